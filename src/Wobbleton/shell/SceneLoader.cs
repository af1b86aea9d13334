/*
 * Start sets off two things that run side by side: a routine that waits and then loads the scene,
 * and the per-frame label blink in Update.
 */
using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Loads a scene by build index after 1.5 s while its label blinks slowly.</summary>
public sealed class SceneLoader : Component
{
    private static readonly WaitForSeconds Wait1_5 = new(1.5f);

    /// <summary>
    /// Gates only the blink, not the load; Start overwrites any value set earlier.
    /// </summary>
    public bool loadScene;
    public int scene;
    public SpriteRenderer? loadingText;

    protected override void Start()
    {
        loadScene = true;
        StartRoutine(LoadNewScene());
    }

    private IEnumerator LoadNewScene()
    {
        yield return Wait1_5;
        // A null operation ends the routine at once instead of being polled.
        var op = SceneManager.LoadSceneAsync(scene);
        while (op != null && !op.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (!loadScene || loadingText == null) return;
        // Alpha climbs 0 to 1 and back every two seconds: 0.5 at 2.5 s, 1 at 3 s.
        loadingText.Color = loadingText.Color.WithAlpha(Mathf.PingPong(Time.RealtimeSinceStartup, 1f));
    }
}
