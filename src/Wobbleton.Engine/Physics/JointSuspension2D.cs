namespace Wobbleton.Engine;

/// <summary>A wheel's spring: oscillation frequency (Hz), damping ratio (0..1) and axis angle in degrees (90 = up).</summary>
[Serializable]
public struct JointSuspension2D
{
    public float DampingRatio;
    public float Frequency;
    public float Angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle)
    {
        DampingRatio = dampingRatio;
        Frequency = frequency;
        Angle = angle;
    }

    public static JointSuspension2D Default => new(0.7f, 2f, 90f);
}
