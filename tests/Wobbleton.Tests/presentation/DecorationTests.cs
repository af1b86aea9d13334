/*
 * Checks touchable scene decorations by building each from small parts on a simulated host,
 * advancing time, and reading back renderers, colliders, sounds and particle systems. Hub and
 * Wrapper set up the pop-up items, Shown reads what one of them displays, and Ball launches a
 * moving body that sets off triggers. The wrappers draw on one static index,
 * WrapperObject.indexItemOrder, so the item a test expects depends on the pop-ups that came before
 * it. Objects are created after the host, and their components are configured before time next
 * moves.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.Tests.Input;

namespace Wobbleton.Tests.Presentation;

public class DecorationTests
{
    /// <summary>
    /// Sprites and clips are counted separately so a test can make the lists differ in length.
    /// Names carry the list position, so item1 and clip1 share index 1.
    /// </summary>
    private static GameUI Hub(int sprites, int clips)
    {
        var ui = new SceneObject("GameUI").AddComponent<GameUI>();
        for (var i = 0; i < sprites; i++) ui.spriteWrapperItems.Add(TouchablesFixture.Sprite($"item{i}"));
        for (var i = 0; i < clips; i++) ui.audioClipWrapperItems.Add(TouchablesFixture.Clip($"clip{i}"));
        return ui;
    }

    private static WrapperObject Wrapper(string name, GameUI ui, Vector2 at)
    {
        var o = TouchablesFixture.Box(name, at);
        o.AddComponent<SpriteRenderer>();
        var speaker = o.AddComponent<AudioSource>();
        // With no sound on awake, IsPlaying can only turn true through a pop.
        speaker.PlayOnAwake = false;
        var w = o.AddComponent<WrapperObject>();
        w.gameUI = ui;
        return w;
    }

    /// <summary>
    /// Null covers two states: the renderer is off, or it is on without a sprite.
    /// </summary>
    private static string? Shown(WrapperObject w) => w.spriteRenderer!.Enabled ? w.spriteRenderer.Sprite?.Name : null;

    [Fact]
    public void WrapperObjectsShareOneIndexAndCycleThroughTheItems()
    {
        using var host = TouchablesFixture.Host();
        var ui = Hub(3, 3);
        var a = Wrapper("a", ui, new Vector2(-3, 0));
        var b = Wrapper("b", ui, new Vector2(3, 0));
        host.Step();
        Assert.Null(Shown(a)); // hidden until its first pop-up
        host.Advance(1f);
        // Each pop-up advances the index before reading it, so from 0 the two wrappers get 1 and
        // 2. Sorting the names keeps the check independent of which wrapper runs first.
        Assert.Equal(new[] { "item1", "item2" }, new[] { Shown(a), Shown(b) }.Order());
        host.Advance(1f);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3); // bounced in to full size

        var before = Shown(a) == "item1" ? "clip1" : "clip2";
        a.burst();
        Assert.True(a.audioSource!.IsPlaying);
        Assert.Equal(before, a.audioSource.Clip!.Name); // the popped item's own sound
        Assert.Null(Shown(a));
        Assert.False(a.collider2D!.Enabled);
        // The index stands at 2 here, so the next pop-up wraps to item0. An extra advance from
        // this call would show up in that check.
        a.burst(); // popping a hidden one does nothing
        host.Advance(0.9f);
        Assert.Equal("item0", Shown(a));
        Assert.Equal("clip0", a.audioSource.Clip!.Name);
        Assert.True(a.collider2D.Enabled);
    }

    [Theory]
    [InlineData(2, 3, "item0")] // the last item: wraps round to the first
    [InlineData(7, 3, "item0")] // left past the end by a scene with a longer list: wraps instead of failing
    [InlineData(0, 3, "item1")]
    public void TheSharedIndexWrapsRoundTheList(int startIndex, int items, string expected)
    {
        using var host = TouchablesFixture.Host();
        // Set before the wrapper's first pop-up, which advances it once: 2 becomes 3, past the
        // last of three items, so item0 shows. Starting at 7 gives 8, and the expected item0 means
        // any overrun restarts at 0; a remainder would give 2.
        WrapperObject.indexItemOrder = startIndex;
        var w = Wrapper("w", Hub(items, items), Vector2.Zero);
        host.Advance(1f);
        Assert.Equal(expected, Shown(w));
        Assert.Empty(host.LogCapture.Errors);
    }

    [Theory]
    [InlineData(0, 0)] // no items at all: nothing shown
    [InlineData(3, 1)] // fewer sounds than pictures: the pictures still show, the silent ones pop quietly
    public void AShortOrEmptyListShowsWhatItCanWithoutFailing(int sprites, int clips)
    {
        using var host = TouchablesFixture.Host();
        var ui = Hub(sprites, clips);
        var w = Wrapper("w", ui, Vector2.Zero);
        // Four rounds plus the last wait make five pop-ups, enough to pass through all three
        // sprites, including the two that have no clip at their index.
        for (var i = 0; i < 4; i++)
        {
            host.Advance(1f);
            w.burst();
        }
        host.Advance(1f);
        Assert.Empty(host.LogCapture.Errors);
        if (sprites == 0)
        {
            Assert.Null(Shown(w));
            Assert.False(w.collider2D!.Enabled);
        }
        else
        {
            Assert.NotNull(Shown(w));
        }
    }

    [Fact]
    public void ABackgroundObjectHitTwiceWithinFiveSecondsPopsOnceAndComesBack()
    {
        using var host = TouchablesFixture.Host();
        var template = new SceneObject("sparkle").AddComponent<ParticleSystem>();
        // The template is silent and inactive, so only a copy made by a pop can play. It still
        // counts in the searches below because they include inactive objects.
        template.Main.PlayOnAwake = false;
        template.SceneObject.SetActive(false);
        var cloud = TouchablesFixture.Box("cloud", Vector2.Zero);
        cloud.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var renderer = cloud.AddComponent<SpriteRenderer>();
        var speaker = cloud.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.Clip = TouchablesFixture.Clip();
        var pop = cloud.AddComponent<BackgroundObject>();
        pop.modelParticleSystem = template;
        host.Step();

        // A ball flies through the cloud, then another one a second later.
        Ball(new Vector2(-3, 0));
        host.Advance(1f);
        Assert.False(pop.isActive);
        Assert.False(renderer.Enabled);
        Assert.True(speaker.IsPlaying);
        // Stopped by hand so that the next check can tell a new pop from the tail of the first
        // sound.
        speaker.Stop();
        Ball(new Vector2(-3, 0));
        host.Advance(1f);
        Assert.False(speaker.IsPlaying);
        Assert.Equal(2, SceneObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Length); // the template and one copy

        // This makes 5.2 seconds since the first ball was launched but only 4.2 since the second.
        // With the five-second wait of the test's name, the cloud is back only if the second hit
        // did not restart the wait.
        host.Advance(3.2f);
        Assert.True(pop.isActive);
        Assert.True(renderer.Enabled);
        pop.burst();
        Assert.True(speaker.IsPlaying);

        // Pop after pop for a long play: still the template and one copy, playing where the cloud is.
        for (var i = 0; i < 6; i++)
        {
            // The extra tenth of a second carries the clock past the wait; a burst on a cloud that
            // is still popped would have no effect.
            host.Advance(BackgroundObject.RespawnTime + 0.1f);
            Assert.True(pop.isActive);
            // Moved before the pop, so the reused copy has to be repositioned at each burst. The
            // last pass uses i = 5, hence the final X of 5.
            cloud.Transform.Position = new Vector3(i, 0, 0);
            pop.burst();
        }
        Assert.Equal(2, SceneObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Length);
        Assert.Equal(5f, pop.particleSystem!.Transform.Position.X, 3);
    }

    /// <summary>
    /// Sends a body to the right at 8 units a second, without gravity so it keeps its height. From
    /// X = -3 it crosses the origin after 0.375 seconds.
    /// </summary>
    private static void Ball(Vector2 from)
    {
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(from, 0);
        ball.AddComponent<CircleCollider2D>();
        var body = ball.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(8f, 0f);
    }

    [Fact]
    public void ATeleporterSoundsWhenSomethingEntersIt()
    {
        using var host = TouchablesFixture.Host();
        var door = TouchablesFixture.Box("door", Vector2.Zero);
        door.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var speaker = door.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.Clip = TouchablesFixture.Clip();
        door.AddComponent<Teleporter>();
        // One step with nothing inside shows that the door stays quiet until the ball arrives.
        host.Step();
        Assert.False(speaker.IsPlaying);
        Ball(new Vector2(-3, 0));
        // In 0.6 seconds the ball covers 4.8 units, from -3 to 1.8, so it has entered the door by
        // then.
        host.Advance(0.6f);
        Assert.True(speaker.IsPlaying);
    }

    [Fact]
    public void OpenPanelShowsThePanelWithItsSoundOnClick()
    {
        using var host = TouchablesFixture.Host();
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        var button = TouchablesFixture.CentredPanel(new Vector2(200, 200));
        var open = button.AddComponent<OpenPanel>();
        open.panel = panel;
        open.sound = TouchablesFixture.Clip();
        // The component needs this step to add its Button; the tap has nothing to land on before
        // that.
        host.Step();
        Assert.NotNull(button.GetComponent<Button>()); // added when missing
        host.TapWorld(Vector2.Zero);
        Assert.True(panel.ActiveSelf);
        Assert.True(open.audio!.IsPlaying);
    }
}
