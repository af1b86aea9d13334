using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Trails a target with a damped move and a look-ahead in the direction the target runs. Off until
/// <see cref="follow"/> is set; finds the object tagged "Player" when it has no target.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float damping = 0.4f;
    public float lookAheadFactor = 1f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float offsetZ;
    public Vector3 lastTargetPosition;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float nextTimeToSearch;
    public bool follow;

    protected override void Start()
    {
        if (target != null)
        {
            lastTargetPosition = target.Position;
            offsetZ = (Transform.Position - target.Position).Z;
        }
        Transform.SetParent(null, true);
    }

    protected override void Update()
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

    /// <summary>Puts the camera back at (0, 0, -10) and stops following.</summary>
    public void reset()
    {
        Transform.Position = new Vector3(0, 0, -10);
        follow = false;
    }

    /// <summary>Looks for the "Player" at most every half second.</summary>
    public void FindPlayer()
    {
        if (Time.RealtimeSinceStartup < nextTimeToSearch) return;
        var player = SceneObject.FindWithTag("Player");
        if (player != null) target = player.Transform;
        nextTimeToSearch = Time.RealtimeSinceStartup + 0.5f;
    }
}
