using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>
/// The front canvas of a minigame scene: draws over the game through the main camera, puts the home button
/// (child 0) in a top corner for the scene's orientation ("Portrait" or "Landscape" in the scene's name) and
/// gives the main camera the matching fitting.
/// </summary>
public sealed class CanvasBaseMinigames : Component
{
    /// <summary>Which top corner holds the home button; <see cref="Custom"/> keeps the scene's own place.</summary>
    public enum Orientation
    {
        Left = 0,
        Right = 1,
        Custom = 2,
    }

    public Canvas? myCanvas;
    public SceneObject? myCam;
    public Scene? myScene;
    public RectTransform? homeButton;
    public Orientation position = Orientation.Left;

    protected override void Awake()
    {
        Enabled = true;
        myScene = SceneManager.ActiveScene;
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            myCanvas = canvas;
            myCam = SceneObject.Find("Main Camera");
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = myCam?.GetComponent<Camera>();
            homeButton = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
            canvas.SortingOrder = 999;
            canvas.SortingLayerName = "FrontUI";
        }
        else
        {
            Log.Error("Debe tener el componente");
        }
        CalculatePosition();
    }

    /// <summary>Places the home button and fits the camera for the remembered scene's orientation.</summary>
    public void CalculatePosition()
    {
        var name = myScene?.Name ?? "";
        if (myCanvas == null) return;
        if (name.Contains("Portrait", StringComparison.Ordinal) || name.Contains("Landscape", StringComparison.Ordinal))
            PlaceButton();

        var cam = myCam;
        if (cam == null) return;
        if (name.Contains("Portrait", StringComparison.Ordinal))
        {
            if (cam.GetComponent<AdaptativeCameraPortrait>() == null)
            {
                Log.Info("Portrait");
                cam.AddComponent<AdaptativeCameraPortrait>();
            }
            RemoveNow(cam.GetComponent<AdaptativeCameraLandscape>());
        }
        else if (name.Contains("Landscape", StringComparison.Ordinal))
        {
            if (cam.GetComponent<AdaptativeCameraLandscape>() == null)
            {
                Log.Info("Landscape");
                cam.AddComponent<AdaptativeCameraLandscape>();
            }
            RemoveNow(cam.GetComponent<AdaptativeCameraPortrait>());
        }
    }

    private int placedWidth, placedHeight;
    private float placedView;

    // The camera's fitting or the window may change the view: the button keeps its size on the screen and its corner.
    protected override void LateUpdate()
    {
        if (homeButton == null || position == Orientation.Custom || placedWidth == 0) return;
        if (Screen.Width != placedWidth || Screen.Height != placedHeight || ViewHeight() != placedView) PlaceButton();
    }

    private float ViewHeight() => myCanvas?.WorldCamera is { } cam ? MathF.Max(1f, cam.PixelRect.Height) : MathF.Max(1f, Screen.Height);

    /// <summary>
    /// Puts the home button in its top corner at the one size every scene's home button has on the screen
    /// (<see cref="HomeButtonSize"/>): the canvas is 1920 units over the camera's view, so its scale follows the view.
    /// </summary>
    private void PlaceButton()
    {
        if (homeButton == null || position == Orientation.Custom) return;
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        placedView = ViewHeight();
        var unitsPerPixel = MinigameFrontCanvas.CanvasHeight / placedView;
        var side = HomeButtonSize.SidePixels(placedWidth, placedHeight) * unitsPerPixel;
        var inset = side * HomeButtonSize.CentreInset;
        var scale = side / MinigameFrontCanvas.ButtonSize;
        var corner = position == Orientation.Left ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        homeButton.AnchorMin = corner;
        homeButton.AnchorMax = corner;
        homeButton.Transform.LocalScale = new Vector3(scale, scale, 1f);
        homeButton.AnchoredPosition = position == Orientation.Left ? new Vector2(inset, -inset) : new Vector2(-inset, -inset);
    }

    // The other fitting goes at once (disabled now, destroyed at the end of the frame) so it never refits the
    // camera after the right one has.
    private static void RemoveNow(ScreenFittedCamera? fitting)
    {
        if (fitting == null) return;
        fitting.Enabled = false;
        SceneObject.Destroy(fitting);
    }
}
