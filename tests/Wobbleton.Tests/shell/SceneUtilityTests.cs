/*
 * Checks the helpers that carry something across a scene change: a fade that covers, loads and
 * uncovers, and a sound that plays on. Each scene is a bare stand registered in Setup, and the
 * tests step the host until the scene changes or the carried object dies. That object is held in a
 * variable from before the change, so its IsAlive shows whether it survived the load and later
 * removed itself.
 */
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class SceneUtilityTests
{
    /// <summary>
    /// Clicks are turned off, so the change starts only when a test calls load. The configure
    /// action runs last and can undo the wiring, as the test without a fade does. Scene To has no
    /// fade of its own.
    /// </summary>
    private static HeadlessHost FadeHost(Action<ChangeScene> configure) =>
        new(new HeadlessOptions
        {
            Setup = rt =>
            {
                rt.Scenes.Register(new SceneDefinition("From", _ =>
                {
                    new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                    var fadeObject = new SceneObject("Fade");
                    var fade = fadeObject.AddComponent<FadeTransition>();
                    var changer = new SceneObject("Go").AddComponent<ChangeScene>();
                    changer.sceneName = "To";
                    changer.runOnClick = false;
                    changer.hasFadeTransition = true;
                    changer.fade = fade;
                    configure(changer);
                }));
                rt.Scenes.Register(new SceneDefinition("To", _ => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>()));
            },
        });

    [Fact]
    public void A_travelling_fade_covers_in_about_1_24_s_loads_and_uncovers_in_1_25_s_in_the_next_scene()
    {
        using var host = FadeHost(_ => { });
        host.Load("From");
        host.Step(2);
        var changer = SceneObject.FindObjectOfType<ChangeScene>()!;
        var fade = changer.fade!;
        changer.load();
        var begun = Time.RealtimeSinceStartup;
        Assert.True(host.StepUntil(() => host.Runtime.ActiveScene.Name == "To", 3f));
        // From 0.01 to opaque at 0.8 alpha per second: 0.99 / 0.8 = 1.2375 s, then the load at the frame's end.
        Assert.InRange(Time.RealtimeSinceStartup - begun, 1.2375f, 1.2375f + 3f / 60f);
        Assert.True(fade.IsAlive);
        var loaded = Time.RealtimeSinceStartup;
        // Uncovering goes from opaque to clear at the same 0.8 per second: 1 / 0.8 = 1.25 s, after
        // which the fade removes itself.
        Assert.True(host.StepUntil(() => !fade.IsAlive, 3f));
        Assert.InRange(Time.RealtimeSinceStartup - loaded, 1.25f, 1.25f + 3f / 60f);
    }

    [Fact]
    public void A_second_begin_during_a_fade_is_refused()
    {
        using var host = FadeHost(_ => { });
        host.Load("From");
        host.Step(2);
        var fade = SceneObject.FindObjectOfType<ChangeScene>()!.fade!;
        Assert.True(fade.BeginFade());
        host.Step(10);
        Assert.False(fade.BeginFade());
        // Ten frames at 60 a second bring the alpha to about 0.01 + 0.8 / 6 = 0.14. A refused call
        // that still reset the fade would drop it back to 0.01.
        Assert.True(fade.alpha > 0.1f);
    }

    [Fact]
    public void A_change_with_a_fade_but_none_given_does_nothing_on_load()
    {
        using var host = FadeHost(c => c.fade = null);
        host.Load("From");
        host.Step(2);
        SceneObject.FindObjectOfType<ChangeScene>()!.load();
        // Longer than the 1.24 s a working fade needs before it loads, so a change under way would
        // have shown.
        host.Advance(3f);
        Assert.Equal("From", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_sound_started_before_a_scene_change_plays_on_and_then_removes_itself()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt =>
            {
                rt.Scenes.Register(new SceneDefinition("A", _ => new SceneObject("Sound").AddComponent<SoundTransition>()));
                rt.Scenes.Register(new SceneDefinition("B", _ => new SceneObject("Nothing")));
            },
        });
        host.Load("A");
        host.Step();
        var sound = SceneObject.FindObjectOfType<SoundTransition>()!;
        // 48000 samples on one channel at 48000 Hz last one second, which leaves room within the 2
        // s limit at the end.
        sound.setSound(AudioClip.Create("beep", new float[48000], 1, 48000));
        sound.playSound();
        host.Step();
        SceneManager.LoadScene("B");
        host.Step(2);
        Assert.Equal("B", host.Runtime.ActiveScene.Name);
        // Just a few frames of the second have passed, so the sound must still be there in scene
        // B.
        Assert.True(sound.IsAlive);
        Assert.True(host.StepUntil(() => !sound.IsAlive, 2f));
    }
}
