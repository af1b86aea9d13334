using System.Runtime.InteropServices;

namespace Wobbleton.Desktop;

/// <summary>
/// SIGTERM (a session ending, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the frame loop to end
/// through the app's one quit path, so the run closes as it does on any other way out: quit callbacks, the session
/// summary, the last log line. The first signal is held back from ending the process; a second one ends it at once,
/// for a run that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;
    private volatile string? first;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>A quit signal arrived.</summary>
    public bool Requested => Volatile.Read(ref received) > 0;

    /// <summary>The first signal's name ("SIGTERM" …), once one arrived.</summary>
    public string? Signal => first;

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) != 1) return;
        first = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
