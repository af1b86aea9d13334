using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>Turns its object slowly for ever (the stars on the bumpers), so the table is never still.</summary>
public class Spinner : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * Time.DeltaTime) % 360f);
    }
}
