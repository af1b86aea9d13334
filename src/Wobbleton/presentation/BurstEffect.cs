using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// The minigames' pop of confetti, stars or sparkles: a short burst from a small circle that spins, falls a
/// little and fades out, in one of three colours a particle. Shared so every scene's pops feel the same.
/// </summary>
public static class BurstEffect
{
    /// <summary>
    /// Sets <paramref name="p"/> up as a burst of <paramref name="count"/> particles (0 = emitted by code) that
    /// live 0.45 s to <paramref name="longestLife"/> s and fall with <paramref name="gravity"/>.
    /// </summary>
    public static ParticleSystem Setup(ParticleSystem p, Sprite sprite, int count, float size, float minSpeed, float maxSpeed,
        Color a, Color b, Color c, float longestLife, float gravity)
    {
        p.Sprite = sprite;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 40;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.45f, longestLife);
        p.Main.StartSpeed = new MinMaxCurve(minSpeed, maxSpeed);
        p.Main.StartSize = new MinMaxCurve(size * 0.8f, size * 1.4f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(a, b, c);
        p.Main.GravityModifier = gravity;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = Math.Max(count, 24);
        p.Emission.RateOverTime = 0f;
        if (count > 0) p.Emission.SetBursts(new ParticleBurst(0f, count));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.3f;
        p.RotationOverLifetime.Enabled = true;
        p.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-240f, 240f);
        p.ColorOverLifetime.Enabled = true;
        var g = new Gradient();
        g.SetKeys(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        p.ColorOverLifetime.Color = g;
        return p;
    }
}
