namespace Wobbleton.Engine;

/// <summary>
/// Surface of a collider. Friction of a pair is the square root of the product of both; bounciness of a pair is
/// the larger of both (1 keeps the speed of an impact).
/// </summary>
[Serializable]
public sealed class PhysicsMaterial2D
{
    public string Name = "material";
    public float Friction = 0.4f;
    public float Bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness, string name = "material")
    {
        Friction = friction;
        Bounciness = bounciness;
        Name = name;
    }
}
