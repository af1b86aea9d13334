using System.Numerics;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Services;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Shell;

/// <summary>
/// The one way a scene is put together. A scene file has a <c>Name</c> constant, a <c>SceneArt</c> field named
/// <c>Art</c> with its pictures, and a <c>Definition</c> made by <see cref="Define"/>; its builder starts with
/// <see cref="MainCamera"/>, places its pictures with <see cref="Sprite"/>, its sounds with <see cref="Speaker"/>
/// and its song with <see cref="Music"/>. See docs/ADDING-A-SCENE.md.
/// </summary>
public static class SceneRecipe
{
    /// <summary>The music's share of the mix: under effects and voices, which play at 1.</summary>
    public const float MusicVolume = 0.32f;

    /// <summary>
    /// A scene definition whose prepare step runs every <paramref name="warmups"/> (its <see cref="SceneArt{T}"/>,
    /// its sounds) on workers before <paramref name="build"/> runs on the main thread.
    /// </summary>
    public static SceneDefinition Define(string name, Action<Scene> build, params ISceneWarmup[] warmups)
    {
        // Static fields are set in the order they are written: an Art field below the Definition is still null here.
        if (Array.IndexOf(warmups, null) >= 0)
            throw new InvalidOperationException($"scene {name}: a warm-up is null; declare its field (Art) above the Definition");
        return new(name, build, warmups.Length == 0 ? null : (progress, cancel) => Prepare(warmups, progress, cancel));
    }

    /// <summary>A warm-up that renders sound clips by name (effects, songs) on a worker.</summary>
    public static ISceneWarmup Sounds(params string[] names) => new SoundWarmup(names);

    /// <summary>A warm-up that runs any thread-safe step (building puppets, voices).</summary>
    public static ISceneWarmup Step(Action warm) => new ActionWarmup(warm);

    private static Task Prepare(ISceneWarmup[] warmups, IProgress<float> progress, CancellationToken cancel) => Task.Run(() =>
    {
        var done = 0;
        Parallel.ForEach(warmups, new ParallelOptions { CancellationToken = cancel }, w =>
        {
            w.Warm();
            progress.Report(Interlocked.Increment(ref done) / (float)warmups.Length);
        });
    }, cancel);

    /// <summary>
    /// The scene's "Main Camera" at z −10, cleared to <paramref name="background"/>, fitted as asked. With
    /// <paramref name="backdrop"/> a backdrop camera fills the bars of the fitted frame (put the backdrop's
    /// pictures on it with <see cref="BackdropCamera.Put"/>). A landscape game names with
    /// <paramref name="playWidth"/> the width (world units, about the middle) its play needs: an upright window
    /// shows that much across its width, so the pieces are finger-sized there (0: the whole frame).
    /// </summary>
    public static Camera MainCamera(CameraFit fit, string background = "#6EC6FF", bool backdrop = false, float orthographicSize = 5.4f, float playWidth = 0f) =>
        MainCamera(fit, Color.FromHex(background), backdrop, orthographicSize, playWidth);

    /// <summary>The scene's "Main Camera" cleared to a colour the scene keeps as a value (see the overload above).</summary>
    public static Camera MainCamera(CameraFit fit, Color background, bool backdrop = false, float orthographicSize = 5.4f, float playWidth = 0f)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = background;
        switch (fit)
        {
            case CameraFit.Landscape:
                var landscape = obj.AddComponent<AdaptativeCameraLandscape>();
                landscape.uprightWidth = (int)MathF.Round(playWidth * landscape.pixelsToUnits);
                landscape.ScreenSizeX = 0;
                landscape.RefitIfScreenChanged();
                break;
            case CameraFit.Portrait: obj.AddComponent<AdaptativeCameraPortrait>(); break;
        }
        if (backdrop) BackdropCamera.Create(camera, camera.BackgroundColor);
        return camera;
    }

    /// <summary>A picture placed at <paramref name="position"/> (world, or local under <paramref name="parent"/>).</summary>
    public static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, Transform? parent = null,
        string sortingLayer = "Default", int order = 0)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A picture painted by the art kit, placed like <see cref="Sprite(string, Engine.Sprite, Vector3, Transform?, string, int)"/>.</summary>
    public static SpriteRenderer Sprite(string name, Art.Pixmap picture, Vector3 position, Transform? parent = null,
        string sortingLayer = "Default", int order = 0, float pixelsPerUnit = Art.ArtScale.PixelsPerUnit) =>
        Sprite(name, ArtTextures.ToSprite(picture, pixelsPerUnit), position, parent, sortingLayer, order);

    /// <summary>An audio source that does not play by itself, holding <paramref name="clip"/> (a sound kit name or none).</summary>
    public static AudioSource Speaker(string name, string? clip = null, float volume = 1f, Transform? parent = null)
    {
        var source = (parent == null ? new SceneObject(name) : new SceneObject(name, parent)).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        if (clip != null) source.Clip = GameSounds.Get(clip);
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// The scene's background music: a looping <paramref name="song"/> from the song bank under a
    /// <see cref="MusicManager"/>, quieter than effects and voices, silent when a grown-up switched music off.
    /// Extra <paramref name="tracks"/> become the manager's track list.
    /// </summary>
    public static MusicManager Music(string song, params string[] tracks)
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(song);
        source.Loop = true;
        source.Volume = MusicVolume;
        source.PlayOnAwake = true;
        var music = obj.AddComponent<MusicManager>();
        foreach (var t in tracks) music.tracks.Add(GameSounds.Get(t));
        return music;
    }

    private sealed class SoundWarmup(string[] names) : ISceneWarmup
    {
        // Side by side: a scene's songs take a few hundred milliseconds each to render.
        public void Warm() => Parallel.ForEach(names, n => GameSounds.Get(n));
    }

    private sealed class ActionWarmup(Action warm) : ISceneWarmup
    {
        public void Warm() => warm();
    }
}
