/*
 * Finds or adds a button on its own object and, on each click, activates the panel and plays the
 * sound. Start makes the audio source only when a sound is already assigned, and OnDestroy undoes
 * the click subscription.
 */
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>A UI button that opens a panel, with an optional sound.</summary>
public class OpenPanel : Component
{
    public SceneObject? panel;
    public AudioClip? sound;
    public AudioSource? audio;
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        if (sound != null)
        {
            audio = SceneObject.AddComponent<AudioSource>();
            // Keeps the sound silent until ShowPanel plays it.
            audio.PlayOnAwake = false;
            audio.Clip = sound;
        }
        button.onClick.AddListener(ShowPanel);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onClick.RemoveListener(ShowPanel);
    }

    public void ShowPanel()
    {
        if (panel != null) panel.SetActive(true);
        if (sound != null) audio?.Play();
    }
}
