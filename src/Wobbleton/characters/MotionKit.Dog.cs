using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

// The finder dog's motion (the pug): digging with both paws, a cross stamp, and its four games with a found toy.
internal sealed partial class MotionKit
{
    private void FinderDog()
    {
        b.Animation("digging", a =>
        {
            // Head down, paws scrabbling in turn, the body rocking with each scoop, tail going.
            const float d = 0.4f;
            Arms(a, 0, -40, 20);
            Arms(a, d * 0.5f, 20, -40, Ios);
            Arms(a, d, -40, 20, Ios);
            a.Bone("body").Rotate(0, 8).Rotate(d * 0.5f, 12, Ios).Rotate(d, 8, Ios);
            a.Bone("body").Scale(0, 1.04f, 0.94f).Scale(d * 0.5f, 0.98f, 1.02f, Ios).Scale(d, 1.04f, 0.94f, Ios);
            if (Has("head")) a.Bone("head").Rotate(0, 10).Rotate(d * 0.5f, 14, Ios).Rotate(d, 10, Ios);
            Swing(a, "tail", d, 2, 25f);
            Mouth(a, 0, MouthKind.Open);
            a.SetDuration(d);
        });
        b.Animation("angry", a =>
        {
            Mad(a, 0.8f);
            Legs(a, 0, 0, 0);
            Legs(a, 0.2f, -18, 0, Curve.OutQuad);
            Legs(a, 0.4f, 0, 0, Curve.InQuad);
            Legs(a, 0.6f, 0, 18, Curve.OutQuad);
            Legs(a, 0.8f, 0, 0, Curve.InQuad);
        });
        b.Animation("playing-ball", a =>
        {
            // Pushes the ball with a paw and hops after it.
            const float d = 1f;
            Hop(a, 0.3f, 0.25f, 0.6f, first: true);
            Arms(a, 0, 0, 0);
            Arms(a, 0.15f, 0, -70, Curve.OutBack);
            Arms(a, 0.4f, 0, 0, Ios);
            Swing(a, "tail", d, 4, 25f);
            Mouth(a, 0, MouthKind.Open);
            a.SetDuration(d);
        });
        b.Animation("playing-rocket", a =>
        {
            // Watches the rocket fly, arms up, jumping with joy.
            const float d = 1.2f;
            Hop(a, 0, 0.4f, 0.6f, first: true);
            Hop(a, 0.6f, 0.4f, 0.6f, first: false);
            Arms(a, 0, -120, 120);
            Arms(a, 0.3f, -150, 150, Ios);
            Arms(a, 0.6f, -120, 120, Ios);
            Arms(a, 0.9f, -150, 150, Ios);
            Arms(a, d, -120, 120, Ios);
            if (Has("head")) a.Bone("head").Rotate(0, 6).Rotate(d, 6);
            Mouth(a, 0, MouthKind.Teeth);
            a.SetDuration(d);
        });
        b.Animation("playing-cookie", a =>
        {
            // Holds the cookie up and munches.
            const float d = 1f;
            Arms(a, 0, -95, 95);
            Arms(a, d * 0.5f, -105, 105, Ios);
            Arms(a, d, -95, 95, Ios);
            for (var i = 0; i < 2; i++)
            {
                Mouth(a, i * 0.5f, MouthKind.Chew);
                Mouth(a, i * 0.5f + 0.25f, MouthKind.Smile);
            }
            var k = a.Bone(face);
            k.Scale(0, 1, 1);
            for (var i = 0; i < 2; i++) k.Scale(i * 0.5f + 0.2f, 1.06f, 0.93f, Curve.OutQuad).Scale((i + 1) * 0.5f, 1, 1, Curve.OutBack);
            Swing(a, "tail", d, 4, 20f);
            a.SetDuration(d);
        });
        b.Animation("playing-teddy", a =>
        {
            // Hugs the teddy and sways side to side.
            const float d = 1.25f;
            Arms(a, 0, -60, 60);
            Arms(a, d, -60, 60);
            Swing(a, "body", d, 1, 10f);
            Swing(a, "tail", d, 3, 20f);
            Mouth(a, 0, MouthKind.Smile);
            LidsClosed(a);
            a.SetDuration(d);
        });
    }
}
