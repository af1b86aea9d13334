/*
 * Equips a farm scene with its playthings in code: objects, colliders, pictures, sounds and the
 * listeners that join them. Build is the entry point; it takes the shared art, gives the animal a
 * mouth and a voice, chooses props by scene index and leaves references to them in the scene's new
 * GardenController, which receives the taps on the hose and the melon. Warmup paints that art and
 * fetches the sounds beforehand. The animal must already carry its Animal component; PhotoCow and
 * the Scarecrow must also be present by then, or the wiring that depends on them is skipped.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The gardens and yards of the farm scenes, added to each scene as it is built: the cow's windmill, hose and
/// carrot; the scarecrow's bench of hats and the horse's carrot; the pig's watermelon ramp and radish.
/// Every scene thus has something to pull, to carry and to feed. The animals say their names when picked up.
/// </summary>
public static class FarmGarden
{
    /// <summary>Where each animal's mouth is, in the animal's own units (its feet at the origin).</summary>
    public static readonly Vector3 MouthPoint = new(0, 1.9f, 0);

    /// <summary>The physics layer of the watermelon's ramp, its block and the watermelon: the animals walk through them.</summary>
    public const string YARD = "Yard";

    /// <summary>
    /// A sound that a builder below newly asks for belongs in this list too, or Warmup will not
    /// fetch it ahead of the scene.
    /// </summary>
    private static readonly string[] Clips = ["pop", "boing", "giggle", "squish", "splat", "whoosh", "water-spray", "sparkle", "chime", "click", "chomp"];

    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>The garden's pictures and sounds, prepared on workers with the camera's own.</summary>
    public static ISceneWarmup Warmup { get; } = SceneRecipe.Step(() =>
    {
        _ = Art.Value;
        foreach (var c in Clips) GameSounds.Get(c);
    });

    /// <summary>
    /// Paint fills this by position and nearly all entries are Pixmaps, so two swapped arguments
    /// still compile and only show up as wrong pictures.
    /// </summary>
    private sealed record Pictures(
        Pixmap[] CarrotFaces, Pixmap[] RadishFaces, Pixmap Carrot, Pixmap Radish,
        Pixmap Watermelon, Pixmap Burst, Pixmap Ramp, Pixmap Drop, Pixmap Crumb,
        Pixmap HoseReel, Pixmap Nozzle, Pixmap[] Hats, Pixmap Bench,
        Pixmap WindmillTower, Pixmap WindmillSails,
        Pixmap WatermelonBlink, Pixmap ScarecrowBlink, Pixmap WindmillTowerBlink);

    /// <summary>
    /// The order is a contract with Plant, which reads index 0 as awake, 1 as blinking and 2 as
    /// laughing.
    /// </summary>
    private static Pixmap[] Faces(string veg) =>
        [FarmGardenKit.Plant(veg, 300, FarmGardenKit.Face.Awake), FarmGardenKit.Plant(veg, 300, FarmGardenKit.Face.Blink), FarmGardenKit.Plant(veg, 300, FarmGardenKit.Face.Laugh)];

    private static Pictures Paint() => new(
        Faces("carrot"), Faces("radish"),
        FarmGardenKit.Vegetable("carrot", 240), FarmGardenKit.Vegetable("radish", 240),
        FarmGardenKit.Watermelon(260), FarmGardenKit.WatermelonBurst(480), FarmGardenKit.Ramp(640),
        ParticleTextures.Paint("drop", 64), ParticleTextures.Paint("crumb", 64),
        FarmGardenKit.HoseReel(320), FarmGardenKit.Nozzle(260),
        [.. FarmGardenKit.Hats.Select(h => FarmGardenKit.Hat(h, 260))], FarmGardenKit.HatBench(700),
        FarmGardenKit.WindmillTower(420), FarmGardenKit.WindmillSails(560),
        FarmGardenKit.Watermelon(260, blink: true), FarmGardenKit.Scarecrow(460, blink: true), FarmGardenKit.WindmillTower(420, blink: true));

    /// <summary>
    /// Fixes the width in units and lets the height follow from the picture's proportions: 260
    /// pixels shown 1 unit wide gives 260 pixels per unit, 2 units wide gives 130.
    /// </summary>
    private static Sprite S(Pixmap p, float unitsWide) => ArtTextures.ToSprite(p, p.Width / unitsWide);

    // The picture blinks: now and then it shows the same picture with its eyes shut.
    private static void Blink(SpriteRenderer picture, Pixmap shut)
    {
        // The sprite already on the renderer becomes the open-eyed state, so it has to be set
        // before this call; without one no Blinker is added.
        var open = picture.Sprite;
        if (open == null) return;
        var b = picture.SceneObject.AddComponent<Blinker>();
        b.target = picture;
        b.open = open;
        // Reusing the open picture's scale keeps both at the same pixels per unit, so equally
        // large pictures do not change size during a blink.
        b.shut = ArtTextures.ToSprite(shut, open.PixelsPerUnit);
    }

    /// <summary>Adds the garden of farm scene <paramref name="index"/> (0 cow, 1 horse, 2 pig) to <paramref name="scene"/>.</summary>
    public static void Build(SceneObject scene, int index, Transform[] levels, SceneObject animalObj)
    {
        var art = Art.Value;
        var holder = scene.Transform;
        // The animals share no collisions with the yard layer, so whatever solid piece is added to
        // the ramp must be put on that layer or they will bump into it.
        Physics2D.IgnoreLayerCollision(FarmLayers.Ensure(YARD), animalObj.Layer);
        var animal = animalObj.GetComponent<Animal>()!;
        // As a child of the animal the mouth follows it and shrinks with it: at a scale of 0.8 the
        // height of 1.9 becomes 1.52 above the feet.
        var mouth = new SceneObject("Mouth", animalObj.Transform).Transform;
        mouth.LocalPosition = MouthPoint;
        SayName(animalObj, index);
        var garden = scene.AddComponent<GardenController>();
        var plants = new List<VegetablePlant>();
        switch (index)
        {
            case 0:
                Windmill(holder, art, scene.GetComponent<PhotoCow>());
                plants.Add(Plant(holder, "CarrotPlant", art.CarrotFaces, art.Carrot, new Vector3(-1.95f, -2.62f, 0), levels, animal, mouth));
                garden.hose = HoseReel(holder, art, new Vector3(-0.8f, -2.0f, 0), animal, garden);
                break;
            case 1:
                Hats(holder, art, garden);
                // The truck stands on the right of this yard: the carrot grows between it and the bench.
                plants.Add(Plant(holder, "CarrotPlant", art.CarrotFaces, art.Carrot, new Vector3(0.85f, -2.62f, 0), levels, animal, mouth));
                break;
            // Index 2 lands here, and so does any other value outside 0 and 1.
            default:
                plants.Add(Plant(holder, "RadishPlant", art.RadishFaces, art.Radish, new Vector3(-2.1f, -2.62f, 0), levels, animal, mouth));
                Melon(holder, art, new Vector3(-0.05f, -1.9f, 0), garden);
                break;
        }
        garden.vegetablePlants = [.. plants];
    }

    // Picked up, the animal says its name in the child's language.
    private static void SayName(SceneObject animalObj, int index)
    {
        var voice = animalObj.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var carried = animalObj.GetComponent<CarriedAnimal>();
        if (carried == null) return;
        // This assigns the callback rather than adding to it, so an earlier onPicked handler is
        // replaced.
        carried.onPicked = () =>
        {
            // Looked up at each pick, not once at build time, so the name follows the sounds in
            // force at that moment. The scene index doubles as the index of the animal's name; if
            // no clip is found the pick stays silent.
            var clip = MultilanguageSounds.instance?.getSound("animals", index);
            if (clip == null) return;
            voice.Clip = clip;
            voice.Play();
        };
    }

    private static VegetablePlant Plant(Transform parent, string name, Pixmap[] faces, Pixmap vegetable, Vector3 at, Transform[] levels, Animal animal, Transform mouth)
    {
        const float width = 1.3f, height = width * 1.25f;
        // Farm checks the tag on the very object whose collider was hit and looks for ITaken there
        // too, so tag, collider and plant component must stay together on this object.
        var obj = new SceneObject(name, parent) { Tag = Farm.TAKEN };
        obj.Transform.LocalPosition = at;
        // The touch area is a little larger than the picture: small fingers.
        // Only a touch area: the animals walk past it.
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width * 1.1f, height * 1.05f);
        // The object's origin is the plant's foot, so the box is raised by half the height: with a
        // height of 1.625 it is about 1.71 tall and reaches from roughly -0.04 to 1.67.
        box.Offset = new Vector2(0, height * 0.5f);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var second = obj.AddComponent<AudioSource>();
        second.PlayOnAwake = false;
        // The idle motion sits on a child that holds only the picture, so the touch area on the
        // parent keeps still under the finger.
        var sway = new SceneObject("Sway", obj.Transform);
        var idle = sway.AddComponent<IdleBreath>();
        idle.breath = 0.025f;
        idle.swayDegrees = 3f;
        var awake = S(faces[0], width);
        var picture = SceneRecipe.Sprite("Picture", awake, Vector3.Zero, sway.Transform, "Default", 7);
        var plant = obj.AddComponent<VegetablePlant>();
        plant.picture = picture;
        plant.faceAwake = awake;
        plant.faceBlink = S(faces[1], width);
        plant.faceLaugh = S(faces[2], width);
        plant.sprite = S(vegetable, 0.9f);
        // Must equal the width given to the vegetable's sprite on the line before.
        plant.vegetableSize = 0.9f;
        plant.levels = levels;
        plant.animal = animal;
        plant.eatPoint = mouth;
        plant.secondAudioSource = second;
        plant.audioClipTouch = GameSounds.Get("squish");
        plant.audioClipExtract = GameSounds.Get("pop");
        plant.audioClipLaugh = GameSounds.Get("giggle");
        return plant;
    }

    private static void Windmill(Transform parent, Pictures art, PhotoCow? photo)
    {
        const float height = 3.5f;
        // The prop is placed by its centre, so half the height is added to stand its foot at -2.6;
        // the centre comes to -0.85.
        var mill = CameraToyScene.Prop(parent, "Windmill", art.WindmillTower, new Vector3(-3.0f, -2.6f + height / 2f, 0), height, "whoosh");
        var tower = mill.moving!;
        var sr = tower.SceneObject.GetComponent<SpriteRenderer>()!;
        sr.SortingOrder = 3;
        Blink(sr, art.WindmillTowerBlink);
        // The hub is a fraction of the tower's height counted from the bottom; subtracting 0.5
        // turns it into an offset from the centre. A hub at 0.8 would give 3.5 * 0.3 = 1.05.
        var sails = SceneRecipe.Sprite("Sails", S(art.WindmillSails, 2.6f), new Vector3(0, height * (FarmGardenKit.WindmillHub - 0.5f), -0.05f), tower, "Default", 4);
        // From here on the prop moves the sails instead of the tower, which is why the tower was
        // fetched first. The sails remain its child.
        mill.moving = sails.Transform;
        mill.idleSpin = -30f;
        mill.actionSpinFactor = 10f;
        if (photo == null) return;
        photo.skeletonAnimationMolino = mill;
        mill.GetComponent<TouchGameObject>()!.onTouched.AddListener(photo.touchMolino);
    }

    private static Hose HoseReel(Transform parent, Pictures art, Vector3 at, Animal animal, GardenController garden)
    {
        const float height = 1.3f;
        var reel = CameraToyScene.Prop(parent, "Hose", art.HoseReel, at, height, "water-spray");
        var reelPicture = reel.moving!.SceneObject.GetComponent<SpriteRenderer>()!;
        reelPicture.SortingOrder = 8;
        // The hose comes off the drum and lies on the grass; its nozzle points along the ground at the yard.
        var nozzle = new SceneObject("Nozzle", reel.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0.25f, -0.45f, -0.05f);
        SceneRecipe.Sprite("Picture", S(art.Nozzle, 0.95f), Vector3.Zero, nozzle.Transform, "Default", 9);
        var water = new SceneObject("Water", nozzle.Transform);
        water.Transform.LocalPosition = new Vector3(0.95f, 0.02f, -0.05f);
        var ps = water.AddComponent<ParticleSystem>();
        ps.Sprite = ArtTextures.ToSprite(art.Drop);
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 12;
        var main = ps.Main;
        main.PlayOnAwake = false;
        main.Loop = true;
        main.Duration = 1f;
        main.StartLifetime = new MinMaxCurve(0.6f, 0.9f);
        main.StartSpeed = new MinMaxCurve(5.5f, 7f);
        main.StartSize = new MinMaxCurve(0.16f, 0.3f);
        main.GravityModifier = 1.2f;
        // Drops already in the air keep their own path when the nozzle moves, instead of being
        // dragged along with it.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = 160;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#7FD3FF"), Color.FromHex("#B8E8FF"), Color.FromHex("#3A86FF"));
        // At 90 drops a second living at most 0.9 seconds, about 81 are alive at once, well under
        // the limit of 160. A rate above roughly 177 could reach that limit and thin the jet.
        ps.Emission.RateOverTime = 90f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 8f;
        ps.Shape.Radius = 0.05f;
        ps.Shape.RotationZ = -62f;
        var hose = reel.SceneObject.AddComponent<Hose>();
        hose.hose = nozzle;
        hose.reel = reel.moving;
        hose.particleSystemWater = ps;
        hose.animals = [animal];
        var tap = reel.GetComponent<TouchGameObject>()!;
        // The tap goes to the garden, not to the hose itself; the garden reaches the hose through
        // the field that Build fills with the value returned here.
        tap.onTouched.AddListener(garden.touchHose);
        return hose;
    }

    private static void Hats(Transform parent, Pictures art, GardenController garden)
    {
        // The scarecrow's head: hats go on its picture, so they sway with it.
        var scare = parent.Find("Scarecrow");
        // The swaying picture is preferred; if that path is missing the scarecrow's own transform
        // serves. With no scarecrow at all the method ends before the bench, so the scene gets no
        // hats either.
        var picture = scare?.Find("Sway")?.Find("Picture") ?? scare;
        if (picture == null) return;
        if (picture.SceneObject.GetComponent<SpriteRenderer>() is { } face) Blink(face, art.ScarecrowBlink);
        var head = new SceneObject("Head", picture);
        head.Transform.LocalPosition = new Vector3(0, CameraToyScene.ScarecrowHeight * (FarmGardenKit.ScarecrowHeadTop - 0.5f), -0.1f);
        garden.pointHeadEspantapajaro = head;

        var bench = SceneRecipe.Sprite("HatBench", S(art.Bench, 3.0f), new Vector3(-1.6f, -1.95f, 0), parent, "Default", 5);
        var places = new Transform[art.Hats.Length];
        var hats = new List<Hat>();
        for (var i = 0; i < places.Length; i++)
        {
            var place = new SceneObject("HatPlace-" + i, parent).Transform;
            // Subtracting 1 centres three places on the bench, at x -2.58, -1.6 and -0.62. A
            // fourth would land at 0.36, past the bench's right end at -0.1, so another hat needs
            // a new formula and a wider bench.
            place.LocalPosition = new Vector3(bench.Transform.LocalPosition.X + (i - 1) * 0.98f, -1.95f, -0.1f);
            places[i] = place;
            var sprite = S(art.Hats[i], 1.0f);
            // Several copies wait at the same spot and share one sprite. Pictures and kinds are
            // matched by index, which holds because Paint makes the pictures from the same list.
            for (var k = 0; k < GardenController.HATS_A_PLACE; k++) hats.Add(Hat(place, FarmGardenKit.Hats[i], sprite));
        }
        garden.hatOrigins = places;
        garden.hats = [.. hats];
    }

    private static Hat Hat(Transform place, string kind, Sprite sprite)
    {
        var obj = new SceneObject("Hat-" + kind, place) { Tag = Farm.TAKEN };
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The width equals the 0.98 spacing of the places, so neighbouring touch areas meet
        // without overlapping.
        box.Size = new Vector2(0.98f, 0.95f);
        box.Offset = new Vector2(0, 0.42f);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        SceneRecipe.Sprite("Picture", sprite, Vector3.Zero, obj.Transform, "Default", 11);
        var hat = obj.AddComponent<Hat>();
        hat.origin = place;
        hat.audioClipGenerateHat = GameSounds.Get("sparkle");
        hat.audioClipTouchHat = GameSounds.Get("click");
        hat.audioClipReturnHat = GameSounds.Get("boing");
        hat.audioClipPutHat = GameSounds.Get("chime");
        // Each hat is fully wired and then hidden, so none can be seen or touched until it is
        // activated.
        obj.SetActive(false);
        return hat;
    }

    private static void Melon(Transform parent, Pictures art, Vector3 at, GardenController garden)
    {
        const float rampWidth = 2.6f, radius = 0.5f;
        // The ramp: a plank sloping down to the right, its top edge the melon's track.
        var yard = FarmLayers.Ensure(YARD);
        var ramp = SceneRecipe.Sprite("Ramp", S(art.Ramp, rampWidth), at, parent, "Default", 4);
        ramp.SceneObject.Layer = yard;
        var track = ramp.SceneObject.AddComponent<EdgeCollider2D>();
        float h = rampWidth / 2f;
        // The factors 0.16 and 0.70 are measured down from the picture's top, and 0.5 minus them
        // gives offsets from its centre. With h at 1.3 the track runs from 0.442 on the left to
        // -0.26 on the right, a slope of about 15 degrees; a new ramp picture needs new factors.
        track.Points = [new Vector2(-rampWidth / 2f, h * (0.5f - 0.16f)), new Vector2(rampWidth / 2f, h * (0.5f - 0.70f))];
        // The start is 0.55 in from the left end and a little above the track, so the circle does
        // not begin overlapping it: the centre is at (-0.8, -0.99) for the position Build passes,
        // and the melon settles by about 0.1.
        var topAt = new Vector3(at.X - rampWidth / 2f + 0.55f, at.Y + h * (0.5f - 0.2f) + radius + 0.02f, 0);

        // The block that keeps it from rolling until a tap takes it away.
        var block = new SceneObject("BlockWatermelon", parent) { Layer = yard };
        // The block is 0.1 wide, so its left face lies 0.53 from the melon's centre, just 0.03
        // beyond the radius of 0.5. A larger melon keeps that gap because the radius is part of
        // the sum.
        block.Transform.LocalPosition = new Vector3(topAt.X + radius + 0.08f, topAt.Y - 0.1f, 0);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.5f);

        var obj = new SceneObject("Watermelon", parent) { Layer = yard };
        obj.Transform.LocalPosition = topAt;
        var body = obj.AddComponent<Rigidbody2D>();
        // High friction lets the melon grip the plank and turn as it descends rather than slide.
        body.SharedMaterial = new PhysicsMaterial2D { Friction = 1f, Bounciness = 0.1f };
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = GameSounds.Get("splat");
        // Rolling gets a source of its own, handed to the garden below, so its sound and the splat
        // can be started and stopped independently.
        var rolling = obj.AddComponent<AudioSource>();
        rolling.PlayOnAwake = false;
        var picture = SceneRecipe.Sprite("Picture", S(art.Watermelon, radius * 2.1f), Vector3.Zero, obj.Transform, "Default", 8);
        Blink(picture, art.WatermelonBlink);
        // The melon has no Taken tag, so Farm does not carry it; a tap reaches the garden through
        // this listener.
        obj.AddComponent<TouchGameObject>().onTouched.AddListener(garden.touchWatermelon);

        // The splash and the bits hang on the scene, not on the melon, so they neither spin with
        // the rolling body nor vanish if it is hidden.
        var splash = SceneRecipe.Sprite("Splash", S(art.Burst, 2f), Vector3.Zero, parent, "Default", 9);
        var burstObj = new SceneObject("MelonBits", parent);
        var ps = burstObj.AddComponent<ParticleSystem>();
        BurstEffect.Setup(ps, ArtTextures.ToSprite(art.Drop), 26, 0.22f, 2.5f, 5.5f,
            Color.FromHex("#FF4D5E"), Color.FromHex("#5CC84A"), Color.FromHex("#FF8FA3"), 1.1f, 1.4f);
        ps.SortingLayerName = "Default";
        ps.SortingOrder = 12;

        var melon = obj.AddComponent<Watermelon>();
        melon.audioSource = audio;
        melon.particleSystem = ps;
        melon.skeletonAnimationDestroy = splash;
        melon.meshRenderer = picture;
        garden.watermelon = melon;
        garden.blockWatermelon = block;
        garden.secondAudioSource = rolling;
        garden.audioClipRollingWatermelon = GameSounds.Get("whoosh");
    }
}
