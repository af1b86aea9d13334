using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Leaves for another scene when its button is clicked, a moment later so the press is seen and heard first.
/// Goes once: further taps while leaving are ignored.
/// </summary>
public sealed class SceneDoor : Component
{
    /// <summary>The scene to open by name; when empty, <see cref="buildIndex"/> is used.</summary>
    public string sceneName = "";
    public int buildIndex = -1;
    public float delay = 0.3f;

    private bool leaving;

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(Open);
    }

    public void Open()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(delay);
        if (!string.IsNullOrEmpty(sceneName)) SceneManager.LoadScene(sceneName);
        else SceneManager.LoadScene(buildIndex);
    }
}
