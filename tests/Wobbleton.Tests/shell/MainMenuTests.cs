/*
 * Checks the main menu's opening demonstration without the full menu scene: the icons popping in,
 * the sweep of the grid, the stored flag and the pulses that follow. Each test starts its own
 * host, since the demonstration plays only once per run, then builds a menu with BareMenu, steps
 * one frame and calls MenuScroll. Simulated time is counted from that call, and the tests move it
 * on with Advance or, frame by frame, through Pulses. Axis reads the grid on the axis it scrolls
 * along, so one theory serves both orientations.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class MainMenuTests
{
    // A bare menu: a canvas with the grid "IconsGrid" holding the given number of icons, and the menu component.
    private static MainMenuUI BareMenu(MainMenuUI.Orientation orientation, float startPos, float endPos, int icons, bool grid = true)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        if (grid)
        {
            // Children keep the order in which they are made here, so a child's index is the icon
            // number the timing tests count with.
            var g = RectTransform.Of(new SceneObject("IconsGrid", canvas.Transform));
            g.SizeDelta = new Vector2(2000f, 400f);
            for (var i = 0; i < icons; i++)
                RectTransform.Of(new SceneObject("icon-MgTest" + i + "-Landscape", g.Transform)).SizeDelta = new Vector2(100f, 100f);
        }
        // The object stays inactive until its fields are filled in, so the menu wakes with its
        // orientation, positions and clips in place. iconGrid is never assigned here: the menu
        // finds the grid itself during SetActive(true), so the canvas has to be built first.
        var obj = new SceneObject("Menu", active: false);
        obj.AddComponent<AudioSource>();
        var menu = obj.AddComponent<MainMenuUI>();
        menu.MenuOrientation = orientation;
        menu.startPos = startPos;
        menu.endPos = endPos;
        // A hundred zero samples at 22050 a second last under 5 ms: enough to give the menu a clip
        // to play.
        menu.ClipScroll = AudioClip.Create("scroll", new float[100], 1, 22050);
        menu.ClipReturn = AudioClip.Create("return", new float[100], 1, 22050);
        menu.ClipScale = AudioClip.Create("scale", new float[100], 1, 22050);
        menu.ClipAppearBtn = AudioClip.Create("appear", new float[100], 1, 22050);
        obj.SetActive(true);
        return menu;
    }

    private static float Axis(MainMenuUI menu) => menu.MenuOrientation == MainMenuUI.Orientation.Horizontal
        ? menu.iconGrid!.AnchoredPosition.X
        : menu.iconGrid!.AnchoredPosition.Y;

    // Where the grid is on the scroll axis at the end of each step of the demonstration, counted from its start.
    [Theory]
    [InlineData(MainMenuUI.Orientation.Horizontal, 300f, 999f, 0.5f, 300f)]
    [InlineData(MainMenuUI.Orientation.Horizontal, 300f, 999f, 2.5f, -300f)] // endPos is -startPos, whatever was set
    [InlineData(MainMenuUI.Orientation.Horizontal, 300f, 999f, 4.0f, 300f)]
    [InlineData(MainMenuUI.Orientation.Vertical, 200f, -500f, 0.75f, 200f)]
    [InlineData(MainMenuUI.Orientation.Vertical, 200f, -500f, 2.75f, -500f)]
    [InlineData(MainMenuUI.Orientation.Vertical, 200f, -500f, 4.25f, 200f)]
    public void TheDemonstrationScrollsToTheRestingPlaceThenTheFarEndAndBack(MainMenuUI.Orientation orientation, float startPos, float endPos, float at, float expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(orientation, startPos, endPos, 3);
        host.Step();
        menu.MenuScroll();
        host.Advance(at);
        // Precision 0 compares to the whole unit, which leaves room for the last fraction of a
        // tween.
        Assert.Equal(expected, Axis(menu), 0);
        // The other axis never moves.
        var other = orientation == MainMenuUI.Orientation.Horizontal ? menu.iconGrid!.AnchoredPosition.Y : menu.iconGrid!.AnchoredPosition.X;
        // Exact on purpose: even a tiny drift on this axis would mean that something wrote to it.
        Assert.Equal(0f, other);
    }

    [Fact]
    public void TheDemonstrationPassesThroughTheMiddleOnItsWayToEachEnd()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 300f, 0f, 3);
        host.Step();
        menu.MenuScroll();
        host.Advance(1.5f);
        // The range stops one unit short of both ends, so a grid that jumped from 300 to -300
        // instead of gliding would fail here.
        Assert.InRange(Axis(menu), -299f, 299f);
        host.Advance(2.0f); // 3.5 s: on the way back
        Assert.InRange(Axis(menu), -299f, 299f);
        host.Advance(2f);
        Assert.Equal(300f, Axis(menu), 0); // and rests there
    }

    // Icon i starts popping in at 0.1 * i s and is full size 0.25 s later; twelve icons are all in at 1.35 s.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void IconsPopInOneTenthOfASecondApart(int icon)
    {
        // A frame is 0.01 s at this rate, so the margins below are whole frames. Icon 5 is checked
        // at 0.48 s (still 0), 0.6 s (growing) and 0.76 s (full size).
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 0f, 0f, 12);
        host.Step();
        menu.MenuScroll();
        var t = menu.iconGrid!.Transform.Children[icon];
        var start = 0.1f * icon;
        var clock = 0f;
        // Advance takes a duration, so this turns a time since MenuScroll into the step still
        // missing. Times must be asked for in rising order.
        void To(float time)
        {
            host.Advance(time - clock);
            clock = time;
        }
        // Icon 0 starts growing at once, so it has no earlier moment to look at.
        if (start > 0f)
        {
            To(start - 0.02f);
            Assert.Equal(0f, t.LocalScale.X);
        }
        To(start + 0.1f);
        Assert.InRange(t.LocalScale.X, 0.01f, 0.99f);
        To(start + 0.26f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.Equal(1f, t.LocalScale.Y, 3);
    }

    [Fact]
    public void TwelveIconsAreAllFullSizeAtOnePointThreeFiveSecondsAndNotBefore()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 0f, 0f, 12);
        host.Step();
        menu.MenuScroll();
        var icons = menu.iconGrid!.Transform.Children;
        // Icon 10 is done at 1.0 + 0.25 = 1.25 s, but icon 11 runs from 1.1 to 1.35 s, so just the
        // last one is still short of full size.
        host.Advance(1.33f);
        Assert.True(icons[11].LocalScale.X < 1f);
        Assert.All(icons.Take(11), i => Assert.Equal(1f, i.LocalScale.X, 3));
        host.Advance(0.03f);
        Assert.All(icons, i => Assert.Equal(1f, i.LocalScale.X, 3));
    }

    [Fact]
    public void ScrolledMenuIsStoredAtFourAndAHalfSecondsAndTheOtherMenuKeysAreLeftAlone()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        // Known values go in first, so a change to any of the three keys shows. ScrolledMenu and
        // MenuScrolled are separate keys despite their names.
        Prefs.SetInt("ScrolledMenu", 0);
        Prefs.SetInt("MenuScrolled", -1);
        Prefs.SetFloat("MenuYPos", 0f);
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 300f, 0f, 4);
        host.Step();
        menu.MenuScroll();
        host.Advance(4.45f);
        Assert.Equal(0, Prefs.GetInt("ScrolledMenu"));
        Assert.False(menu.scrolled);
        host.Advance(0.1f);
        Assert.Equal(1, Prefs.GetInt("ScrolledMenu"));
        Assert.True(menu.scrolled);
        Assert.Equal(-1, Prefs.GetInt("MenuScrolled"));
        Assert.Equal(0f, Prefs.GetFloat("MenuYPos"));
    }

    // Records which icon starts each pulse (an icon whose scale rises above 1).
    private static List<int> Pulses(HeadlessHost host, MainMenuUI menu, float seconds)
    {
        var icons = menu.iconGrid!.Transform.Children;
        var swelling = new bool[icons.Count];
        var order = new List<int>();
        // One pass is one frame, so the count is right only for a host running at 100 frames a
        // second. The call also moves the host's clock on: a second call carries on where the
        // first ended.
        for (var f = 0; f < seconds * 100; f++)
        {
            host.Step();
            for (var i = 0; i < icons.Count; i++)
            {
                // The small margin above 1 ignores rounding in an icon at rest. An icon is added
                // only on the frame it rises past it, so a swelling of many frames counts once.
                var up = icons[i].LocalScale.X > 1.001f;
                if (up && !swelling[i]) order.Add(i);
                swelling[i] = up;
            }
        }
        return order;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void PulsesBeginAtSixSecondsAndNeverRepeatTheLastIconWhenThereIsAnother(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 0f, 0f, count);
        host.Step();
        menu.MenuScroll();
        Assert.Empty(Pulses(host, menu, 5.9f));
        // This window runs from 5.9 to 45.9 s. With the first pulse near 6 s and the shortest gap
        // of 3.5 s, eleven more fit, which gives the upper limit of 12.
        var order = Pulses(host, menu, 40f);
        // One pulse every 3.5 to 5.5 s (1 s of swelling plus a 2.5 to 4.5 s pause).
        Assert.InRange(order.Count, 7, 12);
        for (var i = 1; i < order.Count; i++)
        {
            if (count == 1) Assert.Equal(0, order[i]);
            else Assert.NotEqual(order[i - 1], order[i]);
        }
        // With two icons, never repeating means strict alternation, whichever came first: a start
        // at 1 gives 1, 0, 1, 0.
        if (count == 2) Assert.Equal(Enumerable.Range(0, order.Count).Select(i => (order[0] + i) % 2), order);
        var pitch = menu.audioSource!.Pitch;
        Assert.InRange(pitch, 0.9f, 1.2f);
    }

    [Fact]
    public void ASecondNoticeInTheSameRunShowsNoDemonstrationAndLeavesTheIconsAsTheSceneMadeThem()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var first = BareMenu(MainMenuUI.Orientation.Horizontal, 300f, 0f, 3);
        host.Step();
        first.MenuScroll();
        host.Advance(7f);
        // The old menu and canvas go, and a frame passes, before objects with the same names are
        // built, so the second menu can't pick up the first one's grid.
        SceneObject.Destroy(first.SceneObject);
        SceneObject.Destroy(SceneObject.Find("Canvas")!);
        host.Step();

        var again = BareMenu(MainMenuUI.Orientation.Horizontal, 300f, 0f, 3);
        // 120 is neither the resting place, the far end nor zero, so any write to the grid's
        // position would show in the exact comparison below.
        again.iconGrid!.AnchoredPosition = new Vector2(120f, 0f);
        host.Step();
        again.MenuScroll();
        // Ten seconds reach well past the sixth, when pulses would begin had the demonstration
        // run.
        var seen = Pulses(host, again, 10f);
        Assert.Empty(seen);
        Assert.Equal(120f, again.iconGrid.AnchoredPosition.X);
        Assert.All(again.iconGrid.Transform.Children, i => Assert.Equal(1f, i.LocalScale.X));
    }

    [Fact]
    public void WithoutAGridTheNoticeOnlyLogsAndIconInitSizeDoesNothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var menu = BareMenu(MainMenuUI.Orientation.Horizontal, 300f, 0f, 0, grid: false);
        host.Step();
        menu.IconInitSize();
        menu.MenuScroll();
        // Goes past 4.5 s, when a full demonstration would have set scrolled. The notice still
        // sets isInGame without a grid.
        host.Advance(5f);
        Assert.Null(menu.iconGrid);
        Assert.False(menu.scrolled);
        Assert.True(MainMenuUI.isInGame);
    }
}
