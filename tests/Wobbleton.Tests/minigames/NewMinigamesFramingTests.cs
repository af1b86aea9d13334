using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyStretch;
using Wobbleton.Minigames.KingPig;
using Wobbleton.Minigames.PugInstruments;
using Wobbleton.Services;

namespace Wobbleton.Tests.Minigames;

/// <summary>
/// The pug band, the jelly stretch and the king pig on a wide, a 4:3 and a tall window: the whole play area is on
/// screen and the home button covers none of it; and each plays its song under its sounds, or none when a grown-up
/// switched music off.
/// </summary>
public class NewMinigamesFramingTests
{
    /// <summary>What a child plays with in each scene, world units (xMin, yMin, xMax, yMax).</summary>
    private static Rect PlayArea(string scene) => scene switch
    {
        // The pug, its instruments and the selectors.
        MgPugInstrumentsScene.Name => Rect.MinMax(-4.5f, -4.8f,
            MgPugInstrumentsScene.SelectorX + MgPugInstrumentsScene.SelectorSize / 2f, MgPugInstrumentsScene.SelectorY[0] + MgPugInstrumentsScene.SelectorSize / 2f),
        // The floor of the box, where the jelly flies and the splats stick.
        MgJellyStretchScene.Name => Rect.MinMax(MgJellyStretchScene.MinPoint.X, MgJellyStretchScene.MinPoint.Y,
            MgJellyStretchScene.MaxPoint.X, MgJellyStretchScene.MaxPoint.Y),
        // The king with his crown, the bubble and the servants on their trapdoors.
        _ => Rect.MinMax(-6.3f, MgKingPigScene.ServantFeetY - 0.7f, 6.3f, 4.2f),
    };

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { MgPugInstrumentsScene.Name, MgJellyStretchScene.Name, MgKingPigScene.Name })
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (720, 1280) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheWholePlayAreaIsOnScreenAndClearOfTheHomeButton(string scene, int width, int height)
    {
        // Opened from the menu, then the window takes the shape (a tablet turned, a desktop window resized).
        using var game = new MinigameFromMenu(scene);
        game.Host.Resize(width, height);
        game.Host.Step(3);
        var view = Camera.Main!.WorldRect;
        var play = PlayArea(scene);
        Assert.True(view.XMin <= play.XMin && view.XMax >= play.XMax && view.YMin <= play.YMin && view.YMax >= play.YMax,
            $"{scene} at {width}x{height}: the view {view} cuts the play area {play}");

        Span<Vector3> c = stackalloc Vector3[4];
        SceneObject.Find("scene-home-btn")!.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var home = Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
        // The button's round picture sits inside its square: the corners of the square may touch the area's corner.
        var inset = home.Width * 0.12f;
        var button = Rect.MinMax(home.XMin + inset, home.YMin + inset, home.XMax - inset, home.YMax - inset);
        Assert.False(button.Overlaps(play), $"{scene} at {width}x{height}: the home button {button} covers the play area {play}");
        game.Snapshot($"{scene}-{width}x{height}");
    }

    [Theory]
    [InlineData(MgPugInstrumentsScene.Name)]
    [InlineData(MgJellyStretchScene.Name)]
    [InlineData(MgKingPigScene.Name)]
    public void EachGamePlaysItsSongQuietlyAndNoneWhenMusicIsOff(string scene)
    {
        using (var game = new MinigameFromMenu(scene))
        {
            var music = MusicManager.instance!;
            Assert.True(music.sound!.Enabled);
            Assert.True(music.sound.IsPlaying);
            Assert.True(music.sound.Loop);
            Assert.InRange(music.sound.Volume, 0.05f, 0.35f);
        }
        using (var game = new MinigameFromMenu(scene, beforeStart: () => Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, 0)))
        {
            Assert.False(MusicManager.instance!.sound!.Enabled);
            Assert.False(MusicManager.instance.sound.IsPlaying);
        }
    }
}
