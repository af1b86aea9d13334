namespace Wobbleton.Engine;

/// <summary>Multiplies each particle's start size by a value read over its life (0 = birth, 1 = death).</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool Enabled;
    public MinMaxCurve Size = new(1f, AnimationCurve.Linear(0, 1, 1, 0));
}
