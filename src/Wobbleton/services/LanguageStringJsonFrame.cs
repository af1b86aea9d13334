namespace Wobbleton.Services;

/// <summary>The string groups of one language, in the same order for every language.</summary>
public class LanguageStringJsonFrame
{
    public string language = "";
    public GroupStringsJsonArray[] stringsGroups = Array.Empty<GroupStringsJsonArray>();
}
