using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Platform;

/// <summary>
/// The real app from its first scene to the menu, with its own folders (preferences in a file there) so the
/// grown-ups' settings and files can be looked at; a grown-up who taps things and passes the gate.
/// </summary>
internal sealed class GrownUpsFixture : IDisposable
{
    private readonly string? previousOverride = AppPaths.Override;
    private readonly int? previousForced = MultilanguageManager.ForcedLanguage;

    public GrownUpsFixture(int width = 1280, int height = 720, int frameRate = 60, Action<IPreferenceStore>? prefs = null, string? root = null)
    {
        Root = root ?? Directory.CreateTempSubdirectory("wobbleton-grownups-").FullName;
        AppPaths.Override = Root;
        MultilanguageManager.ForcedLanguage = null;
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameRate = frameRate, Setup = AppScenes.RegisterAll });
        Prefs.Store = new JsonFilePreferenceStore(Path.Combine(Root, "config", "prefs.json"));
        prefs?.Invoke(Prefs.Store);
        Host.Load(AppScenes.FirstScene);
        if (!Host.StepUntil(() => Host.Runtime.ActiveScene.Name == Wobbleton.Shell.MainMenuScene.Name, 40f))
            throw new InvalidOperationException("the menu never came");
        Host.Advance(1f);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }

    public static Vector2 Centre(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    public static Vector2 Size(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector2(c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>A finger taps the middle of a UI element, at a person's pace.</summary>
    public void Tap(SceneObject ui)
    {
        var p = Centre(ui);
        Host.FingerDown(0, p);
        Host.Step();
        Host.FingerUp(0, p);
        Host.Step();
        Host.Advance(0.3f);
    }

    public SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    /// <summary>Reads the three words and taps their keys, as a grown-up does.</summary>
    public void PassGate()
    {
        var gate = ParentalGate.instance ?? throw new InvalidOperationException("no gate");
        if (!Host.StepUntil(() => gate.IsOpen, 5f)) throw new InvalidOperationException("the gate did not open");
        Host.Advance(ParentalGate.READ_SECONDS);
        foreach (var k in gate.control!.passBlockPanel.Take(3).ToArray()) Tap(gate.keys[k].SceneObject);
    }

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.Override = previousOverride;
        MultilanguageManager.ForcedLanguage = previousForced;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
