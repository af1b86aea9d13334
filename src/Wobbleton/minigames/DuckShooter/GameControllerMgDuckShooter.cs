using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.DuckShooter;

/// <summary>
/// The duck shooting gallery: ducks glide along three lanes, a tap above the counter throws the tomato in hand in
/// an arc at the tapped point, a duck it passes through is knocked down (a king one sets the lights racing), a miss
/// leaves a red splat, and a new tomato slides in. Spawning and the light show run on clocks in
/// <see cref="Update"/>, the ducks come from a pool, so play makes no garbage.
/// </summary>
public sealed class GameControllerMgDuckShooter : MinigameBaseController
{
    public List<SceneObject> SplashEffectsPooling = new();
    public ParticleSystem? KingDuckHit;
    public List<AnimateGameObject> AnimatedObjects = new();
    public Transform? AnimatedClouds;
    public Transform? PosAnimClouds;
    public ParticleSystem? FakeLigths;
    public ParticleSystem? splashParticles, kingParticles;
    public AudioClip? Throwing, GetTomatoclip;
    public AudioSource? NewSpecialDuck;
    public AudioSource? duckSound;
    public AudioSource? splashSound;
    public AudioClip? duckClip, fallingDuck, specialDuckHit, WinSound;
    public List<SceneObject> tomatosObjects = new();
    public Transform? tomatoPosition;
    public TouchHandler? touchHandler;
    public Transform? x1, x2;
    public Transform? y1, y2, y3;
    public Transform? limitY;
    public SceneObject? duck;
    public Transform? duckParent, tomatoParent, particlesParent;
    public SceneObject? currentTomato;
    public bool CanThrow = true;

    /// <summary>The ducks of the pool (inactive ones are free), made from <see cref="duck"/>.</summary>
    public List<Duck> ducks = new();

    /// <summary>Stars where a finger lands when it throws nothing, so no tap goes unanswered.</summary>
    public ParticleSystem? tapSparkle;

    public AudioClip? clipNoThrow;

    private float nextDuckAt = float.PositiveInfinity;
    private float lightsUntil = float.NegativeInfinity;
    private bool lightsFast;
    private bool sliding;
    private Action? tomatoMissed, tomatoArrived;
    private TouchHandlerExtended? feedback;

    // The ducks the flying tomato met in this physics step: only the front one is hit.
    private Duck? offered;
    private SceneObject? offeredTomato;

    /// <summary>Whether the light show races after a king was hit.</summary>
    public bool LightsRacing => lightsFast;

    /// <summary>Whether the tomato in hand is still sliding in.</summary>
    public bool TomatoSliding => sliding;

    protected override void Awake()
    {
        tomatoMissed = OnTomatoMissed;
        tomatoArrived = OnTomatoArrived;
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null)
        {
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchMoved += onTouchMoved;
            touchHandler.touchEnded += onTouchEnded;
        }
        else Log.Warning("GameControllerMgDuckShooter: falta el TouchHandler");
    }

    public override void Init()
    {
        TouchHandlerExtended.Init();
        // Taps the gallery's own handler does not take (on the counter, while a tomato slides in) still answer.
        feedback = TouchHandlerExtended.instance;
        if (feedback != null)
        {
            feedback.touchBegan -= onAnyTouch;
            feedback.touchBegan += onAnyTouch;
        }
        Time.TimeScale = 1f;
        nextDuckAt = Time.ElapsedTime;
        getTomato();
        if (tomatosObjects.Count > 1 && tomatosObjects[0].ActiveSelf && tomatosObjects[1].ActiveSelf) tomatosObjects[0].SetActive(false);
    }

    public override void Restart() => Init();

    protected override void OnEnable()
    {
        if (AnimatedClouds != null && PosAnimClouds != null)
        {
            AnimatedClouds.DoKill();
            AnimatedClouds.DoMoveX(PosAnimClouds.Position.X, 50f).SetLoops(-1, LoopType.Restart);
        }
        foreach (var a in AnimatedObjects) a.Play();
    }

    protected override void OnDisable()
    {
        foreach (var a in AnimatedObjects) a.Pause();
    }

    protected override void OnDestroy()
    {
        if (feedback != null && feedback.IsAlive) feedback.touchBegan -= onAnyTouch;
        base.OnDestroy();
    }

    public override void Exit()
    {
        SceneObject.SetActive(false);
        foreach (var t in tomatosObjects) t.SetActive(false);
        foreach (var s in SplashEffectsPooling) s.SetActive(false);
        // The ducks are pooled: they go back to the pool instead of being destroyed with the layers' other children.
        foreach (var d in ducks) d.SceneObject.SetActive(false);
        foreach (var parent in new[] { duckParent, tomatoParent, particlesParent })
        {
            if (parent == null) continue;
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                var child = parent.GetChild(i).SceneObject;
                if (child.GetComponent<Duck>() == null && !tomatosObjects.Contains(child) && !SplashEffectsPooling.Contains(child)) SceneObject.Destroy(child);
            }
        }
        if (AnimatedClouds != null)
        {
            AnimatedClouds.DoKill();
            AnimatedClouds.LocalPosition = Vector3.Zero;
        }
        nextDuckAt = float.PositiveInfinity;
        currentTomato = null;
    }

    /// <summary>
    /// A new tomato in hand: it slides in from the side while the gallery takes no taps. With a tomato already in
    /// hand (or sliding in) nothing changes, so two calls never put two tomatoes in hand.
    /// </summary>
    public void getTomato()
    {
        if (currentTomato != null && currentTomato.ActiveSelf && (CanThrow || sliding)) return;
        if (touchHandler != null) touchHandler.Enabled = false;
        SceneObject? next = null;
        foreach (var t in tomatosObjects)
        {
            if (!t.ActiveSelf && t != currentTomato)
            {
                next = t;
                break;
            }
        }
        next ??= currentTomato is { ActiveSelf: false } ? currentTomato : null;
        if (next == null)
        {
            if (touchHandler != null) touchHandler.Enabled = true;
            return;
        }
        next.Transform.DoKill();
        if (tomatoPosition != null) next.Transform.Position = tomatoPosition.Position;
        next.Transform.LocalScale = Vector3.One;
        next.SetActive(true);
        if (GetTomatoclip != null) duckSound?.PlayOneShot(GetTomatoclip, 0.5f);
        sliding = true;
        next.Transform.DoMoveX(0f, 0.5f).OnComplete(tomatoArrived);
        currentTomato = next;
        CanThrow = true;
    }

    private void OnTomatoArrived()
    {
        sliding = false;
        if (touchHandler != null) touchHandler.Enabled = true;
    }

    /// <summary>The first splat of the pool that is free, or none.</summary>
    public SceneObject? GetSplashEffect()
    {
        foreach (var s in SplashEffectsPooling)
            if (!s.ActiveSelf) return s;
        return null;
    }

    /// <summary>A king was hit: the win sound, and the fairground lights race for 2 s (from the latest king hit).</summary>
    public void Win()
    {
        if (WinSound != null && duckSound != null)
        {
            duckSound.PlayOneShot(WinSound, 0.75f);
        }
        if (FakeLigths != null) FakeLigths.Main.SimulationSpeed = 5f;
        lightsFast = true;
        lightsUntil = Time.ElapsedTime + 2f;
    }

    internal void KingEnters(float pan)
    {
        if (NewSpecialDuck == null) return;
        NewSpecialDuck.Stop();
        NewSpecialDuck.PanStereo = pan;
        NewSpecialDuck.Play();
    }

    internal void KingHit()
    {
        if (duckSound == null) return;
        duckSound.Pitch = 1.1f;
        if (specialDuckHit != null) duckSound.PlayOneShot(specialDuckHit);
    }

    internal void DuckHit()
    {
        if (duckSound == null) return;
        duckSound.Pitch = Rng.Range(0.9f, 1.3f);
        if (duckClip != null) duckSound.PlayOneShot(duckClip);
    }

    internal void DuckFalls()
    {
        if (duckSound == null) return;
        duckSound.Pitch = Rng.Range(1.5f, 2f);
        if (fallingDuck != null) duckSound.PlayOneShot(fallingDuck);
    }

    /// <summary>
    /// A duck's trigger met the flying tomato. Several ducks can meet it in the same physics step (lanes overlap):
    /// the one in the front lane takes the hit when the frame goes on, and only it.
    /// </summary>
    internal void OfferHit(Duck d, SceneObject tomato)
    {
        if (tomato != currentTomato || CanThrow || !tomato.ActiveSelf) return;
        if (offered == null || d.LaneOrder > offered.LaneOrder) offered = d;
        offeredTomato = tomato;
    }

    /// <summary>The gliding duck of the front-most lane whose target area holds <paramref name="p"/>, or none.</summary>
    private Duck? FrontDuckAt(Vector2 p)
    {
        Duck? best = null;
        foreach (var d in ducks)
        {
            if (!d.SceneObject.ActiveSelf || !d.move || d.SceneObject.GetComponent<BoxTrigger3D>() is not { Enabled: true } box) continue;
            var (min, max) = box.WorldBounds;
            if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            if (best == null || d.LaneOrder > best.LaneOrder) best = d;
        }
        return best;
    }

    private void TakeHit(Duck d, SceneObject tomato)
    {
        tomato.Transform.DoKill();
        if (splashSound != null)
        {
            splashSound.Pitch = Rng.Range(0.8f, 1.2f);
            splashSound.Play();
        }
        var splat = GetSplashEffect();
        if (splat != null)
        {
            splat.Transform.Position = tomato.Transform.Position;
            splat.SetActive(true);
            d.spriteSplash = splat;
        }
        tomato.SetActive(false);
        getTomato();
        d.KnockDown();
    }

    protected override void Update()
    {
        if (offered != null)
        {
            var d = offered;
            var tomato = offeredTomato;
            offered = null;
            offeredTomato = null;
            if (tomato != null && tomato.ActiveSelf && d.move) TakeHit(d, tomato);
        }
        var now = Time.ElapsedTime;
        if (now >= nextDuckAt) generateDucks(now);
        if (lightsFast && now >= lightsUntil)
        {
            lightsFast = false;
            if (FakeLigths != null) FakeLigths.Main.SimulationSpeed = 1f;
        }
    }

    private void generateDucks(float now)
    {
        foreach (var d in ducks)
        {
            if (d.SceneObject.ActiveSelf) continue;
            d.gc = this;
            d.splashParticles = splashParticles;
            d.kingParticles = kingParticles;
            d.kingHit = KingDuckHit;
            d.x1 = x1;
            d.x2 = x2;
            d.y1 = y1;
            d.y2 = y2;
            d.y3 = y3;
            d.SceneObject.SetActive(true);
            break;
        }
        nextDuckAt = now + Rng.Range(0.8f, 2.4f);
    }

    private void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (limitY == null || touchPosition.Y <= limitY.Position.Y || !CanThrow || currentTomato == null) return;
        CanThrow = false;
        if (Throwing != null)
        {
            duckSound!.Pitch = 1f;
            duckSound.PlayOneShot(Throwing, 0.5f);
        }
        var t = currentTomato.Transform;
        t.DoKill();
        t.DoJump(new Vector3(touchPosition.X, touchPosition.Y, 5f), 5f, 1, 0.25f);
        t.DoScale(0.5f, 0.25f).OnComplete(tomatoMissed);
    }

    private void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
    }

    private void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
    }

    /// <summary>Every tap that throws nothing gets a sparkle and a soft sound; one on the counter wiggles the tomato.</summary>
    private void onAnyTouch(int touchFingerId, Vector2 touchPosition)
    {
        var throws = limitY != null && touchPosition.Y > limitY.Position.Y && CanThrow && currentTomato != null && touchHandler is { Enabled: true };
        if (throws) return;
        if (tapSparkle != null)
        {
            tapSparkle.Transform.Position = new Vector3(touchPosition, 0f);
            tapSparkle.Emit(5);
        }
        if (clipNoThrow != null) duckSound?.PlayOneShot(clipNoThrow, 0.6f);
        if (currentTomato != null && CanThrow && !sliding)
        {
            var t = currentTomato.Transform;
            if (!Tween.IsTweening(t))
            {
                t.LocalScale = Vector3.One;
                t.DoPunchScale(new Vector3(0.18f, -0.14f, 0f), 0.3f, 6, 0.5f);
            }
        }
    }

    /// <summary>The tomato landed on the backdrop without meeting a duck: a splat where it fell, and the next tomato.</summary>
    private void OnTomatoMissed()
    {
        var tomato = currentTomato;
        if (tomato == null) return;
        // The last stretch of the flight lands between two physics steps: a duck standing where it lands is hit.
        var at = tomato.Transform.Position;
        if (offered == null && FrontDuckAt(new Vector2(at.X, at.Y)) is { } landedOn)
        {
            TakeHit(landedOn, tomato);
            return;
        }
        var splat = GetSplashEffect();
        if (splat != null)
        {
            splat.Transform.Position = tomato.Transform.Position;
            splat.SetActive(true);
        }
        if (splashSound != null)
        {
            splashSound.Pitch = 1f;
            splashSound.Play();
        }
        tomato.SetActive(false);
        getTomato();
        CanThrow = true;
    }
}
