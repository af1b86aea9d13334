using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>One flipper: while its side is held the hinge motor swings the blade up, with one boing per press.</summary>
public class LeverControl : Component
{
    public bool IsLeft;
    public Transform? transformAleta;
    public AudioSource? audioBoing;
    public HingeJoint2D? hingeJoint2D;
    public bool Pushed;
    public bool actived;
    public bool audioplayed;

    protected override void Start()
    {
        hingeJoint2D ??= GetComponentInChildren<HingeJoint2D>();
        actived = true;
    }

    protected override void OnEnable()
    {
        if (actived && hingeJoint2D != null) hingeJoint2D.UseMotor = false;
    }

    protected override void OnDisable()
    {
        if (transformAleta == null) return;
        transformAleta.LocalPosition = Vector3.Zero;
        transformAleta.LocalRotation = Quaternion.Identity;
    }

    private bool Held()
    {
        var input = TouchControllerPinball.touchPinBall;
        return input != null && (IsLeft ? input.PushLeft : input.PushRigh);
    }

    protected override void Update()
    {
        if (hingeJoint2D != null) hingeJoint2D.UseMotor = Held() && !Pushed;
    }

    // The boing after every update, so it starts in the frame the finger lands, whichever of the flipper and the
    // table's input updates first (the swing keeps its own timing with the ball).
    protected override void LateUpdate()
    {
        if (Held() && !Pushed)
        {
            if (!audioplayed && audioBoing != null)
            {
                audioBoing.Stop();
                audioBoing.Play();
            }
            audioplayed = true;
        }
        else audioplayed = false;
    }
}
