using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Wobbleton.Engine;

/// <summary>
/// Turns a collider's local-space outlines into fixtures on its body. Points go through the collider object's
/// full world matrix (so scale, mirroring and child offsets apply) and then into the body's frame.
/// </summary>
internal sealed class ShapeBuilder2D
{
    private Matrix4x4 toBody;
    private float radiusScale;
    private Body body = null!;
    private Collider2D collider = null!;
    private float density;

    internal void Begin(Collider2D c, Body b, Matrix4x4 localToBody, float density)
    {
        collider = c;
        body = b;
        toBody = localToBody;
        this.density = density;
        // Circles stay round: take the larger axis scale of the local-to-body matrix.
        var sx = new Vector2(localToBody.M11, localToBody.M12).Length();
        var sy = new Vector2(localToBody.M21, localToBody.M22).Length();
        radiusScale = MathF.Max(sx, sy);
    }

    /// <summary>Lets go of the last collider and body built (they may belong to a scene that has gone).</summary>
    internal void Forget()
    {
        collider = null!;
        body = null!;
    }

    private AVec ToBody(Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0f), toBody);
        return new AVec(v.X, v.Y);
    }

    /// <summary>A convex polygon (any winding).</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        if (local.Length < 3) return;
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(ToBody(p));
        AddConvex(verts);
    }

    private void AddConvex(Vertices verts)
    {
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        verts.ForceCounterClockWise();
        if (verts.Count > Settings.MaxPolygonVertices)
        {
            foreach (var part in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false))
                if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-6f) Add(new PolygonShape(part, density));
            return;
        }
        Add(new PolygonShape(verts, density));
    }

    /// <summary>A closed outline that may be concave; split into convex parts when needed.</summary>
    public void AddOutline(ReadOnlySpan<Vector2> local)
    {
        if (local.Length < 3) return;
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(ToBody(p));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        verts.ForceCounterClockWise();
        if (verts.IsConvex())
        {
            AddConvex(verts);
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Warning($"Polygon collider on '{collider.Name}' could not be split ({e.Message}); using its hull");
            parts = new List<Vertices> { verts };
        }
        foreach (var part in parts)
            if (part.Count >= 3) AddConvex(part);
    }

    public void AddCircle(Vector2 localCenter, float radius)
    {
        var r = radius * radiusScale;
        if (!(r > 1e-5f)) return;
        var shape = new CircleShape(r, density) { Position = ToBody(localCenter) };
        Add(shape);
    }

    /// <summary>An open chain of segments.</summary>
    public void AddChain(ReadOnlySpan<Vector2> local)
    {
        if (local.Length < 2) return;
        var verts = new Vertices(local.Length);
        AVec? last = null;
        foreach (var p in local)
        {
            var v = ToBody(p);
            // Box2D rejects zero-length segments.
            if (last is { } l && (v.X - l.X) * (v.X - l.X) + (v.Y - l.Y) * (v.Y - l.Y) < 1e-10f) continue;
            verts.Add(v);
            last = v;
        }
        if (verts.Count < 2) return;
        if (verts.Count == 2) Add(new EdgeShape(verts[0], verts[1]));
        else Add(new ChainShape(verts, false));
    }

    private void Add(Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = collider;
        collider.fixtures.Add(f);
    }
}
