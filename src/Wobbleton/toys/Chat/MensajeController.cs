using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// A chat bubble: the child's (an emoji they sent) or the friend's (a random emoji, in the friend's colour with
/// their little portrait). The chat keeps a few of each kind and shows them again; <see cref="Show"/> is a bubble's
/// arrival: it picks its emoji, shows the emoji's animation and plays the emoji's sound.
/// </summary>
public sealed class MensajeController : Component
{
    /// <summary>The emoji's anchor on the bubble.</summary>
    public SpriteRenderer? Emoji;

    /// <summary>The friend's portrait beside their bubble (none on the child's).</summary>
    public SpriteRenderer? Friend;

    /// <summary>The animated emojis by emoji number, each made once under <see cref="Emoji"/> and shown one at a time.</summary>
    public SceneObject?[] Animations = [];

    /// <summary>The friends' portraits, by friend index.</summary>
    public Sprite?[] FriendsSprites = [];

    /// <summary>The bubble colour of each friend.</summary>
    public Color[] Colores = [];

    /// <summary>The bubble.</summary>
    public SpriteRenderer? Mensaje;

    /// <summary>The emojis' sounds by emoji number (an entry may be empty).</summary>
    public AudioClip?[] sonidos = [];

    /// <summary>True on the child's bubble.</summary>
    public bool MensajeEnviado;

    public AudioSource? Audio;

    /// <summary>The emoji the bubble shows (-1 before its first arrival).</summary>
    public int Number { get; private set; } = -1;

    /// <summary>Whether the bubble is on its way out (the oldest, popping away); it no longer counts as on screen.</summary>
    public bool Leaving { get; private set; }

    /// <summary>Whether the bubble is on screen or leaving (false while it waits in the chat's pool).</summary>
    public bool Shown { get; private set; }

    /// <summary>A little decoration that dances on the bubble while it is shown (hidden with the bubble).</summary>
    public SceneObject? twinkle;

    /// <summary>Its place among the bubbles waiting in the chat's pool.</summary>
    public int parkSlot;

    /// <summary>Where the bubble goes when it is gone (back to the chat's pool).</summary>
    public Action<MensajeController>? removed;

    /// <summary>
    /// The scale a bubble pops in from and shrinks to: as good as nothing, but never zero, which would make its touch
    /// area be rebuilt (and garbage made) every time it comes back.
    /// </summary>
    public const float Tiny = 0.01f;

    private Vector3 rest = Vector3.One;
    private AudioClip? ownClip;
    private Vector3 target;
    private Action? leftAction;

    protected override void Awake()
    {
        Audio ??= GetComponent<AudioSource>();
        ownClip = Audio?.Clip;
        rest = Transform.LocalScale;
        leftAction = Gone;
        // Every emoji's puppet is built now, while the toy loads, so showing one later makes nothing.
        foreach (var a in Animations) a?.GetComponent<SkeletonAnimation>()?.Initialize();
        if (twinkle != null)
        {
            twinkle.GetComponent<SkeletonAnimation>()?.Initialize();
            if (!Shown) twinkle.SetActive(false);
        }
    }

    /// <summary>
    /// The bubble arrives: a friend's bubble picks a random emoji, the child's shows <paramref name="sent"/>; the
    /// emoji's animation shows and its sound plays (an emoji without a sound of its own plays the bubble's own clip).
    /// </summary>
    public void Show(int sent, int guest)
    {
        Number = MensajeEnviado ? sent : Rng.Range(0, Animations.Length);
        Leaving = false;
        Shown = true;
        for (var i = 0; i < Animations.Length; i++)
        {
            var a = Animations[i];
            if (a == null) continue;
            // Each emoji's puppet loops its "accion" dance from the start; it keeps dancing while shown.
            var on = i == Number;
            if (a.ActiveSelf != on) a.SetActive(on);
        }
        if (twinkle != null && !twinkle.ActiveSelf) twinkle.SetActive(true);
        if (!MensajeEnviado) Dress(guest);
        var t = Transform;
        t.DoKill();
        target = t.LocalPosition;
        t.LocalScale = rest * Tiny;
        t.DoScale(rest, 0.2f).SetEase(Ease.OutBack);
        if (Audio == null) return;
        var clip = Number >= 0 && Number < sonidos.Length ? sonidos[Number] : null;
        Audio.Clip = clip ?? ownClip;
        if (Audio.Clip != null) Audio.Play();
    }

    /// <summary>A tap on a bubble: it squashes and its emoji says its sound again.</summary>
    public void Tapped()
    {
        if (!Shown || Leaving) return;
        var t = Transform;
        t.DoKill();
        t.LocalScale = rest;
        t.DoScale(new Vector3(rest.X * 1.12f, rest.Y * 0.88f, rest.Z), 0.09f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        if (Audio?.Clip != null) Audio.Play();
    }

    /// <summary>Moves up by <paramref name="by"/> over 0.08 s, at its full size (a pop still under way ends).</summary>
    public void Slide(Vector3 by)
    {
        var t = Transform;
        t.DoKill();
        t.LocalScale = rest;
        // Towards its slot, not from where a slide cut short left it, so quick slides never drift.
        target += by;
        t.DoLocalMove(target, 0.08f);
    }

    /// <summary>The oldest bubble pops away: it stops counting at once and shrinks out of sight.</summary>
    public void Leave()
    {
        if (!Shown || Leaving) return;
        Leaving = true;
        var t = Transform;
        t.DoKill();
        t.DoScale(rest * Tiny, 0.18f).SetEase(Ease.InBack).OnComplete(leftAction);
    }

    /// <summary>Gone at once (a new friend clears the chat).</summary>
    public void Clear()
    {
        if (!Shown) return;
        Transform.DoKill();
        Gone();
    }

    private void Gone()
    {
        Shown = false;
        Leaving = false;
        Transform.LocalScale = rest;
        // Put away, its emoji and twinkle stop dancing where no one sees them.
        if (Number >= 0 && Number < Animations.Length) Animations[Number]?.SetActive(false);
        twinkle?.SetActive(false);
        if (removed != null) removed(this);
        else SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        // The friend's bubble wears the current friend's portrait and colour.
        if (!MensajeEnviado && Shown) Dress(GameControllerChat.guestID);
    }

    private void Dress(int guest)
    {
        if (Friend != null && guest >= 0 && guest < FriendsSprites.Length && Friend.Sprite != FriendsSprites[guest]) Friend.Sprite = FriendsSprites[guest];
        if (Mensaje != null && guest >= 0 && guest < Colores.Length) Mensaje.Color = Colores[guest];
    }
}
