using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.EndToEnd;

/// <summary>
/// A child goes from the menu to a minigame and to the hub and home again, the product's way: each scene plays its
/// own song after the curtain lifts, and back in the menu the sound held for scenes (songs, a scene's own clips) is
/// at the menu's level again; only the small shared clips (effects, notes, voices) may have been added, within
/// their bound.
/// </summary>
public sealed class LeftScenesLetGoOfTheirSoundsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-sounds-").FullName;
    private readonly string? previousOverride = AppPaths.Override;
    private readonly HeadlessHost host;

    public LeftScenesLetGoOfTheirSoundsTests()
    {
        AppPaths.Override = root;
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Setup = AppScenes.RegisterAll });
    }

    public void Dispose()
    {
        host.Dispose();
        AppPaths.Override = previousOverride;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private string Scene => MenuPath.Scene(host);

    private bool WaitFor(string scene, float seconds) => host.StepUntil(() => Scene == scene && !MenuPath.Covered(), seconds);

    // In methods of their own, so no local of the test holds a left scene's objects.
    private void TapIcon(string name)
    {
        var icon = SceneObject.Find(name) ?? throw new InvalidOperationException($"no icon '{name}' in {Scene}");
        MenuPath.ScrollIntoView(host, icon);
        MenuPath.TapUi(host, icon);
    }

    private void Tap(string name) =>
        MenuPath.TapUi(host, SceneObject.Find(name) ?? throw new InvalidOperationException($"nothing called '{name}' in {Scene}"));

    /// <summary>Live clips after a full collection: the songs alive, and the bytes beyond the shared clips' cache.</summary>
    private static (string[] Songs, long SceneBytes, long AllBytes) Live()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var clips = AudioClip.LiveClips();
        var all = clips.Sum(c => c.SampleBytes);
        var voices = MultilanguageSounds.instance is { } table ? table.sounds.Cast<AudioClip?>().Where(c => c != null).Sum(c => c!.SampleBytes) : 0;
        var songs = clips.Where(c => c.Name.StartsWith("song-", StringComparison.Ordinal)).Select(c => c.Name).Order().ToArray();
        return (songs, all - GameSounds.Held().Bytes - voices, all);
    }

    /// <summary>The scene's music plays <paramref name="song"/> at the music's level once the curtain has lifted.</summary>
    private void AssertPlaysItsSong(string song)
    {
        host.Advance(3f);
        var music = MusicManager.instance;
        Assert.NotNull(music);
        Assert.NotNull(music.sound);
        Assert.Equal(song, music.sound.Clip?.Name);
        Assert.True(music.sound.IsPlaying, $"{Scene} should play {song}");
        Assert.Equal(music.volume, music.sound.Volume, 3);
        Assert.True(music.sound.Clip!.IsCompact, "a song is held as 16-bit samples");
    }

    private void AssertBackAtTheMenusLevel(long menuSceneBytes, string after)
    {
        var now = Live();
        Assert.Equal(["song-menu"], now.Songs);
        // Labels' clicks and such are shared; a song is megabytes.
        Assert.True(now.SceneBytes <= menuSceneBytes + (256 << 10),
            $"after {after} the menu holds {now.SceneBytes >> 10} KB of scene sounds, {menuSceneBytes >> 10} KB before");
        Assert.True(GameSounds.Held().Bytes <= GameSounds.SharedBudgetBytes + (1 << 20), $"the shared clips hold {GameSounds.Held().Bytes >> 10} KB");
    }

    [Fact]
    public void EachSceneHandsItsSongOverAndTheMenuIsBackToItsOwnSoundsWhenALeftSceneIsGone()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor(MainMenuScene.Name, 20f), $"still in {Scene}");
        AssertPlaysItsSong("song-menu");
        var menu = Live();
        Assert.Equal(["song-menu"], menu.Songs);

        var jelly = Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name;
        TapIcon(MainMenuScene.IconName(jelly));
        Assert.True(WaitFor(jelly, 10f), $"the icon should open {jelly}, still in {Scene}");
        AssertPlaysItsSong("song-pinata");
        MenuPath.GoHome(host);
        AssertPlaysItsSong("song-menu");
        AssertBackAtTheMenusLevel(menu.SceneBytes, jelly);

        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"the phone should open the hub, still in {Scene}");
        AssertPlaysItsSong("song-car");
        Assert.True(Live().AllBytes > menu.AllBytes + (4 << 20), "the hub's toys hold their songs while it shows");
        Tap("HomeButton");
        Assert.True(WaitFor(MainMenuScene.Name, 10f), $"the hub's home should lead to the menu, still in {Scene}");
        AssertPlaysItsSong("song-menu");
        AssertBackAtTheMenusLevel(menu.SceneBytes, "the hub");
    }
}
