using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

/// <summary>A headless host with a 1280x720 main camera (72 pixels per unit) and quiet particle defaults.</summary>
internal static class ParticleTestScene
{
    public static HeadlessHost Host(bool render = false, int frameRate = 60)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameRate = frameRate, Render = render });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// A fixed-seed system at the origin that emits nothing by itself (no rate, no shape, no speed, long lives)
    /// so each test switches on only what it checks.
    /// </summary>
    public static ParticleSystem System(Action<ParticleSystem>? configure = null, string name = "ps", Transform? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.AutoRandomSeed = false;
        ps.RandomSeed = 7;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartLifetime = 100f;
        ps.Main.Duration = 100f;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        configure?.Invoke(ps);
        return ps;
    }

    public static Vector3 Pos(this ParticleSystem ps, int i) => ps.GetParticle(i).Position;
}
