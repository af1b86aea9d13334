namespace Wobbleton.Art;

/// <summary>
/// A character painted as separate parts with pivots, ready to be turned into bones and slots.
/// Face parts always use the same names: "eye-left/right", "pupil-left/right", "lid-left/right",
/// "brow-left/right", and one "mouth-*" per <see cref="MouthKind"/> (only "mouth-smile" visible at setup).
/// </summary>
public sealed class CharacterRig
{
    internal CharacterRig(string name, IReadOnlyList<RigPart> parts, float pupilTravel, float height)
    {
        Name = name;
        Parts = parts;
        PupilTravel = pupilTravel;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Parts in draw order (parents appear before their children in the list's tree walk, not necessarily in order).</summary>
    public IReadOnlyList<RigPart> Parts { get; }

    /// <summary>How far (world units) a pupil may move from its rest position and stay inside the eye.</summary>
    public float PupilTravel { get; }

    /// <summary>Total height from the feet to the top, world units.</summary>
    public float Height { get; }

    /// <summary>The root part (the one without a parent).</summary>
    public RigPart Root => Parts.Single(p => p.Parent == null);

    /// <summary>A part by name.</summary>
    public RigPart this[string name] => Find(name) ?? throw new KeyNotFoundException($"{Name} has no part '{name}'.");

    public RigPart? Find(string name) => Parts.FirstOrDefault(p => p.Name == name);

    /// <summary>World position of a part's pivot in the setup pose, relative to the root's pivot.</summary>
    public (float X, float Y) WorldPivot(string name)
    {
        float x = 0, y = 0;
        for (var p = this[name]; p.Parent != null; p = this[p.Parent])
        {
            x += p.OffsetX;
            y += p.OffsetY;
        }
        return (x, y);
    }
}
