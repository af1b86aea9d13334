using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Platform;

/// <summary>The child lock's setting survives a damaged preferences file: the last good state beside it decides.</summary>
public sealed class ChildLockStateFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbleton-lock-state-").FullName;
    private readonly HeadlessHost host = new();

    private string PrefsPath => Path.Combine(dir, "prefs.json");
    private string StatePath => Path.Combine(dir, ChildLock.StateFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    // A new run: the store reads the file as the desktop does at start.
    private void NextRun() => Prefs.Store = new JsonFilePreferenceStore(PrefsPath);

    public static TheoryData<string> DamagedFiles => new()
    {
        "{ \"child_lock\": { \"int\": 1 ",             // cut off mid-write
        "\u0000\u0000\u0000",                          // zeroed by a crash
        "{ \"child_lock\": { \"string\": \"yes\" } }",  // an entry of the wrong kind
        "{ \"child_lock\": { \"int\": 7 } }",           // a value the lock does not know
        "[]",                                          // not an object
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedPreferencesFileNeverTurnsTheLockOff(string damaged)
    {
        NextRun();
        ChildLock.Store(true);
        Assert.True(File.Exists(StatePath));
        File.WriteAllText(PrefsPath, damaged);
        NextRun();
        Assert.True(ChildLock.StoredSetting);
        // And the preference is whole again for the run after.
        Prefs.Save();
        NextRun();
        Assert.True(ChildLock.StoredSetting);
    }

    [Fact]
    public void ALockTurnedOffStaysOffThroughADamagedFile()
    {
        NextRun();
        ChildLock.Store(true);
        ChildLock.Store(false);
        File.WriteAllText(PrefsPath, "{ broken");
        NextRun();
        Assert.False(ChildLock.StoredSetting);
    }

    [Fact]
    public void ADamagedStateFileCountsAsOn()
    {
        NextRun();
        ChildLock.Store(false);
        File.WriteAllText(StatePath, "\u0000?");
        File.Delete(PrefsPath);
        NextRun();
        Assert.True(ChildLock.StoredSetting);
    }

    [Fact]
    public void WithNeitherFileTheLockIsOffAndAReadablePreferenceWins()
    {
        NextRun();
        Assert.False(ChildLock.StoredSetting);
        Prefs.SetInt(ChildLock.PreferenceKey, 1);
        Prefs.Save();
        NextRun();
        Assert.True(ChildLock.StoredSetting);
        Assert.Equal("1", File.ReadAllText(StatePath).Trim());
    }
}
