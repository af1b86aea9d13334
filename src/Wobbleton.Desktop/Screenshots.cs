/*
 * Saves frames as PNGs in one folder, made absolute and created up front so that a later change of
 * working directory does not redirect Save.
 */
using System.Globalization;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>Writes screenshots as PNG files named by frame, scene and reason into one folder.</summary>
public sealed class Screenshots
{
    public Screenshots(string directory)
    {
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }
    public int Written { get; private set; }

    public string Save(Texture2D frame, int frameNumber, string scene, string reason)
    {
        var safeScene = string.Concat(scene.Select(ch => char.IsLetterOrDigit(ch) || ch == '-' ? ch : '_'));
        // Frame 42 of scene "bath 2" with reason "exit" becomes 000042-bath_2-exit.png; the zero
        // padding keeps names in frame order up to 999999.
        var name = string.Create(CultureInfo.InvariantCulture, $"{frameNumber:D6}-{safeScene}-{reason}.png");
        var path = Path.Combine(Directory, name);
        new Pixmap(frame.Width, frame.Height, frame.Pixels, name).SavePng(path);
        Written++;
        Log.Info($"screenshot {path}");
        return path;
    }
}
