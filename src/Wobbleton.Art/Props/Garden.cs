using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The finder dog's garden: dirt holes with their mounds and front lip, and the toy sets the dog digs up — each
/// toy's picture, its pale outline, and the picture cut into the pieces buried in the holes.
/// </summary>
public static class Garden
{
    /// <summary>The toys of the sets, by name: each is a prop of the kit or, for the teddy, the cast's teddy.</summary>
    public static IReadOnlyList<string> Toys { get; } = ["ball", "rocket", "cookie", "teddy"];

    private static readonly SKColor Soil = new(0x8A, 0x5A, 0x3C), SoilDark = new(0x5A, 0x38, 0x26), SoilLight = new(0xB0, 0x7A, 0x52);

    /// <summary>The toy's whole picture, square, <paramref name="size"/> pixels.</summary>
    public static Pixmap Toy(string toy, int size) =>
        ArtDisk.Paint("Garden.Toy(string,int)", () => ToyPainted(toy, size), toy, size);

    private static Pixmap ToyPainted(string toy, int size)
    {
        if (toy != "teddy") return Props.Paint(toy, size);
        var teddy = Characters.Compose(Characters.Build("teddy"), includeShadow: false);
        return Gfx.Render(size, size, c =>
        {
            float k = MathF.Min(size / (float)teddy.Width, size / (float)teddy.Height) * 0.96f;
            float w = teddy.Width * k, h = teddy.Height * k;
            Gfx.DrawImage(c, teddy, new SKRect((size - w) / 2, (size - h) / 2, (size + w) / 2, (size + h) / 2));
        }, "teddy-toy");
    }

    /// <summary>How many pieces a toy is cut into: the rocket in three bands, the others in four quarters.</summary>
    public static int PieceCount(string toy) => toy == "rocket" ? 3 : 4;

    /// <summary>The rectangle of piece <paramref name="index"/> inside the toy's square picture (pixels).</summary>
    public static SKRectI PieceRect(string toy, int index, int size)
    {
        if (toy == "rocket")
        {
            int band = size / 3;
            return new SKRectI(0, index * band, size, index == 2 ? size : (index + 1) * band);
        }
        int half = size / 2;
        int x = index % 2 * half, y = index / 2 * half;
        return new SKRectI(x, y, x + half, y + half);
    }

    /// <summary>One piece of a toy, cut out of its picture.</summary>
    public static Pixmap Piece(string toy, int index, int size) =>
        ArtDisk.Paint("Garden.Piece(string,int,int)", () => PiecePainted(toy, index, size), toy, index, size);

    private static Pixmap PiecePainted(string toy, int index, int size)
    {
        var whole = Toy(toy, size);
        var r = PieceRect(toy, index, size);
        return Gfx.Render(r.Width, r.Height, c =>
        {
            Gfx.DrawImage(c, whole, -r.Left, -r.Top);
        }, toy + "-piece-" + index);
    }

    /// <summary>The toy as a pale shape with a dashed rim: where its pieces go.</summary>
    public static Pixmap Outline(string toy, int size) =>
        ArtDisk.Paint("Garden.Outline(string,int)", () => OutlinePainted(toy, size), toy, size);

    private static Pixmap OutlinePainted(string toy, int size)
    {
        var whole = Toy(toy, size);
        return Gfx.Render(size, size, c =>
        {
            using var board = ShapePaths.RoundRect(new SKRect(size * 0.02f, size * 0.02f, size * 0.98f, size * 0.98f), size * 0.16f);
            ShapePainter.Draw(c, board, new ShapeStyle(new SKColor(0xFF, 0xF6, 0xE4)) { OutlineColor = Palette.LightBrown, OutlineWidth = size * 0.025f, BottomBand = false, Opacity = 0.85f });
            c.SaveLayer();
            Gfx.DrawImage(c, whole, new SKRect(0, 0, size, size));
            using var ghost = Gfx.Fill(Palette.WithOpacity(new SKColor(0xB8, 0xA8, 0x98), 0.55f));
            ghost.BlendMode = SKBlendMode.SrcIn;
            c.DrawRect(new SKRect(0, 0, size, size), ghost);
            c.Restore();
        }, toy + "-outline");
    }

    /// <summary>The dark pit of a hole, seen from the front.</summary>
    public static Pixmap Hole(int width) =>
        ArtDisk.Paint("Garden.Hole(int)", () => HolePainted(width), width);

    private static Pixmap HolePainted(int width) => Gfx.Render(width, width / 2, c =>
    {
        var r = new SKRect(width * 0.04f, width * 0.08f, width * 0.96f, width * 0.46f);
        using var pit = ShapePaths.Ellipse(r.MidX, r.MidY, r.Width / 2, r.Height / 2);
        ShapePainter.Draw(c, pit, new ShapeStyle(SoilDark) { OutlineColor = Palette.Darken(SoilDark, 0.4f), OutlineWidth = width * 0.02f, Highlight = false, BottomBand = false, GradientLight = 0f, GradientDark = 0.25f });
    }, "hole");

    /// <summary>A heap of soil (pivot at its foot); the big one covers the hole, the small one sits on top.</summary>
    public static Pixmap Mound(int width, bool big) =>
        ArtDisk.Paint("Garden.Mound(int,bool)", () => MoundPainted(width, big), width, big);

    private static Pixmap MoundPainted(int width, bool big)
    {
        int height = (int)(width * (big ? 0.55f : 0.5f));
        return Gfx.Render(width, height, c =>
        {
            using var heap = new SKPath();
            heap.MoveTo(width * 0.03f, height * 0.97f);
            heap.CubicTo(width * 0.1f, height * 0.3f, width * 0.35f, height * 0.04f, width * 0.5f, height * 0.05f);
            heap.CubicTo(width * 0.65f, height * 0.04f, width * 0.9f, height * 0.3f, width * 0.97f, height * 0.97f);
            heap.Close();
            ShapePainter.Draw(c, heap, new ShapeStyle(big ? Soil : SoilLight) { OutlineWidth = width * 0.025f, OutlineColor = Palette.Darken(Soil, 0.45f), BottomBand = false, HighlightOpacity = 0.2f });
            var rnd = new SeededRandom(big ? 3 : 8);
            using var lump = Gfx.Fill(Palette.WithOpacity(Palette.Darken(Soil, 0.25f), 0.6f));
            for (var i = 0; i < 7; i++)
                c.DrawCircle(width * rnd.Range(0.22f, 0.78f), height * rnd.Range(0.4f, 0.85f), width * rnd.Range(0.02f, 0.04f), lump);
        }, big ? "mound-big" : "mound-small", 0.5f, 0f);
    }

    /// <summary>The soil rim in front of a hole (drawn over or behind the dog, pivot at its middle).</summary>
    public static Pixmap Lip(int width) =>
        ArtDisk.Paint("Garden.Lip(int)", () => LipPainted(width), width);

    private static Pixmap LipPainted(int width) => Gfx.Render(width, width / 4, c =>
    {
        var h = width / 4f;
        using var lip = new SKPath();
        lip.MoveTo(width * 0.02f, h * 0.2f);
        lip.QuadTo(width * 0.5f, h * 1.1f, width * 0.98f, h * 0.2f);
        lip.QuadTo(width * 0.5f, h * 1.6f, width * 0.02f, h * 0.2f);
        lip.Close();
        ShapePainter.Draw(c, lip, new ShapeStyle(Soil) { OutlineWidth = width * 0.018f, OutlineColor = Palette.Darken(Soil, 0.45f), BottomBand = false, Highlight = false });
    }, "hole-lip");
}
