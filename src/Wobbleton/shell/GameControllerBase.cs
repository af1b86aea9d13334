using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Base of the screens another component switches on and off (the phone's main screen and some toys): the
/// switcher calls <see cref="Init"/> and <see cref="Exit"/>.
/// </summary>
public abstract class GameControllerBase : Component
{
    public SceneObject? minigamePanel;
    public bool startFunctionRun;
    public AudioSource? audioSource;

    /// <summary>Brings the screen up.</summary>
    public abstract void Init();

    /// <summary>Starts the screen over.</summary>
    public abstract void Restart();

    /// <summary>Takes the screen down.</summary>
    public abstract void Exit();

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Plays the clip from its start on the controller's audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip audioClip)
    {
        // Callers may play before this component has started: take the source then.
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null)
        {
            Log.Warning($"{GetType().Name}: no audio source to play {audioClip?.Name}");
            return audioClip?.Length ?? 0f;
        }
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip?.Length ?? 0f;
    }
}
