using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Paint;

/// <summary>
/// The painting toy: a colouring page on a sheet of paper and three fat crayons beside it. Every finger paints
/// at once, in thick round strokes under the picture's outline, with sparkles following it; tapping a crayon picks
/// its colour; the arrows bring the next or previous three crayons one after another with a pop. Other buttons
/// turn to the next or previous picture (a clean page) or rub the paint out.
/// </summary>
public class GameControllerPaint : Component
{
    /// <summary>Crayons on screen, and the size of a crayon group.</summary>
    public const int COLORS_PER_GROUP = 3;

    /// <summary>Width of a stroke, page units.</summary>
    public const float LINE_WIDTH = 0.65f;

    /// <summary>The palette, by colour index; crayon sprite k paints with colour k.</summary>
    public static readonly string[] ColorLiterals =
        ["3499DBFF", "F3321CFF", "FF608AFF", "20B961FF", "925630FF", "9A58B6FF", "5F26CBFF", "FB8330FF", "2CCBBAFF", "B33771FF", "4CD0F9FF"];

    /// <summary>Base scale of a crayon; the chosen one grows to this + 0.05 and slides out of the tray.</summary>
    public float animSize = 1f;

    /// <summary>How far the chosen crayon slides out towards its tip.</summary>
    public float chosenSlide = 0.45f;

    /// <summary>The three crayons on screen (each tagged "color" with a collider; its first child carries the picture).</summary>
    public Transform?[] crayons = new Transform?[COLORS_PER_GROUP];

    /// <summary>The pictures; exactly one is shown. Each has its outline picture and collider on its own object.</summary>
    public SceneObject?[] paintCanvas = Array.Empty<SceneObject?>();

    public SceneObject?[] hiddenObjects = Array.Empty<SceneObject?>();

    /// <summary>Crayon pictures in palette order: group g shows entries 3g, 3g+1 and 3g+2.</summary>
    public Sprite?[] colorSprites = Array.Empty<Sprite?>();

    /// <summary>Sparkles that follow every painting finger.</summary>
    public ParticleSystem? magicParticles;

    /// <summary>A puff of sparkles where the page is wiped or turned.</summary>
    public ParticleSystem? pageParticles;

    public AudioClip? changeColorSound;
    public AudioClip? audioClipChangeColorEffect;
    public AudioClip? audioClipNewPicture;
    public AudioClip? audioClipErase;

    /// <summary>The strokes being drawn (a pool made with the scene, reused stroke after stroke).</summary>
    public PaintStroke?[] strokes = Array.Empty<PaintStroke?>();

    /// <summary>Where finished strokes are pressed into the page.</summary>
    public PaintLayer? paintLayer;

    /// <summary>The object whose local space strokes are drawn in (the page).</summary>
    public Transform? page;

    /// <summary>Half the paper's size, page units: paint stays on it.</summary>
    public Vector2 pageHalfSize = new(6.2f, 4.65f);

    public AudioSource? audioSource;
    public Color paintColor;
    public int nextImageID;
    public int actualColorID;
    public int colorGroupID;
    public int direction = 1;
    public bool isPlayGame;
    public bool canTouch = true;
    public Color[] colors = Array.Empty<Color>();

    /// <summary>The colour index each crayon shows (-1: that crayon is away because its group is short).</summary>
    public readonly int[] crayonColor = new int[COLORS_PER_GROUP];

    /// <summary>The crayon chosen last (its index on screen).</summary>
    public int actualColor = -1;

    public TouchHandler? touchHandler;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>The last crayon group: groups hold three crayons, the last one what is left.</summary>
    public static int LastGroup(int spriteCount) => Math.Max(0, (spriteCount - 1) / COLORS_PER_GROUP);

    // One slot per finger that is down.
    private struct Finger
    {
        public int Id;
        public bool Down;
        public PaintStroke? Stroke;
        public int Order;
        public float SinceSparkle;
    }

    private readonly Finger[] fingers = new Finger[16];
    private int strokeSerial;

    // The group being loaded: which crayon swaps next, and when.
    private readonly int[] loadOrder = new int[COLORS_PER_GROUP];
    private int loadStep = -1;
    private float loadWait;

    private Action[] hideCrayon = Array.Empty<Action>();
    private Action[] popBack = Array.Empty<Action>();

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        audioSource = GetComponent<AudioSource>();
        touchHandler = GetComponent<TouchHandler>();
        colors = new Color[ColorLiterals.Length];
        for (var i = 0; i < colors.Length; i++) colors[i] = Tools.hexToColor(ColorLiterals[i]);
        if (touchHandler != null)
        {
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchMoved += onTouchMoved;
            touchHandler.touchEnded += onTouchEnded;
        }
        if (paintLayer != null)
        {
            paintLayer.palette = colors;
            paintLayer.baked = s => s.Release();
        }
        // The tweens' endings are made once, so a group change makes no garbage.
        hideCrayon = new Action[crayons.Length];
        popBack = new Action[crayons.Length];
        for (var i = 0; i < crayons.Length; i++)
        {
            var c = crayons[i];
            hideCrayon[i] = () => c?.SceneObject.SetActive(false);
            popBack[i] = () => c?.DoScale(new Vector3(animSize, animSize, animSize), 0.05f);
        }
        for (var i = 0; i < fingers.Length; i++) fingers[i].Id = -1;
        foreach (var s in strokes) s?.Release();
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>A fresh colouring page (a random picture) and a random one of the first two crayons in hand.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        canTouch = true;
        isPlayGame = true;
        loadStep = -1;
        colorGroupID = 0;
        nextImageID = paintCanvas.Length == 0 ? 0 : Rng.Range(0, paintCanvas.Length);
        play();
        removeLines();
        ShowGroup(0);
        changeCrayon(Rng.Range(0, 2), sound: false);
        foreach (var o in hiddenObjects) o?.SetActive(false);
    }

    /// <summary>Shows picture <see cref="nextImageID"/> only.</summary>
    public void play()
    {
        isPlayGame = true;
        for (var i = 0; i < paintCanvas.Length; i++) paintCanvas[i]?.SetActive(i == nextImageID);
    }

    /// <summary>The colour of new strokes becomes palette entry <paramref name="id"/>; every crayon goes back to its place.</summary>
    public void changeColor(int id)
    {
        if (id < 0 || id >= colors.Length)
        {
            Log.Warning($"GameControllerPaint: no colour {id}");
            return;
        }
        paintColor = colors[id];
        actualColorID = id;
        resetGameColors();
    }

    /// <summary>Every crayon back to its resting size and place in the tray.</summary>
    public void resetGameColors()
    {
        for (var i = 0; i < crayons.Length; i++)
        {
            var c = crayons[i];
            // A crayon that is away (a short last group) keeps going away.
            if (c == null || crayonColor[i] < 0) continue;
            c.DoKill();
            c.LocalScale = new Vector3(animSize, animSize, animSize);
            if (c.ChildCount > 0)
            {
                var art = c.GetChild(0);
                art.DoKill();
                art.LocalPosition = Vector3.Zero;
            }
        }
    }

    /// <summary>Takes crayon <paramref name="index"/> (on screen) in hand: its colour paints, it grows and slides out.</summary>
    public void changeCrayon(int index, bool sound = true)
    {
        if (index < 0 || index >= crayons.Length || crayons[index] is not { } crayon || crayonColor[index] < 0) return;
        if (sound && changeColorSound != null) playSound(changeColorSound);
        changeColor(crayonColor[index]);
        actualColor = index;
        var grown = animSize + 0.05f;
        crayon.DoScale(new Vector3(grown, grown, 1f), 0.1f);
        if (crayon.ChildCount > 0) crayon.GetChild(0).DoLocalMove(new Vector3(0f, chosenSlide, 0f), 0.18f).SetEase(Ease.OutBack);
    }

    /// <summary>The next three crayons (after the last group comes the first).</summary>
    public void changeNextColor()
    {
        if (!canTouch) return;
        direction = 1;
        colorGroupID = colorGroupID + 1 > LastGroup(colorSprites.Length) ? 0 : colorGroupID + 1;
        StartLoad();
    }

    /// <summary>The previous three crayons (before the first group comes the last).</summary>
    public void changePrevColor()
    {
        // A press while a group loads is refused whole: it neither changes the group nor turns the running load round.
        if (!canTouch) return;
        direction = -1;
        colorGroupID = colorGroupID - 1 < 0 ? LastGroup(colorSprites.Length) : colorGroupID - 1;
        StartLoad();
    }

    /// <summary>The next picture, on a clean page.</summary>
    public void nextImage()
    {
        if (paintCanvas.Length == 0) return;
        nextImageID = (nextImageID + 1) % paintCanvas.Length;
        NewPicture();
    }

    /// <summary>The previous picture, on a clean page.</summary>
    public void previousImage()
    {
        if (paintCanvas.Length == 0) return;
        nextImageID = (nextImageID - 1 + paintCanvas.Length) % paintCanvas.Length;
        NewPicture();
    }

    /// <summary>Rubs all the paint off the page (the picture stays).</summary>
    public void reset()
    {
        removeLines();
        if (audioClipErase != null) playSound(audioClipErase);
        PagePuff();
    }

    public void playSound(AudioClip audioClip)
    {
        if (audioSource == null) return;
        audioSource.Pitch = 1f;
        audioSource.Clip = audioClip;
        audioSource.Play();
    }

    /// <summary>Plays the clip on the toy's audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip audioClip)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    private void NewPicture()
    {
        play();
        removeLines();
        if (audioClipNewPicture != null) playSound(audioClipNewPicture);
        PagePuff();
        // The new page lands with a little bounce.
        var shown = paintCanvas[nextImageID]?.Transform;
        if (shown == null) return;
        shown.DoKill();
        shown.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        shown.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    private void PagePuff()
    {
        if (pageParticles == null || page == null) return;
        pageParticles.Transform.Position = page.Position + new Vector3(0, 0, -1f);
        pageParticles.Emit(24);
    }

    // Every stroke is lifted off the page: the ones being drawn, the ones waiting, and the paint pressed in.
    private void removeLines()
    {
        for (var i = 0; i < fingers.Length; i++) fingers[i].Stroke = null;
        paintLayer?.Clear();
        foreach (var s in strokes) s?.Release();
    }

    protected override void OnDisable()
    {
        // Leaving the toy with fingers down: what they drew stays, and nothing waits for their lift.
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Id < 0) continue;
            EndStroke(ref fingers[i]);
            fingers[i] = new Finger { Id = -1 };
        }
        paintLayer?.FlushAll();
    }

    // ------------------------------------------------------------------ crayon groups

    private void StartLoad()
    {
        canTouch = false;
        for (var i = 0; i < COLORS_PER_GROUP; i++) loadOrder[i] = direction == 1 ? i : COLORS_PER_GROUP - 1 - i;
        loadStep = 0;
        loadWait = 0f;
        // The first crayon swaps in this very frame.
        StepLoad();
    }

    protected override void Update()
    {
        EndCancelledStrokes();
        if (loadStep < 0) return;
        loadWait -= Time.DeltaTime;
        if (loadWait <= 0f) StepLoad();
    }

    // A touch the system cancels never ends: what its finger drew is kept and pressed into the page as if it had lifted.
    private void EndCancelledStrokes()
    {
        for (var i = 0; i < fingers.Length; i++)
        {
            ref var f = ref fingers[i];
            if (f.Id < 0 || FingerDown(f.Id)) continue;
            EndStroke(ref f);
            f = new Finger { Id = -1 };
        }
    }

    private static bool FingerDown(int fingerId)
    {
        if (fingerId == TouchDispatch.MouseFingerId && Input.MousePresent && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))) return true;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            if (touches[i].FingerId == fingerId && touches[i].Phase != TouchPhase.Canceled) return true; // an ending touch is still delivered
        return false;
    }

    private void StepLoad()
    {
        if (loadStep >= COLORS_PER_GROUP)
        {
            loadStep = -1;
            // The crayon swapped in last is the one in hand.
            var chosen = direction == 1 ? LastShown() : FirstShown();
            if (chosen >= 0) changeCrayon(chosen, sound: false);
            canTouch = true;
            return;
        }
        var i = loadOrder[loadStep];
        SwapCrayon(i, colorGroupID * COLORS_PER_GROUP + i, loadStep);
        loadStep++;
        loadWait = audioClipChangeColorEffect?.Length ?? 0.1f;
    }

    private void SwapCrayon(int i, int k, int step)
    {
        var c = crayons[i];
        if (c == null) return;
        c.DoKill();
        if (k >= colorSprites.Length)
        {
            // A short last group: the empty place's crayon goes away rather than showing another group's colour again.
            crayonColor[i] = -1;
            if (c.SceneObject.ActiveSelf) c.DoScale(Vector3.Zero, 0.12f).SetEase(Ease.InBack).OnComplete(hideCrayon[i]);
            return;
        }
        crayonColor[i] = k;
        SetCrayonPicture(c, colorSprites[k]);
        if (!c.SceneObject.ActiveSelf)
        {
            c.SceneObject.SetActive(true);
            c.LocalScale = Vector3.Zero;
        }
        if (c.ChildCount > 0) c.GetChild(0).LocalPosition = Vector3.Zero;
        c.DoScale(new Vector3(animSize * 1.1f, animSize * 1.1f, animSize * 1.1f), 0.05f).OnComplete(popBack[i]);
        if (audioClipChangeColorEffect != null && audioSource != null)
        {
            playAudioClip(audioClipChangeColorEffect);
            audioSource.Pitch = 1f + step * 0.08f;
        }
    }

    /// <summary>Shows group <paramref name="group"/> at once (no swapping).</summary>
    private void ShowGroup(int group)
    {
        for (var i = 0; i < crayons.Length; i++)
        {
            var c = crayons[i];
            if (c == null) continue;
            var k = group * COLORS_PER_GROUP + i;
            var shown = k < colorSprites.Length;
            crayonColor[i] = shown ? k : -1;
            c.SceneObject.SetActive(shown);
            if (shown) SetCrayonPicture(c, colorSprites[k]);
        }
        colorGroupID = group;
    }

    private static void SetCrayonPicture(Transform crayon, Sprite? sprite)
    {
        var sr = crayon.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sr != null) sr.Sprite = sprite;
    }

    private int LastShown()
    {
        for (var i = crayons.Length - 1; i >= 0; i--) if (crayonColor[i] >= 0) return i;
        return -1;
    }

    private int FirstShown()
    {
        for (var i = 0; i < crayons.Length; i++) if (crayonColor[i] >= 0) return i;
        return -1;
    }

    // ------------------------------------------------------------------ touches

    private static RaycastHit2D HitTest(Vector2 p) => Physics2D.Raycast(p, Vector2.Zero);

    private int Slot(int fingerId, bool make)
    {
        var free = -1;
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Id == fingerId) return i;
            if (free < 0 && fingers[i].Id < 0) free = i;
        }
        if (!make || free < 0) return -1;
        fingers[free] = new Finger { Id = fingerId };
        return free;
    }

    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!isPlayGame) return;
        var s = Slot(touchFingerId, make: true);
        if (s < 0) return;
        ref var f = ref fingers[s];
        // A finger that comes down again without having been lifted (a cancelled touch) finishes its old stroke first.
        if (f.Stroke != null) EndStroke(ref f);
        f.Down = true;
        var hit = HitTest(touchPosition);
        if (hit.Collider is not { } collider)
        {
            // Nothing there: a little twinkle answers anyway.
            Sparkle(touchPosition, 3);
            return;
        }
        if (collider.CompareTag("color"))
        {
            // The crayon is in hand at once; sliding on to the page then paints with it.
            var index = CrayonIndex(collider.Transform);
            if (index >= 0) changeCrayon(index);
            return;
        }
        if (collider.CompareTag("button")) return;
        BeginStroke(ref f, collider, touchPosition);
    }

    public void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!isPlayGame) return;
        var s = Slot(touchFingerId, make: true);
        if (s < 0) return;
        ref var f = ref fingers[s];
        if (f.Stroke == null)
        {
            // A finger that came down elsewhere starts painting where it slides on to the page.
            var hit = HitTest(touchPosition);
            if (hit.Collider is not { } collider || collider.CompareTag("color") || collider.CompareTag("button")) return;
            BeginStroke(ref f, collider, touchPosition);
            return;
        }
        var stroke = f.Stroke;
        var local = Local(touchPosition);
        if (MathF.Abs(local.X) > pageHalfSize.X || MathF.Abs(local.Y) > pageHalfSize.Y)
        {
            // Off the paper: the stroke ends at the edge, and a new one starts if the finger comes back on.
            EndStroke(ref f);
            return;
        }
        var before = stroke.Last;
        if (!stroke.Add(local)) return;
        f.SinceSparkle += Vector2.Distance(before, local);
        if (f.SinceSparkle >= 0.35f)
        {
            f.SinceSparkle = 0f;
            Sparkle(touchPosition, 1);
        }
        if (stroke.PointCount >= PaintStroke.MaxPoints)
        {
            // A very long stroke goes on in a fresh one from where it is; the full one is pressed into the page.
            var last = stroke.Last;
            var order = f.Order;
            EndStroke(ref f);
            var next = TakeStroke();
            if (next == null) return;
            next.Begin(last, paintColor, actualColorID, order);
            Stack(next);
            f.Stroke = next;
            f.Order = order;
        }
    }

    public void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        var s = Slot(touchFingerId, make: false);
        if (s < 0) return;
        ref var f = ref fingers[s];
        if (f.Stroke != null && isPlayGame) f.Stroke.Add(Local(touchPosition), PaintStroke.DotLength);
        EndStroke(ref f);
        f = new Finger { Id = -1 };
    }

    private void BeginStroke(ref Finger f, Collider2D collider, Vector2 touchPosition)
    {
        var stroke = TakeStroke();
        if (stroke == null) return;
        var sr = collider.GetComponent<SpriteRenderer>();
        // Just under the outline that was touched, so the outline stays on top.
        f.Order = (sr?.SortingOrder ?? 1) - 1;
        stroke.Begin(Local(touchPosition), paintColor, actualColorID, f.Order);
        Stack(stroke);
        f.Stroke = stroke;
        f.SinceSparkle = 0f;
        Sparkle(touchPosition, 4);
    }

    // Newer strokes lie over older ones: a pooled stroke keeps its age, so its depth says which came last.
    private void Stack(PaintStroke stroke)
    {
        strokeSerial = (strokeSerial + 1) % 4000;
        var p = stroke.Transform.LocalPosition;
        stroke.Transform.LocalPosition = new Vector3(p.X, p.Y, -strokeSerial * 0.0001f);
    }

    private void EndStroke(ref Finger f)
    {
        var stroke = f.Stroke;
        f.Stroke = null;
        if (stroke == null || stroke.state != StrokeState.Drawing) return;
        stroke.MakeDotIfTap();
        if (paintLayer != null) paintLayer.Enqueue(stroke);
        else stroke.state = StrokeState.Baking;
    }

    private PaintStroke? TakeStroke()
    {
        for (var round = 0; round < 2; round++)
        {
            foreach (var s in strokes)
                if (s != null && s.state == StrokeState.Free) return s;
            // Every stroke is drawn or waiting: press the oldest waiting one in now to free it.
            if (paintLayer == null || paintLayer.Pending == 0) return null;
            paintLayer.FlushOldest();
        }
        return null;
    }

    private Vector2 Local(Vector2 world)
    {
        if (page == null) return world;
        var p = page.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private int CrayonIndex(Transform t)
    {
        for (var i = 0; i < crayons.Length; i++) if (crayons[i] == t) return i;
        return -1;
    }

    private void Sparkle(Vector2 at, int count)
    {
        if (magicParticles == null) return;
        var t = magicParticles.Transform;
        t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        magicParticles.Emit(count);
    }
}
