using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Monetization;

/// <summary>
/// Measures play: which minigame runs and for how long ("minigame" events), the counters of the run that decide
/// interstitials, and a "session" summary written once on every way out of the app: the host's quit path (which
/// quit signals also take) and, as a last resort, the process's exit.
/// </summary>
public class TinkoriAnalytics : Component
{
    public const string PRODUCT_NAME = "Wobbleton";

    public static TinkoriAnalytics? instance
    {
        get => PerRun.Live<TinkoriAnalytics>();
        set => PerRun.Put(value);
    }

    public int _interstitial_counter;
    public float _interstitial_freq;
    public string _menu_order = "";
    public string menu_orden_tag = "";
    public string playingMinigame = "";
    public float playInitTime;
    public float playedTime;
    public object? app;
    public int interstitialCount;

    /// <summary>Returns from minigames in this run (each <see cref="SavePlayedTime"/> of a started minigame).</summary>
    public int playedGamesCount;

    public Component? mainMenuUI;

    // The component whose session a process-level exit reports (signals arrive on other threads).
    private static volatile TinkoriAnalytics? live;
    private static int processHooks;

    private int sessionSent;
    private int mainThreadId;
    // The engine clock at the last frame, and real time since then: a signal handler on another thread cannot
    // read the engine's clock safely.
    private double clockBase;
    private readonly Stopwatch clock = new();

    /// <summary>Creates the persistent "[TinkoriAnalytics]" object unless one exists.</summary>
    public static void Init()
    {
        if (instance != null && instance.IsAlive) return;
        new SceneObject("[TinkoriAnalytics]").AddComponent<TinkoriAnalytics>();
    }

    protected override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        clockBase = Time.RealtimeSinceStartup;
        clock.Restart();
        if (instance != null && instance != this && instance.IsAlive) return;
        mainMenuUI = FindMenu();
        Prefs.SetFloat("MenuYPos", 0f);
        Prefs.SetInt("ScrolledMenu", 0);
        Prefs.SetInt("PlayedMinigames", 0);
        menu_orden_tag = "menu_order_" + PRODUCT_NAME.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        AddDebugLog("----------------------------*** " + menu_orden_tag);
    }

    private static Component? FindMenu()
    {
        foreach (var c in FindObjectsOfType<Component>())
            if (c.GetType().Name == "MainMenuUI") return c;
        return null;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(SceneObject);
        if (!PerRun.Claim(this)) return;
        live = this;
        EnsureProcessHooks();
        Runtime.Current.Quitting += OnRuntimeQuitting;
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent) Runtime.Current.Quitting -= OnRuntimeQuitting;
        if (live == this) live = null;
        PerRun.Forget(this);
    }

    private void OnRuntimeQuitting() => SendSession();

    protected override void Update()
    {
        clockBase = Time.RealtimeSinceStartup;
        clock.Restart();
    }

    protected override void OnApplicationQuit() => SendSession();

    /// <summary>Notes the minigame that starts and when (seconds since the app started; the tap came 0.3 s earlier).</summary>
    public void SetPlayingGame(string minigameName, float initTime)
    {
        playingMinigame = minigameName ?? "";
        playInitTime = initTime - 0.3f;
        AddDebugLog("Starting playing " + playingMinigame + " at " + initTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Ends the current play: sends the "minigame" event and returns the whole seconds played. Without a minigame
    /// started (or a second call for the same play) it returns 0 and sends nothing, so no credit is earned twice.
    /// </summary>
    public int SavePlayedTime()
    {
        if (string.IsNullOrEmpty(playingMinigame))
        {
            AddDebugLog("SavePlayedTime: no minigame is being played");
            return 0;
        }
        var seconds = (int)(Time.RealtimeSinceStartup - playInitTime);
        if (seconds < 0) seconds = 0;
        Analytics.CustomEvent("minigame", new Dictionary<string, object?>
        {
            ["name"] = playingMinigame,
            ["time-" + playingMinigame] = seconds,
        });
        playedGamesCount++;
        playingMinigame = "";
        return seconds;
    }

    /// <summary>Interstitial credit of a visit of <paramref name="playedSeconds"/> whole seconds: t = s − 1.5; t &gt; 3 earns trunc(t / 30) + 1.</summary>
    public static int CreditFor(int playedSeconds)
    {
        var t = playedSeconds - 1.5f;
        return t > 3f ? (int)(t / 30f) + 1 : 0;
    }

    /// <summary>
    /// The home route's bookkeeping of one return: adds the visit's credit; a credit above 2 makes an interstitial
    /// due, counts it and resets the credit and "PlayedMinigames"; otherwise "PlayedMinigames" grows by 1.
    /// </summary>
    public bool addPlayCredit(int playedSeconds)
    {
        var p = Prefs.GetInt("PlayedMinigames", 0);
        var credit = CreditFor(playedSeconds);
        if (credit > 0)
        {
            _interstitial_counter += credit;
            Log.Info("--- Interstitial count: " + _interstitial_counter);
        }
        var due = _interstitial_counter > 2;
        if (due)
        {
            _interstitial_counter = 0;
            interstitialCount++;
            p = 0;
        }
        else
        {
            p++;
        }
        Prefs.SetInt("PlayedMinigames", p);
        return due;
    }

    /// <summary>Seconds since the app started; readable from any thread.</summary>
    private double SessionSeconds() =>
        Environment.CurrentManagedThreadId == mainThreadId && Runtime.HasCurrent ? Time.RealtimeSinceStartup : clockBase + clock.Elapsed.TotalSeconds;

    /// <summary>Sends the "session" event; only the first call of a run does anything.</summary>
    public void SendSession()
    {
        if (Interlocked.Exchange(ref sessionSent, 1) != 0) return;
        var time = SessionSeconds();
        PushCustonEvent("session", new List<Parameter>
        {
            new("time", time),
            new("interstitial-count", interstitialCount),
            new("played-count", playedGamesCount),
        });
        AddDebugLog("Session\nTime: " + time.ToString("0.###", CultureInfo.InvariantCulture) + "\nInterstitialCount:" + interstitialCount + "\nPlayedGamesCount: " + playedGamesCount);
    }

    public void PushCustonEvent(string eventName, List<Parameter> eventParams)
    {
        ProviderAnalytics.LogEvent(eventName, eventParams.ToArray());
        AddDebugLog("Pushing event: " + eventName);
    }

    public void AddDebugLog(string log) => Log.Info(log);

    public IEnumerator AddDebugLogRoutine(string log)
    {
        AddDebugLog(log);
        yield return null;
    }

    /// <summary>The provider's dependency check: always available here (the provider is this app's own file writer).</summary>
    public void InitFirebase()
    {
        RemoteConfig.Current.CheckAndFixDependenciesAsync(status =>
        {
            if (status == RemoteConfig.DependencyStatus.Available)
            {
                app = RemoteConfig.Current;
                AddDebugLog("Analytics provider started");
            }
            else
            {
                AddDebugLog("Analytics provider not available: " + status);
            }
        });
    }

    // Quit signals are the host's: it ends the frame loop through the quit path, which sends the session. Only a
    // process that exits some other way is caught here.
    private static void EnsureProcessHooks()
    {
        if (Interlocked.Exchange(ref processHooks, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => live?.SendSession();
    }
}
