/*
 * Animates one value by packing it into a Vector4, so floats, vectors, angles and colours share
 * the same start-plus-change arithmetic. Setup reads the current value through Read and turns
 * input into start, end and change; Apply needs those to compute the value for a loop and
 * fraction, which Write hands to the target or setter. From is an optional step before Setup that
 * swaps the two ends. The mask, used in From, Setup and Write, leaves out components that are not
 * tweened. TweenSystem pools these objects, so ResetForReuse must clear one use before the next.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A tween of one value: a transform's position, scale or rotation, a jump, a punch or shake, a sprite's colour,
/// a camera's size, or any float, vector or colour reached through a getter and a setter.
/// </summary>
public sealed class Tweener : Tween
{
    /// <summary>
    /// Selects the cast of target, or the delegate pair, in Read and Write, so a new kind needs a
    /// case in both. Float, Vector2, Vector3 and Color go through delegates, which is why SetTarget
    /// lets only those change their target.
    /// </summary>
    internal enum Kind : byte
    {
        Position, Scale, Rotation, Jump, Punch, Shake, SpriteColor, OrthoSize,
        Float, Vector2, Vector3, Color,
        GraphicColor, LabelColor, PuppetColor, AnchorPos, SizeDelta, Volume, Pitch,
    }

    // Punch and shake work on a transform's position or scale.
    internal enum Channel : byte { Position, Scale }

    /// <summary>
    /// One bit per Vector4 component: 1 is X, 2 is Y, 4 is Z and 8 is W, which holds alpha for
    /// colours.
    /// </summary>
    private const int AllChannels = 0b1111;

    internal Kind kind;
    internal Channel channel;
    internal bool local;
    internal int mask = AllChannels;
    internal bool relative;
    internal bool isFrom;
    internal RotateMode rotateMode;
    /// <summary>
    /// input is what the caller asked for: an end value, an offset, or a punch or shake strength.
    /// Setup resolves it into change, which Apply works with; fromStart counts only when isFrom is
    /// set.
    /// </summary>
    internal Vector4 start, end, change, input, fromStart;
    internal float jumpPower, vibrato, elasticity;
    internal int jumpCount;
    internal bool fadeOut;
    internal uint seed;
    internal Func<float>? getFloat;
    internal Action<float>? setFloat;
    internal Func<Vector2>? getVector2;
    internal Action<Vector2>? setVector2;
    internal Func<Vector3>? getVector3;
    internal Action<Vector3>? setVector3;
    internal Func<Color>? getColor;
    internal Action<Color>? setColor;

    /// <summary>The value at the start of the tween (known once it has started).</summary>
    public Vector4 StartValue => start;

    /// <summary>The value at the end of the tween's first loop (known once it has started).</summary>
    public Vector4 EndValue => setupDone ? start + change : input;

    /// <summary>
    /// Turns the tween around: the target jumps now to the given end value (added to the current value when
    /// <paramref name="isRelative"/>) and tweens back to where it is.
    /// </summary>
    public Tweener From(bool isRelative = false)
    {
        // Once Setup has run, the start is already fixed. Punch and shake hold a strength in
        // input, not a value the target could jump to.
        if (!active || setupDone || kind is Kind.Punch or Kind.Shake) return this;
        if (!IsAlive(target)) return this;
        var current = Read();
        var from = isRelative ? current + input : input;
        // LocalAxisAdd treats input as degrees to add, so with a current angle of 30 and an input
        // of 90 the tween starts from 120.
        if (kind == Kind.Rotation && !isRelative && rotateMode == RotateMode.LocalAxisAdd) from = current + input;
        fromStart = Masked(current, from);
        // The old value becomes the end. At x = 5 with an end value of 2, the target jumps to 2
        // and tweens back to 5. input is absolute from here on, so relative is cleared to keep it
        // from being read as an offset.
        input = current;
        isFrom = true;
        relative = false;
        Write(fromStart);
        return this;
    }

    /// <summary>
    /// Fixes start and change from the target's state at this moment, so what moved the target
    /// before now is taken into account. Returns false when the target is gone.
    /// </summary>
    internal override bool Setup()
    {
        if (!IsAlive(target)) return false;
        var current = Read();
        start = isFrom ? fromStart : current;
        switch (kind)
        {
            case Kind.Punch:
            case Kind.Shake:
                // A punch or shake ends where it began; change carries the strength that the curve
                // scales, not a distance.
                end = start;
                change = input; // strength (or punch) vector
                break;
            case Kind.Rotation:
                end = !isFrom && (relative || rotateMode == RotateMode.LocalAxisAdd) ? start + input : input;
                // Fast turns the shorter way round: from 350 to 10 the difference is 20, so the
                // end becomes 370 and the angle does not sweep back through 180.
                if (rotateMode == RotateMode.Fast)
                    end = new Vector4(start.X + Mathf.DeltaAngle(start.X, end.X), start.Y + Mathf.DeltaAngle(start.Y, end.Y),
                        start.Z + Mathf.DeltaAngle(start.Z, end.Z), 0f);
                // Components outside the mask get their start value as end, so their change is
                // zero.
                end = Masked(start, end);
                change = end - start;
                break;
            default:
                end = Masked(start, relative && !isFrom ? start + input : input);
                change = end - start;
                break;
        }
        if (speedBased)
        {
            // The duration given was a speed in units (or degrees) per second.
            var speed = duration;
            // The length covers masked components only: a change of (3, 4, 0) at speed 10 lasts 5
            // / 10 = 0.5 seconds. Punch and shake travel no distance and get a duration of 0, as
            // does a speed of zero or less.
            var distance = kind is Kind.Punch or Kind.Shake ? 0f : new Vector4(
                (mask & 1) != 0 ? change.X : 0f, (mask & 2) != 0 ? change.Y : 0f,
                (mask & 4) != 0 ? change.Z : 0f, (mask & 8) != 0 ? change.W : 0f).Length();
            duration = speed > 0f ? distance / speed : 0f;
        }
        return true;
    }

    /// <summary>
    /// Computes the value from loop and fraction alone, without the previous frame's result, so it
    /// can be called for any point in any order. False means the target is gone or the write threw.
    /// </summary>
    internal override bool Apply(int loop, float fraction, bool callbacks, bool forward)
    {
        if (!IsAlive(target)) return false;
        // Odd yoyo loops run from end to start: a fraction of 0.25 in loop 1 is evaluated as 0.75.
        var backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var f = backward ? 1f - fraction : fraction;
        // Each incremental loop starts where the last one ended: with start 0 and change 5, loop 2
        // starts at 10. Punch and shake use the plain start instead.
        var baseStart = loopType == LoopType.Incremental ? start + change * loop : start;
        Vector4 value;
        switch (kind)
        {
            case Kind.Punch:
                value = start + change * PunchCurve(f);
                break;
            case Kind.Shake:
                value = start + ShakeOffset(f, loop);
                break;
            case Kind.Jump:
            {
                value = baseStart + change * EaseValue(f, DefaultEase);
                // Arcs follow plain time so each hop is a clean parabola whatever the ease does sideways.
                var hops = Math.Max(1, jumpCount);
                // With two hops, f = 0.25 gives u = 0.5 and so the middle of the first hop, where
                // 4 * 0.5 * 0.5 = 1 adds the full jumpPower to Y.
                var u = f * hops;
                var inHop = u - MathF.Floor(u);
                if (f >= 1f) inHop = 0f;
                value.Y += jumpPower * 4f * inHop * (1f - inHop);
                break;
            }
            default:
                value = baseStart + change * EaseValue(f, DefaultEase);
                break;
        }
        // Write may call the caller's own setter and getter, so an exception is caught here and
        // reported as false, not thrown into the loop that steps the other tweens.
        try { Write(value); }
        catch (Exception e)
        {
            Log.Warning($"tween setter failed, tween ended: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A sine of `vibrato` half-waves that shrinks with 1 - f. With vibrato 2 it is 0.75 at f =
    /// 0.25 and -0.25 at f = 0.75; elasticity scales only the negative swings, so 0 removes them.
    /// </summary>
    private float PunchCurve(float f)
    {
        // Exactly zero at both ends, so the target comes to rest at start without a rounding
        // remainder.
        if (f <= 0f || f >= 1f) return 0f;
        var swings = MathF.Max(1f, vibrato);
        var s = MathF.Sin(f * swings * MathF.PI) * (1f - f);
        return s < 0f ? s * elasticity : s;
    }

    /// <summary>
    /// Holds one offset for each step, then jumps to the next. The offset is zero only from f = 1
    /// on, which puts the target back at start.
    /// </summary>
    private Vector4 ShakeOffset(float f, int loop)
    {
        if (f >= 1f) return Vector4.Zero;
        // New direction `vibrato` times a second; hashed from the step so seeking is repeatable.
        var step = (uint)(f * duration * MathF.Max(1f, vibrato)) + (uint)loop * 7919u;
        // With duration 1 and vibrato 10, f = 0.5 falls in step 5. The loop term moves each loop
        // to other steps, so loops do not repeat the same shake.
        var strength = fadeOut ? 1f - f : 1f;
        return new Vector4(Hash(step, 1) * change.X, Hash(step, 2) * change.Y, Hash(step, 3) * change.Z, 0f) * strength;
    }

    /// <summary>
    /// Mixes seed, step and axis into a number from -1 to 1: the low 24 bits are scaled so that 0
    /// gives -1 and 0xFFFFFF gives 1. The same inputs give the same number, and the mixing relies
    /// on uint multiplication wrapping around.
    /// </summary>
    private float Hash(uint step, uint axis)
    {
        var h = seed ^ (step * 0x9E3779B1u) ^ (axis * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }

    /// <summary>
    /// Takes the components whose bit is set and keeps the others: with mask 0b0010, keep (1, 2)
    /// and take (9, 8) give (1, 8).
    /// </summary>
    private Vector4 Masked(Vector4 keep, Vector4 take) => mask == AllChannels ? take : new Vector4(
        (mask & 1) != 0 ? take.X : keep.X, (mask & 2) != 0 ? take.Y : keep.Y,
        (mask & 4) != 0 ? take.Z : keep.Z, (mask & 8) != 0 ? take.W : keep.W);

    /// <summary>
    /// Packs the current value into a Vector4 with unused components at zero. The target's type, or
    /// the getter for delegate kinds, must fit kind, since neither is checked here.
    /// </summary>
    private Vector4 Read()
    {
        switch (kind)
        {
            case Kind.Position:
            case Kind.Jump:
            {
                var t = (Transform)target!;
                return new Vector4(local ? t.LocalPosition : t.Position, 0f);
            }
            case Kind.Scale:
                return new Vector4(((Transform)target!).LocalScale, 0f);
            case Kind.Rotation:
            {
                var t = (Transform)target!;
                return new Vector4(local ? t.LocalEulerAngles : t.EulerAngles, 0f);
            }
            case Kind.Punch:
            case Kind.Shake:
            {
                var t = (Transform)target!;
                return new Vector4(channel == Channel.Scale ? t.LocalScale : local ? t.LocalPosition : t.Position, 0f);
            }
            case Kind.SpriteColor:
                return ToVector(((SpriteRenderer)target!).Color);
            case Kind.OrthoSize:
                return new Vector4(((Camera)target!).OrthographicSize, 0f, 0f, 0f);
            case Kind.GraphicColor:
                return ToVector(((Graphic)target!).Color);
            case Kind.LabelColor:
                return ToVector(((TextLabel)target!).Color);
            case Kind.PuppetColor:
                return ToVector(((SkeletonAnimation)target!).Color);
            case Kind.AnchorPos:
                return new Vector4(((RectTransform)target!).AnchoredPosition, 0f, 0f);
            case Kind.SizeDelta:
                return new Vector4(((RectTransform)target!).SizeDelta, 0f, 0f);
            case Kind.Volume:
                return new Vector4(((AudioSource)target!).Volume, 0f, 0f, 0f);
            case Kind.Pitch:
                return new Vector4(((AudioSource)target!).Pitch, 0f, 0f, 0f);
            case Kind.Float:
                return new Vector4(getFloat!(), 0f, 0f, 0f);
            case Kind.Vector2:
                return new Vector4(getVector2!(), 0f, 0f);
            case Kind.Vector3:
                return new Vector4(getVector3!(), 0f);
            case Kind.Color:
                return ToVector(getColor!());
            default:
                return Vector4.Zero;
        }
    }

    /// <summary>
    /// The counterpart of Read. Most masked kinds read the live value again on each write, so a
    /// change made to the other components since the last frame survives.
    /// </summary>
    private void Write(Vector4 v)
    {
        switch (kind)
        {
            case Kind.Position:
            case Kind.Jump:
            {
                var t = (Transform)target!;
                if (local) t.LocalPosition = Masked3(t.LocalPosition, v);
                else t.Position = Masked3(t.Position, v);
                break;
            }
            case Kind.Scale:
            {
                var t = (Transform)target!;
                t.LocalScale = Masked3(t.LocalScale, v);
                break;
            }
            case Kind.Rotation:
            {
                var t = (Transform)target!;
                // All three angles are written here; an axis outside the mask is held at its start
                // value because its change is zero.
                var e = new Vector3(v.X, v.Y, v.Z);
                if (local) t.LocalEulerAngles = e;
                else t.EulerAngles = e;
                break;
            }
            case Kind.Punch:
            case Kind.Shake:
            {
                var t = (Transform)target!;
                // The mask is not consulted: an axis with zero strength is written back at its
                // start value.
                var e = new Vector3(v.X, v.Y, v.Z);
                if (channel == Channel.Scale) t.LocalScale = e;
                else if (local) t.LocalPosition = e;
                else t.Position = e;
                break;
            }
            case Kind.SpriteColor:
            {
                var r = (SpriteRenderer)target!;
                // For a fade this keeps the current red, green and blue, so a colour change made
                // meanwhile is not undone.
                r.Color = ToColor(Masked(ToVector(r.Color), v));
                break;
            }
            case Kind.OrthoSize:
                ((Camera)target!).OrthographicSize = v.X;
                break;
            case Kind.GraphicColor:
            {
                var g = (Graphic)target!;
                g.Color = ToColor(Masked(ToVector(g.Color), v));
                break;
            }
            case Kind.LabelColor:
            {
                var l = (TextLabel)target!;
                l.Color = ToColor(Masked(ToVector(l.Color), v));
                break;
            }
            case Kind.PuppetColor:
            {
                var p = (SkeletonAnimation)target!;
                p.Color = ToColor(Masked(ToVector(p.Color), v));
                break;
            }
            case Kind.AnchorPos:
            {
                var r = (RectTransform)target!;
                var cur = r.AnchoredPosition;
                r.AnchoredPosition = new Vector2((mask & 1) != 0 ? v.X : cur.X, (mask & 2) != 0 ? v.Y : cur.Y);
                break;
            }
            case Kind.SizeDelta:
            {
                var r = (RectTransform)target!;
                var cur = r.SizeDelta;
                r.SizeDelta = new Vector2((mask & 1) != 0 ? v.X : cur.X, (mask & 2) != 0 ? v.Y : cur.Y);
                break;
            }
            case Kind.Volume:
                ((AudioSource)target!).Volume = v.X;
                break;
            case Kind.Pitch:
                ((AudioSource)target!).Pitch = v.X;
                break;
            case Kind.Float:
            {
                // The probe brackets only the caller's setter, and a zero from Begin skips both
                // OwnerOf and End.
                var probe = AllocationProbe.Begin();
                setFloat!(v.X);
                if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(setFloat), "tween setter");
                break;
            }
            case Kind.Vector2:
            {
                // The getter is called only for a partial mask, where the kept component is
                // needed.
                var cur = mask == AllChannels ? default : getVector2!();
                setVector2!(new Vector2((mask & 1) != 0 ? v.X : cur.X, (mask & 2) != 0 ? v.Y : cur.Y));
                break;
            }
            case Kind.Vector3:
            {
                var cur = mask == AllChannels ? Vector3.Zero : getVector3!();
                setVector3!(Masked3(cur, v));
                break;
            }
            case Kind.Color:
            {
                var cur = mask == AllChannels ? default : ToVector(getColor!());
                setColor!(ToColor(mask == AllChannels ? v : Masked(cur, v)));
                break;
            }
        }
    }

    // Only the tweened axes are written so that tweens of other axes of the same transform combine.
    private Vector3 Masked3(Vector3 current, Vector4 v) => (mask & 7) == 7 ? new Vector3(v.X, v.Y, v.Z) : new Vector3(
        (mask & 1) != 0 ? v.X : current.X, (mask & 2) != 0 ? v.Y : current.Y, (mask & 4) != 0 ? v.Z : current.Z);

    /// <summary>
    /// Alpha goes to W, so mask 0b1000 selects alpha alone.
    /// </summary>
    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Runs both when a tweener is handed out and when it returns to the pool. A new per-use field
    /// must be reset here, or its value carries over into the next tween.
    /// </summary>
    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        kind = Kind.Float;
        channel = Channel.Position;
        local = false;
        mask = AllChannels;
        relative = false;
        isFrom = false;
        rotateMode = RotateMode.Fast;
        start = end = change = input = fromStart = Vector4.Zero;
        jumpPower = vibrato = elasticity = 0f;
        jumpCount = 0;
        fadeOut = false;
        seed = 0;
        // Clearing the delegates also lets go of whatever objects they captured while the tweener
        // waits in the pool.
        getFloat = null;
        setFloat = null;
        getVector2 = null;
        setVector2 = null;
        getVector3 = null;
        setVector3 = null;
        getColor = null;
        setColor = null;
    }
}
