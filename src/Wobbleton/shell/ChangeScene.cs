using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Loads a scene by name when its button is clicked (or when told), optionally behind a fade.</summary>
public sealed class ChangeScene : Component
{
    public string sceneName = "";
    public bool runOnClick = true;
    public bool hasFadeTransition;
    public FadeTransition? fade;
    public EventList beforeChange = new();
    public AudioClip? sound;
    public AudioSource? audio;
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button == null && runOnClick) button = SceneObject.AddComponent<Button>();
        if (hasFadeTransition)
        {
            var original = fade;
            fade = null;
            if (original != null && original.IsAlive)
            {
                // A copy of its own, so several buttons can share one curtain in the scene data.
                var copyObject = SceneObject.Instantiate(original.SceneObject, original.Transform.Position, original.Transform.Rotation);
                var copy = copyObject.GetComponent<FadeTransition>()!;
                fade = copy;
                copy.fadeOutCallback = LoadScene;
                if (runOnClick)
                    button?.onClick.AddListener(() =>
                    {
                        copy.BeginFade();
                        PlaySound();
                    });
            }
            else
            {
                Log.Error("Add FadeTransition obj, or unselect hasFadeTransition");
            }
        }
        else if (runOnClick)
        {
            button?.onClick.AddListener(() =>
            {
                LoadScene();
                PlaySound();
            });
        }
        if (sound != null)
        {
            audio = SceneObject.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
            audio.Clip = sound;
        }
    }

    private void PlaySound()
    {
        if (sound != null) audio?.Play();
    }

    public void load(string sceneName)
    {
        this.sceneName = sceneName;
        load();
    }

    /// <summary>Begins the fade (the scene loads when the curtain is opaque) or loads at once without one.</summary>
    public void load()
    {
        if (hasFadeTransition)
        {
            if (fade == null) return;
            fade.BeginFade();
        }
        else
        {
            LoadScene();
        }
        PlaySound();
    }

    public void LoadScene()
    {
        beforeChange.Invoke();
        SceneManager.LoadScene(sceneName);
    }
}
