using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A picture of the menu or the hub, painted once per process under its key: on a worker when its scene warms
/// it (a scene lists its pictures as warm-ups), on first use otherwise.
/// </summary>
internal sealed record ShellPicture(string Key, Func<Pixmap> Painter) : ISceneWarmup
{
    public Pixmap Pixmap => ShellArt.Paint(Key, Painter);

    /// <summary>A new UI sprite of the picture (sprites are made per scene, pixels are shared).</summary>
    public Sprite Sprite() => ShellArt.Sprite(Pixmap);

    public void Warm() => _ = Pixmap;
}
