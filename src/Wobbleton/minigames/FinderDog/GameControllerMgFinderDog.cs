using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.FinderDog;

/// <summary>
/// The finder dog: a set of toy pieces is buried one per hole; the child taps a hole, the dog digs, a found piece
/// flies to its place in the outline; a complete set vanishes with a sparkle, the dog plays with the toy, the holes
/// refill and the sets shuffle before a different one is chosen. The steps run on clocks in <see cref="Update"/>,
/// the found pieces come from a pool, so play makes no garbage.
/// </summary>
public sealed class GameControllerMgFinderDog : MinigameBaseController
{
    public FinderDog? finderDog;
    public List<FindHole> findHoles = new();
    public List<HideObjects> hideObjects = new();
    public Transform? hideObjectsParent;
    public Transform? particlesParent;
    public AudioClip? clipPutItem, audioClipShuffle, audioClipFinishObject, clipShowItem;
    public ParticleSystem? particleGetItem, completeObjectParticles, particlePiece;
    public List<Transform> AnimClouds = new();
    public Transform? MaxPosClouds;
    public int actualObject = -1;
    public int actualHole;
    public bool canDig;

    /// <summary>The found pieces' copies, per set and piece (made by the scene, shown under <see cref="hideObjectsParent"/>).</summary>
    public List<List<SpriteRenderer>> foundCopies = new();

    /// <summary>Sparkles where a tap lands that sends the dog nowhere.</summary>
    public ParticleSystem? tapSparkle;
    public AudioClip? clipTap, clipBoop;

    /// <summary>How close to a hole's middle a tap counts as a tap on it.</summary>
    public float holeReach = 1.35f;

    private TouchHandler? touchHandler;
    private Action<int>? onPiece;

    private enum Flow { None, Shuffling, Searching, Celebrating }

    private Flow flow;
    private float flowAt;
    private int passes, pass, shuffleSet, shuffleHalf;
    private int celebrateStep;

    // The found piece flying to the outline: 0 none, 1..6 its steps.
    private int pieceStep;
    private float pieceAt;
    private int pieceIndex;
    private bool frozen;

    /// <summary>How many shuffle passes this round draws (2 to 4).</summary>
    public int Passes => passes;

    /// <summary>Whether the shuffle is running.</summary>
    public bool Shuffling => flow == Flow.Shuffling;

    /// <summary>Whether a found piece is on its way to the outline.</summary>
    public bool PieceFlying => pieceStep != 0;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        onPiece = showHideObject;
        foreach (var h in findHoles) h.setShowHideObjectCallback(onPiece);
        if (finderDog != null)
        {
            finderDog.setEndAnimtionCallback(endDogAnimation);
            finderDog.setEndCelebrationCallback(endDogCelebration);
        }
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null) touchHandler.touchBegan += onTouchBegan;
    }

    public override void Init()
    {
        // A restart in the middle of the 0.1 s freeze must not leave the game frozen.
        Time.TimeScale = 1f;
        frozen = false;
        SceneObject.SetActive(true);
        finderDog?.reseComponent();
        foreach (var h in findHoles) h.resetComponent();
        foreach (var o in hideObjects)
        {
            o.resetComponent();
            o.Transform.DoKill();
            o.Transform.LocalScale = Vector3.Zero;
            o.SceneObject.SetActive(true);
        }
        for (var i = 0; i < AnimClouds.Count; i++)
        {
            var cloud = AnimClouds[i];
            cloud.DoKill();
            cloud.LocalPosition = Vector3.Zero;
            if (MaxPosClouds != null) cloud.DoLocalMoveX(MaxPosClouds.LocalPosition.X, 15f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetDelay(7.5f * i);
        }
        ClearCopies();
        if (hideObjectsParent != null)
        {
            hideObjectsParent.DoKill();
            hideObjectsParent.LocalScale = Vector3.One;
        }
        actualObject = -1;
        canDig = false;
        pieceStep = 0;
        celebrateStep = 0;
        shuffleObjects();
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
        foreach (var c in AnimClouds) c.DoKill();
    }

    private void ClearCopies()
    {
        foreach (var set in foundCopies)
            foreach (var c in set)
            {
                c.Transform.DoKill();
                c.SceneObject.SetActive(false);
            }
    }

    /// <summary>Sends the dog to hole <paramref name="hole"/> (bound to the holes' taps).</summary>
    public void goToHole(int hole)
    {
        if (finderDog == null || !finderDog.canDig || !canDig || hole < 0 || hole >= findHoles.Count || actualObject < 0) return;
        var target = findHoles[hole];
        finderDog.digTo(target, hideObjects[actualObject]);
        actualHole = hole;
        for (var i = 0; i < findHoles.Count; i++)
        {
            if (findHoles[i].DirtSortingChange is not { } lip) continue;
            if (i != hole) lip.SortingOrder = 50;
            else if (target.Transform.Position.Y > finderDog.Transform.Position.Y)
            {
                lip.SortingOrder = 50;
                Log.Info("Entro");
            }
            else lip.SortingOrder = 70;
        }
    }

    private void onTouchBegan(int finger, Vector2 at)
    {
        var best = -1;
        var bestDistance = holeReach;
        for (var i = 0; i < findHoles.Count; i++)
        {
            var p = findHoles[i].Transform.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), at);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        var sends = best >= 0 && finderDog is { canDig: true } && canDig && findHoles[best].canDig;
        if (best >= 0) goToHole(best);
        if (sends) return;
        if (tapSparkle != null)
        {
            tapSparkle.Transform.Position = new Vector3(at, 0f);
            tapSparkle.Emit(6);
        }
        if (finderDog != null && Vector2.Distance(new Vector2(finderDog.Transform.Position.X, finderDog.Transform.Position.Y + 1.1f), at) < 1.3f)
        {
            var dog = finderDog.Transform;
            if (!Tween.IsTweening(dog))
            {
                dog.LocalScale = Vector3.One;
                dog.DoPunchScale(new Vector3(0.12f, -0.1f, 0f), 0.35f, 6, 0.6f);
            }
            if (clipBoop != null) audioSource?.PlayOneShot(clipBoop, 0.8f);
        }
        else if (clipTap != null) audioSource?.PlayOneShot(clipTap, 0.5f);
    }

    private void showHideObject(int index)
    {
        if (index != -1) showHideObjectAnimation(index);
    }

    private void showHideObjectAnimation(int index)
    {
        if (actualObject < 0) return;
        var set = hideObjects[actualObject];
        set.setReady(index);
        if (index >= foundCopies[actualObject].Count) return;
        var copy = foundCopies[actualObject][index];
        var at = findHoles[actualHole].Transform.Position;
        copy.Transform.DoKill();
        copy.Transform.Position = new Vector3(at.X, at.Y + 0.4f, 0f);
        copy.Transform.LocalScale = Vector3.Zero;
        copy.SceneObject.SetActive(true);
        if (particleGetItem != null)
        {
            particleGetItem.Transform.Position = copy.Transform.Position;
            particleGetItem.Play();
        }
        copy.Transform.DoScale(1.6f, 0.3f);
        if (clipShowItem != null) audioSource?.PlayOneShot(clipShowItem);
        pieceIndex = index;
        pieceStep = 1;
        pieceAt = Time.ElapsedTime + 0.25f;
    }

    private void StepPiece()
    {
        if (pieceStep == 2)
        {
            if (Time.RealtimeSinceStartup < pieceAt) return;
        }
        else if (Time.ElapsedTime < pieceAt) return;
        var copy = foundCopies[actualObject][pieceIndex].Transform;
        var place = hideObjects[actualObject].objects[pieceIndex].Position;
        switch (pieceStep)
        {
            case 1:
                // A short freeze as the piece bursts out of the ground.
                Time.TimeScale = 0f;
                frozen = true;
                pieceStep = 2;
                pieceAt = Time.RealtimeSinceStartup + 0.1f;
                break;
            case 2:
                Time.TimeScale = 1f;
                frozen = false;
                copy.DoScale(1f, 0.2f);
                pieceStep = 3;
                pieceAt = Time.ElapsedTime + 0.25f;
                break;
            case 3:
                copy.DoMove(new Vector3(place.X, place.Y, 0f), 0.75f);
                pieceStep = 4;
                pieceAt = Time.ElapsedTime + 0.75f;
                break;
            case 4:
                copy.DoScale(1.2f, 0.2f);
                if (particlePiece != null)
                {
                    particlePiece.Transform.Position = place;
                    particlePiece.Play();
                }
                if (clipPutItem != null) audioSource?.PlayOneShot(clipPutItem, 0.75f);
                pieceStep = 5;
                pieceAt = Time.ElapsedTime + 0.25f;
                break;
            default:
                copy.DoScale(1f, 0.2f);
                pieceStep = 0;
                break;
        }
    }

    private void endDogAnimation()
    {
        canDig = false;
        if (actualObject >= 0 && hideObjects[actualObject].isReady())
        {
            flow = Flow.Celebrating;
            celebrateStep = 0;
            flowAt = Time.ElapsedTime;
        }
        else
        {
            canDig = true;
            flow = Flow.Searching;
        }
    }

    private void endDogCelebration()
    {
        canDig = false;
        shuffleObjects();
    }

    /// <summary>Chooses the next set in view of the child: every set pops up and away 2 to 4 times, then the new one stays.</summary>
    private void shuffleObjects()
    {
        canDig = false;
        var n = actualObject;
        if (hideObjects.Count > 1)
            while (n == actualObject) n = Rng.Range(0, hideObjects.Count);
        else n = 0;
        foreach (var h in findHoles) h.refill();
        actualObject = n;
        passes = Rng.Range(2, 5);
        if (audioSource != null) audioSource.Pitch = 1.5f;
        pass = 0;
        shuffleSet = 0;
        shuffleHalf = 0;
        flow = Flow.Shuffling;
        flowAt = Time.ElapsedTime;
    }

    private void StepShuffle(float now)
    {
        if (pass < passes)
        {
            var set = hideObjects[shuffleSet].Transform;
            if (shuffleHalf == 0)
            {
                set.DoScale(1f, 0.1f).SetEase(Ease.InOutBounce);
                shuffleHalf = 1;
            }
            else
            {
                if (audioClipShuffle != null) audioSource?.PlayOneShot(audioClipShuffle);
                set.DoScale(0f, 0.1f).SetEase(Ease.InOutBounce);
                shuffleHalf = 0;
                if (++shuffleSet >= hideObjects.Count)
                {
                    shuffleSet = 0;
                    pass++;
                }
            }
            flowAt = now + 0.1f;
            return;
        }
        if (pass == passes)
        {
            hideObjects[actualObject].Transform.DoScale(1f, 0.1f).SetEase(Ease.InOutBounce);
            if (audioSource != null) audioSource.Pitch = 1f;
            if (audioClipShuffle != null) audioSource?.PlayOneShot(audioClipShuffle);
            pass++;
            flowAt = now + 0.1f;
            return;
        }
        var chosen = hideObjects[actualObject];
        chosen.resetComponent();
        foreach (var h in findHoles) h.resetComponent();
        Bury(chosen);
        canDig = true;
        flow = Flow.Searching;
    }

    /// <summary>
    /// Every piece in its own hole, the other holes empty. With fewer holes than pieces the pieces that have no
    /// hole wait in the outline from the start, so the set can still be completed (drawing holes until a free one
    /// turns up would never end).
    /// </summary>
    private void Bury(HideObjects set)
    {
        var copies = actualObject < foundCopies.Count ? foundCopies[actualObject] : null;
        for (var i = 0; i < set.objects.Count; i++)
        {
            if (i >= findHoles.Count)
            {
                set.setReady(i);
                if (copies != null && i < copies.Count)
                {
                    var c = copies[i];
                    c.Transform.Position = set.objects[i].Position;
                    c.Transform.LocalScale = Vector3.One;
                    c.SceneObject.SetActive(true);
                }
                continue;
            }
            int h;
            do h = Rng.Range(0, findHoles.Count);
            while (findHoles[h].itemIdex != -1);
            findHoles[h].itemIdex = i;
        }
    }

    private void StepCelebration(float now)
    {
        var set = hideObjects[actualObject];
        if (celebrateStep == 0)
        {
            set.SceneObject.SetActive(false);
            if (audioClipFinishObject != null) audioSource?.PlayOneShot(audioClipFinishObject);
            completeObjectParticles?.Play();
            hideObjectsParent?.DoScale(0f, 0.5f);
            set.Transform.LocalScale = Vector3.Zero;
            set.SceneObject.SetActive(true);
            celebrateStep = 1;
            flowAt = now + 0.5f;
            return;
        }
        ClearCopies();
        if (hideObjectsParent != null)
        {
            hideObjectsParent.DoKill();
            hideObjectsParent.LocalScale = Vector3.One;
        }
        flow = Flow.None;
        finderDog?.celebrate(set.celebration);
    }

    protected override void Update()
    {
        if (pieceStep != 0) StepPiece();
        if (frozen) return;
        var now = Time.ElapsedTime;
        if (now < flowAt) return;
        switch (flow)
        {
            case Flow.Shuffling: StepShuffle(now); break;
            case Flow.Celebrating: StepCelebration(now); break;
        }
    }
}
