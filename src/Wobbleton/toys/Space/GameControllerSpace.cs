using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Space;

/// <summary>
/// The space ride: the dog's rocket flies its route past the Sun and the planets with the camera following it.
/// Leaving puts everything away cleanly: the rocket holds its place, the camera goes back where it was before the
/// ride (so the phone's other screens find it untouched), and nothing speaks or flies on behind the child's back.
/// </summary>
public sealed class GameControllerSpace : Component, Shell.IToyMemory
{
    public const string PLANETS_GROUP = RotateEarth.PLANETS_GROUP;

    public ship? ship;
    public FollowCamera? followCamera;
    public bool isPlay;

    /// <summary>The alien's saucer that crosses the view now and then.</summary>
    public Spaceship? spaceship;

    /// <summary>Whether the ride has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    private Vector3 cameraHome;
    private bool holdsCamera;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds.instance?.preload(PLANETS_GROUP);
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Starts the ride: the camera takes up the rocket at once and follows it, and the rocket flies on.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        PutRocketBack();
        if (followCamera != null)
        {
            if (!holdsCamera) cameraHome = followCamera.Transform.Position;
            holdsCamera = true;
            var target = followCamera.target;
            if (target != null)
            {
                // Straight to the rocket rather than a sweep across space from wherever the camera stood.
                var p = target.Position;
                followCamera.offsetZ = cameraHome.Z - p.Z;
                followCamera.Transform.Position = new Vector3(p.X, MathF.Max(p.Y, followCamera.yPosRestriction), p.Z + followCamera.offsetZ);
                followCamera.lastTargetPosition = p;
                followCamera.currentVelocity = Vector3.Zero;
                followCamera.lookAheadPos = Vector3.Zero;
            }
            followCamera.follow = true;
            followCamera.Enabled = true;
        }
        isPlay = true;
        initShip();
        spaceship?.init();
    }

    public void initShip() => ship?.init();

    /// <summary>Ends the ride: the rocket holds, the camera is given back where it was.</summary>
    public void Exit()
    {
        isPlay = false;
        ship?.stop();
        if (followCamera != null && followCamera.IsAlive)
        {
            followCamera.follow = false;
            followCamera.Enabled = false;
            followCamera.currentVelocity = Vector3.Zero;
            followCamera.lookAheadPos = Vector3.Zero;
            if (holdsCamera) followCamera.Transform.Position = cameraHome;
        }
        holdsCamera = false;
    }

    protected override void OnDisable()
    {
        if (isPlay || holdsCamera) Exit();
    }

    // The follow camera belongs to the hub's camera and outlives the ride: it lets go of the rocket it aimed at.
    protected override void OnDestroy()
    {
        if (followCamera != null && followCamera.IsAlive && followCamera.target != null && followCamera.target.SceneObject.Transform.Root == Transform.Root)
            followCamera.target = null;
    }

    // The rocket holds its place on the route while the child is away, even though its world is let go of.
    private sealed record Memory(Vector3 Position, Quaternion Rotation, int WayPoint, float Speed, float Cruise);

    private Memory? comingBack;

    object Shell.IToyMemory.Remember()
    {
        var follow = ship?.followPoints;
        return ship == null || follow == null
            ? new Memory(Vector3.Zero, Quaternion.Identity, -1, 0f, 0f)
            : new Memory(ship.Transform.Position, ship.Transform.Rotation, follow.currentWayPoint, follow.speed, ship.cruiseSpeed);
    }

    void Shell.IToyMemory.Recall(object memory) => comingBack = memory as Memory;

    // Once the route has started (it puts the rocket on its first point), the rocket goes back where it was left.
    private void PutRocketBack()
    {
        var m = comingBack;
        comingBack = null;
        var follow = ship?.followPoints;
        if (m == null || m.WayPoint < 0 || ship == null || follow == null || m.WayPoint >= follow.points.Count) return;
        ship.Transform.Position = m.Position;
        ship.Transform.Rotation = m.Rotation;
        follow.currentWayPoint = m.WayPoint;
        follow.targetWayPoint = follow.points[m.WayPoint];
        follow.speed = m.Speed;
        ship.cruiseSpeed = m.Cruise;
    }
}
