/*
 * Checks when TextCache paints a text and when it lets the picture go. Acquire hands out a picture
 * and Release gives it back; a released picture stays in the cache, counted in UnreferencedBytes,
 * until the byte budget, the keep time or a scene load removes it. The tests can't see a removal
 * directly, so they show the text again and look at the rasterizer's Calls: an unchanged count
 * means the picture was still there.
 */
namespace Wobbleton.Engine.Tests.UI;

/// <summary>How long text pictures nobody shows are kept: a label coming back to a text must not paint it again.</summary>
public class TextCacheTests
{
    /// <summary>
    /// One style for all the tests, so only the text tells two cache entries apart.
    /// </summary>
    private static readonly TextRasterStyle Style = new() { Size = 40f };

    private static (HeadlessHost Host, TextCache Cache, BoxTextRasterizer Raster) Cache()
    {
        var raster = new BoxTextRasterizer();
        var host = UiTestKit.Host(800, 600, raster);
        return (host, host.Runtime.GetSystem<TextCache>(), raster);
    }

    /// <summary>
    /// Leaves the entry without a user, which starts its wait in the cache.
    /// </summary>
    private static void ShowAndLetGo(TextCache cache, string text) => cache.Release(cache.Acquire(text, Style));

    [Fact]
    public void A_text_shown_again_after_a_while_is_not_painted_again()
    {
        var (host, cache, raster) = Cache();
        using var _ = host;
        string[] dots = ["Loading", "Loading.", "Loading..", "Loading..."];
        for (var round = 0; round < 5; round++)
            foreach (var d in dots)
            {
                ShowAndLetGo(cache, d);
                host.Step(120); // two seconds each: longer than a few frames, far shorter than the keep time
            }
        // Twenty showings, four paintings: each text comes back after 4 x 2 = 8 seconds and is
        // still there.
        Assert.Equal(dots.Length, raster.Calls);
    }

    [Fact]
    public void Beyond_the_byte_budget_the_longest_unused_go_first()
    {
        var (host, cache, raster) = Cache();
        using var _ = host;
        var one = cache.Acquire("aaaa", Style)!;
        var bytes = (long)one.Texture!.Width * one.Texture.Height * 4;
        cache.Release(one);
        // Each text here has four characters and so the same picture size, which makes the budget
        // exactly three pictures.
        cache.KeepBytes = bytes * 3;
        // Frames between the releases give each text a different last use, so the order of
        // dropping is clear.
        host.Step(10);
        foreach (var t in new[] { "bbbb", "cccc", "dddd" })
        {
            ShowAndLetGo(cache, t);
            host.Step(10);
        }
        var held = cache.Acquire("eeee", Style); // held: never dropped, never counted against the budget
        host.Step(60);
        // Four pictures were let go, one more than fits, so one had to leave.
        Assert.Equal(bytes * 3, cache.UnreferencedBytes);

        var before = raster.Calls;
        ShowAndLetGo(cache, "dddd"); // kept: the newest of the let-go ones
        Assert.Equal(before, raster.Calls);
        ShowAndLetGo(cache, "aaaa"); // dropped: the longest unused
        Assert.Equal(before + 1, raster.Calls);
        Assert.Same(held, cache.Acquire("eeee", Style));
    }

    [Fact]
    public void Texts_nobody_shows_are_dropped_after_the_keep_time()
    {
        var (host, cache, raster) = Cache();
        using var _ = host;
        cache.KeepSeconds = 5;
        ShowAndLetGo(cache, "Hola");
        host.Step(4 * 60);
        ShowAndLetGo(cache, "Hola");
        Assert.Equal(1, raster.Calls);
        // Six seconds since the last showing, past the limit of five; the four before were within
        // it.
        host.Step(6 * 60);
        Assert.Equal(0, cache.UnreferencedBytes);
        ShowAndLetGo(cache, "Hola");
        Assert.Equal(2, raster.Calls);
    }

    [Fact]
    public void When_a_scene_has_loaded_only_the_texts_on_screen_are_kept()
    {
        var raster = new BoxTextRasterizer();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 800,
            Height = 600,
            Setup = rt =>
            {
                TextRasterizer.SetForRuntime(rt, raster);
                SceneManager.Register("menu", _ => { });
                SceneManager.Register("game", _ => { });
            },
        });
        var cache = host.Runtime.GetSystem<TextCache>();
        host.Load("menu");
        host.Step();
        var shown = cache.Acquire("Play", Style);   // a label that stays on screen (the overlay's, say)
        ShowAndLetGo(cache, "Menu");                 // a label of the menu, gone with it
        // Makes sure there is something to drop, or the zero after the load would prove nothing.
        Assert.True(cache.UnreferencedBytes > 0);

        host.Load("game");
        // Two frames are far too short for the keep time to run out, so it is the scene change
        // that empties the cache.
        host.Step(2);
        Assert.Equal(0, cache.UnreferencedBytes);
        var calls = raster.Calls;
        Assert.Same(shown, cache.Acquire("Play", Style));
        Assert.Equal(calls, raster.Calls);
        ShowAndLetGo(cache, "Menu");
        Assert.Equal(calls + 1, raster.Calls);
    }
}
