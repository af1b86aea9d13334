using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Keeps a second copy of the app from starting while one runs: the first holds an exclusive lock on a file in
/// the state folder for its whole life. The operating system drops the lock when the process ends, even after
/// a crash, so a stale file never blocks a later start.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    private FileStream? lockFile;

    private SingleInstance(FileStream lockFile) => this.lockFile = lockFile;

    public static string DefaultPath => Path.Combine(AppPaths.StateDir, "wobbleton.lock");

    /// <summary>The lock, or null when another copy already holds it.</summary>
    public static SingleInstance? TryAcquire(string? path = null)
    {
        path ??= DefaultPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fs.Write(pid);
            fs.Flush();
            return new SingleInstance(fs);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder we cannot write must not stop the child from playing.
            Log.Warning($"single-instance lock unavailable: {e.Message}");
            return new SingleInstance(null!);
        }
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}
