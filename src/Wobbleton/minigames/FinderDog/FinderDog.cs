/*
 * Runs the dog as a small state machine. `digTo` and `celebrate` start a run by setting `step` and
 * `stepAt`, and `Update` does nothing until that time comes, then ends the current step and sets
 * up the next. A dig goes from walking to digging to reacting, then home if the set is complete,
 * and closes in `EndDig`; a celebration repeats one step, beat by beat. `canDig` stays false for
 * the whole run, so a second tap cannot break into it.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.FinderDog;

/// <summary>
/// The dog: it walks to a tapped hole (5 units a second), digs for 1.5 s, is happy, sad or cross for 1.5 s, walks
/// home when the set is complete, and plays with the finished toy. Exactly one of its ten figures shows at a time.
/// The steps run on clocks in <see cref="Update"/>, so the dog makes no garbage.
/// </summary>
public sealed class FinderDog : Component
{
    public enum Animations
    {
        PLAYINGBALL = 0,
        PLAYINGROCKET = 1,
        PLAYINGCOOKIE = 2,
        PLAYINGTEDDY = 3,
        WALKINGDOG = 4,
        SADDOG = 5,
        HAPPYDOG = 6,
        IDLEDOG = 7,
        DIGGINGDOG = 8,
        ANGRYDOG = 9,
    }

    public const float VELOCITY = 5f;

    public ParticleSystem? particleWalking;
    public SceneObject? playingBall, playingRocket, playingCookie, playingTeddy, walkingDog, angryDog, sadDog, happyDog, idleDog, diggingDog;
    public Transform? particlesParent;
    public AudioClip? audioClipSad, audioClipAngry, audioClipHappy, audioClipDigging, audioClipWalking, clipBallBounce, clipBallpush, clipRocket, clipDogLaugth, clipBiting;
    public AudioSource? audioSource;
    public Vector3 startPosition;
    public Action? endAnimationCallback, endCelebrationCallback;
    public bool canDig = true;
    public HideObjects? actualObj;

    /// <summary>The figure showing now.</summary>
    public Animations Current { get; private set; } = Animations.IDLEDOG;

    private enum Step { None, Walking, Digging, Reacting, WalkingHome, Celebrating }

    /// <summary>
    /// The step under way now. Its case in `Update` runs when the step is over, at `stepAt`, and
    /// not while it lasts.
    /// </summary>
    private Step step;
    private float stepAt;
    private float walkTime;
    private FindHole? hole;
    /// <summary>
    /// Kept from the start of the dig until its end, when it decides whether the dog is happy.
    /// </summary>
    private bool found;
    private int celebrationBeat;
    private Animations celebrating;

    protected override void Awake()
    {
        // Home is wherever the scene placed the dog, so it has to stand there before `Awake` runs.
        startPosition = Transform.Position;
        audioSource ??= GetComponent<AudioSource>();
    }

    public void setEndAnimtionCallback(Action callback) => endAnimationCallback = callback;

    public void setEndCelebrationCallback(Action callback) => endCelebrationCallback = callback;

    /// <summary>Back home, idle, free to dig.</summary>
    public void reseComponent()
    {
        // Drops the run under way without calling either callback. The move is killed before the
        // position is set, since a live tween would carry the dog off again.
        step = Step.None;
        Transform.DoKill();
        Transform.Position = startPosition;
        Transform.LocalEulerAngles = Vector3.Zero;
        particleWalking?.Stop();
        audioSource?.Stop();
        changeAnimation(Animations.IDLEDOG);
        canDig = true;
    }

    public void changeAnimation(Animations animation)
    {
        // Set first, because each `Show` below compares its figure with `Current`.
        Current = animation;
        Show(playingBall, Animations.PLAYINGBALL);
        Show(playingRocket, Animations.PLAYINGROCKET);
        Show(playingCookie, Animations.PLAYINGCOOKIE);
        Show(playingTeddy, Animations.PLAYINGTEDDY);
        Show(walkingDog, Animations.WALKINGDOG);
        Show(sadDog, Animations.SADDOG);
        Show(happyDog, Animations.HAPPYDOG);
        Show(idleDog, Animations.IDLEDOG);
        Show(diggingDog, Animations.DIGGINGDOG);
        Show(angryDog, Animations.ANGRYDOG);
    }

    private void Show(SceneObject? figure, Animations which) => figure?.SetActive(which == Current);

    private void changeClip(AudioClip? audioClip, bool loop = false)
    {
        if (audioSource == null) return;
        // Stops the old sound even when the new clip is null, so a missing clip gives silence and
        // not a walking loop that runs on.
        audioSource.Stop();
        audioSource.Clip = audioClip;
        audioSource.Loop = loop;
        if (audioClip != null) audioSource.Play();
    }

    /// <summary>Sends the dog to dig <paramref name="target"/> for a piece of <paramref name="obj"/>.</summary>
    public void digTo(FindHole target, HideObjects obj)
    {
        // Both the dog and the hole must be free. Otherwise the call changes nothing and no
        // callback follows.
        if (!canDig || !target.canDig) return;
        canDig = false;
        actualObj = obj;
        digAnimation(target);
    }

    private void digAnimation(FindHole target)
    {
        hole = target;
        changeAnimation(Animations.WALKINGDOG);
        changeClip(audioClipWalking, loop: true);
        particleWalking?.Play();
        var to = target.Transform.Position;
        var from = Transform.Position;
        // Measured in the plane only, because the move keeps the dog's own z. A hole 10 units away
        // takes 2 seconds.
        walkTime = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) / VELOCITY;
        Transform.DoMove(new Vector3(to.X, to.Y, from.Z), walkTime);
        Face(to.X);
        step = Step.Walking;
        stepAt = Time.ElapsedTime + walkTime;
    }

    /// <summary>
    /// A target to the left gives angle 0; one to the right, or straight above or below, turns the
    /// dog by 180 degrees.
    /// </summary>
    private void Face(float x) => Transform.LocalEulerAngles = new Vector3(0f, Transform.Position.X > x ? 0f : 180f, 0f);

    // The figures come out of the scene all showing, so each puppet's first start is paid while the overlay still
    // covers the scene; the second frame leaves only the current one.
    private int warmFrames = 2;

    protected override void Update()
    {
        // Goes from 2 to 1 on the first frame and to 0 on the second, when it hides the spare
        // figures; from then on the first test fails and this costs nothing.
        if (warmFrames > 0 && --warmFrames == 0) changeAnimation(Current);
        if (step == Step.None || Time.ElapsedTime < stepAt) return;
        var now = Time.ElapsedTime;
        switch (step)
        {
            case Step.Walking:
                particleWalking?.Stop();
                changeAnimation(Animations.DIGGINGDOG);
                changeClip(audioClipDigging, loop: true);
                if (hole?.mud != null)
                {
                    hole.mud.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
                    hole.mud.Play();
                }
                // Starts the hole's own clock and learns at once whether a piece lies there.
                // Without a hole the answer is no.
                found = hole?.doDigAnimation() ?? false;
                step = Step.Digging;
                // The hole's heaps take 1 second and then 0.5 to go, so these 1.5 seconds match
                // them; change both together.
                stepAt = now + 1.5f;
                break;
            case Step.Digging:
                hole?.mud?.Stop();
                if (found)
                {
                    changeAnimation(Animations.HAPPYDOG);
                    changeClip(audioClipHappy);
                }
                else if (Rng.Range(1, 101) < 50)
                {
                    // Nothing was found, so a draw picks the mood: below 50 sad, otherwise cross.
                    changeAnimation(Animations.SADDOG);
                    changeClip(audioClipSad);
                }
                else
                {
                    changeAnimation(Animations.ANGRYDOG);
                    changeClip(audioClipAngry);
                }
                step = Step.Reacting;
                stepAt = now + 1.5f;
                break;
            case Step.Reacting:
                // Asked only after the reaction, which leaves the hole time to finish and report
                // its piece through its callback.
                if (actualObj != null && actualObj.isReady())
                {
                    changeAnimation(Animations.WALKINGDOG);
                    particleWalking?.Play();
                    changeClip(audioClipWalking, loop: true);
                    Transform.DoMove(startPosition, walkTime);
                    Face(startPosition.X);
                    step = Step.WalkingHome;
                    stepAt = now + walkTime;
                    break;
                }
                // With the set still incomplete the dog stays by the hole, and its next walk is
                // measured from there.
                EndDig();
                break;
            case Step.WalkingHome:
                Transform.LocalEulerAngles = Vector3.Zero;
                particleWalking?.Stop();
                EndDig();
                break;
            case Step.Celebrating:
                Celebrate(now);
                break;
        }
    }

    private void EndDig()
    {
        step = Step.None;
        changeAnimation(Animations.IDLEDOG);
        audioSource?.Stop();
        canDig = true;
        // Called last, when the dog is already free and idle, so the callback may start a new dig
        // or a celebration and nothing here overwrites it.
        endAnimationCallback?.Invoke();
    }

    /// <summary>The dog plays with the finished toy, then is idle again and calls back.</summary>
    public void celebrate(Animations celebration)
    {
        canDig = false;
        celebrating = celebration;
        changeAnimation(celebration);
        // The walking and digging sounds loop; the games use one-shots.
        if (audioSource != null) audioSource.Loop = false;
        celebrationBeat = 0;
        step = Step.Celebrating;
        // Due at once, so the first beat plays on the next `Update`.
        stepAt = Time.ElapsedTime;
    }

    // The games, as beats of one-shot sounds and waits.
    private void Celebrate(float now)
    {
        // A negative wait means the game is over. The ball waits 2, 0.75 and 0.5 seconds, and its
        // fourth beat finds no entry and ends it after 3.25. An animation that is not a game ends
        // on its first beat.
        var wait = -1f;
        switch (celebrating)
        {
            case Animations.PLAYINGBALL:
                wait = celebrationBeat switch
                {
                    0 => Shot(clipBallpush, 1f, 2f),
                    1 => Shot(clipBallBounce, 1f, 0.75f),
                    2 => Shot(clipBallpush, 1f, 0.5f),
                    _ => -1f,
                };
                break;
            case Animations.PLAYINGROCKET:
                wait = celebrationBeat switch
                {
                    0 => Shot(clipRocket, 0.5f, 0.5f),
                    1 => Shot(clipDogLaugth, 1f, 3f),
                    _ => -1f,
                };
                break;
            case Animations.PLAYINGCOOKIE:
                wait = celebrationBeat < 4 ? Shot(clipBiting, 1f, 1f) : -1f;
                break;
            case Animations.PLAYINGTEDDY:
                if (celebrationBeat < 4)
                {
                    // The happy sound joins in on beats 0 and 2 only, over the softer push that
                    // each of the four beats plays.
                    if (celebrationBeat % 2 == 0 && audioClipHappy != null) audioSource?.PlayOneShot(audioClipHappy);
                    wait = Shot(clipBallpush, 0.4f, celebrationBeat == 3 ? 0.5f : 1.25f);
                }
                break;
        }
        celebrationBeat++;
        if (wait >= 0f)
        {
            stepAt = now + wait;
            return;
        }
        step = Step.None;
        changeAnimation(Animations.IDLEDOG);
        endCelebrationCallback?.Invoke();
        // Set after the callback, so a `digTo` made inside the callback is still refused.
        canDig = true;
    }

    /// <summary>
    /// Returns the wait even when the clip is missing, so a game keeps its length without sound.
    /// </summary>
    private float Shot(AudioClip? clip, float volume, float wait)
    {
        if (clip != null) audioSource?.PlayOneShot(clip, volume);
        return wait;
    }
}
