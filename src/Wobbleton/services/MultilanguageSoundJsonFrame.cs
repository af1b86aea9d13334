namespace Wobbleton.Services;

/// <summary>The description of the voice clips: named groups of clip names.</summary>
public class MultilanguageSoundJsonFrame
{
    public string name = "";
    public GroupSoundsJsonArray[] groupSounds = Array.Empty<GroupSoundsJsonArray>();
}
