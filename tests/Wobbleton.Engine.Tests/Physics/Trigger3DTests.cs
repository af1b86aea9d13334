/*
 * Checks how 3D trigger volumes report overlaps, by placing scene objects, stepping a headless
 * host and reading the callbacks each object's CallbackLog gathered. Moves and switches made
 * between steps are only seen once the host steps again, so each check follows at least one step.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class Trigger3DTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggersMeetOnlyWhenTheirDepthsOverlap(bool sphereTomato)
    {
        using var host = Host();
        var duck = new SceneObject("duck");
        duck.Transform.Position = new Vector3(0f, 0f, 5f);
        duck.AddComponent<BoxTrigger3D>().Size = new Vector3(1f, 1f, 0.5f);
        var duckLog = duck.AddComponent<CallbackLog>();
        var tomato = new SceneObject("tomato");
        if (sphereTomato) tomato.AddComponent<SphereTrigger3D>().Radius = 0.2f;
        else tomato.AddComponent<BoxTrigger3D>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var tomatoLog = tomato.AddComponent<CallbackLog>();

        // Same x and y but nearer the camera: no hit.
        host.Advance(0.2f);
        // The tomato is still at z 0 while the duck's box, 0.5 deep, spans z 4.75 to 5.25.
        Assert.Empty(duckLog.Calls);

        tomato.Transform.Position = new Vector3(0.3f, 0.2f, 5f);
        host.Step();
        host.Step();
        // The first step gives enter alone and the second gives stay.
        Assert.Equal(new[] { "3d-enter tomato", "3d-stay tomato" }, duckLog.Calls);
        Assert.Equal("3d-enter duck", tomatoLog.Calls[0]);

        tomato.GetComponent<Collider3D>()!.Enabled = false;
        host.Step();
        host.Step();
        // Two steps after disabling, so a repeated exit would be counted.
        Assert.Equal(1, duckLog.Count("3d-exit tomato"));
        Assert.Equal(1, duckLog.Count("3d-enter"));
    }

    [Fact]
    public void NonTriggerVolumesAreIgnored()
    {
        using var host = Host();
        var a = new SceneObject("a");
        a.AddComponent<SphereTrigger3D>().IsTrigger = false;
        var log = a.AddComponent<CallbackLog>();
        // Both spheres sit at the origin and overlap, so only the cleared IsTrigger flag keeps the
        // log empty.
        new SceneObject("b").AddComponent<SphereTrigger3D>();
        host.Step();
        Assert.Empty(log.Calls);
    }
}
