namespace Wobbleton.Minigames.JumpCat;

/// <summary>What the cat is doing; also the index of its animation object.</summary>
public enum CatStatus
{
    Super = 0,
    Climb = 1,
    Crashing = 2,
    Jump = 3,
}
