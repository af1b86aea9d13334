using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// The pretend messenger. One of five animal friends greets the child with an animated emoji bubble; the child
/// answers by tapping emojis (three pages, browsed with the arrows) and the friend replies 1.1 s later with an
/// emoji of their own. Three bubbles fit the chat: each new one slides the older ones up and the oldest pops away.
/// Some emojis set off a celebration: hearts (2 and 9), a row of kisses (4) or balloons (8), which burst when
/// touched.
/// </summary>
/// <remarks>
/// The named timed steps "Contestando" (the friend's reply), "dropHearts", "activeKisses" and "dropBalloons" run
/// on clocks read every frame; bubbles, hearts and balloons come from pools made while the toy loads, so a long
/// chat makes no garbage. One reply runs at a time: a message sent while the friend is still answering gets its
/// answer when that reply is done, so replies never overlap and the chat never holds more than three bubbles.
/// </remarks>
public sealed class GameControllerChat : Component
{
    /// <summary>The looping animation of a bubble and of the emojis.</summary>
    public const string ACCION = "accion";

    /// <summary>The voice group with each friend's hello, by friend index.</summary>
    public const string FRIENDS_GROUP = "chatFriends";

    /// <summary>Hearts and balloons in the air at which a celebration adds no more.</summary>
    public const int MaxHearts = 48, MaxBalloons = 23;

    /// <summary>Hearts and balloons one celebration sends up.</summary>
    public const int HeartsPerDrop = 12, BalloonsPerDrop = 8;

    /// <summary>Seconds from a message to the friend's answer.</summary>
    public const float ReplySeconds = 1.1f;

    public readonly string[] ANIMALS_NAME = ["Doggy", "Leonard", "Monkey", "Rabbit", "Tuki"];

    /// <summary>The current friend.</summary>
    public static int guestID
    {
        get => PerRun.State<RunState>().guestID;
        set => PerRun.State<RunState>().guestID = value;
    }

    /// <summary>The number of the emoji the child sent last.</summary>
    public static int numeroElegido
    {
        get => PerRun.State<RunState>().numeroElegido;
        set => PerRun.State<RunState>().numeroElegido = value;
    }

    private sealed class RunState
    {
        public int guestID;
        public int numeroElegido;
    }

    public SceneObject? PosicionMensajes;
    public MensajeController? TemplateMensaje;
    public MensajeController? TemplateMensajeAmigo;
    public SceneObject? Mensajes;
    public Sprite?[] spriteGuestAnimals = [];
    public SceneObject?[] emojiBlocks = [];
    public Vector3 Suma = new(0f, 1.3f, 0f);
    public SceneObject? buttonRight;
    public SceneObject? buttonLeft;
    public AudioSource? audioSourceSecond;
    public AudioClip? audioClipSend;
    public AudioClip? audioClipReceive;
    public TextLabel? textGuestTitle;
    public SpriteRenderer? spriteRendererGuest;
    public Heart? modelHeart;
    public AudioClip? audioClipHeartGenerate;
    public AudioClip? audioClipHeartBurst;
    public Transform? parentDestructible;
    public SpriteRenderer?[] spriteRendererKisses = [];
    public AudioClip? audioClipKiss;
    public BalloonChat? modelBalloon;
    public AudioClip? audioClipBalloonBurst;
    public ParticleSystem? particleSystemBalloonBurst;

    /// <summary>Little hearts where a heart bursts.</summary>
    public ParticleSystem? particleSystemHeartBurst;

    /// <summary>The friends standing beside the chat, by friend index (only the current one shows).</summary>
    public SceneObject?[] guestPuppets = [];

    /// <summary>The source of the celebrations' sounds (hearts, kisses, pops), which overlap.</summary>
    public AudioSource? effectsSource;

    /// <summary>Bubbles of each kind, hearts and balloons made while the toy loads.</summary>
    public int bubblePoolSize = 5, heartPoolSize = MaxHearts + HeartsPerDrop, balloonPoolSize = MaxBalloons + BalloonsPerDrop + 1;

    /// <summary>The bubbles on screen as recorded at the last slide, oldest first.</summary>
    public readonly SceneObject?[] mensajesEnviados = new SceneObject?[3];

    /// <summary>A reply is due.</summary>
    public bool MensajeMandado = true;

    /// <summary>Bubbles on screen, counted every physics step.</summary>
    public int lista;

    /// <summary>The emoji page shown, 0 to 2.</summary>
    public int nextCounter;

    /// <summary>The child may send (after the friend's greeting, and not while a reply is arriving).</summary>
    public bool PoderMandarMensaje;

    public AudioSource? audioSource;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>Friend bubbles that have arrived since the toy started (greetings and replies).</summary>
    public int Replies { get; private set; }

    private readonly List<MensajeController> minePool = new();
    private readonly List<MensajeController> friendPool = new();
    private readonly List<Heart> heartPool = new();
    private readonly List<BalloonChat> balloonPool = new();
    private Action<MensajeController>? bubbleGone;
    private Action<Heart>? heartGone;
    private Action<BalloonChat>? balloonGone;
    private Action<Vector3>? heartBurst;
    private Action<int, Vector3>? balloonBurst;
    private Vector3[] kissRest = [];
    private TimedSequence? reply;
    private TimedSequence? kisses;
    // The celebrations under way: each sends its hearts (or balloons) up one by one, side by side with the others.
    private struct Drop
    {
        public int Left;
        public float Wait;
    }

    private readonly Drop[] heartDrops = new Drop[MaxHearts / HeartsPerDrop + 1];
    private readonly Drop[] balloonDrops = new Drop[MaxBalloons / BalloonsPerDrop + 2];
    private Vector3 heartAt, heartScale = Vector3.One, balloonAt, balloonScale = Vector3.One;
    private int lastGuest = -1;
    private bool greetNext;
    private SkeletonAnimation?[] puppetBodies = [];
    private float nextBlink;
    private int blinks;
    private Vector3[] puppetRest = [];

    // Where pooled hearts, balloons and bubbles wait: far below the chat, unseen, each in a place of its own (touch
    // areas piled on one spot would all be checked against each other at every physics step).
    private static readonly Vector3 ParkedAt = new(0f, -60f, 0f);

    private static Vector3 Parking(int slot, float row) => new(ParkedAt.X + slot * 3f, ParkedAt.Y - row * 6f, 0f);

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds.instance?.preload(FRIENDS_GROUP);
        audioSource = GetComponent<AudioSource>();
        bubbleGone = ReturnBubble;
        heartGone = ReturnHeart;
        balloonGone = ReturnBalloon;
        heartBurst = OnHeartBurst;
        balloonBurst = OnBalloonBurst;
        reply = new TimedSequence()
            .Do(DropExtraBubble).Wait(1f)
            .Do(HoldSending).Wait(ReplySeconds - 1f)
            .Do(FriendBubble)
            .WaitUntil(AtMostThree)
            .Do(AllowSending);
        BuildKisses();
        MakePools();
        puppetBodies = new SkeletonAnimation?[guestPuppets.Length];
        for (var i = 0; i < guestPuppets.Length; i++) puppetBodies[i] = guestPuppets[i]?.GetComponent<SkeletonAnimation>();
        puppetRest = new Vector3[guestPuppets.Length];
        for (var i = 0; i < guestPuppets.Length; i++) puppetRest[i] = guestPuppets[i]?.Transform.LocalScale ?? Vector3.One;
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Shows the chat with a new friend on the first page of emojis.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        NewGame();
        nextCounter = 0;
        ShowPage(null);
    }

    /// <summary>A new friend: the chat is cleared and the friend's greeting arrives 1.1 s later.</summary>
    public void NewGame()
    {
        MensajeMandado = true;
        greetNext = true;
        reply?.Stop();
        PoderMandarMensaje = false;
        reset();
        var count = spriteGuestAnimals.Length;
        if (count == 0) return;
        var id = Rng.Range(0, count);
        // Someone new each time the chat opens.
        if (count > 1 && id == lastGuest) id = (id + 1 + Rng.Range(0, count - 1)) % count;
        guestID = lastGuest = id;
        if (spriteRendererGuest != null) spriteRendererGuest.Sprite = spriteGuestAnimals[id];
        if (textGuestTitle != null) textGuestTitle.Text = id < ANIMALS_NAME.Length ? ANIMALS_NAME[id] : "";
        for (var i = 0; i < guestPuppets.Length; i++) guestPuppets[i]?.SetActive(i == id);
    }

    /// <summary>Clears the bubbles.</summary>
    public void reset()
    {
        if (Mensajes == null) return;
        var t = Mensajes.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var m = t.GetChild(i).SceneObject.GetComponent<MensajeController>();
            if (m == null || !m.Shown) continue;
            if (i < mensajesEnviados.Length) mensajesEnviados[i] = m.SceneObject;
            m.Clear();
        }
        Array.Clear(mensajesEnviados);
        lista = 0;
    }

    protected override void FixedUpdate()
    {
        lista = CountOnScreen();
        ContestarMensaje();
        if (lista > 2) DropOldest();
    }

    /// <summary>Starts the friend's reply when one is due and none is under way.</summary>
    public void ContestarMensaje()
    {
        if (!MensajeMandado || reply == null || reply.IsPlaying) return;
        MensajeMandado = false;
        reply.Play(Time.ElapsedTime);
    }

    /// <summary>Slides the bubbles on screen up by <see cref="Suma"/>, recording them oldest first.</summary>
    public void RecorrerMensajes()
    {
        Array.Clear(mensajesEnviados);
        if (Mensajes == null) return;
        var t = Mensajes.Transform;
        var k = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var m = t.GetChild(i).SceneObject.GetComponent<MensajeController>();
            if (m == null || !m.Shown || m.Leaving) continue;
            // Three slots: a bubble past them (there never is one) would have no place to be recorded.
            if (k < mensajesEnviados.Length) mensajesEnviados[k] = m.SceneObject;
            k++;
            m.Slide(Suma);
        }
    }

    /// <summary>
    /// An emoji button: the send sound plays, and when the friend is ready a bubble with that emoji arrives.
    /// A button whose name has no emoji number, or a number past the emojis, sends nothing.
    /// </summary>
    public void sendMessage(Transform messageId)
    {
        var n = EmojiNumber(messageId.SceneObject.Name);
        playSecondSound(audioClipSend);
        var emojis = TemplateMensaje?.Animations.Length ?? 0;
        if (n < 0 || n >= emojis)
        {
            Log.Info("Chat: el botón no tiene número de emoji");
            return;
        }
        numeroElegido = n;
        if (lista > 2 || !PoderMandarMensaje) return;
        RecorrerMensajes();
        var bubble = Take(minePool);
        if (bubble == null) return;
        bubble.Show(n, guestID);
        lista = CountOnScreen();
        if (lista > 2) DropOldest();
        MensajeMandado = true;
        switch (n)
        {
            case 2:
            case 9:
                dropHearts();
                break;
            case 4:
                activeKisses();
                break;
            case 8:
                dropBalloons();
                break;
        }
    }

    /// <summary>The next page of emojis (after the last comes the first).</summary>
    public void moveNextEmojis()
    {
        nextCounter = nextCounter >= 2 ? 0 : nextCounter + 1;
        ShowPage(buttonRight);
    }

    /// <summary>The page before (before the first comes the last).</summary>
    public void moveBackEmojis()
    {
        nextCounter = nextCounter <= 0 ? 2 : nextCounter - 1;
        ShowPage(buttonLeft);
    }

    /// <summary>Plays a clip on the chat's second channel (its own source when it has none) and returns its length.</summary>
    public float playSecondSound(AudioClip? audioClip)
    {
        if (audioClip == null) return 0f;
        var source = audioSourceSecond ?? (audioSource ??= GetComponent<AudioSource>());
        if (source == null) return audioClip.Length;
        source.Clip = audioClip;
        source.Play();
        return audioClip.Length;
    }

    /// <summary>Plays a clip on the chat's own source and returns its length.</summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        if (audioClip == null) return 0f;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    /// <summary>The friend says hello with their name.</summary>
    public void sayHello()
    {
        var clip = MultilanguageSounds.instance?.getSound(FRIENDS_GROUP, guestID);
        if (clip != null) playAudioClip(clip);
    }

    /// <summary>The heart or balloon in the air under a finger at <paramref name="at"/> (the newest one where several are), if any.</summary>
    public ChatFloater? FloaterAt(Vector2 at)
    {
        for (var i = balloonPool.Count - 1; i >= 0; i--)
            if (balloonPool[i].Covers(at)) return balloonPool[i];
        for (var i = heartPool.Count - 1; i >= 0; i--)
            if (heartPool[i].Covers(at)) return heartPool[i];
        return null;
    }

    /// <summary>Whether a named timed step is running.</summary>
    public bool IsRunning(string name) => name switch
    {
        "Contestando" => reply?.IsPlaying == true,
        "dropHearts" => Due(heartDrops) > 0,
        "activeKisses" => kisses?.IsPlaying == true,
        "dropBalloons" => Due(balloonDrops) > 0,
        _ => false,
    };

    /// <summary>The emoji number in a button's name: its decimal digits, read as one number (-1 when it has none).</summary>
    public static int EmojiNumber(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var n = -1;
        foreach (var ch in name)
        {
            if (ch < '0' || ch > '9') continue;
            n = n < 0 ? ch - '0' : Math.Min(n * 10 + (ch - '0'), 100000);
        }
        return n;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        Blink(now);
        reply?.Tick(now);
        kisses?.Tick(now);
        var dt = Time.DeltaTime;
        for (var i = 0; i < heartDrops.Length; i++)
        {
            ref var d = ref heartDrops[i];
            if (d.Left <= 0) continue;
            d.Wait -= dt;
            if (d.Wait > 0f) continue;
            SpawnHeart();
            d.Left--;
            d.Wait = Rng.Range(1, 4) * 0.05f;
        }
        for (var i = 0; i < balloonDrops.Length; i++)
        {
            ref var d = ref balloonDrops[i];
            if (d.Left <= 0) continue;
            d.Wait -= dt;
            if (d.Wait > 0f) continue;
            SpawnBalloon();
            d.Left--;
            d.Wait = Rng.Range(1, 4) * 0.05f;
        }
    }

    protected override void OnDisable()
    {
        // Put away with the hub's screen: nothing is left in the air, no reply is pending, no sound goes on.
        reply?.Stop();
        kisses?.Stop();
        Array.Clear(heartDrops);
        Array.Clear(balloonDrops);
        for (var i = 0; parentDestructible != null && i < parentDestructible.ChildCount; i++)
        {
            var o = parentDestructible.GetChild(i).SceneObject;
            if (o.GetComponent<ChatFloater>() is { Flying: true } f) f.destroy();
        }
        for (var i = 0; i < spriteRendererKisses.Length; i++)
            if (spriteRendererKisses[i] is { } k)
            {
                k.DoKill();
                k.Enabled = false;
            }
        audioSource?.Stop();
        audioSourceSecond?.Stop();
        effectsSource?.Stop();
    }

    // ------------------------------------------------------------------ the reply ("Contestando")

    private void DropExtraBubble()
    {
        if (lista > 3) DropOldest();
    }

    private void HoldSending() => PoderMandarMensaje = false;

    private void FriendBubble()
    {
        RecorrerMensajes();
        playSecondSound(audioClipReceive);
        var bubble = Take(friendPool);
        if (bubble == null) return;
        bubble.Show(0, guestID);
        Replies++;
        lista = CountOnScreen();
        if (lista > 2) DropOldest();
        // The friend beside the chat hops as their message arrives; their first message says hello.
        hopGuest();
        if (greetNext) sayHello();
        greetNext = false;
    }

    /// <summary>The friend beside the chat hops (a squash and stretch), as when their message arrives or they are patted.</summary>
    public void hopGuest()
    {
        var puppet = guestID >= 0 && guestID < guestPuppets.Length ? guestPuppets[guestID] : null;
        if (puppet == null) return;
        var t = puppet.Transform;
        var rest = puppetRest[guestID];
        t.DoKill();
        t.LocalScale = rest;
        t.DoScale(new Vector3(rest.X * 1.1f, rest.Y * 0.88f, rest.Z), 0.11f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    // The friend blinks every few seconds, on a track of its own over their idle. The gaps follow a fixed little
    // pattern rather than the random source, so a friend waiting hidden in the hub draws nothing from it.
    private void Blink(float now)
    {
        if (now < nextBlink) return;
        nextBlink = now + 2.2f + blinks % 3 * 0.9f;
        blinks++;
        var body = guestID >= 0 && guestID < puppetBodies.Length ? puppetBodies[guestID] : null;
        if (body != null && body.SceneObject.ActiveInHierarchy) body.AnimationState.SetAnimation(1, Characters.PuppetFactory.Blink, false);
    }

    private bool AtMostThree() => CountOnScreen() <= 3;

    private void AllowSending() => PoderMandarMensaje = true;

    // ------------------------------------------------------------------ bubbles

    private int CountOnScreen()
    {
        if (Mensajes == null) return 0;
        var t = Mensajes.Transform;
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<MensajeController>() is { Shown: true, Leaving: false }) n++;
        return n;
    }

    // The oldest bubble on screen pops away (the one recorded at the last slide, or else the oldest there is).
    private void DropOldest()
    {
        var oldest = mensajesEnviados[0]?.GetComponent<MensajeController>();
        if (oldest is not { Shown: true, Leaving: false }) oldest = OldestOnScreen();
        if (oldest == null) return;
        oldest.Leave();
        if (mensajesEnviados[0] == oldest.SceneObject) mensajesEnviados[0] = null;
        lista = CountOnScreen();
    }

    private MensajeController? OldestOnScreen()
    {
        if (Mensajes == null) return null;
        var t = Mensajes.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<MensajeController>() is { Shown: true, Leaving: false } m) return m;
        return null;
    }

    // A bubble from the pool, placed where new bubbles arrive as the newest under the holder.
    private MensajeController? Take(List<MensajeController> pool)
    {
        if (pool.Count == 0 || Mensajes == null) return null;
        var b = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        var t = b.Transform;
        t.SetAsLastSibling();
        if (PosicionMensajes != null)
        {
            t.Position = PosicionMensajes.Transform.Position;
            t.Rotation = PosicionMensajes.Transform.Rotation;
        }
        return b;
    }

    private void ReturnBubble(MensajeController m)
    {
        m.Transform.Position = Parking(m.parkSlot, 3);
        var pool = m.MensajeEnviado ? minePool : friendPool;
        if (!pool.Contains(m)) pool.Add(m);
    }

    // ------------------------------------------------------------------ pages

    private void ShowPage(SceneObject? arrow)
    {
        for (var i = 0; i < emojiBlocks.Length; i++)
        {
            var page = emojiBlocks[i];
            if (page == null) continue;
            var on = i == nextCounter;
            if (page.ActiveSelf != on) page.SetActive(on);
            if (!on) continue;
            // Turned to, the page's buttons pop up; shown as the chat opens, they stand at full size at once.
            var t = page.Transform;
            for (var k = 0; k < t.ChildCount; k++)
            {
                var b = t.GetChild(k);
                b.DoKill();
                if (arrow == null)
                {
                    b.LocalScale = Vector3.One;
                    continue;
                }
                b.LocalScale = new Vector3(MensajeController.Tiny, MensajeController.Tiny, 1f);
                b.DoScale(1f, 0.1f);
            }
        }
        if (arrow == null) return;
        var a = arrow.Transform;
        a.DoKill();
        a.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        a.DoScale(1f, 0.4f).SetEase(Ease.OutElastic);
    }

    // ------------------------------------------------------------------ hearts ("dropHearts")

    // Hearts still to come count as in the air already, so celebrations started together keep to the cap too.
    private void dropHearts()
    {
        if (Heart.quantity + Due(heartDrops) >= MaxHearts) return;
        Start(heartDrops, HeartsPerDrop);
    }

    private static int Due(Drop[] drops)
    {
        var n = 0;
        foreach (var d in drops) n += Math.Max(0, d.Left);
        return n;
    }

    private static void Start(Drop[] drops, int count)
    {
        for (var i = 0; i < drops.Length; i++)
        {
            if (drops[i].Left > 0) continue;
            drops[i].Left = count;
            drops[i].Wait = Rng.Range(1, 4) * 0.05f;
            return;
        }
    }

    private void SpawnHeart()
    {
        var h = Free(heartPool);
        if (h == null) return;
        h.Rise();
        var f = Rng.Range(0.5f, 1.4f);
        h.Transform.DoKill();
        h.Transform.LocalScale = heartScale * MensajeController.Tiny;
        h.Transform.DoScale(heartScale * f, 0.15f).SetEase(Ease.OutBack);
        h.Transform.LocalPosition = new Vector3(heartAt.X + Rng.Range(-1.5f, 1.5f), heartAt.Y, heartAt.Z);
        h.setLimitY(TopOfView() + 0.8f);
        h.setOnBurst(heartBurst);
        if (effectsSource != null && audioClipHeartGenerate != null)
        {
            effectsSource.Pitch = Rng.Range(0.95f, 1.15f);
            effectsSource.PlayOneShot(audioClipHeartGenerate, 0.45f);
        }
    }

    private void OnHeartBurst(Vector3 at)
    {
        if (particleSystemHeartBurst != null)
        {
            particleSystemHeartBurst.Transform.Position = new Vector3(at.X, at.Y, particleSystemHeartBurst.Transform.Position.Z);
            particleSystemHeartBurst.Emit(10);
        }
        if (effectsSource != null && audioClipHeartBurst != null)
        {
            effectsSource.Pitch = Rng.Range(0.95f, 1.15f);
            effectsSource.PlayOneShot(audioClipHeartBurst, 0.8f);
        }
    }

    private void ReturnHeart(Heart h) => h.Park(Parking(heartPool.IndexOf(h), 0));

    // ------------------------------------------------------------------ balloons ("dropBalloons")

    private void dropBalloons()
    {
        if (BalloonChat.quantity + Due(balloonDrops) > MaxBalloons) return;
        Start(balloonDrops, BalloonsPerDrop);
    }

    private void SpawnBalloon()
    {
        var b = Free(balloonPool);
        if (b == null || parentDestructible == null) return;
        b.Rise();
        b.Transform.LocalPosition = new Vector3(Rng.Range(-3, 3) * 1.4f + 0.7f, balloonAt.Y, balloonAt.Z);
        b.Transform.DoKill();
        b.Transform.LocalScale = balloonScale * MensajeController.Tiny;
        b.Transform.DoScale(balloonScale, 0.2f).SetEase(Ease.OutBack);
        b.setLimitY(TopOfView() + 0.3f);
        b.setOnBurst(balloonBurst);
    }

    private void OnBalloonBurst(int colorType, Vector3 at)
    {
        if (particleSystemBalloonBurst != null)
        {
            particleSystemBalloonBurst.Transform.Position = new Vector3(at.X, at.Y + 1.1f, particleSystemBalloonBurst.Transform.Position.Z);
            particleSystemBalloonBurst.Emit(22);
        }
        if (effectsSource != null && audioClipBalloonBurst != null)
        {
            effectsSource.Pitch = Rng.Range(0.9f, 1.1f);
            effectsSource.PlayOneShot(audioClipBalloonBurst, 0.9f);
        }
    }

    private void ReturnBalloon(BalloonChat b) => b.Park(Parking(balloonPool.IndexOf(b), 1));

    private static float TopOfView()
    {
        var cam = Camera.Main;
        return cam == null ? 5f : cam.Transform.Position.Y + cam.OrthographicSize;
    }

    // ------------------------------------------------------------------ kisses ("activeKisses")

    private void activeKisses()
    {
        if (kisses == null) return;
        for (var i = 0; i < spriteRendererKisses.Length; i++)
        {
            var k = spriteRendererKisses[i];
            if (k == null) continue;
            k.Enabled = false;
            k.DoKill();
            k.Transform.DoKill();
            k.Transform.LocalScale = kissRest[i];
            k.DoColor(Transparent, 0.25f);
        }
        kisses.Play(Time.ElapsedTime);
    }

    private static readonly Color Transparent = Tools.hexToColor("#FFFFFF00");
    private static readonly Color Opaque = Tools.hexToColor("#FFFFFFFF");

    private void BuildKisses()
    {
        kissRest = new Vector3[spriteRendererKisses.Length];
        kisses = new TimedSequence();
        for (var i = 0; i < spriteRendererKisses.Length; i++)
        {
            var k = spriteRendererKisses[i];
            if (k == null) continue;
            kissRest[i] = k.Transform.LocalScale;
            var index = i;
            kisses.Do(() => ShowKiss(index)).Wait(0.2f);
        }
        kisses.Wait(0.1f);
        for (var i = 0; i < spriteRendererKisses.Length; i++)
        {
            var k = spriteRendererKisses[i];
            if (k == null) continue;
            kisses.Do(() => k.DoColor(Transparent, 0.25f)).Wait(0.2f);
        }
    }

    private void ShowKiss(int i)
    {
        var k = spriteRendererKisses[i];
        if (k == null) return;
        var t = k.Transform;
        // From half its size at rest (not of its size now: a kiss caught mid-tween by a new round would shrink).
        t.DoKill();
        t.LocalScale = kissRest[i] * 0.5f;
        k.Enabled = true;
        t.DoScale(kissRest[i], 0.2f).SetEase(Ease.OutBack);
        k.DoKill();
        k.DoColor(Opaque, 0.25f);
        if (effectsSource != null && audioClipKiss != null)
        {
            effectsSource.Pitch = 0.95f + i * 0.05f;
            effectsSource.PlayOneShot(audioClipKiss, 0.8f);
        }
    }

    // ------------------------------------------------------------------ pools

    private void MakePools()
    {
        // Copies are made while the toy loads and wait unseen: a long chat makes nothing new.
        MakeBubbles(TemplateMensaje, minePool, "MensajeMio");
        MakeBubbles(TemplateMensajeAmigo, friendPool, "MensajeAmigo");
        if (modelHeart != null)
        {
            heartAt = modelHeart.Transform.LocalPosition;
            heartScale = modelHeart.Transform.LocalScale;
            Fill(modelHeart, heartPool, heartPoolSize, "Heart", 0, h => h.removed = heartGone);
        }
        if (modelBalloon != null)
        {
            balloonAt = modelBalloon.Transform.LocalPosition;
            balloonScale = modelBalloon.Transform.LocalScale;
            Fill(modelBalloon, balloonPool, balloonPoolSize, "BalloonChat", 1, b => b.removed = balloonGone);
        }
    }

    // Copies of a heart or balloon, made live under the holder and parked in a row of places of their own.
    private void Fill<T>(T model, List<T> pool, int size, string name, int row, Action<T> hook) where T : ChatFloater
    {
        if (parentDestructible == null) return;
        for (var i = 0; i < size; i++)
        {
            var copy = SceneObject.Instantiate(model, parentDestructible);
            copy.SceneObject.Name = name;
            copy.SceneObject.SetActive(true);
            hook(copy);
            copy.Park(Parking(i, row));
            pool.Add(copy);
        }
        model.SceneObject.SetActive(false);
    }

    private static T? Free<T>(List<T> pool) where T : ChatFloater
    {
        foreach (var c in pool)
            if (!c.Flying) return c;
        return null;
    }

    private void MakeBubbles(MensajeController? template, List<MensajeController> pool, string name)
    {
        if (template == null || Mensajes == null) return;
        for (var i = 0; i < bubblePoolSize; i++)
        {
            var b = SceneObject.Instantiate(template, Mensajes.Transform);
            b.SceneObject.Name = name;
            b.SceneObject.SetActive(true);
            b.removed = bubbleGone;
            b.parkSlot = i + (template.MensajeEnviado ? 0 : bubblePoolSize);
            ReturnBubble(b);
        }
        template.SceneObject.SetActive(false);
    }
}
