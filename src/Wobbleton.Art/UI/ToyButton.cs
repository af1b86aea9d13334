using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The pictures of toy buttons on the phone hub: a plump coloured disc with the toy's picture on it.</summary>
public static class ToyButton
{
    public static Pixmap Paint(int size, SKColor color, Pixmap picture)
    {
        var disc = Shapes.Circle(size, Palette.Lighten(color, 0.25f), ShadowKind.Drop);
        Compose.Over(disc, picture, (size - picture.Width) / 2, (size - picture.Height) / 2 - size / 40);
        return disc;
    }
}
