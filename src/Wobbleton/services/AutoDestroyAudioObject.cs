using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// A detached speaker that plays one clip and then removes itself, so a sound can outlive the thing that made it
/// (a balloon's last squeak after the balloon has gone).
/// </summary>
public class AutoDestroyAudioObject : Component
{
    /// <summary>The source this component adds to its own object.</summary>
    public AudioSource? audioSource;

    /// <summary>True once <see cref="Play"/> was called.</summary>
    public bool isPlay;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    /// <summary>Puts the clip on the source and names the object after it ("none" without a clip).</summary>
    public void setAudioSource(AudioClip? audioClip)
    {
        if (audioSource == null) Awake();
        audioSource!.Clip = audioClip;
        SceneObject.Name = audioClip != null ? audioClip.Name : "none";
    }

    public void Play()
    {
        if (audioSource == null) Awake();
        audioSource!.Play();
        isPlay = true;
    }

    protected override void Update()
    {
        if (isPlay && audioSource != null && !audioSource.IsPlaying) Destroy(SceneObject);
    }
}
