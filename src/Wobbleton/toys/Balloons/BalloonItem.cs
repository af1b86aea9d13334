using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// Something a balloon carries: a star, a gift, a sweet or a little bomb. When its balloon bursts it falls; into
/// the box it counts for the gauge, on the ground it plays its landing (a bomb goes boom and shakes the sky) and is
/// gone. Items are kept and handed out again by the sky, like its balloons.
/// </summary>
public class BalloonItem : Component
{
    /// <summary>Called with (type, position) when the item lands in the box.</summary>
    public delegate void OnBurst(int type, Vector3 position);

    public const string ACCION = "accion";

    public OnBurst? onBurst;
    public AudioSource? audioSource;
    public SkeletonAnimation? skeletonAnimation;
    public Rigidbody2D? rigidbody2D;
    public CircleCollider2D? collider2D;
    /// <summary>
    /// The item's second sound. The item is never destroyed (the sky keeps it for its next balloon and it waits
    /// live), so this plays to its end where a self-removing player would make a new speaker at every landing.
    /// </summary>
    public AudioSource? secondSound;
    public int type;

    /// <summary>Which of the sky's item kinds this is (its pool).</summary>
    public int kind = -1;

    /// <summary>Where the item hangs under its balloon (local to the balloon's swaying part).</summary>
    public Vector3 hangPosition = new(0f, -0.6f, 0f);

    /// <summary>Where the item goes when it falls (the sky's holder for falling things).</summary>
    public Transform? fallParent;

    /// <summary>Where the item goes when it is removed (back to the sky's pool).</summary>
    public Action<BalloonItem>? removed;

    /// <summary>Whether it is falling or lying on the ground (not hanging, not in the pool).</summary>
    public bool Dropped { get; private set; }

    /// <summary>Whether it lies on the ground playing its landing.</summary>
    public bool Landed { get; private set; }

    private const float SecondSoundDelay = 0.2f;
    private float secondSoundIn = -1f;
    private Action<TrackEntry>? completed;

    protected override void Awake()
    {
        // Found on the item as it wakes, with the sky, so the first fall of play looks nothing up.
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>();
        audioSource ??= GetComponent<AudioSource>();
        collider2D ??= GetComponent<CircleCollider2D>();
        rigidbody2D ??= GetComponent<Rigidbody2D>();
        completed = Completed;
        if (skeletonAnimation != null) skeletonAnimation.AnimationState.Complete += completed;
    }

    /// <summary>Whether it waits in the pool (far away, unseen, out of the simulation).</summary>
    public bool Parked { get; private set; }

    /// <summary>Sends the item to wait in the pool: it stays live, far away, drawn by nothing and still.</summary>
    public void Park()
    {
        Parked = true;
        Dropped = false;
        Landed = false;
        secondSoundIn = -1f;
        if (rigidbody2D != null)
        {
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
            rigidbody2D.Simulated = false;
        }
        Transform.Position = BalloonSpecial.ParkedAt;
        if (skeletonAnimation != null) skeletonAnimation.Enabled = false;
    }

    /// <summary>Hangs still under a balloon: its body out of the simulation, drawn just behind the balloon.</summary>
    public void Hang(int sortingOrder)
    {
        Parked = false;
        Dropped = false;
        Landed = false;
        secondSoundIn = -1f;
        if (rigidbody2D != null)
        {
            rigidbody2D.Simulated = false;
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
            rigidbody2D.Velocity = Vector2.Zero;
            rigidbody2D.AngularVelocity = 0f;
        }
        if (skeletonAnimation != null)
        {
            skeletonAnimation.Enabled = true;
            skeletonAnimation.SortingLayerName = "Default";
            skeletonAnimation.SortingOrder = sortingOrder;
            skeletonAnimation.AnimationState.SetAnimation(0, Characters.PuppetFactory.Idle, true);
        }
    }

    public void setType(int type) => this.type = type;
    public void setOnBurst(OnBurst? onBurst) => this.onBurst = onBurst;

    /// <summary>Lets go of the balloon and falls.</summary>
    public void drop()
    {
        var world = Transform.Position;
        Transform.SetParent(fallParent, false);
        Transform.Position = world;
        Transform.LocalEulerAngles = Vector3.Zero;
        Dropped = true;
        if (skeletonAnimation != null)
        {
            // Falling things pass in front of the balloons and behind the box's front.
            skeletonAnimation.SortingLayerName = "Foreground";
            skeletonAnimation.SortingOrder = 4;
        }
        if (rigidbody2D != null)
        {
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
            rigidbody2D.Position = new Vector2(world.X, world.Y);
            rigidbody2D.Simulated = true;
            rigidbody2D.Velocity = Vector2.Zero;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Parked || !Dropped || Landed) return;
        var name = collision.SceneObject.Name;
        if (name == "Ground")
        {
            Landed = true;
            if (rigidbody2D != null) rigidbody2D.BodyType = RigidbodyType2D.Static;
            Transform.LocalEulerAngles = Vector3.Zero;
            audioSource?.Play();
            secondSoundIn = SecondSoundDelay;
            skeletonAnimation?.AnimationState.SetAnimation(0, ACCION, true);
            if (audioSource?.Clip?.Name == "bomb")
            {
                var shake = Camera.Main?.GetComponent<CameraShake>();
                if (shake != null)
                {
                    shake.Duration = 0.2f;
                    shake.Strength = 0.5f;
                    shake.Shake();
                }
                Vibration.Vibrate(1000);
            }
        }
        else if (name == "Box")
        {
            onBurst?.Invoke(type, Transform.Position);
            remove();
        }
    }

    protected override void Update()
    {
        // "playAudioClipDelay": the second sound a moment after the landing.
        if (secondSoundIn < 0f) return;
        secondSoundIn -= Time.DeltaTime;
        if (secondSoundIn < 0f && secondSound != null)
        {
            secondSound.Pitch = Platform.GameSounds.RandomPitch();
            secondSound.Play();
        }
    }

    private void Completed(TrackEntry entry)
    {
        if (Landed && !Parked && entry.Animation.Name == ACCION) remove();
    }

    /// <summary>The item is gone (back to the sky's pool, or destroyed when it has none).</summary>
    public void remove()
    {
        if (Parked) return;
        if (removed != null)
        {
            Park();
            removed(this);
            return;
        }
        Destroy(SceneObject);
    }
}
