using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.KingPig;

/// <summary>
/// The greedy king pig wishes for a dish (it shows in his thought bubble); three servants each hold one. The right
/// dish dragged to him makes him happy and the servants fetch a new order; a wrong one he eats all the same, then
/// pulls a face and either tells the servant who brought it off or drops all three through their trapdoors.
/// </summary>
public class GameControllerMgKingPig : MinigameBaseController
{
    private static readonly WaitForSeconds W0_05 = new(0.05f), W0_1 = new(0.1f), W0_133 = new(0.133f), W0_15 = new(0.15f),
        W0_2 = new(0.2f), W0_25 = new(0.25f), W0_3 = new(0.3f), W0_367 = new(0.367f), W0_467 = new(0.467f), W0_5 = new(0.5f),
        W0_6 = new(0.6f), W0_8 = new(0.8f), W1 = new(1f), W1_5 = new(1.5f), W2 = new(2f);
    private static readonly WaitForSecondsRealtime Freeze = new(0.15f);

    private const string EatRoutine = "eatAnimation";

    private static readonly Color Clear = Tools.hexToColor("#FFFFFF00");
    private static readonly Color Opaque = Tools.hexToColor("#FFFFFFFF");
    private static readonly Color Half = Tools.hexToColor("FFFFFF80");

    // ---- scene data -------------------------------------------------------------------------------------------
    public KingPig? kingPig;
    public List<SlavePig> slavePigs = new();
    public List<SceneObject> foods = new();
    public SpriteRenderer? sphere;
    public Transform? foodParent;
    public AudioClip? audioClipEat, audioClipNewFood, audioClipHappy, audioClipAngry, audioClipDisgusted, audioClipFall,
        audioclipBite, audioClipHitSlave, audioclipHurtSlave, audioclipHurtFall, audioclipStaf, audioClipHitFall;
    public ParticleSystem? eatParticles, particlesEating, particleHitPig, particleFalling, particleNewFood;

    /// <summary>The crumbs' colour for each dish (the crumbs take the colour of what is eaten).</summary>
    public List<Color> crumbColors = new();

    public List<AnimateGameObject> AnimObjs = new();

    /// <summary>Where the copies of the dishes wait while not in play.</summary>
    public Transform? dishPool;

    /// <summary>Copies of each dish made at creation (three servants and the bubble, even if every slot repeats one dish).</summary>
    public int copiesPerDish = 4;

    /// <summary>The king's answer to a tap on him, and the sparkle for a tap on the hall.</summary>
    public AudioClip? kingTapClip;
    public ParticleSystem? tapSparkle;
    public Collider2D? kingArea;

    /// <summary>
    /// The ghost hand that shows a child who has not dragged anything for <see cref="hintAfter"/> seconds where the
    /// wished dish goes: from its servant's hands into the king's mouth.
    /// </summary>
    public SpriteRenderer? hintHand;

    public Transform? kingPigMouth;
    public float hintAfter = 6f;

    // ---- state ------------------------------------------------------------------------------------------------
    public FoodPig? actualFood;
    public FoodPig?[] actualFoods = new FoodPig?[3];
    public int lastFood = -1;
    public int actualFoodRIndex;
    public bool canEat;
    public TouchHandler? touchHandler;

    private readonly List<List<FoodPig>> copies = new();
    private readonly int[] slots = new int[3];
    private FoodPig.EatFoodCallback? eatCallback;
    private FoodPig.FoodRequestCallback? requestCallback;
    private Action? newFoodSound;

    /// <summary>The last verdict: 0 none yet, 1 right dish, 2 wrong and told off, 3 wrong and dropped.</summary>
    public int lastReaction;

    // The hint's round, stepped in Update: the time of the child's last drag (or of the order), and the step of a
    // round under way (−1 none, 0 hand shown on the dish, 1 carrying, 2 fading).
    private float quietSince;
    private int hintStep = -1;
    private float hintAt;

    /// <summary>Whether the ghost hand is showing the drag.</summary>
    public bool HintShowing => hintStep >= 0;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        eatCallback = eatFood;
        requestCallback = foodRequest;
        newFoodSound = NewFoodSound;
        for (var i = 0; i < foods.Count; i++)
        {
            var list = new List<FoodPig>(copiesPerDish);
            for (var k = 0; k < copiesPerDish; k++)
            {
                var copy = SceneObject.Instantiate(foods[i], dishPool);
                copy.Name = foods[i].Name;
                var dish = copy.GetComponent<FoodPig>()!;
                dish.realIndex = i;
                dish.pool = dishPool;
                copy.SetActive(false);
                list.Add(dish);
            }
            copies.Add(list);
        }
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null) touchHandler.touchBegan += onTouchBegan;
    }

    public override void Init()
    {
        Time.TimeScale = 1f;
        SceneObject.SetActive(true);
        StopAllRoutines();
        kingPig?.resetComponent();
        if (audioSource != null) audioSource.Pitch = 0.9f;
        sphere?.DoKill();
        lastFood = -1;
        canEat = true;
        actualFoods = new FoodPig?[3];
        shuffleFood(false);
        foreach (var s in slavePigs) s.enter();
        if (sphere != null)
        {
            sphere.Color = Clear;
            sphere.DoColor(Opaque, 1.5f);
        }
        foreach (var a in AnimObjs) a.Play();
        HideHint();
        quietSince = Time.ElapsedTime;
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        SceneObject.SetActive(false);
        foreach (var a in AnimObjs) a.Pause();
        Time.TimeScale = 1f;
    }

    private void Play(AudioClip? clip, float volume = 1f)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, volume);
    }

    // ---- orders -----------------------------------------------------------------------------------------------

    /// <summary>
    /// A new wish and three new dishes: the wish differs from the last one, the three differ from one another, and
    /// the wished one is carried by the second or third servant. With fewer dishes than that in the kitchen the
    /// rules that cannot be kept are dropped (no endless drawing).
    /// </summary>
    private void shuffleFood(bool fast)
    {
        var count = foods.Count;
        if (count == 0 || slavePigs.Count < 3) return;
        var w = Rng.Range(0, count);
        if (count > 1)
            while (w == lastFood) w = Rng.Range(0, count);
        lastFood = w;

        slots[0] = w;
        for (var i = 1; i < 3; i++)
        {
            var d = Rng.Range(0, count);
            // Only as many distinct dishes as there are.
            if (i < count)
                while (Contains(slots, i, d)) d = Rng.Range(0, count);
            slots[i] = d;
        }
        var k = Rng.Range(1, 3);
        for (var i = 0; i < k; i++) (slots[i], slots[i + 1]) = (slots[i + 1], slots[i]);

        // Every dish in play goes back to the kitchen.
        PutAwayChildren(foodParent);
        foreach (var s in slavePigs) PutAwayChildren(s.foodPosition);

        for (var i = 0; i < 3; i++)
        {
            var servant = slavePigs[i];
            var dish = Take(slots[i]);
            if (dish == null) continue;
            dish.SceneObject.SetActive(true);
            if (servant.foodPosition != null)
            {
                dish.Transform.SetParent(servant.foodPosition, false);
                dish.Transform.LocalPosition = Vector3.Zero;
            }
            dish.Transform.LocalScale = Vector3.One;
            dish.pigFoodParent = servant.foodPosition;
            dish.isActive = true;
            dish.setEatFoodCallback(eatCallback);
            dish.setFoodRequestCallback(requestCallback);
            dish.index = i;
            servant.food = dish;
            actualFoods[i] = dish;
        }

        // The wish, in the bubble: not draggable, half transparent.
        actualFood = Take(w);
        if (actualFood != null && sphere != null)
        {
            actualFood.isActive = false;
            actualFood.SceneObject.SetActive(true);
            actualFood.Transform.SetParent(foodParent, false);
            actualFood.Transform.Position = sphere.Transform.Position + new Vector3(0, 0.15f, 0);
            actualFood.Transform.LocalScale = Vector3.One;
            actualFood.Transform.DoScale(1.2f, 0.5f);
            if (actualFood.spriteRenderer != null)
            {
                actualFood.spriteRenderer.Color = Clear;
                actualFood.spriteRenderer.DoColor(Half, fast ? 0.75f : 1.5f);
            }
        }
        particleNewFood?.Play();
        if (sphere != null)
        {
            sphere.DoColor(Opaque, 0.25f);
            sphere.Transform.DoKill();
            sphere.Transform.DoScale(1.2f, 0.5f).OnComplete(newFoodSound);
        }
        actualFoodRIndex = actualFood?.realIndex ?? w;
    }

    private void NewFoodSound()
    {
        Play(audioClipNewFood);
        sphere?.Transform.DoScale(1f, 0.5f);
    }

    private static bool Contains(int[] values, int count, int value)
    {
        for (var i = 0; i < count; i++)
            if (values[i] == value) return true;
        return false;
    }

    private FoodPig? Take(int dish)
    {
        if (dish < 0 || dish >= copies.Count) return null;
        foreach (var c in copies[dish])
            if (!c.SceneObject.ActiveSelf) return c;
        return null;
    }

    private static void PutAwayChildren(Transform? parent)
    {
        if (parent == null) return;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            if (parent.GetChild(i).SceneObject.GetComponent<FoodPig>() is { } dish) dish.PutAway();
    }

    private bool foodRequest() => canEat;

    private void eatFood(FoodPig food)
    {
        if (!canEat) return;
        canEat = false;
        StopAllRoutines();
        // The dish is eaten: its servant holds nothing now.
        if (food.index >= 0 && food.index < slavePigs.Count && slavePigs[food.index].food == food) slavePigs[food.index].food = null;
        if (food.index >= 0 && food.index < actualFoods.Length && actualFoods[food.index] == food) actualFoods[food.index] = null;
        if (food.realIndex >= 0 && food.realIndex < crumbColors.Count)
        {
            if (eatParticles != null) eatParticles.Main.StartColor = new MinMaxGradient(crumbColors[food.realIndex]);
            if (particlesEating != null) particlesEating.Main.StartColor = new MinMaxGradient(crumbColors[food.realIndex]);
        }
        StartRoutine(EatRoutine, eatAnimation(food.realIndex, food.index));
    }

    private IEnumerator eatAnimation(int realIndex, int servant)
    {
        if (sphere != null) sphere.DoColor(Clear, 0.5f);
        actualFood?.Transform.DoScale(0f, 0.5f);
        yield return W0_15;
        kingPig?.changeAnimation(KingPig.Animations.EATING);
        yield return W0_05;
        Play(audioclipBite);
        eatParticles?.Play();
        Time.TimeScale = 0f;
        yield return Freeze;
        Time.TimeScale = 1f;
        yield return W0_3;
        kingPig?.changeAnimation(KingPig.Animations.EATING);
        Play(audioClipEat);
        particlesEating?.Play();
        yield return W1_5;
        particlesEating?.Stop();

        if (realIndex == actualFoodRIndex)
        {
            lastReaction = 1;
            kingPig?.changeAnimation(KingPig.Animations.HAPPY);
            Play(audioClipHappy, 0.5f);
            foreach (var s in slavePigs) s.exit();
            yield return W1;
            actualFood?.Transform.DoScale(0f, 0.5f);
            yield return W0_5;
        }
        else
        {
            if (Rng.Range(1, 101) > 50)
            {
                kingPig?.changeAnimation(KingPig.Animations.DISGUST);
                Play(audioClipDisgusted);
            }
            else
            {
                kingPig?.changeAnimation(KingPig.Animations.MAD);
                Play(audioClipAngry);
            }
            yield return W1_5;
            kingPig?.changeAnimation(KingPig.Animations.IDLEOPENHOLE);
            if (Rng.Range(1, 101) <= 50)
            {
                lastReaction = 3;
                foreach (var s in slavePigs) s.openHole();
                if (audioSource != null) audioSource.Pitch = 1.1f;
                Play(audioclipHurtFall, 0.3f);
                yield return W0_1;
                Play(audioclipHurtFall, 0.2f);
                yield return W0_1;
                Play(audioclipHurtFall, 0.1f);
                yield return W0_1;
                Play(audioclipHurtFall, 0.2f);
                yield return W0_367;
                foreach (var s in slavePigs) s.fallHolePose();
                yield return W0_5;
                Play(audioclipStaf, 0.5f);
                yield return W0_2;
                Play(audioclipStaf, 0.5f);
                foreach (var s in slavePigs) s.fallHole();
                Play(audioClipFall);
                yield return W0_2;
                kingPig?.changeAnimation(KingPig.Animations.IDLEOPENHOLESTOP);
                particleFalling?.Play();
                foreach (var s in slavePigs) s.Transform.DoScale(0f, 0.7f);
                yield return W0_6;
                if (audioSource != null) audioSource.Pitch = 0.9f;
                Play(audioClipHitFall, 0.6f);
                yield return W0_15;
                Play(audioclipHurtSlave, 0.2f);
                yield return W0_15;
                Play(audioclipHurtSlave, 0.2f);
            }
            else
            {
                lastReaction = 2;
                var guilty = servant >= 0 && servant < slavePigs.Count ? slavePigs[servant] : null;
                yield return W1;
                Play(audioclipStaf, 0.5f);
                yield return W0_2;
                Play(audioclipStaf, 0.5f);
                yield return W0_467;
                kingPig?.changeAnimation(KingPig.Animations.IDLEOPENHOLESTOP, false);
                guilty?.goToHitZone();
                yield return W1;
                guilty?.idleAnimation();
                kingPig?.changeAnimation(KingPig.Animations.MADIDLEHITSLAVE, false);
                yield return W0_5;
                Play(audioClipAngry);
                yield return W0_6;
                guilty?.hitAnimation();
                Slap(guilty);
                yield return W0_133;
                Play(audioclipHurtSlave, 0.5f);
                yield return W0_25;
                Slap(guilty);
                yield return W0_1;
                Play(audioclipHurtSlave, 0.5f);
                yield return W0_25;
                Slap(guilty);
                yield return W0_1;
                Play(audioclipHurtSlave, 0.5f);
                kingPig?.changeAnimation(KingPig.Animations.MAD);
                guilty?.goToShowZone();
                yield return W1;
                guilty?.idleAnimation();
                foreach (var s in slavePigs) s.exit();
                yield return W2;
            }
        }

        // The common ending: a new wish, the servants come back with new dishes, and the king is ready again.
        kingPig?.changeAnimation(KingPig.Animations.IDLE);
        shuffleFood(true);
        yield return W0_8;
        foreach (var s in slavePigs) s.enter();
        canEat = true;
    }

    private void Slap(SlavePig? guilty)
    {
        Play(audioClipHitSlave);
        if (particleHitPig == null) return;
        if (guilty != null) particleHitPig.Transform.Position = guilty.Transform.Position + new Vector3(0, 2.6f, 0);
        particleHitPig.Play();
    }

    // ---- taps that are not drags ------------------------------------------------------------------------------

    /// <summary>A tap on the king makes him wobble and grunt; a tap on the hall sparkles. Dishes answer for themselves.</summary>
    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (hit && hit.SceneObject!.GetComponent<FoodPig>() != null) return;
        if (kingArea != null && kingArea.OverlapPoint(touchPosition) && kingPig != null)
        {
            var t = kingPig.Transform;
            t.DoKill(true);
            t.DoPunchScale(new Vector3(0.08f, -0.06f, 0), 0.35f, 6, 0.5f);
            Play(kingTapClip, 0.6f);
            return;
        }
        if (tapSparkle != null)
        {
            tapSparkle.Transform.Position = new Vector3(touchPosition, 0);
            tapSparkle.Play();
        }
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        var busy = !canEat;
        foreach (var d in actualFoods)
            if (d != null && d.isTouch()) busy = true;
        if (busy || !ServantsInLine())
        {
            quietSince = now;
            if (hintStep >= 0) HideHint();
            return;
        }
        if (hintHand == null) return;
        if (hintStep < 0)
        {
            if (now - quietSince < hintAfter) return;
            var wished = WishedDish();
            if (wished == null) return;
            var hand = hintHand.Transform;
            hand.DoKill();
            hintHand.DoKill();
            hand.Position = wished.Transform.Position + new Vector3(0.12f, -0.66f, 0);
            hintHand.Color = new Color(1, 1, 1, 0);
            hintHand.DoFade(1f, 0.3f);
            wished.Transform.DoKill(true);
            wished.Transform.DoPunchScale(new Vector3(0.25f, 0.25f, 0), 0.5f, 5, 0.5f);
            hintStep = 0;
            hintAt = now + 0.6f;
            return;
        }
        if (now + 1e-4f < hintAt) return;
        switch (hintStep)
        {
            case 0:
                if (kingPigMouth != null)
                    hintHand.Transform.DoMove(kingPigMouth.Position + new Vector3(0.12f, -0.66f, 0), 1.1f).SetEase(Ease.InOutSine);
                hintStep = 1;
                hintAt = now + 1.3f;
                break;
            case 1:
                hintHand.DoFade(0f, 0.3f);
                hintStep = 2;
                hintAt = now + 0.4f;
                break;
            default:
                hintStep = -1;
                quietSince = now;
                break;
        }
    }

    private bool ServantsInLine()
    {
        foreach (var s in slavePigs)
            if (!s.InLine) return false;
        return slavePigs.Count > 0;
    }

    private FoodPig? WishedDish()
    {
        foreach (var d in actualFoods)
            if (d != null && d.isActive && d.realIndex == actualFoodRIndex) return d;
        return null;
    }

    private void HideHint()
    {
        hintStep = -1;
        if (hintHand == null) return;
        hintHand.Transform.DoKill();
        hintHand.DoKill();
        hintHand.DoFade(0f, 0.2f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Time.TimeScale = 1f;
    }
}
