using Wobbleton.Engine;

namespace Wobbleton.Toys.Puzzle;

/// <summary>The puzzle's own developer scene: brings the puzzle up when the scene starts, as the hub does when its button is tapped.</summary>
public sealed class PuzzleSelfStart : Component
{
    protected override void Start() => GetComponent<GameControllerPuzzle>()?.Init();
}
