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

    protected override void Update()
    {
        var input = TouchControllerPinball.touchPinBall;
        var held = input != null && (IsLeft ? input.PushLeft : input.PushRigh);
        if (held && !Pushed)
        {
            if (!audioplayed)
            {
                if (audioBoing != null)
                {
                    audioBoing.Stop();
                    audioBoing.Play();
                }
                audioplayed = true;
            }
            if (hingeJoint2D != null) hingeJoint2D.UseMotor = true;
        }
        else
        {
            if (hingeJoint2D != null) hingeJoint2D.UseMotor = false;
            audioplayed = false;
        }
    }
}
