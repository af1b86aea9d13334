using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Platform;

/// <summary>
/// Counts today's play and, when a grown-up has set a daily limit, winds the app down gently once it is used up:
/// a sleepy picture comes over everything, the sound fades away and the toys stop, until a grown-up passes the
/// parental gate (then play goes on for the rest of the day). Also applies the corner's volume as the run starts.
/// One per run, made by the menu as it comes up.
/// </summary>
public sealed class PlayTimeKeeper : SingletonComponent<PlayTimeKeeper>
{
    /// <summary>Int yyyymmdd: the day <see cref="SecondsKey"/> counts.</summary>
    public const string DayKey = "play_today_date";

    /// <summary>Float: seconds played on that day.</summary>
    public const string SecondsKey = "play_today_seconds";

    /// <summary>Int yyyymmdd: the day a grown-up let play go on past the limit.</summary>
    public const string LiftedKey = "play_limit_lifted_date";

    /// <summary>Above the transition overlay, below the parental gate.</summary>
    public const int SORTING_ORDER = 29000;

    /// <summary>Seconds over which the sound fades away when play winds down.</summary>
    public const float FadeSeconds = 4f;

    /// <summary>The calendar the day is read from (the system's local date).</summary>
    public Func<DateTime> Clock = () => DateTime.Now;

    /// <summary>Seconds played today.</summary>
    public float SecondsToday { get; private set; }

    /// <summary>Play is over for today: the sleepy picture is up, the sound is fading or gone, time stands still.</summary>
    public bool WoundDown { get; private set; }

    /// <summary>The sleepy picture's root (null until the first wind-down).</summary>
    public SceneObject? Sleepy { get; private set; }

    private int day;
    private float sinceStored, sinceSaved, sinceDayCheck;
    private float volumeBefore = 1f;
    private Action? resume;

    /// <summary>This run's keeper, made if there is none yet (from a component's waking, so it wakes too).</summary>
    public static PlayTimeKeeper Ensure() => instance ?? new SceneObject("[PlayTimeKeeper]").AddComponent<PlayTimeKeeper>();

    protected override void OnInstanceAwake()
    {
        resume = Resume;
        Runtime.Current.GetSystem<AudioSystem>().MasterVolume = ParentSettings.Volume;
        day = Today();
        SecondsToday = Prefs.GetInt(DayKey, 0) == day ? MathF.Max(0f, Prefs.GetFloat(SecondsKey, 0f)) : 0f;
    }

    private int Today()
    {
        var d = Clock();
        return d.Year * 10000 + d.Month * 100 + d.Day;
    }

    protected override void Update()
    {
        var dt = Math.Clamp(Time.UnscaledDeltaTime, 0f, 1f);
        sinceDayCheck += dt;
        if (sinceDayCheck >= 10f)
        {
            sinceDayCheck = 0f;
            var today = Today();
            if (today != day)
            {
                // A new day: a new allowance (a child wound down yesterday may play again in the morning).
                day = today;
                SecondsToday = 0f;
                Store();
                if (WoundDown) WakeUp();
            }
        }

        if (!WoundDown)
        {
            // Time spent in the parents' corner is not play.
            if (ParentsCorner.instance is not { IsOpen: true })
            {
                SecondsToday += dt;
                sinceStored += dt;
                sinceSaved += dt;
            }
            if (sinceStored >= 1f) Store();
            if (sinceSaved >= 300f)
            {
                sinceSaved = 0f;
                Prefs.Save();
            }
            var limit = ParentSettings.PlayLimitMinutes;
            if (limit > 0 && SecondsToday >= limit * 60f && Prefs.GetInt(LiftedKey, 0) != day) WindDown();
            return;
        }

        var audio = Runtime.Current.GetSystem<AudioSystem>();
        if (audio.MasterVolume > 0f) audio.MasterVolume = MathF.Max(0f, audio.MasterVolume - volumeBefore * dt / FadeSeconds);
    }

    // Games that freeze for a moment set the time scale back when they are done: while wound down it stays still.
    protected override void LateUpdate()
    {
        if (WoundDown && Time.TimeScale != 0f) Time.TimeScale = 0f;
    }

    private void Store()
    {
        sinceStored = 0f;
        Prefs.SetInt(DayKey, day);
        Prefs.SetFloat(SecondsKey, SecondsToday);
    }

    /// <summary>Ends today's play: the sleepy picture, the sound fading out, the toys stopped.</summary>
    public void WindDown()
    {
        if (WoundDown) return;
        WoundDown = true;
        Store();
        Prefs.Save();
        Log.Info($"play time: {SecondsToday / 60f:0} minutes today, the limit is reached; winding down");
        volumeBefore = MathF.Max(0.01f, Runtime.Current.GetSystem<AudioSystem>().MasterVolume);
        Time.TimeScale = 0f;
        Sleepy ??= BuildSleepy();
        Sleepy.SetActive(true);
        var picture = Sleepy.Transform.Find("Picture")?.SceneObject.GetComponent<Image>();
        if (picture != null)
        {
            picture.DoKill();
            picture.Color = Color.White.WithAlpha(0f);
            picture.DoFade(1f, 1.5f).SetUpdate(true);
        }
    }

    /// <summary>A grown-up passed the gate: play goes on for the rest of today.</summary>
    public void Resume()
    {
        if (!WoundDown) return;
        Prefs.SetInt(LiftedKey, day);
        WakeUp();
        Log.Info("play time: a grown-up let play go on today");
    }

    private void WakeUp()
    {
        WoundDown = false;
        Prefs.Save();
        Sleepy?.SetActive(false);
        Time.TimeScale = 1f;
        Runtime.Current.GetSystem<AudioSystem>().MasterVolume = ParentSettings.Volume;
    }

    private SceneObject BuildSleepy()
    {
        var root = new SceneObject("SleepyTime", SceneObject.Transform);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 1f;

        // Wide enough for any screen shape at 1080 high; a narrow screen shows its middle, where the moon sleeps.
        var art = ArtTextures.ToSprite(GrownUpsKit.SleepyScene(2600, 1080));
        var pictureObj = new SceneObject("Picture", root.Transform);
        var picture = RectTransform.Of(pictureObj);
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.5f, 0.5f);
        picture.SizeDelta = new Vector2(2600f, 1080f);
        var image = pictureObj.AddComponent<Image>();
        image.Sprite = art;
        image.RaycastTarget = true; // every touch meant for the toys below ends here

        var title = ParentsCorner.Label("Title", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1400f, 120f), 84f, Color.White);
        title.OutlineWidth = 5f;
        title.OutlineColor = Color.FromHex("#3B2A4A");
        title.Text = ParentsCorner.Text("sleepy_title");
        // As wide as the screen allows (less a margin): a narrow screen shrinks the words instead of cutting them.
        title.RectTransform.AnchorMin = new Vector2(0f, 0f);
        title.RectTransform.AnchorMax = new Vector2(1f, 0f);
        title.RectTransform.SizeDelta = new Vector2(-80f, 120f);
        var subtitle = ParentsCorner.Label("Subtitle", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1400f, 80f), 46f, Color.FromHex("#E8E4FF"));
        subtitle.Text = ParentsCorner.Text("sleepy_title", ParentsCorner.OtherLanguage());
        subtitle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        subtitle.RectTransform.AnchorMax = new Vector2(1f, 0f);
        subtitle.RectTransform.SizeDelta = new Vector2(-80f, 80f);

        var button = ParentsCorner.GrownUpsButton(root.Transform, new Vector2(0f, 1f), new Vector2(110f, -110f));
        button.onClick.AddListener(() => ParentalGate.Request(resume!));
        return root;
    }
}
