using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// 2D physics settings and queries of the running runtime. Masks select object layers (bit n = layer n); the
/// default leaves out layer 2 ("Ignore Raycast"). Queries see triggers unless <see cref="QueriesHitTriggers"/> is
/// off. A ray cast with a zero direction is a point query: it returns the topmost collider under the origin
/// (lowest z, then the higher sorting layer and order of the renderer on its object) with distance 0.
/// </summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    private static Physics2DSystem S => Runtime.Current.GetSystem<Physics2DSystem>();

    [ThreadStatic] private static List<RaycastHit2D>? hitScratch;
    [ThreadStatic] private static List<Collider2D>? colliderScratch;

    public static Vector2 Gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => S.QueriesHitTriggers;
        set => S.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => S.QueriesStartInColliders;
        set => S.QueriesStartInColliders = value;
    }

    /// <summary>
    /// Builds, out of the world, the bodies of the hidden colliders under <paramref name="root"/> that belong to no
    /// rigid body (keys, buttons, walls), as hiding them would. Showing them the first time then costs what
    /// showing them again does: no garbage. For a world built hidden during a scene's load.
    /// </summary>
    public static void Prepare(SceneObject root) => S.Prepare(root);

    /// <summary>
    /// Brings the physics world up to date with the transforms and colliders now: shapes not built yet are built,
    /// moved ones follow. A world woken and then hidden at once keeps what this built, so its first showing costs
    /// what showing it again does.
    /// </summary>
    public static void SyncTransforms() => S.Flush();

    /// <summary>Stops (or restores) contacts between colliders on two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or restores) contacts between two particular colliders.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => S.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => S.GetIgnoreCollision(a, b);

    /// <summary>The nearest hit along the ray (a point query when <paramref name="direction"/> is zero).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        S.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first (each once).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = hitScratch ??= new List<RaycastHit2D>();
        list.Clear();
        S.RaycastAll(origin, direction, distance, layerMask, list);
        var result = list.ToArray();
        list.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> but fills <paramref name="results"/> (cleared first) and allocates nothing.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        return S.RaycastAll(origin, direction, distance, layerMask, results);
    }

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        return S.Raycast(start, d, d.Length(), layerMask);
    }

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        return d.LengthSquared() == 0f ? RaycastAll(start, Vector2.Zero, 0f, layerMask) : RaycastAll(start, d, d.Length(), layerMask);
    }

    /// <summary>The topmost collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => S.OverlapPoint(point, layerMask);

    /// <summary>Every collider containing the point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = colliderScratch ??= new List<Collider2D>();
        list.Clear();
        S.OverlapPointAll(point, layerMask, list);
        var result = list.ToArray();
        list.Clear();
        return result;
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        S.OverlapCircle(point, radius, layerMask, null);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = colliderScratch ??= new List<Collider2D>();
        list.Clear();
        S.OverlapCircle(point, radius, layerMask, list);
        var result = list.ToArray();
        list.Clear();
        return result;
    }

    /// <summary>The topmost collider overlapping a box of <paramref name="size"/> centred at the point, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        S.OverlapBox(point, size, angle, layerMask, null);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
    {
        var list = colliderScratch ??= new List<Collider2D>();
        list.Clear();
        S.OverlapBox(point, size, angle, layerMask, list);
        var result = list.ToArray();
        list.Clear();
        return result;
    }
}
