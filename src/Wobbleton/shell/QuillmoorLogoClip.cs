using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The maker's intro "video": a plump smiling moon pops in with a bounce, a quill swoops in and tucks against
/// it, the letters of "Quillmoor" pop up one after another below and then bob like jelly, a sparkle twinkles at
/// the quill's tip with a soft chime, and after a gentle breath everything fades away, six seconds in all. A tap
/// makes the letters hop and a sparkle twinkle under the finger (<see cref="LogoWobble"/>). Preparing paints the pieces on a worker thread;
/// the pieces become sprites under the player's scene object when they are ready.
/// </summary>
public sealed class QuillmoorLogoClip : VideoClip
{
    public const float ClipLength = 6f;

    private Task<Painted>? painting;
    private Pieces? pieces;
    private Sequence? show;

    public override float Length => ClipLength;

    /// <summary>The pieces made by the last preparation (null until ready).</summary>
    internal Pieces? Parts => pieces;

    public override void BeginPrepare(VideoPlayer player)
    {
        this.player = player;
        // Headless runs prepare in step with their simulated clock; the desktop paints on a worker thread.
        painting = Runtime.Current.Options.SynchronousPreparation ? Task.FromResult(Paint()) : Task.Run(Paint);
    }

    private VideoPlayer? player;

    public override bool PollPrepared(float deltaTime)
    {
        if (painting == null || !painting.IsCompleted) return false;
        if (pieces != null) return true;
        if (painting.IsFaulted)
        {
            Log.Error("QuillmoorLogoClip: painting failed: " + painting.Exception!.GetBaseException().Message);
            painting = null;
            return false;
        }
        pieces = Build(player!, painting.Result);
        return true;
    }

    public override void OnPlay(VideoPlayer player)
    {
        if (pieces is not { } p) return;
        show?.Kill();
        Reset(p);
        var s = Tween.Sequence();
        // The glow and the moon pop in with an overshoot.
        s.Insert(0f, p.Glow.Transform.DoScale(1f, 0.6f).SetEase(Ease.OutBack));
        s.Insert(0f, p.Glow.DoFade(0.9f, 0.5f));
        s.Insert(0.15f, p.Moon.Transform.DoScale(1f, 0.7f).SetEase(Ease.OutBack, 2.2f));
        s.Insert(0.15f, p.Moon.DoFade(1f, 0.25f));
        // The quill swoops in from the upper right, turning as it lands.
        s.Insert(0.7f, p.Quill.DoFade(1f, 0.2f));
        s.Insert(0.7f, p.Quill.Transform.DoLocalMove(QuillRest, 0.6f).SetEase(Ease.OutBack));
        s.Insert(0.7f, p.Quill.Transform.DoLocalRotate(new Vector3(0, 0, -28f), 0.6f).SetEase(Ease.OutBack));
        // The name rises into place, its letters popping up one after another.
        s.Insert(1.25f, p.NameRoot.DoLocalMove(NameRest, 0.6f).SetEase(Ease.OutBack));
        for (var i = 0; i < p.Letters.Length; i++)
        {
            s.Insert(1.25f + i * LetterStagger, p.Letters[i].DoFade(1f, 0.2f));
            s.Insert(1.25f + i * LetterStagger, p.Letters[i].Transform.DoScale(1f, 0.45f).SetEase(Ease.OutBack, 2.4f));
        }
        // Then they bob and sway, each a little after its neighbour, until the logo fades.
        s.InsertCallback(1.25f + p.Letters.Length * LetterStagger, p.Wobble.Begin);
        // A twinkle at the quill's tip, with a chime.
        s.InsertCallback(1.7f, () =>
        {
            if (p.Chime != null) p.Speaker.PlayOneShot(p.Chime, 0.8f);
        });
        s.Insert(1.7f, p.Sparkle.DoFade(1f, 0.1f));
        s.Insert(1.7f, p.Sparkle.Transform.DoScale(1.25f, 0.35f).SetEase(Ease.OutBack));
        s.Insert(1.7f, p.Sparkle.Transform.DoLocalRotate(new Vector3(0, 0, 90f), 0.8f));
        s.Insert(2.1f, p.Sparkle.Transform.DoScale(0f, 0.45f).SetEase(Ease.InBack));
        // A gentle breath of the moon.
        s.Insert(2.3f, p.Moon.Transform.DoScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo));
        // Everything fades away before the end.
        const float fadeAt = ClipLength - 0.75f;
        foreach (var r in new[] { p.Glow, p.Moon, p.Quill, p.Sparkle })
            s.Insert(fadeAt, r.DoFade(0f, 0.6f));
        foreach (var r in p.Letters) s.Insert(fadeAt, r.DoFade(0f, 0.6f));
        s.Insert(fadeAt, p.Root.DoScale(0.92f, 0.6f).SetEase(Ease.InQuad));
        show = s;
    }

    public override void OnStop(VideoPlayer player)
    {
        pieces?.Wobble.End();
        show?.Kill();
        show = null;
    }

    private static readonly Vector3 QuillRest = new(1.05f, 0.75f, 0f);
    private static readonly Vector3 NameRest = new(0f, -2.05f, 0f);

    // Seconds between one letter's pop and the next.
    private const float LetterStagger = 0.07f;

    private static void Reset(Pieces p)
    {
        p.Root.LocalScale = Vector3.One;
        Hide(p.Glow, 0.3f);
        Hide(p.Moon, 0.2f);
        Hide(p.Sparkle, 0f);
        Hide(p.Quill, 1f);
        foreach (var letter in p.Letters) Hide(letter, 0f);
        p.Wobble.End();
        p.Quill.Transform.LocalPosition = QuillRest + new Vector3(3.5f, 2.8f, 0f);
        p.Quill.Transform.LocalEulerAngles = new Vector3(0, 0, -120f);
        p.NameRoot.LocalPosition = NameRest + new Vector3(0, -0.6f, 0);
        p.Sparkle.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private static void Hide(SpriteRenderer r, float scale)
    {
        r.Color = r.Color.WithAlpha(0f);
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    internal sealed record Painted(Pixmap Glow, Pixmap Moon, Pixmap Quill, Pixmap[] Letters, float[] LetterX, Pixmap Sparkle, SoundClip? Chime);

    internal sealed record Pieces(Transform Root, SpriteRenderer Glow, SpriteRenderer Moon, SpriteRenderer Quill,
        Transform NameRoot, SpriteRenderer[] Letters, SpriteRenderer Sparkle, AudioSource Speaker, AudioClip? Chime, LogoWobble Wobble);

    /// <summary>The maker's name, painted letter by letter.</summary>
    public const string Brand = "Quillmoor";

    private static Painted Paint()
    {
        var glow = Shapes.Circle(560, Palette.Lighten(Palette.Purple, 0.72f));
        var moon = Shapes.Moon(420, face: true);
        var quill = Shapes.Paint(150, 420, r => ShapePaths.Leaf(r), new ShapeStyle(Palette.Hex("#F3EEFF"))
        {
            OutlineColor = Palette.Outline,
            OutlineFraction = 0.05f,
        }, "quill");
        var style = TextStyle.Title(150) with { Color = Palette.Hex("#FFC84A") };
        // Each letter its own picture, centred where it stands in the whole word (world units at 100 pixels each).
        var word = TextPainter.Measure(Brand, style).LineWidths[0];
        var letters = new Pixmap[Brand.Length];
        var letterX = new float[Brand.Length];
        for (var i = 0; i < Brand.Length; i++)
        {
            letters[i] = TextPainter.Paint(Brand[i].ToString(), style).Pixmap;
            var before = i == 0 ? 0f : TextPainter.Measure(Brand[..i], style).LineWidths[0];
            var own = TextPainter.Measure(Brand[i].ToString(), style).LineWidths[0];
            letterX[i] = (before + own / 2f - word / 2f) / ArtScale.PixelsPerUnit;
        }
        var sparkle = Shapes.Sparkle(190);
        SoundClip? chime = null;
        try { chime = new SoundBank().Get("chime"); }
        catch (Exception e) { Log.Warning("QuillmoorLogoClip: no chime: " + e.Message); }
        return new Painted(glow, moon, quill, letters, letterX, sparkle, chime);
    }

    private static Pieces Build(VideoPlayer player, Painted painted)
    {
        var root = new SceneObject("Logo", player.Transform).Transform;
        SpriteRenderer Piece(string name, Pixmap pix, float x, float y, int order)
        {
            var o = new SceneObject(name, root);
            o.Transform.LocalPosition = new Vector3(x, y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = ArtTextures.ToSprite(pix);
            r.SortingLayerName = "Foreground";
            r.SortingOrder = order;
            return r;
        }
        var glow = Piece("Glow", painted.Glow, 0f, 0.55f, 0);
        var moon = Piece("Moon", painted.Moon, -0.15f, 0.55f, 1);
        var quill = Piece("Quill", painted.Quill, QuillRest.X, QuillRest.Y, 2);
        var nameRoot = new SceneObject("Name", root).Transform;
        nameRoot.LocalPosition = NameRest;
        var letters = new SpriteRenderer[painted.Letters.Length];
        for (var i = 0; i < letters.Length; i++)
        {
            var o = new SceneObject("Letter " + i, nameRoot);
            o.Transform.LocalPosition = new Vector3(painted.LetterX[i], 0f, 0f);
            letters[i] = o.AddComponent<SpriteRenderer>();
            letters[i].Sprite = ArtTextures.ToSprite(painted.Letters[i]);
            letters[i].SortingLayerName = "Foreground";
            letters[i].SortingOrder = 3;
        }
        // The tip of the quill at rest: up its length from the centre, turned with it.
        var sparkle = Piece("Sparkle", painted.Sparkle, QuillRest.X + 0.55f, QuillRest.Y + 0.95f, 4);
        var speaker = player.GetComponent<AudioSource>() ?? player.SceneObject.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        AudioClip? chime = painted.Chime is { } c ? AudioClip.Create(c.Name, c.Samples, c.Channels, c.SampleRate) : null;
        var wobble = root.SceneObject.AddComponent<LogoWobble>();
        wobble.letters = letters;
        wobble.restX = painted.LetterX;
        wobble.speaker = speaker;
        wobble.chime = chime;
        wobble.sparkle = Piece("Tap Sparkle", painted.Sparkle, 0f, 0f, 5);
        wobble.sparkle.Transform.LocalScale = Vector3.Zero;
        var pieces = new Pieces(root, glow, moon, quill, nameRoot, letters, sparkle, speaker, chime, wobble);
        Reset(pieces);
        return pieces;
    }
}
