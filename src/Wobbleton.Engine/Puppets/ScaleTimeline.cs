namespace Wobbleton.Engine;

/// <summary>Keys a bone's scale as factors of its setup scale (1 = setup), for squash and stretch.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public ScaleTimeline(int boneIndex, int frameCount) : base(frameCount, 2) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public void SetFrame(int frame, float time, float scaleX, float scaleY, Curve curve = default) => SetKey(frame, time, curve, scaleX, scaleY);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var tx = bone.Data.ScaleX * Evaluate(time, 0);
        var ty = bone.Data.ScaleY * Evaluate(time, 1);
        bone.ScaleX += (tx - bone.ScaleX) * alpha;
        bone.ScaleY += (ty - bone.ScaleY) * alpha;
    }
}
