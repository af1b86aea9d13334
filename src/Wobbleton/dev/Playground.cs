using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene (no child can reach it) that shows what the engine draws: a painted background, characters
/// turning, mirrored and edge-on, text with accents in both languages, a button and a strip to scroll.
/// </summary>
public static class Playground
{
    public static SceneDefinition Definition { get; } = new("Playground", Build);

    private static readonly Lazy<SoundBank> Sounds = new(() => new SoundBank());

    private static AudioClip Clip(string name)
    {
        var c = Sounds.Value.Get(name);
        return AudioClip.Create(c.Name, c.Samples, c.Channels, c.SampleRate);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#6EC6FF");
        cam.AddComponent<AdaptativeCameraLandscape>();

        // Every tap answers with a sound: a boing for characters, a chime for the button, a pop for icons.
        var speaker = new SceneObject("Sounds").AddComponent<AudioSource>();
        var boing = Clip("boing");
        var chime = Clip("chime");
        var pop = Clip("pop");
        void Play(AudioClip clip)
        {
            speaker.Pitch = Rng.Range(0.95f, 1.05f);
            speaker.PlayOneShot(clip);
        }
        void Boing() => Play(boing);

        // Wide and tall enough for every ratio the landscape fitting shows (up to 4:3 and 12.5 % wider than 16:9).
        var bg = ArtSprites.ToSprite(Backgrounds.Paint("day", 2200, 1460, seed: 3), 100f);
        ArtSprites.Place("Background", bg, 0, 0, "Background").Transform.LocalPosition = new Vector3(0, 0, 5);

        var title = ArtSprites.ToSprite(TextPainter.Paint("Hello, little friend!", TextStyle.Title(120)).Pixmap);
        ArtSprites.Place("Title EN", title, 0, 4.3f, "Foreground");
        var spanish = ArtSprites.ToSprite(TextPainter.Paint("¡Hola, pequeñín! ¿Cantamos una canción?", TextStyle.Title(84) with { Color = Palette.Sun }).Pixmap);
        ArtSprites.Place("Title ES", spanish, 0, 3.3f, "Foreground");

        // Ground row: one character turning round, a pair facing each other (the right one mirrored by a 180° yaw),
        // one edge-on at 90°, a rolling ball and a breathing jelly.
        var ground = -2.7f;
        // The duck turns round for ever: edge-on at 90°, mirrored at 180°.
        var turning = Character("duck", -7f, ground, 0f, Boing);
        turning.AddComponent<Turn>().degreesPerSecond = 45f;
        Character("pug", -4.1f, ground, 0.7f, Boing);
        var mirrored = Character("pug", -1.4f, ground, 1.4f, Boing);
        mirrored.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        Character("cat", 1.7f, ground, 2.1f, Boing);
        Character("jelly", 4.6f, ground, 3.5f, Boing, variant: 1);
        Character("rabbit", 7.3f, ground, 2.8f, Boing);

        var ball = ArtSprites.Place("Ball", ArtSprites.ToSprite(Props.Paint("ball", 220)), 6f, -4.3f, "Foreground").SceneObject;
        ball.AddComponent<Spin>().degreesPerSecond = -120f;
        var rocket = ArtSprites.Place("Rocket", ArtSprites.ToSprite(Props.Paint("rocket", 260)), 7.6f, 2.6f, "Foreground").SceneObject;
        rocket.AddComponent<Spin>().degreesPerSecond = 30f;

        var play = ArtSprites.Place("Play Button", ArtSprites.ToSprite(UiKit.RoundButton("play", 260, Palette.Orange)), -8.2f, 3.9f, "FrontUI").SceneObject;
        play.AddComponent<Breathe>().sway = 0f;
        var playTap = play.AddComponent<TapTarget>();
        playTap.radius = 0.7f;
        playTap.Tapped = () => Play(chime);

        // A strip of minigame icons along the bottom.
        var strip = new SceneObject("Icon Strip");
        strip.Transform.LocalPosition = new Vector3(-6.2f, -4.35f, 0);
        var icons = UiKit.MinigameIcons;
        for (var i = 0; i < 6 && i < icons.Count; i++)
        {
            var icon = ArtSprites.Place("Icon " + icons[i], ArtSprites.ToSprite(UiKit.MinigameIcon(icons[i], 200)), i * 1.2f, 0, "FrontUI", parent: strip.Transform);
            var iconTap = icon.SceneObject.AddComponent<TapTarget>();
            iconTap.radius = 0.5f;
            iconTap.Tapped = () => Play(pop);
            icon.SceneObject.AddComponent<Breathe>().phase = i;
        }
    }

    private static SceneObject Character(string name, float x, float y, float phase, Action tapped, int variant = 0)
    {
        var rig = Art.Characters.Build(name, variant);
        var sprite = ArtSprites.ToSprite(Art.Characters.Compose(rig));
        var obj = ArtSprites.Place(name, sprite, x, y).SceneObject;
        obj.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        obj.AddComponent<Breathe>().phase = phase;
        var tap = obj.AddComponent<TapTarget>();
        tap.radius = rig.Height * 0.6f;
        tap.Tapped = tapped;
        return obj;
    }
}
