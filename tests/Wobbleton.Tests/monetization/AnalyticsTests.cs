/*
 * Checks how play time becomes credit towards an interstitial and what the analytics log holds as
 * JSON lines. Start creates the run's analytics object through the run services; tests then report
 * plays to it, or write events directly, and read the lines back through the fixture. A play goes
 * from SetPlayingGame to SavePlayedTime, whose seconds feed addPlayCredit, and the totals are
 * written as a session when the run ends. Preferences, the log file and the size limit are shared
 * state, so tests set them up before the call under test.
 */
using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

public class AnalyticsTests
{
    private static TinkoriAnalytics Start(MonetizationFixture f)
    {
        // Made the way the first scene of a run makes it.
        Wobbleton.Shell.RunServices.Ensure();
        f.Host.Step();
        return TinkoriAnalytics.instance!;
    }

    /// <summary>
    /// The rows sit on both sides of the steps: 4 s earn nothing, 5 to 31 earn 1, 32 to 61 earn 2,
    /// and 62 earn 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(31, 1)]
    [InlineData(32, 2)]
    [InlineData(61, 2)]
    [InlineData(62, 3)]
    [InlineData(95, 4)]
    public void AVisitEarnsCreditByItsWholeSeconds(int played, int credit) =>
        Assert.Equal(credit, TinkoriAnalytics.CreditFor(played));

    /// <summary>
    /// The new credit is added before the comparison: 2 + 1 = 3 is above two, so an ad is due and
    /// both counters drop to 0, while 1 + 1 = 2 is not enough. A visit of 4 s adds no credit but
    /// still counts as a play.
    /// </summary>
    [Theory]
    // credit before, seconds played → interstitial due, credit after, PlayedMinigames after (it was 4)
    [InlineData(2, 5, true, 0, 0)]
    [InlineData(1, 5, false, 2, 5)]
    [InlineData(0, 62, true, 0, 0)]
    [InlineData(0, 95, true, 0, 0)]
    [InlineData(2, 4, false, 2, 5)]
    public void ACreditAboveTwoMakesAnInterstitialDueAndResets(int before, int played, bool due, int after, int playedMinigames)
    {
        using var f = new MonetizationFixture();
        var a = Start(f);
        // Starting from 4 tells the outcomes apart: 5 means counted, 0 means reset. It is set
        // after Start, which clears this preference.
        Prefs.SetInt("PlayedMinigames", 4);
        a._interstitial_counter = before;
        Assert.Equal(due, a.addPlayCredit(played));
        Assert.Equal(after, a._interstitial_counter);
        Assert.Equal(due ? 1 : 0, a.interstitialCount);
        Assert.Equal(playedMinigames, Prefs.GetInt("PlayedMinigames"));
    }

    [Fact]
    public void TheFileIsPlainJsonLinesWithoutAMarkAndALineCutShortByAKillIsEndedFirst()
    {
        using var f = new MonetizationFixture();
        Analytics.CustomEvent("minigame", new Dictionary<string, object?> { ["name"] = "MgA" });
        var path = AnalyticsLog.FilePath;
        var bytes = File.ReadAllBytes(path);
        // A byte order mark would come before the brace, so the first raw byte is checked instead
        // of decoded text.
        Assert.Equal((byte)'{', bytes[0]);
        System.Text.Json.JsonDocument.Parse(bytes.AsMemory(0, Array.IndexOf(bytes, (byte)'\n')));

        // The process was killed halfway through a line.
        File.AppendAllText(path, "{\"at\":\"2026-12-");
        ProviderAnalytics.LogEvent("session", new Parameter("time", 3.5));
        var lines = File.ReadAllText(path).Split('\n');
        // Four pieces: the first event, the broken fragment, the session, and the empty text after
        // the last line break. The fragment stays, but the session begins on a line of its own and
        // can be parsed.
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        Assert.Equal("{\"at\":\"2026-12-", lines[1]);
        var session = System.Text.Json.JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal("session", session.GetProperty("event").GetString());
    }

    [Theory]
    [InlineData(14.0f, 4)]
    [InlineData(40.0f, 30)]
    public void PlayedSecondsCountFromThreeTenthsBeforeTheTap(float home, int expected)
    {
        using var f = new MonetizationFixture();
        var a = Start(f);
        f.Host.StepUntil(() => Time.RealtimeSinceStartup >= 10f);
        // The count starts at 10 - 0.3 = 9.7, so going home at 14.0 gives 4.3 and at 40.0 gives
        // 30.3, cut to 4 and 30 whole seconds.
        a.SetPlayingGame("MgJellyEat", 10f);
        f.Host.StepUntil(() => Time.RealtimeSinceStartup >= home, 60f);
        Assert.Equal(expected, a.SavePlayedTime());
        var line = f.AnalyticsLines().Single(l => l.GetProperty("event").GetString() == "minigame");
        Assert.Equal("engine", line.GetProperty("service").GetString());
        Assert.Equal("MgJellyEat", line.GetProperty("params").GetProperty("name").GetString());
        Assert.Equal(expected, line.GetProperty("params").GetProperty("time-MgJellyEat").GetInt32());
        // A second press of the home button for the same play earns nothing more.
        Assert.Equal(0, a.SavePlayedTime());
        Assert.Single(f.AnalyticsLines(), l => l.GetProperty("event").GetString() == "minigame");
    }

    [Fact]
    public void CreationResetsTheOneRunMenuPreferences()
    {
        using var f = new MonetizationFixture();
        // Values other than zero are stored before Start, and the reads use -1 as default, so a 0
        // proves that the key was written and not just removed.
        Prefs.SetFloat("MenuYPos", 120f);
        Prefs.SetInt("ScrolledMenu", 1);
        Prefs.SetInt("PlayedMinigames", 7);
        Start(f);
        Assert.Equal(0f, Prefs.GetFloat("MenuYPos", -1f));
        Assert.Equal(0, Prefs.GetInt("ScrolledMenu", -1));
        Assert.Equal(0, Prefs.GetInt("PlayedMinigames", -1));
    }

    [Fact]
    public void TheSessionIsWrittenExactlyOnceOnQuitWithTheRunsCounters()
    {
        using var f = new MonetizationFixture();
        var a = Start(f);
        foreach (var game in new[] { "MgPinball", "MgJumpCat" })
        {
            a.SetPlayingGame(game, Time.RealtimeSinceStartup);
            f.Host.Advance(40f);
            // The first visit brings the credit to 2, which is not above two; the second makes 4,
            // so exactly one interstitial becomes due.
            a.addPlayCredit(a.SavePlayedTime()); // 40 s earn 2 each: the second visit makes one due
        }
        f.Host.Advance(1f);
        // Ending the run writes the session; the call after it goes to the old object and must add
        // no second line.
        f.NextRun();
        a.SendSession(); // a late exit hook of the old run changes nothing
        var sessions = f.AnalyticsLines().Where(l => l.GetProperty("event").GetString() == "session").ToList();
        var session = Assert.Single(sessions);
        Assert.Equal("provider", session.GetProperty("service").GetString());
        var p = session.GetProperty("params");
        Assert.Equal(1, p.GetProperty("interstitial-count").GetInt32());
        Assert.Equal(2, p.GetProperty("played-count").GetInt32());
        // Two plays of 40 s and one more second make 81, with room above for the frames spent
        // starting up.
        Assert.InRange(p.GetProperty("time").GetDouble(), 81.0, 82.5);
        Assert.Equal(new[] { "time", "interstitial-count", "played-count" }, p.EnumerateObject().Select(x => x.Name));
    }

    [Fact]
    public void TheFileIsMovedAsideBeforeItGrowsPastItsLimit()
    {
        using var f = new MonetizationFixture();
        // The limit is static, so the old value is kept and put back in the finally block for the
        // tests that follow.
        var previous = MonetizationSettings.AnalyticsMaxBytes;
        MonetizationSettings.AnalyticsMaxBytes = 1000;
        try
        {
            for (var i = 0; i < 30; i++) Analytics.CustomEvent("playGameTime", new Dictionary<string, object?> { ["level"] = "PHONE" });
            var path = AnalyticsLog.FilePath;
            Assert.InRange(new FileInfo(path).Length, 1, 1000);
            var rotated = Path.Combine(Path.GetDirectoryName(path)!, AnalyticsLog.RotatedFileName);
            Assert.InRange(new FileInfo(rotated).Length, 1, 1000);
            var total = File.ReadAllLines(path).Length + File.ReadAllLines(rotated).Length;
            // Thirty lines were written, but fewer may remain, because only the current file and
            // one rotated file are counted.
            Assert.InRange(total, 10, 30);
        }
        finally
        {
            MonetizationSettings.AnalyticsMaxBytes = previous;
        }
    }

    [Fact]
    public void AFunnelReportsEachStepOnceInOrder()
    {
        using var f = new MonetizationFixture();
        Prefs.SetInt("tuto", 0);
        var s = new AnalyticsSequence("tutorial", "tuto");
        // The stored number is a position in this list. From 0, "A" writes nothing, "C" comes too
        // early and is dropped, "B" is written and moves the position to 1, and the repeated "B"
        // is ignored.
        s.setEvents(["A", "B", "C"]);
        s.saveNextEvent("A");
        s.saveNextEvent("C");
        s.saveNextEvent("B");
        s.saveNextEvent("B");
        var steps = f.AnalyticsLines().Select(l => l.GetProperty("params").GetProperty("tuto").GetString()).ToList();
        Assert.Equal(new[] { "B" }, steps);
        Assert.Equal(1, Prefs.GetInt("tuto"));
    }
}
