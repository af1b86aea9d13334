using System.Collections;
using System.Globalization;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Monetization;

/// <summary>
/// The "more apps" button of the menu: it shows the icon of one of the maker's other apps and changes it every
/// 8 seconds; a grown-up's tap (after the parental gate) opens that app's store page. Which apps appear comes from
/// the remote configuration's panel string; apps already installed and this app are left out. The loaded panel
/// is kept for the run, so later visits to the menu reuse it.
/// </summary>
public class NewTinkoriAds : Component
{
    private static readonly WaitForSeconds Wait0_2 = new(0.2f);

    public const float TIME_PER_BANNER = 8f;
    public const string FIREBASE_KEY_TINKORI_APPS = "ads_tk_apps";

    /// <summary>Raised when the panel's icons are ready (at once on a later visit of the run).</summary>
    public static event Action? OnFinisLoading
    {
        add => Run.onFinisLoading += value;
        remove => Run.onFinisLoading -= value;
    }

    public const string DEFAULT_FIREBASE_ADS_PANEL = "t.bubbletown|n.5|n.6|n.7|n.8|n.9|n.10|n.11|n.12|n.13|n.14";

    /// <summary>The built-in apps: 4 of the second publisher (this app at position 1), then 41 of the maker's.</summary>
    public static readonly string[] DEFAULT_PACKAGE_APPS =
    [
        "com.quillmoor.skyboats", GameData.PACKAGE_ID, "com.quillmoor.pebblepets", "com.quillmoor.mossymice",
        "com.tinkori.bubbletown", "com.tinkori.puddlefrogs", "com.tinkori.snackzoo", "com.tinkori.tinytrains",
        "com.tinkori.rainbowpaint", "com.tinkori.sleepysheep", "com.tinkori.dinodance", "com.tinkori.bathboats",
        "com.tinkori.busybees", "com.tinkori.farmfriends", "com.tinkori.petdoctor", "com.tinkori.cupcakeshop",
        "com.tinkori.starsinger", "com.tinkori.jigsawpals", "com.tinkori.colorfish", "com.tinkori.dressup",
        "com.tinkori.pianopets", "com.tinkori.rocketride", "com.tinkori.seasidebuddies", "com.tinkori.treehouse",
        "com.tinkori.garagecars", "com.tinkori.bakerybears", "com.tinkori.kittenband", "com.tinkori.snowfun",
        "com.tinkori.jungledrums", "com.tinkori.penguinslide", "com.tinkori.balloonpop", "com.tinkori.firetruck",
        "com.tinkori.moonbeds", "com.tinkori.lullabies", "com.tinkori.abcsongs", "com.tinkori.numberfun",
        "com.tinkori.shapeparade", "com.tinkori.magicgarden", "com.tinkori.dollhouse", "com.tinkori.icecreamtruck",
        "com.tinkori.beachday", "com.tinkori.robotbuilder", "com.tinkori.castlequest", "com.tinkori.bugfinder",
        "com.tinkori.tinytools",
    ];

    public enum PANEL_POSITION
    {
        BOTTOM_RIGHT = 0,
        TOP_RIGHT = 1,
        BOTTOM_LEFT = 2,
        TOP_LEFT = 3,
    }

    public float marginX = 0.8f;
    public float marginY = 0.72f;

    public static NewTinkoriAds? instance
    {
        get => PerRun.Live<NewTinkoriAds>();
        set => PerRun.Put(value);
    }

    public static bool isforceToDontDestroyOnLoad
    {
        get => Run.isforceToDontDestroyOnLoad;
        set => Run.isforceToDontDestroyOnLoad = value;
    }

    public static bool admobIsLoaded
    {
        get => Run.admobIsLoaded;
        set => Run.admobIsLoaded = value;
    }

    public SceneObject? buttonMoreApps;
    public Image? imageApp_UI;
    public List<Sprite?> spritesAppIcons = new();
    public Image? imgFade;

    public static bool isReady
    {
        get => Run.isReady;
        set => Run.isReady = value;
    }

    public static List<Sprite> spritesIcons
    {
        get => Run.spritesIcons;
        set => Run.spritesIcons = value;
    }

    public RemoteConfig.DependencyStatus dependencyStatus = RemoteConfig.DependencyStatus.UnavailableOther;
    public bool isFirebaseInitialized;
    public Vector3 handOutPosition;
    public bool isNetworkAvailable;
    public int appIndex;
    public int bannerCounter;
    public static string[] stringAppPackages
    {
        get => Run.stringAppPackages;
        set => Run.stringAppPackages = value;
    }

    // The loaded panel of this run, kept for later visits to the menu.
    private sealed class RunState
    {
        public bool isforceToDontDestroyOnLoad;
        public bool admobIsLoaded;
        public bool isReady;
        public List<Sprite> spritesIcons = new();
        public string[] stringAppPackages = Array.Empty<string>();
        public Action? onFinisLoading;
    }

    private static RunState Run => PerRun.State<RunState>();

    /// <summary>Painted icons for the apps of the default panel, named as the rearranging expects ("shortname_icon").</summary>
    public static List<Sprite?> PaintBuiltInIcons(int size)
    {
        var list = new List<Sprite?>();
        foreach (var entry in DEFAULT_FIREBASE_ADS_PANEL.Split('|'))
        {
            var package = getFirebasePanelString(list.Count, DEFAULT_FIREBASE_ADS_PANEL);
            if (package == null) continue;
            var sprite = PromoArt.ToSprite(PromoArt.AppIcon(package, size), 100f);
            list.Add(new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, PromoPackages.ShortName(package) + "_icon"));
        }
        return list;
    }

    protected override void Start()
    {
        if (!PerRun.Claim(this, keepAcrossScenes: false)) return;
        if (isReady)
        {
            Run.onFinisLoading?.Invoke();
            Log.Info("TinkoriAds already");
            if (spritesIcons.Count == 0)
            {
                buttonMoreApps?.SetActive(false);
                return;
            }
            // The panel was loaded on an earlier visit: no loading cover over the icon this time.
            imgFade?.SceneObject.SetActive(false);
            appIndex = 0;
            ShowIcon(0);
            StartRotation();
            return;
        }
        imgFade?.SceneObject.SetActive(true);
        isNetworkAvailable = true;
        RearrangeIcons();
        buttonMoreApps?.SetActive(true);
        RemoteConfig.Current.CheckAndFixDependenciesAsync(OnDependencies);
    }

    protected override void OnDestroy() => PerRun.Forget(this);

    /// <summary>Entry i of the result is the icon of <see cref="DEFAULT_PACKAGE_APPS"/>[i], or none.</summary>
    private void RearrangeIcons()
    {
        var names = new List<string>(DEFAULT_PACKAGE_APPS);
        var result = new List<Sprite?>(DEFAULT_PACKAGE_APPS.Length);
        foreach (var package in DEFAULT_PACKAGE_APPS)
        {
            var shortName = PromoPackages.ShortName(package);
            Sprite? found = null;
            if (!names.Contains(shortName))
                found = spritesAppIcons.FirstOrDefault(s => s != null && s.Name.ToLowerInvariant().Split('_')[0] == shortName);
            if (found != null) names.Add(found.Name);
            result.Add(found);
        }
        spritesAppIcons = result;
    }

    private void OnDependencies(RemoteConfig.DependencyStatus status)
    {
        if (!IsAlive) return;
        dependencyStatus = status;
        if (status != RemoteConfig.DependencyStatus.Available)
        {
            Log.Error("Could not resolve all remote configuration dependencies: " + status);
            imgFade?.SceneObject.SetActive(false);
            Run.onFinisLoading?.Invoke();
            return;
        }
        Log.Info("RemoteConfig: setting defaults");
        RemoteConfig.Current.SetDefaultsAsync(new Dictionary<string, object> { [FIREBASE_KEY_TINKORI_APPS] = DEFAULT_FIREBASE_ADS_PANEL }, OnDefaults);
    }

    private void OnDefaults()
    {
        if (!IsAlive) return;
        Log.Info("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
        StartRoutine("loadPanel", loadPanel());
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        var config = RemoteConfig.Current;
        if (!config.CanFetch)
        {
            Log.Info("RemoteConfig: no configuration address set; built-in values in use");
            return;
        }
        Log.Info("Fetching data...");
        config.FetchAsync(FetchComplete);
    }

    private void FetchComplete(RemoteConfig.TaskOutcome outcome)
    {
        Log.Info(outcome switch
        {
            RemoteConfig.TaskOutcome.Canceled => "Fetch canceled.",
            RemoteConfig.TaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var config = RemoteConfig.Current;
        switch (config.LastStatus)
        {
            case RemoteConfig.LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case RemoteConfig.LastFetchStatus.Failure when config.LastFailureReason == RemoteConfig.FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + config.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case RemoteConfig.LastFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteConfig.LastFetchStatus.Success:
                Log.Info("Activing data...");
                config.ActivateAsync(o => Log.Info(o switch
                {
                    RemoteConfig.TaskOutcome.Canceled => "Active canceled.",
                    RemoteConfig.TaskOutcome.Faulted => "Active encountered an error.",
                    _ => "Active completed successfully!",
                }));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", config.FetchTime));
                break;
        }
    }

    private IEnumerator loadPanel()
    {
        spritesIcons.Clear();
        var panel = RemoteConfig.Current.GetString(FIREBASE_KEY_TINKORI_APPS);
        Log.Info("TinkoriAds panel: " + panel);
        var entryCount = panel.Split('|').Length;
        stringAppPackages = Enumerable.Repeat("", entryCount).ToArray();
        int k = 0, n = 0;
        yield return null;
        while (true)
        {
            var package = getFirebasePanelString(k, panel);
            if (package == null) break;
            if (!PromoPackages.IsValidPackageId(package))
            {
                Log.Warning("TinkoriAds: refused package id in the panel");
            }
            else if (package == GameData.PACKAGE_ID || Tools.checkPackageAppIsPresent(package))
            {
                Log.Info("TinkoriAds: skipped " + package);
            }
            else
            {
                Sprite? icon = null;
                var i = Array.IndexOf(DEFAULT_PACKAGE_APPS, package);
                if (i >= 0 && i < spritesAppIcons.Count) icon = spritesAppIcons[i];
                // An app without a built-in picture falls back to the cache and the server rather than showing a
                // blank button.
                if (icon == null && PromoIconFetcher.IsCached(package))
                {
                    Log.Info("EXIST FILE");
                    if (PromoIconFetcher.LoadCached(package) is { } cached) icon = PromoArt.ToSprite(cached, 100f);
                }
                if (icon == null)
                {
                    var download = PromoIconFetcher.Start(package);
                    while (!download.IsDone)
                    {
                        Log.Debug("Dowload img..." + download.Progress.ToString("0.00", CultureInfo.InvariantCulture));
                        yield return null;
                    }
                    if (download.Result is { } image) icon = PromoArt.ToSprite(image, 100f);
                    else Log.Info("ERROR DOWLOAD IMG TINKORI AD (" + package + ": " + download.Error + ")");
                }
                if (icon != null && n < stringAppPackages.Length)
                {
                    spritesIcons.Add(icon);
                    stringAppPackages[n] = package;
                    AdLinks.PrepareStorePage(package);
                    n++;
                }
            }
            k++;
            yield return null;
        }
        if (spritesIcons.Count > 0)
        {
            Run.onFinisLoading?.Invoke();
            if (imgFade != null)
            {
                var fade = imgFade;
                fade.DoFade(0f, 0.5f).OnComplete(() => fade.SceneObject.SetActive(false));
            }
            isReady = true;
            appIndex = 0;
            ShowIcon(0);
            StartRotation();
        }
        else
        {
            buttonMoreApps?.SetActive(false);
            Run.onFinisLoading?.Invoke();
            imgFade?.SceneObject.SetActive(false);
        }
        yield return Wait0_2;
    }

    private void ShowIcon(int index)
    {
        if (imageApp_UI == null || index < 0 || index >= spritesIcons.Count) return;
        imageApp_UI.Sprite = spritesIcons[index];
        imageApp_UI.PreserveAspect = true;
    }

    // When the next app's icon comes up (scaled time); NaN while the icons do not rotate. A clock read in Update
    // rather than a routine restarted at every tap, so the button's taps make no garbage.
    private float nextSwitchAt = float.NaN;

    private void StartRotation() => nextSwitchAt = Time.ElapsedTime + TIME_PER_BANNER;

    private void StopRotation() => nextSwitchAt = float.NaN;

    protected override void Update()
    {
        // The small slack matches the engine's waits, which count a time a hair short of the mark as reached.
        if (!(Time.ElapsedTime + 1e-4f >= nextSwitchAt)) return;
        if (spritesIcons.Count == 0)
        {
            StopRotation();
            return;
        }
        appIndex = (appIndex + 1) % spritesIcons.Count;
        ShowIcon(appIndex);
        StartRotation();
    }

    // Like a routine, the rotation ends when the button's object goes inactive and starts again only when asked.
    protected override void OnDisable() => StopRotation();

    /// <summary>The button's tap: the store page of the app on show, through the parental gate; the 8 s wait starts over.</summary>
    public void openMoreApps()
    {
        StopRotation();
        if (appIndex < 0 || appIndex >= stringAppPackages.Length) return;
        var package = stringAppPackages[appIndex];
        if (string.IsNullOrEmpty(package)) return;
        AdLinks.OpenStorePage(package);
        StartRotation();
    }

    public void adjustMoreAppsButton(PANEL_POSITION position)
    {
        if (buttonMoreApps == null) return;
        var t = buttonMoreApps.Transform;
        var p = t.Position;
        var cam = Camera.Main;
        if (cam == null || position < PANEL_POSITION.BOTTOM_RIGHT || position > PANEL_POSITION.TOP_LEFT)
        {
            t.Position = new Vector3(p.X, p.Y, 0f);
            return;
        }
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 0));
        var topRight = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0));
        (t.Position, handOutPosition) = position switch
        {
            PANEL_POSITION.BOTTOM_RIGHT => (new Vector3(topRight.X - marginX, bottomLeft.Y + marginY, 0f), new Vector3(0f, -1.5f, 0f)),
            PANEL_POSITION.TOP_RIGHT => (new Vector3(topRight.X - marginX, topRight.Y - marginY, 0f), new Vector3(1.5f, -1f, 0f)),
            PANEL_POSITION.BOTTOM_LEFT => (new Vector3(bottomLeft.X + marginX, bottomLeft.Y + marginY, 0f), new Vector3(0f, -1f, 0f)),
            _ => (new Vector3(bottomLeft.X + marginX, topRight.Y - marginY, 0f), new Vector3(-1.5f, -1f, 0f)),
        };
    }

    public void hide() => buttonMoreApps?.SetActive(false);

    public void show() { }

    public void forceToDontDestroyOnLoad()
    {
        if (instance is not { } shown) return;
        shown.Transform.SetParent(null, true);
        isforceToDontDestroyOnLoad = true;
        DontDestroyOnLoad(shown.SceneObject);
    }

    /// <summary>
    /// The package id of entry <paramref name="index"/>: "t.name" is one of the maker's apps, "n.i" is built-in
    /// app i; nothing past the last entry, for another tag or for a position outside the built-in list.
    /// </summary>
    public static string? getFirebasePanelString(int index, string panelsString)
    {
        if (string.IsNullOrEmpty(panelsString) || index < 0) return null;
        var entries = panelsString.Split('|');
        if (index >= entries.Length) return null;
        var entry = entries[index];
        var first = entry.IndexOf('.');
        if (first < 0) return null;
        var tag = entry[..first];
        var value = entry[(entry.LastIndexOf('.') + 1)..];
        switch (tag)
        {
            case "t":
                return "com." + "tinkori" + "." + value;
            case "n":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i >= DEFAULT_PACKAGE_APPS.Length) return null;
                return DEFAULT_PACKAGE_APPS[i];
            default:
                return null;
        }
    }
}
