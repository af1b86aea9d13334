using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// A little critter that ducks out of sight and pops up somewhere else: when a finger catches it, and now and
/// then by itself. It hops between the <see cref="spots"/> the scene placed (a spot switched off because it did
/// not fit the screen is skipped).
/// </summary>
public sealed class TeleportHops : Component, IDecorationContact
{
    /// <summary>Where it can pop up (same parent as the critter).</summary>
    public Transform[] spots = [];

    /// <summary>Seconds between hops it makes by itself.</summary>
    public float minWait = 4f, maxWait = 7f;

    private int at;
    private float nextHop;
    private bool hopping;
    private Vector3 restScale = Vector3.One;
    private Action? arrive, landed;

    /// <summary>The spot it stands on (for tests).</summary>
    public int Spot => at;

    protected override void Awake()
    {
        arrive = MoveToNextSpot;
        landed = () => hopping = false;
    }

    protected override void Start()
    {
        restScale = Transform.LocalScale;
        // The first hop waits the longest; the random draws start with it, not as the scene comes up.
        nextHop = Time.ElapsedTime + maxWait;
    }

    protected override void Update()
    {
        if (!hopping && Time.ElapsedTime >= nextHop) Hop();
    }

    /// <summary>Caught by a finger: away it goes.</summary>
    public void OnContact() => Hop();

    private void Hop()
    {
        nextHop = Time.ElapsedTime + DecorRandom.Range(minWait, maxWait);
        if (hopping || spots.Length < 2) return;
        hopping = true;
        Transform.DoKill();
        Tween.Sequence().SetTarget(Transform)
            .Append(Transform.DoScale(new Vector3(restScale.X * 1.2f, 0f, restScale.Z), 0.16f).SetEase(Ease.InBack))
            .AppendCallback(arrive!)
            .Append(Transform.DoScale(restScale, 0.4f).SetEase(Ease.OutBack))
            .AppendCallback(landed!);
    }

    private void MoveToNextSpot()
    {
        // The next spot that is on screen, skipping its own.
        for (var k = 1; k < spots.Length; k++)
        {
            var i = (at + k) % spots.Length;
            var spot = spots[i];
            if (spot == null || !spot.SceneObject.ActiveInHierarchy) continue;
            at = i;
            Transform.Position = spot.Position;
            return;
        }
    }
}
