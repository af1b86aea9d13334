namespace Wobbleton.Desktop;

/// <summary>What the window should do after an event was translated.</summary>
public enum HostCommand
{
    None,

    /// <summary>F11: switch between windowed and borderless full screen.</summary>
    ToggleFullScreen,

    /// <summary>Esc, Alt+F4 or the window's close button: the parental gate decides.</summary>
    Quit,

    /// <summary>The drawable size changed: read the pixel size again.</summary>
    Resized,
}
