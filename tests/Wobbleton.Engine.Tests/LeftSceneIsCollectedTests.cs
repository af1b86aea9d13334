using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wobbleton.Engine.Tests;

/// <summary>
/// Once another scene has loaded, nothing in the engine still refers to a left scene's objects: a stale reference
/// from a system (a pooled record, a scratch array, a paused tween) would keep the whole scene and its pictures
/// alive for the rest of the run.
/// </summary>
public class LeftSceneIsCollectedTests
{
    public static TheoryData<string> Holders() => new()
    {
        "drawn sprite",
        "paused tween",
        "body hidden during play",
        "touching bodies",
    };

    // Builds scene "A" around one picture with the holder named; returns a weak handle on the picture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> BuildA(Scene _, string holder, List<WeakReference<Texture2D>> handle)
    {
        var texture = new Texture2D(8, 8, new byte[8 * 8 * 4], "picture of A");
        var root = new SceneObject("Root");
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var thing = new SceneObject("Thing", root.Transform);
        thing.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture);
        switch (holder)
        {
            case "paused tween":
                thing.Transform.DoScale(2f, 5f).Pause();
                break;
            case "body hidden during play":
                thing.AddComponent<Rigidbody2D>().GravityScale = 0f;
                thing.AddComponent<CircleCollider2D>().Radius = 0.5f;
                break;
            case "touching bodies":
                thing.AddComponent<Rigidbody2D>().GravityScale = 0f;
                thing.AddComponent<CircleCollider2D>().Radius = 0.5f;
                var other = new SceneObject("Other", root.Transform);
                other.Transform.Position = new Vector3(0.5f, 0, 0);
                other.AddComponent<CircleCollider2D>().Radius = 0.5f;
                break;
        }
        var weak = new WeakReference<Texture2D>(texture);
        handle.Add(weak);
        return weak;
    }

    // A toy's screen closed: its body is kept aside for the next show.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Hide() => SceneObject.Find("Thing")!.SetActive(false);

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_left_scenes_picture_is_collected_after_the_next_load(string holder)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 60, Render = true });
        var handle = new List<WeakReference<Texture2D>>();
        host.Runtime.Scenes.Register(new SceneDefinition("A", s => BuildA(s, holder, handle)));
        host.Runtime.Scenes.Register(new SceneDefinition("B", _ => new SceneObject("Empty")));
        host.Load("A");
        host.Step(30);
        Assert.Equal("A", host.Runtime.ActiveScene.Name);
        if (holder == "body hidden during play") Hide();
        host.Load("B");
        host.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(handle[0].TryGetTarget(out _), $"scene A's picture is still alive through a {holder}");
    }
}
