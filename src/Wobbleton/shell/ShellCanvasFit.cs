using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Keeps a shell canvas 1080 units along the screen's short side: 1080 high on a landscape screen (as wide as the
/// screen's shape makes it) and 1080 wide on a portrait one, so a portrait phone gets a tall canvas instead of a
/// sliver. The painted background is grown to cover the canvas, and the scene's layout is placed again whenever the
/// window changes shape.
/// </summary>
public sealed class ShellCanvasFit : Component
{
    /// <summary>The canvas's scaler (on the same object).</summary>
    public CanvasScaler? scaler;

    /// <summary>The painted background, grown to cover the canvas at every shape.</summary>
    public RectTransform? background;

    /// <summary>The background picture's size in canvas units at its authored height.</summary>
    public Vector2 backgroundSize = new(2600f, ShellUi.CanvasHeight);

    /// <summary>
    /// A point of the background picture (canvas units from its middle, at its painted size) kept
    /// <see cref="focusFromRight"/> units in from the canvas's right edge on landscape screens (the menu's sun);
    /// null keeps the picture centred. The picture still covers the canvas.
    /// </summary>
    public float? focusX;
    public float focusFromRight = 420f;

    private readonly List<Action<Vector2>> layouts = [];
    private int width, height;

    /// <summary>Places a part of the layout now for the current canvas size, and again at every change of shape.</summary>
    public void Layout(Action<Vector2> place)
    {
        layouts.Add(place);
        place(ShellUi.CanvasSize());
    }

    protected override void Awake()
    {
        scaler ??= GetComponent<CanvasScaler>();
        Apply();
    }

    protected override void Update()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        Apply();
        var size = ShellUi.CanvasSize();
        for (var i = 0; i < layouts.Count; i++) layouts[i](size);
    }

    /// <summary>Sets the scaler for the current screen and grows the background to cover the canvas.</summary>
    internal void Apply()
    {
        width = Screen.Width;
        height = Screen.Height;
        if (scaler != null)
        {
            scaler.ReferenceResolution = new Vector2(ShellUi.CanvasHeight, ShellUi.CanvasHeight);
            scaler.MatchWidthOrHeight = width < height ? 0f : 1f;
        }
        if (background != null)
        {
            var canvas = ShellUi.CanvasSize();
            var k = MathF.Max(1f, MathF.Max(canvas.X / backgroundSize.X, canvas.Y / backgroundSize.Y));
            background.SizeDelta = backgroundSize * k;
            var x = 0f;
            if (focusX is { } focus && canvas.X >= canvas.Y)
            {
                var slack = MathF.Max(0f, (backgroundSize.X * k - canvas.X) / 2f);
                x = Math.Clamp(canvas.X / 2f - focusFromRight - focus * k, -slack, slack);
            }
            background.AnchoredPosition = new Vector2(x, 0f);
        }
    }
}
