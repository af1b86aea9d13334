using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Presentation;
using Wobbleton.Services;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene (no child can reach it) for looking at the parental gate: a painted day with a grown-ups
/// button; the gate opens by itself and keys the first number so both word colours show (with the longest words of both languages).
/// </summary>
public static class GateDemo
{
    public const string Name = "GateDemo";

    private static readonly SceneArt<Pixmap> Art = new(() => Backgrounds.Paint("day", 2200, 1460, seed: 3));

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art);

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.Landscape, orthographicSize: 5f);

        SceneRecipe.Sprite("Background", Art.Value, new Vector3(0, 0, 5), sortingLayer: "Background", pixelsPerUnit: 100f);
        var pug = ArtSprites.ToSprite(Wobbleton.Art.Characters.Compose(Wobbleton.Art.Characters.Build("pug")));
        ArtSprites.Place("Pug", pug, -4f, -2.6f).Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);

        var button = ArtSprites.Place("Grown-ups Button", ArtSprites.ToSprite(UiKit.RoundButton("close", 260, Palette.Orange)), 7.5f, 3.9f, "FrontUI").SceneObject;
        var tap = button.AddComponent<TapTarget>();
        tap.radius = 0.7f;
        tap.Tapped = () => ParentalGate.Request(() => Log.Info("GateDemo: passed"), () => Log.Info("GateDemo: cancelled"));

        var opener = new SceneObject("Gate Opener");
        opener.AddComponent<ParentalGatePreparer>();
        opener.AddComponent<OpenGate>();
    }

    private sealed class OpenGate : Component
    {
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 2)
            {
                var opened = ParentalGate.Request(() => Log.Info("GateDemo: passed"), () => Log.Info("GateDemo: cancelled"));
                // The longest words of both languages, to check that they fit.
                opened.control!.passBlockPanel = [4, 7, 3, 0, 1, 2, 5, 6, 8];
                opened.control.writeChallenge();
            }
            // After the reading time: a key sooner than that counts as wrong.
            if (frames == 90 && ParentalGate.instance is { IsOpen: true } gate) gate.PressKey(gate.control!.passBlockPanel[0]);
        }
    }
}
