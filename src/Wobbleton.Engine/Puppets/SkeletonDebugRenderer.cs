using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Draws the bones of the puppet on the same object as lines from each joint to its children, with a dot at
/// every joint, over the puppet. Switch it with <see cref="ShowBones"/> or by enabling the component.
/// </summary>
public sealed class SkeletonDebugRenderer : Renderer
{
    public bool ShowBones = true;
    public Color BoneColor = new(1f, 0.35f, 0.2f, 0.9f);
    public Color JointColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>Line width and joint size in world units.</summary>
    public float Thickness = 0.025f;

    public SkeletonDebugRenderer()
    {
        SortingLayerName = "FrontUI";
        SortingOrder = short.MaxValue;
    }

    protected internal override void Render(RenderContext context)
    {
        if (!ShowBones) return;
        var puppet = GetComponent<ISkeletonComponent>();
        if (puppet == null || !puppet.IsValid) return;
        var skeleton = puppet.Skeleton;
        var toWorld = Transform.LocalToWorldMatrix;
        var white = Texture2D.White;
        var uv = Vector2.Zero;
        var bones = skeleton.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            var start = Vector2.Transform(b.WorldPosition, Flat(toWorld));
            if (b.Parent != null)
            {
                var p = Vector2.Transform(b.Parent.WorldPosition, Flat(toWorld));
                Line(context, white, p, start, BoneColor);
            }
            if (b.Data.Length > 0f)
            {
                var tip = Vector2.Transform(b.LocalToWorld(new Vector2(b.Data.Length, 0)), Flat(toWorld));
                Line(context, white, start, tip, BoneColor);
            }
            var h = Thickness * 1.6f;
            var m = Matrix4x4.CreateTranslation(start.X, start.Y, 0);
            context.DrawLocalQuad(white, BlendMode.Premultiplied, m, -h, -h, h, h, uv, uv, JointColor);
        }
    }

    private static Matrix3x2 Flat(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private void Line(RenderContext context, Texture2D white, Vector2 a, Vector2 b, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-5f) return;
        var angle = MathF.Atan2(d.Y, d.X);
        var m = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(a.X, a.Y, 0);
        var h = Thickness * 0.5f;
        context.DrawLocalQuad(white, BlendMode.Premultiplied, m, 0, -h, len, h, Vector2.Zero, Vector2.Zero, color);
    }
}
