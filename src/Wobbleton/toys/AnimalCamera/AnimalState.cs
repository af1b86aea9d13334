namespace Wobbleton.Toys.AnimalCamera;

/// <summary>What a farm animal is doing.</summary>
public enum AnimalState
{
    Walking = 0,
    Idle = 1,
    Run = 2,
    Brake = 3,
    Drop = 4,
    Grabbed = 5,
}
