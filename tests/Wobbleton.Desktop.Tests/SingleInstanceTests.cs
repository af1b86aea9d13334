/*
 * Checks that SingleInstance lets one holder at a time have a given lock path, and that a refused
 * second launch leaves the holder a request to come forward. TryAcquire returns null when refused,
 * and disposing the holder frees the path. Both copies are played within the test process.
 */
using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

public sealed class SingleInstanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a lock path.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wobbleton-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ASecondCopyIsRefusedUntilTheFirstEnds()
    {
        var path = Path.Combine(dir, "wobbleton.lock");
        using (var first = SingleInstance.TryAcquire(path))
        {
            Assert.NotNull(first);
            // Refused while first is held; leaving the using block releases it for the next
            // attempt.
            Assert.Null(SingleInstance.TryAcquire(path));
        }
        using var again = SingleInstance.TryAcquire(path);
        Assert.NotNull(again);
    }

    [Fact]
    public void ASecondLaunchCallsTheFirstForward()
    {
        var path = Path.Combine(dir, "wobbleton.lock");
        using var first = SingleInstance.TryAcquire(path)!;
        Assert.False(first.TakeForwardRequest());
        Assert.Null(SingleInstance.TryAcquire(path));
        // The request may take a moment to arrive, so it is polled for up to five seconds.
        var until = DateTime.UtcNow.AddSeconds(5);
        var asked = false;
        while (!asked && DateTime.UtcNow < until)
        {
            asked = first.TakeForwardRequest();
            if (!asked) Thread.Sleep(10);
        }
        Assert.True(asked);
        Assert.False(first.TakeForwardRequest()); // once per launch
    }

    [Fact]
    public void AReadOnlyStateFolderStillKeepsOneCopy()
    {
        var folder = Path.Combine(dir, "read-only");
        Directory.CreateDirectory(folder);
        // Without write permission an ordinary user cannot create the lock file here, yet the
        // second copy must still be refused.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var path = Path.Combine(folder, "wobbleton.lock");
            using var first = SingleInstance.TryAcquire(path);
            Assert.NotNull(first);
            Assert.Null(SingleInstance.TryAcquire(path));
        }
        finally
        {
            // Dispose deletes the whole tree, and entries in a folder without write permission
            // cannot be removed.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void TwoStateFoldersAreTwoCopies()
    {
        using var a = SingleInstance.TryAcquire(Path.Combine(dir, "a", "wobbleton.lock"));
        using var b = SingleInstance.TryAcquire(Path.Combine(dir, "b", "wobbleton.lock"));
        Assert.NotNull(a);
        Assert.NotNull(b);
    }

    [Fact]
    public void ALeftoverLockFileFromACrashDoesNotBlock()
    {
        var path = Path.Combine(dir, "wobbleton.lock");
        // The file exists but nobody holds it, so neither its presence nor the number in it may
        // count as a lock.
        File.WriteAllText(path, "99999");
        using var lk = SingleInstance.TryAcquire(path);
        Assert.NotNull(lk);
    }
}
