/*
 * Decides where a released cow goes: within reach of the seat it is parented there as a passenger,
 * otherwise CarriedAnimal.LetFall gives it back to the farm.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The cow: carried about, and let go near the car's seat it climbs in and rides along.</summary>
public sealed class Cow : CarriedAnimal
{
    public const float CAR_DISTANCE = 1.5f;

    /// <summary>The seat in the car.</summary>
    public Transform? carPosition;
    public AudioClip? audioClipPutInCar;
    public bool isInCar;

    public override void drop(Vector2 touchPosition)
    {
        // The point where the finger lifts is measured, not the cow's own position; a distance of
        // exactly 1.5 already misses, and without a seat the cow falls.
        if (carPosition != null && Vector2.Distance(touchPosition, Flat(carPosition.Position)) < CAR_DISTANCE)
        {
            Transform.SetParent(carPosition, false);
            Transform.LocalPosition = Vector3.Zero;
            SetScale(IN_CAR_SCALE);
            if (rigidbody2D != null)
            {
                // Being kinematic, the cow is not pulled off the seat by gravity; LetFall makes it
                // dynamic again.
                rigidbody2D.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
                rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
            }
            isInCar = true;
            isTouched = false;
            animal?.setAnimation(Animal.ANIM_KEY_IDLE);
            animal?.playAudioClip(audioClipPutInCar);
            return;
        }
        isInCar = false;
        LetFall();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
