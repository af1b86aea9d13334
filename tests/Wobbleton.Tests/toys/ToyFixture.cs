using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Toys;

/// <summary>A headless run of one toy's developer scene, in a chosen language (for that run only).</summary>
internal sealed class ToyFixture : IDisposable
{
    public ToyFixture(string scene, int language = MultilanguageManager.ENG, int seed = 7, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            FrameRate = 60,
            Seed = seed,
            Setup = rt =>
            {
                MultilanguageManager.ForcedLanguage = language;
                AppScenes.RegisterAll(rt);
            },
        });
        Host.Load(scene);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>The scene's errors, one per line (empty when there were none).</summary>
    public string Errors() => string.Join("\n", Host.LogCapture.Errors.Select(e => e.Message));
}
