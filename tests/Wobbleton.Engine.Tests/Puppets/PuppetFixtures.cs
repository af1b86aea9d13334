/*
 * Builds the shared arm puppet, its sprites and a tolerant vector check for the puppet tests. Many
 * expected numbers in those tests follow from the lengths, key times and angles set here, so a
 * change to them means working those numbers out again.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.Puppets;

/// <summary>A small arm puppet: root → arm (length 1) → hand at the arm's tip, with a few animations.</summary>
internal static class PuppetFixtures
{
    /// <summary>
    /// At 100 pixels per unit, the default 4 px sprite is 0.04 units wide.
    /// </summary>
    public static Sprite Sprite(string name = "px", int w = 4, int h = 4) =>
        Engine.Sprite.Create(new Texture2D(w, h, name: name), 100f, name);

    /// <summary>
    /// Returns the builder unbuilt, so that a test can add mix times before calling Build.
    /// </summary>
    public static SkeletonBuilder ArmBuilder()
    {
        var body = Sprite("body");
        var hand = Sprite("hand");
        var fist = Sprite("fist");
        var madHand = Sprite("mad-hand");
        // In the setup pose the hand lies at (1, 0). "walk" keys no bone and only fires "step",
        // first with the default 7, then with its own 8. The "mad" skin offers another sprite
        // under the same name, "hand".
        return new SkeletonBuilder("arm")
            .Bone("root")
            .Bone("arm", "root", length: 1f)
            .Bone("hand", "arm", x: 1f)
            .Slot("body", "arm", "body")
            .Slot("hand", "hand", "hand")
            .Attachment("body", "body", body)
            .Attachment("hand", "hand", hand)
            .Attachment("hand", "fist", fist)
            .Attachment("hand", "hand", madHand, skin: "mad")
            .Event("step", intValue: 7)
            // A quarter turn over one second, straight.
            .Animation("raise", a => a.Bone("arm").Rotate(0, 0).Rotate(1, 90))
            // Jumps at 0.5 s and holds.
            .Animation("snap", a => a.Bone("arm").Rotate(0, 0).Rotate(0.5f, 90, Curve.Stepped).Rotate(1, 90))
            .Animation("grow", a => a.Bone("arm").Scale(0, 1, 1).Scale(1, 2, 0.5f))
            .Animation("slide", a => a.Bone("root").Translate(0, 0, 0).Translate(1, 0, 3))
            .Animation("overshoot", a => a.Bone("arm").Rotate(0, 0).Rotate(1, 90, Curve.OutBack))
            .Animation("clench", a => a.Slot("hand").Attachment(0, "fist").Color(0, Color.White).Color(1, new Color(1, 0, 0, 1)))
            .Animation("walk", a => a.Event(0.25f, "step").Event(0.75f, "step", intValue: 8).SetDuration(1f))
            .Animation("short", a => a.Bone("hand").Translate(0, 0, 0).Translate(0.5f, 0, 1));
    }

    public static SkeletonData Arm() => ArmBuilder().Build();

    /// <summary>
    /// Compares by distance, since a turn through sine and cosine rarely lands on exact values.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
