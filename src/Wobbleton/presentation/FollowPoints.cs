/*
 * Flies its object through the way points in the XY plane while z stays at the depth recorded
 * beforehand. Awake and Start record the resting place and put the object on the first point;
 * Update then steps toward targetWayPoint and advances currentWayPoint on arrival. setPoints swaps
 * the route at run time, while Play and Stop only switch the isPlay flag that Update checks.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Travels along way points at a steady speed, turning to face where it goes: round and round (<c>Circle</c>) or
/// jumping back to the first point after the last (<c>Restart</c>). The space toy's rocket flies this way.
/// </summary>
public sealed class FollowPoints : Component
{
    public delegate void onCompleteCallback();

    public enum TypeTravel { Circle = 0, Restart = 1 }

    public onCompleteCallback? onComplete;
    public TypeTravel typeTravel;
    public float speed = 5f;
    public bool followWithAngle = true;
    public bool playOnAwake = true;
    public List<Transform> points = new();
    public int currentWayPoint;
    public Transform? targetWayPoint;
    public Vector3 tmpPosition;
    public float originalZ;
    public Vector3 direction;
    public Vector3 originalPosition;
    public float angle;
    public bool isPlay;
    public bool isInit;

    // Two positions count as equal within this distance (squared 1e-10).
    private const float ArriveTolerance = 1e-5f;

    protected override void Awake()
    {
        tmpPosition = originalPosition = Transform.Position;
        originalZ = Transform.Position.Z;
        currentWayPoint = 0;
        isPlay = playOnAwake;
    }

    protected override void Start()
    {
        if (points.Count >= 2)
        {
            targetWayPoint = points[currentWayPoint];
            if (targetWayPoint != null) Transform.Position = targetWayPoint.Position;
        }
        else isPlay = false;
    }

    protected override void Update()
    {
        if (points.Count < 2 || !isPlay) return;
        targetWayPoint ??= points[Math.Clamp(currentWayPoint, 0, points.Count - 1)];
        // A destroyed way point is not skipped: the object waits where it is, as the index moves
        // on only at arrival.
        if (targetWayPoint == null || targetWayPoint.SceneObject.IsDestroyed) return;

        var goal = targetWayPoint.Position;
        var here = Transform.Position;
        direction = goal - here;
        var dt = Time.DeltaTime;
        if (followWithAngle)
        {
            angle = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
            var to = Mathf.Euler(0f, 0f, angle);
            // The turn covers a share of the remaining angle: about 0.27 per frame at 60 frames a
            // second, and all of it once a frame lasts 1/16 s.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, to, Mathf.Clamp01(dt * 16f));
        }

        var flat = Mathf.MoveTowards(new Vector2(here.X, here.Y), new Vector2(goal.X, goal.Y), speed * dt);
        Transform.Position = new Vector3(flat, originalZ);

        // At most one point is reached per frame, and distance left over from the step is dropped.
        if (Vector2.Distance(flat, new Vector2(goal.X, goal.Y)) > ArriveTolerance) return;
        currentWayPoint++;
        if (currentWayPoint >= points.Count)
        {
            currentWayPoint = 0;
            // Runs on reaching the last point, before the jump or the flight back to the first.
            // The index is already 0 and points is read again below, so the callback may call
            // setPoints with a non-empty list.
            onComplete?.Invoke();
            if (typeTravel == TypeTravel.Restart && points[0] != null)
            {
                var first = points[0].Position;
                Transform.Position = new Vector3(first.X, first.Y, originalZ);
            }
        }
        targetWayPoint = points[currentWayPoint];
    }

    public void setOnCompleteCallback(onCompleteCallback onComplete) => this.onComplete = onComplete;

    /// <summary>Replaces the way points and puts the object on the first one.</summary>
    public void setPoints(List<Transform> points)
    {
        // Only the first call records the resting place; later calls find the object somewhere
        // along a route, which would give Reset the wrong spot.
        if (!isInit)
        {
            tmpPosition = originalPosition = Transform.Position;
            originalZ = Transform.Position.Z;
            isInit = true;
        }
        // The caller's list is kept, not copied, so later changes to it alter the route.
        this.points = points;
        if (points.Count >= 2)
        {
            currentWayPoint = 0;
            targetWayPoint = points[0];
            if (targetWayPoint != null)
            {
                var p = targetWayPoint.Position;
                Transform.Position = new Vector3(p.X, p.Y, originalZ);
            }
        }
    }

    public void Play() => isPlay = true;

    public void Stop() => isPlay = false;

    /// <summary>Back to where the object stood before it followed any points.</summary>
    public void Reset() => Transform.Position = new Vector3(originalPosition.X, originalPosition.Y, originalZ);

    public void setSpeed(float speed) => this.speed = speed;
}
