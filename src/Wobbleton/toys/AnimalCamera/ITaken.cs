using System.Numerics;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>What a farm object does when a finger takes it, carries it and lets it go (positions in world units).</summary>
public interface ITaken
{
    void pick(Vector2 touchPosition);
    void move(Vector2 touchPosition);
    void drop(Vector2 touchPosition);
}
