using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The farm's little car: a body on two sprung wheels. Held, it follows the finger's x (and, while the finger
/// rests, creeps slowly to the right) with its engine putting; let go, the wheels brake and it stops where it is.
/// A quick tap honks the horn.
/// </summary>
public sealed class Car : Component, ITaken
{
    /// <summary>A press shorter than this that barely moved is a tap: the car honks.</summary>
    public const float TAP_SECONDS = 0.3f;
    public const float TAP_DISTANCE = 0.3f;

    /// <summary>The fastest the car follows a finger, units a second.</summary>
    public const float MAX_SPEED = 14f;

    public WheelJoint2D? backWheelJoint, frontWheelJoint;
    public Vector3 VELOCITY = new(1, 0, 0);
    public Rigidbody2D? rigidbody2D;
    public Vector3 newPosition;
    public bool isMove;
    public JointMotor2D frontMotor, backMotor;

    /// <summary>The engine loop.</summary>
    public AudioSource? audioSource;

    /// <summary>The horn's own channel.</summary>
    public AudioSource? hornSource;

    /// <summary>The closed eyes, shown for a blink every few seconds.</summary>
    public SpriteRenderer? lids;

    /// <summary>How many times it honked.</summary>
    public int Honks { get; private set; }

    private float pickedAt;
    private Vector2 pickedAtPoint;

    protected override void Start()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        audioSource ??= GetComponent<AudioSource>();
        if (frontWheelJoint != null) frontMotor = frontWheelJoint.Motor;
        if (backWheelJoint != null) backMotor = backWheelJoint.Motor;
    }

    public void pick(Vector2 touchPosition)
    {
        isMove = true;
        // The hold starts where the car is: a car never jumps to an old aim (or the origin) when first held.
        newPosition = Transform.Position;
        pickedAt = Time.ElapsedTime;
        pickedAtPoint = touchPosition;
        if (frontWheelJoint != null) frontWheelJoint.UseMotor = false;
        if (backWheelJoint != null) backWheelJoint.UseMotor = false;
        audioSource?.Play();
    }

    protected override void Update() => VehicleBlink.Tick(lids, 3.3f, 0f);

    public void move(Vector2 touchPosition)
    {
        if (!isMove) return;
        newPosition.X = touchPosition.X;
    }

    protected override void FixedUpdate()
    {
        if (!isMove || rigidbody2D == null) return;
        // The aim is the finger's x, creeping right; the car chases it on its wheels at a car's pace (a jump of the
        // finger is not a jump of the car) and stays on the ground it stands on.
        var dt = Time.FixedDeltaTime;
        var here = Transform.Position;
        newPosition = new Vector3(newPosition.X + VELOCITY.X * dt, here.Y, 0f);
        var step = Math.Clamp(newPosition.X - here.X, -MAX_SPEED * dt, MAX_SPEED * dt);
        rigidbody2D.MovePosition(new Vector2(here.X + step, here.Y));
    }

    public void drop(Vector2 touchPosition)
    {
        if (!isMove) return;
        isMove = false;
        if (rigidbody2D != null)
        {
            rigidbody2D.Velocity = Vector2.Zero;
            rigidbody2D.AngularVelocity = 0f;
        }
        Brake();
        audioSource?.Stop();
        if (Time.ElapsedTime - pickedAt < TAP_SECONDS && Vector2.Distance(touchPosition, pickedAtPoint) < TAP_DISTANCE) honk();
    }

    /// <summary>Beep beep.</summary>
    public void honk()
    {
        Honks++;
        hornSource?.Play();
        var look = Transform.Find("Look");
        if (look == null) return;
        look.DoKill(true);
        look.DoPunchScale(new Vector3(0.08f, 0.12f, 0f), 0.35f, 5, 0.5f);
    }

    // Both wheels' motors held at speed 0: the car stands still on a slope and after a push.
    private void Brake()
    {
        frontMotor.MotorSpeed = 0f;
        backMotor.MotorSpeed = 0f;
        if (frontWheelJoint != null) { frontWheelJoint.Motor = frontMotor; frontWheelJoint.UseMotor = true; }
        if (backWheelJoint != null) { backWheelJoint.Motor = backMotor; backWheelJoint.UseMotor = true; }
    }

    protected override void OnDisable()
    {
        // Its scene is put away mid-push: the finger is gone, the car stops and falls silent.
        if (isMove)
        {
            isMove = false;
            Brake();
        }
        audioSource?.Stop();
    }
}
