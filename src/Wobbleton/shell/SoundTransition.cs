/*
 * Puts a clip, preset or given to setSound, on an audio source of its own object; playSound starts
 * it and carries the object across scene loads until Update finds the source silent.
 */
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>A sound that keeps playing across a scene change and removes itself when it ends.</summary>
public sealed class SoundTransition : Component
{
    public AudioClip? sound;
    public AudioSource? soundSource;
    public bool isInit;

    protected override void Start()
    {
        isInit = false;
        if (sound != null) soundSource = NewSource(sound);
    }

    public void setSound(AudioClip sound)
    {
        this.sound = sound;
        soundSource = NewSource(sound);
    }

    public void playSound()
    {
        // Without a clip or source, the object is not made to outlive its scene.
        if (sound == null || soundSource == null) return;
        soundSource.Play();
        isInit = true;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        // A source not yet started is also not playing, so without isInit the object could be
        // destroyed before playSound.
        if (isInit && soundSource != null && !soundSource.IsPlaying) SceneObject.Destroy(SceneObject);
    }

    private AudioSource NewSource(AudioClip clip)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
