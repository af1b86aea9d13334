using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The answer to a finger on the empty room or meadow of a shell screen: a little ring of sparkles flies out from
/// where it landed and fades, with a twinkle. It sits on the picture that takes such taps (the background, the
/// icons' scroll view); its sparkles are drawn on <see cref="layer"/>, above everything and never taking taps.
/// </summary>
public sealed class TapSparkles : Component, IPointerDownHandler
{
    public RectTransform? layer;
    public Sprite? sparkle;
    public AudioClip? clip;
    public float volume = 0.4f;

    /// <summary>Sparkles per tap, and how many can fly at once.</summary>
    public const int PerTap = 7, Pool = 28;

    /// <summary>How long a sparkle flies, in seconds.</summary>
    public const float Life = 0.7f;

    private readonly Image[] images = new Image[Pool];
    private readonly Vector2[] velocities = new Vector2[Pool];
    private readonly float[] born = new float[Pool];
    private int next;
    private AudioSource? source;

    /// <summary>Sparkles flying now (for tests).</summary>
    public int Flying
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Pool; i++) if (images[i] != null && images[i].SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        if (layer == null) return;
        for (var i = 0; i < Pool; i++)
        {
            var rt = ShellUi.Rect("Sparkle", layer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
            var image = rt.SceneObject.AddComponent<Image>();
            image.Sprite = sparkle;
            image.RaycastTarget = false;
            images[i] = image;
            rt.SceneObject.SetActive(false);
            born[i] = -10f;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Throw(eventData.Position);
        if (clip != null && source != null)
        {
            source.Pitch = Rng.Range(0.92f, 1.1f);
            source.PlayOneShot(clip, volume);
        }
    }

    /// <summary>A ring of sparkles from a screen point (pixels), without the twinkle: a decoration that was touched plays its own sound.</summary>
    public void Throw(Vector2 screenPosition)
    {
        if (layer != null && images[0] != null && RectTransformUtility.ScreenPointToLocalPoint(layer, screenPosition, out var at))
        {
            var turn = Rng.Range(0f, MathF.Tau);
            for (var k = 0; k < PerTap; k++)
            {
                var i = next;
                next = (next + 1) % Pool;
                var angle = turn + MathF.Tau * k / PerTap;
                var speed = Rng.Range(260f, 420f);
                velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
                born[i] = Time.ElapsedTime;
                var rt = images[i].RectTransform;
                rt.AnchoredPosition = at;
                images[i].Color = Colours[k % Colours.Length];
                images[i].SceneObject.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        var dt = Time.DeltaTime;
        for (var i = 0; i < Pool; i++)
        {
            var image = images[i];
            if (image == null || !image.SceneObject.ActiveSelf) continue;
            var age = (now - born[i]) / Life;
            if (age >= 1f)
            {
                image.SceneObject.SetActive(false);
                continue;
            }
            var rt = image.RectTransform;
            velocities[i] *= MathF.Max(0f, 1f - 3f * dt);
            rt.AnchoredPosition += velocities[i] * dt;
            var s = 1f - age * 0.6f;
            rt.Transform.LocalScale = new Vector3(s, s, 1f);
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, 1f - age * age);
        }
    }

    private static readonly Color[] Colours = [Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#2EC4B6"), Color.White];
}
