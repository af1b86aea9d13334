using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>A painted face that blinks now and then: its picture shows the shut eyes for a moment every 2 to 5 s.</summary>
public sealed class Blinker : Component
{
    public const float BLINK_SECONDS = 0.14f;

    public SpriteRenderer? target;
    public Sprite? open, shut;

    private float blinkAt, openAt = float.PositiveInfinity;
    private uint state;

    // Its own little sequence, seeded by where it stands: a face waking while the toy loads draws nothing from the
    // run's shared random source, so the other toys' seeded play is the same with or without the farm.
    protected override void OnEnable()
    {
        if (state == 0) state = (uint)BitConverter.SingleToInt32Bits(Transform.Position.X * 31f + Transform.Position.Y) | 1u;
        blinkAt = Time.ElapsedTime + NextGap();
    }

    /// <summary>The next wait between blinks, 2 to 5 s.</summary>
    private float NextGap()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return 2f + 3f * (state % 1000) / 999f;
    }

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
        blinkAt = now + NextGap();
        // Only the open face blinks (a face that shows something else, a laugh, is left alone).
        if (target.Sprite != open) return;
        target.Sprite = shut;
        openAt = now + BLINK_SECONDS;
    }
}
