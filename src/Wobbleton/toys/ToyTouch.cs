using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.TouchInput.Helpers;

namespace Wobbleton.Toys;

/// <summary>
/// The house answer to a tap on a toy's piece: the piece's touch reaction set to a quick squash and back, with its
/// sound a little higher or lower each time. The piece's <see cref="TouchInput.TouchGameObject"/> is added first.
/// </summary>
public static class ToyTouch
{
    /// <summary>Seconds for the squash and back.</summary>
    public const float SquashSeconds = 0.3f;

    /// <summary>Gives <paramref name="piece"/> a squash to <paramref name="squash"/> of its rest size; set its sound on the result.</summary>
    public static TGOInteractuable Squash(SceneObject piece, float squash)
    {
        var rest = piece.Transform.LocalScale.X;
        var react = piece.AddComponent<TGOInteractuable>();
        react.canScale = true;
        react.initialScale = rest;
        react.scale = rest * squash;
        react.time = SquashSeconds;
        react.pitchVariation = (float)PitchVariation.MaxAmount;
        return react;
    }
}
