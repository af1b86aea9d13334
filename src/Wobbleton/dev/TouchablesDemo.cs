using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.TouchInput;
using Wobbleton.TouchInput.Helpers;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene for the touchable family: a ball and a car to drag (one on the finger, one keeping its
/// offset), a duck and a drum that squash, wiggle and sound when touched, a world button that pops, and a
/// sparkle-free tap sound everywhere else.
/// </summary>
public static class TouchablesDemo
{
    public const string Name = "TouchablesDemo";

    private static readonly SceneArt<Pixmap> Art = new(() => Backgrounds.Paint("day", 2200, 1460, seed: 5));

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art);

    private static void Build(Scene scene)
    {
        TouchHandlerExtended.Init();
        SceneRecipe.MainCamera(CameraFit.Landscape, orthographicSize: 5f);

        SceneRecipe.Sprite("Background", Art.Value, new Vector3(0, 0, 5), sortingLayer: "Background", pixelsPerUnit: 100f);

        // Draggables: the ball sits on the finger, the car keeps where it was grabbed.
        var ball = Toy("Ball", Props.Paint("ball", 256), -6f, -2.8f, 1.2f);
        ball.AddComponent<DragGameObject>().dragType = DragType.Pivot;
        var car = Toy("Car", Props.Paint("car", 300), -2.5f, -3.2f, 1.5f);
        car.AddComponent<DragGameObject>().dragType = DragType.Delta;

        // Touchables: a duck that squashes while held and a drum that hops and wiggles once per touch.
        var duck = Toy("Duck", Wobbleton.Art.Characters.Compose(Wobbleton.Art.Characters.Build("duck")), 2.5f, -2.3f, 2.2f);
        duck.AddComponent<TouchGameObject>();
        var duckReaction = duck.AddComponent<TGOInteractuable>();
        duckReaction.AnimOnTouchEnd = true;
        duckReaction.canScale = true;
        duckReaction.scale = 0.85f;
        duckReaction.time = 0.25f;
        duckReaction.audioSource = Speaker(duck, "boing");
        duckReaction.pitch = 1.05f;

        var drum = Toy("Drum", Props.Paint("drum", 280), 6.2f, -2.6f, 1.8f);
        drum.AddComponent<TouchGameObject>();
        var drumReaction = drum.AddComponent<TGOInteractuable>();
        drumReaction.canScale = true;
        drumReaction.scale = 1.15f;
        drumReaction.canRotate = true;
        drumReaction.angleRot = 8f;
        drumReaction.canMove = true;
        drumReaction.move = new Vector3(0, 0.4f, 0);
        drumReaction.time = 0.35f;
        drumReaction.canVibrate = true;
        drumReaction.vibrateTime = 30;
        drumReaction.audioSource = Speaker(drum, "pop");

        // A world button that pops its scale and plays a chime.
        var star = Toy("Rocket Button", Props.Paint("rocket", 260), 0f, 2.4f, 1.6f);
        var button = star.AddComponent<ButtonWorld>();
        button.type = TypeButtonWorld.ScaleAnimation;
        button.scale = 1.2f;
        Speaker(star, "chime");

        // A soft tap everywhere, so no touch goes unanswered.
        var feedback = new SceneObject("Tap Feedback");
        var tapSpeaker = feedback.AddComponent<AudioSource>();
        tapSpeaker.PlayOnAwake = false;
        tapSpeaker.Volume = 0.5f;
        feedback.AddComponent<TapFeedback>().clipTouch = GameSounds.Get("click");
    }

    private static SceneObject Toy(string name, Pixmap picture, float x, float y, float touchSize)
    {
        var obj = ArtSprites.Place(name, ArtSprites.ToSprite(picture), x, y, "Foreground").SceneObject;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(touchSize, touchSize);
        return obj;
    }

    private static AudioSource Speaker(SceneObject obj, string sound)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameSounds.Get(sound);
        return source;
    }
}
