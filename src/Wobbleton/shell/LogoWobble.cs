using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Shell;

/// <summary>
/// Keeps the intro's name alive once its letters have popped up: each letter bobs and sways a moment after its
/// neighbour, like a row of jellies. A finger anywhere on the screen makes the letters hop one after another and
/// a sparkle twinkle where it landed, with a chime.
/// </summary>
public sealed class LogoWobble : TouchHandlerInterface
{
    public SpriteRenderer[] letters = [];
    public float[] restX = [];
    public SpriteRenderer? sparkle;
    public AudioSource? speaker;
    public AudioClip? chime;

    /// <summary>Bob height and sway angle of a letter, world units and degrees.</summary>
    public const float Bob = 0.09f, Sway = 5f;

    /// <summary>How high and how long a tapped letter hops.</summary>
    public const float Hop = 0.5f, HopTime = 0.4f;

    /// <summary>How long the tap sparkle twinkles.</summary>
    public const float SparkleTime = 0.5f;

    private const float Frequency = 0.8f, Phase = 0.6f, HopStagger = 0.04f;

    private bool wobbling;
    private float began;
    private float tappedAt = -10f;
    private float sparkledAt = -10f;

    /// <summary>The letters are up: they start bobbing.</summary>
    public bool Wobbling => wobbling;

    /// <summary>Seconds since the last tap was answered (a large number before any).</summary>
    public float SinceTap => Time.ElapsedTime - sparkledAt;

    // Heard from the moment the intro shows, before the letters are up.
    protected override void Awake() => Register();

    public void Begin()
    {
        wobbling = true;
        began = Time.ElapsedTime;
    }

    public void End()
    {
        wobbling = false;
        for (var i = 0; i < letters.Length && i < restX.Length; i++)
        {
            letters[i].Transform.LocalPosition = new Vector3(restX[i], 0f, 0f);
            letters[i].Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (wobbling)
        {
            var t = now - began;
            for (var i = 0; i < letters.Length && i < restX.Length; i++)
            {
                var phase = t * Frequency * MathF.Tau - i * Phase;
                var hop = (now - tappedAt - i * HopStagger) / HopTime;
                var lift = hop is > 0f and < 1f ? Hop * MathF.Sin(MathF.PI * hop) : 0f;
                var tr = letters[i].Transform;
                tr.LocalPosition = new Vector3(restX[i], Bob * MathF.Sin(phase) + lift, 0f);
                tr.LocalEulerAngles = new Vector3(0f, 0f, Sway * MathF.Sin(phase + 1.2f));
            }
        }
        if (sparkle != null)
        {
            var k = (now - sparkledAt) / SparkleTime;
            var scale = k is >= 0f and < 1f ? 1.2f * MathF.Sin(MathF.PI * k) : 0f;
            var st = sparkle.Transform;
            if (st.LocalScale.X != scale || scale > 0f)
            {
                st.LocalScale = new Vector3(scale, scale, 1f);
                st.LocalEulerAngles = new Vector3(0f, 0f, 180f * k);
            }
        }
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var now = Time.ElapsedTime;
        if (wobbling) tappedAt = now;
        sparkledAt = now;
        if (sparkle != null)
        {
            sparkle.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, sparkle.Transform.Position.Z);
            sparkle.Color = sparkle.Color.WithAlpha(1f);
        }
        if (speaker != null && chime != null)
        {
            speaker.Pitch = Rng.Range(0.95f, 1.12f);
            speaker.PlayOneShot(chime, 0.6f);
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
