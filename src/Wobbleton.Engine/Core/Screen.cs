namespace Wobbleton.Engine;

/// <summary>The drawable size in pixels and its density, as the host reports it.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;

    /// <summary>Dots per inch (96 on a plain desktop screen).</summary>
    public static float Dpi => Runtime.Current.ScreenDpi;

    public static bool FullScreen
    {
        get => Runtime.Current.FullScreen;
        set => Runtime.Current.FullScreen = value;
    }
}
