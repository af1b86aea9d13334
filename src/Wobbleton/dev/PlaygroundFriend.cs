using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>
/// Someone (or something) in the playground that a tap reaches: a box round it to hit, a voice, and a hop with
/// squash and stretch played on its body (the child that carries the picture, so turning stays on the root).
/// </summary>
internal sealed class PlaygroundFriend : Component
{
    /// <summary>The child that hops, squashes and stretches.</summary>
    public Transform Body = null!;

    /// <summary>The puppet on the body, for cast members.</summary>
    public SkeletonAnimation? Puppet;

    /// <summary>What a tap on it sounds like.</summary>
    public AudioClip Voice = null!;

    /// <summary>Width and height of the box a tap hits (world units), centred <see cref="HitCentreY"/> above the root.</summary>
    public Vector2 HitSize;
    public float HitCentreY;

    /// <summary>Hops started (by the jump button or a tap).</summary>
    public int Hops;

    /// <summary>The shadow on the ground under the body (cast members); it shrinks and fades as the body rises.</summary>
    public SpriteRenderer? Shadow;

    private Vector3 restScale = Vector3.One;
    private Vector3 restPosition;
    private Vector3 shadowScale;
    private Color shadowColor;
    private float shownLift;

    public void Setup(Transform body, AudioClip voice, Vector2 hitSize, float hitCentreY)
    {
        Body = body;
        Voice = voice;
        HitSize = hitSize;
        HitCentreY = hitCentreY;
        restScale = body.LocalScale;
        restPosition = body.LocalPosition;
    }

    protected override void Start()
    {
        if (Shadow == null) return;
        shadowScale = Shadow.Transform.LocalScale;
        shadowColor = Shadow.Color;
    }

    protected override void LateUpdate()
    {
        if (Shadow == null) return;
        var lift = Body.LocalPosition.Y - restPosition.Y;
        if (lift == shownLift) return;
        shownLift = lift;
        // Half the size and a third of the darkness at a full jump's height.
        var k = Math.Clamp(lift / 1.3f, 0f, 1f);
        Shadow.Transform.LocalScale = new Vector3(shadowScale.X * (1f - 0.5f * k), shadowScale.Y * (1f - 0.5f * k), shadowScale.Z);
        Shadow.Color = shadowColor.WithAlpha(shadowColor.A * (1f - 0.65f * k));
    }

    /// <summary>Whether the hop is under way (or still waiting for its delay).</summary>
    public bool IsHopping => Tween.IsTweening(this, alsoPaused: true);

    /// <summary>Whether a world point falls in the box round it.</summary>
    public bool Contains(Vector2 world)
    {
        var p = Transform.Position;
        return MathF.Abs(world.X - p.X) <= HitSize.X * 0.5f && MathF.Abs(world.Y - (p.Y + HitCentreY)) <= HitSize.Y * 0.5f;
    }

    /// <summary>
    /// Hops <paramref name="height"/> world units after <paramref name="delay"/> seconds: a crouch, a stretch on the way
    /// up, round at the top, a squash on landing and a wobbly settle. A new hop starts over from rest.
    /// </summary>
    public void Hop(float height, float delay = 0f)
    {
        Tween.Kill(this);
        Body.LocalScale = restScale;
        Body.LocalPosition = restPosition;
        Hops++;
        var up = restPosition.Y + height;
        Tween.Sequence()
            .Insert(0f, Body.DoScale(Shape(1.16f, 0.84f), 0.08f).SetEase(Ease.OutQuad))
            .Insert(0.08f, Body.DoLocalMoveY(up, 0.3f).SetEase(Ease.OutQuad))
            .Insert(0.08f, Body.DoScale(Shape(0.86f, 1.16f), 0.1f).SetEase(Ease.OutQuad))
            .Insert(0.18f, Body.DoScale(restScale, 0.14f).SetEase(Ease.InOutQuad))
            .Insert(0.38f, Body.DoLocalMoveY(restPosition.Y, 0.24f).SetEase(Ease.InQuad))
            .Insert(0.4f, Body.DoScale(Shape(0.93f, 1.08f), 0.2f).SetEase(Ease.InQuad))
            .Insert(0.62f, Body.DoScale(Shape(1.2f, 0.8f), 0.06f).SetEase(Ease.OutQuad))
            .Insert(0.68f, Body.DoScale(restScale, 0.45f).SetEase(Ease.OutElastic))
            .SetDelay(delay)
            .SetId(this);
    }

    private Vector3 Shape(float x, float y) => new(restScale.X * x, restScale.Y * y, restScale.Z);
}
