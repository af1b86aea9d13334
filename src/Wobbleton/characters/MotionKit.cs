/*
 * Writes keyframed animations and mood mouths into a SkeletonBuilder for one character. The
 * constructor takes the builder and rig and settles which bone acts as the face, so the bones must
 * exist by then. AddEverybodysAnimations registers the shared set, AddOwnAnimations picks more by
 * the rig's name, and AddSkins adds the mouth swaps. The block registers its own version of the
 * shared idle, so the shared set has to go in first. Inside the animation callbacks, small helpers
 * write the keys and skip optional parts a character lacks, while "body" and "root" are keyed
 * unchecked and must exist.
 */
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>
/// The cast's motion vocabulary: breathing, sway, blinks, hops with anticipation, squash on landing and
/// overshoot on arrival, walks, faces. Written against the shared part names so every character gets them.
/// Left limbs raise with negative angles, right limbs with positive ones.
/// </summary>
internal sealed partial class MotionKit
{
    /// <summary>
    /// Short name for the gentle ease used wherever one pose should flow into the next; snaps,
    /// falls and overshoots name their own curve instead.
    /// </summary>
    private static readonly Curve Ios = Curve.InOutSine;
    /// <summary>
    /// Receives the animations and skins, and answers which bones and slots the character has.
    /// </summary>
    private readonly SkeletonBuilder b;
    /// <summary>
    /// Only its Name is read, to choose the character's own animations and its skins.
    /// </summary>
    private readonly CharacterRig rig;
    /// <summary>
    /// The bone that nods, tilts and chews: "head", or "body" for a character made of one piece.
    /// Code that also keys the body must check which one it is, or both motions land on the same
    /// bone.
    /// </summary>
    private readonly string face;

    public MotionKit(SkeletonBuilder builder, CharacterRig rig)
    {
        b = builder;
        this.rig = rig;
        // Decided once here, so a head bone added to the builder later would not be noticed and
        // the character would keep nodding with its body.
        face = b.HasBone("head") ? "head" : "body";
    }

    /// <summary>
    /// Bones and slots are separate sets of names. Motion (rotate, scale, translate) needs the
    /// bone; changing a picture or colour needs the slot.
    /// </summary>
    private bool Has(string bone) => b.HasBone(bone);
    private bool HasSlot(string slot) => b.HasSlot(slot);

    // ---- building blocks ----------------------------------------------------------------------------------

    /// <summary>Breaths of the body: taller and a touch narrower, in and out.</summary>
    private static void Breathe(AnimationBuilder a, float duration, int breaths, float amount = 0.025f)
    {
        var k = a.Bone("body");
        // Length of one breath. A whole number of breaths fills the duration, so the last rest key
        // falls on the loop point.
        var p = duration / breaths;
        k.Scale(0, 1, 1);
        for (var i = 0; i < breaths; i++)
        {
            // The chest is fullest at 45% of a breath, so breathing in is a little quicker than
            // breathing out. Width gives up 40% of what height gains: amount 0.025 gives 0.99 by
            // 1.025. With 3.2 s and 2 breaths the peaks are at 0.72 s and 2.32 s, with rest at 1.6
            // s and 3.2 s.
            k.Scale(i * p + p * 0.45f, 1f - amount * 0.4f, 1f + amount, Ios);
            k.Scale((i + 1) * p, 1, 1, Ios);
        }
    }

    /// <summary>A smooth swing of a bone around its setup angle, starting and ending at rest.</summary>
    private void Swing(AnimationBuilder a, string bone, float duration, int cycles, float degrees, float phase = 0f)
    {
        // Skipping a missing bone is what lets shared animations name ears, hats, tails and manes
        // that only some characters have.
        if (!Has(bone)) return;
        var k = a.Bone(bone);
        var p = duration / cycles;
        // A phase offset delays the swing (overlapping action) but the loop still closes at rest.
        k.Rotate(0, 0);
        for (var i = 0; i < cycles; i++)
        {
            var t0 = i * p;
            // The two extremes sit at 25% and 75% of a cycle and a phase pushes them later, the
            // first more than the second: phase 0.5 gives 50% and 85%. The phase must stay above
            // -0.5 and below 1.25, or the keys of a cycle meet or change order; the largest used
            // is 0.5.
            k.Rotate(t0 + p * (0.25f + phase * 0.5f) , degrees, Ios);
            k.Rotate(t0 + p * (0.75f + phase * 0.2f), -degrees, Ios);
            // Returning to zero at the end of the cycle gives the next cycle, or the next loop,
            // the same starting angle whatever the phase is. Negative degrees simply swing to the
            // other side first.
            k.Rotate(t0 + p, 0, Ios);
        }
    }

    /// <summary>
    /// Changes the mouth picture from this time on; it stays until a later mouth key in the same
    /// animation. The part name comes from the same FaceKit call that AddSkins uses to look up
    /// sprites, so both must agree on it.
    /// </summary>
    private void Mouth(AnimationBuilder a, float time, MouthKind kind)
    {
        if (HasSlot("mouth")) a.Slot("mouth").Attachment(time, FaceKit.MouthPartName(kind));
    }

    /// <summary>
    /// Showing attaches the part that has the same name as its slot; a null attachment empties the
    /// slot.
    /// </summary>
    private void Brows(AnimationBuilder a, float time, bool show)
    {
        foreach (var side in new[] { "left", "right" })
            if (HasSlot("brow-" + side)) a.Slot("brow-" + side).Attachment(time, show ? "brow-" + side : null);
    }

    /// <summary>Lids drop and lift over 0.2 s from <paramref name="time"/>; the lid pivots at its top.</summary>
    private void BlinkAt(AnimationBuilder a, float time)
    {
        // Left and right are handled separately, so a character with one lid slot still blinks
        // with that one. A lid slot must come with a bone of the same name, because the scale keys
        // below go to it without a check.
        foreach (var side in new[] { "left", "right" })
        {
            var lid = "lid-" + side;
            if (!HasSlot(lid)) continue;
            var s = a.Slot(lid);
            // Keeps the eye open from the start of the animation until the blink. At time 0 this
            // key is left out, because it would fall on the same moment as the one that shows the
            // lid.
            if (time > 0f) s.Attachment(0, null);
            s.Attachment(time, lid).Attachment(time + 0.2f, null);
            // Only the height changes: from a sliver of 0.15 to slightly over full at 0.08 s,
            // settled at 0.13 s, and back to 0.15 at 0.2 s, just when the slot is emptied. A blink
            // at 2.4 s is therefore shut at 2.48 s and gone at 2.6 s.
            a.Bone(lid).Scale(time, 1, 0.15f).Scale(time + 0.08f, 1, 1.05f, Curve.OutQuad).Scale(time + 0.13f, 1, 1f).Scale(time + 0.2f, 1, 0.15f, Curve.InQuad);
        }
    }

    /// <summary>
    /// Attaches the lids from time 0 without scaling them. They stay shut for the whole animation
    /// unless a later null attachment opens them, as the clap does at 0.3 s.
    /// </summary>
    private void LidsClosed(AnimationBuilder a)
    {
        foreach (var side in new[] { "left", "right" })
            if (HasSlot("lid-" + side)) a.Slot("lid-" + side).Attachment(0, "lid-" + side);
    }

    /// <summary>A hop from <paramref name="t"/>: crouch (anticipation), stretch up, fall, squash, wobble back.</summary>
    private static void Hop(AnimationBuilder a, float t, float height, float length, bool first)
    {
        // Squash and stretch go on the body and height goes on the root, so the two keep separate
        // timing. An animation that hops should not also key the body's scale or the root's
        // translation, since the keys would mix.
        var s = a.Bone("body");
        var m = a.Bone("root");
        // Rest keys at time 0 are for the first hop only. A following hop starts where the
        // previous one ended at rest, and writing time 0 again would add keys behind those already
        // set.
        if (first) { s.Scale(0, 1, 1); m.Translate(0, 0, 0); }
        // These are offsets from the start, as shares of the length. For a hop of 1 s from 0:
        // crouched at 0.18, stretched at 0.28, highest at 0.45, on the ground at 0.72, flattest at
        // 0.78 and at rest at 1.
        var crouch = length * 0.18f;
        var up = length * 0.45f;
        var land = length * 0.72f;
        // Width and height move in opposite directions at the extremes, so the body seems to keep
        // its volume: 1.12 by 0.86 in the crouch, 0.9 by 1.12 in the stretch.
        s.Scale(t + crouch, 1.12f, 0.86f, Curve.InQuad)
            .Scale(t + crouch + length * 0.1f, 0.9f, 1.12f, Curve.OutQuad)
            .Scale(t + land - length * 0.05f, 0.96f, 1.05f, Ios)
            .Scale(t + land + length * 0.06f, 1.16f, 0.84f, Curve.OutQuad)
            .Scale(t + length, 1, 1, Curve.OutElastic);
        // The zero key at the end of the crouch holds the character on the ground while it
        // gathers; without it the rise would begin at once. OutQuad slows the climb near the top
        // and InQuad speeds up the fall.
        m.Translate(t + crouch, 0, 0)
            .Translate(t + up, 0, height, Curve.OutQuad)
            .Translate(t + land, 0, 0, Curve.InQuad)
            .Translate(t + length, 0, 0);
    }

    /// <summary>
    /// Keys both arms at one time. The signs are mirrored, so -110, 110 lifts both and 30, -30
    /// lowers both; a pair such as -160, 80 is uneven on purpose, for waves. Each arm is checked by
    /// itself.
    /// </summary>
    private void Arms(AnimationBuilder a, float time, float left, float right, Curve curve = default)
    {
        if (Has("arm-left")) a.Bone("arm-left").Rotate(time, left, curve);
        if (Has("arm-right")) a.Bone("arm-right").Rotate(time, right, curve);
    }

    private void Legs(AnimationBuilder a, float time, float left, float right, Curve curve = default)
    {
        if (Has("leg-left")) a.Bone("leg-left").Rotate(time, left, curve);
        if (Has("leg-right")) a.Bone("leg-right").Rotate(time, right, curve);
    }

    /// <summary>
    /// Scales both axes alike around the setup size of 1, so 1.12 is an eye 12% larger.
    /// </summary>
    private void Eyes(AnimationBuilder a, float time, float scale, Curve curve = default)
    {
        foreach (var side in new[] { "left", "right" })
            if (Has("eye-" + side)) a.Bone("eye-" + side).Scale(time, scale, scale, curve);
    }

    /// <summary>
    /// Colours only the body and head slots; arms, legs and other parts keep their colour. White is
    /// the neutral starting value.
    /// </summary>
    private void Tint(AnimationBuilder a, float time, Color color, Curve curve = default)
    {
        foreach (var slot in new[] { "body", "head" })
            if (HasSlot(slot)) a.Slot(slot).Color(time, color, curve);
    }

    // ---- everybody ------------------------------------------------------------------------------------------

    public void AddEverybodysAnimations()
    {
        b.Animation(PuppetFactory.Idle, a =>
        {
            const float d = 3.2f;
            // The swings and breaths all fit a whole number of times into 3.2 s, so everything is
            // back at rest together when the idle loops. A new duration keeps this; a fractional
            // cycle would not.
            Breathe(a, d, 2);
            Swing(a, "body", d, 1, 1.5f);
            // "none" is a name no bone is expected to have, so Swing returns without doing
            // anything. Passing the face instead would, on a character without a head, write a
            // second set of rotations over the body swing above.
            Swing(a, face == "head" ? "head" : "none", d, 1, 2.5f, phase: 0.3f);
            Swing(a, "arm-left", d, 2, 4f);
            Swing(a, "arm-right", d, 2, -4f);
            Swing(a, "tail", d, 2, 8f);
            // The phase makes the ears trail the body: with cycles of 1.6 s their first extreme is
            // at 35% of a cycle, 0.56 s, instead of 0.4 s.
            Swing(a, "ear-left", d, 2, 3f, phase: 0.2f);
            Swing(a, "ear-right", d, 2, -3f, phase: 0.2f);
            Swing(a, "hat", d, 1, -3f, phase: 0.5f);
            Swing(a, "mane", d, 1, 2f, phase: 0.5f);
            Mouth(a, 0, MouthKind.Smile);
            BlinkAt(a, 2.4f);
            a.SetDuration(d);
        });
        b.Animation(PuppetFactory.Blink, a =>
        {
            BlinkAt(a, 0f);
            // Just longer than the 0.2 s the lids need, so the key that removes them falls inside
            // the animation.
            a.SetDuration(0.22f);
        });
        b.Animation("talking", a =>
        {
            const float d = 0.8f;
            // The mouth shapes change at uneven gaps between 0.1 and 0.16 s, which keeps the
            // chatter from looking mechanical. The last one stays for 0.12 s before the loop
            // starts again.
            Mouth(a, 0, MouthKind.Open);
            Mouth(a, 0.14f, MouthKind.Smile);
            Mouth(a, 0.26f, MouthKind.O);
            Mouth(a, 0.42f, MouthKind.Open);
            Mouth(a, 0.58f, MouthKind.Smile);
            Mouth(a, 0.68f, MouthKind.Open);
            Swing(a, face, d, 2, 3f);
            Breathe(a, d, 1, 0.02f);
            a.SetDuration(d);
        });
        b.Animation("idle-1", a =>
        {
            const float d = 2.4f;
            Breathe(a, d, 2);
            Swing(a, face, d, 1, 4f);
            Swing(a, "arm-right", d, 2, 25f);
            Mouth(a, 0, MouthKind.Smile);
            BlinkAt(a, 1.6f);
            a.SetDuration(d);
        });
        b.Animation("idle-2", a =>
        {
            const float d = 2f;
            Hop(a, 0, 0.2f, 0.8f, first: true);
            // Starts at 0.8 s, exactly where the first hop comes to rest, and is lower and
            // shorter. It ends at 1.5 s, when the mouth turns to a smile, leaving half a second of
            // stillness.
            Hop(a, 0.8f, 0.12f, 0.7f, first: false);
            Swing(a, face, d, 2, -3f);
            Mouth(a, 0, MouthKind.Open);
            Mouth(a, 1.5f, MouthKind.Smile);
            a.SetDuration(d);
        });
        b.Animation("happy", a =>
        {
            // The hop, the arms and the eyes all come back to rest at 1 s. If the hop's length
            // changes, the times of the other two have to change with it.
            Hop(a, 0, 0.45f, 1f, first: true);
            Arms(a, 0, 0, 0);
            Arms(a, 0.2f, -110, 110, Curve.OutBack);
            Arms(a, 0.8f, -60, 60, Ios);
            Arms(a, 1f, 0, 0, Ios);
            Mouth(a, 0, MouthKind.Open);
            Eyes(a, 0, 1f);
            Eyes(a, 0.25f, 1.1f, Curve.OutBack);
            Eyes(a, 1f, 1f, Ios);
        });
        b.Animation("sad", a =>
        {
            const float d = 2.4f;
            Breathe(a, d, 1, 0.015f);
            // A character without a head skips the droop and shows sadness with the sinking body,
            // the arms and the mouth.
            if (face == "head") a.Bone("head").Rotate(0, 0).Rotate(0.5f, -6, Ios).Rotate(1.6f, -9, Ios).Rotate(d, 0, Ios);
            a.Bone("body").Translate(0, 0, 0).Translate(0.6f, 0, -0.04f, Ios).Translate(d, 0, 0, Ios);
            Arms(a, 0, 0, 0);
            Arms(a, 0.6f, 8, -8, Ios);
            Arms(a, d, 0, 0, Ios);
            Mouth(a, 0, MouthKind.Sad);
            BlinkAt(a, 1.8f);
            a.SetDuration(d);
        });
        b.Animation("jump", a =>
        {
            Hop(a, 0, 0.7f, 0.9f, first: true);
            Arms(a, 0, 0, 0);
            // The arm times follow the hop of 0.9 s: pulled down as the crouch ends at 0.16 s,
            // thrown up before the top at about 0.4 s. The smile at 0.7 s comes just after the
            // landing at 0.65 s.
            Arms(a, 0.16f, 20, -20, Curve.InQuad);
            Arms(a, 0.35f, -120, 120, Curve.OutBack);
            Arms(a, 0.9f, 0, 0, Ios);
            Mouth(a, 0, MouthKind.O);
            Mouth(a, 0.7f, MouthKind.Smile);
        });
        b.Animation("walking", a => Walk(a, faceLeft: false));
        b.Animation("grab", a =>
        {
            const float d = 0.6f;
            Swing(a, "body", d, 1, 6f);
            Swing(a, "leg-left", d, 2, 25f);
            // The opposite sign and the phase keep the legs out of step: in each cycle of 0.3 s
            // the left leg first peaks at 0.075 s and the right at 0.15 s, so the character seems
            // to struggle.
            Swing(a, "leg-right", d, 2, -25f, phase: 0.5f);
            Arms(a, 0, -140, 140);
            Arms(a, d * 0.5f, -125, 125, Ios);
            Arms(a, d, -140, 140, Ios);
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1.12f);
            a.Bone("body").Scale(0, 0.94f, 1.08f).Scale(d * 0.5f, 0.97f, 1.04f, Ios).Scale(d, 0.94f, 1.08f, Ios);
            a.SetDuration(d);
        });
        b.Animation("eating", a => Eat(a, 0.5f));
    }

    private void Walk(AnimationBuilder a, bool faceLeft)
    {
        const float d = 0.6f;
        // A negative x scale on the root mirrors the whole figure, so one set of keys serves both
        // directions. Walking right writes no root key at all.
        if (faceLeft) a.Bone("root").Scale(0, -1, 1);
        var body = a.Bone("body");
        // The body rises twice per cycle, once for each step: at 0.15 s and 0.45 s, as the legs
        // pass each other. It is lowest and flattest at 0, 0.3 and 0.6 s, when the legs are
        // furthest apart.
        body.Translate(0, 0, 0).Translate(d * 0.25f, 0, 0.07f, Curve.OutQuad).Translate(d * 0.5f, 0, 0, Curve.InQuad)
            .Translate(d * 0.75f, 0, 0.07f, Curve.OutQuad).Translate(d, 0, 0, Curve.InQuad);
        body.Scale(0, 1.04f, 0.96f).Scale(d * 0.25f, 0.98f, 1.03f, Ios).Scale(d * 0.5f, 1.04f, 0.96f, Ios)
            .Scale(d * 0.75f, 0.98f, 1.03f, Ios).Scale(d, 1.04f, 0.96f, Ios);
        Legs(a, 0, 20, -20);
        Legs(a, d * 0.5f, -20, 20, Ios);
        Legs(a, d, 20, -20, Ios);
        // The signs are opposite to the legs', so each arm swings against the leg on its side. As
        // with the legs, the last key repeats the first to close the loop.
        Arms(a, 0, -14, 14);
        Arms(a, d * 0.5f, 14, -14, Ios);
        Arms(a, d, -14, 14, Ios);
        Swing(a, face, d, 2, 2f);
        Swing(a, "tail", d, 2, 12f);
        a.SetDuration(d);
    }

    private void Eat(AnimationBuilder a, float d)
    {
        // One of two chews. With a duration of 0.5 s the cheeks fill at 0 and 0.25 s, the smile
        // shows at 0.125 and 0.375 s, and the face is flattest at 0.1 and 0.35 s.
        var chew = d / 2f;
        for (var i = 0; i < 2; i++)
        {
            Mouth(a, i * chew, MouthKind.Chew);
            Mouth(a, i * chew + chew * 0.5f, MouthKind.Smile);
        }
        var k = a.Bone(face);
        k.Scale(0, 1, 1);
        for (var i = 0; i < 2; i++)
        {
            k.Scale(i * chew + chew * 0.4f, 1.06f, 0.93f, Curve.OutQuad);
            k.Scale((i + 1) * chew, 1, 1, Curve.OutBack);
        }
        // Breathing scales the body, and on a one-piece character the chewing keys above already
        // do that, so the two would clash.
        if (face != "body") Breathe(a, d, 1, 0.02f);
        a.SetDuration(d);
    }

    // ---- per character ----------------------------------------------------------------------------------------

    public void AddOwnAnimations()
    {
        // A name with no case gets just the shared animations, without an error. The cases must
        // match the rig names exactly, and a new character method does nothing until it is listed
        // here.
        switch (rig.Name)
        {
            case "jelly": Jelly(); break;
            case "elf": Dances(); break;
            case "king-pig": KingPig(); break;
            case "pig": ServantPig(); break;
            case "pug": Pug(); PugMusicBox(); break;
            case "unicorn": Unicorn(); break;
            case "cat": Cat(); break;
            case "monster": Monster(); break;
            case "block": Block(); break;
            case "balloon": Balloon(); break;
            case "teddy": Teddy(); break;
        }
    }

    private void Monster()
    {
        // The pinball monster: a calm, breathing "neutral" with a wiggle of its horns, and "huck", the surprised
        // face it pulls when the ball flies past (eyes wide, mouth round, brows up, a startled lean back).
        b.Animation("neutral", a =>
        {
            const float d = 2.8f;
            Breathe(a, d, 2);
            Swing(a, "body", d, 1, 2f);
            Swing(a, "arm-left", d, 2, 6f);
            Swing(a, "arm-right", d, 2, -6f);
            // The horns swing in mirrored directions and slightly late, as if loosely attached.
            Swing(a, "horn-left", d, 2, 5f, phase: 0.3f);
            Swing(a, "horn-right", d, 2, -5f, phase: 0.3f);
            Mouth(a, 0, MouthKind.Smile);
            BlinkAt(a, 1.9f);
            a.SetDuration(d);
        });
        b.Animation("huck", a =>
        {
            const float d = 0.6f;
            // Starts in the startled pose at time 0 rather than easing into it, and the first and
            // last keys match so the surprise can be held as a loop.
            Mouth(a, 0, MouthKind.O);
            Brows(a, 0, true);
            Eyes(a, 0, 1.22f);
            Eyes(a, d * 0.5f, 1.14f, Ios);
            Eyes(a, d, 1.22f, Ios);
            a.Bone("body").Rotate(0, -4).Rotate(d * 0.5f, 4, Ios).Rotate(d, -4, Ios);
            a.Bone("body").Scale(0, 0.96f, 1.06f).Scale(d * 0.5f, 1.03f, 0.98f, Ios).Scale(d, 0.96f, 1.06f, Ios);
            Arms(a, 0, -60, 60);
            Arms(a, d * 0.5f, -75, 75, Ios);
            Arms(a, d, -60, 60, Ios);
            a.SetDuration(d);
        });
    }

    private void Jelly()
    {
        b.Animation("open-mouth", a =>
        {
            const float d = 1f;
            Mouth(a, 0, MouthKind.Open);
            // The loop starts and ends slightly taller than rest, since the jelly is already
            // reaching up with its mouth open.
            a.Bone("body").Scale(0, 1, 1.04f).Scale(0.5f, 1.05f, 1.08f, Ios).Scale(d, 1, 1.04f, Ios);
            Arms(a, 0, -35, 35);
            Arms(a, 0.5f, -50, 50, Ios);
            Arms(a, d, -35, 35, Ios);
            Eyes(a, 0, 1.08f);
            a.SetDuration(d);
        });
        b.Animation("open-mouth-2", a =>
        {
            // Waiting longer: more eager, bouncing on the spot with the mouth wide.
            const float d = 0.5f;
            Mouth(a, 0, MouthKind.Teeth);
            a.Bone("body").Scale(0, 1.08f, 0.95f).Scale(0.18f, 0.94f, 1.12f, Curve.OutQuad).Scale(d, 1.08f, 0.95f, Curve.InQuad);
            // The jump peaks at 0.2 s, close to the stretch at 0.18 s, and is down at 0.4 s. The
            // second zero at 0.5 s keeps a short pause on the ground between bounces.
            a.Bone("root").Translate(0, 0, 0).Translate(0.2f, 0, 0.12f, Curve.OutQuad).Translate(0.4f, 0, 0, Curve.InQuad).Translate(d, 0, 0);
            Arms(a, 0, -60, 60);
            Arms(a, 0.2f, -95, 95, Curve.OutBack);
            Arms(a, d, -60, 60, Ios);
            Eyes(a, 0, 1.15f);
            a.SetDuration(d);
        });
        b.Animation("explosion", a =>
        {
            // Swell and tremble (anticipation), then burst to nothing.
            var k = a.Bone("body");
            // The body swells to 1.4 by 1.35 at 0.3 s and collapses to 0.02 at 0.42 s. The shaking
            // below stops at 0.3 s too, so the collapse itself is straight.
            k.Scale(0, 1, 1).Scale(0.12f, 1.18f, 0.9f, Curve.OutQuad).Scale(0.3f, 1.4f, 1.35f, Curve.InQuad).Scale(0.42f, 0.02f, 0.02f, Curve.InBack);
            k.Rotate(0, 0).Rotate(0.08f, 4).Rotate(0.16f, -4).Rotate(0.24f, 5).Rotate(0.3f, -3);
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1f);
            Eyes(a, 0.25f, 1.35f, Curve.OutBack);
            // White is keyed at 0 and again at 0.3 s so the parts stay opaque through the swelling
            // and fade only during the collapse. With the first key alone they would turn
            // transparent from the start.
            foreach (var slot in new[] { "body", "shadow", "arm-left", "arm-right" })
                if (HasSlot(slot)) a.Slot(slot).Color(0, Color.White).Color(0.3f, Color.White).Color(0.42f, new Color(1, 1, 1, 0), Curve.InQuad);
            a.SetDuration(0.5f);
        });
        b.Animation("sleep", a =>
        {
            const float d = 3.6f;
            LidsClosed(a);
            // Twice the usual depth and a single breath in 3.6 s, which reads as heavy sleep.
            Breathe(a, d, 1, 0.05f);
            Mouth(a, 0, MouthKind.O);
            Swing(a, "body", d, 1, 2.5f);
            a.SetDuration(d);
        });
        b.Animation("streched", a =>
        {
            const float d = 0.6f;
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1.2f);
            Arms(a, 0, -70, 70);
            Arms(a, d * 0.5f, -80, 80, Ios);
            Arms(a, d, -70, 70, Ios);
            a.Bone("body").Scale(0, 0.97f, 1.03f).Scale(d * 0.5f, 1.02f, 0.98f, Ios).Scale(d, 0.97f, 1.03f, Ios);
            a.SetDuration(d);
        });
        b.Animation("awesomed", a =>
        {
            Hop(a, 0, 0.35f, 0.9f, first: true);
            Mouth(a, 0, MouthKind.Teeth);
            Arms(a, 0, -30, 30);
            Arms(a, 0.3f, -120, 120, Curve.OutBack);
            // Falls on the end of the 0.9 s hop and repeats the first arm pose.
            Arms(a, 0.9f, -30, 30, Ios);
        });
    }

    private void Dances()
    {
        // 1: cheer — two bounces, arms punching up in turn.
        b.Animation("Dance-1", a =>
        {
            Hop(a, 0, 0.25f, 0.6f, first: true);
            Hop(a, 0.6f, 0.25f, 0.6f, first: false);
            Arms(a, 0, 0, 0);
            // The left arm punches 0.2 s into the first hop, and the right arm 0.2 s into the
            // second, at 0.8 s. Both are down again at 1.2 s as the second hop ends.
            Arms(a, 0.2f, -150, 10, Curve.OutBack);
            Arms(a, 0.5f, -10, 10, Ios);
            Arms(a, 0.8f, -10, 150, Curve.OutBack);
            Arms(a, 1.2f, 0, 0, Ios);
            Swing(a, "head", 1.2f, 2, 6f);
            Swing(a, "hat", 1.2f, 2, -10f, phase: 0.4f);
            Mouth(a, 0, MouthKind.Open);
            Mouth(a, 0.6f, MouthKind.Teeth);
        });
        // 2: sway — the whole body rocks side to side, arms waving over the head like wipers.
        b.Animation("Dance-2", a =>
        {
            const float d = 1.6f;
            Swing(a, "body", d, 2, 12f);
            // Opposite in sign to the body and a little late, so the head leans back against the
            // sway.
            Swing(a, "head", d, 2, -8f, phase: 0.3f);
            Arms(a, 0, -120, 120);
            // Both arms tip to the same side here, and to the other side at 1.2 s: one goes up to
            // 160 while the other sinks to 80. The leg on the matching side lifts at the same
            // moments.
            Arms(a, 0.4f, -160, 80, Ios);
            Arms(a, 0.8f, -120, 120, Ios);
            Arms(a, 1.2f, -80, 160, Ios);
            Arms(a, d, -120, 120, Ios);
            Legs(a, 0, 0, 0);
            Legs(a, 0.4f, -10, 0, Ios);
            Legs(a, 0.8f, 0, 0, Ios);
            Legs(a, 1.2f, 0, 10, Ios);
            Legs(a, d, 0, 0, Ios);
            Swing(a, "hat", d, 2, 14f, phase: 0.5f);
            Mouth(a, 0, MouthKind.Smile);
            Mouth(a, 0.8f, MouthKind.Open);
        });
        // 3: turn — crouch, hop and face the other way, hop and turn back, landing with a squash.
        b.Animation("Dance-3", a =>
        {
            const float d = 1.6f;
            Hop(a, 0, 0.35f, 0.8f, first: true);
            Hop(a, 0.8f, 0.35f, 0.8f, first: false);
            // The x scale runs from 1 to -1, so the figure narrows to nothing and opens out
            // mirrored. The repeated keys at 0.2 and 1 s hold the facing until the feet have left
            // the ground: the first hop is in the air from 0.14 to 0.58 s and the flip ends at 0.5
            // s, and the second flip ends at 1.3 s, before landing at 1.38 s.
            a.Bone("root").Scale(0, 1, 1).Scale(0.2f, 1, 1).Scale(0.5f, -1, 1, Curve.OutBack).Scale(1f, -1, 1).Scale(1.3f, 1, 1, Curve.OutBack).Scale(d, 1, 1);
            Arms(a, 0, 0, 0);
            Arms(a, 0.35f, -90, 90, Curve.OutBack);
            Arms(a, 0.75f, -20, 20, Ios);
            Arms(a, 1.15f, -90, 90, Curve.OutBack);
            Arms(a, d, 0, 0, Ios);
            Mouth(a, 0, MouthKind.O);
            Mouth(a, 0.6f, MouthKind.Open);
            Mouth(a, 1.4f, MouthKind.Smile);
        });
        // 4: kicks — hands on hips, legs kicking out in turn, hat bobbing.
        b.Animation("Dance-4", a =>
        {
            const float d = 1.2f;
            Arms(a, 0, 35, -35);
            Arms(a, d, 35, -35);
            Legs(a, 0, 0, 0);
            // Two kicks with the left leg, then two with the right. The body tilts one way during
            // the first pair and the other way during the second.
            Legs(a, 0.15f, -40, 0, Curve.OutBack);
            Legs(a, 0.3f, 0, 0, Curve.InQuad);
            Legs(a, 0.45f, -40, 0, Curve.OutBack);
            Legs(a, 0.6f, 0, 0, Curve.InQuad);
            Legs(a, 0.75f, 0, 40, Curve.OutBack);
            Legs(a, 0.9f, 0, 0, Curve.InQuad);
            Legs(a, 1.05f, 0, 40, Curve.OutBack);
            Legs(a, d, 0, 0, Curve.InQuad);
            var body = a.Bone("body");
            body.Rotate(0, 0).Rotate(0.3f, 6, Ios).Rotate(0.6f, 0, Ios).Rotate(0.9f, -6, Ios).Rotate(d, 0, Ios);
            body.Translate(0, 0, 0);
            // Four bounces with their tops at 0.15, 0.45, 0.75 and 1.05 s, the same times as the
            // four kicks. Change both together.
            for (var i = 0; i < 4; i++) body.Translate(i * 0.3f + 0.15f, 0, 0.08f, Curve.OutQuad).Translate((i + 1) * 0.3f, 0, 0, Curve.InQuad);
            Swing(a, "hat", d, 4, 10f);
            Mouth(a, 0, MouthKind.Teeth);
            a.SetDuration(d);
        });
        // 5: star — a big jump opening arms and legs wide, then a wiggle.
        b.Animation("Dance-5", a =>
        {
            const float d = 1.8f;
            Hop(a, 0, 0.8f, 1f, first: true);
            Arms(a, 0, 0, 0);
            Arms(a, 0.18f, 25, -25, Curve.InQuad);
            Arms(a, 0.4f, -135, 135, Curve.OutBack);
            // Repeats the open pose to hold the star until just after the landing at 0.72 s;
            // without it the arms would sink from 0.4 s on.
            Arms(a, 0.75f, -135, 135);
            Arms(a, 1f, 0, 0, Ios);
            Legs(a, 0, 0, 0);
            Legs(a, 0.4f, -30, 30, Curve.OutBack);
            Legs(a, 0.7f, 0, 0, Ios);
            var body = a.Bone("body");
            // The second zero, at 1 s, keeps the body upright through the jump, so the wiggle
            // begins only once the hop has ended.
            body.Rotate(0, 0).Rotate(1f, 0).Rotate(1.2f, 10, Ios).Rotate(1.4f, -10, Ios).Rotate(1.6f, 8, Ios).Rotate(d, 0, Curve.OutBack);
            Swing(a, "head", d, 3, 5f);
            Mouth(a, 0, MouthKind.O);
            Mouth(a, 0.45f, MouthKind.Teeth);
            Mouth(a, 1.1f, MouthKind.Open);
            a.SetDuration(d);
        });
    }

    /// <summary>
    /// Shared by the king pig's "mad" and the finder dog's "angry". It sets the duration itself, so
    /// a caller only adds keys that fit within d.
    /// </summary>
    private void Mad(AnimationBuilder a, float d)
    {
        Mouth(a, 0, MouthKind.Angry);
        Brows(a, 0, true);
        var k = a.Bone("body");
        k.Rotate(0, 0);
        // Four shakes to alternating sides, each returning to zero. With d = 0.8 that is 3 degrees
        // at 0.1 s, -3 at 0.3, 3 at 0.5 and -3 at 0.7, with zeros at 0.2, 0.4, 0.6 and 0.8.
        for (var i = 0; i < 4; i++) k.Rotate(d * (i + 0.5f) / 4f, i % 2 == 0 ? 3f : -3f, Ios).Rotate(d * (i + 1) / 4f, 0, Ios);
        // A single key, so the reddish tint lasts for the whole animation.
        Tint(a, 0, new Color(1f, 0.86f, 0.86f, 1f));
        Arms(a, 0, 30, -30);
        Arms(a, d * 0.5f, 40, -40, Ios);
        Arms(a, d, 30, -30, Ios);
        a.SetDuration(d);
    }

    private void KingPig()
    {
        b.Animation("mad", a => Mad(a, 0.8f));
        b.Animation("disgust", a =>
        {
            const float d = 1.2f;
            Mouth(a, 0, MouthKind.Sad);
            Brows(a, 0, true);
            // The head stays turned at the end, and the arms and greenish tint do not return
            // either: this animation finishes in a pose, not at rest. The king pig's rig must have
            // a head, as this is keyed without a check.
            a.Bone("head").Rotate(0, 0).Rotate(0.25f, 10, Curve.OutBack).Rotate(d, 8);
            a.Bone("body").Scale(0, 1, 1).Scale(0.2f, 1.06f, 0.92f, Curve.OutQuad).Scale(0.3f, 0.98f, 1.02f).Scale(0.4f, 1.04f, 0.95f).Scale(d, 1, 1, Curve.OutElastic);
            Tint(a, 0, Color.White);
            Tint(a, 0.3f, new Color(0.88f, 1f, 0.84f, 1f), Ios);
            Tint(a, d, new Color(0.92f, 1f, 0.9f, 1f), Ios);
            Arms(a, 0, 0, 0);
            Arms(a, 0.3f, -40, 20, Curve.OutBack);
            a.SetDuration(d);
        });
        b.Animation("idle-openhole", a =>
        {
            // Leaning over the lever with a sly grin.
            const float d = 1.2f;
            Mouth(a, 0, MouthKind.Teeth);
            Arms(a, 0, 10, 60);
            Arms(a, d * 0.5f, 10, 70, Ios);
            Arms(a, d, 10, 60, Ios);
            a.Bone("body").Rotate(0, -5).Rotate(d * 0.5f, -7, Ios).Rotate(d, -5, Ios);
            Breathe(a, d, 1, 0.03f);
            a.SetDuration(d);
        });
        b.Animation("idle-openhole-stop", a =>
        {
            Mouth(a, 0, MouthKind.Teeth);
            Mouth(a, 0.4f, MouthKind.Smile);
            // Begins with the arm, body and mouth values that "idle-openhole" loops from, so
            // switching to it does not jump. Keep the two in step; everything is back at rest by
            // 0.4 s.
            Arms(a, 0, 10, 60);
            Arms(a, 0.4f, 0, 0, Curve.OutBack);
            a.Bone("body").Rotate(0, -5).Rotate(0.4f, 0, Curve.OutBack);
            a.SetDuration(0.5f);
        });
        b.Animation("mad-idle-hit-slave", a =>
        {
            // Wind up, then three slaps.
            Mouth(a, 0, MouthKind.Angry);
            Brows(a, 0, true);
            var arm = a.Bone("arm-right");
            // The arm is up at 150 by 0.4 s, and the second key holds it there until 0.55 s before
            // the first slap.
            arm.Rotate(0, 0).Rotate(0.4f, 150, Curve.OutBack).Rotate(0.55f, 150);
            // The blows land at 0.68, 1.03 and 1.38 s, and the arm is up again 0.22 s after each.
            // The starts are 0.35 s apart, more than the 0.3 s a slap takes, so the keys stay in
            // order. The body's lean keys fall 0.02 s after each blow.
            foreach (var t in new[] { 0.6f, 0.95f, 1.3f })
                arm.Rotate(t + 0.08f, 20, Curve.InQuad).Rotate(t + 0.3f, 140, Curve.OutQuad);
            arm.Rotate(1.8f, 0, Ios);
            a.Bone("body").Rotate(0, 0).Rotate(0.4f, 6, Ios).Rotate(0.7f, -4, Curve.OutQuad).Rotate(1.05f, -4).Rotate(1.4f, -4).Rotate(1.8f, 0, Ios);
            Tint(a, 0, new Color(1f, 0.86f, 0.86f, 1f));
            a.SetDuration(1.8f);
        });
    }

    private void ServantPig()
    {
        b.Animation("front", a =>
        {
            const float d = 1.6f;
            Breathe(a, d, 1);
            Swing(a, "head", d, 1, 3f);
            Arms(a, 0, 15, -15);
            Arms(a, d, 15, -15);
            BlinkAt(a, 1f);
            a.SetDuration(d);
        });
        b.Animation("side-right", a => Walk(a, faceLeft: false));
        // The same steps as "side-right", mirrored at the root.
        b.Animation("side-left", a => Walk(a, faceLeft: true));
        b.Animation("side-hit", a =>
        {
            const float d = 0.35f;
            Mouth(a, 0, MouthKind.O);
            LidsClosed(a);
            // The blow lands at 0.06 s for the head and body together, then both recover with a
            // slight overshoot over the rest of the 0.35 s.
            a.Bone("head").Rotate(0, 0).Rotate(0.06f, -14, Curve.OutQuad).Rotate(d, 0, Curve.OutBack);
            a.Bone("body").Scale(0, 1, 1).Scale(0.06f, 1.1f, 0.88f, Curve.OutQuad).Scale(d, 1, 1, Curve.OutBack);
            Arms(a, 0, -40, 40);
            Arms(a, 0.08f, -70, 70, Curve.OutQuad);
            Arms(a, d, -40, 40, Ios);
            a.SetDuration(d);
        });
        b.Animation("side-hole-open", a =>
        {
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1f);
            Eyes(a, 0.2f, 1.25f, Curve.OutBack);
            Legs(a, 0, 0, 0);
            Legs(a, 0.15f, -12, 12, Ios);
            Legs(a, 0.3f, 12, -12, Ios);
            Legs(a, 0.45f, -12, 12, Ios);
            Legs(a, 0.667f, 0, 0, Ios);
            // The second key holds the tilt to the end, so the pig finishes still staring down,
            // while its legs have stopped shuffling.
            a.Bone("head").Rotate(0, 0).Rotate(0.3f, -12, Curve.OutBack).Rotate(0.667f, -12);
            a.SetDuration(0.667f);
        });
        b.Animation("fall-hole-pose", a =>
        {
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1.25f);
            // Frozen in fright, trembling.
            Arms(a, 0, -150, 150);
            Arms(a, 0.1f, -156, 156);
            Arms(a, 0.2f, -150, 150);
            a.Bone("body").Scale(0, 0.9f, 1.12f).Scale(0.1f, 0.92f, 1.1f).Scale(0.2f, 0.9f, 1.12f);
            a.SetDuration(0.2f);
        });
        b.Animation("fall-hole", a =>
        {
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1.25f);
            // The arms, body, eyes and mouth start exactly as in "fall-hole-pose", so the drop can
            // follow the frightened pose without a jump.
            Arms(a, 0, -150, 150);
            Arms(a, 0.3f, -170, 170, Ios);
            a.Bone("body").Scale(0, 0.9f, 1.12f).Scale(0.667f, 0.8f, 1.25f, Curve.InQuad);
            // A small lift of 0.15 first, then an accelerating drop to 3.5 units below the start.
            // The root is left down there at the end.
            a.Bone("root").Translate(0, 0, 0).Translate(0.1f, 0, 0.15f, Curve.OutQuad).Translate(0.667f, 0, -3.5f, Curve.InCubic);
            // The shadow is hidden from the first moment, so none is drawn while the pig drops.
            foreach (var slot in new[] { "shadow" })
                if (HasSlot(slot)) a.Slot(slot).Attachment(0, null);
            a.SetDuration(0.667f);
        });
    }

    private void Pug()
    {
        FinderDog();
        // Playing positions (left arm angle, right arm angle): over the two drums (arms out and down), maracas held
        // up beside the head, paws in front of the belly ready to clap. Every hit ends in its playing position, so
        // the pose it holds until the idle returns is the idle's first pose.
        var poses = new (string Name, string Hit, float Left, float Right)[]
        {
            ("tambor", "hit-tambor-", -35, 35), ("maracas", "hit-maraca-", -75, 75), ("hands", "hit-hand-", 48, -48),
        };
        foreach (var (name, hit, left, right) in poses)
        {
            b.Animation("idle-" + name, a =>
            {
                // Bobbing to the music: three little bounces, the arms keeping the beat, a blink on the last.
                const float d = 3f;
                for (var i = 0; i < 3; i++)
                {
                    // Keys the playing pose on the whole seconds 0, 1 and 2; the key after the
                    // loop closes it at 3 s.
                    Arms(a, i, left, right, Ios);
                    // Moves each arm 7 degrees towards zero on the half second, whichever sign its
                    // pose has: -35, 35 becomes -28, 28 and 48, -48 becomes 41, -41. The body's
                    // bounces peak at the same moments.
                    Arms(a, i + 0.5f, left - 7 * MathF.Sign(left), right - 7 * MathF.Sign(right), Ios);
                }
                Arms(a, d, left, right, Ios);
                var body = a.Bone("body");
                body.Translate(0, 0, 0);
                for (var i = 0; i < 3; i++) body.Translate(i + 0.5f, 0, 0.05f, Ios).Translate(i + 1f, 0, 0, Ios);
                Breathe(a, d, 3, 0.025f);
                Swing(a, "head", d, 1, 5f);
                Swing(a, "ear-left", d, 3, 6f, phase: 0.2f);
                Swing(a, "ear-right", d, 3, -6f, phase: 0.2f);
                Swing(a, "tail", d, 6, 18f);
                Mouth(a, 0, MouthKind.Smile);
                BlinkAt(a, 2.3f);
                a.SetDuration(d);
            });
        }

        // The drums: a wind-up, a strike down onto the drum, a bounce back and a happy little hop (1 s).
        foreach (var side in new[] { 1, 2 })
        {
            // Must equal the "tambor" angles in the table above, or the arms jump when the idle
            // takes over after a hit. The same holds for the maracas and hands further down.
            var (left, right) = (-35f, 35f);
            var arm = side == 1 ? "arm-left" : "arm-right";
            var rest = side == 1 ? left : right;
            // Turns "downwards" into a sign: a positive angle lowers the left arm, a negative one
            // the right.
            var down = side == 1 ? 1f : -1f;
            b.Animation("hit-tambor-" + side, a =>
            {
                const float d = 1f;
                // Puts both arms in the playing pose. The arm that does not strike gets no further
                // key and stays there.
                Arms(a, 0, left, right);
                // For the left arm, resting at -35, this gives -60 for the wind-up, -11 on the
                // drum at 0.16 s, -43 on the rebound and -35 from 0.5 s on. The right arm mirrors
                // it: 60, 11, 43, 35.
                a.Bone(arm).Rotate(0.07f, rest - down * 25, Curve.OutQuad).Rotate(0.16f, rest + down * 24, Curve.InQuad)
                    .Rotate(0.32f, rest - down * 8, Curve.OutQuad).Rotate(0.5f, rest, Ios).Rotate(d, rest);
                // The body is flattest at 0.16 s, the moment of the strike; the head, mouth and
                // eyes react on that same time.
                a.Bone("body").Scale(0, 1, 1).Scale(0.16f, 1.08f, 0.92f, Curve.OutQuad).Scale(0.55f, 1, 1, Curve.OutElastic).Scale(d, 1, 1);
                // The zero at 0.55 s keeps the body down until the squash has settled; the little
                // hop then peaks at 0.72 s and lands at 0.9 s.
                a.Bone("body").Translate(0, 0, 0).Translate(0.55f, 0, 0).Translate(0.72f, 0, 0.12f, Curve.OutQuad).Translate(0.9f, 0, 0, Curve.InQuad).Translate(d, 0, 0);
                a.Bone("head").Rotate(0, 0).Rotate(0.16f, down * 8, Curve.OutQuad).Rotate(0.6f, 0, Curve.OutBack).Rotate(d, 0);
                Swing(a, "ear-left", 0.6f, 2, 12f);
                Swing(a, "ear-right", 0.6f, 2, -12f);
                Mouth(a, 0, MouthKind.O);
                Mouth(a, 0.16f, MouthKind.Open);
                Mouth(a, 0.7f, MouthKind.Smile);
                Eyes(a, 0, 1f);
                Eyes(a, 0.16f, 1.12f, Curve.OutBack);
                Eyes(a, 0.6f, 1f, Ios);
                a.SetDuration(d);
            });
        }

        // The maracas: a quick shake of one arm (0.5 s, shorter than the wave's lead, so the wave comes at once).
        foreach (var side in new[] { 1, 2 })
        {
            var (left, right) = (-75f, 75f);
            var arm = side == 1 ? "arm-left" : "arm-right";
            var rest = side == 1 ? left : right;
            var k = side == 1 ? 1f : -1f;
            b.Animation("hit-maraca-" + side, a =>
            {
                const float d = 0.5f;
                Arms(a, 0, left, right);
                // A rattle around the rest angle that dies away. The left arm goes from -75 to
                // -57, -89, -59, -85 and -69, then back to -75 at 0.5 s; the right arm has the
                // same values with the sign changed.
                a.Bone(arm).Rotate(0.06f, rest + k * 18, Curve.OutQuad).Rotate(0.14f, rest - k * 14, Ios).Rotate(0.22f, rest + k * 16, Ios)
                    .Rotate(0.3f, rest - k * 10, Ios).Rotate(0.4f, rest + k * 6, Ios).Rotate(d, rest, Ios);
                a.Bone("body").Scale(0, 1, 1).Scale(0.1f, 1.05f, 0.95f, Curve.OutQuad).Scale(d, 1, 1, Curve.OutElastic);
                a.Bone("head").Rotate(0, 0).Rotate(0.12f, -k * 7, Curve.OutQuad).Rotate(0.3f, k * 4, Ios).Rotate(d, 0, Ios);
                Mouth(a, 0, MouthKind.Teeth);
                Mouth(a, 0.4f, MouthKind.Smile);
                a.SetDuration(d);
            });
        }

        // The hands: both paws clap together in front of the belly, leaning to the touched side (0.6 s).
        foreach (var side in new[] { 1, 2 })
        {
            var (left, right) = (48f, -48f);
            // Affects only the lean of body and head. The clap itself is the same for both sides,
            // since it takes both paws.
            var k = side == 1 ? 1f : -1f;
            b.Animation("hit-hand-" + side, a =>
            {
                const float d = 0.6f;
                Arms(a, 0, left, right);
                // The paws meet at 92, -92, part to 60, -60 at 0.22 s and settle back to the
                // playing pose.
                Arms(a, 0.1f, 92, -92, Curve.InQuad);
                Arms(a, 0.22f, 60, -60, Curve.OutQuad);
                Arms(a, d, left, right, Ios);
                a.Bone("body").Scale(0, 1, 1).Scale(0.1f, 1.06f, 0.94f, Curve.OutQuad).Scale(d, 1, 1, Curve.OutElastic);
                a.Bone("body").Rotate(0, 0).Rotate(0.12f, k * 5, Curve.OutQuad).Rotate(d, 0, Ios);
                a.Bone("head").Rotate(0, 0).Rotate(0.12f, k * 8, Curve.OutQuad).Rotate(d, 0, Curve.OutBack);
                Mouth(a, 0, MouthKind.Open);
                Mouth(a, 0.45f, MouthKind.Smile);
                LidsClosed(a);
                // Opens the eyes again after the clap, undoing the closed lids from 0.3 s on. The
                // rig must have both lid slots, as they are keyed directly here.
                a.Slot("lid-left").Attachment(0.3f, null);
                a.Slot("lid-right").Attachment(0.3f, null);
                a.SetDuration(d);
            });
        }
    }

    // The music box's dogs: a bark ("accion"), their rest ("normal") and the fast shake of the maracas ("fastMaraca").
    private void PugMusicBox()
    {
        b.Animation("accion", a =>
        {
            const float d = 1f;
            Mouth(a, 0, MouthKind.Open);
            Mouth(a, 0.22f, MouthKind.Smile);
            Mouth(a, 0.42f, MouthKind.Open);
            Mouth(a, 0.66f, MouthKind.Smile);
            // Two barks: the head jerks at 0.1 and 0.5 s, 0.1 and 0.08 s after the mouth opens.
            a.Bone("head").Rotate(0, 0).Rotate(0.1f, 10, Curve.OutQuad).Rotate(0.3f, 2, Ios).Rotate(0.5f, 10, Curve.OutQuad).Rotate(0.75f, 2, Ios).Rotate(d, 0, Ios);
            a.Bone("body").Scale(0, 1, 1).Scale(0.1f, 1.06f, 0.94f, Curve.OutQuad).Scale(0.3f, 0.97f, 1.04f, Ios).Scale(0.5f, 1.06f, 0.94f, Curve.OutQuad).Scale(d, 1, 1, Curve.OutElastic);
            Swing(a, "tail", d, 5, 22f);
            Swing(a, "ear-left", d, 2, 10f);
            Swing(a, "ear-right", d, 2, -10f);
            a.SetDuration(d);
        });
        b.Animation("normal", a =>
        {
            const float d = 2.4f;
            Breathe(a, d, 2);
            Swing(a, "head", d, 1, 3f);
            Swing(a, "tail", d, 3, 12f);
            Swing(a, "arm-left", d, 2, 5f);
            Swing(a, "arm-right", d, 2, -5f);
            Mouth(a, 0, MouthKind.Smile);
            BlinkAt(a, 1.7f);
            a.SetDuration(d);
        });
        b.Animation("fastMaraca", a =>
        {
            const float d = 0.5f;
            for (var i = 0; i < 4; i++)
            {
                // Four shakes of 0.125 s. The arms are up at the start of each and down to 55
                // halfway, so the key after the loop is needed to bring them up again at 0.5 s.
                var t = i * d / 4f;
                Arms(a, t, -95, 95, Ios);
                Arms(a, t + d / 8f, -55, 55, Ios);
            }
            Arms(a, d, -95, 95, Ios);
            a.Bone("head").Rotate(0, -6).Rotate(d * 0.5f, 6, Ios).Rotate(d, -6, Ios);
            a.Bone("body").Scale(0, 1, 1).Scale(d * 0.25f, 1.04f, 0.96f, Ios).Scale(d * 0.5f, 1, 1, Ios).Scale(d * 0.75f, 1.04f, 0.96f, Ios).Scale(d, 1, 1, Ios);
            Swing(a, "tail", d, 2, 25f);
            Mouth(a, 0, MouthKind.Open);
            a.SetDuration(d);
        });
    }

    private void Unicorn()
    {
        b.Animation("amazed", a =>
        {
            const float d = 1f;
            Mouth(a, 0, MouthKind.O);
            Eyes(a, 0, 1f);
            Eyes(a, 0.2f, 1.25f, Curve.OutBack);
            // Stays wide at the end, as do the lifted head and the slightly taller body: the
            // amazement is held, not released.
            Eyes(a, d, 1.2f);
            a.Bone("body").Scale(0, 1, 1).Scale(0.1f, 1.06f, 0.92f, Curve.InQuad).Scale(0.3f, 0.95f, 1.08f, Curve.OutBack).Scale(d, 1, 1.03f, Ios);
            a.Bone("head").Rotate(0, 0).Rotate(0.3f, 6, Curve.OutBack).Rotate(d, 4, Ios);
            a.SetDuration(d);
        });
        b.Animation("excited", a =>
        {
            Hop(a, 0, 0.3f, 0.5f, first: true);
            Hop(a, 0.5f, 0.3f, 0.5f, first: false);
            Mouth(a, 0, MouthKind.Open);
            Swing(a, "tail", 1f, 4, 20f);
            Swing(a, "mane", 1f, 2, 6f);
            Arms(a, 0, -30, 30);
            // The arms fly up near the top of the first hop, at about 0.23 s, and again in the
            // second, which starts at 0.5 s.
            Arms(a, 0.25f, -70, 70, Curve.OutBack);
            Arms(a, 0.5f, -30, 30, Ios);
            Arms(a, 0.75f, -70, 70, Curve.OutBack);
            Arms(a, 1f, -30, 30, Ios);
        });
        b.Animation("laughing", a =>
        {
            const float d = 0.6f;
            Mouth(a, 0, MouthKind.Teeth);
            Mouth(a, 0.15f, MouthKind.Open);
            Mouth(a, 0.3f, MouthKind.Teeth);
            Mouth(a, 0.45f, MouthKind.Open);
            LidsClosed(a);
            var k = a.Bone("body");
            k.Scale(0, 1, 1);
            // Four shakes of the belly, one per 0.15 s, in step with the mouth's switches between
            // teeth and open.
            for (var i = 0; i < 4; i++) k.Scale(i * 0.15f + 0.07f, 1.05f, 0.95f, Curve.OutQuad).Scale((i + 1) * 0.15f, 1, 1, Curve.InQuad);
            a.Bone("head").Rotate(0, 8).Rotate(d * 0.5f, 12, Ios).Rotate(d, 8, Ios);
            Arms(a, 0, 30, -30);
            Arms(a, d, 30, -30);
            a.SetDuration(d);
        });
        b.Animation("scared", a =>
        {
            const float d = 0.8f;
            Mouth(a, 0, MouthKind.Sad);
            Brows(a, 0, true);
            Eyes(a, 0, 1.2f, Curve.OutBack);
            var k = a.Bone("body");
            // A startled jump that is over at 0.3 s, which is when the trembling starts.
            k.Translate(0, 0, 0).Translate(0.12f, 0, 0.2f, Curve.OutQuad).Translate(0.3f, 0, 0, Curve.InQuad);
            k.Rotate(0, -8);
            // Keys every 0.08 s from 0.3 to 0.7 s, switching between -6 and -10, so the body
            // quivers around the -8 degree lean it starts and ends with.
            for (var i = 0; i < 6; i++) k.Rotate(0.3f + i * 0.08f, i % 2 == 0 ? -6 : -10);
            k.Rotate(d, -8);
            Arms(a, 0, -60, 60);
            Arms(a, d, -60, 60);
            a.SetDuration(d);
        });
    }

    private void Cat()
    {
        // The sign only chooses the side the body leans to; both directions share the same limb
        // keys.
        foreach (var (name, sign) in new[] { ("climb-left", -1f), ("climb-right", 1f) })
        {
            b.Animation(name, a =>
            {
                const float d = 0.5f;
                // The paws take turns reaching: one is at 160 while the other is at 120, and they
                // swap halfway through the cycle. The legs swap at the same time.
                Arms(a, 0, -160, 120);
                Arms(a, d * 0.5f, -120, 160, Ios);
                Arms(a, d, -160, 120, Ios);
                Legs(a, 0, -20, 20);
                Legs(a, d * 0.5f, 20, -20, Ios);
                Legs(a, d, -20, 20, Ios);
                a.Bone("body").Rotate(0, sign * 8).Rotate(d * 0.5f, sign * 5, Ios).Rotate(d, sign * 8, Ios);
                a.Bone("body").Translate(0, 0, 0).Translate(d * 0.5f, 0, 0.06f, Ios).Translate(d, 0, 0, Ios);
                Swing(a, "tail", d, 1, 15f);
                a.SetDuration(d);
            });
        }
        // These names are what the animations are registered under, so the spelling must match
        // wherever they are played.
        foreach (var (name, sign) in new[] { ("cuaght-l", -1f), ("cuaght-r", 1f) })
        {
            b.Animation(name, a =>
            {
                const float d = 0.3f;
                // The minus makes the lean opposite to the climb's: "cuaght-l" tilts to +20,
                // whereas "climb-left" tilts to -8.
                a.Bone("body").Rotate(0, -sign * 20).Rotate(d * 0.5f, -sign * 24, Ios).Rotate(d, -sign * 20, Ios);
                a.Bone("body").Scale(0, 0.9f, 1.14f).Scale(d * 0.5f, 0.93f, 1.1f, Ios).Scale(d, 0.9f, 1.14f, Ios);
                // Arms, legs and mouth have a single key and are held stiff, while the body alone
                // keeps moving.
                Arms(a, 0, -150, 150);
                Legs(a, 0, -25, 25);
                Mouth(a, 0, MouthKind.Open);
                a.SetDuration(d);
            });
        }
        CatFlyingAndCrashing();
    }

    // ---- skins --------------------------------------------------------------------------------------------

    /// <summary>Mood skins: the smiling mouth of the setup pose is swapped for another face.</summary>
    public void AddSkins(IReadOnlyDictionary<string, Sprite> parts)
    {
        // A character with no listed skins, or without a mouth slot to swap, gets none.
        if (!PuppetFactory.NamedSkins.TryGetValue(rig.Name, out var skins) || !HasSlot("mouth")) return;
        foreach (var skin in skins)
        {
            // Several moods share a mouth, for example "disgust" and "scared" both use the sad
            // one. A skin name not listed here keeps the smile, so a new mood needs its own entry
            // to look different.
            var mouth = skin switch
            {
                "mad" => MouthKind.Angry,
                "disgust" or "scared" => MouthKind.Sad,
                "eating" => MouthKind.Chew,
                "happy" or "excited" or "side" => MouthKind.Open,
                "laughing" => MouthKind.Teeth,
                "amazed" or "fall" => MouthKind.O,
                _ => MouthKind.Smile,
            };
            b.Skin(skin);
            // Puts the mood's sprite under the name "mouth-smile" within this skin; "laughing",
            // for instance, shows teeth where the smile would be. Other mouth names are not
            // overridden. The parts must contain a sprite for each mouth chosen above, or the
            // lookup fails.
            b.Attachment("mouth", "mouth-smile", parts[FaceKit.MouthPartName(mouth)], skin: skin);
        }
    }
}
