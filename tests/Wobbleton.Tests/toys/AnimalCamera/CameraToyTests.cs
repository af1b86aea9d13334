/*
 * Plays the camera toy through the hub in a headless run: framing farm scenes, zooming, taking
 * photos into the album, and leaving halfway. OpenCamera builds the hub, installs
 * DrawnFrameCapture as the screen capture provider and taps its way into the toy; the tests then
 * press buttons, advance game time and read the controller's state. The capture paints the host's
 * own draw list, so photos hold real pixels and the requested regions can be checked. The caller
 * owns the returned ShellScenes and must dispose it.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Platform;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.AnimalCamera;

namespace Wobbleton.Tests.Toys.AnimalCamera;

public class CameraToyTests
{
    /// <summary>A read-back that paints the frame the headless host drew, as the window's renderer reads its own.</summary>
    private sealed class DrawnFrameCapture(HeadlessHost host) : IScreenCapture
    {
        /// <summary>
        /// One entry per request, in order, so tests can count the photos and see the rectangle
        /// asked for; null means the whole screen.
        /// </summary>
        public readonly List<RectInt?> Regions = new();

        /// <summary>
        /// Calls done before it returns, so the photo shows the draw list as it stands at the
        /// moment of the request.
        /// </summary>
        public void RequestCapture(Action<Texture2D> done, RectInt? region = null)
        {
            Regions.Add(region);
            var frame = DrawListPicture.Paint(host.DrawList, Screen.Width, Screen.Height);
            var r = region ?? new RectInt(0, 0, Screen.Width, Screen.Height);
            var bytes = new byte[r.Width * r.Height * 4];
            // Copies the region row by row, four bytes a pixel. In a 1280 wide frame a region at
            // (10, 20) starts at byte (20 * 1280 + 10) * 4 = 102440. The region must lie inside
            // the frame, as nothing here clips it.
            for (var y = 0; y < r.Height; y++)
                Array.Copy(frame.Pixels, ((r.Y + y) * frame.Width + r.X) * 4, bytes, y * r.Width * 4, r.Width * 4);
            done(new Texture2D(r.Width, r.Height, bytes, "capture"));
        }
    }

    /// <summary>
    /// Inactive objects are included so the controller is still found when its screen is closed.
    /// The property hides the engine's Camera type within this class, which therefore needs its
    /// full name below.
    /// </summary>
    private static GameControllerCamera Camera => SceneObject.FindObjectOfType<GameControllerCamera>(includeInactive: true)!;

    private static (ShellScenes S, DrawnFrameCapture Capture) OpenCamera(int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height);
        var capture = new DrawnFrameCapture(s.Host);
        // Set before the hub opens, so the toy finds this provider whenever it first asks for one.
        s.Host.Runtime.GetSystem<ScreenCaptureSystem>().Provider = capture;
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        CameraHub.TapCameraButton(s);
        // Makes sure the tap really led to the camera, so a later failure is not blamed on the
        // wrong screen.
        Assert.Same(SceneObject.FindObjectOfType<Game>()!.gameControllers[Game.GAME_CAMERA], SceneObject.FindObjectOfType<Game>()!.actualGameController);
        return (s, capture);
    }

    /// <summary>
    /// Taps at the object's world position, for things in the toy's scene. ShellScenes.Tap instead
    /// aims at the centre of a canvas element, as for "BackButton".
    /// </summary>
    private static void Tap(ShellScenes s, string name)
    {
        var t = SceneObject.Find(name)!.Transform.Position;
        s.Host.TapWorld(new Vector2(t.X, t.Y));
    }

    /// <summary>
    /// Joined into one text so that a failing assertion prints the logged messages.
    /// </summary>
    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void TheHubOpensTheCameraOnAFramedFarmSceneAndTheBackButtonLeavesIt()
    {
        var (s, _) = OpenCamera();
        // A deconstructed variable cannot itself be declared with using, so this second name does
        // the disposing.
        using var _s = s;
        var c = Camera;
        // Any of the three scenes may come up first, so the tests never count on a particular one.
        Assert.InRange(c.actualAnimalId, 0, 2);
        var shown = Enumerable.Range(0, 3).Count(i => c.parentAnimals!.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(1, shown);
        // With no photo taken yet there is no album to open.
        Assert.False(c.buttonAlbumPhotos!.ActiveSelf);
        s.Tap("BackButton");
        s.Host.Advance(1.5f);
        Assert.False(c.SceneObject.ActiveInHierarchy);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void ZoomStepsUpToThreeAndIsRefusedSilentlyAtTheEndsAndWhileZooming()
    {
        var (s, _) = OpenCamera();
        using var _s = s;
        var c = Camera;
        // The zoom is read from the scale of this parent: 1.3 unzoomed, and 0.05 more per level.
        var holder = c.parentAnimals!.Parent!;
        c.lessZoom();
        Assert.Equal(0, c.zoomLevel);
        Assert.False(c.audioSource!.IsPlaying);

        Tap(s, "ZoomIn");
        Tap(s, "ZoomIn"); // during the running tween: ignored
        s.Host.Advance(0.3f);
        Assert.Equal(1, c.zoomLevel);
        Assert.Equal(1.35f, holder.LocalScale.X, 3);
        // From level 1 the first two calls reach 3 and the other two are refused; 1.3 + 3 * 0.05
        // gives the 1.45 below.
        for (var i = 0; i < 4; i++) { c.moreZoom(); s.Host.Advance(0.3f); }
        Assert.Equal(3, c.zoomLevel);
        Assert.Equal(1.45f, holder.LocalScale.X, 3);
        // Lets the last zoom sound end, so that silence after the next call proves the refusal.
        s.Host.Advance(1f);
        c.moreZoom();
        Assert.False(c.isInZoomAnimation);
        Assert.False(c.audioSource.IsPlaying);

        // A new scene starts unzoomed; the framed one again changes nothing.
        var framed = c.actualAnimalId;
        c.selectAnimal(framed);
        Assert.Equal(3, c.zoomLevel);
        Tap(s, "ArrowNext");
        // The scenes form a ring: after 2 comes 0.
        Assert.Equal((framed + 1) % 3, c.actualAnimalId);
        Assert.Equal(0, c.zoomLevel);
        Assert.Equal(1.3f, holder.LocalScale.X, 3);
    }

    [Fact]
    public void FivePhotosFillTheRingAlbumTheFifthReplacingTheFirst()
    {
        var (s, capture) = OpenCamera();
        using var _s = s;
        var c = Camera;
        var first = (Texture2D?)null;
        // The album has four places: photos 1 to 4 fill 0 to 3, and photo 5 goes back to 0.
        for (var n = 1; n <= 5; n++)
        {
            Tap(s, "Shutter");
            Assert.True(c.isPhotoInProgress);
            Assert.False(c.buttonArrows!.ActiveSelf);
            Tap(s, "Shutter"); // ignored while the photo is taken
            s.Host.Advance(0.5f);
            // Half a second in, the photo is counted and its preview is up; the further second
            // below ends the preview and brings the arrows back.
            Assert.Equal(n, c.photoCounter);
            Assert.True(c.photoInstaPreviewWrapper!.ActiveSelf);
            Assert.True(c.buttonAlbumPhotos!.ActiveSelf);
            if (n == 1) first = c.screenCap[0];
            s.Host.Advance(1f);
            Assert.False(c.isPhotoInProgress);
            Assert.True(c.buttonArrows.ActiveSelf);
        }
        // Ten taps on the shutter, but only five requests: the second tap of each round asked for
        // nothing.
        Assert.Equal(5, capture.Regions.Count);
        Assert.NotSame(first, c.screenCap[0]);
        Assert.Equal("photo-5", c.screenCap[0]!.Name);
        Assert.All(c.albumPhotos, p => Assert.True(p!.Transform.Parent!.SceneObject.ActiveSelf));
        // The counter holds the next place to write: after photo 5 went into 0, that is 1.
        Assert.Equal(1, c.photoAlbumCounter);

        Tap(s, "AlbumButton");
        Assert.True(c.photoPreviewWrapper!.ActiveSelf);
        c.openPhoto(2);
        Assert.False(c.photoPreviewWrapper.ActiveSelf);
        Assert.Same(c.screenCap[2], c.imagePhotoInstaPreview!.Sprite!.Texture);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void ThePhotoIsTheFramedWindowAfterTheFlashRightForTheWindowNowAfterAResize(int width, int height)
    {
        var (s, capture) = OpenCamera(1280, 720);
        using var _s = s;
        // The resize comes after the toy is open, so a region worked out at opening time would not
        // match the corners measured below.
        s.Host.Resize(width, height);
        s.Host.Advance(0.5f);
        var c = Camera;
        Tap(s, "Shutter");
        s.Host.Advance(0.5f);
        // Single also proves that just one capture was asked for, and Value throws if the request
        // was for the whole screen.
        var region = capture.Regions.Single()!.Value;
        var cam = Wobbleton.Engine.Camera.Main!;
        var lo = cam.WorldToScreenPoint(c.minTransformPhotoArea!.Position);
        var hi = cam.WorldToScreenPoint(c.maxTransformPhotoArea!.Position);
        // The region is in whole pixels, so one pixel either way is allowed for rounding.
        Assert.InRange(region.Width, (int)MathF.Round(hi.X - lo.X) - 1, (int)MathF.Round(hi.X - lo.X) + 1);
        Assert.InRange(region.Height, (int)MathF.Round(hi.Y - lo.Y) - 1, (int)MathF.Round(hi.Y - lo.Y) + 1);
        Assert.InRange(region.X, 0, width - region.Width);
        Assert.InRange(region.Y, 0, height - region.Height);
        // Taken after the flash: the photo is the farm, not a white sheet.
        var photo = c.screenCap[0]!;
        Assert.Equal(region.Width, photo.Width);
        var px = photo.Pixels;
        // Only when the variable is set is the photo also saved, for looking at; the result of the
        // test does not depend on it.
        if (Environment.GetEnvironmentVariable("FARM_PHOTO_DIR") is { } dir) new Wobbleton.Art.Pixmap(photo.Width, photo.Height, px).SavePng(Path.Combine(dir, $"photo-{width}x{height}.png"));
        var white = 0;
        for (var i = 0; i < px.Length; i += 4)
            if (px[i] > 240 && px[i + 1] > 240 && px[i + 2] > 240) white++;
        // px.Length / 4 is the number of pixels, and fewer than a third may be near white: for
        // 90000 pixels, fewer than 30000.
        Assert.True(white < px.Length / 4 / 3, $"{white} of {px.Length / 4} pixels are white: the flash is in the photo");
    }

    [Fact]
    public void LeavingMidCaptureDoesNotKillTheShutter()
    {
        var (s, capture) = OpenCamera();
        using var _s = s;
        var c = Camera;
        Tap(s, "Shutter");
        // A few frames only, so the toy is left while the photo is still being taken.
        s.Host.Step(3);
        s.Tap("BackButton");
        s.Host.Advance(4f);
        CameraHub.TapCameraButton(s);
        // Coming back must find the in-progress flag cleared, because while it is set the shutter
        // ignores taps.
        Assert.False(c.isPhotoInProgress);
        Assert.True(c.buttonArrows!.ActiveSelf);
        Tap(s, "Shutter");
        s.Host.Advance(0.5f);
        // One, not two: the interrupted photo was never counted.
        Assert.Equal(1, c.photoCounter);
    }

    [Fact]
    public void FramingEachFarmSceneTheFirstTimeMakesNoMoreGarbageThanFramingItAgain()
    {
        var (s, _) = OpenCamera();
        using var _s = s;
        var c = Camera;
        var next = SceneObject.Find("ArrowNext")!.Transform.Position;
        var at = new Vector2(next.X, next.Y);
        long Round()
        {
            // Three steps of the arrow: the two scenes not framed yet, then back to the first.
            long bytes = 0;
            for (var i = 0; i < 3; i++)
            {
                // This counter only grows, whether or not a collection runs, so the difference is
                // what this thread allocated during the tap and the half second after it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                s.Host.TapWorld(at);
                s.Host.Advance(0.5f);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }
        var start = c.actualAnimalId;
        var first = Round();
        // Three steps through three scenes end where they began, for example 1, 2, 0, 1, so both
        // rounds frame the same scenes in the same order.
        Assert.Equal(start, c.actualAnimalId);
        var again = Round();
        // Their bodies and shapes were built while the toy loaded: a first framing builds nothing.
        Assert.True(first <= again + 1024, $"first framings {first} B, framing them again {again} B");
    }
}
