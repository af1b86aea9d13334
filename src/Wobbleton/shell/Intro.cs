using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Plays the maker's intro video on the first screen and, once it plays, starts the background load of the
/// next scene. A video that is not ready after <see cref="prepareTimeout"/> seconds is skipped.
/// </summary>
public sealed class Intro : Component
{
    private static readonly WaitForSeconds PollWait = new(0.1f);

    public VideoPlayer? vp;
    public LoadIntro? loadIntro;

    /// <summary>
    /// How long to wait for the video to become ready before going on to the load without it, so a clip that
    /// never prepares cannot leave the child on the first screen.
    /// </summary>
    public float prepareTimeout = 5f;

    protected override void Start()
    {
        loadIntro = SceneObject.FindObjectOfType<LoadIntro>();
        vp = GetComponent<VideoPlayer>();
        StartRoutine(nameof(changeScene), changeScene());
    }

    private IEnumerator changeScene()
    {
        vp?.Prepare();
        var begun = Time.ElapsedTime;
        while (true)
        {
            if (vp != null && vp.isPrepared)
            {
                if (loadIntro != null) loadIntro.StartRoutine(nameof(LoadIntro.LoadNewScene), loadIntro.LoadNewScene());
                vp.Play();
                vp.loopPointReached += EndReached;
                yield break;
            }
            if (Time.ElapsedTime - begun >= prepareTimeout - 1e-4f)
            {
                Log.Warning($"Intro: the video was not ready after {prepareTimeout} s; going on without it");
                if (loadIntro != null) loadIntro.StartRoutine(nameof(LoadIntro.LoadWithoutVideo), loadIntro.LoadWithoutVideo());
                SceneObject.SetActive(false);
                yield break;
            }
            Log.Info("poop");
            yield return PollWait;
        }
    }

    /// <summary>The video reached its end: the label keeps the screen until the next scene is loaded.</summary>
    public void EndReached(VideoPlayer source)
    {
        source.loopPointReached -= EndReached;
        if (loadIntro != null) loadIntro.isVideoLoaded = true;
        SceneObject.SetActive(false);
    }
}
