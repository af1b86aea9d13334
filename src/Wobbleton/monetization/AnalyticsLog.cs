using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Where analytics events go: one JSON line each in "analytics.jsonl" of the state folder (moved aside to
/// "analytics.1.jsonl" past <see cref="MonetizationSettings.AnalyticsMaxBytes"/>), and, when a collector address
/// is set, posted there in the background. Events carry only the app's own counters: no names, ids or device data.
/// Safe to call from any thread (the session event may be written from a signal handler).
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private static readonly object Gate = new();
    // JSON lines have no byte-order mark: a reader takes one for garbage on line 1.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly ConcurrentQueue<string> Outbox = new();
    private static int sending;
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(5) };

    public static string FilePath => Path.Combine(AppPaths.StateDir, FileName);

    /// <summary>Writes one event; <paramref name="parameters"/> values may be strings, whole numbers, floating point or bools.</summary>
    public static void Write(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        // A grown-up can stop the writing in the parents' corner.
        if (!Platform.ParentSettings.AnalyticsOn) return;
        string line;
        try
        {
            line = Format(service, eventName, parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics: event '{eventName}' not written: {e.Message}");
            return;
        }
        lock (Gate)
        {
            try
            {
                var path = FilePath;
                var bytes = Encoding.UTF8.GetByteCount(line) + 1;
                var info = new FileInfo(path);
                if (info.Exists && info.Length + bytes > MonetizationSettings.AnalyticsMaxBytes)
                    File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, RotatedFileName), overwrite: true);
                // A line cut short by a kill is ended first, so this event starts a line of its own.
                var text = EndsMidLine(path) ? "\n" + line + "\n" : line + "\n";
                File.AppendAllText(path, text, Utf8NoMark);
            }
            catch (Exception e)
            {
                Log.Warning($"analytics: could not write the file: {e.Message}");
            }
        }
        QueueForCollector(line);
    }

    private static bool EndsMidLine(string path)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }

    /// <summary>Deletes the analytics file and its older copy (the parents' corner's button).</summary>
    public static void DeleteFiles()
    {
        lock (Gate)
        {
            var path = FilePath;
            File.Delete(path);
            File.Delete(Path.Combine(Path.GetDirectoryName(path)!, RotatedFileName));
        }
    }

    internal static string Format(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("at", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case null: w.WriteNull(key); break;
                    case string s: w.WriteString(key, s); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, Math.Round(f, 3)); break;
                    case double d: w.WriteNumber(key, Math.Round(d, 3)); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void QueueForCollector(string line)
    {
        if (!Uri.TryCreate(MonetizationSettings.AnalyticsCollectorUrl, UriKind.Absolute, out var uri) || !MonetizationSettings.IsAllowedRemote(uri)) return;
        Outbox.Enqueue(line);
        if (Interlocked.CompareExchange(ref sending, 1, 0) == 0) _ = Task.Run(() => SendAsync(uri));
    }

    /// <summary>Posts what is queued, a batch at a time; a failed batch is dropped with one log line.</summary>
    private static async Task SendAsync(Uri uri)
    {
        try
        {
            while (!Outbox.IsEmpty)
            {
                var batch = new StringBuilder();
                for (var i = 0; i < 100 && Outbox.TryDequeue(out var l); i++) batch.Append(l).Append('\n');
                try
                {
                    using var content = new StringContent(batch.ToString(), Encoding.UTF8, "application/x-ndjson");
                    using var response = await Client.PostAsync(uri, content).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode) Log.Warning($"analytics: collector answered {(int)response.StatusCode}");
                }
                catch (Exception e)
                {
                    Log.Warning($"analytics: collector not reached: {e.Message}");
                }
            }
        }
        finally
        {
            Interlocked.Exchange(ref sending, 0);
            if (!Outbox.IsEmpty && Interlocked.CompareExchange(ref sending, 1, 0) == 0) _ = Task.Run(() => SendAsync(uri));
        }
    }
}
