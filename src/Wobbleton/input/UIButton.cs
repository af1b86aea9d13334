/*
 * Plays one of two click sounds whenever the Button on its object is clicked. Start makes an audio
 * source for each clip, selects the first sound and subscribes playSound; OnDestroy unsubscribes
 * it. setAudioType changes the sound for the clicks that follow.
 */
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>Gives the UI button on the same object a click sound, one of two (for example one per language).</summary>
public class UIButton : Component
{
    public AudioType audioType;
    public AudioClip? touchAudio1;
    public AudioClip? touchAudio2;
    public AudioSource? audio1;
    public AudioSource? audio2;

    private Button? button;

    protected override void Start()
    {
        audio1 = AddSource(touchAudio1);
        audio2 = AddSource(touchAudio2);
        // Start overrides a value set earlier, so a choice made with setAudioType lasts only once
        // Start has run.
        audioType = AudioType.One;
        button = GetComponent<Button>();
        if (button == null)
        {
            Log.Info($"UIButton: '{Name}' has no Button to listen to");
            return;
        }
        button.onClick.AddListener(playSound);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onClick.RemoveListener(playSound);
        button = null;
    }

    public void playSound()
    {
        switch (audioType)
        {
            case AudioType.One: audio1?.Play(); break;
            case AudioType.Two: audio2?.Play(); break;
        }
    }

    /// <summary>
    /// A number that matches neither One nor Two leaves the clicks silent.
    /// </summary>
    public void setAudioType(int audioType) => this.audioType = (AudioType)audioType;

    private AudioSource AddSource(AudioClip? clip)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
