/*
 * Walks the parents' corner as a user would, with finger taps on the real menu scene supplied by
 * GrownUpsFixture. OpenCorner taps the padlock and passes the gate, after which tests tap controls
 * found by their scene path. Saving is checked by opening the preferences file afresh, so a value
 * held only in memory fails. The remaining tests cover deletion of the statistics and log, and the
 * size, position and labels of the controls on four screen shapes.
 */
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Platform;

/// <summary>The parents' corner as a grown-up finds it: the menu's padlock, the gate, and controls that save at once.</summary>
public class ParentsCornerTests
{
    /// <summary>
    /// Scene path that the controls hang under; row, switch and chip names are appended to it, so
    /// renaming an object in the corner breaks these lookups.
    /// </summary>
    private const string Card = "ParentsCorner/Panel/Content/Card/";

    /// <summary>
    /// Also checks the order: after the padlock tap the gate is showing and no corner exists yet;
    /// it appears only once the gate is passed.
    /// </summary>
    private static ParentsCorner OpenCorner(GrownUpsFixture f)
    {
        f.Tap(f.Find("MenuCanvas/GrownUps"));
        Assert.True(ParentalGate.instance!.IsShowing);
        Assert.Null(ParentsCorner.instance);
        f.PassGate();
        var corner = ParentsCorner.instance!;
        Assert.True(corner.IsOpen);
        return corner;
    }

    // What a later start would read: the file on disk, not the store in memory.
    private static IPreferenceStore OnDisk(GrownUpsFixture f) => new JsonFilePreferenceStore(Path.Combine(f.Root, "config", "prefs.json"));

    /// <summary>
    /// A missing key gives -1, so an expected 0 proves that the value was written and not merely
    /// absent.
    /// </summary>
    private static int DiskInt(GrownUpsFixture f, string key) => OnDisk(f).TryGet(key, out var v) ? v.Int : -1;

    [Fact]
    public void AToddlerTappingThePadlockMeetsOnlyTheGate()
    {
        using var f = new GrownUpsFixture();
        var padlock = f.Find("MenuCanvas/GrownUps");
        // Each round lasts about 0.8 s, 0.3 of it inside Tap, so the taps keep arriving while the
        // gate is up. No corner may be created by any of them.
        for (var i = 0; i < 20; i++)
        {
            f.Tap(padlock);
            f.Host.Advance(0.5f);
        }
        Assert.Null(ParentsCorner.instance);
    }

    [Fact]
    public void EveryControlSavesAtOnceAndTakesEffect()
    {
        using var f = new GrownUpsFixture();
        OpenCorner(f);
        var audio = f.Host.Runtime.GetSystem<AudioSystem>();

        f.Tap(f.Find(Card + "Row grownups_music/Switch"));
        Assert.Equal(0, DiskInt(f, MusicManager.MUSIC_CONFIG_KEY));

        f.Tap(f.Find(Card + "Row grownups_volume/Minus"));
        f.Tap(f.Find(Card + "Row grownups_volume/Minus"));
        Assert.Equal(0.8f, audio.MasterVolume, 3);
        // Volume is stored as a float, so it is read directly rather than through DiskInt, and
        // compared with a small tolerance.
        Assert.True(OnDisk(f).TryGet(ParentSettings.VolumeKey, out var volume) && Math.Abs(volume.Float - 0.8f) < 1e-3);

        f.Tap(f.Find(Card + "Row grownups_language/Chip language_spanish"));
        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.CurrentLanguage);
        Assert.Equal(MultilanguageManager.SPA, DiskInt(f, MultilanguageManager.LANG_KEY));
        // The labels now put Spanish first.
        Assert.Equal("Música", f.Find(Card + "Row grownups_music/Label").GetComponent<UIText>()!.Text);
        f.Tap(f.Find(Card + "Row grownups_language/Chip grownups_lang_system"));
        // Choosing the system's language is saved as a flag of its own, beside the language key
        // checked above.
        Assert.Equal(1, DiskInt(f, ParentSettings.LanguageFollowsSystemKey));

        f.Tap(f.Find(Card + "Row grownups_child_lock/Switch"));
        Assert.True(f.Host.Runtime.Services.Get<ChildLockState>().Locked);
        Assert.Equal(1, DiskInt(f, ChildLock.PreferenceKey));
        // The lock is kept in three places that must agree: the running service, the preference
        // and the state file beside it.
        Assert.Equal("1", File.ReadAllText(Path.Combine(f.Root, "config", ChildLock.StateFileName)).Trim());

        f.Tap(f.Find(Card + "Row grownups_fullscreen/Switch"));
        Assert.Equal(1, DiskInt(f, ParentSettings.StartFullScreenKey));

        for (var i = 0; i < 3; i++) f.Tap(f.Find(Card + "Row grownups_limit/Plus"));
        // Three taps on Plus bring the limit to 20, and the same number must appear in the row's
        // text.
        Assert.Equal(20, DiskInt(f, ParentSettings.PlayLimitKey));
        Assert.Contains("20", f.Find(Card + "Row grownups_limit/Value").GetComponent<UIText>()!.Text);

        f.Tap(f.Find(Card + "Row grownups_ads/Chip grownups_ads_house"));
        Assert.True(OnDisk(f).TryGet(ParentSettings.AdsKey, out var ads) && ads.String == "house");

        // Held in a local so that the same object is checked before and after the switch is
        // tapped.
        var promotion = f.Find("MenuCanvas/" + ParentsCorner.PromotionObjectName);
        Assert.True(promotion.ActiveSelf);
        f.Tap(f.Find(Card + "Row grownups_promotion/Switch"));
        Assert.False(promotion.ActiveSelf);
        Assert.Equal(0, DiskInt(f, ParentSettings.PromotionKey));

        f.Tap(f.Find(Card + "Row grownups_analytics/Switch"));
        Assert.Equal(0, DiskInt(f, ParentSettings.AnalyticsKey));
        // A file left from earlier in the run would hide the result, so it goes first; a write
        // with statistics off must not bring it back.
        File.Delete(AnalyticsLog.FilePath);
        AnalyticsLog.Write("test", "nothing", []);
        Assert.False(File.Exists(AnalyticsLog.FilePath));

        f.Tap(f.Find(Card + "Done"));
        // Done closes the corner but leaves its instance in place, so IsOpen is what tells whether
        // it is showing.
        Assert.False(ParentsCorner.instance!.IsOpen);
    }

    [Fact]
    public void TheDeleteButtonRemovesTheStatisticsAndTheLog()
    {
        using var f = new GrownUpsFixture();
        var logPath = Path.Combine(f.Root, "state", "wobbleton.log");
        using var log = new RotatingFileLogSink(logPath);
        Log.AddSink(log);
        // The app is handed the same sink the test logs through, so the corner can name its path
        // and the delete button can reach a log that is still open.
        f.Host.Runtime.Services.Get<AppFiles>().Log = log;
        Log.Info("a line for the log");
        AnalyticsLog.Write("test", "event", []);
        Assert.True(File.Exists(logPath) && File.Exists(AnalyticsLog.FilePath));
        OpenCorner(f);
        // The card must show where each file lives: full paths for the log and statistics, and at
        // least the file name for the preferences.
        var files = f.Find(Card + "Files").GetComponentsInChildren<UIText>().Select(t => t.Text).ToArray();
        Assert.Contains(files, t => t.Contains(logPath, StringComparison.Ordinal));
        Assert.Contains(files, t => t.Contains(AnalyticsLog.FilePath, StringComparison.Ordinal));
        Assert.Contains(files, t => t.Contains("prefs.json", StringComparison.Ordinal));

        f.Tap(f.Find(Card + "Delete"));
        Assert.False(File.Exists(AnalyticsLog.FilePath));
        Log.RemoveSink(log);
        // The log may be gone or may have been started again; either passes as long as the old
        // line is not in it.
        Assert.False(File.Exists(logPath) && File.ReadAllText(logPath).Contains("a line for the log", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryControlIsLargeOnScreenAndLabelledInBothLanguages(int width, int height)
    {
        using var f = new GrownUpsFixture(width, height);
        OpenCorner(f);
        f.Host.Step(2);
        var root = f.Find("ParentsCorner/Panel/Content");
        var shortSide = Math.Min(width, height);
        // A fingertip: 1.2 world units of a view 10.8 units across its short side.
        var fingertip = shortSide / 10.8f * 1.2f;
        var buttons = root.GetComponentsInChildren<Button>();
        // Guards the loop below, which would pass without checking anything if no buttons were
        // found.
        Assert.True(buttons.Length >= 16, $"{buttons.Length} controls");
        foreach (var b in buttons)
        {
            var size = GrownUpsFixture.Size(b.SceneObject);
            var centre = GrownUpsFixture.Centre(b.SceneObject);
            // The smaller of width and height is measured, so a wide but thin button still fails.
            Assert.True(Math.Min(size.X, size.Y) >= fingertip, $"{b.SceneObject.Name} {size} on {width}x{height}");
            Assert.True(centre.X - size.X / 2 >= 0 && centre.X + size.X / 2 <= width && centre.Y - size.Y / 2 >= 0 && centre.Y + size.Y / 2 <= height,
                $"{b.SceneObject.Name} leaves the {width}x{height} screen");
        }
        // Rows are recognised by their name prefix, and each one needs both a "Label" and a "Label
        // 2" child.
        foreach (var row in root.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name.StartsWith("Row ", StringComparison.Ordinal)))
        {
            var first = row.Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!.Text;
            var second = row.Transform.Find("Label 2")!.SceneObject.GetComponent<UIText>()!.Text;
            Assert.False(string.IsNullOrWhiteSpace(first) || string.IsNullOrWhiteSpace(second), row.SceneObject.Name);
            // A raw text key showing up in a label means its translation was not found.
            Assert.DoesNotContain("grownups_", first + second);
            // The two labels must differ, so a row whose word is spelled alike in both languages
            // would fail here.
            Assert.NotEqual(first, second);
        }
    }
}
