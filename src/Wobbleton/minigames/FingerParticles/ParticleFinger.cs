using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.FingerParticles;

/// <summary>
/// Follows one finger and draws with the chosen effect behind it; its looping sound swells while the finger
/// moves and fades away when the finger rests or lifts.
/// </summary>
public class ParticleFinger : TouchHandlerInterface
{
    public const float FADETIME = 0.25f;

    /// <summary>
    /// How long a finger must keep still before it counts as resting. Screens report motion at their own rate
    /// (often 60 Hz) while frames may come at 120 or more, so a frame without a move is no pause.
    /// </summary>
    public const float REST_SECONDS = 0.12f;

    public List<ParticleSystem> particles = new();
    public List<AudioClip> clips = new();
    public AudioSource? audioSource;
    public int fingerFollow;
    public int actualParticle;
    public Vector2 lastPos;

    // One volume fade at a time: a finger reports a move every frame, and restarting the same fade each frame
    // would never let it reach its end (and would make a tween per finger per frame).
    // Tweens are pooled, so the running fade is found through its target, never kept.
    private float fadeTarget = -1f;
    private bool fingerDown;
    private float lastMoveAt;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Switches to effect <paramref name="index"/>: no emission anywhere, the sound restarted silently.</summary>
    public void changeParticle(int index)
    {
        if (index < 0 || index >= particles.Count)
        {
            Log.Warning($"ParticleFinger: no particle effect {index}");
            return;
        }
        foreach (var p in particles) p.Emission.Enabled = false;
        for (var i = 0; i < particles.Count; i++)
        {
            if (i == index) particles[i].Play();
            else particles[i].Stop();
        }
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Clip = index < clips.Count ? clips[index] : null;
            KillFade();
            audioSource.Volume = 0f;
            audioSource.Play();
        }
        actualParticle = index;
    }

    /// <summary>Back to the first effect, every effect stopped and the sound silent.</summary>
    public void resetComponent()
    {
        changeParticle(0);
        foreach (var p in particles) p.Stop();
        KillFade();
        if (audioSource != null) audioSource.Volume = 0f;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != fingerFollow) return;
        fingerDown = true;
        lastMoveAt = Time.UnscaledTime;
        MoveTo(touchPosition);
        var p = Current;
        if (p != null)
        {
            p.Emission.Enabled = true;
            p.Play();
            // A little puff where the finger lands, so a touch answers at once even before it moves.
            p.Emit(3);
        }
        lastPos = touchPosition;
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != fingerFollow) return;
        MoveTo(touchPosition);
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != fingerFollow) return;
        lastMoveAt = Time.UnscaledTime;
        var p = Current;
        if (p != null) p.Emission.Enabled = true;
        Fade(1f);
        if (actualParticle == 0 && p != null)
        {
            // New particles of the trail line up with the stroke.
            var back = lastPos - touchPosition;
            p.Main.StartRotation = FindDegree(back.X, back.Y) / 57.29f;
            lastPos = touchPosition;
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != fingerFollow) return;
        if (Time.UnscaledTime - lastMoveAt < REST_SECONDS) return;
        var p = Current;
        if (p != null) p.Emission.Enabled = false;
        Fade(0f);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != fingerFollow) return;
        fingerDown = false;
        Fade(0f);
        var p = Current;
        if (p != null) p.Emission.Enabled = false;
    }

    /// <summary>The angle of (x, y) in degrees from +y towards +x, 0 to 360.</summary>
    public static float FindDegree(float x, float y)
    {
        var value = MathF.Atan2(x, y) * (180f / MathF.PI);
        if (value < 0) value += 360f;
        return value;
    }

    protected override void LateUpdate()
    {
        // A touch the system cancels never reports an end; without this its sound would hum on for ever.
        if (fingerDown && !StillDown()) onTouchEnded(fingerFollow, lastPos);
    }

    private bool StillDown()
    {
        if (fingerFollow == TouchDispatch.MouseFingerId && Input.GetMouseButton(0)) return true;
        foreach (var t in Input.Touches)
            if (t.FingerId == fingerFollow) return t.Phase != TouchPhase.Canceled;
        // The mouse's release frame is delivered as an end by the dispatcher itself.
        return fingerFollow == TouchDispatch.MouseFingerId && Input.GetMouseButtonUp(0);
    }

    private ParticleSystem? Current => actualParticle >= 0 && actualParticle < particles.Count ? particles[actualParticle] : null;

    private void MoveTo(Vector2 p) => Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);

    private void Fade(float target)
    {
        if (audioSource == null) return;
        if (fadeTarget == target && Tween.IsTweening(audioSource)) return;
        KillFade();
        if (audioSource.Volume == target) return;
        fadeTarget = target;
        audioSource.DoFade(target, FADETIME);
    }

    private void KillFade()
    {
        audioSource?.DoKill();
        fadeTarget = -1f;
    }
}
