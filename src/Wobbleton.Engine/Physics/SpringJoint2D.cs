namespace Wobbleton.Engine;

/// <summary>Pulls the anchors towards <see cref="DistanceJoint2D.Distance"/> like a spring.</summary>
public sealed class SpringJoint2D : DistanceJoint2D
{
    [SerializeField] private float frequency = 1f;
    [SerializeField] private float dampingRatio;

    /// <summary>Oscillation frequency in Hz (stiffness).</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0.001f, value); Apply(); }
    }

    /// <summary>0 bounces forever, 1 settles without overshoot.</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Mathf.Clamp01(value); Apply(); }
    }

    internal override float SpringFrequency => frequency;
    internal override float SpringDamping => dampingRatio;
}
