using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The talking teddy's belly screen and what it shows: paint blobs, plump shapes, vowel and number tiles, and the
/// round buttons that switch between them. The item lists are in the order of the spoken names.
/// </summary>
public static class TeddyKit
{
    /// <summary>The activities, in the order of the side buttons.</summary>
    public static IReadOnlyList<string> Activities { get; } = ["colors", "shapes", "vowels", "numbers"];

    /// <summary>The colours, in the order of the "colors" voice group.</summary>
    public static IReadOnlyList<string> ColorNames { get; } = ["red", "orange", "yellow", "green", "blue", "purple", "pink", "brown", "black", "white"];

    /// <summary>The shapes, in the order of the "shapes" voice group.</summary>
    public static IReadOnlyList<string> ShapeNames { get; } = ["circle", "square", "triangle", "star", "heart", "rectangle", "oval", "diamond"];

    public static IReadOnlyList<string> Vowels { get; } = ["A", "E", "I", "O", "U"];

    /// <summary>The numbers zero to ten, in the order of the "numbers" voice group.</summary>
    public static IReadOnlyList<string> Numbers { get; } = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    private static readonly SKColor[] TileColors = [Palette.Red, Palette.Orange, Palette.Gold, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink];

    /// <summary>How many items an activity shows.</summary>
    public static int ItemCount(string activity) => activity switch
    {
        "colors" => ColorNames.Count,
        "shapes" => ShapeNames.Count,
        "vowels" => Vowels.Count,
        "numbers" => Numbers.Count,
        _ => throw new ArgumentException("no teddy activity " + activity, nameof(activity)),
    };

    /// <summary>The colour a paint blob shows.</summary>
    public static SKColor PaintColor(string name) => name switch
    {
        "red" => new SKColor(0xF2, 0x3B, 0x3B),
        "orange" => Palette.Orange,
        "yellow" => new SKColor(0xFF, 0xDD, 0x2E),
        "green" => new SKColor(0x3F, 0xBF, 0x3A),
        "blue" => Palette.Blue,
        "purple" => new SKColor(0x8E, 0x4B, 0xE8),
        "pink" => new SKColor(0xFF, 0x7A, 0xC0),
        "brown" => new SKColor(0x9A, 0x5B, 0x2E),
        "black" => new SKColor(0x2B, 0x2B, 0x33),
        "white" => new SKColor(0xFB, 0xFB, 0xFF),
        _ => Palette.Grey,
    };

    /// <summary>One item of an activity, a square picture of <paramref name="size"/> pixels.</summary>
    public static Pixmap Item(string activity, int index, int size) =>
        ArtDisk.Paint("TeddyKit.Item(string,int,int)", () => ItemPainted(activity, index, size), activity, index, size);

    private static Pixmap ItemPainted(string activity, int index, int size) => activity switch
    {
        "colors" => PaintBlob(ColorNames[index], index, size),
        "shapes" => Shape(ShapeNames[index], index, size),
        "vowels" => Tile(Vowels[index], index, size),
        "numbers" => Tile(Numbers[index], index + 2, size),
        _ => throw new ArgumentException("no teddy activity " + activity, nameof(activity)),
    };

    private static Pixmap PaintBlob(string color, int index, int size)
    {
        var fill = PaintColor(color);
        // White and black paint need a rim of their own: a darkened white is still pale, a darkened black vanishes.
        SKColor? outline = color switch
        {
            "white" => new SKColor(0x9A, 0x9A, 0xB2),
            "black" => new SKColor(0x10, 0x10, 0x16),
            _ => null,
        };
        var style = new ShapeStyle(fill) { Shadow = ShadowKind.Drop, OutlineColor = outline, GradientLight = color == "black" ? 0.35f : 0.28f };
        return Shapes.Paint(size, size, r => ShapePaths.Blob(r, 7 + index * 3, 0.09f), style, "paint-" + color);
    }

    private static Pixmap Shape(string shape, int index, int size)
    {
        var style = new ShapeStyle(TileColors[(index * 3 + 1) % TileColors.Length]) { Shadow = ShadowKind.Drop };
        return Shapes.Paint(size, size, r => ShapePath(shape, r), style, "shape-" + shape);
    }

    private static SKPath ShapePath(string shape, SKRect r)
    {
        float cx = r.MidX, cy = r.MidY, w = r.Width, h = r.Height;
        return shape switch
        {
            "circle" => ShapePaths.Circle(Inset(r, 0.04f)),
            "square" => ShapePaths.RoundRect(Inset(r, 0.1f), w * 0.1f),
            "triangle" => ShapePaths.RoundedPolygon([new SKPoint(cx, r.Top + h * 0.04f), new SKPoint(r.Right - w * 0.02f, r.Bottom - h * 0.08f), new SKPoint(r.Left + w * 0.02f, r.Bottom - h * 0.08f)], w * 0.08f),
            "star" => ShapePaths.Star(r),
            "heart" => ShapePaths.Heart(Inset(r, 0.03f)),
            "rectangle" => ShapePaths.RoundRect(new SKRect(r.Left + w * 0.02f, cy - h * 0.3f, r.Right - w * 0.02f, cy + h * 0.3f), w * 0.09f),
            "oval" => ShapePaths.Ellipse(cx, cy, w * 0.47f, h * 0.33f),
            "diamond" => ShapePaths.RoundedPolygon([new SKPoint(cx, r.Top), new SKPoint(r.Right - w * 0.12f, cy), new SKPoint(cx, r.Bottom), new SKPoint(r.Left + w * 0.12f, cy)], w * 0.06f),
            _ => ShapePaths.Circle(r),
        };
    }

    private static SKRect Inset(SKRect r, float fraction)
    {
        var dx = r.Width * fraction;
        var dy = r.Height * fraction;
        return new SKRect(r.Left + dx, r.Top + dy, r.Right - dx, r.Bottom - dy);
    }

    /// <summary>A plump round tile with a big white letter or number on it.</summary>
    private static Pixmap Tile(string label, int index, int size)
    {
        var col = TileColors[index % TileColors.Length];
        var textSize = size * (label.Length > 1 ? 0.5f : 0.62f);
        var text = TextPainter.Paint(label, new TextStyle
        {
            Size = textSize,
            Color = SKColors.White,
            OutlineWidth = size * 0.055f,
            OutlineColor = Palette.Darken(col, 0.5f),
            ShadowOffsetY = size * 0.02f,
        }).Pixmap;
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            using var disc = ShapePaths.RoundRect(new SKRect(m, m * 0.6f, size - m, size - m * 1.4f), size * 0.26f);
            ShapePainter.Draw(c, disc, new ShapeStyle(col) { Shadow = ShadowKind.Drop });
            Gfx.DrawImage(c, text, (size - text.Width) / 2f, (size - text.Height) / 2f - size * 0.04f);
        }, "tile-" + label);
    }

    /// <summary>
    /// The screen on the teddy's tummy: a chunky rounded frame in berry pink with two little screws, and a pale
    /// glowing screen with a soft diagonal shine.
    /// </summary>
    public static Pixmap BellyScreen(int width, int height) =>
        ArtDisk.Paint("TeddyKit.BellyScreen(int,int)", () => BellyScreenPainted(width, height), width, height);

    private static Pixmap BellyScreenPainted(int width, int height)
        => Gfx.Render(width, height, c =>
        {
            float s = MathF.Min(width, height);
            float m = s * 0.04f;
            var frame = new SKRect(m, m * 0.6f, width - m, height - m * 1.6f);
            using (var outer = ShapePaths.RoundRect(frame, s * 0.16f))
                ShapePainter.Draw(c, outer, new ShapeStyle(Palette.Hex("#FF6FA8")) { Shadow = ShadowKind.Drop, OutlineWidth = s * 0.025f });
            float b = s * 0.075f;
            var glass = new SKRect(frame.Left + b, frame.Top + b, frame.Right - b, frame.Bottom - b * 1.15f);
            using var inner = ShapePaths.RoundRect(glass, s * 0.1f);
            using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom),
                       [Palette.Hex("#F4FBFF"), Palette.Hex("#D6EEFF")], SKShaderTileMode.Clamp))
            using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(inner, fill);
            using (var rim = Gfx.Stroke(Palette.Darken(Palette.Hex("#FF6FA8"), 0.45f), s * 0.018f))
                c.DrawPath(inner, rim);
            // The shine: a pale band across the upper left of the glass.
            c.Save();
            c.ClipPath(inner, antialias: true);
            using (var shine = new SKPath())
            {
                shine.MoveTo(glass.Left, glass.Top + glass.Height * 0.45f);
                shine.LineTo(glass.Left + glass.Width * 0.32f, glass.Top);
                shine.LineTo(glass.Left + glass.Width * 0.44f, glass.Top);
                shine.LineTo(glass.Left, glass.Top + glass.Height * 0.7f);
                shine.Close();
                using var sp = Gfx.Fill(SKColors.White.WithAlpha(90));
                c.DrawPath(shine, sp);
            }
            c.Restore();
            // Two screws in the bottom corners of the frame.
            foreach (var x in new[] { frame.Left + b * 0.55f, frame.Right - b * 0.55f })
            {
                var y = frame.Bottom - b * 0.6f;
                using var screw = ShapePaths.Circle(new SKRect(x - b * 0.22f, y - b * 0.22f, x + b * 0.22f, y + b * 0.22f));
                ShapePainter.Draw(c, screw, new ShapeStyle(Palette.Cream) { OutlineWidth = s * 0.008f });
            }
        }, "teddy-belly-screen");

    /// <summary>A side button that switches the belly to an activity: a plump disc with the activity's sign.</summary>
    public static Pixmap ActivityButton(string activity, int size) =>
        ArtDisk.Paint("TeddyKit.ActivityButton(string,int)", () => ActivityButtonPainted(activity, size), activity, size);

    private static Pixmap ActivityButtonPainted(string activity, int size)
    {
        SKColor col = activity switch
        {
            "colors" => Palette.Teal,
            "shapes" => Palette.Purple,
            "vowels" => Palette.Orange,
            _ => Palette.Blue,
        };
        var disc = Shapes.Circle(size, Palette.Lighten(col, 0.15f), ShadowKind.Drop);
        Pixmap sign;
        switch (activity)
        {
            case "colors":
                // Three paint dots in a little triangle.
                sign = Gfx.Render(size, size, c =>
                {
                    float d = size * 0.28f;
                    (float X, float Y, string C)[] dots = [(0.5f, 0.33f, "red"), (0.33f, 0.62f, "yellow"), (0.67f, 0.62f, "blue")];
                    foreach (var (x, y, name) in dots)
                    {
                        using var p = ShapePaths.Circle(new SKRect(size * x - d / 2, size * y - d / 2, size * x + d / 2, size * y + d / 2));
                        ShapePainter.Draw(c, p, new ShapeStyle(PaintColor(name)) { OutlineWidth = size * 0.02f });
                    }
                }, "sign-colors");
                break;
            case "shapes":
                sign = Shapes.Star((int)(size * 0.62f), Palette.Sun);
                break;
            default:
                sign = TextPainter.Paint(activity == "vowels" ? "A" : "1", new TextStyle
                {
                    Size = size * 0.5f,
                    Color = SKColors.White,
                    OutlineWidth = size * 0.05f,
                    OutlineColor = Palette.Darken(col, 0.5f),
                }).Pixmap;
                break;
        }
        Compose.Over(disc, sign, (size - sign.Width) / 2, (size - sign.Height) / 2 - size / 30);
        return disc;
    }

    /// <summary>The teddy's button on the phone hub: the whole teddy, waving from a honey-coloured disc.</summary>
    public static Pixmap HubButton(int size) =>
        ArtDisk.Paint("TeddyKit.HubButton(int)", () => HubButtonPainted(size), size);

    private static Pixmap HubButtonPainted(int size)
    {
        var teddy = Characters.Compose(Characters.Build("teddy"), includeShadow: false);
        var fit = size * 0.78f / MathF.Max(teddy.Width, teddy.Height);
        float w = teddy.Width * fit, h = teddy.Height * fit;
        var picture = Gfx.Render(size, size, c => Gfx.DrawImage(c, teddy, new SKRect((size - w) / 2f, (size - h) / 2f, (size + w) / 2f, (size + h) / 2f)), "teddy-button");
        return ToyButton.Paint(size, Palette.LightBrown, picture);
    }
}
