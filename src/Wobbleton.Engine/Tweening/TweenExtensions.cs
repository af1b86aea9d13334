using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Tweens of transforms, sprite renderers and cameras, started from the object they animate.</summary>
public static class TweenExtensions
{
    private const int X = 0b001, Y = 0b010, Z = 0b100;

    // ---- position ------------------------------------------------------------------------------------------------

    /// <summary>Moves to a world position.</summary>
    public static Tweener DoMove(this Transform t, Vector3 end, float duration) => Move(t, end, duration, false, 0b1111);
    public static Tweener DoMoveX(this Transform t, float x, float duration) => Move(t, new Vector3(x, 0, 0), duration, false, X);
    public static Tweener DoMoveY(this Transform t, float y, float duration) => Move(t, new Vector3(0, y, 0), duration, false, Y);
    public static Tweener DoMoveZ(this Transform t, float z, float duration) => Move(t, new Vector3(0, 0, z), duration, false, Z);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener DoLocalMove(this Transform t, Vector3 end, float duration) => Move(t, end, duration, true, 0b1111);
    public static Tweener DoLocalMoveX(this Transform t, float x, float duration) => Move(t, new Vector3(x, 0, 0), duration, true, X);
    public static Tweener DoLocalMoveY(this Transform t, float y, float duration) => Move(t, new Vector3(0, y, 0), duration, true, Y);
    public static Tweener DoLocalMoveZ(this Transform t, float z, float duration) => Move(t, new Vector3(0, 0, z), duration, true, Z);

    private static Tweener Move(Transform t, Vector3 end, float duration, bool local, int mask)
    {
        var tw = Tween.Create(Tweener.Kind.Position, t, new Vector4(end, 0f), duration);
        tw.local = local;
        tw.mask = mask;
        return tw;
    }

    /// <summary>
    /// Hops to a world position in <paramref name="numJumps"/> arcs <paramref name="jumpPower"/> units high
    /// (over the straight line from start to end).
    /// </summary>
    public static Tweener DoJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, end, jumpPower, numJumps, duration, false);

    public static Tweener DoLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, end, jumpPower, numJumps, duration, true);

    private static Tweener Jump(Transform t, Vector3 end, float power, int jumps, float duration, bool local)
    {
        var tw = Tween.Create(Tweener.Kind.Jump, t, new Vector4(end, 0f), duration);
        tw.local = local;
        tw.jumpPower = power;
        tw.jumpCount = Math.Max(1, jumps);
        return tw;
    }

    // ---- scale ---------------------------------------------------------------------------------------------------

    public static Tweener DoScale(this Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration, 0b1111);
    public static Tweener DoScale(this Transform t, Vector3 end, float duration) => Scale(t, end, duration, 0b1111);
    public static Tweener DoScaleX(this Transform t, float x, float duration) => Scale(t, new Vector3(x, 0, 0), duration, X);
    public static Tweener DoScaleY(this Transform t, float y, float duration) => Scale(t, new Vector3(0, y, 0), duration, Y);
    public static Tweener DoScaleZ(this Transform t, float z, float duration) => Scale(t, new Vector3(0, 0, z), duration, Z);

    private static Tweener Scale(Transform t, Vector3 end, float duration, int mask)
    {
        var tw = Tween.Create(Tweener.Kind.Scale, t, new Vector4(end, 0f), duration);
        tw.mask = mask;
        return tw;
    }

    // ---- rotation ------------------------------------------------------------------------------------------------

    /// <summary>Rotates to world Euler angles (degrees).</summary>
    public static Tweener DoRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, false);

    /// <summary>Rotates to local Euler angles (degrees).</summary>
    public static Tweener DoLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, true);

    private static Tweener Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var tw = Tween.Create(Tweener.Kind.Rotation, t, new Vector4(euler, 0f), duration);
        tw.local = local || mode == RotateMode.LocalAxisAdd;
        tw.rotateMode = mode;
        return tw;
    }

    // ---- punch and shake -----------------------------------------------------------------------------------------

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back, <paramref name="vibrato"/> swings,
    /// <paramref name="elasticity"/> 0..1 of the swing going past the start. Ends where it began.</summary>
    public static Tweener DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Tweener.Channel.Position);

    /// <summary>Squashes or stretches the scale by <paramref name="punch"/> and springs back. Ends where it began.</summary>
    public static Tweener DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Tweener.Channel.Scale);

    private static Tweener Punch(Transform t, Vector3 punch, float duration, int vibrato, float elasticity, Tweener.Channel channel)
    {
        var tw = Tween.Create(Tweener.Kind.Punch, t, new Vector4(punch, 0f), duration);
        tw.local = true;
        tw.channel = channel;
        tw.vibrato = Math.Max(1, vibrato);
        tw.elasticity = Mathf.Clamp01(elasticity);
        tw.SetEase(Ease.Linear);
        return tw;
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// new directions a second, fading out if asked. Ends where it began.</summary>
    public static Tweener DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, duration, strength, vibrato, fadeOut, Tweener.Channel.Position);

    public static Tweener DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, duration, new Vector3(strength, strength, 0f), vibrato, fadeOut, Tweener.Channel.Position);

    public static Tweener DoShakeScale(this Transform t, float duration, float strength = 0.2f, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, duration, new Vector3(strength, strength, 0f), vibrato, fadeOut, Tweener.Channel.Scale);

    private static Tweener Shake(Transform t, float duration, Vector3 strength, int vibrato, bool fadeOut, Tweener.Channel channel)
    {
        var tw = Tween.Create(Tweener.Kind.Shake, t, new Vector4(strength, 0f), duration);
        tw.local = true;
        tw.channel = channel;
        tw.vibrato = Math.Max(1, vibrato);
        tw.fadeOut = fadeOut;
        tw.seed = (uint)Rng.Range(1, int.MaxValue);
        tw.SetEase(Ease.Linear);
        return tw;
    }

    /// <summary>Kills the tweens of this transform (see <see cref="Tween.Kill(object, bool)"/>).</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tween.Kill(t, complete);

    // ---- sprites and cameras -------------------------------------------------------------------------------------

    /// <summary>Tweens the sprite's tint (alpha included).</summary>
    public static Tweener DoColor(this SpriteRenderer r, Color end, float duration) =>
        Tween.Create(Tweener.Kind.SpriteColor, r, Tweener.ToVector(end), duration);

    /// <summary>Tweens the sprite's alpha only.</summary>
    public static Tweener DoFade(this SpriteRenderer r, float alpha, float duration)
    {
        var tw = Tween.Create(Tweener.Kind.SpriteColor, r, new Vector4(0f, 0f, 0f, alpha), duration);
        tw.mask = 0b1000;
        return tw;
    }

    public static int DoKill(this SpriteRenderer r, bool complete = false) => Tween.Kill(r, complete);

    /// <summary>Tweens the camera's orthographic size (half the view height in world units).</summary>
    public static Tweener DoOrthoSize(this Camera c, float size, float duration) =>
        Tween.Create(Tweener.Kind.OrthoSize, c, new Vector4(size, 0f, 0f, 0f), duration);

    /// <summary>Tweens the camera's background colour.</summary>
    public static Tweener DoColor(this Camera c, Color end, float duration) =>
        Tween.To(() => c.BackgroundColor, v => c.BackgroundColor = v, end, duration).SetTarget(c);
}
