namespace Wobbleton.Shell;

/// <summary>App-wide constants and operator settings.</summary>
public static class GameData
{
    /// <summary>Hub screen names for analytics, by screen index.</summary>
    public static readonly IReadOnlyList<string> NAMES_OF_NAMES = new[]
    {
        "MAIN", "PHONE", "MUSIC", "COLORS", "INSTRUMENTS", "BALLOONS", "CANDY", "PUZZLE", "CAMERA", "CHAT", "TEDDY", "SPACE",
    };

    public const int TIMES_TO_INTERSTITIAL = 3;

    // The advertising identifiers are the operator's settings: empty unless set in the environment, and
    // never written to the log.
    public static string ADMOB_ANDROID_APP_ID { get; set; } = Setting("WOBBLETON_AD_APP_ID");
    public static string ADMOB_ANDROID_BANNER_ID { get; set; } = Setting("WOBBLETON_AD_BANNER_ID");
    public static string ADMOB_ANDROID_INTERSTICIAL_ID { get; set; } = Setting("WOBBLETON_AD_INTERSTITIAL_ID");
    public const bool ADMOB_TAG_FOR_CHILD = true;

    public const string PACKAGE_ID = "com.quillmoor.wobbleton";
    public const string TINKORIADS_SOURCE = "wobbleton";

    private static string Setting(string name) => Environment.GetEnvironmentVariable(name) ?? "";
}
