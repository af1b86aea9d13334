using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Answers a finger on a UI button within the frame: the picture squashes while pressed and springs back with a
/// little overshoot on release, with a sound at a slightly varied pitch.
/// </summary>
public sealed class PressSquash : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What squashes (a child picture, so the button's own scale stays free for other motions).</summary>
    public Transform? target;
    public AudioClip? pressClip;
    public float volume = 0.8f;

    private AudioSource? source;

    // Made when the button is, not when it is first shown: a hidden page's buttons start later, mid-play.
    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var t = target ?? Transform;
        t.DoKill();
        t.DoScale(new Vector3(1.12f, 0.86f, 1f), 0.07f);
        if (pressClip != null && source != null)
        {
            source.Pitch = Rng.Range(0.95f, 1.05f);
            source.PlayOneShot(pressClip, volume);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var t = target ?? Transform;
        t.DoKill();
        t.DoScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }
}
