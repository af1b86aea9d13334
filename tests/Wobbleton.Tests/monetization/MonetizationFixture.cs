using System.Text.Json;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;

namespace Wobbleton.Tests.Monetization;

/// <summary>
/// A headless run with its own folders, the fake ad provider, a parental gate that answers as told and links
/// caught instead of opened. Every static it touches is put back on dispose. <see cref="NextRun"/> starts the
/// next launch with the same folders and preferences.
/// </summary>
internal sealed class MonetizationFixture : IDisposable
{
    private readonly string? previousOverride;
    private readonly Action<string>? previousOpener;
    private readonly Func<string, bool> previousPackages;
    private readonly (string, string, string, string, TimeSpan, TimeSpan) previousSettings;
    private readonly Func<IReviewService> previousReview;
    private IPreferenceStore prefs = new MemoryPreferenceStore();
    // Scenes and toys prepare on workers, as in the app (off: at once, in order).
    private readonly bool workerPreparation;

    public MonetizationFixture(int width = 1280, int height = 720, string? root = null, bool workerPreparation = false)
    {
        this.workerPreparation = workerPreparation;
        previousOverride = AppPaths.Override;
        previousOpener = Application.UrlOpener;
        previousPackages = Tools.PackageQuery;
        previousReview = InAppReview.ServiceFactory;
        previousSettings = (MonetizationSettings.PromoServer, MonetizationSettings.RemoteConfigUrl, MonetizationSettings.StoreHost,
            MonetizationSettings.AnalyticsCollectorUrl, MonetizationSettings.IconDownloadTimeout, MonetizationSettings.RemoteConfigMinimumInterval);
        Root = root ?? Path.Combine(Path.GetTempPath(), "wobbleton-ads-" + Guid.NewGuid().ToString("N"));
        AppPaths.Override = Root;
        MonetizationSettings.PromoServer = "";
        MonetizationSettings.RemoteConfigUrl = "";
        MonetizationSettings.StoreHost = "store.example";
        MonetizationSettings.AnalyticsCollectorUrl = "";
        MonetizationSettings.RemoteConfigMinimumInterval = TimeSpan.Zero;
        MonetizationSettings.AllowLoopbackHttpForTests = true;
        Application.UrlOpener = url => Opened.Add(url);
        AdLinks.GateOverride = (passed, cancelled) =>
        {
            GateRequests++;
            if (GatePasses) passed();
            else cancelled?.Invoke();
        };
        OverlayFlags.CanShowNative = () => CanShowNative;
        OverlayFlags.ShowingInterstitial = () => ShowingInterstitial;
        Width = width;
        Height = height;
        Host = Start();
    }

    public string Root { get; }
    public int Width { get; }
    public int Height { get; }
    public HeadlessHost Host { get; private set; }
    public FakeAdProvider Ads { get; private set; } = null!;
    public List<string> Opened { get; } = new();
    public bool GatePasses { get; set; } = true;
    public int GateRequests { get; private set; }
    public bool CanShowNative { get; set; }
    public bool ShowingInterstitial { get; set; }
    public string DataDir => AppPaths.DataDir;

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = Width,
            Height = Height,
            WorkerPreparation = workerPreparation,
            Setup = rt =>
            {
                Ads = new FakeAdProvider();
                rt.Services.Get<AdService>().Provider = Ads;
            },
        });
        Prefs.Store = prefs;
        return host;
    }

    /// <summary>Quits this run (quit callbacks run) and launches the next one with the same folders and preferences.</summary>
    public void NextRun()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Steps frames while background work (downloads) finishes; real time passes, the assertion does not depend on it.</summary>
    public bool StepUntil(Func<bool> done, double maxRealSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Makes <paramref name="panel"/> the panel string that is active from the next start.</summary>
    public void StorePanel(string panel)
    {
        var json = JsonSerializer.Serialize(new { fetched = DateTime.UtcNow, values = new Dictionary<string, string> { [NewTinkoriAds.FIREBASE_KEY_TINKORI_APPS] = panel } });
        File.WriteAllText(Path.Combine(DataDir, RemoteConfig.FileName), json);
    }

    public List<JsonElement> AnalyticsLines()
    {
        var path = Path.Combine(AppPaths.StateDir, AnalyticsLog.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.Override = previousOverride;
        Application.UrlOpener = previousOpener;
        Tools.PackageQuery = previousPackages;
        InAppReview.ServiceFactory = previousReview;
        (MonetizationSettings.PromoServer, MonetizationSettings.RemoteConfigUrl, MonetizationSettings.StoreHost,
            MonetizationSettings.AnalyticsCollectorUrl, MonetizationSettings.IconDownloadTimeout, MonetizationSettings.RemoteConfigMinimumInterval) = previousSettings;
        MonetizationSettings.AllowLoopbackHttpForTests = false;
        AdLinks.GateOverride = null;
        OverlayFlags.Reset();
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>An ad provider the test drives: every load waits until the test fills or fails it.</summary>
internal sealed class FakeAdProvider : IAdProvider
{
    public sealed record Load(AdFormat Format, AdRequest Request, Action<AdContent> Loaded, Action<string> Failed);

    public List<Load> Requests { get; } = new();
    public List<Load> Pending { get; } = new();

    public string Name => "fake";

    public void Initialize(Action onInitialized) => onInitialized();

    void IAdProvider.Load(AdFormat format, string adUnitId, AdRequest request, Action<AdContent> loaded, Action<string> failed)
    {
        var l = new Load(format, request, loaded, failed);
        Requests.Add(l);
        Pending.Add(l);
    }

    public int Count(AdFormat format) => Requests.Count(r => r.Format == format);

    public static AdContent Content(string package = "com.tinkori.snackzoo", string headline = "Feed the hungry animals!") =>
        new(package, "Snack Zoo", headline, "Apples for every friend.", "For grown-ups", "Tinkori",
            new Texture2D(4, 4, new byte[64], "icon"), new Texture2D(2, 2, new byte[16], "badge"));

    /// <summary>Answers the oldest waiting load of a format with an ad.</summary>
    public void Fill(AdFormat format, AdContent? content = null)
    {
        var l = Take(format);
        l.Loaded(content ?? Content());
    }

    public void Fail(AdFormat format, string message = "no fill")
    {
        var l = Take(format);
        l.Failed(message);
    }

    private Load Take(AdFormat format)
    {
        var l = Pending.First(p => p.Format == format);
        Pending.Remove(l);
        return l;
    }

    /// <summary>Closes the interstitial on screen as its close button would.</summary>
    public static void CloseShown() => AdService.Current.Surface.CloseInterstitial();
}
