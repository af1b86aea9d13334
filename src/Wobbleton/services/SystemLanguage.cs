namespace Wobbleton.Services;

/// <summary>
/// The operating system's language, as the identifiers that a language list of
/// <see cref="MultilanguageManager"/> holds (entry i names the system language of language index i).
/// </summary>
public enum SystemLanguage
{
    Unknown = 0,
    English = 1,
    Spanish = 2,
    Portuguese = 3,
    French = 4,
    German = 5,
    Italian = 6,
    Catalan = 7,
    Dutch = 8,
}
