using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>
/// The endless climb: the trunk scrolls down past the cat carrying branches and the odd balloon, faster while a
/// balloon carries the cat; the music and the falling leaves speed up and slow down with it, and the metres
/// climbed count up until a branch knocks the cat off.
/// </summary>
public class GameControllerJumpCat : MinigameBaseController
{
    public const float SCREENHEIGHT = 21.6f;
    public const float MINBRANCHDISTANCE = 10f;
    public const float BRANCHDELTADISTANCE = 5f;
    public const float REGULARVELOCITY = 15f;
    public const int BLOONPROBABILITY = 10;

    /// <summary>How long the world takes to come to rest after a crash, and to speed up or slow down for a balloon.</summary>
    public const float RampTime = 1f;

    /// <summary>How much faster than normal a balloon ride goes at its top.</summary>
    public const float PowerUpBoost = 30f;

    public Transform? Cloud, Clouds, Clouds2, Sun, Bird1, Bird2, BirdPos1, BirdPos2;
    public ParticleSystem? particleLeaf;
    public ParticleSystem? particleBallonExplote;
    public AudioClip? clipExploteBallon;
    public Color colorFade = new(1f, 1f, 1f, 0.55f);
    public JumperCat? jumperCat;

    /// <summary>The trunk blocks (each 21.6 high, its first child holding its branches), taken in turn.</summary>
    public List<SceneObject> treeBlocks = new();

    /// <summary>Branch pictures by variant; each variant's pool of ready branches.</summary>
    public List<List<JumpCatItem>> branches = new();

    /// <summary>Ready balloons.</summary>
    public List<JumpCatItem> bloons = new();

    /// <summary>Where pooled items wait, hidden.</summary>
    public Transform? pool;

    public MetreCounter? text;
    public Transform? branchPosition;
    public Transform? blocksParent;
    public Transform? bloonsParent;
    public Transform? destroyPos;
    public AudioSource? audioSourceSoundtrack;

    /// <summary>The largest distance of a balloon from the trunk's centre line.</summary>
    public float bloonMaxX = 2f;

    /// <summary>Sparkles for a tap the cat cannot answer (in the air, down, flying), and a soft sound.</summary>
    public ParticleSystem? tapSparkles;
    public AudioSource? tapSpeaker;

    public float velocity = REGULARVELOCITY;
    public float branchDistanceElapsed;
    public float distanceElapsed;
    public bool branchOnRight;
    public int blocksOnScreen;
    public bool Stoped;

    private bool destroyBranchPending;
    private readonly List<Tween> backgroundTweens = new();

    // callCollideAnimation
    private enum CrashStep { None, Stopped, Frozen, Slowing }
    private CrashStep crash;
    private float crashWait, rampFrom;

    // catPowerUpAnimation
    private enum PowerStep { None, Up, Top, Down }
    private PowerStep power;
    private float powerWait, powerBase;

    /// <summary>Whether the world is coming to rest after a crash (or the cat is climbing back).</summary>
    public bool Crashed => crash != CrashStep.None;

    /// <summary>Whether a balloon ride is speeding the world up.</summary>
    public bool PoweredUp => power != PowerStep.None;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        if (jumperCat != null)
        {
            jumperCat.setCatCollisionCallback(catCollideCallback);
            jumperCat.setEndClimbCallback(endClimbCallback);
            jumperCat.setPowerUpCallback(catPowerUpCallback);
            jumperCat.idleTapCallback = AnswerTap;
        }
        foreach (var variant in branches)
            foreach (var b in variant) b.released = Release;
        foreach (var b in bloons) b.released = Release;
    }

    public override void Init()
    {
        SceneObject.SetActive(true);
        crash = CrashStep.None;
        power = PowerStep.None;
        Stoped = false;
        blocksOnScreen = 0;
        velocity = REGULARVELOCITY;
        if (blocksParent != null)
            while (blocksParent.ChildCount > 0) RecycleBlock(blocksParent.GetChild(0));
        for (var i = 0; i < 3; i++) generateBlock();
        branchDistanceElapsed = Rng.Range(MINBRANCHDISTANCE, MINBRANCHDISTANCE + BRANCHDELTADISTANCE);
        branchOnRight = Rng.Range(0, 101) >= 50;
        jumperCat?.resetComponent(Rng.Range(0, 101) >= 50);
        destroyBranchPending = true;
        if (bloonsParent != null)
            while (bloonsParent.ChildCount > 0) Release(bloonsParent.GetChild(0).SceneObject.GetComponent<JumpCatItem>()!);
        distanceElapsed = 0f;
        text?.Show(0f);
        StartBackground();
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        crash = CrashStep.None;
        power = PowerStep.None;
        Stoped = false;
        jumperCat?.resetComponent(jumperCat.isOnRight);
        SceneObject.SetActive(false);
        KillBackground();
        Time.TimeScale = 1f;
    }

    // ---- the sky ------------------------------------------------------------------------------------------

    private void StartBackground()
    {
        KillBackground();
        if (Cloud != null)
        {
            Cloud.Position = new Vector3(0.5f, -6.22f, Cloud.Position.Z);
            backgroundTweens.Add(Cloud.DoMoveX(-0.11f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        }
        if (Clouds != null)
        {
            Clouds.Position = new Vector3(0f, 0f, Clouds.Position.Z);
            backgroundTweens.Add(Clouds.DoMoveX(18f, 10f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
        }
        if (Clouds2 != null)
        {
            Clouds2.Position = new Vector3(0f, 0f, Clouds2.Position.Z);
            backgroundTweens.Add(Clouds2.DoMoveX(26f, 20f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
        }
        if (Sun != null)
        {
            Sun.LocalScale = Vector3.One;
            backgroundTweens.Add(Sun.DoScale(1.2f, 3f).SetLoops(-1, LoopType.Yoyo));
        }
        Bird(Bird1, BirdPos1, -9.5f);
        Bird(Bird2, BirdPos2, 9.5f);
    }

    private void Bird(Transform? bird, Transform? to, float x)
    {
        if (bird == null || to == null) return;
        bird.Position = new Vector3(x, -2.5f, bird.Position.Z);
        bird.LocalScale = Vector3.One;
        backgroundTweens.Add(bird.DoMove(to.Position, 5f).SetLoops(-1, LoopType.Yoyo));
        backgroundTweens.Add(bird.DoScale(0.8f, 4f).SetLoops(-1, LoopType.Yoyo));
    }

    private void KillBackground()
    {
        foreach (var t in backgroundTweens) t.Kill();
        backgroundTweens.Clear();
    }

    // ---- the trunk ----------------------------------------------------------------------------------------

    /// <summary>Adds one trunk block on top and fills it with branches (and the odd balloon).</summary>
    private void generateBlock()
    {
        if (blocksParent == null) return;
        SceneObject? block = null;
        foreach (var b in treeBlocks)
            if (!b.ActiveSelf) { block = b; break; }
        if (block == null) return;
        var y = blocksOnScreen == 0 || blocksParent.ChildCount == 0
            ? -21.1f
            : blocksParent.GetChild(blocksParent.ChildCount - 1).Position.Y + SCREENHEIGHT;
        block.Transform.SetParent(blocksParent, worldPositionStays: false);
        block.Transform.Position = new Vector3(0f, y, block.Transform.Position.Z);
        block.SetActive(true);
        var holder = block.Transform.GetChild(0);
        while (branchDistanceElapsed < SCREENHEIGHT)
        {
            var d = Rng.Range(MINBRANCHDISTANCE, MINBRANCHDISTANCE + BRANCHDELTADISTANCE);
            var side = branchOnRight ? 1f : -1f;
            var branch = TakeBranch(Rng.Range(0, branches.Count));
            if (branch != null)
            {
                branch.Transform.SetParent(holder, worldPositionStays: false);
                branch.Transform.LocalPosition = new Vector3((branchPosition?.Position.X ?? 1.35f) * side, branchDistanceElapsed - SCREENHEIGHT / 2f, 0f);
                Face(branch, branchOnRight);
                branch.SceneObject.SetActive(true);
                if (Rng.Range(1, 101) < BLOONPROBABILITY)
                {
                    var bloon = TakeBalloon();
                    if (bloon != null && bloonsParent != null)
                    {
                        bloon.Transform.SetParent(bloonsParent, worldPositionStays: false);
                        bloon.Transform.Position = new Vector3(Rng.Range(0f, bloonMaxX) * side, y + branchDistanceElapsed + d / 2f - SCREENHEIGHT / 2f, 0f);
                        bloon.SceneObject.SetActive(true);
                    }
                }
            }
            branchDistanceElapsed += d;
            branchOnRight = Rng.Range(1, 101) >= 50;
        }
        if (branchDistanceElapsed >= SCREENHEIGHT) branchDistanceElapsed -= SCREENHEIGHT;
        blocksOnScreen++;
    }

    /// <summary>A branch grows to the left; a right one is the same picture turned about the vertical axis.</summary>
    private static void Face(JumpCatItem branch, bool right)
    {
        var picture = branch.Transform.ChildCount > 0 ? branch.Transform.GetChild(0) : null;
        if (picture != null)
        {
            picture.LocalEulerAngles = new Vector3(0f, right ? 180f : 0f, 0f);
            var p = picture.LocalPosition;
            picture.LocalPosition = new Vector3(MathF.Abs(p.X) * (right ? -1f : 1f), p.Y, p.Z);
        }
        if (branch.trigger is BoxCollider2D box) box.Offset = new Vector2(MathF.Abs(box.Offset.X) * (right ? 1f : -1f), box.Offset.Y);
    }

    private JumpCatItem? TakeBranch(int variant)
    {
        if (variant < 0 || variant >= branches.Count) return null;
        var list = branches[variant];
        foreach (var b in list)
        {
            if (b.SceneObject.ActiveSelf || b.Transform.Parent != pool) continue;
            b.ResetItem();
            return b;
        }
        return null;
    }

    private JumpCatItem? TakeBalloon()
    {
        foreach (var b in bloons)
        {
            if (b.SceneObject.ActiveSelf || b.Transform.Parent != pool) continue;
            b.ResetItem();
            return b;
        }
        return null;
    }

    /// <summary>An item goes back into its pool, hidden.</summary>
    private void Release(JumpCatItem item)
    {
        if (pool == null || item.Transform.Parent == pool) return;
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(pool, worldPositionStays: false);
    }

    private void RecycleBlock(Transform block)
    {
        var holder = block.GetChild(0);
        while (holder.ChildCount > 0) Release(holder.GetChild(0).SceneObject.GetComponent<JumpCatItem>()!);
        block.SceneObject.SetActive(false);
        block.SetParent(pool, worldPositionStays: false);
    }

    /// <summary>At the end of the first frame: the two lowest blocks lose their branches, so the climb starts clear.</summary>
    private void destroyBranch()
    {
        if (blocksParent == null) return;
        for (var i = 0; i < 2 && i < blocksParent.ChildCount; i++)
        {
            var holder = blocksParent.GetChild(i).GetChild(0);
            while (holder.ChildCount > 0) Release(holder.GetChild(0).SceneObject.GetComponent<JumpCatItem>()!);
        }
    }

    // ---- every frame --------------------------------------------------------------------------------------

    protected override void Update()
    {
        // The climb starts when the child can see it: not while the overlay still covers the scene.
        if (GameLoadingScreen.myGameLoadingScreen is { onTransition: true }) return;
        StepCrash();
        StepPower();
        if (!Stoped)
        {
            var dy = velocity * Time.DeltaTime;
            distanceElapsed += dy;
            text?.Show(distanceElapsed / REGULARVELOCITY);
            if (audioSourceSoundtrack != null) audioSourceSoundtrack.Pitch = Math.Clamp(velocity / REGULARVELOCITY, 0f, 1.5f);
            if (particleLeaf != null) particleLeaf.Main.SimulationSpeed = Math.Clamp(velocity / REGULARVELOCITY, 0.5f, 3f);
            Scroll(dy);
        }
        else CatMeets(0f);
    }

    protected override void LateUpdate()
    {
        if (!destroyBranchPending) return;
        destroyBranchPending = false;
        destroyBranch();
    }

    private void Scroll(float dy)
    {
        // Balloons first: one made with a new block this frame already stands where it belongs.
        if (bloonsParent != null && bloonsParent.ChildCount > 0)
        {
            for (var i = 0; i < bloonsParent.ChildCount; i++)
            {
                var b = bloonsParent.GetChild(i);
                b.Position -= new Vector3(0f, dy, 0f);
            }
            var oldest = bloonsParent.GetChild(0);
            if (destroyPos != null && oldest.Position.Y < destroyPos.Position.Y)
                Release(oldest.SceneObject.GetComponent<JumpCatItem>()!);
        }
        if (blocksParent != null && blocksParent.ChildCount > 0)
        {
            for (var i = 0; i < blocksParent.ChildCount; i++)
            {
                var b = blocksParent.GetChild(i);
                b.Position -= new Vector3(0f, dy, 0f);
            }
            var lowest = blocksParent.GetChild(0);
            if (destroyPos != null && lowest.Position.Y < destroyPos.Position.Y)
            {
                RecycleBlock(lowest);
                blocksOnScreen--;
                generateBlock();
            }
        }
        CatMeets(dy);
    }

    /// <summary>
    /// Whether the cat ran into a branch or a balloon this frame. Each trigger is tested over the whole way it
    /// moved since the last frame, not only where it is now: at the top speed on a slow phone a branch moves
    /// further in one frame than it is thick, and a test of where things are would let it pass through the cat.
    /// </summary>
    private void CatMeets(float dy)
    {
        var cat = jumperCat;
        if (cat == null) return;
        var box = cat.HitBox();
        if (blocksParent != null)
        {
            for (var i = 0; i < blocksParent.ChildCount; i++)
            {
                var holder = blocksParent.GetChild(i).GetChild(0);
                for (var k = 0; k < holder.ChildCount; k++) Meet(cat, holder.GetChild(k), box, dy);
            }
        }
        if (bloonsParent != null)
            for (var i = 0; i < bloonsParent.ChildCount; i++) Meet(cat, bloonsParent.GetChild(i), box, dy);
    }

    private void Meet(JumperCat cat, Transform t, Rect catBox, float dy)
    {
        var item = t.SceneObject.GetComponent<JumpCatItem>();
        if (item == null || item.hasTrigger || item.trigger == null || !item.trigger.Enabled || !t.SceneObject.ActiveInHierarchy) return;
        var r = TriggerRect(item.trigger);
        // Where it was a frame ago is dy higher: the swept box reaches up to there.
        var swept = Rect.MinMax(r.XMin, r.YMin, r.XMax, r.YMax + MathF.Max(0f, dy));
        if (!swept.Overlaps(catBox)) return;
        item.MetByCat();
        cat.OnItem(item);
    }

    private static Rect TriggerRect(Collider2D c)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider2D box:
            {
                var centre = t.TransformPoint(new Vector3(box.Offset, 0f));
                var s = t.LossyScale;
                var hx = MathF.Abs(box.Size.X * s.X) / 2f;
                var hy = MathF.Abs(box.Size.Y * s.Y) / 2f;
                return Rect.MinMax(centre.X - hx, centre.Y - hy, centre.X + hx, centre.Y + hy);
            }
            case CircleCollider2D circle:
            {
                var centre = t.TransformPoint(new Vector3(circle.Offset, 0f));
                var r = circle.Radius * MathF.Abs(t.LossyScale.X);
                return Rect.MinMax(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r);
            }
            default:
                return new Rect(t.Position.X, t.Position.Y, 0f, 0f);
        }
    }

    // ---- a crash ("callCollideAnimation") -----------------------------------------------------------------

    private void catCollideCallback()
    {
        power = PowerStep.None;
        crash = CrashStep.Stopped;
        Stoped = true;
        crashWait = 0.05f;
    }

    private void StepCrash()
    {
        switch (crash)
        {
            case CrashStep.Stopped:
                crashWait -= Time.DeltaTime;
                if (crashWait > 0f) return;
                // A moment's freeze: nothing moves for a fifth of a second of real time.
                Stoped = false;
                Time.TimeScale = 0f;
                crash = CrashStep.Frozen;
                crashWait = 0.2f;
                return;
            case CrashStep.Frozen:
                crashWait -= Time.UnscaledDeltaTime;
                if (crashWait > 0f) return;
                Time.TimeScale = 1f;
                jumperCat?.Drop(new Vector3(0f, -17.5f, Transform.Position.Z), 0.5f);
                if (bloonsParent != null)
                    for (var i = 0; i < bloonsParent.ChildCount; i++)
                        bloonsParent.GetChild(i).SceneObject.GetComponent<JumpCatItem>()?.ShrinkAway(1f);
                crash = CrashStep.Slowing;
                rampFrom = velocity;
                crashWait = RampTime;
                return;
            case CrashStep.Slowing:
                crashWait = MathF.Max(0f, crashWait - Time.DeltaTime);
                // The world comes to rest over a second whatever the frame rate, and lands exactly on 0.
                velocity = crashWait <= 0f ? 0f : rampFrom * (crashWait / RampTime);
                if (crashWait > 0f) return;
                text?.FadeTo(colorFade, 0.5f, 0.5f);
                crash = CrashStep.None;
                jumperCat?.climbAgain();
                return;
        }
    }

    private void endClimbCallback()
    {
        velocity = REGULARVELOCITY;
        text?.FadeTo(Color.White, 1f, 0.5f);
        distanceElapsed = 0f;
    }

    // ---- a balloon ride ("catPowerUpAnimation") -----------------------------------------------------------

    private void catPowerUpCallback()
    {
        power = PowerStep.Up;
        powerBase = velocity;
        powerWait = RampTime;
    }

    private void StepPower()
    {
        if (power == PowerStep.None) return;
        powerWait = MathF.Max(0f, powerWait - Time.DeltaTime);
        var t = 1f - powerWait / RampTime;
        switch (power)
        {
            case PowerStep.Up:
                velocity = powerBase + PowerUpBoost * (powerWait <= 0f ? 1f : t);
                if (powerWait > 0f) return;
                power = PowerStep.Top;
                powerWait = 1f;
                return;
            case PowerStep.Top:
                if (powerWait > 0f) return;
                power = PowerStep.Down;
                powerWait = RampTime;
                return;
            case PowerStep.Down:
                velocity = powerWait <= 0f ? powerBase : powerBase + PowerUpBoost * (1f - t);
                if (powerWait > 0f) return;
                power = PowerStep.None;
                var at = jumperCat?.BurstBalloon() ?? Transform.Position;
                if (particleBallonExplote != null)
                {
                    particleBallonExplote.Transform.Position = new Vector3(at.X, at.Y, 0f);
                    particleBallonExplote.Play();
                }
                // The burst is an effect: it plays on the scene's own speaker, so switching music off keeps it.
                if (clipExploteBallon != null) audioSource?.PlayOneShot(clipExploteBallon, 0.75f);
                jumperCat?.returnToTree();
                return;
        }
    }

    // ---- taps the cat cannot answer -----------------------------------------------------------------------

    private void AnswerTap(Vector2 at)
    {
        if (tapSparkles != null)
        {
            tapSparkles.Transform.Position = new Vector3(at, 0f);
            tapSparkles.Emit(8);
        }
        if (tapSpeaker != null)
        {
            tapSpeaker.Pitch = Rng.Range(0.92f, 1.08f);
            tapSpeaker.PlayOneShot(tapSpeaker.Clip);
        }
    }
}
