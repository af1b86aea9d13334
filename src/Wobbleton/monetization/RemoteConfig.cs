using System.Globalization;
using System.Text;
using System.Text.Json;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// The remote configuration service: in-code defaults, and values fetched from <see cref="MonetizationSettings.RemoteConfigUrl"/>
/// (a JSON object of short strings) that take effect at the next launch. Fetched values are kept in
/// "remote-config.json" of the data folder; the values stored there are the active ones from the start of a run.
/// Every completion is handed to the main thread.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote-config.json";
    public const int MaxDocumentBytes = 64 * 1024;
    public const int MaxValueLength = 4096;

    public enum DependencyStatus
    {
        Available,
        UnavailableOther,
    }

    public enum LastFetchStatus
    {
        Pending,
        Success,
        Failure,
    }

    public enum FetchFailureReason
    {
        Invalid,
        Throttled,
        Error,
    }

    public enum TaskOutcome
    {
        Completed,
        Canceled,
        Faulted,
    }

    private readonly Dictionary<string, string> defaults = new();
    private Dictionary<string, string>? active;
    private Dictionary<string, string>? fetched;
    private DateTime storedFetchTime;
    private Task? fetchTask;

    /// <summary>The run's configuration service (made on first use; a new run reads the store again).</summary>
    public static RemoteConfig Current => Runtime.Current.Services.Get<RemoteConfig>();

    // The run that made the service: its completions are posted to that run's main thread.
    private Runtime Runtime { get; } = Runtime.Current;

    public LastFetchStatus LastStatus { get; private set; } = LastFetchStatus.Success;
    public FetchFailureReason LastFailureReason { get; private set; }
    public DateTime ThrottledEndTime { get; private set; }

    /// <summary>When the values of the last successful fetch were fetched (UTC).</summary>
    public DateTime FetchTime { get; private set; }

    /// <summary>Whether a configuration address is set (without one nothing is ever fetched).</summary>
    public bool CanFetch => TryConfigUri(out _);

    public static string StorePath => Path.Combine(AppPaths.DataDir, FileName);

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> done) =>
        Runtime.MainThread.Post(() => done(DependencyStatus.Available));

    public void SetDefaultsAsync(IDictionary<string, object> values, Action done)
    {
        foreach (var (k, v) in values) defaults[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        Runtime.MainThread.Post(done);
    }

    /// <summary>The active value of a key: the stored one from the start of this run, else the default, else "".</summary>
    public string GetString(string key)
    {
        EnsureActive();
        if (active!.TryGetValue(key, out var v)) return v;
        return defaults.TryGetValue(key, out var d) ? d : "";
    }

    private void EnsureActive()
    {
        if (active != null) return;
        active = new Dictionary<string, string>();
        var path = StorePath;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > MaxDocumentBytes * 2) throw new InvalidDataException("too large");
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.TryGetProperty("fetched", out var at) && at.TryGetDateTime(out var t)) storedFetchTime = t.ToUniversalTime();
            if (doc.RootElement.TryGetProperty("values", out var values) && ParseValues(values) is { } parsed) active = parsed;
            FetchTime = storedFetchTime;
        }
        catch (Exception e)
        {
            // A damaged store is dropped: the defaults serve and the next fetch writes a good one.
            Log.Warning($"remote configuration: stored values unreadable ({e.Message}); defaults in use");
            try { File.Delete(path); } catch (IOException) { }
        }
    }

    /// <summary>Asks the server for new values (they are kept for the next launch); <paramref name="done"/> runs on the main thread.</summary>
    public void FetchAsync(Action<TaskOutcome> done)
    {
        EnsureActive();
        if (fetchTask is { IsCompleted: false })
        {
            LastStatus = LastFetchStatus.Pending;
            Runtime.MainThread.Post(() => done(TaskOutcome.Canceled));
            return;
        }
        if (!TryConfigUri(out var uri))
        {
            LastStatus = LastFetchStatus.Failure;
            LastFailureReason = FetchFailureReason.Invalid;
            Runtime.MainThread.Post(() => done(TaskOutcome.Faulted));
            return;
        }
        var now = DateTime.UtcNow;
        // A stored time in the future (a clock set wrong, a damaged store) would hold every fetch back for good.
        if (storedFetchTime > now + TimeSpan.FromMinutes(5))
        {
            Log.Info("remote configuration: the last fetch time lies in the future; fetching anew");
            storedFetchTime = default;
        }
        var interval = MonetizationSettings.RemoteConfigMinimumInterval;
        if (storedFetchTime != default && now - storedFetchTime < interval)
        {
            LastStatus = LastFetchStatus.Failure;
            LastFailureReason = FetchFailureReason.Throttled;
            ThrottledEndTime = storedFetchTime + interval;
            // A throttled fetch got nothing: it ends faulted, as the provider's does, not as a success.
            Runtime.MainThread.Post(() => done(TaskOutcome.Faulted));
            return;
        }
        LastStatus = LastFetchStatus.Pending;
        var queue = Runtime.MainThread;
        var timeout = MonetizationSettings.RemoteConfigTimeout;
        fetchTask = Task.Run(async () =>
        {
            Dictionary<string, string>? values = null;
            string? error = null;
            try { values = await Download(uri, timeout).ConfigureAwait(false); }
            catch (Exception e) { error = e is TaskCanceledException ? "timed out" : e.Message; }
            queue.Post(() =>
            {
                if (values != null)
                {
                    fetched = values;
                    FetchTime = DateTime.UtcNow;
                    LastStatus = LastFetchStatus.Success;
                    done(TaskOutcome.Completed);
                }
                else
                {
                    Log.Info($"remote configuration: fetch failed: {error}");
                    LastStatus = LastFetchStatus.Failure;
                    LastFailureReason = FetchFailureReason.Error;
                    done(TaskOutcome.Faulted);
                }
            });
        });
    }

    /// <summary>Keeps the fetched values for the next launch (written atomically); this run's values stay as they are.</summary>
    public void ActivateAsync(Action<TaskOutcome> done)
    {
        var values = fetched;
        if (values == null)
        {
            Runtime.MainThread.Post(() => done(TaskOutcome.Canceled));
            return;
        }
        var outcome = TaskOutcome.Completed;
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("fetched", FetchTime);
                w.WriteStartObject("values");
                foreach (var (k, v) in values) w.WriteString(k, v);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            WriteAtomically(StorePath, stream.ToArray());
        }
        catch (Exception e)
        {
            Log.Warning($"remote configuration: values not stored: {e.Message}");
            outcome = TaskOutcome.Faulted;
        }
        Runtime.MainThread.Post(() => done(outcome));
    }

    private static async Task<Dictionary<string, string>> Download(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        using var client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"status {(int)response.StatusCode}");
        var bytes = await PromoIconFetcher.ReadCapped(response, MaxDocumentBytes, cts.Token).ConfigureAwait(false);
        using var doc = JsonDocument.Parse(bytes);
        return ParseValues(doc.RootElement) ?? throw new InvalidDataException("not an object of values");
    }

    /// <summary>Keys of letters, digits and "_" (up to 64), values strings, numbers or bools up to 4096 characters; anything else is dropped.</summary>
    internal static Dictionary<string, string>? ParseValues(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        var result = new Dictionary<string, string>();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name.Length is 0 or > 64 || !p.Name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) continue;
            var v = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                _ => null,
            };
            if (v != null && v.Length <= MaxValueLength) result[p.Name] = v;
        }
        return result;
    }

    private static bool TryConfigUri(out Uri uri) =>
        Uri.TryCreate(MonetizationSettings.RemoteConfigUrl, UriKind.Absolute, out uri!) && MonetizationSettings.IsAllowedRemote(uri);

    internal static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
