using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Swings one bone of a puppet back and forth over whatever it is playing: a friendly wave.</summary>
public sealed class Wave : Component
{
    public SkeletonAnimation? puppet;
    public string boneName = "arm-right";

    /// <summary>Swing either side of the pose, in degrees, and swings per second.</summary>
    public float amplitude = 35f;
    public float frequency = 1.6f;

    /// <summary>Lift of the arm while waving, in degrees.</summary>
    public float lift = 110f;

    private Bone? bone;

    protected override void LateUpdate()
    {
        if (puppet == null || !puppet.IsValid) return;
        bone ??= puppet.Skeleton.FindBone(boneName);
        if (bone == null) return;
        // The puppet has been posed for this frame already; turn the arm on top of that pose.
        bone.Rotation += lift + amplitude * MathF.Sin(Time.ElapsedTime * frequency * MathF.Tau);
        puppet.Skeleton.UpdateWorldTransform();
    }
}
