namespace Wobbleton.Engine;

/// <summary>Keys a bone's position as an offset from its setup position, in the parent bone's space.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int boneIndex, int frameCount) : base(frameCount, 2) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public void SetFrame(int frame, float time, float x, float y, Curve curve = default) => SetKey(frame, time, curve, x, y);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var tx = bone.Data.X + Evaluate(time, 0);
        var ty = bone.Data.Y + Evaluate(time, 1);
        bone.X += (tx - bone.X) * alpha;
        bone.Y += (ty - bone.Y) * alpha;
    }
}
