using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.TouchInput.Helpers;

/// <summary>
/// The reaction of a touchable toy, set up in scene data: squash, wiggle, hop, a sound, particles, a buzz and an
/// animator trigger, played when the <see cref="TouchGameObject"/> on the same object is taken. With
/// <see cref="AnimOnTouchEnd"/> the reaction holds while the finger is down and is undone at release; otherwise
/// it plays once there and back. Touches closer together than <see cref="timeTouch"/> are ignored.
/// </summary>
public class TGOInteractuable : Component
{
    public const string TRIGGER_ANIM = "Enter";

    public bool AnimOnTouchEnd;

    public bool canScale;
    public float scale;

    /// <summary>Rest scale; 0 takes the object's scale when the component starts.</summary>
    public float initialScale;

    public bool canMove;
    public Vector3 move;

    public bool canRotate;

    /// <summary>Wiggle amplitude, degrees.</summary>
    public float angleRot;

    public bool hasAnimator;

    public bool canVibrate;

    /// <summary>Milliseconds.</summary>
    public int vibrateTime;

    /// <summary>Length of a reaction, seconds.</summary>
    public float time;

    /// <summary>Least time between two accepted touches, seconds.</summary>
    public float timeTouch = 0.2f;

    public AudioSource? audioSource;

    /// <summary>Pitch for <see cref="audioSource"/> or the tagged sound; 0 keeps the source's pitch.</summary>
    public float pitch;

    /// <summary>Random pitch spread of each play on <see cref="audioSource"/>, off by default; up to 0.05 (±5 %) for a sound a child repeats.</summary>
    public float pitchVariation;

    /// <summary>Tag of a sound in the scene's <see cref="AudioManager"/>, used when no <see cref="audioSource"/> is set.</summary>
    public string tagAudio = "";

    /// <summary>Fade the tagged sound out at release.</summary>
    public bool stopInEnd;

    /// <summary>Move the particles to the object before playing them.</summary>
    public bool particlePos;

    public ParticleSystem? particle;

    public Vector3 originalScale;
    public float originalRotation;
    public Vector3 originalPosition;
    public Vector2 origianlScaleCol;
    public float timeElpse;
    public TouchGameObject? touchGameObject;
    public Animator? anim;
    public BoxCollider2D? col;

    // Made once: a method group handed to a tween makes a new delegate on every touch.
    private Action? restoreCollider;

    protected override void Start()
    {
        restoreCollider ??= RestoreCollider;
        // The tween system is made on first use: made now, the first touch's squash does not build it mid-play.
        _ = Tween.ActiveSystem;
        touchGameObject = GetComponent<TouchGameObject>();
        col = GetComponent<BoxCollider2D>();
        if (hasAnimator) anim = GetComponent<Animator>();
        originalScale = initialScale != 0f ? new Vector3(initialScale) : Transform.LocalScale;
        originalRotation = Transform.EulerAngles.Z;
        originalPosition = Transform.Position;
        if (col != null) origianlScaleCol = col.Size;
        if (touchGameObject == null)
        {
            Log.Info($"TGOInteractuable: '{Name}' has no TouchGameObject to react to");
        }
        else
        {
            touchGameObject.onTouchBegan(touchBegan);
            touchGameObject.onTouchEnded(TouchEnd);
        }
        timeElpse = 0f;
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        var now = Time.ElapsedTime;
        if (now - timeElpse <= timeTouch) return;
        timeElpse = now;

        Transform.DoKill();
        Transform.Rotation = Mathf.Euler(0f, 0f, originalRotation);

        if (canScale)
        {
            Transform.LocalScale = originalScale;
            var squash = Transform.DoScale(scale, time * 0.5f).SetEase(Ease.InOutSine);
            if (!AnimOnTouchEnd)
            {
                squash.SetLoops(2, LoopType.Yoyo);
                // The collider is shrunk against the squash below; once the pulse is back at rest it must be too,
                // or every pulse would leave a smaller (or bigger) touch area behind.
                if (col != null) squash.OnComplete(restoreCollider ??= RestoreCollider).OnKill(restoreCollider);
            }
            if (col != null && scale != 0f) col.Size = origianlScaleCol * (originalScale.X / scale);
        }

        if (canRotate) Wiggle();

        if (canMove)
        {
            Transform.Position = originalPosition;
            var hop = Transform.DoMove(originalPosition + move, time * 0.5f).SetEase(Ease.InOutSine);
            if (!AnimOnTouchEnd) hop.SetLoops(2, LoopType.Yoyo);
        }

        if (audioSource != null)
        {
            audioSource.Stop();
            if (pitchVariation > 0f) audioSource.Pitch = (pitch != 0f ? pitch : 1f) * GameSounds.RandomPitch(pitchVariation);
            else if (pitch != 0f) audioSource.Pitch = pitch;
            audioSource.Play();
        }
        else if (AudioManager.instance != null && !string.IsNullOrEmpty(tagAudio))
        {
            if (stopInEnd && AnimOnTouchEnd) AudioManager.instance.PlayFadeAudio(tagAudio, 1f, 0.1f, false);
            else AudioManager.instance.PlayClip(tagAudio, 1f, pitch);
        }

        if (particle != null)
        {
            if (particlePos) particle.Transform.Position = Transform.Position;
            particle.Play();
        }

        if (canVibrate) Vibration.Vibrate(vibrateTime);

        if (hasAnimator && anim != null) anim.SetTrigger(TRIGGER_ANIM);
    }

    public void TouchEnd(int touchFingerId, Vector2 touchPosition)
    {
        if (!AnimOnTouchEnd) return;
        Transform.DoKill();
        Transform.Rotation = Mathf.Euler(0f, 0f, originalRotation);

        if (canScale)
        {
            Transform.LocalScale = new Vector3(scale);
            Transform.DoScale(originalScale.X, time * 0.5f).SetEase(Ease.InOutSine);
            RestoreCollider();
        }

        if (canRotate) Wiggle();

        if (canMove)
        {
            Transform.Position = originalPosition + move;
            Transform.DoMoveY(originalPosition.Y, time * 0.5f).SetEase(Ease.InOutSine);
        }

        if (stopInEnd && AudioManager.instance != null && !string.IsNullOrEmpty(tagAudio))
            AudioManager.instance.StopAudioFade(tagAudio, 0.2f);
    }

    private void Wiggle()
    {
        var third = time / 3f;
        Tween.Sequence()
            .Append(Transform.DoRotate(new Vector3(0f, 0f, angleRot), third))
            .Append(Transform.DoRotate(new Vector3(0f, 0f, -angleRot), third))
            .Append(Transform.DoRotate(new Vector3(0f, 0f, originalRotation), third))
            .SetTarget(Transform);
    }

    private void RestoreCollider()
    {
        if (col != null && col.IsAlive) col.Size = origianlScaleCol;
    }
}
