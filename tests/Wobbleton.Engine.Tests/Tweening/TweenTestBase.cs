using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

/// <summary>A headless runtime at 8 frames a second, so every frame is exactly 0.125 s and times add up exactly.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const int Fps = 8;
    protected readonly HeadlessHost Host;

    protected TweenTestBase()
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameRate = Fps, Render = false });
    }

    protected static Transform NewObject(string name = "thing", float x = 0f, float y = 0f)
    {
        var t = new SceneObject(name).Transform;
        t.Position = new Vector3(x, y, 0f);
        return t;
    }

    /// <summary>Steps whole frames for the given seconds (a multiple of 0.125).</summary>
    protected void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * Fps);
        Assert.True(MathF.Abs(frames / (float)Fps - seconds) < 1e-6f, $"{seconds} s is not a whole number of frames");
        Host.Step(frames);
    }

    protected TweenSystem Tweens => Host.Runtime.GetSystem<TweenSystem>();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
