namespace Wobbleton.Art;

/// <summary>Puts painted pictures together pixel by pixel (no canvas): exact, and cheap for small pieces.</summary>
public static class Compose
{
    /// <summary>Lays <paramref name="src"/> over <paramref name="dst"/> with its top-left corner at (x, y) (premultiplied "over").</summary>
    public static void Over(Pixmap dst, Pixmap src, int x, int y)
    {
        var d = dst.Pixels;
        var s = src.Pixels;
        for (var sy = 0; sy < src.Height; sy++)
        {
            var dy = y + sy;
            if (dy < 0 || dy >= dst.Height) continue;
            for (var sx = 0; sx < src.Width; sx++)
            {
                var dx = x + sx;
                if (dx < 0 || dx >= dst.Width) continue;
                var si = (sy * src.Width + sx) * 4;
                var a = s[si + 3];
                if (a == 0) continue;
                var di = (dy * dst.Width + dx) * 4;
                var keep = 255 - a;
                for (var c = 0; c < 4; c++) d[di + c] = (byte)Math.Min(255, s[si + c] + (d[di + c] * keep + 127) / 255);
            }
        }
    }
}
