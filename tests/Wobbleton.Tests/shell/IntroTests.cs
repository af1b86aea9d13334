using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class IntroTests
{
    // readyAfter: seconds until the video can play; length: its length. The label starts 5.75 s and the load
    // 6.25 s after playback starts, whether or not the video has ended by then.
    [Theory]
    [InlineData(0.3f, 6f)]
    [InlineData(0f, 6f)]
    [InlineData(0.3f, 3f)]
    public void Loads_build_index_1_six_and_a_quarter_seconds_after_playback_starts(float readyAfter, float length)
    {
        using var f = new ShellFixture(() => new TestClip(readyAfter, length));
        f.Host.Load(IntroScene.Name);
        var start = f.Now;
        var player = SceneObject.FindObjectOfType<VideoPlayer>()!;
        Assert.True(f.Host.StepUntil(() => player.isPlaying, 2f));
        var playing = f.Now;
        // Checked every 0.1 s: ready after 0.3 s means playing from the fourth check.
        Assert.InRange(playing - start, readyAfter, readyAfter + 0.1f + 2f / 60f);

        var label = SceneObject.Find("LoadingText")!.GetComponent<TextLabel>()!;
        f.Host.Advance(5.7f);
        Assert.Equal("", label.Text);
        Assert.Equal(length < 5.7f, !player.SceneObject.ActiveSelf);
        f.Host.Advance(0.1f);
        Assert.Equal("Loading", label.Text);

        Assert.True(f.Host.StepUntil(() => f.Host.Runtime.ActiveScene.BuildIndex == 1, 3f));
        Assert.InRange(f.Now - playing, 6.25f, 6.25f + 4f / 60f);
        Assert.Equal(ShellFixture.MenuName, f.Active);
    }

    [Fact]
    public void A_video_that_never_becomes_ready_is_skipped_after_five_seconds()
    {
        var clip = new TestClip(-1f, 6f);
        using var f = new ShellFixture(() => clip);
        f.Host.Load(IntroScene.Name);
        var start = f.Now;
        var video = SceneObject.Find("IntroVideo")!;
        f.Host.Advance(4.9f);
        Assert.True(video.ActiveSelf);
        Assert.Equal(IntroScene.Name, f.Active);

        Assert.True(f.Host.StepUntil(() => !video.ActiveSelf, 1f));
        Assert.InRange(f.Now - start, 5f, 5.1f);
        Assert.True(f.Host.StepUntil(() => f.Host.Runtime.ActiveScene.BuildIndex == 1, 2f));
        // Without a video to watch the label shows at once and the load follows half a second later.
        Assert.InRange(f.Now - start, 5.5f, 5.5f + 0.15f);
        Assert.Equal(1, clip.PrepareCalls);
    }

    [Fact]
    public void Each_start_of_the_intro_resets_MenuScrolled_and_the_label_cycles_four_steps()
    {
        using var f = new ShellFixture(() => new TestClip(0f, 6f));
        Prefs.SetInt("MenuScrolled", 5);
        f.Host.Load(IntroScene.Name);
        f.Host.Step(2);
        Assert.Equal(-1, Prefs.GetInt("MenuScrolled", 0));

        var loader = SceneObject.FindObjectOfType<LoadIntro>()!;
        // Keep the next scene from arriving so the label can be watched.
        loader.scene = 99;
        f.Host.Advance(5.9f);
        var label = loader.LoadingText!;
        var seen = new List<(string text, float at)>();
        for (var i = 0; i < 120; i++)
        {
            if (seen.Count == 0 || seen[^1].text != label.Text) seen.Add((label.Text, f.Now));
            f.Host.Step();
        }
        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading", "Loading.", "Loading..", "Loading..."],
            seen.Take(8).Select(s => s.text));
        // Each step shows for 0.2 s (to the frame).
        for (var i = 1; i < 7; i++) Assert.InRange(seen[i + 1].at - seen[i].at, 0.2f - 1e-3f, 0.2f + 2f / 60f);
        // The label's colour has been tweened to opaque black within a second.
        f.Host.Advance(0.2f);
        Assert.Equal(1f, label.Color.A, 3);
        Assert.Equal(0f, label.Color.R, 3);
    }

    [Fact]
    public void Main_passes_straight_on_to_Game()
    {
        var built = 0;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt =>
            {
                rt.Scenes.Register(new SceneDefinition("Boot", _ => new SceneObject("Boot").AddComponent<Main>()));
                rt.Scenes.Register(new SceneDefinition("Game", _ => built++));
            },
        });
        host.Load("Boot");
        host.Step(2);
        Assert.Equal("Game", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, built);
    }
}
