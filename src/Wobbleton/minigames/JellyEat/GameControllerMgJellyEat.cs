using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation.Helpers;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// The child feeds a jelly: one food pops up at a time, the jelly opens its mouth and watches it while it is held,
/// chews and grows a little with every bite, and after the last food of a cycle bursts into pieces and re-forms.
/// A ghost hand shows the drag whenever nobody has picked food up for five seconds.
/// </summary>
public class GameControllerMgJellyEat : MinigameBaseController
{
    // A bite, in seconds: the food flies into the mouth, the crumbs fall, the jelly chews and grows.
    private const float BiteFlight = 0.2f, CrumbFall = 0.3f, Chew = 1.34576f;

    // The burst, in seconds: it waits for the last bite to be swallowed (and a breath more), winds up, flies
    // apart and re-forms.
    private const float LastBiteSwallowed = BiteFlight + CrumbFall + Chew + 0.1f, BurstWindUp = 0.5f, PiecesFly = 0.5f, ReForm = 1f;

    private static readonly WaitForSeconds BiteFlightWait = new(BiteFlight);
    private static readonly WaitForSeconds CrumbFallWait = new(CrumbFall);
    private static readonly WaitForSeconds ChewWait = new(Chew);
    private static readonly WaitForSeconds LastBiteWait = new(LastBiteSwallowed);
    private static readonly WaitForSeconds BurstWindUpWait = new(BurstWindUp);
    private static readonly WaitForSeconds PiecesFlyWait = new(PiecesFly);
    private static readonly WaitForSeconds ReFormWait = new(ReForm);

    private const string Idle = "idle";
    private const string ItemTag = "Item";

    // ---- scene data -------------------------------------------------------------------------------------------
    public List<SceneObject> foodItems = new();
    public BoxCollider2D? eaterCollider;
    public SceneObject? tutorialHand;
    public SpriteRenderer? hand;
    public Transform? fingerPosition;
    public SceneObject? tutorialFood;
    public SceneObject? jellyParticles;
    public Transform? vertexA;
    public Transform? vertexB;
    public SkeletonAnimation? eaterBall;
    public AudioSource? secondAudio;
    public AudioSource? nam;
    public AudioSource? inflate;
    public AudioClip? eatingClip;
    public AudioClip? explosionClip;
    public AudioClip? happy;
    public AudioClip? breathing;
    public bool eatOnCancelTuto;
    public int topOfFood = 5;
    public int foodEaten = 0;
    public FixedSkeletonUtilityEyeConstraint? eyeConstraint;
    public Transform? endpos;
    public ParticleSystem? migajas;

    /// <summary>The answer to a tap that is not on the food (a poke of the jelly, sparkles on the meadow).</summary>
    public JellyPoke? poke;

    // ---- state ------------------------------------------------------------------------------------------------
    public TouchHandler? touchHandler;
    public Vector3 startJellyScale;
    public Vector2 originalPosition;
    public List<Vector2> foodSizes = new();
    public List<Vector2> originalScales = new();
    public SceneObject? actualTutoFood;
    public int foodIndexActive = 0;
    public List<SpriteRenderer> jellyParticlesSprteRenderer = new();
    public bool canShowNewFood = true;
    public bool isTouchingFood;
    public bool followHand;
    public AudioSource? audio;

    // While a bite flies into the mouth the food is still on screen and touchable; picking it up then would let a
    // release count the same food twice (or, during the burst, leave it held with no release ever accepted).
    private bool biteInFlight;

    private static readonly Color Clear = Tools.hexToColor("#FFFFFF00");
    private static readonly Color Half = Tools.hexToColor("#FFFFFF80");
    private static readonly Color Opaque = Tools.hexToColor("#FFFFFFFF");

    /// <summary>Whether a bite is flying into the mouth (the food cannot be picked up until it has gone).</summary>
    public bool IsBiting => biteInFlight;

    protected override void Awake()
    {
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null)
        {
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchMoved += onTouchMoved;
            touchHandler.touchEnded += onTouchEnded;
            touchHandler.active = false;
        }
        else
        {
            Log.Warning("GameControllerMgJellyEat: falta el TouchHandler");
        }

        audio = GetComponent<AudioSource>();
        if (eaterBall != null) startJellyScale = eaterBall.Transform.LocalScale;
        if (tutorialHand != null) handStart = new Vector2(tutorialHand.Transform.Position.X, tutorialHand.Transform.Position.Y);
        tutorial = BuildTutorial();

        jellyParticlesSprteRenderer.Clear();
        if (jellyParticles != null)
            foreach (var child in jellyParticles.Transform.Children)
                if (child.SceneObject.GetComponent<SpriteRenderer>() is { } r) jellyParticlesSprteRenderer.Add(r);

        originalScales.Clear();
        foodSizes.Clear();
        foreach (var item in foodItems)
        {
            var s = item.Transform.LocalScale;
            originalScales.Add(new Vector2(s.X, s.Y));
            var sprite = item.GetComponent<SpriteRenderer>()?.Sprite;
            foodSizes.Add(sprite?.Size ?? Vector2.Zero);
        }
    }

    public override void Init()
    {
        canShowNewFood = true;
        migajas?.Stop();
        foreach (var piece in jellyParticlesSprteRenderer) piece.DoColor(Clear, 1f);

        SceneObject.SetActive(true);
        if (touchHandler != null) touchHandler.active = true;

        if (eaterBall != null)
        {
            eaterBall.Transform.LocalScale = startJellyScale;
            eaterBall.AnimationState.SetAnimation(0, Idle, true);
        }

        // A second Init (Restart) must not leave the previous cycle's loops running beside the new ones.
        showRandomFood();
        StartTutorial();

        if (endpos != null) endpos.LocalPosition = Vector3.Zero;
        foodEaten = 0;
    }

    public override void Restart() => Init();

    public override void Exit() => SceneObject.SetActive(false);

    // ---- sounds -----------------------------------------------------------------------------------------------

    /// <summary>Plays a clip on the jelly's voice channel.</summary>
    public void playSound(AudioClip? clip)
    {
        if (secondAudio == null || clip == null) return;
        secondAudio.Clip = clip;
        secondAudio.Play();
    }

    // ---- touches ----------------------------------------------------------------------------------------------

    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (hit && hit.SceneObject!.Tag == ItemTag)
        {
            itemTouched();
            return;
        }
        // The home button takes its own taps; any other tap is answered at once: a poke of the jelly or sparkles.
        if (hit && hit.Collider!.GetComponentInParent<Canvas>() != null) return;
        if (poke == null || isTouchingFood) return;
        if (eaterCollider != null && eaterCollider.OverlapPoint(touchPosition)) poke.Poke();
        else poke.Sparkle(touchPosition);
    }

    /// <summary>Picks up the active food: it swells, the jelly anticipates it and its eyes follow it.</summary>
    public void itemTouched()
    {
        if (foodItems.Count == 0 || biteInFlight || isTouchingFood) return;
        var item = foodItems[foodIndexActive];
        if (!item.ActiveInHierarchy) return;

        item.Transform.DoKill();
        var s = originalScales[foodIndexActive];
        item.Transform.DoScale(new Vector3(s.X + 0.2f, s.Y + 0.2f, item.Transform.LocalScale.Z), 0.2f);

        isTouchingFood = true;
        StopTutorial();
        StartAnticipation();
        handExit();
        if (eyeConstraint != null) eyeConstraint.target = item.Transform;
    }

    public void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!isTouchingFood || foodItems.Count == 0 || vertexA == null || vertexB == null) return;
        var item = foodItems[foodIndexActive];
        var size = foodSizes[foodIndexActive];
        float w = size.X / 2f, h = size.Y / 2f;
        var a = vertexA.Position;
        var b = vertexB.Position;
        float x = touchPosition.X, y = touchPosition.Y;

        if (x + w >= b.X) x = b.X - w;
        else if (x - w <= a.X) x = a.X + w;

        if (y - h <= b.Y) y = b.Y + h;
        else if (y + h >= a.Y) y = a.Y - h;

        item.Transform.Position = new Vector3(x, y, item.Transform.Position.Z);
    }

    public void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!canShowNewFood || !isTouchingFood) return;

        if (eaterCollider != null && eaterCollider.OverlapPoint(touchPosition))
        {
            StopAnticipation();
            secondAudio?.Stop();
            isTouchingFood = false;
            foodEaten += 1;
            if (foodEaten < topOfFood)
            {
                if (endpos != null) endpos.Position += new Vector3(0, 0.15f, 0);
                StartRoutine(nameof(shorteningFood), shorteningFood());
            }
            else
            {
                StartRoutine(nameof(fullJelly), fullJelly());
                foodEaten = 0;
            }
        }
        else
        {
            Log.Info("touchEnded");
            ReturnFood();
        }

        StartTutorial();
        LookUp();
    }

    protected override void Update()
    {
        StepAnticipation();
        // A finger the platform takes away (a system gesture, a dialog) ends without an ended phase; without this
        // the food would stay swollen in mid-air, the mouth open and the tutorial stopped for good.
        if (isTouchingFood && Input.TouchCount == 0 && !Input.GetMouseButton(0))
        {
            ReturnFood();
            StartTutorial();
            LookUp();
        }
    }

    protected override void LateUpdate()
    {
        // Here rather than in Update: the tutorial's tweens start after this frame's tween step, as they did from
        // a routine, and the ghost below follows the hand from the very frame it starts to.
        StepTutorial();
        // After the tweens of this frame have moved the hand, so the ghost sits exactly under the fingertip.
        if (followHand && actualTutoFood != null && fingerPosition != null)
            actualTutoFood.Transform.Position = fingerPosition.Position;
    }

    private void ReturnFood()
    {
        StopAnticipation();
        secondAudio?.Stop();
        isTouchingFood = false;
        if (foodItems.Count > 0)
        {
            var item = foodItems[foodIndexActive];
            item.Transform.DoKill();
            var s = originalScales[foodIndexActive];
            item.Transform.DoMove(new Vector3(originalPosition, item.Transform.Position.Z), 0.2f);
            item.Transform.DoScale(new Vector3(s.X, s.Y, item.Transform.LocalScale.Z), 0.2f);
        }
        eaterBall?.AnimationState.SetAnimation(0, Idle, true);
    }

    private void LookUp()
    {
        if (eyeConstraint == null) return;
        eyeConstraint.target = null;
        eyeConstraint.targetPosition = new Vector3(0, 2, 0);
    }

    // ---- routines ---------------------------------------------------------------------------------------------

    /// <summary>Shows a new random food (unless the jelly is bursting), popping it in from nothing.</summary>
    private void showRandomFood()
    {
        if (canShowNewFood && foodItems.Count > 0)
        {
            foodItems[foodIndexActive].SetActive(false);
            foodIndexActive = Rng.Range(0, foodItems.Count);
            var item = foodItems[foodIndexActive];
            // The stored scale, not the current one: a food caught mid pop-in would otherwise keep a partial size.
            var s = originalScales[foodIndexActive];
            var z = item.Transform.LocalScale.Z;
            var p = item.Transform.Position;
            originalPosition = new Vector2(p.X, p.Y);
            item.Transform.DoKill();
            item.SetActive(true);
            item.Transform.LocalScale = new Vector3(0, 0, z);
            item.Transform.DoScale(new Vector3(s.X, s.Y, z), 0.2f);
        }
    }

    /// <summary>The jelly anticipates the food in hand: happy, mouth open, then panting with the mouth wide.</summary>
    private void StartAnticipation()
    {
        playSound(happy);
        eaterBall?.AnimationState.SetAnimation(0, "open-mouth", true);
        anticipation = 1;
        anticipationNextAt = Time.ElapsedTime + (happy?.Length ?? 0f) + 0.5f;
    }

    private void StopAnticipation() => anticipation = 0;

    // The anticipation's steps run on a clock read in Update rather than as a routine started at every touch, so
    // picking up food makes no garbage: 0 idle, 1 happy (panting next), 2 panting (the wide mouth next).
    private int anticipation;
    private float anticipationNextAt;

    private void StepAnticipation()
    {
        // The small slack matches the engine's waits, which count a time a hair short of the mark as reached.
        if (anticipation == 0 || Time.ElapsedTime + 1e-4f < anticipationNextAt) return;
        if (anticipation == 1)
        {
            playSound(breathing);
            anticipation = 2;
            anticipationNextAt = Time.ElapsedTime + 2f;
            return;
        }
        anticipation = 0;
        eaterBall?.AnimationState.SetAnimation(0, "open-mouth-2", true);
    }

    protected override void OnDisable()
    {
        // As the routines it replaces, the tutorial stops with the game object.
        StopAnticipation();
        StopTutorial();
    }

    /// <summary>One bite: the food flies into the mouth and vanishes, crumbs fly, the jelly grows.</summary>
    private IEnumerator shorteningFood()
    {
        var index = foodIndexActive;
        var item = foodItems[index];
        biteInFlight = true;
        eaterBall?.AnimationState.SetAnimation(0, "eating", true);
        migajas?.Play();
        if (eatingClip != null) playAudioClip(eatingClip);
        nam?.Play();
        item.Transform.DoKill();
        item.Transform.DoScale(0f, BiteFlight);
        if (endpos != null) item.Transform.DoMove(endpos.Position, BiteFlight);
        yield return BiteFlightWait;

        item.Transform.DoKill();
        item.SetActive(false);
        var s = originalScales[index];
        item.Transform.LocalScale = new Vector3(s.X, s.Y, item.Transform.LocalScale.Z);
        item.Transform.Position = new Vector3(originalPosition, item.Transform.Position.Z);
        biteInFlight = false;
        yield return CrumbFallWait;

        migajas?.Stop();
        inflate?.Play();
        if (eaterBall != null)
        {
            var grown = eaterBall.Transform.LocalScale.X + 0.5f / topOfFood;
            eaterBall.Transform.DoScale(grown, 0.5f);
        }
        yield return ChewWait;

        eaterBall?.AnimationState.SetAnimation(0, Idle, true);
        showRandomFood();
    }

    /// <summary>The last food of a cycle: one more bite, then the jelly bursts into pieces and re-forms small.</summary>
    private IEnumerator fullJelly()
    {
        canShowNewFood = false;
        StartRoutine(nameof(shorteningFood), shorteningFood());
        yield return LastBiteWait;

        eaterBall?.AnimationState.SetAnimation(0, "explosion", false);
        yield return BurstWindUpWait;

        jellyParticles?.Transform.DoScale(1f, 0.2f);
        foreach (var piece in jellyParticlesSprteRenderer) piece.DoColor(Opaque, 0.2f);
        if (explosionClip != null) playAudioClip(explosionClip);
        yield return PiecesFlyWait;

        if (eaterBall != null)
        {
            eaterBall.Transform.DoKill();
            eaterBall.Transform.LocalScale = Vector3.Zero;
            eaterBall.AnimationState.SetAnimation(0, Idle, true);
            eaterBall.Transform.DoScale(0.5f, 1f);
        }
        foreach (var piece in jellyParticlesSprteRenderer) piece.DoColor(Clear, 1f);
        yield return ReFormWait;

        if (jellyParticles != null) jellyParticles.Transform.LocalScale = new Vector3(0, 0, 1);
        if (endpos != null) endpos.LocalPosition = Vector3.Zero;
        canShowNewFood = true;
        showRandomFood();
    }

    // The ghost hand's round, played again whenever nobody holds the food and ticked in LateUpdate, so touching
    // makes no garbage: five idle seconds, the ghost food set up, the hand fading in at its start, the drag up to
    // the mouth, the hand leaving, half a second's rest, and round again.
    private TimedSequence? tutorial;

    // Where the hand starts each round: where the scene put it.
    private Vector2 handStart;

    private TimedSequence BuildTutorial() => new TimedSequence()
        .Wait(5f).Do(PlaceGhostFood)
        .Wait(0.1f).Do(ShowHand)
        .Wait(0.5f).Do(DragHand)
        .Wait(0.7f).Do(handExit)
        .Wait(0.5f)
        .Repeat();

    /// <summary>The ghost hand drags a half-transparent copy of the food up to the mouth, every 6.8 s while idle.</summary>
    private void StartTutorial() => tutorial?.Play(Time.ElapsedTime);

    private void StopTutorial() => tutorial?.Stop();

    private void StepTutorial() => tutorial?.Tick(Time.ElapsedTime);

    // The ghost copy of the food on show, where the food is, still hidden.
    private void PlaceGhostFood()
    {
        if (tutorialFood == null || foodItems.Count == 0 || foodIndexActive >= tutorialFood.Transform.ChildCount) return;
        actualTutoFood = tutorialFood.Transform.GetChild(foodIndexActive).SceneObject;
        actualTutoFood.SetActive(false);
        var item = foodItems[foodIndexActive].Transform;
        actualTutoFood.Transform.DoKill();
        actualTutoFood.Transform.Position = item.Position;
        actualTutoFood.Transform.LocalScale = item.LocalScale;
    }

    // The ghost food appears half see-through and the hand fades in at its start.
    private void ShowHand()
    {
        if (actualTutoFood != null)
        {
            if (actualTutoFood.GetComponent<SpriteRenderer>() is { } ghost) ghost.Color = Half;
            actualTutoFood.SetActive(true);
        }
        if (tutorialHand == null) return;
        tutorialHand.Transform.DoKill();
        var z = tutorialHand.Transform.Position.Z;
        tutorialHand.Transform.Position = new Vector3(handStart, z);
        if (hand != null)
        {
            hand.DoKill();
            hand.Color = Clear;
        }
        tutorialHand.SetActive(true);
        tutorialHand.Transform.DoScale(new Vector3(1, 1, 1), 0.5f);
        hand?.DoColor(Opaque, 0.5f).SetEase(Ease.Linear);
    }

    // The hand carries the ghost food up to the mouth.
    private void DragHand()
    {
        followHand = true;
        tutorialHand?.Transform.DoMoveY(0.5f, 0.5f);
    }

    /// <summary>Dismisses the tutorial hand; the ghost food shrinks away (into the mouth when it was being carried).</summary>
    public void handExit()
    {
        if (tutorialHand != null)
        {
            tutorialHand.Transform.DoKill();
            tutorialHand.Transform.DoScale(new Vector3(1.5f, 1.5f, 1f), 0.5f);
        }
        if (hand != null)
        {
            hand.DoKill();
            hand.DoColor(Clear, 0.5f).SetEase(Ease.Linear);
        }
        if (actualTutoFood != null)
        {
            actualTutoFood.Transform.DoKill();
            actualTutoFood.Transform.DoScale(0f, 0.5f);
            if ((eatOnCancelTuto || followHand) && eaterCollider != null)
                actualTutoFood.Transform.DoMove(eaterCollider.Transform.Position, 0.5f);
        }
        followHand = false;
    }
}
