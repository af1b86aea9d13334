using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Softens the ends of a scrolling row of icons: an icon that reaches past the row's left or right edge fades out
/// as it goes, so the cut edge of the row shows a gentle fade rather than a sliced icon.
/// </summary>
public sealed class RowEdgeFade : Component
{
    /// <summary>The row's content, whose children are the icons.</summary>
    public RectTransform? content;

    /// <summary>How far past the edge (a share of the icon's width) an icon is gone entirely.</summary>
    public float fadeShare = 0.2f;

    private RectTransform? view;
    private RectTransform[] icons = [];
    private Graphic[][] pictures = [];

    protected override void Start()
    {
        view = GetComponent<RectTransform>();
        if (content == null) return;
        var n = content.Transform.ChildCount;
        icons = new RectTransform[n];
        pictures = new Graphic[n][];
        for (var i = 0; i < n; i++)
        {
            var child = content.Transform.GetChild(i).SceneObject;
            icons[i] = child.GetComponent<RectTransform>()!;
            // The icon's own hit area is left alone: only what it shows fades.
            pictures[i] = child.GetComponentsInChildren<Graphic>().Where(g => g.SceneObject != child).ToArray();
        }
    }

    protected override void LateUpdate()
    {
        if (view == null) return;
        Span<Vector3> c = stackalloc Vector3[4];
        view.GetWorldCorners(c);
        var left = MathF.Min(c[0].X, c[2].X);
        var right = MathF.Max(c[0].X, c[2].X);
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].GetWorldCorners(c);
            var a = MathF.Min(c[0].X, c[2].X);
            var b = MathF.Max(c[0].X, c[2].X);
            var width = MathF.Max(1e-3f, b - a);
            var past = MathF.Max(MathF.Max(0f, left - a), MathF.Max(0f, b - right)) / width;
            var k = Math.Clamp(past / fadeShare, 0f, 1f);
            var alpha = 1f - k * k * (3f - 2f * k);
            var pics = pictures[i];
            for (var j = 0; j < pics.Length; j++)
                if (pics[j].Color.A != alpha) pics[j].Color = pics[j].Color.WithAlpha(alpha);
        }
    }
}
