/*
 * Pins down the static helpers in Tools, mostly with tables of inputs and expected results: colour
 * text, angles, number runs, shuffling, text clean-up and segment crossing. The tests are
 * independent of each other, but two touch shared state: the shuffle seeds the common random
 * generator, and the connectivity check changes static settings that it must put back.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class ToolsTests
{
    /// <summary>
    /// Digits are read in pairs as red, green, blue and an optional alpha, with or without a prefix
    /// and in either case. FFD83A gives FF = 255, D8 = 216, 3A = 58 and an opaque alpha of 255; a
    /// closing 80 gives alpha 128.
    /// </summary>
    [Theory]
    [InlineData("#FFD83A", 255, 216, 58, 255)]
    [InlineData("0xFFD83A", 255, 216, 58, 255)]
    [InlineData("FFD83A", 255, 216, 58, 255)]
    [InlineData("FFFFFF00", 255, 255, 255, 0)]
    [InlineData("#3b2a4a80", 59, 42, 74, 128)]
    [InlineData("#1234567", 0x12, 0x34, 0x56, 255)] // a seventh digit is ignored
    public void HexToColorReadsSixOrEightDigits(string hex, int r, int g, int b, int a)
    {
        var c = Tools.hexToColor(hex);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// Three ways to be malformed: too few digits, no text, and the right length without hex
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("")]
    [InlineData("zzzzzz")]
    public void MalformedColourTextGivesWhiteAndAWarningNotAnException(string hex)
    {
        using var log = Log.Capture();
        Assert.Equal(Color.White, Tools.hexToColor(hex));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Angles are in degrees from the positive x axis, negative below it. Straight left must come
    /// out as 180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -90)]
    [InlineData(-1, 0, 180)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 45)]
    [InlineData(-1, -1, -135)]
    public void AngleBetweenVector2IsSignedByHeight(float x, float y, float expected)
    {
        Assert.Equal(expected, Tools.AngleBetweenVector2(Vector2.Zero, new Vector2(x, y)), 3);
    }

    /// <summary>
    /// The run counts down when the end is the smaller number: 5 to 2 gives 5, 4, 3. Equal ends
    /// give an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(5, 2, new[] { 5, 4, 3 })]
    [InlineData(3, 3, new int[0])]
    [InlineData(-2, 1, new[] { -2, -1, 0 })]
    public void ConsecutiveNumbersExcludeTheEnd(int init, int end, int[] expected)
    {
        Assert.Equal(expected, Tools.GenerateConsecutiveNumbers(init, end));
    }

    [Fact]
    public void ShuffleKeepsTheNumbersAndReachesEveryOrder()
    {
        // A fixed seed makes the run repeatable, so the count of orders below cannot vary by
        // chance.
        Rng.Seed(3);
        var seen = new HashSet<string>();
        for (var k = 0; k < 400; k++)
        {
            var n = Tools.GenerateConsecutiveNumbers(0, 3);
            Tools.ShuffleNumbers(n);
            // Sorting before comparing ignores the order and shows that no number was lost or
            // doubled.
            Assert.Equal(new[] { 0, 1, 2 }, n.OrderBy(x => x));
            seen.Add(string.Join(",", n));
        }
        // Three numbers have 3! = 6 orders; 400 shuffles leave ample room for each to turn up.
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// Accents and the tilde of ñ go, but ¿ is a character of its own and stays.
    /// </summary>
    [Theory]
    [InlineData("niño único", "nino unico")]
    [InlineData("¿Cómo estás?", "¿Como estas?")]
    [InlineData("plain", "plain")]
    public void RemoveDiacriticsDropsMarksOnly(string text, string expected) =>
        Assert.Equal(expected, Tools.RemoveDiacritics(text));

    [Theory]
    [InlineData(null, null)]
    [InlineData("a", "A")]
    [InlineData("", "")]
    [InlineData("hola mundo", "Hola mundo")]
    public void FirstLetterToUpper(string? text, string? expected) => Assert.Equal(expected, Tools.FirstLetterToUpper(text));

    /// <summary>
    /// Each row holds the ends of the first segment, the ends of the second, whether they meet, and
    /// where. In the last row the lines would cross at (2, 0), but the second segment stops at y =
    /// 0.5.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool, Vector2> Segments => new()
    {
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0), true, new(1, 1) },      // a plain cross
        { new(0, 0), new(1, 1), new(1, 1), new(2, 0), true, new(1, 1) },      // sharing only an end point
        { new(0, 0), new(2, 0), new(1, 0), new(3, 0), false, Vector2.Zero },  // parallel and overlapping
        { new(0, 0), new(1, 0), new(0, 1), new(1, 1), false, Vector2.Zero },  // parallel apart
        { new(0, 0), new(1, 1), new(2, 0), new(3, -5), false, Vector2.Zero }, // boxes apart
        { new(0, 0), new(4, 0), new(2, 1), new(2, 0.5f), false, Vector2.Zero }, // would meet if extended
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void LineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool meets, Vector2 at)
    {
        Assert.Equal(meets, Tools.lineIntersection(p1, p2, p3, p4, out var point));
        // The point is compared only when the segments meet, so Vector2.Zero in the other rows is
        // just a filler. The tolerance allows for float rounding.
        if (meets) Assert.True(Vector2.Distance(at, point) < 1e-5f, $"{point}");
    }

    [Fact]
    public void WithoutAConfiguredPageTheConnectivityCheckSaysNoWithoutAsking()
    {
        // These settings are static and outlive the test, so they are kept here and restored in
        // the finally block even when an assertion fails.
        var (url, marker) = (Tools.ConnectivityCheckUrl, Tools.ConnectivityMarker);
        try
        {
            Tools.ConnectivityCheckUrl = "";
            Assert.False(Tools.internetNetworkAvailable());
            Tools.ConnectivityCheckUrl = "file:///etc/passwd"; // not a web page: refused
            // On a system whose file contains this word, reading it would find the marker, so a
            // false result there points to the address being refused.
            Tools.ConnectivityMarker = "root";
            Assert.False(Tools.internetNetworkAvailable());
        }
        finally
        {
            (Tools.ConnectivityCheckUrl, Tools.ConnectivityMarker) = (url, marker);
        }
    }

    [Fact]
    public void TheDesktopReportsNoInstalledPackages() => Assert.False(Tools.checkPackageAppIsPresent("com.example.app"));
}
