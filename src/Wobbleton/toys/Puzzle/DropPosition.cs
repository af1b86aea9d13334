using Wobbleton.Engine;

namespace Wobbleton.Toys.Puzzle;

/// <summary>
/// A place in a puzzle's silhouette: its trigger notices when the piece with its number lies over it, and tells
/// the puzzle (which snaps the piece in if the child lets go there).
/// </summary>
public class DropPosition : Component
{
    public int Numero;

    /// <summary>False for a place that is not part of this toy (it then ignores everything).</summary>
    public bool juegoPuzzle = true;

    /// <summary>The puzzle told about pieces arriving and leaving.</summary>
    public GameControllerPuzzle? controller;

    private bool Matches(Collider2D other) =>
        juegoPuzzle && controller != null && other.CompareTag(GameControllerPuzzle.PIECE_TAG) &&
        other.GetComponent<NumeroEspacio>() is { } n && n.numeroEspacio == Numero;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Matches(other)) return;
        controller!.intoFadePuzzle = true;
        controller.fadePositionPuzzle = Transform;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!Matches(other) || controller!.fadePositionPuzzle != Transform) return;
        controller.intoFadePuzzle = false;
        controller.fadePositionPuzzle = null;
    }
}
