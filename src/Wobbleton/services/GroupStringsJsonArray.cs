namespace Wobbleton.Services;

/// <summary>A named group of strings, read by position.</summary>
public class GroupStringsJsonArray
{
    public string nameID = "";
    public string[] strings = Array.Empty<string>();
}
