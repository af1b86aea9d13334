namespace Wobbleton.Engine;

/// <summary>
/// Discrete bodies are swept only against static and kinematic bodies; continuous ones (bullets) also against
/// other dynamic bodies, so a fast ball cannot tunnel through a moving flipper.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
