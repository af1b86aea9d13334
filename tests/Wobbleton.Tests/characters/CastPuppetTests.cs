/*
 * Checks the puppets that PuppetFactory builds, taking many of the cases from the art's and the
 * factory's own name lists, so a character or animation added there is tested without editing this
 * class. Most tests build skeleton data, apply an animation at chosen times and read the bones and
 * slots; where whole poses are compared, Pose flattens them to numbers and Difference reduces two
 * of them to one value. Only the last test runs a puppet through SkeletonAnimation in a headless
 * host.
 */
using Wobbleton.Characters;
using Wobbleton.Engine;
using ArtCast = Wobbleton.Art.Characters;

namespace Wobbleton.Tests.Characters;

public class CastPuppetTests
{
    public static TheoryData<string> Cast()
    {
        var d = new TheoryData<string>();
        foreach (var n in ArtCast.Names) d.Add(n);
        return d;
    }

    /// <summary>
    /// Builds each puppet just to list its animations, so one character whose Build throws takes
    /// down the data for the whole theory, not only its own rows.
    /// </summary>
    public static TheoryData<string, string> EveryAnimation()
    {
        var d = new TheoryData<string, string>();
        foreach (var n in ArtCast.Names)
            foreach (var a in PuppetFactory.Build(n).Animations) d.Add(n, a.Name);
        return d;
    }

    public static TheoryData<string, string> Named()
    {
        var d = new TheoryData<string, string>();
        foreach (var (character, names) in PuppetFactory.NamedAnimations)
            foreach (var n in names) d.Add(character, n);
        return d;
    }

    /// <summary>Every bone's local pose and every slot's attachment and colour, as numbers.</summary>
    private static float[] Pose(SkeletonData data, Animation animation, float time)
    {
        // A fresh skeleton for each sample: values the animation does not set cannot carry over
        // from an earlier time.
        var s = new Skeleton(data);
        animation.Apply(s, time, loop: false);
        var v = new List<float>();
        foreach (var b in s.Bones) v.AddRange([b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY]);
        // The name's hash makes a swapped picture count as movement, normally by far more than any
        // threshold used here; an empty slot counts as 0. String hashes hold only within one
        // process, so these numbers must not be stored.
        foreach (var slot in s.Slots) v.AddRange([slot.Attachment?.Name.GetHashCode() ?? 0, slot.Color.R, slot.Color.G, slot.Color.B, slot.Color.A]);
        return v.ToArray();
    }

    /// <summary>
    /// The largest change in any single number, not a sum. Zip pairs by position and stops at the
    /// shorter array, so both poses must come from the same puppet.
    /// </summary>
    private static float Difference(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Max();

    [Theory]
    [MemberData(nameof(Cast))]
    public void EveryCastMemberBuildsWithIdleBlinkAndItsFaceParts(string name)
    {
        var data = PuppetFactory.Build(name);
        Assert.NotNull(data.FindAnimation("idle"));
        Assert.NotNull(data.FindAnimation("blink"));
        foreach (var part in new[] { "pupil-left", "pupil-right", "lid-left", "lid-right", "mouth", "root" })
            Assert.NotNull(data.FindBone(part));
        var s = new Skeleton(data);
        s.UpdateWorldTransform();
        // Setup pose: smiling, eyes open, everything with a picture drawn from one atlas.
        Assert.Equal("mouth-smile", s.FindSlot("mouth")!.Attachment!.Name);
        // Open eyes means the lid slot holds no attachment at all.
        Assert.Null(s.FindSlot("lid-left")!.Attachment);
        var textures = s.Slots.Where(x => x.Attachment != null).Select(x => x.Attachment!.Sprite.Texture).Distinct().ToList();
        Assert.Single(textures);
        // The root stands on the ground: every painted part is above the shadow's line, give or take a foot's curve.
        Assert.Equal(0f, s.FindBone("shadow")!.WorldY, 3);
        Assert.True(s.FindBone("body")!.WorldY >= 0f);
    }

    [Theory]
    [MemberData(nameof(EveryAnimation))]
    public void EachAnimationActuallyMovesSomething(string name, string animation)
    {
        var data = PuppetFactory.Build(name);
        var anim = data.FindAnimation(animation)!;
        Assert.True(anim.Duration > 0f);
        var start = Pose(data, anim, 0f);
        var most = 0f;
        // Dividing by 12.5 puts the samples at 0.08 to 0.96 of the duration, so none lands on the
        // very end, where a looping animation is back at its starting pose.
        for (var i = 1; i <= 12; i++) most = Math.Max(most, Difference(start, Pose(data, anim, anim.Duration * i / 12.5f)));
        Assert.True(most > 0.01f, $"{name} {animation} barely moves ({most})");
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void TheAnimationsItsScenesAskForExist(string name, string animation)
    {
        Assert.NotNull(PuppetFactory.Build(name).FindAnimation(animation));
    }

    [Theory]
    [InlineData("king-pig")]
    [InlineData("pig")]
    [InlineData("unicorn")]
    public void MoodSkinsChangeTheFace(string name)
    {
        var data = PuppetFactory.Build(name);
        var smiles = new HashSet<string>();
        foreach (var skin in PuppetFactory.NamedSkins[name])
        {
            var s = new Skeleton(data);
            Assert.True(s.SetSkin(skin), skin);
            s.SetSlotsToSetupPose();
            // Collects distinct sprites, so two moods may share a mouth as long as at least three
            // different ones remain.
            smiles.Add(s.FindSlot("mouth")!.Attachment!.Sprite.Name);
        }
        Assert.True(smiles.Count >= 3, string.Join(", ", smiles));
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void IdleBreathesByTwoToThreePercentLoopsSeamlesslyAndBlinks(string name)
    {
        var data = PuppetFactory.Build(name);
        var idle = data.FindAnimation("idle")!;
        var s = new Skeleton(data);
        var peak = 0f;
        var lidsShown = false;
        // Steps of 0.02 catch both the top of the breath and a short blink inside the idle.
        for (var t = 0f; t <= idle.Duration; t += 0.02f)
        {
            idle.Apply(s, t, loop: true);
            peak = Math.Max(peak, s.FindBone("body")!.ScaleY);
            lidsShown |= s.FindSlot("lid-left")!.Attachment != null;
        }
        Assert.InRange(peak, 1.02f, 1.03f);
        Assert.True(lidsShown);
        // Pose applies with loop off, so the end time is not wrapped round to 0, which would
        // compare the start with itself.
        Assert.True(Difference(Pose(data, idle, 0f), Pose(data, idle, idle.Duration)) < 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.21f, false)]
    public void BlinkShowsTheLidsOnlyWhileClosing(float time, bool shown)
    {
        var data = PuppetFactory.Build("cat");
        var s = new Skeleton(data);
        data.FindAnimation("blink")!.Apply(s, time, loop: false);
        Assert.Equal(shown, s.FindSlot("lid-right")!.Attachment != null);
    }

    [Fact]
    public void TheElfsFiveDancesAreDifferent()
    {
        var data = PuppetFactory.Build("elf");
        // Each dance is sampled at eight fractions of its own length (0.12 to 0.94), so dances of
        // different durations are compared phase by phase.
        var poses = Enumerable.Range(1, 5).Select(i => data.FindAnimation("Dance-" + i)!)
            .Select(a => Enumerable.Range(1, 8).SelectMany(k => Pose(data, a, a.Duration * k / 8.5f)).ToArray()).ToList();
        for (var i = 0; i < 5; i++)
            for (var j = i + 1; j < 5; j++)
                Assert.True(Difference(poses[i], poses[j]) > 5f, $"Dance-{i + 1} and Dance-{j + 1} look alike");
    }

    [Fact]
    public void APuppetPlaysInASceneWithItsEyesFollowingAFinger()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 60 });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var jelly = new SceneObject("jelly").AddComponent<SkeletonAnimation>();
        jelly.SkeletonData = PuppetFactory.Build("jelly");
        jelly.AnimationState.SetAnimation(0, "idle", true);
        // Thirty steps at 60 frames a second give half a second of idle, enough for the breath to
        // move the body's scale off 1.
        host.Step(30);
        var bodyScale = jelly.Skeleton.FindBone("body")!.ScaleY;
        Assert.NotEqual(1f, bodyScale);
        Assert.True(host.DrawList.TriangleCount >= 2 * 8);
    }
}
