/*
 * Runs an Animator in a headless host and checks which state it reaches, which sprite it shows and
 * how it poses the transform. Each test creates the host first, then builds a fresh object with
 * Toy(), sets parameters or calls Play, and steps frames where time has to pass. At 50 frames a
 * second one step is 0.02 s, so step counts translate directly into clip times. The two sprites
 * are shared statics, which lets the tests compare them by reference.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Animation;

public class AnimatorTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { FrameRate = 50 });

    private static readonly Sprite Normal = Sprite.Create(new Texture2D(2, 2, name: "normal"));
    private static readonly Sprite Hit = Sprite.Create(new Texture2D(2, 2, name: "hit"));

    /// <summary>idle ⇄ pop on the "Enter" trigger; pop (0.5 s squash) returns by exit time; "broken" bool from any state.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("toy")
            .AddParameter("Enter", AnimatorParameterType.Trigger)
            .AddParameter("broken", AnimatorParameterType.Bool)
            .AddParameter("hits", AnimatorParameterType.Int);
        // The two equal ScaleX keys leave the scale at 1; they carry the clip out to one second.
        c.AddState("idle", new AnimationClip("idle", loop: true).SpriteKey("", 0, Normal).Key("", ClipProperty.ScaleX, 0, 1).Key("", ClipProperty.ScaleX, 1, 1));
        c.AddState("pop", new AnimationClip("pop")
            .SpriteKey("", 0, Hit)
            .Key("", ClipProperty.ScaleY, 0, 1).Key("", ClipProperty.ScaleY, 0.25f, 0.7f, Curve.OutQuad).Key("", ClipProperty.ScaleY, 0.5f, 1f, Curve.OutBack)
            .ColorKey("", 0, Color.White).ColorKey("", 0.5f, new Color(1, 0.5f, 0.5f, 1)));
        c.AddState("broken");
        c.AddState("dizzy");
        c.AddTransition("idle", "pop").When("Enter", AnimatorConditionMode.If);
        c.AddTransition("pop", "idle").AfterExitTime(1f);
        c.AddTransition("idle", "dizzy").When("hits", AnimatorConditionMode.Greater, 2);
        c.AddAnyStateTransition("broken").When("broken", AnimatorConditionMode.If);
        return c;
    }

    private static (Animator Animator, SpriteRenderer Renderer) Toy()
    {
        var o = new SceneObject("toy");
        var r = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        a.Controller = Controller();
        return (a, r);
    }

    [Fact]
    public void ATriggerFiresItsTransitionOnceAndIsConsumed()
    {
        using var host = Host();
        var (a, r) = Toy();
        host.Step(1);
        Assert.True(a.IsInState("idle"));
        Assert.Same(Normal, r.Sprite);
        a.SetTrigger("Enter");
        host.Step(1);
        Assert.True(a.IsInState("pop"));
        Assert.False(a.IsTriggerSet("Enter"));
        Assert.Same(Hit, r.Sprite);
        host.Step(10); // 0.2 s: squashing
        // 0.2 s is 0.8 of the way to the 0.25 s key; OutQuad turns that into 0.96, so the scale is
        // about 1 - 0.3 * 0.96 = 0.712.
        Assert.InRange(a.Transform.LocalScale.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void ExitTimeReturnsAfterOnePlay()
    {
        using var host = Host();
        var (a, r) = Toy();
        a.SetTrigger("Enter");
        host.Step(1);
        host.Step(23); // 0.46 s into pop
        Assert.True(a.IsInState("pop"));
        // 0.46 s of a 0.5 s clip is 0.92. Three more frames reach 0.52 s, past the exit time of
        // one full play.
        Assert.InRange(a.NormalizedTime, 0.9f, 1f);
        host.Step(3);
        Assert.True(a.IsInState("idle"));
        Assert.Same(Normal, r.Sprite);
    }

    [Fact]
    public void AResetTriggerDoesNotFire()
    {
        using var host = Host();
        var (a, _) = Toy();
        a.SetTrigger("Enter");
        a.ResetTrigger("Enter");
        host.Step(5);
        Assert.True(a.IsInState("idle"));
    }

    /// <summary>
    /// Greater is strict: with a threshold of 2, a value of 2 stays in idle and 3 leaves it.
    /// </summary>
    [Theory]
    [InlineData(2, "idle")]
    [InlineData(3, "dizzy")]
    public void IntegerConditionsCompareWithTheThreshold(int hits, string expected)
    {
        using var host = Host();
        var (a, _) = Toy();
        a.SetInteger("hits", hits);
        host.Step(2);
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void AnyStateBoolTransitionWinsFromEveryStateButDoesNotRestartItself()
    {
        using var host = Host();
        var (a, _) = Toy();
        a.SetTrigger("Enter");
        host.Step(2);
        Assert.True(a.IsInState("pop"));
        a.SetBool("broken", true);
        host.Step(1);
        Assert.True(a.IsInState("broken"));
        host.Step(10);
        // The bool stays true through these ten frames. Entering "broken" again would restart
        // StateTime, so 10 * 0.02 = 0.2 s shows a single entry.
        Assert.Equal(0.2f, a.StateTime, 3);
    }

    [Fact]
    public void PlayJumpsAtOnceAndPosesThatFrame()
    {
        using var host = Host();
        var (a, r) = Toy();
        // No frame is stepped, so Play itself must apply the pose. Normalised 0.5 is 0.25 s into
        // the clip: ScaleY is at its 0.7 key and the colour is half way to the tint.
        a.Play("pop", 0, 0.5f);
        Assert.True(a.IsInState("pop"));
        Assert.Same(Hit, r.Sprite);
        Assert.InRange(a.Transform.LocalScale.Y, 0.7f, 1.2f);
        Assert.NotEqual(Color.White, r.Color);
        using var log = Log.Capture();
        // An unknown state name is logged and the current state kept.
        a.Play("nowhere");
        Assert.True(a.IsInState("pop"));
        Assert.True(log.Contains("nowhere"));
    }
}
