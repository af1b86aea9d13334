using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>A flying bird's bob: up and down with each wing beat, a little squash at the bottom of each.</summary>
public sealed class BirdFlap : Component
{
    public float beatsPerSecond = 1.6f;
    public float height = 0.12f;
    public float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime * beatsPerSecond * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        var s = MathF.Sin(phase);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, s * height, p.Z);
        var sx = Transform.LocalScale.X;
        Transform.LocalScale = new Vector3(sx, 1f - 0.05f * s, 1f);
    }
}
