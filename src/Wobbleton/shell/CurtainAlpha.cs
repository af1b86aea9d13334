using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Keeps a set of graphics as transparent as the curtain, so they appear and vanish with it.</summary>
public sealed class CurtainAlpha : Component
{
    public Image? curtain;
    public Graphic[] graphics = Array.Empty<Graphic>();

    protected override void LateUpdate()
    {
        if (curtain == null) return;
        var a = curtain.Color.A;
        foreach (var g in graphics)
            if (g != null) g.Color = g.Color.WithAlpha(a);
    }
}
