/*
 * Checks how a minigame scene's front canvas sets itself up at the start: where the home button
 * lands, which fitting the camera ends with, and how the global back button gives way to a home
 * button in the scene. Each test registers a small scene in the host's Setup, loads it, steps a
 * frame or two so that start-up code can run, then looks objects up by name or type. The scene's
 * name is an input too: portrait, landscape and plain names lead to different results.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class MinigameScaffoldTests
{
    /// <summary>
    /// The scene is built inside Setup, so nothing exists until Load is called with the same name.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(string sceneName, CanvasBaseMinigames.Orientation position, bool startLandscape) =>
        new(new HeadlessOptions
        {
            Setup = rt => rt.Scenes.Register(new SceneDefinition(sceneName, _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>();
                // The scene starts with the wrong fitting (or the right one) to see it replaced or kept.
                if (startLandscape) cam.AddComponent<AdaptativeCameraLandscape>();
                else cam.AddComponent<AdaptativeCameraPortrait>();
                var canvas = MinigameFrontCanvas.Create(position);
                var button = canvas.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
                // An unlikely position that works as a marker: a row that expects (11, 22) and
                // scale 1 back proves that nothing placed the button.
                button.AnchoredPosition = new Vector2(11f, 22f);
            })),
        });

    /// <summary>
    /// The last two rows separate the two jobs. Custom leaves the button where it was but still
    /// swaps the camera's fitting; the plain name, which ends in neither orientation, leaves both
    /// the button and the landscape fitting alone.
    /// </summary>
    [Theory]
    // At 1280 x 720 the button is 0.12 x 720 = 86.4 px, 230.4 canvas units (the canvas is 1920 over the 720 px view):
    // scale 230.4 / 150, centre 0.8 sides in from the corner.
    [InlineData("MgTestPortrait", CanvasBaseMinigames.Orientation.Left, true, 0f, 184.32f, -184.32f, 1.536f, "portrait")]
    [InlineData("MgTestPortrait", CanvasBaseMinigames.Orientation.Right, true, 1f, -184.32f, -184.32f, 1.536f, "portrait")]
    [InlineData("MgTestLandscape", CanvasBaseMinigames.Orientation.Left, false, 0f, 184.32f, -184.32f, 1.536f, "landscape")]
    [InlineData("MgTestLandscape", CanvasBaseMinigames.Orientation.Right, false, 1f, -184.32f, -184.32f, 1.536f, "landscape")]
    [InlineData("MgTestPortrait", CanvasBaseMinigames.Orientation.Custom, true, 0.5f, 11f, 22f, 1f, "portrait")]
    [InlineData("MgTestPlain", CanvasBaseMinigames.Orientation.Left, true, 0.5f, 11f, 22f, 1f, "landscape")]
    public void The_home_button_takes_its_corner_and_the_camera_one_fitting(string scene, CanvasBaseMinigames.Orientation position,
        bool startLandscape, float anchorX, float x, float y, float scale, string fitting)
    {
        using var host = Host(scene, position, startLandscape);
        host.Load(scene);
        host.Step(2);
        var canvas = SceneObject.FindObjectOfType<CanvasBaseMinigames>()!;
        var button = canvas.homeButton!;
        Assert.Equal("scene-home-btn", button.SceneObject.Name);
        // An anchorX of 0.5 means the untouched centre on both axes. With 0 or 1 the button hangs
        // from the top left or top right corner, so the vertical anchor is 1.
        var expectedAnchor = anchorX == 0.5f ? new Vector2(0.5f, 0.5f) : new Vector2(anchorX, 1f);
        Assert.Equal(expectedAnchor, button.AnchorMin);
        Assert.Equal(expectedAnchor, button.AnchorMax);
        Assert.Equal(x, button.AnchoredPosition.X, 3);
        Assert.Equal(y, button.AnchoredPosition.Y, 3);
        Assert.Equal(scale, button.Transform.LocalScale.X, 4);
        Assert.Equal(scale, button.Transform.LocalScale.Y, 4);

        var cam = SceneObject.Find("Main Camera")!;
        var fittings = cam.GetComponents<ScreenFittedCamera>();
        // One fitting only: the wrong one must be gone, not merely joined by the right one.
        Assert.Single(fittings);
        Assert.IsType(fitting == "portrait" ? typeof(AdaptativeCameraPortrait) : typeof(AdaptativeCameraLandscape), fittings[0]);
        Assert.Equal(999, canvas.myCanvas!.SortingOrder);
        Assert.Equal("FrontUI", canvas.myCanvas.SortingLayerName);
        // Create is given just the orientation, so the canvas has to find the scene's camera by
        // itself.
        Assert.Same(cam.GetComponent<Camera>(), canvas.myCanvas.WorldCamera);
    }

    [Fact]
    public void A_canvas_without_a_canvas_component_places_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt => rt.Scenes.Register(new SceneDefinition("MgBarePortrait", _ =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                // The root gets no Canvas, though the name ends in Portrait and the button has its
                // usual name, so the missing component alone must stop the set-up.
                var root = new SceneObject("Front");
                new SceneObject("scene-home-btn", root.Transform).AddComponent<RectTransform>();
                root.AddComponent<CanvasBaseMinigames>();
            })),
        });
        host.Load("MgBarePortrait");
        host.Step();
        var button = SceneObject.Find("scene-home-btn")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.5f, 0.5f), button.AnchorMin);
        Assert.Empty(SceneObject.Find("Main Camera")!.GetComponents<ScreenFittedCamera>());
    }

    [Fact]
    public void The_global_back_button_hands_over_to_the_scenes_own_home_button()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt => rt.Scenes.Register(new SceneDefinition("MgBackPortrait", _ =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                // The button starts with a collider and no script, so a HomeButtonScript found
                // later was added by the hand-over.
                new SceneObject("scene-home-btn").AddComponent<CircleCollider2D>();
                var canvas = new SceneObject("Back Canvas");
                canvas.AddComponent<Canvas>();
                var back = new SceneObject("Back", canvas.Transform);
                back.AddComponent<Image>();
                back.AddComponent<GlobalBackButton>();
            })),
        });
        host.Load("MgBackPortrait");
        host.Step(2);
        Assert.NotNull(SceneObject.Find("scene-home-btn")!.GetComponent<HomeButtonScript>());
        // Just the image is switched off; the back button's object stays in the scene and can
        // still be found.
        Assert.False(SceneObject.Find("Back")!.GetComponent<Image>()!.Enabled);
        Assert.Equal("FrontUI", SceneObject.Find("Back Canvas")!.GetComponent<Canvas>()!.SortingLayerName);
    }
}
