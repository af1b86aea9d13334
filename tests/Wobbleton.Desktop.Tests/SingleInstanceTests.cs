using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobbleton-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ASecondCopyIsRefusedUntilTheFirstEnds()
    {
        var path = Path.Combine(dir, "wobbleton.lock");
        using (var first = SingleInstance.TryAcquire(path))
        {
            Assert.NotNull(first);
            Assert.Null(SingleInstance.TryAcquire(path));
        }
        using var again = SingleInstance.TryAcquire(path);
        Assert.NotNull(again);
    }

    [Fact]
    public void ALeftoverLockFileFromACrashDoesNotBlock()
    {
        var path = Path.Combine(dir, "wobbleton.lock");
        File.WriteAllText(path, "99999");
        using var lk = SingleInstance.TryAcquire(path);
        Assert.NotNull(lk);
    }
}
