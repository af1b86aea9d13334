using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>The child sees the waiting food rock gently from side to side, so it looks tasty and alive.</summary>
public class FoodWobble : Component
{
    /// <summary>Largest tilt either way, degrees.</summary>
    public float degrees = 6f;

    /// <summary>Rocks per second.</summary>
    public float frequency = 0.7f;

    public float phase;

    protected override void Update()
    {
        var a = degrees * MathF.Sin((Time.ElapsedTime * frequency + phase) * MathF.Tau);
        Transform.LocalEulerAngles = new Vector3(0, 0, a);
    }
}
