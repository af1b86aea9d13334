namespace Wobbleton.Services;

/// <summary>
/// A named group of voice clips, one "paths" entry per clip index: a clip name used in every language folder,
/// or one name per language joined by "|" in language-index order ("animals_cow|animals_vaca").
/// </summary>
public class GroupSoundsJsonArray
{
    public string nameID = "";
    public string[] paths = Array.Empty<string>();
}
