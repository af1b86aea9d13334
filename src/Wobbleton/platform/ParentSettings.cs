using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Platform;

/// <summary>
/// What a grown-up sets in the parents' corner, kept in the preferences (each change saved at once, the file
/// replaced whole). The child lock has its own keeper (<see cref="ChildLock"/>); music uses the key of the music
/// player, "music_model_config".
/// </summary>
public static class ParentSettings
{
    /// <summary>Float 0..1: one volume for everything (default 1).</summary>
    public const string VolumeKey = "master_volume";

    /// <summary>Int 1: choose the language from the system at every start instead of the stored choice.</summary>
    public const string LanguageFollowsSystemKey = "language_follows_system";

    /// <summary>Int 1: start in full screen.</summary>
    public const string StartFullScreenKey = "start_fullscreen";

    /// <summary>Int minutes of play a day; 0 (the default) is no limit.</summary>
    public const string PlayLimitKey = "play_limit_minutes";

    /// <summary>String "none" or "house": the ad provider when no launch option or setting names one.</summary>
    public const string AdsKey = "ads_provider";

    /// <summary>Int 0: the promotion panel (the maker's other apps) is hidden; 1 or absent shows it.</summary>
    public const string PromotionKey = "promotion_panel";

    /// <summary>Int 0: no analytics are written; 1 or absent writes them to the local file.</summary>
    public const string AnalyticsKey = "analytics_writing";

    /// <summary>The limits the corner offers, in minutes (0 = off).</summary>
    public static IReadOnlyList<int> PlayLimitChoices { get; } = [0, 10, 15, 20, 30, 45, 60, 90, 120];

    public const int MinPlayLimit = 10;
    public const int MaxPlayLimit = 120;

    public static bool MusicOn
    {
        get => Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY, 1) == 1;
        set
        {
            if (MusicManager.instance is { IsAlive: true } music) music.enabled(value);
            else SaveInt(MusicManager.MUSIC_CONFIG_KEY, value ? 1 : 0);
        }
    }

    public static float Volume
    {
        get => Math.Clamp(Prefs.GetFloat(VolumeKey, 1f), 0f, 1f);
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            Prefs.SetFloat(VolumeKey, v);
            Prefs.Save();
            if (Runtime.HasCurrent) Runtime.Current.GetSystem<AudioSystem>().MasterVolume = v;
        }
    }

    public static bool LanguageFollowsSystem
    {
        get => Prefs.GetInt(LanguageFollowsSystemKey, 0) == 1;
        set => SaveInt(LanguageFollowsSystemKey, value ? 1 : 0);
    }

    public static bool StartFullScreen
    {
        get => Prefs.GetInt(StartFullScreenKey, 0) == 1;
        set => SaveInt(StartFullScreenKey, value ? 1 : 0);
    }

    /// <summary>Minutes of play a day, 0 for no limit; a stored value outside 10..120 is brought inside.</summary>
    public static int PlayLimitMinutes
    {
        get
        {
            var m = Prefs.GetInt(PlayLimitKey, 0);
            return m <= 0 ? 0 : Math.Clamp(m, MinPlayLimit, MaxPlayLimit);
        }
        set => SaveInt(PlayLimitKey, value <= 0 ? 0 : Math.Clamp(value, MinPlayLimit, MaxPlayLimit));
    }

    /// <summary>"none" (the desktop's default: no ad network exists there) or "house".</summary>
    public static string Ads
    {
        get => Prefs.GetString(AdsKey, "none") == "house" ? "house" : "none";
        set
        {
            Prefs.SetString(AdsKey, value == "house" ? "house" : "none");
            Prefs.Save();
        }
    }

    public static bool PromotionOn
    {
        get => Prefs.GetInt(PromotionKey, 1) == 1;
        set => SaveInt(PromotionKey, value ? 1 : 0);
    }

    public static bool AnalyticsOn
    {
        get => Prefs.GetInt(AnalyticsKey, 1) == 1;
        set => SaveInt(AnalyticsKey, value ? 1 : 0);
    }

    private static void SaveInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
