using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A fruit tree: a fruit hangs at each of its markers; a fruit picked from a marker grows again there 3 s later.
/// A marker holds one fruit at a time, so picking the same fruit again (after dropping it) grows nothing more.
/// </summary>
public sealed class Tree : Component
{
    public const float REGROW_SECONDS = 3f;

    /// <summary>The picture a fruit is made with.</summary>
    public Sprite? fruitSprite;
    public float fruitSize = 0.8f;
    public Transform[] levels = [];
    public Transform? parentPositions, parentFruits;
    public Transform[] positionsFruits = [];
    public AudioClip? audioClipPick, audioClipDrop, audioClipStart;
    public bool initAnimation;

    // When each marker grows its next fruit (infinity: nothing pending), and the fruit hanging there.
    private float[] regrowAt = [];
    private Fruit?[] hanging = [];

    // The tree's fruits, made while the scene loads and used again: two a marker (one hanging, one on the grass).
    private readonly List<Fruit> spare = new();
    private bool prepared;

    /// <summary>The fruit hanging at each marker (null while it regrows).</summary>
    public IReadOnlyList<Fruit?> Hanging => hanging;

    protected override void Awake() => Prepare();

    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (parentPositions != null)
        {
            positionsFruits = new Transform[parentPositions.ChildCount];
            for (var i = 0; i < positionsFruits.Length; i++) positionsFruits[i] = parentPositions.GetChild(i);
        }
        regrowAt = new float[positionsFruits.Length];
        hanging = new Fruit?[positionsFruits.Length];
        for (var i = 0; i < positionsFruits.Length * 2; i++) spare.Add(MakeFruit());
    }

    protected override void Start()
    {
        Prepare();
        for (var i = 0; i < positionsFruits.Length; i++)
        {
            if (initAnimation) regrowAt[i] = Time.ElapsedTime + 0.25f * i;
            else { regrowAt[i] = float.PositiveInfinity; growApple(i); }
        }
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        for (var i = 0; i < regrowAt.Length; i++)
        {
            if (now < regrowAt[i]) continue;
            regrowAt[i] = float.PositiveInfinity;
            growApple(i);
        }
    }

    public void growApple(int positionId)
    {
        if (positionId < 0 || positionId >= positionsFruits.Length || hanging[positionId] != null) return;
        var marker = positionsFruits[positionId];
        // The oldest fruit lying on the grass makes way when every fruit is out.
        Fruit? fruit = null;
        foreach (var f in spare)
            if (!f.SceneObject.ActiveSelf) { fruit = f; break; }
        if (fruit == null)
            foreach (var f in spare)
                if (!f.onTree && (fruit == null || f.droppedAt < fruit.droppedAt)) fruit = f;
        if (fruit == null) return;
        fruit.Transform.Position = marker.Position;
        fruit.setPositionId(positionId);
        fruit.SceneObject.SetActive(true);
        fruit.Grow();
        hanging[positionId] = fruit;
        if (initAnimation) fruit.playSoundStart();
    }

    private Fruit MakeFruit()
    {
        var obj = new SceneObject(Fruit.NAME, parentFruits ?? Transform) { Tag = Farm.TAKEN };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = fruitSprite;
        sr.SortingOrder = 10;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        // A generous target for small fingers.
        obj.AddComponent<CircleCollider2D>().Radius = fruitSize * 0.6f;
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var fruit = obj.AddComponent<Fruit>();
        fruit.setTree(this);
        fruit.setLevels(levels);
        fruit.audioClipPick = audioClipPick;
        fruit.audioClipDrop = audioClipDrop;
        fruit.audioClipStart = audioClipStart;
        // Its body and shape are made now, while the farm loads, not when the fruit first grows in play: built live
        // (a fruit made in a woken scene) or built hidden (one made before the scene wakes), then kept aside.
        Physics2D.SyncTransforms();
        obj.SetActive(false);
        Physics2D.Prepare(obj);
        return fruit;
    }

    /// <summary>The fruit at the marker was taken: a new one grows there in 3 s.</summary>
    public void pickFruit(int positionId)
    {
        if (positionId < 0 || positionId >= hanging.Length || hanging[positionId] == null) return;
        hanging[positionId] = null;
        regrowAt[positionId] = Time.ElapsedTime + REGROW_SECONDS;
    }

    /// <summary>Every marker bears its fruit again at once (the scene comes up again).</summary>
    public void Regrow()
    {
        for (var i = 0; i < regrowAt.Length; i++)
        {
            regrowAt[i] = float.PositiveInfinity;
            growApple(i);
        }
    }
}
