using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Base of minigame controllers that start their game as soon as their scene starts.</summary>
public abstract class MinigameBaseController : Component
{
    public SceneObject? screenPanel;
    public SceneObject? minigamePanel;
    public AudioSource? audioSource;
    public bool startFunctionRun;

    /// <summary>Starts the minigame; called once when the component starts.</summary>
    public abstract void Init();

    /// <summary>Starts over.</summary>
    public abstract void Restart();

    /// <summary>Ends the minigame.</summary>
    public abstract void Exit();

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        startFunctionRun = true;
        Init();
    }

    /// <summary>
    /// Plays the clip from its start on the audio source taken at start and returns its length in seconds.
    /// Without a source (called before start, or none on the object) the clip is not played and a warning logged.
    /// </summary>
    public float playAudioClip(AudioClip audioClip)
    {
        if (audioSource == null)
        {
            Log.Warning($"{GetType().Name}: no audio source to play {audioClip?.Name}");
            return audioClip?.Length ?? 0f;
        }
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip?.Length ?? 0f;
    }

    protected override void OnDestroy()
    {
        // Minigames freeze the game for a moment through the time scale; never leave it frozen.
        Time.TimeScale = 1f;
    }
}
