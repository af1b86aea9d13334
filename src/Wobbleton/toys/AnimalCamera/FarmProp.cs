using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A farm thing that plays its "accion" once when tapped (the windmill's sails whirl, the barn's doors bounce, the
/// scarecrow waves) with its sound, and goes back to "idle"; a tap while it plays changes nothing.
/// </summary>
public sealed class FarmProp : Component
{
    /// <summary>The part that moves (sails, doors); the prop's own object when unset.</summary>
    public Transform? moving;

    /// <summary>Degrees per second the moving part turns at rest (the windmill's slow sails); 0 for none.</summary>
    public float idleSpin;

    /// <summary>How much faster it turns while it plays.</summary>
    public float actionSpinFactor = 8f;

    /// <summary>Seconds "accion" lasts.</summary>
    public float actionSeconds = 1.6f;

    public AudioSource? audioSource;

    public bool isPlayAnimation;

    /// <summary>How many times it played.</summary>
    public int Plays { get; private set; }

    private float endsAt;
    private Vector3 restScale;

    protected override void Awake()
    {
        moving ??= Transform;
        restScale = moving.LocalScale;
        audioSource ??= GetComponent<AudioSource>();
    }

    public void touch()
    {
        if (isPlayAnimation) return;
        isPlayAnimation = true;
        Plays++;
        endsAt = Time.ElapsedTime + actionSeconds;
        audioSource?.Play();
        if (idleSpin == 0f && moving != null)
        {
            moving.DoKill(true);
            moving.LocalScale = restScale;
            moving.DoPunchScale(new Vector3(0.12f, 0.18f, 0f), actionSeconds * 0.6f, 5, 0.6f);
        }
    }

    protected override void Update()
    {
        if (isPlayAnimation && Time.ElapsedTime >= endsAt) isPlayAnimation = false;
        if (idleSpin == 0f || moving == null) return;
        var spin = idleSpin * (isPlayAnimation ? actionSpinFactor : 1f);
        var e = moving.LocalEulerAngles;
        moving.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + spin * Time.DeltaTime) % 360f);
    }

    /// <summary>Back to rest at once (its scene comes up again).</summary>
    public void ResetIdle()
    {
        isPlayAnimation = false;
        if (moving != null && idleSpin == 0f) { moving.DoKill(); moving.LocalScale = restScale; }
        audioSource?.Stop();
    }
}
