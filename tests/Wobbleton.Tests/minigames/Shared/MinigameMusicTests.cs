/*
 * Opens several minigames through the menu with the music preference on and off, and checks that
 * the scene's looping song stays at or below the shared volume limit and sounds only when allowed.
 */
using Wobbleton.Engine;
using Wobbleton.Minigames.JumpCat;
using Wobbleton.Minigames.LittleBlocks;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Minigames;

public class MinigameMusicTests
{
    [Theory]
    [InlineData(MgLittleBlocksScene.Name, 1)]
    [InlineData(MgLittleBlocksScene.Name, 0)]
    [InlineData(MgJumpCatScene.Name, 1)]
    [InlineData(MgJumpCatScene.Name, 0)]
    [InlineData(Wobbleton.Minigames.BabyUnicorn.MgBabyUnicornScene.Name, 1)]
    [InlineData(Wobbleton.Minigames.BabyUnicorn.MgBabyUnicornScene.Name, 0)]
    [InlineData(Wobbleton.Minigames.DuckShooter.MgDuckShooterScene.Name, 1)]
    [InlineData(Wobbleton.Minigames.DuckShooter.MgDuckShooterScene.Name, 0)]
    public void TheGamePlaysItsSongUnderTheEffectsUnlessAGrownUpSwitchedMusicOff(string scene, int musicOn)
    {
        using var host = MenuPath.Host(1280, 720);
        // Must come before the scene opens, so that the music finds the preference when it starts.
        Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, musicOn);
        MenuPath.Open(host, scene);
        var music = MusicManager.instance!;
        Assert.Equal(scene, music.SceneObject.Scene?.Name ?? host.Runtime.ActiveScene.Name);
        var source = music.sound!;
        Assert.True(source.Loop);
        Assert.True(source.Volume <= SceneRecipe.MusicVolume + 1e-4f, $"music at {source.Volume}");
        // One comparison covers both cases: with 1 the source must be enabled and playing, with 0
        // at least one of the two must be false.
        Assert.Equal(musicOn == 1, source.Enabled && source.IsPlaying);
    }
}
