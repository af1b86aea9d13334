using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Toys;

/// <summary>A headless run of one toy's developer scene, in a chosen language (put back on dispose).</summary>
internal sealed class ToyFixture : IDisposable
{
    private readonly int? previousForced = MultilanguageManager.ForcedLanguage;

    public ToyFixture(string scene, int language = MultilanguageManager.ENG, int seed = 7, int width = 1280, int height = 720)
    {
        MultilanguageManager.ForcedLanguage = language;
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            FrameRate = 60,
            Seed = seed,
            Setup = AppScenes.RegisterAll,
        });
        Host.Load(scene);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        MultilanguageManager.ForcedLanguage = previousForced;
    }

    /// <summary>The scene's errors, one per line (empty when there were none).</summary>
    public string Errors() => string.Join("\n", Host.LogCapture.Errors.Select(e => e.Message));
}
