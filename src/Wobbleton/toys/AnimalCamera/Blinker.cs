using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>A painted face that blinks now and then: its picture shows the shut eyes for a moment every 2 to 5 s.</summary>
public sealed class Blinker : Component
{
    public const float BLINK_SECONDS = 0.14f;

    public SpriteRenderer? target;
    public Sprite? open, shut;

    private float blinkAt, openAt = float.PositiveInfinity;

    protected override void OnEnable() => blinkAt = Time.ElapsedTime + Rng.Range(2f, 5f);

    protected override void Update()
    {
        if (target == null || open == null || shut == null) return;
        var now = Time.ElapsedTime;
        if (now >= openAt)
        {
            openAt = float.PositiveInfinity;
            if (target.Sprite == shut) target.Sprite = open;
        }
        if (now < blinkAt) return;
        blinkAt = now + Rng.Range(2f, 5f);
        // Only the open face blinks (a face that shows something else, a laugh, is left alone).
        if (target.Sprite != open) return;
        target.Sprite = shut;
        openAt = now + BLINK_SECONDS;
    }
}
