using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Toys;

/// <summary>
/// A hub screen for a toy that plays in the world (sprites, physics) rather than on the hub's canvas. The
/// hub switches this screen on and off; it switches the toy's world on and off with it, and while the toy is
/// on it hides the hub's own full-screen picture, which would otherwise cover the world.
/// </summary>
public class ToyWorldScreen : GameControllerBase
{
    /// <summary>The toy's world root (a root object of the hub scene, hidden until the screen comes up).</summary>
    public SceneObject? world;

    /// <summary>Brings the toy up again when the screen returns after the toy's first start.</summary>
    public Action? restartToy;

    /// <summary>Whether the toy has started once (its own start brings it up the first time).</summary>
    public Func<bool>? toyStarted;

    /// <summary>The name of the hub picture to hide while the toy is on.</summary>
    public string hubPictureName = "Background";

    private Graphic? hiddenPicture;

    public override void Init()
    {
        SceneObject.SetActive(true);
        HideHubPicture();
        if (world == null) return;
        world.SetActive(true);
        if (toyStarted?.Invoke() == true) restartToy?.Invoke();
    }

    public override void Restart() => restartToy?.Invoke();

    public override void Exit()
    {
        world?.SetActive(false);
        if (hiddenPicture != null && hiddenPicture.IsAlive) hiddenPicture.Enabled = true;
        hiddenPicture = null;
        SceneObject.SetActive(false);
    }

    private void HideHubPicture()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var picture = canvas?.Transform.Find(hubPictureName)?.SceneObject.GetComponent<Graphic>();
        if (picture == null || !picture.Enabled) return;
        picture.Enabled = false;
        hiddenPicture = picture;
    }

    /// <summary>
    /// Puts a toy's world behind a hub slot: the world is built, hidden, and switched by a screen on the slot that
    /// restarts the toy's controller when the hub comes back to it.
    /// </summary>
    public static void Attach(SceneObject slot, SceneObject world, Func<bool> toyStarted, Action restartToy) =>
        Attach<ToyWorldScreen>(slot, world, toyStarted, restartToy);

    /// <summary>The same with a screen of the toy's own that builds on this one (its controller).</summary>
    public static T Attach<T>(SceneObject slot, SceneObject world, Func<bool>? toyStarted = null, Action? restartToy = null)
        where T : ToyWorldScreen, new()
    {
        // The world wakes with the rest of the scene, behind the transition, and is hidden again before the first
        // frame: what its objects make when they awake (pictures, sources, subscriptions) is then made at load,
        // not when the child first opens the toy. Its starts still wait for the toy to be shown. The colliders of
        // parts that stay hidden at load (an instrument not yet chosen) are built out of the world here.
        new SceneObject("HideWhenAwake", world.Transform).AddComponent<HideWhenAwake>().world = world;
        Physics2D.Prepare(world);
        var screen = slot.AddComponent<T>();
        screen.world = world;
        screen.toyStarted = toyStarted;
        screen.restartToy = restartToy;
        return screen;
    }
}
