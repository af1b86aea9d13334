using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Presentation;

namespace Wobbleton.Tests.Minigames;

/// <summary>
/// Wherever a child taps in a minigame (a character, the sky, the floor), something answers in the frame of the
/// touch: a sparkle, a burst or a sound. Each game is opened from the menu and tapped over a grid of its play area.
/// </summary>
public class NoDeadTouchTests
{
    public static TheoryData<string> Games =>
    [
        Wobbleton.Minigames.FingerParticles.FingerParticlesScene.Definition.Name,
        Wobbleton.Minigames.Pinball.PinballScene.Definition.Name,
        Wobbleton.Minigames.JellyEat.MgJellyEatScene.Definition.Name,
        Wobbleton.Minigames.LittleBlocks.MgLittleBlocksScene.Definition.Name,
        Wobbleton.Minigames.JumpCat.MgJumpCatScene.Definition.Name,
        Wobbleton.Minigames.PugInstruments.MgPugInstrumentsScene.Definition.Name,
        Wobbleton.Minigames.JellyStretch.MgJellyStretchScene.Definition.Name,
        Wobbleton.Minigames.KingPig.MgKingPigScene.Definition.Name,
        Wobbleton.Minigames.BabyUnicorn.MgBabyUnicornScene.Definition.Name,
        Wobbleton.Minigames.DuckShooter.MgDuckShooterScene.Definition.Name,
        Wobbleton.Minigames.FinderDog.MgFinderDogScene.Definition.Name,
    ];

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryTapOverThePlayAreaIsAnsweredInTheFrameOfTheTouch(string game)
    {
        using var g = new MinigameFromMenu(game);
        g.Host.Advance(3f);
        var cam = Camera.Main!;
        int w = g.Host.Runtime.ScreenWidth, h = g.Host.Runtime.ScreenHeight;
        var home = MinigameFromMenu.ScreenOf(SceneObject.Find("scene-home-btn")!);
        var dead = new List<string>();
        var finger = 1L;
        foreach (var fy in new[] { 0.2f, 0.5f, 0.8f })
            foreach (var fx in new[] { 0.2f, 0.5f, 0.8f })
            {
                var at = new Vector2((cam.Rect.X + cam.Rect.Width * fx) * w, (cam.Rect.Y + cam.Rect.Height * fy) * h);
                if (Vector2.Distance(at, home) < h * 0.12f) continue;
                var answered = TapAnswer.TouchDown(g.Host, finger, at);
                if (!answered) dead.Add($"({fx}, {fy}) at {at}");
                g.Host.FingerUp(finger, at);
                finger++;
                g.Host.Advance(0.8f);
                Assert.Equal(game, g.Active);
            }
        Assert.True(dead.Count == 0, $"{game}: taps with no answer in their frame: {string.Join("; ", dead)}");
    }
}
