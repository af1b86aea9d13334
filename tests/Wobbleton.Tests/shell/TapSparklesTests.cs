using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.Shell;

/// <summary>A tap on the empty meadow of the menu or the room of the hub sparkles in the frame of the touch.</summary>
public class TapSparklesTests
{
    [Theory]
    [InlineData("Main", 0.5f, 0.04f, 1280, 720)]  // the grass under the icons
    [InlineData("Main", 0.5f, 0.05f, 720, 1280)]  // the grass under the icons, portrait
    [InlineData("Main", 0.6f, 0.88f, 1280, 720)]  // the sky
    [InlineData("Game", 0.86f, 0.12f, 1280, 720)] // the floor right of the phone
    [InlineData("Game", 0.5f, 0.04f, 720, 1280)]  // the floor under the phone, portrait
    public void ATapOnTheBackgroundSparklesAtOnceAndGoesNowhere(string scene, float fx, float fy, int width, int height)
    {
        using var host = MenuPath.Host(width, height);
        host.Load(scene);
        host.Advance(4f);
        var at = new Vector2(width * fx, height * fy);
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(at, hits);
        Assert.NotEmpty(hits);
        Assert.Null(hits[0].SceneObject.GetComponentInParent<Button>());

        host.FingerDown(1, at);
        host.Step();
        var flying = SceneObject.FindObjectsOfType<TapSparkles>().Sum(t => t.Flying);
        Assert.Equal(TapSparkles.PerTap, flying);
        var layer = SceneObject.Find("TapSparkles")!.Transform;
        var sparkle = layer.Children.First(c => c.SceneObject.ActiveSelf).SceneObject;
        Assert.True(Vector2.Distance(MenuPath.ScreenCentre(sparkle), at) < 40f, "the sparkles start where the finger is");
        host.FingerUp(1, at);
        host.Advance(1.5f);
        Assert.Equal(0, SceneObject.FindObjectsOfType<TapSparkles>().Sum(t => t.Flying));
        Assert.Equal(scene, MenuPath.Scene(host));
    }
}
