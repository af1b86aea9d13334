/*
 * Covers the promotion of other apps: reading panel strings, checking package ids, getting icons,
 * rotating them on the menu button, and the remote config that supplies the panel. BuildMenu
 * places a NewTinkoriAds component in a scene, and Loaded steps frames until it reports that it
 * has finished; the tests then read its static lists. Panel, settings and server routes are set up
 * before those frames run, because loading happens during them. LoopbackServer's request count
 * tells a fetched icon or config from a reused one, and NextRun launches again on the same
 * folders.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;

namespace Wobbleton.Tests.Monetization;

public class PromotionTests
{
    private static readonly string[] Default = NewTinkoriAds.DEFAULT_PACKAGE_APPS;

    [Fact]
    public void TheBuiltInListHasThisAppAtPositionOne()
    {
        // Panel entries such as n.5 are indexes into this array, so its order and length are part
        // of the panel format. With 45 entries n.44 is the last valid one, and n.1 means this app,
        // which the promotion leaves out.
        Assert.Equal(45, Default.Length);
        Assert.Equal(Wobbleton.Shell.GameData.PACKAGE_ID, Default[1]);
        Assert.All(Default, id => Assert.True(PromoPackages.IsValidPackageId(id), id));
        Assert.Equal(Default.Length, Default.Distinct().Count());
    }

    /// <summary>
    /// Entries are split at the bar and each has a tag and a value: t names an app under
    /// com.tinkori, n is an index into the built-in list. Index 1 of "t.bubbletown|n.5" picks n.5
    /// and so entry 5 of the list. Whatever can't be read gives null and not an exception,
    /// including a signed number, which ordinary integer parsing would accept, and one too long for
    /// an integer.
    /// </summary>
    [Theory]
    [InlineData("t.bubbletown|n.5", 0, "com.tinkori.bubbletown")]
    [InlineData("t.bubbletown|n.5", 1, "com.tinkori.puddlefrogs")]
    [InlineData("t.a.b.tinytrains", 0, "com.tinkori.tinytrains")] // tag before the first dot, value after the last
    [InlineData("n.44", 0, "com.tinkori.tinytools")]
    [InlineData("t.bubbletown|n.5", 2, null)]  // past the last entry
    [InlineData("t.bubbletown|n.5", -1, null)]
    [InlineData("x.bubbletown", 0, null)]       // another tag
    [InlineData("n.45", 0, null)]               // outside the built-in list
    [InlineData("n.-1", 0, null)]
    [InlineData("n.+3", 0, null)]
    [InlineData("n.99999999999999999999", 0, null)]
    [InlineData("n.abc", 0, null)]
    [InlineData("n", 0, null)]
    [InlineData("", 0, null)]
    public void PanelEntriesAreReadWithBoundsChecks(string panel, int index, string? expected) =>
        Assert.Equal(expected, NewTinkoriAds.getFirebasePanelString(index, panel));

    /// <summary>
    /// An id becomes part of both a store link and a file name, so the validity check, StoreUrl and
    /// CachePath must agree on each case. For a valid id the cache file has to lie directly in the
    /// data folder, not in a folder below or beside it.
    /// </summary>
    [Theory]
    [InlineData("com.tinkori.bubbletown", true)]
    [InlineData("com.x_y.app2", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("a.b/../../x", false)]
    [InlineData("évil.app", false)]
    [InlineData("com.x?y=1", false)]
    [InlineData("com.tinkori.", false)]
    [InlineData("nodots", false)]
    [InlineData("com..x", false)]
    [InlineData("com.x\\..\\y", false)]
    [InlineData("com.x%2F..", false)]
    public void OnlyDottedAsciiWordsArePackageIds(string id, bool valid)
    {
        using var f = new MonetizationFixture();
        Assert.Equal(valid, PromoPackages.IsValidPackageId(id));
        Assert.Equal(valid, PromoPackages.StoreUrl(id) != null);
        Assert.Equal(valid, PromoPackages.CachePath(id) != null);
        if (valid) Assert.Equal(Path.GetFullPath(f.DataDir), Path.GetDirectoryName(PromoPackages.CachePath(id)));
    }

    private sealed record Menu(NewTinkoriAds Ads, Image Icon, SceneObject Button, Image Fade);

    /// <summary>
    /// The fields are assigned after the component is added but before a frame is stepped. Passing
    /// 0 for builtInIcons leaves the built-in icons unset, so icons have to come from the cache or
    /// the server.
    /// </summary>
    private static Menu BuildMenu(MonetizationFixture f, int builtInIcons = 64)
    {
        var canvas = new SceneObject("Menu Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("MoreApps", canvas.Transform);
        var icon = button.AddComponent<Image>();
        var fade = new SceneObject("Fade", button.Transform).AddComponent<Image>();
        var ads = new SceneObject("TinkoriAds").AddComponent<NewTinkoriAds>();
        ads.buttonMoreApps = button;
        ads.imageApp_UI = icon;
        ads.imgFade = fade;
        if (builtInIcons > 0) ads.spritesAppIcons = NewTinkoriAds.PaintBuiltInIcons(builtInIcons);
        return new Menu(ads, icon, button, fade);
    }

    /// <summary>
    /// Call this right after BuildMenu, before any frame runs, or the finishing event may be raised
    /// before the handler is attached. It waits up to the fixture's 20 real seconds, then steps 40
    /// more frames to let the menu settle. False means the event never came; finished receives how
    /// often it was raised, the extra frames included.
    /// </summary>
    private static bool Loaded(MonetizationFixture f, ref int finished)
    {
        var done = 0;
        NewTinkoriAds.OnFinisLoading += () => done++;
        f.StepUntil(() => done > 0);
        f.Host.Step(40);
        finished = done;
        return done > 0;
    }

    [Fact]
    public void ThisAppAndInstalledAppsAreLeftOutAndTheRotationStaysOnTheOther()
    {
        using var f = new MonetizationFixture();
        f.StorePanel($"n.1|n.5|n.6");
        // Entry 5 is reported as installed and entry 1 is this app, so of the three panel entries
        // just entry 6 is left.
        Tools.PackageQuery = id => id == Default[5];
        var m = BuildMenu(f);
        var finished = 0;
        Assert.True(Loaded(f, ref finished));
        // Blank entries are skipped, so the comparison covers which packages remain and their
        // order, not the slot each one sits in.
        Assert.Equal(new[] { Default[6] }, NewTinkoriAds.stringAppPackages.Where(p => p != ""));
        var only = Assert.Single(NewTinkoriAds.spritesIcons);
        // Seventeen seconds span two rotation periods; with a single icon neither the picture nor
        // the fade may react.
        f.Host.Advance(17f);
        Assert.Same(only, m.Icon.Sprite);
        Assert.False(m.Fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void IconsRotateEveryEightSecondsAndATapOpensTheShownAppAndRestartsTheWait()
    {
        using var f = new MonetizationFixture();
        f.StorePanel("n.5|n.6|n.7");
        var m = BuildMenu(f);
        var finished = 0;
        Loaded(f, ref finished);
        var icons = NewTinkoriAds.spritesIcons;
        Assert.Equal(3, icons.Count);
        var seen = new List<int> { icons.IndexOf(m.Icon.Sprite!) };
        for (var i = 0; i < 3; i++)
        {
            // Slightly more than eight seconds, so each advance crosses exactly one change; the
            // third wraps from icon 2 back to icon 0.
            f.Host.Advance(8.02f);
            seen.Add(icons.IndexOf(m.Icon.Sprite!));
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);

        f.Host.Advance(5f);
        m.Ads.openMoreApps();
        // Icon 0 belongs to the first panel entry, n.5. The trailing ampersand makes sure the
        // whole id is matched and not just the start of a longer one.
        Assert.Contains("id=" + Default[5] + "&", Assert.Single(f.Opened));
        // About twelve seconds have passed since the last change, so without a restart at the tap
        // the icon would have moved on. The next 1.1 s bring the wait since the tap to 8.1 s, and
        // it does.
        f.Host.Advance(7f);
        Assert.Same(icons[0], m.Icon.Sprite); // the wait started over at the tap
        f.Host.Advance(1.1f);
        Assert.Same(icons[1], m.Icon.Sprite);
    }

    [Fact]
    public void ASecondVisitReusesThePanelAndFinishesAtOnce()
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        MonetizationSettings.PromoServer = server.BaseUrl;
        server.Serve("/assets/api/com.tinkori.newgame.png", PromoArt.AppIcon("com.tinkori.newgame", 64).EncodePng());
        f.StorePanel("t.newgame|n.5");
        var first = BuildMenu(f);
        var finished = 0;
        Loaded(f, ref finished);
        Assert.Equal(2, NewTinkoriAds.spritesIcons.Count);
        // Just t.newgame needs the server; n.5 has a built-in icon.
        Assert.Equal(1, server.Requests);

        // Removes the component and the whole menu canvas, as leaving the menu would, while the
        // static lists stay for the second visit.
        SceneObject.Destroy(first.Ads.SceneObject);
        SceneObject.Destroy(first.Button.Transform.Parent!.SceneObject);
        f.Host.Step();
        var second = BuildMenu(f);
        var raised = 0;
        NewTinkoriAds.OnFinisLoading += () => raised++;
        // A single frame is allowed, so the second visit has to finish from what is already held,
        // with no new request.
        f.Host.Step();
        Assert.Equal(1, raised);
        Assert.Same(NewTinkoriAds.spritesIcons[0], second.Icon.Sprite);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The ways the server can answer an icon request; only Good may end in a cached file.
    /// </summary>
    public enum Served { Good, Missing, Slow, Damaged, Oversized, HugeHeader }

    [Theory]
    [InlineData(Served.Good, true)]
    [InlineData(Served.Missing, false)]
    [InlineData(Served.Slow, false)]
    [InlineData(Served.Damaged, false)]
    [InlineData(Served.Oversized, false)]
    [InlineData(Served.HugeHeader, false)]
    public void ADownloadedIconIsCachedOnlyWhenItIsAGoodPngInTime(Served served, bool shown)
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        MonetizationSettings.PromoServer = server.BaseUrl;
        const string package = "com.tinkori.fromserver";
        var path = "/assets/api/" + package + ".png";
        var good = PromoArt.AppIcon(package, 96).EncodePng();
        switch (served)
        {
            case Served.Good: server.Serve(path, good); break;
            // This case needs the icon download time-out to be shorter than four seconds.
            case Served.Slow: server.Serve(path, good, delay: TimeSpan.FromSeconds(4)); break;
            // The start of the file is intact and the picture data breaks off, so looking at the
            // signature would not be enough to refuse it.
            case Served.Damaged: server.Serve(path, good.Take(good.Length / 2).ToArray()); break;
            // A complete picture with padding behind it: the total passes the size limit although
            // the front part alone would decode.
            case Served.Oversized: server.Serve(path, good.Concat(new byte[MonetizationSettings.IconMaxBytes]).ToArray()); break;
            case Served.HugeHeader:
                var huge = (byte[])good.Clone();
                // Bytes 16 to 19 of a PNG hold the width, highest byte first, so 00 01 00 00 is
                // 65536. The file is no longer than the good one, so the byte limit can't be what
                // refuses it.
                huge[16] = 0x00; huge[17] = 0x01; huge[18] = 0x00; huge[19] = 0x00; // width 65536
                server.Serve(path, huge);
                break;
        }
        f.StorePanel("t.fromserver|n.5");
        BuildMenu(f);
        var finished = 0;
        Loaded(f, ref finished);
        var cache = Path.Combine(f.DataDir, package + ".png");
        Assert.Equal(shown, File.Exists(cache));
        // A failed download drops that app alone; the built-in entry after it is still offered.
        Assert.Equal(shown ? new[] { package, Default[5] } : new[] { Default[5] }, NewTinkoriAds.stringAppPackages.Where(p => p != ""));
        // Whatever the outcome, no temporary download file may stay behind in the data folder.
        Assert.Empty(Directory.GetFiles(f.DataDir, "*.tmp-*"));
        if (shown) Assert.Equal(96, Pixmap.LoadPng(cache).Width);
    }

    [Fact]
    public void ADamagedCacheFileIsDeletedAndFetchedAgainAndAGoodOneNeedsNoRequest()
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        MonetizationSettings.PromoServer = server.BaseUrl;
        const string package = "com.tinkori.cached";
        server.Serve("/assets/api/" + package + ".png", PromoArt.AppIcon(package, 80).EncodePng());
        var cache = Path.Combine(f.DataDir, package + ".png");
        // Begins with the first bytes of the PNG signature but holds no picture. The width of 80
        // checked below proves that the served icon has replaced it.
        File.WriteAllBytes(cache, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        f.StorePanel("t.cached");
        BuildMenu(f, builtInIcons: 0);
        var finished = 0;
        Loaded(f, ref finished);
        Assert.Equal(1, server.Requests);
        Assert.Equal(80, Pixmap.LoadPng(cache).Width);

        // The folder outlives the launch, so the icon now comes from the cache and the request
        // count stays at one.
        f.NextRun();
        BuildMenu(f, builtInIcons: 0);
        Loaded(f, ref finished);
        Assert.Equal(1, server.Requests);
        Assert.Single(NewTinkoriAds.spritesIcons);
    }

    [Fact]
    public void PlainHttpIsRefusedOutsideTheTestLoopbackSetting()
    {
        using var f = new MonetizationFixture();
        // The fixture switches the loopback exception on, so it has to be switched off after
        // construction. Only addresses are built here; nothing is requested.
        MonetizationSettings.AllowLoopbackHttpForTests = false;
        MonetizationSettings.PromoServer = "http://127.0.0.1:9";
        Assert.Null(PromoPackages.IconUri("com.tinkori.x"));
        MonetizationSettings.PromoServer = "https://maker.example";
        Assert.Equal("https://maker.example/assets/api/com.tinkori.x.png", PromoPackages.IconUri("com.tinkori.x")!.ToString());
    }

    [Fact]
    public void FetchedValuesAreKeptForTheNextLaunchNotThisOne()
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        // An odd key and a nested object sit beside the usable value; the fetch must still
        // complete and the good value must still reach the next launch.
        server.Serve("/config.json", "{\"ads_tk_apps\":\"n.7|n.8\",\"../bad key\":\"x\",\"n\":{\"nested\":1}}"u8.ToArray());
        MonetizationSettings.RemoteConfigUrl = server.BaseUrl + "/config.json";
        BuildMenu(f);
        var finished = 0;
        Loaded(f, ref finished);
        Assert.True(f.StepUntil(() => f.Host.LogCapture.Contains("Active completed successfully!")));
        // Eleven packages can't come from the fetched panel, which lists two.
        Assert.Equal(11, NewTinkoriAds.stringAppPackages.Count(p => p != "")); // this run: the built-in panel
        Assert.Equal(1, server.Requests);

        // Set after the first fetch and before the relaunch, so the time stored by that fetch
        // throttles the second launch, which reads the stored panel without another request.
        MonetizationSettings.RemoteConfigMinimumInterval = TimeSpan.FromHours(1);
        f.NextRun();
        BuildMenu(f);
        Loaded(f, ref finished);
        Assert.Equal(new[] { Default[7], Default[8] }, NewTinkoriAds.stringAppPackages.Where(p => p != ""));
        Assert.True(f.StepUntil(() => f.Host.LogCapture.Contains("Fetch throttled until")));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(1)]       // a day ahead: the clock was set wrong when it was stored
    [InlineData(3000000)] // year 9999
    public void AStoredFetchTimeInTheFutureDoesNotHoldFetchesBack(int daysAhead)
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        server.Serve("/config.json", "{\"ads_tk_apps\":\"n.7\"}"u8.ToArray());
        MonetizationSettings.RemoteConfigUrl = server.BaseUrl + "/config.json";
        MonetizationSettings.RemoteConfigMinimumInterval = TimeSpan.FromHours(12);
        // Adding three million days, over 8200 years, to today would pass the largest DateTime and
        // throw, so the far case uses a fixed date.
        var at = daysAhead > 100000 ? new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Utc) : DateTime.UtcNow.AddDays(daysAhead);
        Directory.CreateDirectory(Path.GetDirectoryName(RemoteConfig.StorePath)!);
        File.WriteAllText(RemoteConfig.StorePath, "{\"fetched\":\"" + at.ToString("o", System.Globalization.CultureInfo.InvariantCulture) + "\",\"values\":{\"ads_tk_apps\":\"n.8\"}}");
        // Null means no answer yet, so the wait below ends on any outcome and the assertion then
        // checks which one came.
        RemoteConfig.TaskOutcome? outcome = null;
        RemoteConfig.Current.FetchAsync(o => outcome = o);
        Assert.True(f.StepUntil(() => outcome != null));
        Assert.Equal(RemoteConfig.TaskOutcome.Completed, outcome);
        Assert.Equal(RemoteConfig.LastFetchStatus.Success, RemoteConfig.Current.LastStatus);
        // The age of a future time is negative and thus below the 12 hour interval; the request
        // shows that it is not taken for a recent fetch.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void AThrottledFetchIsNotReportedAsASuccess()
    {
        using var f = new MonetizationFixture();
        using var server = new LoopbackServer();
        server.Serve("/config.json", "{\"ads_tk_apps\":\"n.7\"}"u8.ToArray());
        MonetizationSettings.RemoteConfigUrl = server.BaseUrl + "/config.json";
        MonetizationSettings.RemoteConfigMinimumInterval = TimeSpan.FromHours(12);
        Directory.CreateDirectory(Path.GetDirectoryName(RemoteConfig.StorePath)!);
        // One hour old against an interval of twelve, so the fetch must be held back: no request
        // is sent, and the log reports the throttling without the success message.
        File.WriteAllText(RemoteConfig.StorePath, "{\"fetched\":\"" + DateTime.UtcNow.AddHours(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture) + "\",\"values\":{}}");
        BuildMenu(f);
        Assert.True(f.StepUntil(() => f.Host.LogCapture.Contains("Fetch throttled until")));
        Assert.Equal(0, server.Requests);
        Assert.False(f.Host.LogCapture.Contains("Fetch completed successfully!"));
    }
}
