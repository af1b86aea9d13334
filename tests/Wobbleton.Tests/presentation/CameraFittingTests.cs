/*
 * Runs the camera components in headless scenes and checks what they leave on the camera. HostWith
 * and AddFitting build a one-camera scene for a named fitting, which the tests load, step and
 * sometimes resize before reading the orthographic size and the viewport. FollowScene does the
 * same for the two follow cameras, with a target object to move. CameraRatio publishes its results
 * in static members, which some tests read directly.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Tests.Presentation;

public class CameraFittingTests
{
    /// <summary>
    /// The scene body runs at Load, not here. The fitting goes on after the Camera, so it finds one
    /// on its own object, and the tag is what lets Camera.Main find it in the tests.
    /// </summary>
    private static HeadlessHost HostWith(int w, int h, Action<SceneObject> addFitting) =>
        new(new HeadlessOptions
        {
            Width = w,
            Height = h,
            Setup = rt => rt.Scenes.Register(new SceneDefinition("Fit", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>();
                addFitting(cam);
            })),
        });

    /// <summary>
    /// Test data can hold only constants, so the component is chosen by a string. An unknown kind
    /// throws, or a misspelt row would test a camera with no fitting.
    /// </summary>
    private static void AddFitting(SceneObject cam, string kind)
    {
        switch (kind)
        {
            case "landscape": cam.AddComponent<AdaptativeCameraLandscape>(); break;
            case "portrait": cam.AddComponent<AdaptativeCameraPortrait>(); break;
            case "fixed": cam.AddComponent<FixedCameraRatio>(); break;
            case "scale-width": cam.AddComponent<ScaleWidthCamera>(); break;
            case "pixel-density": cam.AddComponent<PixelDensityCamera>(); break;
            case "ratio": cam.AddComponent<CameraRatio>(); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Found by object name, so renaming the object that CameraRatio creates would make this count
    /// 0.
    /// </summary>
    private static int BarsCameras() => Camera.AllCameras.Count(c => c.SceneObject.Name == "BackgroundCam");

    // kind, screen, expected orthographic size, expected viewport, expected number of bars cameras.
    [Theory]
    [InlineData("landscape", 2400, 1080, 5.4f, 0.05f, 0f, 0.9f, 1f, 0)]      // r = 1.25: side bars
    [InlineData("landscape", 2000, 1080, 5.4f, 0f, 0f, 1f, 1f, 0)]          // r = 1.04: full width, no bars
    [InlineData("landscape", 1280, 720, 5.4f, 0f, 0f, 1f, 1f, 0)]           // exactly 16:9
    [InlineData("landscape", 1024, 768, 7.2f, 0f, 0f, 1f, 1f, 0)]           // r = 0.75: more height, full viewport
    [InlineData("landscape", 1000, 1000, 7.2f, 0f, 0.125f, 1f, 0.75f, 0)]   // square: bars above and below, same view
    [InlineData("portrait", 1080, 2400, 10.8f, 0f, 0.05f, 1f, 0.9f, 0)]     // x = 1.25
    [InlineData("portrait", 1536, 2048, 9.6f, 0f, 0f, 1f, 1f, 0)]           // x = 0.75 tablet
    [InlineData("portrait", 1080, 1920, 9.6f, 0f, 0f, 1f, 1f, 0)]           // exactly 9:16
    [InlineData("portrait", 2048, 2048, 9.6f, 0.125f, 0f, 0.75f, 1f, 0)]      // square: side bars
    [InlineData("fixed", 2400, 1080, 4.95f, 0.02f, 0f, 0.96f, 1f, 0)]           // r = 1.25 > 1.2: bars; height 990
    [InlineData("fixed", 1000, 1000, 6.64f, 0f, 0.09375f, 1f, 0.8125f, 0)]  // r = 0.5625: height N(1327.5) = 1328
    [InlineData("scale-width", 1280, 720, 1.8f, 0f, 0f, 1f, 1f, 0)]
    [InlineData("pixel-density", 1280, 720, 3.6f, 0f, 0f, 1f, 1f, 0)]
    [InlineData("ratio", 1280, 720, 5f, 0f, 0f, 1f, 1f, 0)]                 // 16:9 wanted on 16:9: no bars camera
    [InlineData("ratio", 1024, 768, 5f, 0f, 0.125f, 1f, 0.75f, 1)]          // taller: bars above and below
    [InlineData("ratio", 2400, 1080, 5f, 0.1f, 0f, 0.8f, 1f, 1)]             // wider: side bars
    public void Fits_the_camera_to_the_screen(string kind, int w, int h, float ortho, float vx, float vy, float vw, float vh, int bars)
    {
        using var host = HostWith(w, h, cam => AddFitting(cam, kind));
        host.Load("Fit");
        host.Step();
        var camera = Camera.Main!;
        // The size is half the view's height in world units, at 100 px a unit for the landscape
        // rows: 1080 / 2 / 100 = 5.4. The last argument is a number of decimal places. The "ratio"
        // rows expect 5 on every screen, since that fitting shows only in the viewport.
        Assert.Equal(ortho, camera.OrthographicSize, 3);
        // Viewports are fractions of the window and centred. The landscape square keeps a height
        // of 0.75, so y is (1 - 0.75) / 2 = 0.125; its view of 1000 by 750 is 4:3, which is why
        // its size equals that of 1024 by 768.
        Assert.Equal(vx, camera.Rect.X, 4);
        Assert.Equal(vy, camera.Rect.Y, 4);
        Assert.Equal(vw, camera.Rect.Width, 4);
        Assert.Equal(vh, camera.Rect.Height, 4);
        Assert.Equal(bars, BarsCameras());
    }

    [Fact]
    public void Landscape_height_follows_the_table_and_the_stored_size()
    {
        using var host = HostWith(1024, 768, cam => AddFitting(cam, "landscape"));
        host.Load("Fit");
        host.Step();
        var fit = SceneObject.FindObjectOfType<AdaptativeCameraLandscape>()!;
        // This is the height behind the 7.2 expected for the same screen above: 1440 / 2 / 100.
        Assert.Equal(1440, fit.height);
        Assert.Equal((1024, 768), (fit.ScreenSizeX, fit.ScreenSizeY));
    }

    [Theory]
    [InlineData("landscape", 2400, 1080, 1024, 768, 7.2f, 0f, 1f)]
    [InlineData("portrait", 1080, 2400, 1536, 2048, 9.6f, 0f, 1f)]
    [InlineData("ratio", 1280, 720, 1024, 768, 5f, 0.125f, 0.75f)]
    public void Refits_when_the_window_is_resized(string kind, int w0, int h0, int w1, int h1, float ortho, float vy, float vh)
    {
        using var host = HostWith(w0, h0, cam => AddFitting(cam, kind));
        host.Load("Fit");
        host.Step();
        host.Resize(w1, h1);
        // The resize is applied when it is reported, before any frame runs.
        var camera = Camera.Main!;
        Assert.Equal(ortho, camera.OrthographicSize, 3);
        Assert.Equal(vy, camera.Rect.Y, 4);
        // The "ratio" row keeps its size of 5 through the resize, so there only the viewport,
        // going from full height to 0.75, proves the refit.
        Assert.Equal(vh, camera.Rect.Height, 4);
    }

    [Fact]
    public void A_change_of_target_width_waits_for_the_next_screen_change()
    {
        using var host = HostWith(1280, 720, cam => AddFitting(cam, "landscape"));
        host.Load("Fit");
        host.Step();
        var fit = SceneObject.FindObjectOfType<AdaptativeCameraLandscape>()!;
        fit.targetWidth = 1600;
        // Had the new width been picked up by these frames, the size would already be 4.5.
        host.Step(3);
        Assert.Equal(5.4f, Camera.Main!.OrthographicSize, 3);
        // The new window is 16:9 like the old one, so the change of size can come only from
        // targetWidth.
        host.Resize(1920, 1080);
        Assert.Equal(4.5f, Camera.Main!.OrthographicSize, 3); // 1600 / 16 * 9 = 900 pixels high
    }

    [Fact]
    public void Bars_camera_goes_away_when_the_screen_matches_again_and_draws_first_in_black()
    {
        using var host = HostWith(1024, 768, cam => AddFitting(cam, "ratio"));
        host.Load("Fit");
        host.Step();
        var bars = CameraRatio.backgroundCam!;
        // The lowest possible depth puts this camera before the main one, and an empty culling
        // mask means it draws no objects: it only clears the window to black, and the main view is
        // then drawn over that.
        Assert.Equal(int.MinValue, bars.Depth);
        Assert.Equal(0, bars.CullingMask);
        Assert.Equal(Color.Black, bars.BackgroundColor);
        Assert.Same(bars, Camera.AllCameras[0]);
        host.Resize(1920, 1080);
        // The removal is checked a frame after the resize, so this test does not require it to be
        // immediate.
        host.Step();
        Assert.Equal(0, BarsCameras());
        // The static reference must go with the camera, or it would point to a removed object.
        Assert.Null(CameraRatio.backgroundCam);
        Assert.Equal(new Rect(0, 0, 1, 1), Camera.Main!.Rect);
    }

    [Fact]
    public void Camera_ratio_offsets_follow_the_viewport()
    {
        using var host = HostWith(1024, 768, cam => AddFitting(cam, "ratio"));
        host.Load("Fit");
        host.Step();
        // A 16:9 view in 1024 by 768 is 1024 / 16 * 9 = 576 high, which leaves (768 - 576) / 2 =
        // 96 below it and as much above.
        Assert.Equal((0, 96, 1024, 576), (CameraRatio.xOffset, CameraRatio.yOffset, CameraRatio.screenWidth, CameraRatio.screenHeight));
        host.MouseMove(new Vector2(100, 50));
        host.Step();
        // The position is measured from the viewport's corner and isn't clamped: 50 - 96 = -46.
        Assert.Equal(new Vector3(100, -46, 0), CameraRatio.mousePosition);
        // 50 px from the bottom is below the viewport; in GUI coordinates (y down) it clamps to the viewport's bottom row.
        Assert.Equal(new Vector2(100, 672), CameraRatio.guiMousePosition);
    }

    [Fact]
    public void Camera_ratio_without_any_camera_logs_an_error()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt => rt.Scenes.Register(new SceneDefinition("NoCam", _ => new SceneObject("Fitter").AddComponent<CameraRatio>())),
        });
        host.Load("NoCam");
        host.Step();
        // A missing camera is reported in the log, and the scene still loads and steps.
        Assert.Contains(host.LogCapture.Errors, e => e.Message == "No camera available");
    }

    [Fact]
    public void Fixed_ratio_logs_the_ratio_and_its_kind()
    {
        using var host = HostWith(2400, 1080, cam => AddFitting(cam, "fixed"));
        host.Load("Fit");
        host.Step();
        // The ratio is the screen's shape over 16:9: (2400 / 1080) / (16 / 9) = 1.25.
        Assert.Contains("1.25", host.LogCapture.Messages);
        Assert.Contains("Largo", host.LogCapture.Messages);
    }

    [Fact]
    public void Only_one_background_camera_survives_scene_loads()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt =>
            {
                // Both scenes bring their own object with the same name, so loading B after A
                // would leave two if the component did not see to it.
                rt.Scenes.Register(new SceneDefinition("A", _ => new SceneObject("bg").AddComponent<BackgroundCam>()));
                rt.Scenes.Register(new SceneDefinition("B", _ => new SceneObject("bg").AddComponent<BackgroundCam>()));
            },
        });
        host.Load("A");
        host.Step();
        host.Load("B");
        host.Step();
        Assert.Single(SceneObject.FindObjectsOfType<BackgroundCam>());
        Assert.NotNull(SceneObject.Find(BackgroundCam.PersistentName));
        // The survivor goes by PersistentName and no "bg" is left. The test does not say which of
        // the two objects survives.
        Assert.Null(SceneObject.Find("bg"));
    }

    /// <summary>
    /// The host is returned open, so the caller must dispose of it. No frame has run yet, which
    /// lets a test set the target or its tag before the component's first update. The setup action
    /// runs while the scene is being built, and Load must finish that for the two objects to be
    /// non-null.
    /// </summary>
    private static (HeadlessHost host, SceneObject target, SceneObject cam) FollowScene<T>(Action<T> setup) where T : Component, new()
    {
        SceneObject? target = null, cam = null;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt => rt.Scenes.Register(new SceneDefinition("Follow", _ =>
            {
                target = new SceneObject("hero");
                cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0, 0, -10);
                cam.AddComponent<Camera>();
                var f = cam.AddComponent<T>();
                setup(f);
            })),
        });
        host.Load("Follow");
        return (host, target!, cam!);
    }

    [Fact]
    public void Follow_camera_leads_a_running_target_and_the_lead_shrinks_at_the_return_speed()
    {
        FollowCamera? follow = null;
        var (host, target, _) = FollowScene<FollowCamera>(f => follow = f);
        using (host)
        {
            follow!.target = target.Transform;
            follow.follow = true;
            // A first frame with the target at rest gives the camera a position to measure the
            // later movement from.
            host.Step();
            for (var i = 0; i < 10; i++)
            {
                target.Transform.Position += new Vector3(0.2f, 0, 0); // faster than the 0.1 threshold per frame
                host.Step();
            }
            // The lead has its full length of 1, in the direction of the run.
            Assert.Equal(new Vector3(1f, 0, 0), follow.lookAheadPos);
            host.Step(30); // the target stands still for half a second
            // Thirty frames are half a second, and at a return speed of 0.5 the lead loses 0.25,
            // leaving 0.75.
            Assert.Equal(1f - 0.5f * 0.5f, follow.lookAheadPos.X, 3);
            Assert.Equal(-10f, follow.offsetZ, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Follow_cameras_settle_on_the_target_above_the_lowest_height(bool helpers)
    {
        // The two classes share a name but not a namespace. The one in Helpers follows without
        // being told to; the other needs its follow flag set.
        var (host, target, cam) = helpers
            ? FollowScene<Wobbleton.Presentation.Helpers.FollowCamera>(f => { })
            : FollowScene<FollowCamera>(f => f.follow = true);
        using (host)
        {
            target.Transform.Position = new Vector3(3, -5, 0);
            // No target is assigned in this test, so the camera has to find the hero by this tag.
            target.Tag = "Player";
            // The cameras approach smoothly, so they get ten seconds to come to rest before the
            // position is compared.
            host.Advance(10f);
            var p = cam.Transform.Position;
            Assert.Equal(3f, p.X, 2);
            Assert.Equal(-1f, p.Y, 3); // yPosRestriction keeps it at -1
        }
    }

    [Fact]
    public void Follow_camera_reset_puts_it_home_and_stops()
    {
        Wobbleton.Presentation.Helpers.FollowCamera? follow = null;
        var (host, target, cam) = FollowScene<Wobbleton.Presentation.Helpers.FollowCamera>(f => follow = f);
        using (host)
        {
            follow!.target = target.Transform;
            target.Transform.Position = new Vector3(4, 2, 0);
            // These frames carry the camera away from home and give it speed; without them the
            // checks after the reset would hold trivially.
            host.Step(20);
            follow.reset();
            // The target still stands at (4, 2), so a camera that had not stopped following would
            // have left home again by now.
            host.Step(5);
            Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
            Assert.Equal(Vector3.Zero, follow.currentVelocity);
            Assert.Equal(Vector3.Zero, follow.lookAheadPos);
            Assert.False(follow.follow);
        }
    }
}
