namespace Wobbleton.Toys.Balloons;

/// <summary>
/// The sorting counter the sky's balloons share (one per run, in the runtime's services): each new balloon draws
/// above the ones before it, its face above its body. The controller's start sets it back to 0.
/// </summary>
public sealed class BalloonFaceLayer
{
    public int faceLayer;

    public static BalloonFaceLayer Current => Engine.Runtime.Current.Services.Get<BalloonFaceLayer>();
}
