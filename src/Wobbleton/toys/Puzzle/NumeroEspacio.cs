using Wobbleton.Engine;

namespace Wobbleton.Toys.Puzzle;

/// <summary>On every puzzle piece: the number of the place in the silhouette where it belongs.</summary>
public class NumeroEspacio : Component
{
    public int numeroEspacio;

    /// <summary>Kept for scene data; the toy does not read it.</summary>
    public bool juegoPuzzle = true;
}
