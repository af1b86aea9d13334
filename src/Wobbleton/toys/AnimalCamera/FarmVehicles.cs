/*
 * Assembles the rolling toys of the farm scenes from scene objects, physics bodies, colliders,
 * sprites and sounds. Build is the way in: it fetches the painted pictures from Art and picks one
 * builder by scene index, and that builder hands its finished parts to a Car, Truck or Ball
 * component. The car rolls on separate wheel bodies held by joints, the truck is one kinematic
 * body with its tyre shapes as children, and the ball is a single round body. Apart has to run
 * after a vehicle is complete, since it goes by the colliders and joints it finds there.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The farm's things that roll: the cow's car (a body on two motor-braked wheel joints), the horse's truck and the
/// pig's ball. Placed in local units of a farm scene (the grass top at y -2.6, fences at x ±5.6).
/// </summary>
public static class FarmVehicles
{
    /// <summary>
    /// Fruit removes itself when the object it hits carries the tag "Tire", and it spells that text
    /// out itself, so the two must stay equal.
    /// </summary>
    public const string TIRE = "Tire";

    /// <summary>The grass top in a farm scene's local units.</summary>
    public const float GroundY = -2.6f;

    /// <summary>
    /// Each vehicle width sets the scale of everything on it: height, wheel places and tyre radius
    /// are multiplied from it, so the proportions hold when it changes.
    /// </summary>
    public const float CarWidth = 2.6f, TruckWidth = 3.1f, BallRadius = 0.42f;
    /// <summary>
    /// Car and Truck take only X from here and work out their height from the tyres; Ball uses both
    /// values.
    /// </summary>
    public static readonly Vector2 CarAt = new(2.5f, 0f), TruckAt = new(2.7f, 0f), BallAt = new(0.9f, -1.0f);

    internal static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>The clips the vehicles and the ball play.</summary>
    internal static readonly string[] Clips = ["engine-loop", "horn", "boing", "squish"];

    internal sealed record Pictures(Pixmap Car, Pixmap CarLids, Pixmap Truck, Pixmap TruckLids, Pixmap CarWheel, Pixmap TruckWheel, Pixmap Ball);

    /// <summary>
    /// The arguments go by position and share one type, so a swapped pair would still compile and
    /// show the wrong picture.
    /// </summary>
    private static Pictures Paint() => new(
        FarmVehicleKit.Car(520),
        FarmVehicleKit.CarLids(520),
        FarmVehicleKit.Truck(620),
        FarmVehicleKit.TruckLids(620),
        FarmVehicleKit.Wheel(130, Palette.Sun),
        FarmVehicleKit.Wheel(150, Palette.White),
        FarmVehicleKit.StripedBall(200));

    /// <summary>Adds the rolling things of farm scene <paramref name="index"/> (cow 0, horse 1, pig 2).</summary>
    public static void Build(int index, Transform scene, SceneObject animal)
    {
        var art = Art.Value;
        switch (index)
        {
            case 0:
                var car = Car(scene, art);
                if (animal.GetComponent<Cow>() is { } cow)
                {
                    // Found by name, so this text must match the seat object that Car creates.
                    cow.carPosition = car.Transform.Find("CarSeat");
                    cow.audioClipPutInCar ??= GameSounds.Get("chime");
                }
                Apart(animal, car.SceneObject);
                break;
            case 1:
                Apart(animal, Truck(scene, art).SceneObject);
                break;
            // Any index but 0 and 1 gets the ball. It is not passed to Apart, so the animal's
            // collider is not told to ignore it.
            default:
                Ball(scene, art);
                break;
        }
    }

    // The animal walks past (and rides in) the vehicle instead of shoving it about.
    private static void Apart(SceneObject animal, SceneObject vehicle)
    {
        var own = animal.GetComponent<Collider2D>();
        if (own == null) return;
        // The search takes in children, which covers the truck's tyre shapes.
        foreach (var c in vehicle.GetComponentsInChildren<Collider2D>()) Physics2D.IgnoreCollision(own, c);
        // A car's wheels are bodies of their own beside it, held by its joints.
        foreach (var j in vehicle.GetComponents<WheelJoint2D>())
            if (j.ConnectedBody?.GetComponent<Collider2D>() is { } tyre) Physics2D.IgnoreCollision(own, tyre);
    }

    private static Car Car(Transform scene, Pictures art)
    {
        var k = CarWidth / FarmVehicleKit.CarW;
        var height = FarmVehicleKit.CarH * k;
        var tyre = FarmVehicleKit.TyreRadius * k;
        // Wheel centres relative to the body's centre; the body rests so the tyres stand on the grass.
        var wheels = new Vector2[FarmVehicleKit.CarWheels.Length];
        // Wheel places are drawn from the top left with Y downwards; this moves them to the body's
        // centre and turns Y up. A wheel drawn at (CarW / 2, CarH) would come out at (0, -height /
        // 2).
        for (var i = 0; i < wheels.Length; i++)
            wheels[i] = new Vector2((FarmVehicleKit.CarWheels[i].X - FarmVehicleKit.CarW / 2) * k, (FarmVehicleKit.CarH / 2 - FarmVehicleKit.CarWheels[i].Y) * k);
        // The first wheel's centre lands at GroundY + tyre + 0.02, so its lowest point is at
        // -2.58, just clear of the grass instead of inside it. The other wheels stand right only
        // if they are drawn at the same height.
        var y = GroundY + tyre - wheels[0].Y + 0.02f;

        var obj = new SceneObject("Car", scene) { Tag = Farm.TAKEN };
        obj.Transform.LocalPosition = new Vector3(CarAt.X, y, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        body.Mass = 2f;
        // The whole car is the finger's target (tyres too); only the tyres meet the world.
        var grip = obj.AddComponent<BoxCollider2D>();
        grip.IsTrigger = true;
        grip.Size = new Vector2(CarWidth, height + 0.1f);
        var engine = obj.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.Clip = GameSounds.Get("engine-loop");
        engine.Volume = 0.7f;
        var horn = SceneRecipe.Speaker("Horn", "horn", parent: obj.Transform);

        var look = new SceneObject("Look", obj.Transform);
        // Pixels per scene unit, so the picture spans CarWidth whatever its resolution: 520 pixels
        // over 2.6 units gives 200.
        var ppu = art.Car.Width / CarWidth;
        SceneRecipe.Sprite("Body", art.Car, Vector3.Zero, look.Transform, "Default", 11, ppu);
        var lids = SceneRecipe.Sprite("Lids", art.CarLids, new Vector3(0, 0, -0.01f), look.Transform, "Default", 12, ppu);
        lids.Enabled = false;
        look.AddComponent<IdleBreath>().breath = 0.012f;
        var seat = new SceneObject("CarSeat", obj.Transform).Transform;
        seat.LocalPosition = new Vector3(-0.15f, 0.05f, 0.1f);

        var car = obj.AddComponent<Car>();
        car.audioSource = engine;
        car.hornSource = horn;
        car.lids = lids;
        var joints = new WheelJoint2D[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            // The wheel hangs under the scene, not the car, so the car's position is added to its
            // offset. Its centre then coincides with the joint's anchor and the joint starts
            // without a pull.
            var wheel = Wheel(scene, "CarWheel-" + i, art.CarWheel, new Vector3(CarAt.X + wheels[i].X, y + wheels[i].Y, 0.05f), tyre);
            var j = obj.AddComponent<WheelJoint2D>();
            j.ConnectedBody = wheel;
            j.Anchor = wheels[i];
            j.Suspension = new JointSuspension2D(0.7f, 6f, 90f);
            // A motor with a target speed of 0 works as a brake, holding the car still until the
            // motor is changed.
            j.Motor = new JointMotor2D(0f, 400f);
            j.UseMotor = true;
            joints[i] = j;
        }
        // The wheel list must run from back to front, as its first and last entries become the
        // back and front joints.
        car.backWheelJoint = joints[0];
        car.frontWheelJoint = joints[^1];
        return car;
    }

    private static Rigidbody2D Wheel(Transform scene, string name, Pixmap picture, Vector3 at, float radius)
    {
        var obj = new SceneObject(name, scene) { Tag = TIRE };
        obj.Transform.LocalPosition = at;
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Mass = 0.3f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.SharedMaterial = new PhysicsMaterial2D(1f, 0f, "tyre");
        // The picture is 8% wider than the collision circle. Order 13 draws it over the body (11)
        // and the lids (12).
        SceneRecipe.Sprite("Tyre", picture, Vector3.Zero, obj.Transform, "Default", 13, picture.Width / (radius * 2f * 1.08f));
        return rb;
    }

    private static Truck Truck(Transform scene, Pictures art)
    {
        var k = TruckWidth / FarmVehicleKit.TruckW;
        var height = FarmVehicleKit.TruckH * k;
        var tyre = FarmVehicleKit.TyreRadius * 1.15f * k;
        var first = FarmVehicleKit.TruckWheels[0];
        // Puts the tyres' lowest point exactly on GroundY. The body is kinematic, so gravity will
        // not settle a wrong height.
        var y = GroundY + tyre - (FarmVehicleKit.TruckH / 2 - first.Y) * k;

        var obj = new SceneObject("Truck", scene) { Tag = Farm.TAKEN };
        obj.Transform.LocalPosition = new Vector3(TruckAt.X, y, 0f);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var grip = obj.AddComponent<BoxCollider2D>();
        grip.IsTrigger = true;
        grip.Size = new Vector2(TruckWidth, height);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        // The engine loop has a speaker of its own, so other clips can play on the truck's own
        // source without cutting it off.
        var engine = SceneRecipe.Speaker("Engine", "engine-loop", 0.7f, obj.Transform);
        engine.Loop = true;

        var look = new SceneObject("Look", obj.Transform);
        var ppu = art.Truck.Width / TruckWidth;
        SceneRecipe.Sprite("Body", art.Truck, Vector3.Zero, look.Transform, "Default", 11, ppu);
        var lids = SceneRecipe.Sprite("Lids", art.TruckLids, new Vector3(0, 0, -0.01f), look.Transform, "Default", 12, ppu);
        lids.Enabled = false;

        var pictures = new Transform[FarmVehicleKit.TruckWheels.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var (wx, wy) = FarmVehicleKit.TruckWheels[i];
            var at = new Vector3((wx - FarmVehicleKit.TruckW / 2) * k, (FarmVehicleKit.TruckH / 2 - wy) * k, 0.05f);
            // The tyre's touch on the world does not turn (its shape stays put on the body); its picture does.
            var hit = new SceneObject("Tire-" + i, obj.Transform) { Tag = TIRE };
            // Shape and picture are siblings at the same spot, so turning the picture leaves the
            // collider alone.
            hit.Transform.LocalPosition = at;
            hit.AddComponent<CircleCollider2D>().Radius = tyre;
            pictures[i] = SceneRecipe.Sprite("Tyre", art.TruckWheel, at, obj.Transform, "Default", 13, art.TruckWheel.Width / (tyre * 2f * 1.08f)).Transform;
        }

        var truck = obj.AddComponent<Truck>();
        truck.audioSourceEngine = engine;
        truck.audioClipStartEngine = GameSounds.Get("horn");
        truck.audioClipBrake = GameSounds.Get("squish");
        truck.look = look.Transform;
        truck.lids = lids;
        truck.wheels = pictures;
        truck.wheelRadius = tyre;
        return truck;
    }

    private static Ball Ball(Transform scene, Pictures art)
    {
        var obj = new SceneObject("Ball", scene) { Tag = Farm.TAKEN };
        obj.Transform.LocalPosition = new Vector3(BallAt.X, BallAt.Y, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Mass = 0.3f;
        rb.AngularDrag = 0.6f;
        rb.LinearDrag = 0.1f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.SharedMaterial = new PhysicsMaterial2D(0.5f, 0.62f, "ball");
        obj.AddComponent<AudioSource>().Clip = GameSounds.Get("boing");
        obj.GetComponent<AudioSource>()!.PlayOnAwake = false;
        // Drawn 10% wider than its collider: 0.84 across for the shape, 0.924 for the picture.
        var sr = SceneRecipe.Sprite("Look", art.Ball, Vector3.Zero, obj.Transform, "Default", 5, art.Ball.Width / (BallRadius * 2f * 1.1f));
        var ball = obj.AddComponent<Ball>();
        ball.look = sr.Transform;
        ball.spriteRenderer = sr;
        // A lid over the pig's farm so a big kick comes down again inside the window.
        var sky = new SceneObject("BallSky", scene);
        // With a height of 0.6 the lid's underside is at 3.1, and it reaches from x -7 to 7, past
        // the fences at ±5.6.
        sky.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        sky.AddComponent<BoxCollider2D>().Size = new Vector2(14f, 0.6f);
        return ball;
    }
}
