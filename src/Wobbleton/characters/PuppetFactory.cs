using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>
/// Turns the painted cast (<see cref="CharacterRig"/>) into puppets: a bone per part (pupils, lids and the mouth
/// their own bones so eyes can follow and faces can change), one atlas per puppet, and the animations every
/// character needs ("idle", "blink") plus those its scenes play by name. The root bone stands on the ground
/// under the character.
/// </summary>
public static class PuppetFactory
{
    public const string Idle = "idle";
    public const string Blink = "blink";

    // A puppet is held for the scene that asked for it and freed when a scene without it has loaded.
    private static readonly Dictionary<(string, int), Shell.SceneScoped<SkeletonData>> Cache = new();
    private static readonly Lock CacheLock = new();

    /// <summary>The animations each character's scenes ask for by name, beyond "idle" and "blink".</summary>
    public static IReadOnlyDictionary<string, string[]> NamedAnimations { get; } = new Dictionary<string, string[]>
    {
        ["jelly"] = ["open-mouth", "open-mouth-2", "eating", "explosion", "sleep", "streched", "awesomed"],
        ["elf"] = ["Dance-1", "Dance-2", "Dance-3", "Dance-4", "Dance-5"],
        ["king-pig"] = ["disgust", "eating", "happy", "idle-openhole", "idle-openhole-stop", "mad", "mad-idle-hit-slave"],
        ["pig"] = ["fall-hole", "fall-hole-pose", "front", "side-hit", "side-hole-open", "side-left", "side-right", "walking", "grab"],
        ["pug"] = ["idle-tambor", "idle-maracas", "idle-hands", "hit-tambor-1", "hit-tambor-2", "hit-maraca-1", "hit-maraca-2", "hit-hand-1", "hit-hand-2", "accion", "normal", "fastMaraca", "digging", "angry", "playing-ball", "playing-rocket", "playing-cookie", "playing-teddy"],
        ["unicorn"] = ["amazed", "excited", "laughing", "scared"],
        ["cat"] = ["climb-left", "climb-right", "cuaght-l", "cuaght-r", "fly", "crash"],
        ["cow"] = ["walking", "grab"],
        ["horse"] = ["walking", "grab"],
        ["monster"] = ["neutral", "eating", "happy", "huck"],
        ["block"] = ["awesomed", "different-face", "teeth-face", "pressed-eyes"],
        ["balloon"] = ["float"],
        ["teddy"] = ["talking", "talk"],
    };

    /// <summary>Skins the scenes switch by name (each changes the face).</summary>
    public static IReadOnlyDictionary<string, string[]> NamedSkins { get; } = new Dictionary<string, string[]>
    {
        ["king-pig"] = ["idle", "mad", "disgust", "eating", "happy"],
        ["pig"] = ["front", "fall", "side"],
        ["unicorn"] = ["idle", "amazed", "excited", "laughing", "scared"],
    };

    /// <summary>The puppet of a cast member (painted once per character and variant for the scene that shows it).</summary>
    public static SkeletonData Build(string character, int variant = 0)
    {
        Shell.SceneScoped<SkeletonData>? scoped;
        lock (CacheLock)
        {
            if (!Cache.TryGetValue((character, variant), out scoped))
                Cache[(character, variant)] = scoped = new Shell.SceneScoped<SkeletonData>(() => Build(Wobbleton.Art.Characters.Build(character, variant)));
        }
        return scoped.Value;
    }

    /// <summary>Whether the puppet of a cast member is painted already (a <see cref="Build(string, int)"/> returns at once).</summary>
    public static bool IsBuilt(string character, int variant = 0)
    {
        lock (CacheLock) return Cache.TryGetValue((character, variant), out var scoped) && scoped.IsMade;
    }

    /// <summary>Builds a puppet from a painted rig (not cached).</summary>
    public static SkeletonData Build(CharacterRig rig)
    {
        var b = new SkeletonBuilder(rig.Name).PixelsPerUnit(ArtScale.PixelsPerUnit).DefaultMix(0.12f);
        var shadow = rig.Find("shadow");
        // The root stands on the ground: the shadow's place.
        var ground = shadow == null ? (0f, 0f) : rig.WorldPivot("shadow");
        b.Bone("root");
        var placed = new HashSet<string>();
        var mouthParent = rig.Find("mouth-smile")?.Parent;
        var pending = rig.Parts.ToList();
        while (pending.Count > 0)
        {
            var progress = false;
            foreach (var p in pending.ToList())
            {
                var parent = p.Name == "shadow" ? null : p.Parent;
                if (parent != null && !placed.Contains(parent)) continue;
                pending.Remove(p);
                progress = true;
                placed.Add(p.Name);
                if (p.Name.StartsWith("mouth-", StringComparison.Ordinal))
                {
                    if (!b.HasBone("mouth")) b.Bone("mouth", parent ?? "root", p.OffsetX, p.OffsetY);
                    continue;
                }
                if (p.Name == "shadow") b.Bone("shadow", "root");
                else if (parent == null) b.Bone(p.Name, "root", -ground.Item1, -ground.Item2);
                else b.Bone(p.Name, parent, p.OffsetX, p.OffsetY);
            }
            if (!progress) throw new InvalidOperationException($"Rig '{rig.Name}' has parts whose parents are missing.");
        }

        var pieces = rig.Parts.Select(p => p.Pixmap).ToList();
        var sprites = ArtTextures.PackSprites(pieces, rig.Name + "-atlas");
        var byPart = new Dictionary<string, Sprite>();
        for (var i = 0; i < rig.Parts.Count; i++) byPart[rig.Parts[i].Name] = sprites[i];

        foreach (var p in rig.Parts.Select((p, i) => (p, i)).OrderBy(x => x.p.DrawOrder).ThenBy(x => x.i).Select(x => x.p))
        {
            if (p.Name.StartsWith("mouth-", StringComparison.Ordinal))
            {
                if (!b.HasSlot("mouth")) b.Slot("mouth", "mouth", "mouth-smile");
                b.Attachment("mouth", p.Name, byPart[p.Name]);
                continue;
            }
            b.Slot(p.Name, p.Name, p.Visible ? p.Name : null);
            b.Attachment(p.Name, p.Name, byPart[p.Name]);
        }

        var kit = new MotionKit(b, rig);
        kit.AddEverybodysAnimations();
        kit.AddOwnAnimations();
        kit.AddSkins(byPart);
        return b.Build();
    }
}
