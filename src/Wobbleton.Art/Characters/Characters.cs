using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The cast. Every character is about two heads tall, painted as parts (see <see cref="CharacterRig"/>).
/// Names: "jelly", "elf", "cat", "pug", "pig", "king-pig", "cow", "horse", "duck", "unicorn", "teddy",
/// "monkey", "rabbit", "monster", "block", "balloon".
/// </summary>
public static class Characters
{
    /// <summary>Every character name, in gallery order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["jelly", "elf", "cat", "pug", "pig", "king-pig", "cow", "horse", "duck", "unicorn", "teddy", "monkey", "rabbit", "monster", "block", "balloon"];

    /// <summary>Jelly colours by variant index (0..4).</summary>
    public static IReadOnlyList<SKColor> JellyColors { get; } =
        [new SKColor(0x5E, 0xD8, 0x7E), Palette.Pink, Palette.Blue, Palette.Purple, Palette.Orange];

    /// <summary>Toy block colours by variant index.</summary>
    public static IReadOnlyList<SKColor> BlockColors { get; } =
        [Palette.Red, Palette.Orange, Palette.Sun, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink];

    private static SKColor Pick(IReadOnlyList<SKColor> colors, int variant) => colors[((variant % colors.Count) + colors.Count) % colors.Count];

    /// <summary>Paints a character's parts. <paramref name="variant"/> picks a colour where a character has several.</summary>
    public static CharacterRig Build(string name, int variant = 0)
    {
        // The parts of a cast member are the same for the same name and variant (and kit build): they are read from
        // the disk cache when the app has one.
        var outer = RigBuilder.CacheKey.Value;
        RigBuilder.CacheKey.Value = name + "#" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            return Paint(name, variant);
        }
        finally
        {
            RigBuilder.CacheKey.Value = outer;
        }
    }

    private static CharacterRig Paint(string name, int variant) => name switch
    {
        "jelly" => CastPainter.Jelly(JellyColors[((variant % JellyColors.Count) + JellyColors.Count) % JellyColors.Count]),
        "elf" => CastPainter.Elf(),
        "duck" => CastPainter.Duck(),
        "monster" => CastPainter.Monster(),
        "block" => CastPainter.Block(Pick(BlockColors, variant)),
        "balloon" => CastPainter.Balloon(Pick(Palette.BalloonColors, variant)),
        _ => CastPainter.Animal(AnimalRecipe.For(name)),
    };

    /// <summary>Draws all visible parts of a rig in its setup pose into one pixmap (portraits, icons, previews).</summary>
    public static Pixmap Compose(CharacterRig rig, bool includeShadow = true)
    {
        const float ppu = ArtScale.PixelsPerUnit;
        var placed = new List<(RigPart Part, SKRect Rect)>();
        foreach (var part in rig.Parts.Where(p => p.Visible && (includeShadow || p.Name != "shadow")).OrderBy(p => p.DrawOrder))
        {
            var (wx, wy) = rig.WorldPivot(part.Name);
            float px = wx * ppu, py = -wy * ppu;
            float left = px - part.Pixmap.PivotX * part.Pixmap.Width;
            float top = py - (1 - part.Pixmap.PivotY) * part.Pixmap.Height;
            placed.Add((part, new SKRect(left, top, left + part.Pixmap.Width, top + part.Pixmap.Height)));
        }
        var all = placed[0].Rect;
        foreach (var (_, r) in placed) all.Union(r);
        int w = (int)MathF.Ceiling(all.Width), h = (int)MathF.Ceiling(all.Height);
        var (rootX, rootY) = (-all.Left / w, all.Bottom / h);
        return Gfx.Render(w, h, c =>
        {
            foreach (var (part, r) in placed) Gfx.DrawImage(c, part.Pixmap, r.Left - all.Left, r.Top - all.Top);
        }, rig.Name, rootX, rootY);
    }
}
