/*
 * Two countdowns take turns in Update: one runs while the lids are hidden, the other while they
 * show.
 */
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>A painted face's lids: shown for a blink now and then, every two to five seconds.</summary>
public sealed class SpriteBlink : Component
{
    public SpriteRenderer? lids;
    public float minSeconds = 2f;
    public float maxSeconds = 5f;
    public float blinkSeconds = 0.16f;

    private float left;
    private float closedFor;

    protected override void Awake()
    {
        lids ??= GetComponent<SpriteRenderer>();
        if (lids != null) lids.Enabled = false;
        // The first wait may be as short as 0.3 s, whatever minSeconds says.
        left = Rng.Range(0.3f, maxSeconds);
    }

    protected override void Update()
    {
        if (lids == null) return;
        var dt = Time.DeltaTime;
        if (closedFor > 0f)
        {
            closedFor -= dt;
            if (closedFor <= 0f) lids.Enabled = false;
            // Leaving here freezes left during a blink, so by default blinks start roughly 2.16 to
            // 5.16 s apart.
            return;
        }
        left -= dt;
        if (left > 0f) return;
        left = Rng.Range(minSeconds, maxSeconds);
        closedFor = blinkSeconds;
        lids.Enabled = true;
    }
}
