using System.Collections;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Shell;

/// <summary>
/// Loads the scene after the intro in the background while the video plays, and shows a "Loading" label with
/// dots counting up under it shortly before.
/// </summary>
public sealed class LoadIntro : Component
{
    /// <summary>Build index of the scene to load.</summary>
    public int scene = 1;

    /// <summary>The "Loading" label; its starting colour is scene data.</summary>
    public TextLabel? LoadingText;

    /// <summary>The video has played to its end.</summary>
    public bool isVideoLoaded;

    private static readonly string[] FallbackSteps = ["Loading", "Loading.", "Loading..", "Loading..."];

    // The label's steps in the current language, read once.
    private string[]? steps;

    // The steps and the label's animation made as the intro starts, so the moment they begin (seconds into the
    // video) makes nothing but the load itself. Each is taken once; a second start makes its own.
    private IEnumerator? preparedSteps, preparedAnimation;

    protected override void Start()
    {
        Prefs.SetInt("MenuScrolled", -1);
        // The label's texts are read when it starts, seconds from now, so the logo's first frame does not wait for them.
        if (Runtime.Current.Options.SynchronousPreparation) steps = Steps();
        preparedSteps = LoadSteps();
        preparedAnimation = LoadingAnimation();
    }

    /// <summary>Started when the video starts playing: the label at 5.75 s, the load at 6.25 s.</summary>
    public IEnumerator LoadNewScene()
    {
        yield return LabelWait;
        yield return TakeSteps();
    }

    /// <summary>Started when there is no video to wait for: the label at once, the load 0.5 s later.</summary>
    public IEnumerator LoadWithoutVideo() => TakeSteps();

    private IEnumerator TakeSteps()
    {
        var prepared = preparedSteps;
        preparedSteps = null;
        return prepared ?? LoadSteps();
    }

    // The polling and label waits repeat for as long as the intro shows: made once, not at every step.
    private static readonly WaitForSeconds PollWait = new(0.1f);
    private static readonly WaitForSeconds StepWait = new(0.2f);
    private static readonly WaitForSeconds LabelWait = new(5.75f);
    private static readonly WaitForSeconds LoadWait = new(0.5f);

    private IEnumerator LoadSteps()
    {
        var animation = preparedAnimation ?? LoadingAnimation();
        preparedAnimation = null;
        StartRoutine(nameof(LoadingAnimation), animation);
        yield return LoadWait;
        // The scene becomes active as soon as it has loaded, whether or not the video has ended.
        var op = SceneManager.LoadSceneAsync(scene);
        while (true)
        {
            if (op == null || op.IsDone || isVideoLoaded) yield break;
            Log.Info("Loaded!");
            yield return PollWait;
        }
    }

    /// <summary>Fades the label in and cycles "Loading", "Loading.", "Loading..", "Loading..." every 0.2 s.</summary>
    public IEnumerator LoadingAnimation()
    {
        if (LoadingText == null) yield break;
        var steps = this.steps ??= Steps();
        LoadingText.DoColor(Color.Black, 1f);
        while (true)
        {
            for (var i = 0; i < steps.Length; i++)
            {
                LoadingText.Text = steps[i];
                yield return StepWait;
            }
        }
    }

    // The four steps in the current language, from the grouped strings (the English texts if the table lacks them).
    private static string[] Steps()
    {
        MultilanguageStrings.Init();
        var table = MultilanguageStrings.instance;
        var steps = new string[FallbackSteps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var text = table?.getText("loading", i) ?? "";
            steps[i] = text.Length > 0 ? text : FallbackSteps[i];
        }
        return steps;
    }
}
