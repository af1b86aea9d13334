using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// The points over the meadow, drawn from pictures painted once with the toy: one per digit and, for each
/// language's format ("{0} Points", "{0} puntos"), the words before and after the number. A new count only moves
/// and swaps those pictures, so popping sweets paints nothing and allocates nothing.
/// </summary>
public sealed class CandyPointsBoard : Component
{
    /// <summary>The digits 0 to 9, and the width each takes in the line (world units).</summary>
    public Sprite?[] digits = new Sprite?[10];
    public float[] digitWidths = new float[10];

    /// <summary>The digit places, enough for the largest count (9000: four).</summary>
    public SpriteRenderer?[] places = Array.Empty<SpriteRenderer?>();

    public SpriteRenderer? lead;
    public SpriteRenderer? tail;

    /// <summary>The formats painted with the toy.</summary>
    public CandyPointsWords[] formats = Array.Empty<CandyPointsWords>();

    /// <summary>Room between two pieces, so one's outline never lies over its neighbour's letter (world units).</summary>
    public float spacing;

    /// <summary>Whether <paramref name="format"/> was painted (otherwise the caller shows the text another way).</summary>
    public bool Has(string format) => Find(format) != null;

    /// <summary>Shows <paramref name="points"/> in <paramref name="format"/>; false (and nothing shown) for a format that was not painted.</summary>
    public bool Show(int points, string format)
    {
        var words = Find(format);
        var digitCount = DigitCount(points);
        if (words == null || digitCount > places.Length)
        {
            Hide();
            return false;
        }

        var width = words.leadWidth + words.tailWidth;
        var pieces = digitCount + (words.lead != null ? 1 : 0) + (words.tail != null ? 1 : 0);
        for (var i = 0; i < digitCount; i++) width += digitWidths[Digit(points, digitCount - 1 - i)];
        width += spacing * (pieces - 1);

        var x = -width / 2f;
        x = Place(lead, words.lead, words.leadWidth, x);
        for (var i = 0; i < places.Length; i++)
        {
            if (i >= digitCount)
            {
                if (places[i] != null) places[i]!.Enabled = false;
                continue;
            }
            var d = Digit(points, digitCount - 1 - i);
            x = Place(places[i], digits[d], digitWidths[d], x);
        }
        Place(tail, words.tail, words.tailWidth, x);
        return true;
    }

    /// <summary>Shows nothing.</summary>
    public void Hide()
    {
        if (lead != null) lead.Enabled = false;
        if (tail != null) tail.Enabled = false;
        for (var i = 0; i < places.Length; i++)
            if (places[i] != null) places[i]!.Enabled = false;
    }

    private float Place(SpriteRenderer? renderer, Sprite? sprite, float width, float x)
    {
        if (renderer == null) return x;
        if (sprite == null)
        {
            renderer.Enabled = false;
            return x;
        }
        renderer.Sprite = sprite;
        renderer.Enabled = true;
        // Each picture is its piece's advance with equal padding round it, so its centre is the advance's centre.
        renderer.Transform.LocalPosition = new Vector3(x + width / 2f, 0f, 0f);
        return x + width + spacing;
    }

    private CandyPointsWords? Find(string format)
    {
        for (var i = 0; i < formats.Length; i++)
            if (string.Equals(formats[i].format, format, StringComparison.Ordinal)) return formats[i];
        return null;
    }

    private static int DigitCount(int n)
    {
        n = Math.Abs(n);
        var count = 1;
        while (n >= 10)
        {
            n /= 10;
            count++;
        }
        return count;
    }

    // Digit number `place` of n counted from the right (0 = units).
    private static int Digit(int n, int place)
    {
        n = Math.Abs(n);
        for (var i = 0; i < place; i++) n /= 10;
        return n % 10;
    }
}
