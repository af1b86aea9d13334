using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>One laid-out part and where it goes in each arrangement (local position, z angle, uniform scale).</summary>
public sealed class ToyLayoutPart
{
    public Transform? transform;
    public Vector3 landscape, portrait;
    public float landscapeAngle, portraitAngle;
    public float landscapeScale = 1f, portraitScale = 1f;
}

