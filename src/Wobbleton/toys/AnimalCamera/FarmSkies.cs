using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// Keeps the skies of the farm scenes that are not framed in step with the framed one: every scene shows the same
/// time of day, whichever the camera turns to.
/// </summary>
public sealed class FarmSkies : Component
{
    public Farm? farm;

    private readonly List<(SceneObject Day, SceneObject Night, SceneObject Sun, SceneObject Moon)> scenes = new();

    public void Add(SceneObject day, SceneObject night, SceneObject sun, SceneObject moon) => scenes.Add((day, night, sun, moon));

    protected override void LateUpdate()
    {
        if (farm == null || scenes.Count == 0) return;
        var lead = scenes[0];
        for (var i = 1; i < scenes.Count; i++)
        {
            var s = scenes[i];
            Copy(lead.Day, s.Day);
            Copy(lead.Night, s.Night);
            Copy(lead.Sun, s.Sun);
            Copy(lead.Moon, s.Moon);
        }
    }

    private static void Copy(SceneObject from, SceneObject to)
    {
        var p = from.Transform.LocalPosition;
        if (to.Transform.LocalPosition != p) to.Transform.LocalPosition = p;
        if (to.ActiveSelf != from.ActiveSelf) to.SetActive(from.ActiveSelf);
        var a = from.GetComponent<SpriteRenderer>();
        var b = to.GetComponent<SpriteRenderer>();
        if (a != null && b != null && a.SortingOrder != b.SortingOrder) b.SortingOrder = a.SortingOrder;
    }
}
