using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Presentation;

/// <summary>
/// A pop-up decoration: it bounces in showing the next item of the hub's shared list, pops with the item's
/// sound when burst, and a new item bounces in 0.8 s later. All wrapper objects share one position in the
/// list, so successive pop-ups across the scene cycle through it.
/// </summary>
public class WrapperObject : Component, IDecorationContact
{
    /// <summary>The hub's shared assets (set in scene data).</summary>
    public GameUI? gameUI;

    public AudioSource? audioSource;
    public SpriteRenderer? spriteRenderer;
    public Collider2D? collider2D;

    /// <summary>On a screen's canvas, the picture shows the item instead of a sprite renderer, and takes the touches a collider would.</summary>
    public Image? image;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public int itemOrder;

    /// <summary>The last item shown by any wrapper object.</summary>
    public static int indexItemOrder
    {
        get => PerRun.State<RunState>().indexItemOrder;
        set => PerRun.State<RunState>().indexItemOrder = value;
    }

    private sealed class RunState
    {
        public int indexItemOrder;
    }

    // The run's shared index, looked up when the object is made rather than at its first tap.
    private readonly RunState run = PerRun.State<RunState>();

    // Made once: a delegate made at every pop was garbage in the middle of play.
    private Action? next;

    protected override void Awake()
    {
        next = generate;
        DecorRandom.Prepare();
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        collider2D = GetComponent<Collider2D>();
        image = spriteRenderer == null ? GetComponent<Image>() : null;
        Show(false);
        Invoke(next ??= generate, DecorRandom.Range(0f, 0.8f), nameof(generate));
    }

    /// <summary>A finger ran into it on a screen's canvas.</summary>
    public void OnContact() => burst();

    private bool Shown => spriteRenderer != null ? spriteRenderer.Enabled : image != null && image.Enabled;

    private void Show(bool visible)
    {
        if (spriteRenderer != null) spriteRenderer.Enabled = visible;
        else if (image != null)
        {
            image.Enabled = visible;
            image.RaycastTarget = visible;
        }
    }

    public void generate()
    {
        var sprites = gameUI?.spriteWrapperItems;
        if (sprites == null || sprites.Count == 0 || (spriteRenderer == null && image == null))
        {
            // Nothing to show: stay hidden (and untouchable) instead of failing.
            if (collider2D != null) collider2D.Enabled = false;
            Log.Info($"WrapperObject: '{Name}' has no items to show");
            return;
        }
        // Past the end (also when another scene left the shared index beyond this list) wraps to the first item.
        run.indexItemOrder++;
        if (run.indexItemOrder >= sprites.Count || run.indexItemOrder < 0) run.indexItemOrder = 0;
        if (spriteRenderer != null) spriteRenderer.Sprite = sprites[run.indexItemOrder];
        else image!.Sprite = sprites[run.indexItemOrder];
        Show(true);
        if (collider2D != null) collider2D.Enabled = true;
        Transform.DoKill();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.DoScale(1f, 0.9f).SetEase(Ease.OutBounce);
        var clips = gameUI!.audioClipWrapperItems;
        if (audioSource != null) audioSource.Clip = run.indexItemOrder < clips.Count ? clips[run.indexItemOrder] : null;
    }

    public void burst()
    {
        if (!Shown) return;
        if (audioSource != null && audioSource.Clip != null) audioSource.Play();
        Show(false);
        if (collider2D != null) collider2D.Enabled = false;
        Invoke(next ??= generate, 0.8f, nameof(generate));
    }
}
