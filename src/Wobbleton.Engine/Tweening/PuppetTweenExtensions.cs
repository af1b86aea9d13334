/*
 * Builds colour tweens through Tween.Create with the puppet as their target, the same object
 * DoKill hands to Tween.Kill.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Tweens of skeletal puppets: the colour that multiplies every slot.</summary>
public static class PuppetTweenExtensions
{
    public static Tweener DoColor(this SkeletonAnimation puppet, Color end, float duration) =>
        Tween.Create(Tweener.Kind.PuppetColor, puppet, Tweener.ToVector(end), duration);

    public static Tweener DoFade(this SkeletonAnimation puppet, float alpha, float duration)
    {
        var t = Tween.Create(Tweener.Kind.PuppetColor, puppet, new Vector4(0f, 0f, 0f, alpha), duration);
        // Only bit 3 is set, matching W, the component that holds alpha; the zeros in X, Y and Z
        // are not a colour to reach.
        t.mask = 0b1000;
        return t;
    }

    public static int DoKill(this SkeletonAnimation puppet, bool complete = false) => Tween.Kill(puppet, complete);
}
