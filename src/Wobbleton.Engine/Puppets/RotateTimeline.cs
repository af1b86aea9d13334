/*
 * Blends one bone's rotation toward its setup angle plus the curve's value at the given time.
 */
namespace Wobbleton.Engine;

/// <summary>Keys a bone's rotation as degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, int frameCount) : base(frameCount, 1) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public void SetFrame(int frame, float time, float degrees, Curve curve = default) => SetKey(frame, time, curve, degrees);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var target = bone.Data.Rotation + Evaluate(time);
        // Linear blend with no angle wrapping: 350 toward 10 at alpha 0.5 gives 180.
        bone.Rotation += (target - bone.Rotation) * alpha;
    }
}
