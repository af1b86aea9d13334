using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Shell;
using Wobbleton.Tests.Monetization;

namespace Wobbleton.Tests.Shell;

/// <summary>
/// The menu and the hub in a headless run with the fake ad provider and private folders: an empty scene at build
/// index 0 (so the menu is 1, as in the app), the menu, the hub, its entry scene and the given extra scenes.
/// </summary>
internal sealed class ShellScenes : IDisposable
{
    private readonly MonetizationFixture ads;

    public ShellScenes(int width = 1280, int height = 720, IEnumerable<string>? minigames = null, Action<Runtime>? setup = null, bool workerPreparation = false)
    {
        ads = new MonetizationFixture(width, height, workerPreparation: workerPreparation);
        var rt = ads.Host.Runtime;
        rt.Scenes.Register(new SceneDefinition("Start", _ => { }));
        rt.Scenes.Register(MainMenuScene.Definition);
        rt.Scenes.Register(HubScene.Definition);
        rt.Scenes.Register(HubEntryScene.Definition);
        foreach (var name in minigames ?? Array.Empty<string>())
            rt.Scenes.Register(new SceneDefinition(name, _ => new SceneObject("Minigame " + name)));
        setup?.Invoke(rt);
    }

    public HeadlessHost Host => ads.Host;
    public FakeAdProvider Ads => ads.Ads;

    public List<System.Text.Json.JsonElement> AnalyticsLines() => ads.AnalyticsLines();

    /// <summary>Loads a scene and runs a few frames so everything has started.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Step(3);
    }

    /// <summary>The screen pixel (origin bottom left) at the centre of a UI element of an overlay canvas.</summary>
    public static Vector2 Centre(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    /// <summary>A finger taps the middle of a UI element by name.</summary>
    public void Tap(string name)
    {
        var obj = SceneObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
        var p = Centre(obj);
        Host.FingerDown(0, p);
        Host.Step();
        Host.FingerUp(0, p);
        Host.Step();
    }

    /// <summary>A finger taps a toy's button on the hub, turning to the page that holds it first, as a child would.</summary>
    public void TapToy(string name)
    {
        if (SceneObject.Find(name) == null)
        {
            foreach (var turn in new[] { "NextPage", "PreviousPage" })
            {
                if (SceneObject.Find(turn) == null) continue;
                Tap(turn);
                Host.Advance(1f);
                if (SceneObject.Find(name) != null) break;
            }
        }
        Tap(name);
    }

    public void Dispose() => ads.Dispose();
}
