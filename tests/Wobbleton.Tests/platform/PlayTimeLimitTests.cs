using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Platform;

/// <summary>A grown-up's daily limit: the app winds down gently when it is used up and only a grown-up lets play go on.</summary>
public class PlayTimeLimitTests
{
    [Fact]
    public void ATwentyMinuteLimitWindsTheAppDownAfterTwentyMinutesOfPlay()
    {
        // Ten frames a second: twenty simulated minutes of the real menu stay quick.
        using var f = new GrownUpsFixture(frameRate: 10, prefs: _ => ParentSettings.PlayLimitMinutes = 20);
        var keeper = PlayTimeKeeper.instance!;
        var audio = f.Host.Runtime.GetSystem<AudioSystem>();
        Assert.True(f.Host.StepUntil(() => keeper.SecondsToday >= 19.5f * 60f, 21f * 60f));
        Assert.False(keeper.WoundDown);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(f.Host.StepUntil(() => keeper.WoundDown, 60f));
        Assert.InRange(keeper.SecondsToday, 20f * 60f, 20f * 60f + 1f);
        Assert.True(keeper.Sleepy!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        f.Host.Advance(PlayTimeKeeper.FadeSeconds + 0.5f);
        Assert.Equal(0f, audio.MasterVolume);

        // The toys do not answer: a tap on the phone goes nowhere.
        f.Tap(f.Find("MenuCanvas/PhoneButton"));
        f.Host.Advance(3f);
        Assert.Equal(Wobbleton.Shell.MainMenuScene.Name, f.Host.Runtime.ActiveScene.Name);
        Assert.True(keeper.WoundDown);

        // A grown-up: the padlock, the gate, and play goes on for the rest of the day.
        f.Tap(keeper.Sleepy.Transform.Find("GrownUps")!.SceneObject);
        f.PassGate();
        Assert.False(keeper.WoundDown);
        Assert.False(keeper.Sleepy.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ParentSettings.Volume, audio.MasterVolume);
        f.Host.Advance(60f);
        Assert.False(keeper.WoundDown);
    }

    [Fact]
    public void TheDaysPlayIsKeptAcrossStartsAndANewDayStartsAfresh()
    {
        var root = Directory.CreateTempSubdirectory("wobbleton-playday-").FullName;
        try
        {
            using (var f = new GrownUpsFixture(frameRate: 10, root: Path.Combine(root, "a"), prefs: _ => ParentSettings.PlayLimitMinutes = 10))
            {
                Assert.True(f.Host.StepUntil(() => PlayTimeKeeper.instance!.WoundDown, 11f * 60f));
                File.Copy(Path.Combine(f.Root, "config", "prefs.json"), Path.Combine(root, "prefs.json"));
            }
            // The same day, a new start: straight to the sleepy picture.
            using (var f = new GrownUpsFixture(frameRate: 10, root: Path.Combine(root, "b"),
                       prefs: _ => Prefs.Store = new JsonFilePreferenceStore(Path.Combine(root, "prefs.json"))))
            {
                var keeper = PlayTimeKeeper.instance!;
                Assert.True(keeper.WoundDown);
                // Midnight passes: a new allowance, and play again.
                keeper.Clock = () => DateTime.Now.Date.AddDays(1).AddHours(8);
                Assert.True(f.Host.StepUntil(() => keeper.SecondsToday < 60f, 15f));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
