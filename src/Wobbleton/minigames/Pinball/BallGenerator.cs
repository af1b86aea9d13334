using System.Collections;
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>Counts down with three rising beeps, then drops the ball; after the monster's bite, drops the next one.</summary>
public class BallGenerator : Component
{
    private static readonly WaitForSeconds Wait1 = new(1f);

    public MonsterAnimController? animMonsterController;
    public SceneObject? gameObjectBall;
    public float animationTime = 1.2f;
    public TextLabel? textCount;
    public AudioClip? audioCount;
    public AudioClip? audioStart;
    public AudioSource? audioGame;
    public bool Active;

    /// <summary>Where a ball drops in: above the top of the table, at a whole-number x.</summary>
    public const float DROP_Y = 11f;

    // Made once: a method name turned into a delegate at every bite would make garbage.
    private Action? regenBall;

    protected override void Awake()
    {
        regenBall = RegenBall;
        // The ball is built hidden: its body is made now, while the table loads, not at its first drop in play.
        if (gameObjectBall != null) Physics2D.Prepare(gameObjectBall);
    }

    protected override void OnEnable()
    {
        textCount?.SceneObject.SetActive(true);
        gameObjectBall?.SetActive(false);
        StopAllRoutines();
        // A countdown cut short by a disable must rise from the first pitch again, not from where it stopped.
        if (audioGame != null) audioGame.Pitch = 1f;
        StartRoutine(Countdown());
    }

    protected override void OnDisable()
    {
        Active = false;
        StopAllRoutines();
        CancelInvoke();
    }

    private IEnumerator Countdown()
    {
        for (var s = 3; s >= 1; s--)
        {
            if (audioGame != null)
            {
                audioGame.Stop();
                audioGame.Clip = audioCount;
                audioGame.Pitch += 0.1f;
                audioGame.Play();
            }
            if (textCount != null)
            {
                textCount.Text = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A little pop on every number.
                textCount.Transform.DoKill(true);
                textCount.Transform.LocalScale = new Vector3(1.4f);
                textCount.Transform.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
            }
            yield return Wait1;
        }
        if (audioGame != null)
        {
            audioGame.Pitch = 1f;
            audioGame.Stop();
            audioGame.Clip = audioStart;
            audioGame.Play();
        }
        Active = true;
        DropBall();
        StopAllRoutines();
        if (textCount != null)
        {
            textCount.Text = "";
            textCount.SceneObject.SetActive(false);
        }
    }

    /// <summary>The monster bites; the next ball follows <see cref="animationTime"/> seconds later.</summary>
    public void StarBall()
    {
        animMonsterController?.EatingAnimation();
        Invoke(regenBall ??= RegenBall, animationTime, nameof(RegenBall));
    }

    public void RegenBall()
    {
        if (Active) DropBall();
    }

    private void DropBall()
    {
        if (gameObjectBall == null) return;
        var x = Rng.Range(-5, 6);
        gameObjectBall.Transform.Position = new Vector3(x, DROP_Y, 0);
        var body = gameObjectBall.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        // A ball taken back while still on the table must not draw its trail across the screen to the drop point.
        gameObjectBall.GetComponent<TrailRenderer>()?.Clear();
        gameObjectBall.SetActive(true);
    }
}
