using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The farm's vehicles and ball: a red car and a blue truck seen from the side, each with eyes in its windscreen
/// and a smiling grille (a lid picture of the same size closes the eyes for a blink), chunky tyres painted apart
/// so they can turn, and a striped beach ball. Pivots at the centre.
/// </summary>
public static class FarmVehicleKit
{
    /// <summary>The car's design canvas; the wheel centres sit on its bottom edge's arches.</summary>
    public const float CarW = 240f, CarH = 150f;

    /// <summary>Wheel centres of the car in design units (x, y from the top left).</summary>
    public static readonly (float X, float Y)[] CarWheels = [(62f, 124f), (180f, 124f)];

    public const float TruckW = 320f, TruckH = 180f;
    public static readonly (float X, float Y)[] TruckWheels = [(78f, 150f), (252f, 150f)];

    /// <summary>Radius of a tyre in the vehicles' design units (the car's; the truck's are this × 1.15).</summary>
    public const float TyreRadius = 28f;

    private const float Ol = 7f;
    private static readonly SKColor Tyre = new(0x3E, 0x35, 0x4C);
    private static readonly SKColor Steel = new(0xD8, 0xDC, 0xE6);

    public static Pixmap Car(int width) =>
        ArtDisk.Paint("FarmVehicleKit.Car(int)", () => CarPainted(width), width);

    private static Pixmap CarPainted(int width) => Render(width, CarW, CarH, c => PaintCar(c, false), "farm-car");

    public static Pixmap CarLids(int width) =>
        ArtDisk.Paint("FarmVehicleKit.CarLids(int)", () => CarLidsPainted(width), width);

    private static Pixmap CarLidsPainted(int width) => Render(width, CarW, CarH, c => PaintCar(c, true), "farm-car-lids");

    public static Pixmap Truck(int width) =>
        ArtDisk.Paint("FarmVehicleKit.Truck(int)", () => TruckPainted(width), width);

    private static Pixmap TruckPainted(int width) => Render(width, TruckW, TruckH, c => PaintTruck(c, false), "farm-truck");

    public static Pixmap TruckLids(int width) =>
        ArtDisk.Paint("FarmVehicleKit.TruckLids(int)", () => TruckLidsPainted(width), width);

    private static Pixmap TruckLidsPainted(int width) => Render(width, TruckW, TruckH, c => PaintTruck(c, true), "farm-truck-lids");

    /// <summary>A chunky tyre with a coloured hub cap and bolts.</summary>
    public static Pixmap Wheel(int size, SKColor cap) =>
        ArtDisk.Paint("FarmVehicleKit.Wheel(int,SKColor)", () => WheelPainted(size, cap), size, cap);

    private static Pixmap WheelPainted(int size, SKColor cap) => Gfx.RenderScaled(size, size, 100, 100, c => PaintWheel(c, cap), "farm-wheel");

    /// <summary>A beach ball of red, white, yellow and blue panels.</summary>
    public static Pixmap StripedBall(int size) =>
        ArtDisk.Paint("FarmVehicleKit.StripedBall(int)", () => StripedBallPainted(size), size);

    private static Pixmap StripedBallPainted(int size) => Gfx.RenderScaled(size, size, 200, 200, PaintBall, "farm-ball");

    private static Pixmap Render(int width, float w, float h, Action<SKCanvas> draw, string name) =>
        Gfx.RenderScaled(width, (int)MathF.Round(width * h / w), w, h, draw, name);

    private static ShapeStyle S(SKColor c) => new(c) { OutlineWidth = Ol };
    private static SKPoint P(float x, float y) => new(x, y);

    private static void PaintCar(SKCanvas c, bool lidsOnly)
    {
        var red = Palette.Red;
        (float X, float Y)[] eyes = [(112f, 52f), (150f, 52f)];
        if (lidsOnly)
        {
            foreach (var (x, y) in eyes) FaceKit.DrawLid(c, new SKRect(x - 17, y - 19, x + 17, y + 19), Palette.Lighten(red, 0.1f));
            return;
        }
        // The arches' shade where the tyres sit.
        using var arch = Gfx.Fill(Palette.Darken(red, 0.55f));
        foreach (var (x, y) in CarWheels) c.DrawCircle(x, y, TyreRadius + 6, arch);
        // The roof and its windows.
        using var cab = ShapePaths.RoundedPolygon([P(58, 80), P(86, 22), P(170, 22), P(198, 80)], 18);
        ShapePainter.Draw(c, cab, S(red));
        using var back = ShapePaths.RoundedPolygon([P(80, 74), P(96, 36), P(118, 36), P(118, 74)], 7);
        ShapePainter.Draw(c, back, S(Palette.SkyBottom) with { OutlineWidth = 5, Highlight = false, BottomBand = false });
        using var screen = ShapePaths.RoundedPolygon([P(94, 74), P(100, 32), P(160, 32), P(182, 74)], 9);
        ShapePainter.Draw(c, screen, S(Palette.Cream) with { OutlineWidth = 5, BottomBand = false });
        // The body, long and round, with the shade over the wheels.
        using var body = ShapePaths.RoundRect(new SKRect(12, 72, 228, 128), 26);
        using var arches = new SKPath();
        foreach (var (x, y) in CarWheels) arches.AddCircle(x, y, TyreRadius + 6);
        using var shell = body.Op(arches, SKPathOp.Difference)!;
        ShapePainter.Draw(c, shell, S(red) with { Shadow = ShadowKind.Ground });
        // Eyes in the windscreen, looking ahead.
        foreach (var (x, y) in eyes)
        {
            FaceKit.DrawEye(c, new SKRect(x - 15, y - 17, x + 15, y + 17));
            FaceKit.DrawPupil(c, P(x + 5, y + 2), 8);
        }
        // The front: a smiling grille with its bars, a round headlamp, a cheek and bumpers.
        Front(c, 192, 92, 24, P(214, 80), 9);
        FaceKit.DrawCheek(c, new SKRect(168, 92, 188, 104));
        foreach (var r in new[] { new SKRect(4, 104, 26, 118), new SKRect(214, 112, 236, 124) })
        {
            using var bumper = ShapePaths.RoundRect(r, 6);
            ShapePainter.Draw(c, bumper, S(Steel) with { OutlineWidth = 4 });
        }
        // A door seam and handle.
        using var seam = Gfx.Stroke(Palette.Darken(red, 0.3f), 4);
        c.DrawLine(120, 80, 120, 118, seam);
        using var handle = ShapePaths.RoundRect(new SKRect(98, 86, 114, 92), 3);
        ShapePainter.Draw(c, handle, S(Steel) with { OutlineWidth = 3, Highlight = false });
    }

    private static void PaintTruck(SKCanvas c, bool lidsOnly)
    {
        var blue = Palette.Blue;
        (float X, float Y)[] eyes = [(250f, 60f), (282f, 60f)];
        if (lidsOnly)
        {
            foreach (var (x, y) in eyes) FaceKit.DrawLid(c, new SKRect(x - 14, y - 16, x + 14, y + 16), Palette.Lighten(blue, 0.1f));
            return;
        }
        var r = TyreRadius * 1.15f;
        using var arch = Gfx.Fill(Palette.Darken(blue, 0.55f));
        foreach (var (x, y) in TruckWheels) c.DrawCircle(x, y, r + 6, arch);
        // The bed: planks with a load of hay peeking over.
        using var hay = ShapePaths.Cloud(new SKRect(26, 58, 186, 112), 3);
        ShapePainter.Draw(c, hay, S(Palette.Sun) with { OutlineWidth = 5 });
        using var bed = ShapePaths.RoundRect(new SKRect(14, 88, 200, 150), 14);
        using var arches = new SKPath();
        foreach (var (x, y) in TruckWheels) arches.AddCircle(x, y, r + 6);
        using var bedShell = bed.Op(arches, SKPathOp.Difference)!;
        ShapePainter.Draw(c, bedShell, S(Palette.LightBrown) with { Shadow = ShadowKind.Ground });
        using var plank = Gfx.Stroke(Palette.Darken(Palette.LightBrown, 0.25f), 4);
        c.DrawLine(22, 108, 192, 108, plank);
        c.DrawLine(22, 126, 110, 126, plank);
        // The cab with its windscreen eyes.
        using var cab = ShapePaths.RoundedPolygon([P(196, 150), P(196, 30), P(276, 30), P(312, 92), P(312, 150)], 20);
        using var cabShell = cab.Op(arches, SKPathOp.Difference)!;
        ShapePainter.Draw(c, cabShell, S(blue) with { Shadow = ShadowKind.Ground });
        using var screen = ShapePaths.RoundedPolygon([P(230, 86), P(230, 40), P(272, 40), P(300, 86)], 9);
        ShapePainter.Draw(c, screen, S(Palette.Cream) with { OutlineWidth = 5, BottomBand = false });
        foreach (var (x, y) in eyes)
        {
            FaceKit.DrawEye(c, new SKRect(x - 13, y - 15, x + 13, y + 15));
            FaceKit.DrawPupil(c, P(x + 4, y + 2), 7);
        }
        Front(c, 280, 104, 26, P(304, 94), 8);
        FaceKit.DrawCheek(c, new SKRect(254, 96, 274, 108));
        using var pipe = ShapePaths.RoundRect(new SKRect(204, 12, 214, 40), 4);
        ShapePainter.Draw(c, pipe, S(Steel) with { OutlineWidth = 4 });
    }

    // The vehicle's smiling grille, starting at (x, y) at the front of the bonnet and h tall, with its bars, and a
    // round headlamp above it.
    private static void Front(SKCanvas c, float x, float y, float h, SKPoint lampAt, float lampRadius)
    {
        using var grille = new SKPath();
        grille.MoveTo(x, y);
        grille.CubicTo(x + 12, y, x + 24, y - 2, x + 32, y - 4);
        grille.CubicTo(x + 32, y + h - 12, x + 22, y + h, x + 8, y + h);
        grille.CubicTo(x + 2, y + h, x - 2, y + h - 10, x, y);
        grille.Close();
        ShapePainter.Draw(c, grille, S(Palette.Mouth) with { OutlineWidth = 5, Highlight = false });
        c.Save();
        c.ClipPath(grille, SKClipOperation.Intersect, true);
        using var bar = Gfx.Stroke(Steel, 4);
        for (var bx = x + 6; bx < x + 34; bx += 8) c.DrawLine(bx, y - 6, bx, y + h + 2, bar);
        c.Restore();
        using var lamp = ShapePaths.Ellipse(lampAt.X, lampAt.Y, lampRadius, lampRadius * 0.88f);
        ShapePainter.Draw(c, lamp, S(Palette.Sun) with { OutlineWidth = 4 });
    }

    private static void PaintWheel(SKCanvas c, SKColor cap)
    {
        using var tyre = ShapePaths.Ellipse(50, 50, 45, 45);
        ShapePainter.Draw(c, tyre, new ShapeStyle(Tyre) { OutlineWidth = 5, BottomBand = false, HighlightOpacity = 0.2f });
        // Tread blocks round the rim: they show the wheel turning.
        using var tread = Gfx.Fill(Palette.Lighten(Tyre, 0.18f));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            c.Save();
            c.RotateRadians(a, 50, 50);
            c.DrawRoundRect(new SKRect(46, 8, 54, 16), 2, 2, tread);
            c.Restore();
        }
        using var hub = ShapePaths.Ellipse(50, 50, 22, 22);
        ShapePainter.Draw(c, hub, new ShapeStyle(Steel) { OutlineWidth = 4, BottomBand = false });
        using var capPath = ShapePaths.Ellipse(50, 50, 12, 12);
        ShapePainter.Draw(c, capPath, new ShapeStyle(cap) { OutlineWidth = 3, BottomBand = false });
        using var bolt = Gfx.Fill(Palette.Darken(Steel, 0.35f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            c.DrawCircle(50 + MathF.Cos(a) * 17, 50 + MathF.Sin(a) * 17, 2.6f, bolt);
        }
    }

    private static void PaintBall(SKCanvas c)
    {
        using var ball = ShapePaths.Ellipse(100, 100, 84, 84);
        ShapePainter.Draw(c, ball, new ShapeStyle(Palette.White) { OutlineWidth = Ol, OutlineColor = Palette.Outline, Shadow = ShadowKind.Drop, Highlight = false });
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        // Panels between meridians, seen a little from above so the top pole shows: red, white, yellow, white, blue.
        SKColor[] cols = [Palette.Blue, Palette.White, Palette.Red, Palette.White, Palette.Sun];
        const float tilt = 0.5f; // radians the pole leans towards the viewer
        for (var i = 0; i < cols.Length; i++)
        {
            if (cols[i] == Palette.White) continue;
            var f0 = -MathF.PI / 2f + i * MathF.PI / 5f;
            var f1 = f0 + MathF.PI / 5f;
            using var panel = new SKPath();
            Meridian(panel, f0, tilt, true);
            Meridian(panel, f1, tilt, false);
            panel.Close();
            using var fill = Gfx.Fill(cols[i]);
            c.DrawPath(panel, fill);
        }
        using var pole = Gfx.Fill(Palette.Sun);
        c.DrawOval(P(100, 100 - 84 * MathF.Cos(tilt)), new SKSize(14, 8), pole);
        using var shade = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.12f));
        c.DrawOval(P(112, 132), new SKSize(80, 56), shade);
        using var hi = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.45f));
        c.DrawOval(P(70, 62), new SKSize(26, 15), hi);
        c.Restore();
        using var o = Gfx.Stroke(Palette.Outline, Ol);
        c.DrawPath(ball, o);
    }

    // A line of longitude on a sphere of radius 84 at (100, 100) whose pole leans towards the viewer, from the top
    // pole down (or back up), drawn only on the visible half.
    private static void Meridian(SKPath path, float longitude, float tilt, bool down)
    {
        const int n = 24;
        for (var k = 0; k <= n; k++)
        {
            var t = down ? k : n - k;
            var lat = MathF.PI / 2f - t * MathF.PI / n;
            var x = MathF.Cos(lat) * MathF.Sin(longitude);
            var y = MathF.Sin(lat);
            var z = MathF.Cos(lat) * MathF.Cos(longitude);
            var sy = y * MathF.Cos(tilt) - z * MathF.Sin(tilt);
            var p = new SKPoint(100 + 84 * x, 100 - 84 * sy);
            if (k == 0 && down) path.MoveTo(p);
            else path.LineTo(p);
        }
    }
}
