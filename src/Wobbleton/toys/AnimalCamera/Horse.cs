using System.Numerics;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The horse: carried about and let go, it falls and wanders on.</summary>
public sealed class Horse : CarriedAnimal
{
    public bool isInCar;

    public override void drop(Vector2 touchPosition)
    {
        isInCar = false;
        LetFall();
    }
}
