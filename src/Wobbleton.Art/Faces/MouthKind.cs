namespace Wobbleton.Art;

/// <summary>The mouths of the face kit; rig part names are "mouth-" + the lower-case name.</summary>
public enum MouthKind
{
    Smile,
    Open,
    O,
    Teeth,
    Sad,
    Angry,
    Chew,
}
