using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// The balloon sky: balloons with faces drift across from the right, swaying; a touch pops them. One in three
/// carries something that falls when its balloon pops. A basket swings along the bottom: five things caught fill
/// its gauge and set off the special power, which pops every balloon but one, one after another.
/// </summary>
/// <remarks>
/// The named timed steps "dropBalloons" and "specialPower" run on clocks read every frame, and balloons and items
/// come from pools made while the toy loads, so an hour in the sky makes no garbage; <see cref="IsRunning"/> tells
/// which steps run.
/// </remarks>
public class GameControllerBalloons : Component
{
    public BalloonSpecial? balloonModel;
    public Transform? parentDestructible;
    public Transform? originBalloonGenerator;
    public ParticleSystem? particleSystemBalloons;
    public ParticleSystem? particleSystemBox;
    public ParticleSystem? particleSystemPower;
    public AudioClip? audioClipBurst;
    public AudioClip? audioClipCoinBox;
    public AudioClip? audioClipPower;
    public BalloonItem?[] balloonItemsModels = [];
    public SceneObject? bucket;
    public SceneObject? boxFillIndicator;
    public Vector3 minScreenPosition;
    public BalloonItem? ballonItem;
    public int itemCounter;
    public int[] randomItemOrder = [];
    public int itemIndex;
    public AudioSource? audioSource;

    /// <summary>A plain rising balloon: the power sends <see cref="risingCount"/> of them up from the basket.</summary>
    public Balloon? risingBalloon;
    public int risingCount = 6;

    /// <summary>The music player, and the sky's song on it (none: the player's own song).</summary>
    public MusicManager? music;
    public AudioClip? song;

    /// <summary>Balloons and items of each kind made while the toy loads.</summary>
    public int balloonPoolSize = 40, itemPoolSize = 6;

    /// <summary>Pieces per pop, per catch and in the power's burst.</summary>
    public int burstCount = 26, boxCount = 20, powerCount = 90;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>How many balloons have come into the sky (for the toy's own bookkeeping and tests).</summary>
    public int Spawned { get; private set; }

    /// <summary>Whether a fifth catch came while the power ran: the power runs again when it ends.</summary>
    public bool powerPending;

    private readonly List<BalloonSpecial> balloonPool = new();
    private readonly List<Balloon> risingPool = new();
    private Action<Balloon>? risingRemoved;
    private List<BalloonItem>[] itemPools = [];
    private Transform? pool;
    private Transform? falling;
    private BalloonSpecial.OnBurst? balloonBurst;
    private BalloonItem.OnBurst? itemCaught;
    private Action<BalloonSpecial>? balloonRemoved;
    private Action<BalloonItem>? itemRemoved;
    private Action? swing;

    private struct Steps
    {
        public bool Running;
        public float Left;
    }

    private Steps drop, power;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageSounds.Init();
        MultilanguageManager.Init();
        audioSource = GetComponent<AudioSource>();
        balloonBurst = OnBalloonBurst;
        itemCaught = OnItemCaught;
        balloonRemoved = ReturnBalloon;
        itemRemoved = ReturnItem;
        swing = Swing;
        risingRemoved = ParkRising;
        MakePools();
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    protected override void OnDisable()
    {
        // Put away with the hub's screen: the song stops and the sky is cleared for the next visit.
        (music ?? MusicManager.instance)?.Stop(0f);
        drop.Running = false;
        power.Running = false;
        powerPending = false;
        ClearSky();
    }

    /// <summary>Sets the sky going: balloons start drifting in and the basket swings.</summary>
    public void Init()
    {
        BalloonFaceLayer.Current.faceLayer = 0;
        SceneObject.SetActive(true);
        StartDrop();
        minScreenPosition = ScreenCorner();
        if (bucket != null)
        {
            var t = bucket.Transform;
            var p = t.Position;
            t.Position = new Vector3(0f, p.Y, 0f);
            if (boxFillIndicator != null) boxFillIndicator.Transform.LocalScale = new Vector3(2f, 0f, 1f);
            t.DoKill();
            t.DoMoveX(-1.85f, 2f).SetEase(Ease.Linear).OnComplete(swing);
        }
        randomItemOrder = Tools.GenerateConsecutiveNumbers(0, balloonItemsModels.Length);
        Tools.ShuffleNumbers(randomItemOrder);
        itemCounter = 0;
        powerPending = false;
        var m = music ?? MusicManager.instance;
        if (m != null)
        {
            if (song != null)
            {
                var i = m.tracks.IndexOf(song);
                if (i < 0)
                {
                    m.tracks.Add(song);
                    i = m.tracks.Count - 1;
                }
                m.playTrack(i, 0f);
            }
            m.Play(0f);
        }
    }

    /// <summary>Plays a clip on the sky's own source (replacing what it played) and returns its length.</summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        if (audioClip == null) return 0f;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Pitch = GameSounds.RandomPitch();
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    /// <summary>Whether "dropBalloons" or "specialPower" is running.</summary>
    public bool IsRunning(string name) => name switch
    {
        "dropBalloons" => drop.Running,
        "specialPower" => power.Running,
        _ => false,
    };

    /// <summary>The balloons in the sky (the waiting ones not counted).</summary>
    public int BalloonCount
    {
        get
        {
            var n = 0;
            if (parentDestructible == null) return 0;
            for (var i = 0; i < parentDestructible.ChildCount; i++)
                if (parentDestructible.GetChild(i).SceneObject.GetComponent<BalloonSpecial>() is { Parked: false }) n++;
            return n;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (drop.Running)
        {
            drop.Left -= dt;
            if (drop.Left <= 0f)
            {
                SpawnBalloon();
                drop.Left = Rng.Range(0.2f, 1f);
            }
        }
        if (power.Running)
        {
            power.Left -= dt;
            if (power.Left <= 0f) PowerStep();
        }
    }

    // ------------------------------------------------------------------ dropBalloons

    private void StartDrop()
    {
        if (drop.Running) return;
        drop.Running = true;
        drop.Left = Rng.Range(0.2f, 1f);
    }

    private void SpawnBalloon()
    {
        if (balloonPool.Count == 0 || parentDestructible == null || originBalloonGenerator == null) return;
        var b = balloonPool[^1];
        balloonPool.RemoveAt(balloonPool.Count - 1);
        // The screen's left edge is read again at every balloon: a window made wider keeps its balloons to the edge.
        minScreenPosition = ScreenCorner();
        var o = originBalloonGenerator.Position;
        b.Spawn();
        b.Transform.Position = new Vector3(o.X, o.Y + Rng.Range(-2.5f, 2.5f), 0f);
        Spawned++;
        b.setLimitX(minScreenPosition.X - 1f);
        b.setOnBurst(balloonBurst);
        if (Rng.Range(0, 3) == 0 && itemPools.Length > 0)
        {
            itemIndex++;
            if (itemIndex >= itemPools.Length) itemIndex = 0;
            var items = itemPools[itemIndex];
            if (items.Count > 0)
            {
                var item = items[^1];
                items.RemoveAt(items.Count - 1);
                ballonItem = item;
                b.setBalloonItem(item);
                item.setType(randomItemOrder.Length > itemIndex ? randomItemOrder[itemIndex] : itemIndex);
                item.setOnBurst(itemCaught);
            }
        }
        var p = b.Transform.Position;
        b.Transform.Position = new Vector3(p.X + Rng.Range(-1.5f, 1.5f), p.Y, p.Z);
    }

    private void OnBalloonBurst(byte colorType, Vector3 position)
    {
        if (particleSystemBalloons != null)
        {
            particleSystemBalloons.Transform.Position = new Vector3(position.X, position.Y + 0.55f, particleSystemBalloons.Transform.Position.Z);
            particleSystemBalloons.Emit(burstCount);
        }
        playAudioClip(audioClipBurst);
    }

    private void OnItemCaught(int type, Vector3 position)
    {
        particleSystemBox?.Emit(boxCount);
        playAudioClip(audioClipCoinBox);
        if (itemCounter < 5) itemCounter++;
        if (boxFillIndicator != null) boxFillIndicator.Transform.LocalScale = new Vector3(2f, itemCounter * 0.32f, 1f);
        if (itemCounter < 5) return;
        if (power.Running)
        {
            // A fifth catch while the power runs waits for it to end, rather than starting a second power beside it.
            powerPending = true;
            return;
        }
        itemCounter = 0;
        StartPower();
    }

    // ------------------------------------------------------------------ specialPower

    private void StartPower()
    {
        drop.Running = false;
        // Over the pops that follow, which would cut it short on the sky's one source.
        audioSource ??= GetComponent<AudioSource>();
        if (audioClipPower != null) audioSource?.PlayOneShot(audioClipPower);
        particleSystemPower?.Emit(powerCount);
        SendUpBalloons();
        if (boxFillIndicator != null) boxFillIndicator.Transform.LocalScale = new Vector3(2f, 0f, 1f);
        power.Running = true;
        if (!PowerEnded()) power.Left = 0.1f;
    }

    // A tenth of a second has passed: the first balloon in the sky bursts; anything else under the balloons'
    // holder is passed over.
    private void PowerStep()
    {
        for (var i = 0; parentDestructible != null && i < parentDestructible.ChildCount; i++)
        {
            var b = parentDestructible.GetChild(i).SceneObject.GetComponent<BalloonSpecial>();
            if (b == null || b.Parked) continue;
            b.burst();
            break;
        }
        if (!PowerEnded()) power.Left = 0.1f;
    }

    // One balloon or none left: the power is over, and dropping starts again (or a waiting power goes off).
    private bool PowerEnded()
    {
        if (parentDestructible != null && BalloonCount > 1) return false;
        power.Running = false;
        if (powerPending)
        {
            powerPending = false;
            itemCounter = 0;
            StartPower();
            return !power.Running;
        }
        StartDrop();
        return true;
    }

    // A handful of plain balloons rise from the basket, a celebration of the power; they leave by the top.
    private void SendUpBalloons()
    {
        if (risingBalloon == null || bucket == null || falling == null) return;
        var cam = Camera.Main;
        var top = cam == null ? 10f : cam.Transform.Position.Y + cam.OrthographicSize + 1.5f;
        var from = bucket.Transform.Position;
        for (var i = 0; i < risingPool.Count; i++)
        {
            var b = risingPool[i];
            // One still on its way up from the last power keeps going.
            if (!b.Parked) continue;
            b.Transform.Position = new Vector3(from.X + (i - (risingPool.Count - 1) / 2f) * 0.35f, from.Y + 0.9f, 0f);
            b.Rise();
            var colors = risingColors;
            b.changeColor(colors[i % colors.Length], 0);
            b.setLimitY(top);
            b.setOnBurst(balloonBurst);
        }
    }

    private static readonly Color[] risingColors =
    [
        Tools.hexToColor("#FF7684"), Tools.hexToColor("#FFF776"), Tools.hexToColor("#76E8FF"),
        Tools.hexToColor("#CD76FF"), Tools.hexToColor("#FF76D5"), Tools.hexToColor("#768CFF"),
    ];

    // ------------------------------------------------------------------ the box

    private void Swing() => bucket?.Transform.DoMoveX(1.85f, 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    // ------------------------------------------------------------------ pools

    private void MakePools()
    {
        // The copies wake as they are made, while the toy loads, and wait in the pool: live, far away and still, so
        // their bodies and touch areas are made once and never rebuilt.
        pool = new SceneObject("Pool", Transform).Transform;
        falling = new SceneObject("Falling", Transform).Transform;
        if (balloonModel != null)
        {
            for (var i = 0; i < balloonPoolSize; i++)
            {
                // Balloons wait among the live ones, parked: moving them between parents would rebuild their bodies.
                var copy = SceneObject.Instantiate(balloonModel, parentDestructible ?? pool);
                copy.SceneObject.Name = "Balloon";
                copy.removed = balloonRemoved;
                copy.parkSlot = i;
                copy.Park();
                balloonPool.Add(copy);
            }
            balloonModel.SceneObject.SetActive(false);
        }
        if (risingBalloon != null)
        {
            for (var i = 0; i < risingCount; i++)
            {
                var copy = SceneObject.Instantiate(risingBalloon, falling);
                copy.SceneObject.SetActive(true);
                copy.removed = risingRemoved;
                risingPool.Add(copy);
                ParkRising(copy);
            }
        }
        itemPools = new List<BalloonItem>[balloonItemsModels.Length];
        for (var k = 0; k < balloonItemsModels.Length; k++)
        {
            itemPools[k] = new List<BalloonItem>(itemPoolSize);
            var model = balloonItemsModels[k];
            if (model == null) continue;
            for (var i = 0; i < itemPoolSize; i++)
            {
                var copy = SceneObject.Instantiate(model, pool);
                copy.removed = itemRemoved;
                copy.fallParent = falling;
                copy.kind = k;
                copy.Park();
                itemPools[k].Add(copy);
            }
            model.SceneObject.SetActive(false);
        }
    }

    private void ParkRising(Balloon b) => b.Park(BalloonSpecial.ParkedAt + new Vector3(risingPool.IndexOf(b) * 4f, -40f, 0f));

    private void ReturnBalloon(BalloonSpecial b)
    {
        b.Park();
        if (!balloonPool.Contains(b)) balloonPool.Add(b);
    }

    private void ReturnItem(BalloonItem item)
    {
        item.setOnBurst(null);
        item.Transform.SetParent(pool, true);
        if (item.kind >= 0 && item.kind < itemPools.Length && !itemPools[item.kind].Contains(item)) itemPools[item.kind].Add(item);
    }

    private void ClearSky()
    {
        if (parentDestructible != null)
            for (var i = parentDestructible.ChildCount - 1; i >= 0; i--)
                if (parentDestructible.GetChild(i).SceneObject.GetComponent<BalloonSpecial>() is { Parked: false } b) b.destroy();
        if (falling != null)
            for (var i = falling.ChildCount - 1; i >= 0; i--)
                falling.GetChild(i).SceneObject.GetComponent<BalloonItem>()?.remove();
    }

    private static Vector3 ScreenCorner()
    {
        var cam = Camera.Main;
        return cam == null ? new Vector3(-6.4f, -3.6f, 0f) : cam.ScreenToWorldPoint(Vector3.Zero);
    }
}
