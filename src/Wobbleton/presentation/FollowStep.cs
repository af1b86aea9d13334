/*
 * Works out one frame of camera motion for both FollowCamera components, which keep the three ref
 * values between frames and must pass the same ones each time.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>One frame of a follow camera: look-ahead, damped move, lowest height.</summary>
internal static class FollowStep
{
    public static void Run(Transform camera, Transform target, ref Vector3 lastTargetPosition, ref Vector3 currentVelocity,
        ref Vector3 lookAheadPos, float lookAheadFactor, float lookAheadReturnSpeed, float lookAheadMoveThreshold,
        float damping, float offsetZ, float yPosRestriction)
    {
        var targetPos = target.Position;
        var dx = targetPos.X - lastTargetPosition.X;
        // The threshold is distance per frame, not speed: at 0.1 and 60 frames a second, the
        // target must exceed 6 units a second sideways to look ahead.
        if (MathF.Abs(dx) > lookAheadMoveThreshold)
            lookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(dx), 0, 0);
        else
            lookAheadPos = Mathf.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * Time.DeltaTime);

        var aim = targetPos + lookAheadPos + new Vector3(0, 0, offsetZ);
        var next = SmoothDamping.Step(camera.Position, aim, ref currentVelocity, damping, Time.DeltaTime);
        // Applied after damping, so the floor holds even mid-glide.
        next.Y = MathF.Max(next.Y, yPosRestriction);
        camera.Position = next;
        lastTargetPosition = targetPos;
    }
}
