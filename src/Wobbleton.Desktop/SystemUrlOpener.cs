using System.Diagnostics;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Opens a link that a grown-up asked for (after the parental gate) in the system's handler: xdg-open on Linux,
/// open on macOS, the shell on Windows. Only web links leave the app; anything else is refused.
/// </summary>
public static class SystemUrlOpener
{
    /// <summary>How the link would be opened, or null for a link that must not leave the app.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        var link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(link) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(link);
        psi.RedirectStandardOutput = psi.RedirectStandardError = false;
        return psi;
    }

    public static void Open(string url)
    {
        var psi = StartInfo(url);
        if (psi == null)
        {
            Log.Warning("link refused: only web links are opened");
            return;
        }
        try
        {
            using var process = Process.Start(psi);
            Log.Info("link handed to the system's browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"no program to open the link with: {e.Message}");
        }
    }
}
