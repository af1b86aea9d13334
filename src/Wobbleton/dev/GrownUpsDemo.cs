using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;

namespace Wobbleton.Dev;

/// <summary>
/// Developer scenes (no child can reach them) for looking at the grown-ups' screens without passing the gate: the
/// parents' corner opened at once ("GrownUpsDemo"), and the sleepy picture of a used-up play day ("SleepyDemo").
/// </summary>
public static class GrownUpsDemo
{
    public static SceneDefinition Definition { get; } = new("GrownUpsDemo", scene => Build(sleepy: false));

    public static SceneDefinition Sleepy { get; } = new("SleepyDemo", scene => Build(sleepy: true));

    private static void Build(bool sleepy)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#6EC6FF");
        cam.AddComponent<AdaptativeCameraLandscape>();
        var bg = ArtSprites.ToSprite(Backgrounds.Paint("day", 2200, 1460, seed: 5), 100f);
        ArtSprites.Place("Background", bg, 0, 0, "Background").Transform.LocalPosition = new Vector3(0, 0, 5);
        var opener = new SceneObject("Opener");
        opener.AddComponent<PlayTimePreparer>();
        opener.AddComponent<Opener>().sleepy = sleepy;
    }

    private sealed class Opener : Component
    {
        public bool sleepy;
        private int frames;

        protected override void Update()
        {
            if (++frames != 2) return;
            if (sleepy) PlayTimeKeeper.Ensure().WindDown();
            else ParentsCorner.OpenNow();
        }
    }
}
