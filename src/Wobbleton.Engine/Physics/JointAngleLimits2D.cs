namespace Wobbleton.Engine;

/// <summary>Allowed range of a hinge's angle in degrees, relative to the pose when the joint was made.</summary>
[Serializable]
public struct JointAngleLimits2D
{
    public float Min;
    public float Max;

    public JointAngleLimits2D(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
