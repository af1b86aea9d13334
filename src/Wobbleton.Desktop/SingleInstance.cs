using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Keeps a second copy of the app from starting while one runs, and lets the second ask the first to come forward.
/// On Linux the lock is a socket in the abstract namespace (no file: a read-only or full state folder still keeps
/// one copy, and the system frees the name when the process ends, even after a crash); elsewhere an exclusive
/// lock on a file in the state folder (or the temporary folder when the state folder cannot be written), with a
/// socket file beside it for the message. One copy per user and state folder.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    private FileStream? lockFile;
    private Socket? listener;
    private string? socketFile;
    private int forwardRequests;

    private SingleInstance(FileStream? lockFile, Socket? listener, string? socketFile)
    {
        this.lockFile = lockFile;
        this.listener = listener;
        this.socketFile = socketFile;
        if (listener != null) new Thread(Listen) { IsBackground = true, Name = "single instance" }.Start();
    }

    public static string DefaultPath => Path.Combine(AppPaths.StateDir, "wobbleton.lock");

    /// <summary>
    /// The lock, or null when another copy already holds it (that copy has then been asked to come forward).
    /// <paramref name="path"/> names the lock (its file where a file is used).
    /// </summary>
    public static SingleInstance? TryAcquire(string? path = null)
    {
        path = Path.GetFullPath(path ?? DefaultPath);
        var name = "wobbleton-" + Hash(Environment.UserName + "\n" + path);
        if (OperatingSystem.IsLinux())
        {
            var endpoint = new UnixDomainSocketEndPoint("\0" + name);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(endpoint);
                socket.Listen(4);
                return new SingleInstance(null, socket, null);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                socket.Dispose();
                AskToComeForward(endpoint);
                return null;
            }
            catch (SocketException e)
            {
                socket.Dispose();
                Log.Warning($"single instance: no socket ({e.Message}); a lock file is used");
            }
        }
        return FileLock(path, name);
    }

    /// <summary>True once after a second launch asked this copy to come forward.</summary>
    public bool TakeForwardRequest() => Interlocked.Exchange(ref forwardRequests, 0) > 0;

    private static SingleInstance? FileLock(string path, string name)
    {
        var socketPath = Path.Combine(Path.GetTempPath(), name + ".sock");
        foreach (var candidate in new[] { path, Path.Combine(Path.GetTempPath(), name + ".lock") })
        {
            if (!CanWriteBeside(candidate)) continue;
            try
            {
                var fs = new FileStream(candidate, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                fs.SetLength(0);
                fs.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                fs.Flush();
                return new SingleInstance(fs, ListenAt(socketPath), socketPath);
            }
            catch (IOException)
            {
                // Held by the running copy.
                AskToComeForward(new UnixDomainSocketEndPoint(socketPath));
                return null;
            }
        }
        Log.Warning("single instance: no folder can hold the lock; this copy runs without one");
        return new SingleInstance(null, null, null);
    }

    // A folder where the lock file can be made (without taking the lock): a read-only state folder is passed over.
    private static bool CanWriteBeside(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Socket? ListenAt(string socketPath)
    {
        try
        {
            File.Delete(socketPath); // left by a copy that crashed; we hold the lock, so it is not in use
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            socket.Listen(4);
            return socket;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            Log.Warning($"single instance: a second launch cannot call this copy forward ({e.Message})");
            return null;
        }
    }

    private static void AskToComeForward(UnixDomainSocketEndPoint endpoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = 1000;
            socket.Connect(endpoint);
            socket.Send("F"u8);
        }
        catch (Exception e) when (e is SocketException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"single instance: the running copy did not answer ({e.Message})");
        }
    }

    private void Listen()
    {
        var buffer = new byte[1];
        while (listener is { } l)
        {
            try
            {
                using var peer = l.Accept();
                peer.ReceiveTimeout = 1000;
                if (peer.Receive(buffer) == 1 && buffer[0] == (byte)'F') Interlocked.Increment(ref forwardRequests);
            }
            catch (SocketException)
            {
                if (listener == null) return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 8).ToLowerInvariant();

    public void Dispose()
    {
        var l = listener;
        listener = null;
        l?.Dispose();
        if (socketFile != null)
        {
            try { File.Delete(socketFile); } catch (IOException) { }
            socketFile = null;
        }
        lockFile?.Dispose();
        lockFile = null;
    }
}
