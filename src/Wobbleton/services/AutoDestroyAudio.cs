using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Services;

/// <summary>
/// Plays its clip from a separate top-level object that removes itself when the clip ends, so the sound is heard
/// to the end even when this object is destroyed right after <see cref="Play"/>.
/// </summary>
public class AutoDestroyAudio : Component
{
    public AudioClip? audioClip;

    /// <summary>Random pitch spread of each play, off by default (the clip as it is); up to 0.05 (±5 %) for a sound that repeats often.</summary>
    public float pitchVariation;

    /// <summary>The detached object that plays the clip.</summary>
    public SceneObject? gameObjectAudio;

    public AutoDestroyAudioObject? autoDestroyAudioObject;

    protected override void Start() => CreateDetached();

    // A detached speaker waiting to be played; a new one when the last has played and gone.
    private void CreateDetached()
    {
        if (gameObjectAudio is { IsDestroyed: false, DestroyPending: false } && autoDestroyAudioObject is { isPlay: false }) return;
        gameObjectAudio = new SceneObject("none");
        autoDestroyAudioObject = gameObjectAudio.AddComponent<AutoDestroyAudioObject>();
        autoDestroyAudioObject.setAudioSource(audioClip);
    }

    /// <summary>Plays the clip on the detached object.</summary>
    public void Play()
    {
        // Played before this component started, or again after the previous sound finished and removed itself.
        CreateDetached();
        autoDestroyAudioObject!.audioSource!.Pitch = GameSounds.RandomPitch(pitchVariation);
        autoDestroyAudioObject.Play();
    }

    /// <summary>Destroys the detached object if it still exists, cutting its sound.</summary>
    public void destroy()
    {
        if (gameObjectAudio is { IsDestroyed: false }) Destroy(gameObjectAudio);
        gameObjectAudio = null;
        autoDestroyAudioObject = null;
    }

    protected override void OnDestroy()
    {
        // A speaker that was never played would otherwise stay in the scene for good, one per owner.
        if (autoDestroyAudioObject is { isPlay: false }) destroy();
    }
}
