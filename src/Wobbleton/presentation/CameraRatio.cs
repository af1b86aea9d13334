using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Letterboxes one camera to a wanted aspect ratio: the viewport shrinks to that ratio, centred, and a black
/// camera drawn before everything paints the bars. Refits when the window is resized.
/// The fitted camera and the bars camera are kept per runtime and read through the static members.
/// </summary>
public sealed class CameraRatio : Component
{
    /// <summary>Width over height the view keeps (16:9 by default).</summary>
    public float wantedAspectRatio = 1.7777778f;

    private Runtime? subscribed;

    /// <summary>Per-runtime state behind the static members.</summary>
    internal sealed class State
    {
        public float WantedAspectRatio = 1.7777778f;
        public Camera? Cam;
        public Camera? BackgroundCam;
    }

    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>The ratio the fitted camera keeps (copied from the last component created).</summary>
    public static float WantedAspectRatio
    {
        get => S.WantedAspectRatio;
        set => S.WantedAspectRatio = value;
    }

    /// <summary>The fitted camera.</summary>
    public static Camera? cam => S.Cam is { IsAlive: true } c ? c : null;

    /// <summary>The black camera painting the bars, while there are bars.</summary>
    public static Camera? backgroundCam => S.BackgroundCam is { IsAlive: true } c ? c : null;

    public static int screenHeight => cam is { } c ? (int)(c.Rect.Height * Screen.Height) : 0;
    public static int screenWidth => cam is { } c ? (int)(c.Rect.Width * Screen.Width) : 0;
    public static int xOffset => cam is { } c ? (int)(c.Rect.X * Screen.Width) : 0;
    public static int yOffset => cam is { } c ? (int)(c.Rect.Y * Screen.Height) : 0;

    /// <summary>The viewport in screen pixels (origin bottom left).</summary>
    public static Rect screenRect => new(xOffset, yOffset, screenWidth, screenHeight);

    /// <summary>The pointer position relative to the viewport's corner.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var m = Input.MousePosition;
            return new Vector3(m.X - xOffset, m.Y - yOffset, m.Z);
        }
    }

    /// <summary>The pointer in GUI coordinates (origin top left), clamped into the viewport.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            var m = Input.MousePosition;
            var gui = new Vector2(m.X, Screen.Height - m.Y);
            var top = Screen.Height - yOffset - screenHeight;
            return new Vector2(Math.Clamp(gui.X, xOffset, xOffset + screenWidth), Math.Clamp(gui.Y, top, top + screenHeight));
        }
    }

    protected override void Awake()
    {
        var s = S;
        s.Cam = GetComponent<Camera>() ?? Camera.Main;
        if (s.Cam == null)
        {
            Log.Error("No camera available");
            return;
        }
        s.WantedAspectRatio = wantedAspectRatio;
        SetCamera();
    }

    protected override void OnEnable()
    {
        subscribed = Runtime.Current;
        subscribed.ScreenResized += OnScreenResized;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.ScreenResized -= OnScreenResized;
        subscribed = null;
    }

    private static void OnScreenResized(int width, int height) => SetCamera();

    /// <summary>Fits the camera to the wanted ratio and adds or removes the bars camera.</summary>
    public static void SetCamera()
    {
        var s = S;
        var c = cam;
        if (c == null || Screen.Height <= 0 || s.WantedAspectRatio <= 0) return;
        var a = (float)Screen.Width / Screen.Height;
        var wanted = s.WantedAspectRatio;
        // Compared at two decimals so 1280x720 and 1920x1080 count as exactly 16:9.
        var ta = Truncate2(a);
        var tw = Truncate2(wanted);
        if (ta == tw)
        {
            c.Rect = new Rect(0, 0, 1, 1);
            if (backgroundCam is { } bars) SceneObject.Destroy(bars.SceneObject);
            s.BackgroundCam = null;
            return;
        }
        c.Rect = ta > tw
            ? new Rect((1f - wanted / a) / 2f, 0f, wanted / a, 1f)
            : new Rect(0f, (1f - a / wanted) / 2f, 1f, a / wanted);
        if (backgroundCam == null)
        {
            var obj = new SceneObject("BackgroundCam");
            var bars = obj.AddComponent<Camera>();
            bars.Depth = int.MinValue;
            bars.ClearFlags = CameraClearFlags.SolidColor;
            bars.BackgroundColor = Color.Black;
            bars.CullingMask = 0;
            Runtime.Current.GetSystem<RenderSystem>().SortCameras();
            s.BackgroundCam = bars;
        }
    }

    private static float Truncate2(float v) => MathF.Truncate(v * 100f) / 100f;
}
