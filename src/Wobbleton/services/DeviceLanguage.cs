using System.Globalization;

namespace Wobbleton.Services;

/// <summary>
/// Reads the language of the operating system: the first entry of LANGUAGE, then LC_ALL, LC_MESSAGES and LANG
/// (POSIX locales such as "es_MX.UTF-8"), then the UI culture of the process. "C" and "POSIX" say nothing about
/// a language and are passed over.
/// </summary>
public static class DeviceLanguage
{
    private static readonly string[] EnvironmentOrder = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Where the locale text comes from. Tests replace it to play a Spanish or French system; null restores the
    /// operating system's.
    /// </summary>
    public static Func<string?> LocaleSource
    {
        get => localeSource;
        set => localeSource = value ?? ReadSystemLocale;
    }

    private static Func<string?> localeSource = ReadSystemLocale;

    /// <summary>The language the system is set to now.</summary>
    public static SystemLanguage Current() => FromLocale(LocaleSource());

    /// <summary>The process's locale text from its environment and UI culture.</summary>
    public static string? ReadSystemLocale() =>
        ReadLocale(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The first locale that names a language: the environment in POSIX order, then <paramref name="uiCulture"/>.</summary>
    public static string? ReadLocale(Func<string, string?> environment, CultureInfo? uiCulture)
    {
        foreach (var name in EnvironmentOrder)
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE is a priority list ("es_MX:es:en"); only its first entry is the user's choice.
            var entry = name == "LANGUAGE" ? value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() : value.Trim();
            if (LanguageCode(entry) != null) return entry;
        }
        var culture = uiCulture?.Name;
        return string.IsNullOrEmpty(culture) ? null : culture;
    }

    /// <summary>The language of a locale text ("es", "es_ES", "es-MX", "es_419.UTF-8", "fr_FR@euro").</summary>
    public static SystemLanguage FromLocale(string? locale) => LanguageCode(locale) switch
    {
        "en" => SystemLanguage.English,
        "es" => SystemLanguage.Spanish,
        "pt" => SystemLanguage.Portuguese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "it" => SystemLanguage.Italian,
        "ca" => SystemLanguage.Catalan,
        "nl" => SystemLanguage.Dutch,
        _ => SystemLanguage.Unknown,
    };

    // The lower-case language part of a locale, or null for none, "C" and "POSIX".
    private static string? LanguageCode(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        var cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        var sep = s.IndexOfAny(new[] { '_', '-' });
        if (sep >= 0) s = s[..sep];
        s = s.ToLowerInvariant();
        if (s.Length == 0 || s == "c" || s == "posix") return null;
        return s;
    }
}
