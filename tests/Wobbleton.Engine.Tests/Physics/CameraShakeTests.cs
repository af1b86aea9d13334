/*
 * Checks that a camera shake stays within its strength and ends where it began, and that vibration
 * requests reach a device or, with none set, the log. The shake tests step a host and compare the
 * camera's local position with the one saved before shaking. The vibration test changes static
 * settings, which it puts back when it ends.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class CameraShakeTests
{
    [Fact]
    public void ShakeMovesTheCameraWithinItsStrengthAndPutsItBack()
    {
        using var host = Host(60);
        var cam = MainCamera();
        var shake = cam.SceneObject.AddComponent<CameraShake>();
        var rest = cam.Transform.LocalPosition;
        shake.Shake(0.2f, 0.5f);
        var furthest = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            var d = Vector3.Distance(cam.Transform.LocalPosition, rest);
            Assert.True(d <= 0.5f + 1e-4f, $"moved {d}");
            furthest = MathF.Max(furthest, d);
        }
        // Without this lower bound a shake that never moved the camera would pass the distance
        // check.
        Assert.True(furthest > 0.1f, "it should visibly shake");
        host.Advance(0.2f);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, cam.Transform.LocalPosition);
    }

    [Fact]
    public void DisablingMidShakeRestoresThePosition()
    {
        using var host = Host(60);
        var cam = MainCamera();
        var shake = cam.SceneObject.AddComponent<CameraShake>();
        var rest = cam.Transform.LocalPosition;
        shake.Shake(1f, 0.5f);
        host.Step(3);
        shake.Enabled = false;
        // The shake still has most of its second to run and no step follows, so disabling must
        // itself restore the position.
        Assert.Equal(rest, cam.Transform.LocalPosition);
    }

    [Fact]
    public void VibrationGoesToTheDeviceOrTheLog()
    {
        using var host = Host();
        var previous = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            // This call has to come before a device is set, because it checks the fallback to the
            // log.
            Vibration.Vibrate(1000);
            Assert.Contains(host.LogCapture.Entries, e => e.Message.Contains("vibrate 1000 ms"));
            var motor = new Motor();
            Vibration.Device = motor;
            Vibration.Vibrate(250);
            Assert.Equal(250, motor.Last);
        }
        finally
        {
            Vibration.Device = null;
            Log.MinimumLevel = previous;
        }
    }

    private sealed class Motor : IVibrator
    {
        public int Last;
        public void Vibrate(int milliseconds) => Last = milliseconds;
    }
}
