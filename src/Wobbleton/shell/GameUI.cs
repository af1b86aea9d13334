using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Shell;

/// <summary>
/// The phone hub's shared bits: its button sound and the decoration assets the pop-up wrapper objects cycle
/// through (<see cref="spriteWrapperItems"/> with a clip each in <see cref="audioClipWrapperItems"/>).
/// </summary>
public class GameUI : Component
{
    public List<Sprite> spriteWrapperItems = new();
    public List<AudioClip> audioClipWrapperItems = new();
    public ParticleSystem? particleSystemItemsWrapper;
    public AudioClip? audioClipButton;
    public AudioSource? audioSource;

    protected override void Awake() => TouchHandlerExtended.Init();

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    /// <summary>Plays the clip from its start on the hub's audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        if (audioSource == null)
        {
            Log.Warning($"GameUI: no audio source to play {audioClip?.Name}");
            return audioClip?.Length ?? 0f;
        }
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip?.Length ?? 0f;
    }

    /// <summary>The hub buttons' sound (bound to buttons in scene data).</summary>
    public void playAudioClipButton() => playAudioClip(audioClipButton);
}
