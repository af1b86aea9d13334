using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys;

/// <summary>
/// The house answer to a tap on a toy's piece: a quick squash and back, and its sound (a little higher or lower
/// each time). It hooks itself to the piece's touchable object when it awakes, so a piece built hidden with its
/// toy needs nothing made when it is first tapped.
/// </summary>
public sealed class TapSquash : Component
{
    /// <summary>The uniform scale the piece squashes to, relative to its rest.</summary>
    public float scale = 0.86f;

    /// <summary>Seconds for the squash and back.</summary>
    public float time = 0.3f;

    /// <summary>The sound of a tap (optional).</summary>
    public AudioSource? audioSource;

    private Vector3 rest;
    private Action? squash;

    protected override void Awake()
    {
        rest = Transform.LocalScale;
        squash = Squash;
        GetComponent<TouchGameObject>()?.onTouched.AddListener(squash);
    }

    /// <summary>Squashes the piece and plays its sound.</summary>
    public void Squash()
    {
        var t = Transform;
        t.DoKill();
        t.LocalScale = rest;
        t.DoScale(rest * scale, time * 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        if (audioSource?.Clip == null) return;
        audioSource.Pitch = GameSounds.RandomPitch();
        audioSource.Play();
    }
}
