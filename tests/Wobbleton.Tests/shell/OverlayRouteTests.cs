/*
 * Plays the trips between menu and minigame through the loading overlay, with taps on a
 * ShellFixture in place of a player. An icon tap raises the curtain, the minigame loads under it,
 * the curtain lifts, and the home button makes the same trip back. Along the way the tests read
 * state shared across scenes: the overlay, the analytics instance, the static interstitial flag
 * and the saved preferences. Most tests therefore start at the menu, wait for the overlay to be
 * idle before the next press, and check both the active scene and that shared state.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class OverlayRouteTests
{
    /// <summary>
    /// Returns once the overlay is idle again, so a home press that follows is not swallowed by the
    /// transition still running.
    /// </summary>
    private static void GoToMinigame(ShellFixture f, int icon = 0)
    {
        f.Tap(ShellFixture.IconPoint(icon));
        Assert.True(f.WaitIdle());
    }

    [Fact]
    public void Icon_covers_loads_the_minigame_uncovers_and_home_returns_to_build_index_1()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var overlay = ShellFixture.Overlay;
        Assert.False(overlay.LoadingScreen!.ActiveSelf);

        f.Tap(ShellFixture.IconPoint(0));
        Assert.True(overlay.onTransition);
        Assert.True(overlay.LoadingScreen.ActiveSelf);
        Assert.True(GameLoadingScreen.canShowNative);
        // The -1 default tells a key that was never written from a stored value.
        Assert.Equal(42f, Prefs.GetFloat("MenuYPos", -1f));
        Assert.Equal("MgScaffold", TinkoriAnalytics.instance!.playingMinigame);
        // The menu is still active here: the tap starts the cover, and the load waits until the
        // curtain is opaque.
        Assert.Equal(ShellFixture.MenuName, f.Active);

        // Covered (curtain opaque) and the minigame underneath after the cover time.
        Assert.True(f.Host.StepUntil(() => f.Active == "MgScaffoldPortrait", 1f));
        Assert.Equal(1f, overlay.Fade!.Color.A, 2);
        Assert.True(overlay.LoadingScreen.ActiveSelf);
        // The banner is shown when uncovering starts, after the hold time.
        f.Host.Advance(overlay.pauseTime + 0.05f);
        Assert.False(GameLoadingScreen.canShowNative);
        Assert.True(f.WaitIdle(2f));
        Assert.False(overlay.LoadingScreen.ActiveSelf);
        Assert.Equal(0f, overlay.Fade.Color.A, 2);
        // The overlay must outlive the scene change; a second one made by the new scene would show
        // up here as another instance.
        Assert.Same(overlay, ShellFixture.Overlay);

        f.Host.Step(2);
        f.Tap(f.HomeButtonPoint());
        Assert.True(overlay.onTransition);
        Assert.True(f.WaitIdle(5f));
        Assert.Equal(1, f.Host.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(1, Prefs.GetInt("PlayedMinigames", -1));
        // Skips the load that came before the icon tap, leaving the trip out and the trip back in
        // order.
        Assert.Equal(["MgScaffoldPortrait", ShellFixture.MenuName], f.Loads.Skip(1));
    }

    [Fact]
    public void Two_icon_taps_in_quick_succession_start_one_transition()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        f.Tap(ShellFixture.IconPoint(0), finger: 1);
        // The curtain takes taps once it is up, so the second click reaches the other icon directly, as a
        // second finger lifting in the same moment would.
        SceneObject.Find(ShellFixture.IconNames[1])!.GetComponent<GameIconUI>()!.Open();
        f.Host.Step();
        // The second click still notes its game for analytics, but no second trip starts.
        Assert.Equal("MgScaffold", TinkoriAnalytics.instance!.playingMinigame);
        // A third try, this time as a real touch on the other icon while the curtain is up.
        f.Tap(ShellFixture.IconPoint(1), finger: 2);
        Assert.True(f.WaitIdle());
        f.Host.Advance(1f);
        Assert.Equal("MgScaffoldPortrait", f.Active);
        // One load after the start proves that neither extra press was queued to run once the
        // first trip had ended.
        Assert.Equal(["MgScaffoldPortrait"], f.Loads.Skip(1));
    }

    [Theory]
    [InlineData("icon-Xx-Portrait")]   // a name that is not a minigame's
    [InlineData("icon-MgScaffold")]    // too few fields
    [InlineData("MgScaffold")]
    public void An_icon_that_names_no_minigame_starts_nothing(string name)
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var icon = SceneObject.Find(ShellFixture.IconNames[2])!;
        // The name carries the icon's target, so changing it on the finished menu is enough to
        // make the tap lead nowhere.
        icon.Name = name;
        f.Tap(ShellFixture.IconPoint(2));
        Assert.False(ShellFixture.Overlay.onTransition);
        Assert.False(ShellFixture.Overlay.LoadingScreen!.ActiveSelf);
        // Zero, not the -1 default, so the key exists already and the refused tap did not
        // overwrite it, unlike the 42 of a tap that works.
        Assert.Equal(0f, Prefs.GetFloat("MenuYPos", -1f));
        Assert.Equal("", TinkoriAnalytics.instance!.playingMinigame);
        // Two seconds are more than a trip needs to cover and load, so a late start would be
        // caught.
        f.Host.Advance(2f);
        Assert.Equal(ShellFixture.MenuName, f.Active);
    }

    [Fact]
    public void Sliding_off_the_home_button_does_not_go_home()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        GoToMinigame(f);
        f.Host.Step(2);
        var p = f.HomeButtonPoint();
        f.Host.FingerDown(3, p);
        f.Host.Step();
        // The press has to register first, or the test would pass just because the finger never
        // reached the button.
        Assert.True(SceneObject.Find("scene-home-btn")!.GetComponent<HomeButtonScript>()!.isMouseDown);
        // The finger slides away before it lifts, and the frames in between let the button see
        // that it has left.
        f.Host.FingerMove(3, new Vector2(640f, 300f));
        f.Host.Step(2);
        f.Host.FingerUp(3, new Vector2(640f, 300f));
        f.Host.Step(2);
        Assert.False(ShellFixture.Overlay.onTransition);
        f.Host.Advance(2f);
        Assert.Equal("MgScaffoldPortrait", f.Active);
    }

    // Seconds played (counted from the tap) and the credit already earned; a credit above 2 makes the
    // interstitial due, which zeroes the credit and "PlayedMinigames".
    [Theory]
    [InlineData(4, 2, false, 2)]
    [InlineData(5, 0, false, 1)]
    [InlineData(5, 2, true, 0)]
    [InlineData(32, 0, false, 2)]
    [InlineData(62, 0, true, 0)]
    public void The_home_route_turns_play_time_into_interstitial_credit(int seconds, int credit, bool due, int creditAfter)
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var analytics = TinkoriAnalytics.instance!;
        // Starting from 4 makes the outcomes distinct: 5 if the play was counted, 0 if an
        // interstitial was due and reset it.
        Prefs.SetInt("PlayedMinigames", 4);
        f.Tap(ShellFixture.IconPoint(0));
        // Tap has stepped the host by the time it returns, so a frame is taken off to get the
        // moment of the tap.
        var tapped = f.Now - 1f / 60f;
        Assert.True(f.WaitIdle());
        // Set after the trip out has ended, so the row's credit is what the home press finds.
        analytics._interstitial_counter = credit;
        // Home is pressed at whole seconds after the tap (the analytics count from 0.3 s before it).
        f.Host.StepUntil(() => f.Now - tapped >= seconds - 0.25f, seconds + 1f);
        f.Tap(f.HomeButtonPoint());
        Assert.Equal(due, HomeButtonScript.showingInterstitial);
        Assert.Equal(creditAfter, analytics._interstitial_counter);
        Assert.Equal(due ? 1 : 0, analytics.interstitialCount);
        Assert.Equal(due ? 0 : 5, Prefs.GetInt("PlayedMinigames", -1));
        Assert.True(f.WaitIdle(5f));
        // The flag is static, so it has to be cleared by the end of the trip or it would leak into
        // the next one.
        Assert.False(HomeButtonScript.showingInterstitial);
    }

    [Fact]
    public void A_second_home_press_while_the_curtain_covers_keeps_the_decided_interstitial()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var analytics = TinkoriAnalytics.instance!;
        GoToMinigame(f);
        // With 2 already earned, the 6 s of play below add one more, and 3 is above the limit of
        // 2, so the first press makes an interstitial due.
        analytics._interstitial_counter = 2;
        f.Host.Advance(6f);
        f.Tap(f.HomeButtonPoint());
        Assert.True(HomeButtonScript.showingInterstitial);
        var home = f.HomeButtonPoint();
        f.Tap(home, finger: 2);
        Assert.True(ShellFixture.Overlay.onTransition);
        // The first press has zeroed the credit, so deciding again would turn the flag off; it
        // must stay on, and the count must stay at 1.
        Assert.True(HomeButtonScript.showingInterstitial);
        Assert.Equal(1, analytics.interstitialCount);
        Assert.Equal(0, Prefs.GetInt("PlayedMinigames", -1));
        Assert.True(f.WaitIdle(5f));
        Assert.Equal(ShellFixture.MenuName, f.Active);
    }

    [Fact]
    public void A_home_press_while_the_minigame_uncovers_is_ignored_and_the_play_goes_on()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var analytics = TinkoriAnalytics.instance!;
        f.Tap(ShellFixture.IconPoint(0));
        Assert.True(f.Host.StepUntil(() => f.Active == "MgScaffoldPortrait", 1f));
        // Three frames into the uncovering the minigame is already active and its button can be
        // pressed, but the transition has not ended.
        f.Host.Step(3);
        Assert.True(ShellFixture.Overlay.onTransition);
        f.Tap(f.HomeButtonPoint());
        // Had the press been taken, the analytics would have closed the play and emptied this
        // name.
        Assert.Equal("MgScaffold", analytics.playingMinigame);
        Assert.Equal(0, Prefs.GetInt("PlayedMinigames", -1));
        Assert.True(f.WaitIdle(3f));
        f.Host.Advance(2f);
        Assert.Equal("MgScaffoldPortrait", f.Active);
        // The play is still being timed: a real press later ends it and goes home.
        f.Tap(f.HomeButtonPoint());
        Assert.Equal("", analytics.playingMinigame);
        Assert.Equal(1, Prefs.GetInt("PlayedMinigames", -1));
        Assert.True(f.WaitIdle(5f));
        Assert.Equal(ShellFixture.MenuName, f.Active);
    }

    [Fact]
    public void After_several_round_trips_one_overlay_and_one_dispatcher_remain()
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        var first = ShellFixture.Overlay;
        for (var trip = 0; trip < 3; trip++)
        {
            // Trips use icons 0, 1 and 0 again, so both a different minigame and a repeated one
            // are entered.
            GoToMinigame(f, trip % 2);
            f.Host.Step(2);
            f.Tap(f.HomeButtonPoint());
            Assert.True(f.WaitIdle(5f));
            f.Host.Step(2);
            Assert.Equal(ShellFixture.MenuName, f.Active);
            // Inactive objects are counted too, since a duplicate that was merely switched off
            // would otherwise go unnoticed.
            Assert.Single(SceneObject.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));
            Assert.Single(SceneObject.FindObjectsOfType<MainThreadDispatcher>(includeInactive: true));
        }
        Assert.Same(first, ShellFixture.Overlay);
    }

    [Theory]
    [InlineData(720, 0.8f)]
    [InlineData(1080, 1.2f)]
    [InlineData(1440, 1.6f)]
    public void The_native_panel_scales_with_the_screen_width(int width, float scale)
    {
        using var f = new ShellFixture();
        f.StartAtMenu();
        // The expected scale is the width divided by 900: 720 gives 0.8, 1080 gives 1.2 and 1440
        // gives 1.6. The height follows at 16:9.
        f.Host.Resize(width, width * 9 / 16);
        ShellFixture.Overlay.BarProgressAnim(true);
        // Waits just past the bounce so that the bar is measured at rest, where its own scale is 1
        // whatever the width.
        f.Host.Advance(ShellFixture.Overlay.barProgressBounceTime + 0.05f);
        Assert.Equal(scale, ShellFixture.Overlay.nativeAdPanel!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, ShellFixture.Overlay.progressBar!.Transform.LocalScale.X, 3);
    }
}
