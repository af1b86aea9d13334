/*
 * Checks that AutoDestroyParticleSystem waits for the last particle, not just the end of emission,
 * and removes the parent only when asked to.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class AutoDestroyParticleSystemTests
{
    private static ParticleSystem Burst(SceneObject on)
    {
        var p = on.AddComponent<ParticleSystem>();
        // Emission has to end for the system ever to empty. Particles emitted close to 0.5 s live
        // until about 1.0 s, so the test looks at 0.8 s and again at 1.4 s.
        p.Main.Loop = false;
        p.Main.Duration = 0.5f;
        p.Main.StartLifetime = 0.5f;
        p.Emission.RateOverTime = 40f;
        return p;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoesOnlyOnceTheLastParticleHasDied(bool destroyParent)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("balloon");
        var fx = new SceneObject("pop-fx", parent.Transform);
        var system = Burst(fx);
        fx.AddComponent<AutoDestroyParticleSystem>().DestroyParent = destroyParent;
        host.Advance(0.8f); // emission over, particles still alive
        Assert.True(system.ParticleCount > 0);
        Assert.False(fx.IsDestroyed);
        host.Advance(0.6f);
        Assert.True(fx.IsDestroyed);
        Assert.Equal(destroyParent, parent.IsDestroyed);
    }
}
