/*
 * Tests two parts that make a puppet's eyes follow a touch or an object: EyeFollow, which moves a
 * point with the lowest finger held down, and FixedSkeletonUtilityEyeConstraint, which shifts
 * pupil bones toward a target. The finger tests send touches through the host or call the handlers
 * directly, then step frames before reading the point. The constraint tests go through LoadFace,
 * which registers and loads a scene built on the Face skeleton, and then read the pupils back from
 * the skeleton with Pupil. The fixed rate of 60 frames a second turns step counts into known times
 * and distances.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Presentation.Helpers;

namespace Wobbleton.Tests.Presentation;

public class EyeFollowingTests
{
    private static HeadlessHost Host()
    {
        // An orthographic size of 5 shows 10 units from top to bottom, so on a 1000 by 1000 screen
        // one world unit is 100 pixels and the points used here, up to 4 units out, stay in view.
        var host = new HeadlessHost(new HeadlessOptions { FrameRate = 60, Width = 1000, Height = 1000 });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        return host;
    }

    // ---- the finger follower --------------------------------------------------------------------------------

    [Fact]
    public void ThePointFollowsTheLowestFingerDownAndIsActiveWhileAnyIs()
    {
        using var host = Host();
        var follow = new SceneObject("eye-follow").AddComponent<EyeFollow>();
        host.Step(1);
        Assert.False(follow.isActive);

        host.FingerDownWorld(100, new Vector2(-2, 0)); // gets finger id 0
        host.Step(1);
        host.FingerDownWorld(200, new Vector2(2, 0)); // finger id 1
        host.Step(1);
        Assert.True(follow.isActive);
        host.FingerMoveWorld(200, new Vector2(3, 1));
        host.Step(1);
        // A press alone does not move the point either: finger 0 went down at (-2, 0), yet the
        // point is still at the origin until that finger moves.
        Assert.Equal(Vector3.Zero, follow.Transform.Position); // finger 1 is not the first one down
        host.FingerMoveWorld(100, new Vector2(-1, -1));
        host.Step(1);
        AssertNear(new Vector3(-1, -1, 0), follow.Transform.Position);

        // With finger 0 gone, finger 1 becomes the lowest one down, so its next move steers the
        // point and the flag stays on.
        host.FingerUpWorld(100, new Vector2(-1, -1));
        host.Step(1);
        Assert.True(follow.isActive);
        host.FingerMoveWorld(200, new Vector2(4, 2));
        host.Step(1);
        AssertNear(new Vector3(4, 2, 0), follow.Transform.Position);

        host.FingerUpWorld(200, new Vector2(4, 2));
        host.Step(2); // the flag is refreshed by the follower's own frame, which may run before the dispatcher's
        Assert.False(follow.isActive);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    [InlineData(99)]
    public void FingerIdsOutsideZeroToTenAreIgnored(int finger)
    {
        using var host = Host();
        var follow = new SceneObject("eye-follow").AddComponent<EyeFollow>();
        // The handlers are called directly, so the ids reach the range check unchanged. -1 and 11
        // lie just outside the valid range on either side.
        follow.onTouchBegan(finger, new Vector2(1, 1));
        follow.onTouchMoved(finger, new Vector2(1, 1));
        host.Step(1);
        Assert.False(follow.isActive);
        Assert.Equal(Vector3.Zero, follow.Transform.Position);
        // Still eleven slots, one for each id from 0 to 10: an unknown id must not grow the list.
        Assert.Equal(11, follow.fingerDown.Count);
    }

    [Fact]
    public void TheMouseFingerCountsAsFingerTenAndResetClearsEverything()
    {
        using var host = Host();
        var follow = new SceneObject("eye-follow").AddComponent<EyeFollow>();
        host.Step(1);
        // 10 is the last valid slot, the upper edge of the range.
        follow.onTouchBegan(10, new Vector2(1, 1));
        follow.onTouchMoved(10, new Vector2(1, 2));
        host.Step(1);
        Assert.True(follow.isActive);
        AssertNear(new Vector3(1, 2, 0), follow.Transform.Position);
        follow.resetComponent();
        host.Step(1);
        Assert.False(follow.isActive);
        // Checks the slots as well as the flag, since a slot left true would make the follower
        // active again.
        Assert.DoesNotContain(true, follow.fingerDown);
    }

    // ---- the eye constraint ---------------------------------------------------------------------------------

    /// <summary>A face: head at (0, 1) with eyes at (±0.3, 0.2) on it and a pupil bone in each eye.</summary>
    private static SkeletonData Face(bool bobbing) => new SkeletonBuilder("face")
        .Bone("root")
        .Bone("head", "root", y: 1f)
        .Bone("eye-left", "head", x: -0.3f, y: 0.2f)
        .Bone("eye-right", "head", x: 0.3f, y: 0.2f)
        .Bone("pupil-left", "eye-left")
        .Bone("pupil-right", "eye-right")
        .Animation("idle", a =>
        {
            // The keys move the head from rest to (0.05, 0.1) at one second and back at two, so
            // the animation ends where it began. The still version has no keys and is given a
            // length of its own.
            if (bobbing) a.Bone("head").Translate(0, 0, 0).Translate(1, 0.05f, 0.1f, Curve.InOutSine).Translate(2, 0, 0, Curve.InOutSine);
            else a.SetDuration(1f);
        })
        .Build();

    /// <summary>
    /// Target steers the eyes only when LoadFace was called with useTransform; otherwise moving it
    /// has no effect on them.
    /// </summary>
    private sealed record Rig(SkeletonAnimation Puppet, FixedSkeletonUtilityEyeConstraint Eyes, SceneObject Target);

    /// <summary>Builds the face as a scene: fields are in place before anything awakes, as in scene data.</summary>
    private static Rig LoadFace(HeadlessHost host, Vector3 target, bool bobbing = false, bool useTransform = true)
    {
        // Filled in by the scene callback, which runs inside host.Load, so it is set by the time
        // it is returned.
        Rig? rig = null;
        SceneManager.Register("face", _ =>
        {
            var o = new SceneObject("jelly");
            var puppet = o.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = Face(bobbing);
            puppet.InitialAnimation = "idle";
            var utility = o.AddComponent<SkeletonUtility>();
            // Override lets the spawned transforms drive the pupil bones, which is how the
            // constraint's movement reaches the skeleton.
            var left = utility.SpawnBone("pupil-left", SkeletonUtilityBoneMode.Override);
            var right = utility.SpawnBone("pupil-right", SkeletonUtilityBoneMode.Override);
            var head = utility.FindBone("head")!;
            // Parented to the head, so the constraint's centre is held in head space and travels
            // with the head.
            var eyes = new SceneObject("eye-constraint", head.Transform).AddComponent<FixedSkeletonUtilityEyeConstraint>();
            eyes.eyes = new List<Transform> { left.Transform, right.Transform };
            var t = new SceneObject("food");
            t.Transform.Position = target;
            if (useTransform) eyes.target = t.Transform;
            else eyes.targetPosition = target;
            rig = new Rig(puppet, eyes, t);
        });
        host.Load("face");
        return rig!;
    }

    /// <summary>
    /// Reads the bone and not its transform, so a passing check shows that the override was applied
    /// to the skeleton.
    /// </summary>
    private static Vector2 Pupil(SkeletonAnimation p, string side)
    {
        var b = p.Skeleton.FindBone("pupil-" + side)!;
        return new Vector2(b.WorldX, b.WorldY);
    }

    /// <summary>
    /// The eyes' midpoint in the world is (0, 1.2), and both pupils shift by the same amount,
    /// measured from there. The cases fit an offset cut to length 1 and then scaled by the radius
    /// of 0.5: 3 is cut to 1 and gives 0.5, 0.4 gives 0.2, and -0.2 gives -0.1.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(-0.2f, -0.1f)]
    public void EachEyeSettlesTowardTheTargetByUpToTheRadius(float targetRight, float expectedShift)
    {
        using var host = Host();
        var rig = LoadFace(host, new Vector3(targetRight, 1.2f, 0));
        Assert.Equal(0.5f, rig.Eyes.radius);
        // Midway between the eyes at (±0.3, 0.2), in the head's space.
        AssertNear(new Vector3(0, 0.2f, 0), rig.Eyes.centerPoint);
        host.Step(30);
        AssertNear(new Vector2(-0.3f + expectedShift, 1.2f), Pupil(rig.Puppet, "left"));
        AssertNear(new Vector2(0.3f + expectedShift, 1.2f), Pupil(rig.Puppet, "right"));
    }

    [Fact]
    public void EyesMoveAtMostSpeedTimesFrameTime()
    {
        using var host = Host();
        var rig = LoadFace(host, new Vector3(3, 1.2f, 0));
        // A single frame matters: at a sixth of a unit each, three frames would already cover the
        // full half unit and hide the limit.
        host.Step(1);
        // 10 units a second at 60 frames a second: a sixth of a unit in the first frame, not the full half unit.
        Assert.Equal(-0.3f + 10f / 60f, Pupil(rig.Puppet, "left").X, 3);
    }

    [Fact]
    public void WithoutATargetTransformTheStoredPositionIsUsedAndCanBeChanged()
    {
        using var host = Host();
        var rig = LoadFace(host, new Vector3(0, 4, 0), useTransform: false);
        host.Step(30);
        // The target is 2.8 units above the midpoint, so the shift is the full radius: 1.2 + 0.5 =
        // 1.7. The later target below gives 1.2 - 0.5 = 0.7.
        AssertNear(new Vector2(-0.3f, 1.7f), Pupil(rig.Puppet, "left"));
        rig.Eyes.targetPosition = new Vector3(0, -5, 0);
        host.Step(30);
        AssertNear(new Vector2(-0.3f, 0.7f), Pupil(rig.Puppet, "left"));
    }

    [Fact]
    public void EyesKeepTheirOffsetWhileTheHeadIsAnimated()
    {
        using var host = Host();
        // At 50 units away the shift stays at the full radius while the head bobs. The head's rise
        // of 0.1 tilts the direction by about 0.002, moving the pupil some 0.001, which the wider
        // tolerance of 0.002 allows for.
        var rig = LoadFace(host, new Vector3(50, 1.2f, 0), bobbing: true);
        // 90 frames are 1.5 seconds, which covers the whole rise and half of the return.
        for (var i = 0; i < 90; i++)
        {
            host.Step(1);
            // The first frames are skipped because the pupils are still travelling out at limited
            // speed.
            if (i < 10) continue;
            var eye = rig.Puppet.Skeleton.FindBone("eye-left")!;
            var pupil = Pupil(rig.Puppet, "left");
            // Far to the right: the pupil sits half a unit right of its eye wherever the head has moved.
            AssertNear(new Vector2(eye.WorldX + 0.5f, eye.WorldY), pupil, 2e-3f);
        }
    }

    [Fact]
    public void ADisabledConstraintLeavesTheEyesWhereTheyAre()
    {
        using var host = Host();
        var rig = LoadFace(host, new Vector3(3, 1.2f, 0));
        // Lets the pupil settle first at -0.3 + 0.5 = 0.2. It must hold that value while disabled,
        // then go to -0.3 - 0.5 = -0.8 once enabled again.
        host.Step(30);
        rig.Eyes.Enabled = false;
        rig.Target.Transform.Position = new Vector3(-3, 1.2f, 0);
        host.Step(30);
        Assert.Equal(0.2f, Pupil(rig.Puppet, "left").X, 3);
        rig.Eyes.Enabled = true;
        host.Step(30);
        Assert.Equal(-0.8f, Pupil(rig.Puppet, "left").X, 3);
    }

    /// <summary>
    /// Compares the straight-line distance, so the tolerance covers the axes together; a gap equal
    /// to it still passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
