using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation.Helpers;

/// <summary>
/// The follow camera that moves after every other per-frame step (so it sees the target's final position),
/// with a stronger look-ahead, following from the start.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float offsetZ;
    public Vector3 lastTargetPosition;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float nextTimeToSearch;
    public bool follow = true;

    protected override void Start()
    {
        if (target == null) return;
        lastTargetPosition = target.Position;
        offsetZ = (Transform.Position - target.Position).Z;
    }

    protected override void LateUpdate()
    {
        if (!follow) return;
        if (target == null || !target.SceneObject.IsAlive)
        {
            target = null;
            FindPlayer();
            return;
        }
        FollowStep.Run(Transform, target, ref lastTargetPosition, ref currentVelocity, ref lookAheadPos,
            lookAheadFactor, lookAheadReturnSpeed, lookAheadMoveThreshold, damping, offsetZ, yPosRestriction);
    }

    /// <summary>Puts the camera back at (0, 0, -10), stops following and forgets the motion state.</summary>
    public void reset()
    {
        Transform.Position = new Vector3(0, 0, -10);
        follow = false;
        lastTargetPosition = Vector3.Zero;
        currentVelocity = Vector3.Zero;
        lookAheadPos = Vector3.Zero;
    }

    public void FindPlayer()
    {
        if (Time.RealtimeSinceStartup < nextTimeToSearch) return;
        var player = SceneObject.FindWithTag("Player");
        if (player != null) target = player.Transform;
        nextTimeToSearch = Time.RealtimeSinceStartup + 0.5f;
    }
}
