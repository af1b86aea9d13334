using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

// The toys' motion: the blocks' faces, the balloon's float, and the cat's flight under a balloon and its tumble.
internal sealed partial class MotionKit
{
    private enum BlockEyes
    {
        Open,
        Wide,
        Wink,
        Squeezed,
    }

    /// <summary>
    /// Keys every slot of a block's face at the start of a face, so switching faces never leaves a part of the
    /// last one showing (squeezed eyes, a wink, raised brows).
    /// </summary>
    private void BlockFace(AnimationBuilder a, BlockEyes eyes, MouthKind mouth)
    {
        var open = eyes != BlockEyes.Squeezed;
        foreach (var side in new[] { "left", "right" })
        {
            a.Slot("eye-" + side).Attachment(0, open ? "eye-" + side : null);
            a.Slot("pupil-" + side).Attachment(0, open ? "pupil-" + side : null);
            a.Slot("squint-" + side).Attachment(0, open ? null : "squint-" + side);
            a.Slot("brow-" + side).Attachment(0, eyes == BlockEyes.Wide ? "brow-" + side : null);
            if (!(eyes == BlockEyes.Wink && side == "left")) a.Slot("lid-" + side).Attachment(0, null);
        }
        if (eyes == BlockEyes.Wink)
        {
            a.Slot("lid-left").Attachment(0, "lid-left");
            a.Bone("lid-left").Scale(0, 1, 1);
        }
        Mouth(a, 0, mouth);
    }

    private void Block()
    {
        // "idle": a calm smile, breathing and a blink (replaces the everybody idle, which sways the whole body).
        b.Animation(PuppetFactory.Idle, a =>
        {
            const float d = 3.2f;
            BlockFace(a, BlockEyes.Open, MouthKind.Smile);
            Breathe(a, d, 2);
            BlinkAt(a, 2.4f);
            a.SetDuration(d);
        });
        // Amazed: eyes pop wide under raised brows, a round mouth, a little hop of surprise.
        b.Animation("awesomed", a =>
        {
            const float d = 1.6f;
            BlockFace(a, BlockEyes.Wide, MouthKind.O);
            Eyes(a, 0, 1.12f);
            Eyes(a, d * 0.5f, 1.22f, Ios);
            Eyes(a, d, 1.12f, Ios);
            a.Bone("body").Scale(0, 1, 1).Scale(d * 0.25f, 0.97f, 1.04f, Ios).Scale(d * 0.5f, 1.02f, 0.98f, Ios)
                .Scale(d * 0.75f, 0.97f, 1.04f, Ios).Scale(d, 1, 1, Ios);
            a.SetDuration(d);
        });
        // Cheeky: a wink and the tongue out, rocking from side to side.
        b.Animation("different-face", a =>
        {
            const float d = 1.4f;
            BlockFace(a, BlockEyes.Wink, MouthKind.Open);
            Swing(a, "body", d, 1, 2.5f);
            Breathe(a, d, 1, 0.025f);
            a.SetDuration(d);
        });
        // A big toothy grin with happy eyes, bouncing with pride.
        b.Animation("teeth-face", a =>
        {
            const float d = 1.2f;
            BlockFace(a, BlockEyes.Open, MouthKind.Teeth);
            foreach (var side in new[] { "left", "right" }) a.Bone("eye-" + side).Scale(0, 1.05f, 0.86f);
            a.Bone("body").Scale(0, 1, 1).Scale(d * 0.3f, 1.04f, 0.97f, Ios).Scale(d * 0.6f, 0.98f, 1.03f, Ios).Scale(d, 1, 1, Ios);
            BlinkAt(a, 0.9f);
            a.SetDuration(d);
        });
        // Held: eyes squeezed shut, teeth clenched, trembling as if lifted very high.
        b.Animation("pressed-eyes", a =>
        {
            const float d = 0.4f;
            BlockFace(a, BlockEyes.Squeezed, MouthKind.Teeth);
            a.Bone("body").Scale(0, 1.04f, 0.96f).Scale(d * 0.25f, 1.0f, 1.0f, Ios).Scale(d * 0.5f, 1.05f, 0.95f, Ios)
                .Scale(d * 0.75f, 1.0f, 1.0f, Ios).Scale(d, 1.04f, 0.96f, Ios);
            a.Bone("body").Rotate(0, 0).Rotate(d * 0.25f, 1.5f).Rotate(d * 0.75f, -1.5f).Rotate(d, 0);
            a.SetDuration(d);
        });
    }

    private void Balloon()
    {
        // Bobbing on its string: the balloon rises and sways, the string follows a beat later.
        b.Animation("float", a =>
        {
            const float d = 2.4f;
            a.Bone("string").Translate(0, 0, 0).Translate(d * 0.5f, 0, 0.12f, Ios).Translate(d, 0, 0, Ios);
            Swing(a, "string", d, 1, 4f, phase: 0.2f);
            Swing(a, "body", d, 1, -6f);
            Breathe(a, d, 1, 0.025f);
            BlinkAt(a, 1.7f);
            a.SetDuration(d);
        });
    }

    private void CatFlyingAndCrashing()
    {
        // Carried by a balloon: both paws up on the string, legs kicking happily, the tail waving.
        b.Animation("fly", a =>
        {
            const float d = 0.8f;
            Arms(a, 0, -165, 165);
            Arms(a, d * 0.5f, -158, 158, Ios);
            Arms(a, d, -165, 165, Ios);
            Legs(a, 0, -18, 18);
            Legs(a, d * 0.5f, 14, -14, Ios);
            Legs(a, d, -18, 18, Ios);
            a.Bone("body").Translate(0, 0, 0).Translate(d * 0.5f, 0, -0.05f, Ios).Translate(d, 0, 0, Ios);
            Swing(a, "body", d, 1, 4f);
            Swing(a, "tail", d, 2, 18f);
            Mouth(a, 0, MouthKind.Open);
            Eyes(a, 0, 1.08f);
            a.SetDuration(d);
        });
        // Knocked off the trunk: spinning head over heels, paws flailing, a surprised round mouth.
        b.Animation("crash", a =>
        {
            const float d = 0.5f;
            a.Bone("body").Rotate(0, 0).Rotate(d * 0.25f, -90).Rotate(d * 0.5f, -180).Rotate(d * 0.75f, -270).Rotate(d, -360);
            Arms(a, 0, -120, 60);
            Arms(a, d * 0.5f, -60, 120, Ios);
            Arms(a, d, -120, 60, Ios);
            Legs(a, 0, -30, 10);
            Legs(a, d * 0.5f, 10, -30, Ios);
            Legs(a, d, -30, 10, Ios);
            Mouth(a, 0, MouthKind.O);
            Brows(a, 0, true);
            Eyes(a, 0, 1.2f);
            a.SetDuration(d);
        });
    }
}
