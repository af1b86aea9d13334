using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>
/// A branch or a balloon on the trunk. A branch the cat runs into bends up out of the way; a balloon the cat
/// catches swells, rides along with it and fades away. Items come from the controller's pools and go back there.
/// </summary>
public class JumpCatItem : Component
{
    public ParticleSystem? particle;
    public bool hasTrigger;
    public SkeletonAnimation? ballon;

    /// <summary>The item's trigger (tagged "Branch" or "PowerUp").</summary>
    public Collider2D? trigger;

    /// <summary>Which branch picture this is (the pool it goes back to); -1 for a balloon.</summary>
    public int variant = -1;

    /// <summary>Called when the item is done (faded, shrunk): the controller takes it back into its pool.</summary>
    public Action<JumpCatItem>? released;

    private float fadeLeft, shrinkLeft, growLeft, bendLeft, colliderLeft;
    private float growFrom, shrinkFrom, bendFrom, bendBy;
    private const float FadeTime = 0.6f, GrowTime = 0.75f, BendTime = 0.8f;
    private float shrinkTime = 1f, fadeTime = FadeTime;

    protected override void Awake()
    {
        hasTrigger = false;
        ballon ??= GetComponent<SkeletonAnimation>();
    }

    /// <summary>Ready for another turn on the trunk.</summary>
    public void ResetItem()
    {
        hasTrigger = false;
        fadeLeft = shrinkLeft = growLeft = bendLeft = colliderLeft = 0f;
        if (trigger != null) trigger.Enabled = true;
        if (ballon != null) ballon.Color = Color.White;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The cat met this item: the first time, its particle plays.</summary>
    public void MetByCat()
    {
        if (hasTrigger) return;
        hasTrigger = true;
        particle?.Play();
    }

    public void GetPower() => GetPower(FadeTime);

    /// <summary>Fades out over <paramref name="seconds"/> and goes.</summary>
    public void GetPower(float seconds)
    {
        fadeTime = MathF.Max(1e-3f, seconds);
        fadeLeft = fadeTime;
    }

    /// <summary>The caught balloon swells to twice its size.</summary>
    public void Grow()
    {
        growFrom = Transform.LocalScale.X;
        growLeft = GrowTime;
    }

    /// <summary>Shrinks to nothing over <paramref name="seconds"/> and then goes.</summary>
    public void ShrinkAway(float seconds)
    {
        shrinkTime = MathF.Max(1e-3f, seconds);
        shrinkFrom = Transform.LocalScale.X;
        shrinkLeft = shrinkTime;
    }

    /// <summary>A hit branch bends by <paramref name="degrees"/> and loses its trigger a moment later.</summary>
    public void Bend(float degrees, float colliderAfter)
    {
        bendFrom = Transform.LocalEulerAngles.Z;
        bendBy = degrees;
        bendLeft = BendTime;
        colliderLeft = colliderAfter;
    }

    /// <summary>Whether a caught balloon is still on its way out.</summary>
    public bool Fading => fadeLeft > 0f || shrinkLeft > 0f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (growLeft > 0f)
        {
            growLeft = MathF.Max(0f, growLeft - dt);
            var s = growFrom + (2f - growFrom) * Ease(1f - growLeft / GrowTime);
            if (shrinkLeft <= 0f) Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (bendLeft > 0f)
        {
            bendLeft = MathF.Max(0f, bendLeft - dt);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, bendFrom + bendBy * Ease(1f - bendLeft / BendTime));
        }
        if (colliderLeft > 0f)
        {
            colliderLeft -= dt;
            if (colliderLeft <= 0f && trigger != null) trigger.Enabled = false;
        }
        if (fadeLeft > 0f)
        {
            fadeLeft = MathF.Max(0f, fadeLeft - dt);
            if (ballon != null) ballon.Color = new Color(1f, 1f, 1f, fadeLeft / fadeTime);
            if (fadeLeft <= 0f) released?.Invoke(this);
        }
        if (shrinkLeft > 0f)
        {
            shrinkLeft = MathF.Max(0f, shrinkLeft - dt);
            var s = shrinkFrom * Ease(shrinkLeft / shrinkTime);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (shrinkLeft <= 0f) released?.Invoke(this);
        }
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
