using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The physics layers of the farm: obstacles the animals look ahead for, and the ground levels they land on.</summary>
public static class FarmLayers
{
    public const string OBSTACLE = "Obstacle";
    public const string LEVEL_PREFIX = "Level-";

    /// <summary>The number of ground levels the farm has ("Level-0" .. "Level-2").</summary>
    public const int LEVEL_COUNT = 3;

    private static readonly string[] LevelNames = ["Level-0", "Level-1", "Level-2"];

    /// <summary>The layer of a name, naming a free layer for it first when none has it yet (layers 8 and up).</summary>
    public static int Ensure(string name)
    {
        var layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        for (var i = 8; i < 32; i++)
        {
            if (LayerMask.LayerToName(i) != "") continue;
            LayerMask.SetLayerName(i, name);
            return i;
        }
        Log.Warning("Farm: no free layer for " + name);
        return 0;
    }

    /// <summary>Names every farm layer (done when the scene is built, before any object is put on one).</summary>
    public static void EnsureAll()
    {
        Ensure(OBSTACLE);
        foreach (var level in LevelNames) Ensure(level);
    }

    /// <summary>The layer of ground level <paramref name="level"/>, clamped to the levels that exist.</summary>
    public static int Level(int level) => Ensure(LevelNames[Math.Clamp(level, 0, LEVEL_COUNT - 1)]);
}
