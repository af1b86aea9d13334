using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Backdrops painted for one scene each, in the low-detail house style of <see cref="Backgrounds"/>.</summary>
public static class SceneBackdrops
{
    /// <summary>
    /// A sunny playroom seen from the floor: a wall with soft polka-dot wallpaper, a window with a cloud, a
    /// white skirting board and a honey-coloured plank floor from <paramref name="floorTop"/> pixels down, with
    /// a round rug centred <paramref name="rugY"/> pixels down. Nothing on it stands out more than the toys played with in front of it.
    /// </summary>
    public static Pixmap Playroom(int width, int height, float floorTop, float rugY) =>
        ArtDisk.Paint("SceneBackdrops.Playroom(int,int,float,float)", () => PlayroomPainted(width, height, floorTop, rugY), width, height, floorTop, rugY);

    private static Pixmap PlayroomPainted(int width, int height, float floorTop, float rugY) => Gfx.Render(width, height, c =>
    {
        var wallTop = new SKColor(0xC9, 0xEC, 0xFF);
        var wallBottom = new SKColor(0xE4, 0xF6, 0xEE);
        using (var wall = Gfx.Fill(wallTop))
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, floorTop), [wallTop, wallBottom], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, width, floorTop, wall);
        }
        // Wallpaper: soft dots in offset rows, and a few stars.
        var rnd = new SeededRandom(5);
        SKColor[] dots = [Palette.Sun, Palette.Pink, Palette.Teal, Palette.Purple];
        const float step = 150f;
        for (int row = 0; row * step < floorTop; row++)
        {
            for (int col = -1; col * step < width + step; col++)
            {
                float x = col * step + (row % 2) * step * 0.5f, y = row * step + step * 0.5f;
                if (y > floorTop - 60) continue;
                using var dot = Gfx.Fill(Palette.WithOpacity(dots[(row + col + 8) % dots.Length], 0.22f));
                if ((row * 7 + col * 3) % 5 == 0)
                {
                    using var star = ShapePaths.Star(new SKRect(x - 22, y - 22, x + 22, y + 22));
                    c.DrawPath(star, dot);
                }
                else c.DrawCircle(x, y, 13 + rnd.Range(-2f, 2f), dot);
            }
        }
        // A window with a cloud drifting past and a sunny frame.
        float s = MathF.Min(width, floorTop);
        var win = new SKRect(width * 0.58f, floorTop * 0.34f, width * 0.58f + s * 0.4f, floorTop * 0.34f + s * 0.3f);
        using (var sill = ShapePaths.RoundRect(new SKRect(win.Left - 30, win.Bottom - 4, win.Right + 30, win.Bottom + 34), 16))
            ShapePainter.Draw(c, sill, new ShapeStyle(Palette.White) { OutlineWidth = 6, OutlineColor = new SKColor(0xB8, 0xB4, 0xC8) });
        using (var glass = ShapePaths.RoundRect(win, 36))
        {
            using var sky = Gfx.Fill(Palette.SkyTop);
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom), [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
            c.DrawPath(glass, sky);
            c.Save();
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            using var cloud = ShapePaths.Cloud(new SKRect(win.Left + win.Width * 0.1f, win.Top + win.Height * 0.5f, win.Left + win.Width * 0.55f, win.Top + win.Height * 0.8f), 3);
            ShapePainter.Draw(c, cloud, new ShapeStyle(Palette.White) { OutlineWidth = 5, OutlineColor = new SKColor(0xC9, 0xDC, 0xEE), BottomBand = false });
            using var sun = ShapePaths.Circle(new SKRect(win.Right - win.Width * 0.3f, win.Top + win.Height * 0.12f, win.Right - win.Width * 0.08f, win.Top + win.Height * 0.12f + win.Width * 0.22f));
            ShapePainter.Draw(c, sun, new ShapeStyle(Palette.Sun) { OutlineWidth = 5 });
            c.Restore();
            using var frame = Gfx.Stroke(Palette.White, 22);
            c.DrawPath(glass, frame);
            using var bar = Gfx.Stroke(Palette.White, 14);
            c.DrawLine(win.MidX, win.Top, win.MidX, win.Bottom, bar);
            c.DrawLine(win.Left, win.MidY, win.Right, win.MidY, bar);
            using var rim = Gfx.Stroke(new SKColor(0xB8, 0xB4, 0xC8), 5);
            var outer = win;
            outer.Inflate(11, 11);
            using var outerPath = ShapePaths.RoundRect(outer, 44);
            c.DrawPath(outerPath, rim);
        }
        Planks(c, width, floorTop, height, lighterAtTheBack: true);
        // The skirting board where wall meets floor.
        using (var board = ShapePaths.RoundRect(new SKRect(-20, floorTop - 34, width + 20, floorTop + 10), 10))
            ShapePainter.Draw(c, board, new ShapeStyle(Palette.White) { OutlineWidth = 6, OutlineColor = new SKColor(0xC8, 0xA0, 0x80), Highlight = false });
        // A round rug in front, where the blocks land.
        using (var rug = ShapePaths.Ellipse(width * 0.5f, rugY, width * 0.3f, (height - floorTop) * 0.2f))
            ShapePainter.Draw(c, rug, new ShapeStyle(Palette.Purple) { OutlineWidth = 10, Highlight = false, GradientLight = 0.35f });
        using (var ring = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.4f), 12))
            c.DrawOval(new SKPoint(width * 0.5f, rugY), new SKSize(width * 0.26f, (height - floorTop) * 0.14f), ring);
    }, "bg-playroom");

    /// <summary>More of the playroom's plank floor, for the bottom of a screen taller than the room's picture.</summary>
    public static Pixmap PlayroomFloor(int width, int height) =>
        ArtDisk.Paint("SceneBackdrops.PlayroomFloor(int,int)", () => PlayroomFloorPainted(width, height), width, height);

    private static Pixmap PlayroomFloorPainted(int width, int height) =>
        Gfx.Render(width, height, c => Planks(c, width, 0f, height, lighterAtTheBack: false), "bg-playroom-floor");

    private static readonly SKColor Plank = new(0xF2, 0xB8, 0x6E);

    private static void Planks(SKCanvas c, int width, float top, int height, bool lighterAtTheBack)
    {
        var plank = Plank;
        using (var floor = Gfx.Fill(plank))
        {
            floor.Shader = lighterAtTheBack
                ? SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, height), [Palette.Lighten(plank, 0.15f), Palette.Darken(plank, 0.12f)], SKShaderTileMode.Clamp)
                : null;
            if (!lighterAtTheBack) floor.Color = Palette.Darken(plank, 0.12f);
            c.DrawRect(0, top, width, height - top, floor);
        }
        using var seam = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(plank, 0.35f), 0.45f), 5);
        for (float y = top + 70; y < height; y += 90) c.DrawLine(0, y, width, y, seam);
        var k = 0;
        for (float y = top; y < height; y += 90, k++)
            for (float x = (k % 2) * 210f; x < width; x += 420f) c.DrawLine(x, y + 8, x, MathF.Min(height, y + 88), seam);
    }
}
