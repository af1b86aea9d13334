namespace Wobbleton.Engine;

/// <summary>Multiplies each particle's start colour by a colour read over its life (0 = birth, 1 = death).</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool Enabled;
    public MinMaxGradient Color = new Gradient();
}
