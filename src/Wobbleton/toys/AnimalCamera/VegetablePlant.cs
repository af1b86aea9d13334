using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A vegetable plant with a face, in its patch. A finger that takes it pulls a vegetable out (the plant stretches
/// with a squeak); let go at the animal's mouth the vegetable is eaten, anywhere else it drops onto the farm. Half a
/// second later the plant laughs, and 1.75 s after the pull it has a new vegetable ready. A plant keeps a small
/// basket of vegetables and uses them again, the oldest one on the grass making way, so pulls never pile up.
/// </summary>
public sealed class VegetablePlant : Component, ITaken
{
    public const float LIFE_TIME_VEGETABLE = 5f;

    /// <summary>Seconds from letting go to the laugh, and from the laugh to the next vegetable.</summary>
    public const float LAUGH_DELAY = 0.5f, READY_AFTER_LAUGH = 1.25f;

    /// <summary>How many of a plant's vegetables can be out on the farm at once.</summary>
    public const int BASKET = 3;

    public Sprite? sprite;
    public float vegetableSize = 0.9f;
    public Transform[] levels = [];
    public AudioClip? audioClipTouch, audioClipExtract, audioClipLaugh;
    public AudioSource? secondAudioSource;
    public Transform? eatPoint;
    public Animal? animal;

    /// <summary>The plant's picture (it stretches when pulled) and its faces: awake, blinking, laughing.</summary>
    public SpriteRenderer? picture;
    public Sprite? faceAwake, faceBlink, faceLaugh;

    public SceneObject? moveVegetable;
    public Rigidbody2D? moveVegetableRB;
    public SpriteRenderer? veg;
    public AudioSource? audioSource;
    public SceneObject? vegetablesParent;
    public bool canGetVegetable = true;
    public bool init;

    private readonly List<Vegetable> basket = new();
    private Vector3 restScale = Vector3.One;

    // "timerLaugh" as two due times, and the next blink.
    private float laughAt = float.PositiveInfinity, readyAt = float.PositiveInfinity;
    private float blinkAt, blinkEndsAt = float.PositiveInfinity;

    /// <summary>How many times the plant has laughed.</summary>
    public int Laughs { get; private set; }

    /// <summary>The vegetables of its basket (in the basket or out on the farm).</summary>
    public IReadOnlyList<Vegetable> Basket => basket;

    // Made while the scene loads: the basket is filled then, not when the child first sees the plant.
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (picture != null) restScale = picture.Transform.LocalScale;
        Fill();
    }

    protected override void Start()
    {
        canGetVegetable = true;
        init = true;
        blinkAt = Time.ElapsedTime + Rng.Range(2f, 5f);
    }

    // The holder "veg-" + the plant's name beside the plant, and the basket's vegetables in it, made once.
    private void Fill()
    {
        if (vegetablesParent != null) return;
        vegetablesParent = new SceneObject("veg-" + SceneObject.Name, Transform.Parent ?? Transform);
        for (var i = 0; i < BASKET; i++) basket.Add(MakeVegetable(i));
    }

    private Vegetable MakeVegetable(int i)
    {
        var obj = new SceneObject("Vegetable-" + i, vegetablesParent!.Transform) { Tag = Farm.TAKEN };
        var look = new SceneObject("Picture", obj.Transform);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = 11;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var capsule = obj.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(vegetableSize * 0.75f, vegetableSize);
        var v = obj.AddComponent<Vegetable>();
        v.plant = this;
        v.setLevels(levels);
        v.setEatPoint(eatPoint);
        v.setAnimal(animal);
        // Its body and shape are made now, while the farm loads, and kept aside until the plant gives it.
        Physics2D.SyncTransforms();
        obj.SetActive(false);
        Physics2D.Prepare(obj);
        return v;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (now >= laughAt)
        {
            laughAt = float.PositiveInfinity;
            Laughs++;
            Play(audioSource, audioClipLaugh);
            SetFace(faceLaugh);
            Wiggle(new Vector3(0.12f, -0.1f, 0f), READY_AFTER_LAUGH, 6);
        }
        if (now >= readyAt)
        {
            readyAt = float.PositiveInfinity;
            canGetVegetable = true;
            SetFace(faceAwake);
        }
        // Blinks now and then while it waits.
        if (now >= blinkEndsAt)
        {
            blinkEndsAt = float.PositiveInfinity;
            if (picture != null && picture.Sprite == faceBlink) SetFace(faceAwake);
        }
        if (now >= blinkAt)
        {
            blinkAt = now + Rng.Range(2f, 5f);
            if (picture != null && picture.Sprite == faceAwake)
            {
                SetFace(faceBlink);
                blinkEndsAt = now + 0.14f;
            }
        }
    }

    public void playTouch() => Play(audioSource, audioClipTouch);

    public void pick(Vector2 touchPosition)
    {
        if (moveVegetable != null) return;
        if (!canGetVegetable)
        {
            // Still giggling from the last pull: it only wriggles.
            Wiggle(new Vector3(0.1f, -0.1f, 0f), 0.35f, 4);
            return;
        }
        Fill();
        var v = FreeVegetable();
        if (v == null) return;
        playTouch();
        moveVegetable = v.SceneObject;
        moveVegetableRB = v.rigidbody2D;
        veg = v.spriteRenderer;
        var at = Transform.Position + new Vector3(0, 0.5f, 0);
        moveVegetable.Transform.Position = new Vector3(at.X, at.Y, 0);
        moveVegetable.Transform.LocalEulerAngles = Vector3.Zero;
        if (veg != null) veg.SortingOrder = 11;
        if (moveVegetableRB != null)
        {
            moveVegetableRB.BodyType = RigidbodyType2D.Kinematic;
            moveVegetableRB.Velocity = Vector2.Zero;
            moveVegetableRB.AngularVelocity = 0f;
            moveVegetableRB.Position = new Vector2(at.X, at.Y);
        }
        moveVegetable.SetActive(true);
        v.outSince = Time.ElapsedTime;
        canGetVegetable = false;
        // "accion": the plant stretches up as the vegetable comes out.
        Wiggle(new Vector3(-0.1f, 0.22f, 0f), 0.5f, 5);
    }

    // A vegetable from the basket, or the one that has lain longest on the grass.
    private Vegetable? FreeVegetable()
    {
        Vegetable? oldest = null;
        foreach (var v in basket)
        {
            if (!v.SceneObject.ActiveSelf) return v;
            if (v.IsLoose && (oldest == null || v.outSince < oldest.outSince)) oldest = v;
        }
        oldest?.Remove();
        return oldest;
    }

    public void move(Vector2 touchPosition)
    {
        if (moveVegetable == null) return;
        moveVegetable.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0);
        if (moveVegetableRB != null) moveVegetableRB.Position = touchPosition;
    }

    public void drop(Vector2 touchPosition)
    {
        if (moveVegetable == null) return;
        Play(secondAudioSource, audioClipExtract);
        laughAt = Time.ElapsedTime + LAUGH_DELAY;
        readyAt = laughAt + READY_AFTER_LAUGH;
        var v = moveVegetable.GetComponent<Vegetable>();
        moveVegetable = null;
        moveVegetableRB = null;
        veg = null;
        if (v == null) return;
        if (Vegetable.IsAtMouth(touchPosition, eatPoint))
        {
            Vegetable.Feed(animal);
            v.Remove();
            return;
        }
        v.LetGo();
    }

    /// <summary>Back to its first state (its scene comes up again): every vegetable in the basket, ready to pull.</summary>
    public void reset()
    {
        if (!init) return;
        foreach (var v in basket) v.Remove();
        moveVegetable = null;
        moveVegetableRB = null;
        veg = null;
        laughAt = readyAt = float.PositiveInfinity;
        canGetVegetable = true;
        SetFace(faceAwake);
        if (picture != null) { picture.Transform.DoKill(); picture.Transform.LocalScale = restScale; }
    }

    private void SetFace(Sprite? face)
    {
        if (picture != null && face != null && picture.Sprite != face) picture.Sprite = face;
    }

    private void Wiggle(Vector3 punch, float seconds, int vibrato)
    {
        if (picture == null) return;
        var t = picture.Transform;
        t.DoKill();
        t.LocalScale = restScale;
        t.DoPunchScale(punch, seconds, vibrato, 0.6f);
    }

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Pitch = GameSounds.RandomPitch();
        source.Play();
    }
}
