/*
 * Checks the component that plays a puppet inside a scene: its clock, bone objects and
 * constraints, drawing, copying and memory use. Each test builds a headless host, adds a puppet
 * through the Puppet helper, steps whole frames and then reads the skeleton, the bone objects or
 * the host's draw list. Within a frame the animation poses the bones first, then constraints run,
 * then overriding bones take the pose of their objects. The host must exist before the objects are
 * made and is disposed at the end of the test.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Puppets.PuppetFixtures;

namespace Wobbleton.Engine.Tests.Puppets;

public class SkeletonAnimationTests
{
    /// <summary>
    /// At the default 50 frames per second each step is 0.02 s, which moves "raise" by 1.8°.
    /// </summary>
    private static HeadlessHost Host(int fps = 50) => new(new HeadlessOptions { FrameRate = fps, Width = 400, Height = 400 });

    /// <summary>
    /// Data is assigned before the animation is set, since names are looked up in it. A given
    /// animation loops on track 0; with none the puppet stays in its setup pose.
    /// </summary>
    private static SkeletonAnimation Puppet(SkeletonData data, string? animation = null, string name = "puppet")
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<SkeletonAnimation>();
        p.SkeletonData = data;
        if (animation != null) p.AnimationState.SetAnimation(0, animation, true);
        return p;
    }

    /// <summary>Records the arm's rotation at the moment the utility runs its constraints.</summary>
    private sealed class ArmProbe : SkeletonUtilityConstraint
    {
        public readonly List<float> Seen = new();
        public SkeletonAnimation? Puppet;
        public override void DoUpdate() => Seen.Add(Puppet!.Skeleton.FindBone("arm")!.Rotation);
    }

    /// <summary>Pushes its target bone object one unit up each frame, after the pose.</summary>
    private sealed class Lift : SkeletonUtilityConstraint
    {
        public Transform? Target;
        /// <summary>
        /// Adds to the current position, so the lift would pile up frame by frame if nothing put
        /// the object back or the constraint kept running.
        /// </summary>
        public override void DoUpdate() => Target!.LocalPosition += new Vector3(0, 1, 0);
    }

    [Fact]
    public void PlaysOnScaledGameTimeOncePerFrame()
    {
        using var host = Host();
        var p = Puppet(Arm(), "raise");
        host.Step(25); // 0.5 s
        Assert.Equal(45f, p.Skeleton.FindBone("arm")!.Rotation, 2);
        Time.TimeScale = 0f;
        host.Step(25);
        Assert.Equal(45f, p.Skeleton.FindBone("arm")!.Rotation, 2);
        // Game time is still stopped, so only the unscaled clock can move the arm: 10 frames are
        // 0.2 s, or 18° on top of 45°.
        p.UnscaledTime = true;
        host.Step(10);
        Assert.Equal(63f, p.Skeleton.FindBone("arm")!.Rotation, 2);
    }

    [Fact]
    public void ConstraintsRunAfterTheAnimationPosedTheFrame()
    {
        using var host = Host();
        var p = Puppet(Arm(), "raise");
        var utility = p.SceneObject.AddComponent<SkeletonUtility>();
        var probe = new SceneObject("probe", p.Transform).AddComponent<ArmProbe>();
        probe.Puppet = p;
        host.Step(5); // 0.02 s frames
        Assert.Equal(5, probe.Seen.Count);
        // The first value is 1.8°, not 0°, which shows that the probe sees this frame's pose and
        // not the one before.
        for (var i = 0; i < 5; i++) Assert.Equal(90f * 0.02f * (i + 1), probe.Seen[i], 3);
        Assert.Same(utility, probe.GetComponentInParent<SkeletonUtility>());
    }

    [Fact]
    public void OverridingBonesTakeTheirObjectsPoseAfterConstraints()
    {
        using var host = Host();
        var p = Puppet(Arm(), "raise");
        var utility = p.SceneObject.AddComponent<SkeletonUtility>();
        // In Override mode the data flows from object to bone; in Follow mode it flows from bone
        // to object.
        var hand = utility.SpawnBone("hand", SkeletonUtilityBoneMode.Override);
        var lift = new SceneObject("lift", p.Transform).AddComponent<Lift>();
        lift.Target = hand.Transform;
        host.Step(1);
        // The lift moved the hand one unit up in the arm's space; the arm itself follows the animation.
        var bone = p.Skeleton.FindBone("hand")!;
        Assert.Equal(1f, bone.Y, 4);
        Assert.Equal(1f, bone.X, 4);
        var armObject = utility.FindBone("arm")!;
        // The test never spawned the arm by name, yet it has an object, and that one follows the
        // animation.
        Assert.Equal(SkeletonUtilityBoneMode.Follow, armObject.Mode);
        Assert.Equal(90f * 0.02f, Mathf.ToEuler(armObject.Transform.LocalRotation).Z, 2);
        // Disabling the constraint stops it; the override keeps the last pose.
        lift.Enabled = false;
        // A lift that was still running would have brought Y to 4 after these three frames.
        host.Step(3);
        Assert.Equal(1f, p.Skeleton.FindBone("hand")!.Y, 4);
    }

    [Fact]
    public void FollowingRootBoneObjectMirrorsAFlippedPuppet()
    {
        using var host = Host();
        var d = new SkeletonBuilder("f").Bone("root").Bone("a", "root", x: 1f).Bone("b", "a", x: 1f, rotation: 30).Build();
        var p = Puppet(d);
        p.Skeleton.FlipX = true;
        p.Transform.Position = new Vector3(5, 0, 0);
        var utility = p.SceneObject.AddComponent<SkeletonUtility>();
        var b = utility.SpawnBone("b", SkeletonUtilityBoneMode.Follow);
        host.Step(1);
        // Bone "b" lies 2 units out along x, the flip makes that -2, and the puppet's own position
        // adds 5.
        AssertNear(new Vector2(3, 0), new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
        var bone = p.Skeleton.FindBone("b")!;
        // Maps the same point through the skeleton and through the bone object. A point away from
        // the bone's origin also tests the mirrored 30° turn, which the position check above
        // cannot see.
        var tip = p.Transform.TransformPoint(new Vector3(bone.LocalToWorld(new Vector2(1, 0)), 0));
        var viaObject = b.Transform.TransformPoint(new Vector3(1, 0, 0));
        AssertNear(new Vector2(tip.X, tip.Y), new Vector2(viaObject.X, viaObject.Y));
    }

    [Fact]
    public void DrawsSlotsBackToFrontThroughTheCamera()
    {
        using var host = Host();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 2f; // 100 px per unit on a 400 px screen
        var p = Puppet(Arm());
        host.Step(1);
        var quads = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles).ToArray();
        Assert.Equal(new[] { "body", "hand" }, quads.Select(c => c.Texture!.Name));
        // The hand's 4 px sprite at 100 px per unit is 0.04 units wide, centred one unit right of the origin.
        var v = host.DrawList.Vertices.Slice(quads[1].VertexStart, 4).ToArray();
        // The screen centre is at 200 px and the hand is one unit, 100 px, to its right.
        Assert.Equal(300f, v.Average(x => x.Position.X), 1);
        Assert.Equal(200f, v.Average(x => x.Position.Y), 1);
        Assert.Equal(4f, v.Max(x => x.Position.X) - v.Min(x => x.Position.X), 1);

        p.Color = new Color(1, 1, 1, 0);
        host.Step(1);
        // A fully transparent puppet adds no triangles at all, rather than invisible ones.
        Assert.DoesNotContain(host.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Triangles);
    }

    [Fact]
    public void ACopyStartsFromWhatTheOriginalShows()
    {
        using var host = Host();
        var p = Puppet(Arm(), "raise");
        p.Skeleton.SetSkin("mad");
        p.Skeleton.Color = new Color(1, 0, 0, 1);
        host.Step(3);
        // The skin and colour were set on the running skeleton, so the copy must read them from
        // there while getting a skeleton of its own.
        var copy = SceneObject.Instantiate(p.SceneObject).GetComponent<SkeletonAnimation>()!;
        Assert.NotSame(p.Skeleton, copy.Skeleton);
        Assert.Equal("raise", copy.AnimationName);
        Assert.Equal("mad", copy.Skeleton.Skin!.Name);
        Assert.Equal(new Color(1, 0, 0, 1), copy.Skeleton.Color);
    }

    [Fact]
    public void InitializeKeepsABuiltSkeletonUnlessForced()
    {
        using var host = Host();
        var p = Puppet(Arm(), "raise");
        var first = p.Skeleton;
        // A plain call is harmless on a built puppet; only overwrite throws the skeleton away,
        // after which references held to the old one no longer show what is drawn.
        p.Initialize();
        Assert.Same(first, p.Skeleton);
        p.Initialize(overwrite: true);
        Assert.NotSame(first, p.Skeleton);
    }

    [Fact]
    public void RefreshShowsASkinChangeInTheSameFrame()
    {
        using var host = Host();
        var p = Puppet(Arm(), "clench");
        host.Step(1);
        p.Skeleton.SetSkin("mad");
        // Swaps the fist for the setup attachment, so that the check after Refresh can only pass
        // if the animation was applied again without a host step.
        p.Skeleton.SetSlotsToSetupPose();
        Assert.Equal("hand", p.Skeleton.FindSlot("hand")!.Attachment!.Name);
        p.Refresh();
        // The running animation re-applies its fist at once.
        Assert.Equal("fist", p.Skeleton.FindSlot("hand")!.Attachment!.Name);
    }

    [Fact]
    public void BoneDebugViewDrawsALineAndAJointPerBone()
    {
        using var host = Host();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var p = Puppet(Arm());
        var debug = p.SceneObject.AddComponent<SkeletonDebugRenderer>();
        host.Step(1);
        // A line or joint is one quad of 6 indices, so dividing gives their number. The white
        // texture tells them apart from the puppet's own sprites.
        var white = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Triangles && c.Texture == Texture2D.White).Sum(c => c.IndexCount / 6);
        // root, arm, hand joints; arm→hand and root→arm links (zero length, skipped) and the arm's own length.
        Assert.Equal(3 + 1 + 1, white);
        debug.ShowBones = false;
        host.Step(1);
        Assert.DoesNotContain(host.DrawList.Commands.ToArray(), c => c.Texture == Texture2D.White);
    }

    [Fact]
    public void AFrameOfManyPuppetsAllocatesNothing()
    {
        using var host = Host(120);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var d = Arm();
        for (var i = 0; i < 50; i++)
        {
            var p = Puppet(d, i % 2 == 0 ? "walk" : "clench", "p" + i);
            p.AnimationState.SetAnimation(1, "raise", true);
            // An empty handler, so that the events of "walk" are really delivered during the
            // measured frames.
            p.AnimationState.Event += (_, _) => { };
        }
        // Two seconds of warm-up take every one-second loop through its wrap and events, so
        // buffers have grown before the five measured seconds.
        host.Step(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
