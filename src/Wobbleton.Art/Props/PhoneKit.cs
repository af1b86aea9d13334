using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The toy phone's pictures beyond the phone body and keys of <see cref="UiKit"/>.</summary>
public static class PhoneKit
{
    /// <summary>The phone toy's button on the phone hub: a white handset on a green disc, like the other toys' buttons.</summary>
    public static Pixmap HubButton(int size) =>
        ArtDisk.Paint("PhoneKit.HubButton(int)", () => HubButtonPainted(size), size);

    private static Pixmap HubButtonPainted(int size)
    {
        var handset = (int)(size * 0.62f);
        var icon = Gfx.Render(handset, handset, c => UiKit.DrawIcon(c, "phone", new SKRect(0, 0, handset, handset), Palette.Darken(Palette.Green, 0.45f)), "hub-phone-icon");
        return ToyButton.Paint(size, Palette.Green, icon);
    }
}
