using Wobbleton.Engine;

namespace Wobbleton.Toys.Candy;

/// <summary>One language's points format ("{0} Points") as pictures: the words before and after the number, with the width each takes in the line (world units).</summary>
public sealed class CandyPointsWords
{
    public string format = "";
    public Sprite? lead;
    public float leadWidth;
    public Sprite? tail;
    public float tailWidth;
}
