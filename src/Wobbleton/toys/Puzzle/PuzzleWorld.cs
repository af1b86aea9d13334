using Wobbleton.Engine;

namespace Wobbleton.Toys.Puzzle;

/// <summary>
/// On the puzzle's world, which wakes with the hub behind the transition (its screen on the hub does not): gets the
/// puzzle ready then, and brings its friends' puppets to life hidden, so the child's first visit and first
/// finished picture make nothing new.
/// </summary>
public sealed class PuzzleWorld : Component
{
    public GameControllerPuzzle? controller;

    protected override void Awake()
    {
        controller?.Prepare();
        if (controller == null) return;
        foreach (var friend in controller.friends)
        {
            if (friend == null) continue;
            friend.Initialize();
        }
    }
}
