using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

// The talking toys' motion: the teddy's cheerful "talk" (a wave and a nod, played when the child pats him).
internal sealed partial class MotionKit
{
    private void Teddy()
    {
        // A one-second hello: the right paw waves twice, the head nods and tilts, a big open smile and wide eyes.
        b.Animation("talk", a =>
        {
            const float d = 1f;
            if (Has("arm-right")) a.Bone("arm-right").Rotate(0, 0).Rotate(0.15f, 125, Curve.OutBack).Rotate(0.35f, 95, Ios)
                .Rotate(0.55f, 130, Ios).Rotate(0.75f, 100, Ios).Rotate(d, 0, Ios);
            if (Has("arm-left")) a.Bone("arm-left").Rotate(0, 0).Rotate(0.3f, -12, Ios).Rotate(d, 0, Ios);
            a.Bone(face).Rotate(0, 0).Rotate(0.25f, 7, Ios).Rotate(0.6f, -5, Ios).Rotate(d, 0, Ios);
            a.Bone("body").Scale(0, 1, 1).Scale(0.12f, 1.05f, 0.95f, Curve.OutQuad).Scale(0.3f, 0.98f, 1.03f, Ios).Scale(d, 1, 1, Ios);
            Mouth(a, 0, MouthKind.Open);
            Mouth(a, 0.45f, MouthKind.Teeth);
            Mouth(a, 0.85f, MouthKind.Smile);
            Eyes(a, 0, 1f);
            Eyes(a, 0.15f, 1.12f, Curve.OutBack);
            Eyes(a, d, 1f, Ios);
            a.SetDuration(d);
        });
    }
}
