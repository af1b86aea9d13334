/*
 * Opens the gallery scene in a headless host and checks its tiles, sounds, puppets, scrolling, log
 * and allocations without a real window. Each scene test calls Open, then View and Tile to find
 * live objects, and usually TapTile to play a finger tap over several frames before reading the
 * view's state. View searches the live scene objects, so the host has to be open first and stay
 * undisposed until the last assertion. Expected lists come from the art catalog, the sound bank
 * and the voice table on disk, and are compared with what the gallery shows.
 */
using System.Numerics;
using System.Text.Json;
using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Characters;
using Wobbleton.Dev;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Dev;

/// <summary>The developer gallery, run headless at 1920x1080: what it lists, what a tap does, and that it stays quiet in the log.</summary>
public class GalleryTests
{
    /// <summary>
    /// Built on first use and shared by the tests that need it. Tests compare its clips with the
    /// gallery's by name and frame count, not by reference.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank());

    /// <summary>
    /// The caller owns the returned host and must dispose it. It comes back with the scene loaded
    /// and one further frame run.
    /// </summary>
    private static HeadlessHost Open(int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameRate = 60, Setup = AppScenes.RegisterAll });
        // Loaded in the background, the gallery paints in its preparation (synchronous in the headless host),
        // so the tiles carry their pictures from the first frame.
        var op = SceneManager.LoadSceneAsync(Gallery.Name);
        Assert.NotNull(op);
        Assert.True(host.StepUntil(() => op.IsDone, 2f), "the gallery did not open");
        host.Step();
        return host;
    }

    private static GalleryView View() => SceneObject.FindObjectOfType<GalleryView>()!;

    /// <summary>
    /// Throws with the id in the message, so a renamed or missing tile fails here and not later as
    /// a null reference.
    /// </summary>
    private static GalleryTile Tile(string id) => View().Find(id) ?? throw new Xunit.Sdk.XunitException($"no tile '{id}'");

    /// <summary>Scrolls the tile into view and taps its middle with a finger.</summary>
    private static void TapTile(HeadlessHost host, GalleryTile tile)
    {
        // Scrolling moves the tile, so a frame is run before its position is read; a position
        // taken earlier would put the finger where the tile used to be. Down and up then land at
        // the same point in separate frames, which makes a tap and not a drag.
        View().ScrollTo(tile);
        host.Step();
        var at = new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y);
        host.FingerDown(1, at);
        host.Step();
        host.FingerUp(1, at);
        host.Step();
    }

    /// <summary>The voice table as the shipped file says it: per group, per entry, the clip name in each language.</summary>
    private static List<(string Group, int Index, int Language, string Clip)> VoiceEntriesFromFile()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Game", "multilanguage-sounds.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var list = new List<(string, int, int, string)>();
        foreach (var g in doc.RootElement.GetProperty("groupSounds").EnumerateArray())
        {
            var name = g.GetProperty("nameID").GetString()!;
            var i = 0;
            foreach (var p in g.GetProperty("paths").EnumerateArray())
            {
                var names = p.GetString()!.Split('|');
                // An entry lists its clip names split by a bar, language 0 first. "a|b" gives a
                // for 0 and b for 1; a lone "a" has last index 0, so both languages get a.
                for (var lang = 0; lang < 2; lang++) list.Add((name, i, lang, names[Math.Min(lang, names.Length - 1)]));
                i++;
            }
        }
        return list;
    }

    [Fact]
    public void TheGalleryIsADeveloperSceneAfterTheProductScenes()
    {
        var names = AppScenes.All.Select(d => d.Name).ToList();
        Assert.Contains(Gallery.Name, names);
        Assert.NotEqual(Gallery.Name, AppScenes.FirstScene);
        Assert.True(names.IndexOf(Gallery.Name) > names.IndexOf("Playground"), "the gallery belongs with the developer scenes");
    }

    [Fact]
    public void EveryCatalogPieceCastMemberSoundAndVoiceHasATileWithSomethingToShow()
    {
        using var host = Open();
        var view = View();
        Assert.True(view.PicturesShown);
        var tiles = view.Tiles;
        // Tiles are looked up by id, so two tiles with one id would leave one of them out of
        // reach.
        Assert.Equal(tiles.Count, tiles.Select(t => t.Entry.Id).Distinct().Count());

        // Art: every catalog piece but the cast's portraits (the cast are puppets here), with its painted sprite.
        var pieces = ArtCatalog.DefaultKeys.Where(k => k.Painter != "character").ToList();
        var pictureTiles = tiles.Where(t => t.Entry.Key != null).ToList();
        Assert.Equal(pieces.Count, pictureTiles.Count);
        // Both sides are sorted, so the gallery may order its tiles freely, but a missing, extra
        // or doubled piece still fails.
        Assert.Equal(pieces.Select(k => k.Canonical).Order(), pictureTiles.Select(t => t.Entry.Key!.Canonical).Order());
        Assert.All(pictureTiles, t => Assert.True(t.Picture is { Enabled: true, Sprite: not null }, $"{t.Entry.Id} shows no picture"));

        // The cast: a puppet each, playing idle.
        var cast = tiles.Where(t => t.Entry.Kind == GalleryKind.Character).ToList();
        Assert.Equal(Art.Characters.Names.Order(), cast.Select(t => t.Entry.Name).Order());
        // A puppet with nothing on track 0 yields null here, which fails the comparison instead of
        // throwing.
        Assert.All(cast, t => Assert.Equal(PuppetFactory.Idle, t.Puppet!.AnimationState.GetCurrent(0)?.Animation.Name));

        // Sounds: every bank name once (effects, catalog notes, songs), each with its icon.
        var sounds = tiles.Where(t => t.Entry.Kind is GalleryKind.Effect or GalleryKind.Note or GalleryKind.Song).ToList();
        Assert.Equal(Bank.Value.Names.Order(), sounds.Select(t => t.Entry.Name).Order());
        Assert.All(sounds, t => Assert.True(t.Icon is { Enabled: true, Sprite: not null }, $"{t.Entry.Id} has no icon"));

        // Voices: every entry of every group in both languages, named as the table names them.
        var expected = VoiceEntriesFromFile();
        var voices = tiles.Where(t => t.Entry.Kind == GalleryKind.Voice).ToList();
        Assert.Equal(expected.Count, voices.Count);
        // Tiles hold their group as a number, so it is turned into a name through the view's voice
        // table before the two lists are compared.
        Assert.Equal(expected.Select(v => $"{v.Group}/{v.Index}/{v.Language}/{v.Clip}").Order(),
            voices.Select(t => $"{view.Voices.Groups[t.Entry.Group].Name}/{t.Entry.Index}/{t.Entry.Language}/{t.Entry.Name}").Order());

        // The four sets must add up to the whole list. Particle tiles have no term of their own,
        // so they have to be among the catalog pieces.
        Assert.Equal(pieces.Count + Art.Characters.Names.Count + Bank.Value.Names.Count + expected.Count, tiles.Count);
    }

    [Theory]
    [InlineData("sound:pop")]
    [InlineData("sound:piano/C4")]
    [InlineData("sound:xylophone/G5")]
    [InlineData("sound:dial-star")]
    public void TappingASoundTilePlaysItsBankClip(string id)
    {
        using var host = Open();
        var tile = Tile(id);
        TapTile(host, tile);
        var speaker = View().Speaker;
        Assert.True(speaker.IsPlaying, $"{id} did not play");
        var bankClip = Bank.Value.Get(tile.Entry.Name);
        Assert.Equal(bankClip.Name, speaker.Clip!.Name);
        Assert.Equal(bankClip.FrameCount, speaker.Clip.Samples);
        Assert.Same(tile, View().Sounding);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TappingAVoiceTilePlaysThatLanguagesClip(int language)
    {
        using var host = Open();
        // Language 0 is ENG and 1 is SPA in both the tile id and the folder name, so language 1
        // looks for the tile "voice:animals/2/SPA".
        var (group, index, _, clip) = VoiceEntriesFromFile().First(v => v.Language == language && v.Group == "animals" && v.Index == 2);
        var tile = Tile($"voice:{group}/{index}/{(language == 0 ? "ENG" : "SPA")}");
        TapTile(host, tile);
        var speaker = View().Speaker;
        Assert.True(speaker.IsPlaying);
        Assert.Equal(clip, speaker.Clip!.Name);
        // The clip is the shipped WAV of that language.
        var folder = language == 0 ? "ENG" : "SPA";
        Assert.True(WavFile.TryRead(Path.Combine(AppContext.BaseDirectory, "assets", "Game", "MultilangSounds", folder, clip + ".wav"), out var wav, out var error), error);
        Assert.Equal(wav.FrameCount, speaker.Clip.Samples);
    }

    [Fact]
    public void ASongTileTogglesItsLoopingSongAndAnotherSongTakesOver()
    {
        using var host = Open();
        var view = View();
        var first = Tile("sound:" + Bank.Value.SongNames[0]);
        var second = Tile("sound:" + Bank.Value.SongNames[1]);
        TapTile(host, first);
        Assert.True(view.Music.IsPlaying);
        Assert.True(view.Music.Loop);
        Assert.Equal(Bank.Value.SongNames[0], view.Music.Clip!.Name);
        // Tapping a different song switches straight to it; only a second tap on the song already
        // playing stops the music.
        TapTile(host, second);
        Assert.True(view.Music.IsPlaying);
        Assert.Equal(Bank.Value.SongNames[1], view.Music.Clip!.Name);
        Assert.Same(second, view.PlayingSong);
        TapTile(host, second);
        Assert.False(view.Music.IsPlaying);
        Assert.Null(view.PlayingSong);
    }

    [Fact]
    public void TappingACastTileStepsThroughItsNamedAnimationsAndBackToIdle()
    {
        using var host = Open();
        foreach (var name in Art.Characters.Names)
        {
            var tile = Tile("cast:" + name);
            var seen = new List<string>();
            // One tap per animation makes a full round. With three animations, a tile starting at
            // idle shows the other two and is back at idle on the third tap. A single animation
            // could never change, hence the check for more than one.
            var steps = tile.Animations.Length;
            Assert.True(steps > 1, $"{name} has nothing to step through");
            for (var i = 0; i < steps; i++)
            {
                var before = tile.Puppet!.AnimationState.GetCurrent(0)!.Animation.Name;
                TapTile(host, tile);
                var now = tile.Puppet.AnimationState.GetCurrent(0)!.Animation.Name;
                Assert.NotEqual(before, now);
                Assert.Contains(now, tile.Label.Text);
                seen.Add(now);
            }
            Assert.Equal(PuppetFactory.Idle, seen[^1]);
            // A character without an entry gets an empty list, so nothing more than the round
            // itself is asked of it.
            foreach (var own in PuppetFactory.NamedAnimations.GetValueOrDefault(name, []))
                Assert.Contains(own, seen);
        }
    }

    [Fact]
    public void TilesFarOutsideTheViewAreHiddenUntilScrolledTo()
    {
        using var host = Open();
        var view = View();
        var top = view.Tiles[0];
        var bottom = view.Tiles[^1];
        Assert.True(top.BodyShown);
        Assert.False(bottom.BodyShown);
        // The first and last tiles are far enough apart that bringing one into view must hide the
        // other. The change is read after a frame has run.
        view.ScrollTo(bottom);
        host.Step();
        Assert.True(bottom.BodyShown);
        Assert.False(top.BodyShown);
    }

    [Fact]
    public void ParticleTilesRunLiveSystemsDrawnWithTheirTexture()
    {
        using var host = Open();
        var view = View();
        var tiles = view.Tiles.Where(t => t.Entry.Kind == GalleryKind.Particle).ToList();
        Assert.Equal(ParticleTextures.Names.Count, tiles.Count);
        var tile = tiles[0];
        view.ScrollTo(tile);
        host.Advance(1f);
        Assert.True(tile.Particles!.ParticleCount > 0);
        var texture = tile.Particles.Sprite!.Texture;
        var quads = 0;
        // A quad is two triangles, six indices, so a command with 60 indices counts as 10 quads.
        // Commands using other textures are left out.
        foreach (var c in host.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Triangles && c.Texture == texture) quads += c.IndexCount / 6;
        // The texture's atlas also carries the still picture: more quads than that one mean particles are drawn.
        Assert.True(quads > tiles.Count, $"only {quads} quads drawn with the particle atlas");
    }

    [Fact]
    public void FiveSecondsOfTappingScrollingAndTouringLogNoError()
    {
        using var host = Open(1280, 720);
        var view = View();
        // The tour is left running, so taps and the fling happen while the page is also scrolling
        // by itself.
        view.TourSpeed = 2400f;
        host.Advance(1.5f);
        foreach (var id in new[] { "cast:jelly", "sound:boing", "sound:" + Bank.Value.SongNames[0], "voice:colors/0/SPA" })
            TapTile(host, Tile(id));
        // A fling through the page.
        host.FingerDown(2, new Vector2(640, 200));
        // The finger moves 40 pixels a frame, from y 200 to 600, staying inside the 720 pixel
        // height. With 1.5 seconds before, 12 frames of taps, these 10 frames and 3 seconds after,
        // the run comes to about 4.9 seconds.
        for (var i = 1; i <= 10; i++)
        {
            host.FingerMove(2, new Vector2(640, 200 + i * 40));
            host.Step();
        }
        host.FingerUp(2);
        host.Advance(3f);
        Assert.Empty(host.LogCapture.Errors);
    }

    [Fact]
    public void TheTourScrollsDownAndStartsAgainAtTheTop()
    {
        using var host = Open();
        var view = View();
        view.TourSpeed = 20000f;
        var seen = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            seen.Add(view.Content.AnchoredPosition.Y);
        }
        Assert.Contains(seen, y => MathF.Abs(y - view.ScrollRange) < 1f);
        // Only frames from the first arrival at the bottom onwards are searched for the return,
        // since the tour also begins near the top and those early frames would prove nothing.
        var bottom = seen.FindIndex(y => MathF.Abs(y - view.ScrollRange) < 1f);
        Assert.Contains(seen.Skip(bottom), y => y < view.ScrollRange * 0.1f);
    }

    /// <summary>
    /// "1" switches the tour on at 240 and is not taken as a speed of 1, while "600" is used as
    /// given. A missing, unreadable or negative value gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData("0", 0f)]
    [InlineData("1", 240f)]
    [InlineData("600", 600f)]
    [InlineData("fast", 0f)]
    [InlineData("-5", 0f)]
    public void TheTourSpeedComesFromTheEnvironmentValue(string? value, float speed) =>
        Assert.Equal(speed, Gallery.TourSpeedFrom(value));

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        using var host = Open();
        // Two seconds run first, so that work done once after opening is not counted. The counter
        // covers the current thread only, and a single byte over the next 120 frames fails the
        // test.
        host.Advance(2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 idle frames");
    }
}
