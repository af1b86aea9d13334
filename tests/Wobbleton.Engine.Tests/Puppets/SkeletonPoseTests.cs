/*
 * Poses a puppet and checks where its bones, slots and draw order end up. An animation's Apply
 * writes local bone and slot values into a Skeleton, UpdateWorldTransform turns them into world
 * positions, and the assertions read those. The puppet tests use the Arm fixture or build a short
 * bone chain themselves, each with its own data and skeleton, so no pose leaks between cases.
 * Other tests cover the builder's checks on names and key order, and the easing curves that shape
 * values between keys.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Puppets.PuppetFixtures;

namespace Wobbleton.Engine.Tests.Puppets;

public class SkeletonPoseTests
{
    /// <summary>
    /// The hand sits one unit from the arm's pivot, so its position shows the arm's pose directly.
    /// "raise" turns the arm evenly from 0 to 90 degrees: at 0.5 it stands at 45, which puts the
    /// hand at about (0.707, 0.707). "snap" has no in-between values: at 0.49 the hand is still at
    /// (1, 0), at 0.5 it is already at (0, 1).
    /// </summary>
    public static TheoryData<string, float, float, float> HandAt => new()
    {
        // animation, time, expected hand world x, y
        { "raise", 0f, 1f, 0f },
        { "raise", 0.5f, MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4) },
        { "raise", 1f, 0f, 1f },
        { "raise", 5f, 0f, 1f }, // held at the end when not looping
        { "snap", 0.49f, 1f, 0f },
        { "snap", 0.5f, 0f, 1f },
        { "grow", 1f, 2f, 0f },
        { "slide", 0.5f, 1f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(HandAt))]
    public void BoneWorldPositionAfterApplyingAnAnimationAtATime(string animation, float time, float x, float y)
    {
        var data = Arm();
        var skeleton = new Skeleton(data);
        // Apply comes before UpdateWorldTransform because world positions are computed from the
        // local values it sets.
        data.FindAnimation(animation)!.Apply(skeleton, time, loop: false);
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(x, y), skeleton.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void ParentScaleStretchesChildrenAndTheirAxes()
    {
        var data = Arm();
        var skeleton = new Skeleton(data);
        data.FindAnimation("grow")!.Apply(skeleton, 1f, false);
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        Assert.Equal(2f, hand.WorldScaleX, 4);
        Assert.Equal(0.5f, hand.WorldScaleY, 4);
        // The hand's origin is at (2, 0) and its Y axis is scaled by 0.5, so the local point (0,
        // 1) lands at (2, 0 + 1 * 0.5). The next line takes the same point back, which holds only
        // if the inverse undoes the scale as well as the offset.
        AssertNear(new Vector2(2f, 0.5f), hand.LocalToWorld(new Vector2(0, 1)));
        AssertNear(new Vector2(0, 1), hand.WorldToLocal(new Vector2(2f, 0.5f)));
    }

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        var data = Arm();
        var skeleton = new Skeleton(data);
        var anim = data.FindAnimation("overshoot")!;
        anim.Apply(skeleton, 0.7f, false);
        // The last key is 90 degrees, so a rotation above 90 before the end can only come from the
        // easing. It is a local value, so no world update is needed to read it.
        Assert.True(skeleton.FindBone("arm")!.Rotation > 90f, $"rotation {skeleton.FindBone("arm")!.Rotation}");
        anim.Apply(skeleton, 1f, false);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Theory]
    [InlineData(false, false, 2f, 0f)]
    [InlineData(true, false, -2f, 0f)]
    [InlineData(false, true, 2f, 0f)]
    public void FlipsMirrorTheWholePuppet(bool flipX, bool flipY, float x, float y)
    {
        // Two one-unit bones in a row put b at (2, 0) while nothing is rotated. A vertical flip
        // cannot show there, as y is 0, which is why the test goes on to a bent pose.
        var data = new SkeletonBuilder("f").Bone("root").Bone("a", "root", x: 1f, rotation: 0).Bone("b", "a", x: 1f).Build();
        var skeleton = new Skeleton(data) { FlipX = flipX, FlipY = flipY };
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(x, y), skeleton.FindBone("b")!.WorldPosition);
        skeleton.FindBone("a")!.Rotation = 90;
        skeleton.UpdateWorldTransform();
        // With a turned by 90 degrees, b is at (1, 1) unflipped: one unit along x to a, then one
        // unit up. Each flip negates its own axis, so FlipX gives (-1, 1) and FlipY gives (1, -1).
        AssertNear(new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f), skeleton.FindBone("b")!.WorldPosition);
    }

    [Fact]
    public void SkinsSwapAttachmentsByNameAndFallBackToTheDefaultSkin()
    {
        var skeleton = new Skeleton(Arm());
        // The slot is looked up once and read after each skin change, so SetSkin has to update the
        // existing slot and not replace it.
        var hand = skeleton.FindSlot("hand")!;
        Assert.Equal("hand", hand.Attachment!.Sprite.Name);
        Assert.True(skeleton.SetSkin("mad"));
        Assert.Equal("mad-hand", hand.Attachment!.Sprite.Name);
        // The mad skin has no body: the default one stays.
        Assert.Equal("body", skeleton.FindSlot("body")!.Attachment!.Sprite.Name);
        // A null name goes back to the default skin. An unknown name, as in the last assertion, is
        // reported by a false return and not by an exception.
        skeleton.SetSkin((string?)null);
        Assert.Equal("hand", hand.Attachment!.Sprite.Name);
        Assert.False(skeleton.SetSkin("nope"));
    }

    [Fact]
    public void SetupPoseRestoresBonesSlotsAndDrawOrder()
    {
        var data = Arm();
        var skeleton = new Skeleton(data);
        // Three kinds of state are disturbed before the reset: a bone rotation by "raise", a slot
        // attachment by "clench" and the draw order by hand. A reset that missed one of them would
        // fail its own assertion below.
        data.FindAnimation("raise")!.Apply(skeleton, 1f, false);
        data.FindAnimation("clench")!.Apply(skeleton, 1f, false);
        skeleton.DrawOrder.Reverse();
        Assert.Equal("fist", skeleton.FindSlot("hand")!.Attachment!.Name);

        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal("hand", skeleton.FindSlot("hand")!.Attachment!.Name);
        Assert.Equal(Color.White, skeleton.FindSlot("hand")!.Color);
        Assert.Equal(new[] { "body", "hand" }, skeleton.DrawOrder.Select(s => s.Name));
        AssertNear(new Vector2(1, 0), skeleton.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void BuilderRejectsUnknownNames()
    {
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("root").Bone("a", "missing"));
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("root").Bone("second-root"));
        // Assert.Throws accepts the exact exception type only. An animation that names an unknown
        // bone gives InvalidOperationException, while a bad parent or a second root gives
        // ArgumentException.
        Assert.Throws<InvalidOperationException>(() => new SkeletonBuilder("x").Bone("root").Animation("a", a => a.Bone("ghost").Rotate(0, 1)).Build());
        // Keys must be added in rising time: 0.5 after 1 is refused while the animation is being
        // described, with no Build call.
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("root").Animation("a", a => a.Bone("root").Rotate(1, 0).Rotate(0.5f, 1)));
    }

    [Theory]
    [InlineData(CurveKind.Linear)]
    [InlineData(CurveKind.InOutSine)]
    [InlineData(CurveKind.OutBack)]
    [InlineData(CurveKind.OutElastic)]
    [InlineData(CurveKind.OutBounce)]
    [InlineData(CurveKind.InBack)]
    [InlineData(CurveKind.InOutBack)]
    [InlineData(CurveKind.InOutCubic)]
    public void EveryCurveStartsAtZeroAndEndsAtOne(CurveKind kind)
    {
        // The default arm returns InOutCubic, so a curve kind added to the cases above needs its
        // own arm here, or it would test InOutCubic again.
        var curve = kind switch
        {
            CurveKind.Linear => Curve.Linear,
            CurveKind.InOutSine => Curve.InOutSine,
            CurveKind.OutBack => Curve.OutBack,
            CurveKind.OutElastic => Curve.OutElastic,
            CurveKind.OutBounce => Curve.OutBounce,
            CurveKind.InBack => Curve.InBack,
            CurveKind.InOutBack => Curve.InOutBack,
            _ => Curve.InOutCubic,
        };
        Assert.Equal(0f, curve.Evaluate(0f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        // Values just inside both ends must be close to the end values too. This catches a curve
        // that returns exact 0 and 1 at its ends but jumps right beside them.
        Assert.Equal(1f, curve.Evaluate(0.99999f), 2);
        Assert.True(Math.Abs(curve.Evaluate(0.00001f)) < 0.01f);
    }

    [Fact]
    public void BezierFollowsItsControlPoints()
    {
        // (0.42, 0, 0.58, 1) is symmetric: half way in time is half way in value; early on it lags linear.
        var c = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 3);
        Assert.True(c.Evaluate(0.2f) < 0.2f);
        Assert.True(c.Evaluate(0.8f) > 0.8f);
    }
}
