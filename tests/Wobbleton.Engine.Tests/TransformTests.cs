/*
 * Pins down the rotation conventions and the parent-child arithmetic of transforms. The rotation
 * tests call the math helpers directly, while the hierarchy tests first create a headless host and
 * then build scene objects in it. Vectors are compared by distance within a small tolerance, since
 * rotations leave rounding errors.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 90, 270)]
    [InlineData(350, 10, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares rotations, not angles, because different Euler triples can describe the same
        // turn. The absolute value is needed as q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void ZRotationTurnsCounterClockwiseAndYaw180Mirrors()
    {
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Mathf.Euler(0, 0, 90)));
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitX, Mathf.Euler(0, 180, 0)));
        // A quarter turn about Y lays the X axis along Z, so almost nothing of its width remains
        // in X.
        var edge = Vector3.Transform(Vector3.UnitX, Mathf.Euler(0, 90, 0));
        Assert.True(MathF.Abs(edge.X) < 1e-5f); // seen edge-on by an orthographic camera
    }

    [Fact]
    public void ChildFollowsParentAndWorldValuesSurviveReparenting()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Local (1, 0, 0) is scaled to (2, 0, 0), turned 90° to (0, 2, 0), then moved by the
        // parent's 10 to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        // Without a parent, local and world values coincide, so the child takes over the inherited
        // scale and rotation as its own.
        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 1), child.Transform.LocalScale);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 3);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(10, 2, 0), child.Transform.LocalPosition); // local values kept
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(0, 0, 0);
        // The inverse path: world origin minus (10, 0, 0) is (-10, 0, 0), turned back by 90° it is
        // (0, 10, 0), and divided by the scale of 2 it is (0, 5, 0).
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SiblingOrderAndPathFind()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        new SceneObject("deep", b.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        // A search from a transform leaves out that transform's own name; the search over the
        // scene below starts with the root's name.
        Assert.NotNull(root.Transform.Find("b/deep"));
        Assert.NotNull(SceneObject.Find("root/b/deep"));
        // b is already a child of root, so this would close a cycle.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }
}
