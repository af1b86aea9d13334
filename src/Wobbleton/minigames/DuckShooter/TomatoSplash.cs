/*
 * Runs one pooled splat from switch-on to switch-off: `OnEnable` clears what the last use left,
 * picks a random turn and size and starts the fade, and `Update` switches the object off once the
 * clock reaches `goneAt`.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.DuckShooter;

/// <summary>A red splat of the pool where a tomato missed: it fades over <see cref="TimeinScene"/> seconds and goes back.</summary>
public sealed class TomatoSplash : Component
{
    public float TimeinScene = 1.6f;
    public SpriteRenderer? spriteSplash;
    public ParticleSystem? splashParticle;

    private float goneAt = float.PositiveInfinity;

    protected override void OnEnable()
    {
        splashParticle?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (spriteSplash != null)
        {
            // A fade still running would go on changing the colour, so it is ended before the
            // splat turns half-clear red again.
            spriteSplash.DoKill();
            spriteSplash.Color = new Color(1f, 0f, 0f, 0.5f);
        }
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0, 300));
        var s = Rng.Range(0.35f, 0.6f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        DesapearSplash();
    }

    private void DesapearSplash()
    {
        splashParticle?.Play();
        spriteSplash?.DoColor(new Color(1f, 0f, 0f, 0f), TimeinScene);
        goneAt = Time.ElapsedTime + TimeinScene;
    }

    protected override void Update()
    {
        if (Time.ElapsedTime < goneAt) return;
        goneAt = float.PositiveInfinity;
        SceneObject.SetActive(false);
    }
}
