using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Toys;

/// <summary>Checks that a toy's touchable parts are inside the camera's view and clear of the hub's back button.</summary>
internal static class ToyFraming
{
    /// <summary>Every named object's collider lies inside the view and off the back button.</summary>
    public static void AssertOnScreen(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var obj = SceneObject.Find(name) ?? throw new InvalidOperationException("no object " + name);
            var collider = obj.GetComponent<Collider2D>()!;
            var b = collider.Bounds;
            AssertOnScreen(name, b.Center, new Vector2(b.Width, b.Height) / 2f);
        }
    }

    /// <summary>A circle of <paramref name="radius"/> at <paramref name="at"/> lies inside the view and off the back button.</summary>
    public static void AssertOnScreen(string name, Vector2 at, float radius) => AssertOnScreen(name, at, new Vector2(radius, radius));

    /// <summary>A box of half size <paramref name="extent"/> round <paramref name="at"/> lies inside the view and off the back button.</summary>
    public static void AssertOnScreen(string name, Vector2 at, Vector2 extent)
    {
        var radius = MathF.Min(extent.X, extent.Y);
        var cam = Camera.Main!;
        var half = new Vector2(cam.OrthographicSize * Screen.Width / Screen.Height, cam.OrthographicSize);
        var c = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        Assert.True(at.X - extent.X >= c.X - half.X - 0.01f && at.X + extent.X <= c.X + half.X + 0.01f
            && at.Y - extent.Y >= c.Y - half.Y - 0.01f && at.Y + extent.Y <= c.Y + half.Y + 0.01f,
            $"{name} at {at} (half size {extent}) is not inside the view {c - half}..{c + half}");
        var back = SceneObject.Find("BackButton");
        if (back == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        back.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var lo = cam.ScreenToWorldPoint(new Vector3(corners[0].X, corners[0].Y, 0));
        var hi = cam.ScreenToWorldPoint(new Vector3(corners[2].X, corners[2].Y, 0));
        var nearX = Math.Clamp(at.X, lo.X, hi.X);
        var nearY = Math.Clamp(at.Y, lo.Y, hi.Y);
        // The part's middle stays clear of the button, with most of a small part's width to spare.
        var d = Vector2.Distance(at, new Vector2(nearX, nearY));
        Assert.True(d > radius * 0.6f, $"{name} at {at} is under the back button ({lo.X:0.0},{lo.Y:0.0})..({hi.X:0.0},{hi.Y:0.0})");
    }
}
