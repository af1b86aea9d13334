using System.Text.Json;
using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Reads the app's JSON tables into plain classes by field name (exact spelling; other keys are ignored). A
/// damaged text gives null and one log line instead of an exception.
/// </summary>
internal static class LocalizedJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Readies the reader for the language tables (the serializer builds its readers for a type on first use, a
    /// few hundred milliseconds on a cold start): run on a worker as the app starts, so the first table read on
    /// the main thread is quick.
    /// </summary>
    public static void Warm()
    {
        JsonSerializer.Deserialize<MultilanguagesStringJsonFrame>("{}", Options);
        JsonSerializer.Deserialize<MultilanguageSoundJsonFrame>("{}", Options);
    }

    public static T? Parse<T>(string text, string what) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: the JSON cannot be read: {e.Message}");
            return null;
        }
    }
}
