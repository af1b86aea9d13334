/*
 * Sets up the jump cat scene in code and leaves the rules of play to other classes. Definition
 * hands SceneRecipe the scene's name, its builder, its pictures, its sounds and a preparing step.
 * Paint draws the pictures into one Pictures record, which Build reads through Art.Value and
 * passes to small makers for the cloud layers, branches, balloons, cat and particle effects. Trunk
 * blocks, branches and balloons are made up front and wait, switched off, under a pool object.
 * GameControllerJumpCat is added once the things it needs exist, because Build wires it by filling
 * its public fields.
 */
using System.Globalization;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>
/// The jump cat scene (portrait): a tall tree trunk in a blue sky, the cat clinging to its side, branches and
/// balloons scrolling down, clouds drifting, a pulsing sun, two birds, falling leaves and the metres climbed.
/// </summary>
public static class MgJumpCatScene
{
    public const string Name = "MgJumpCatPortrait";

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above Definition, whose
    /// initialiser passes Art on; below it, Definition would receive null.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// The sound names here are the ones Build and Cat ask for further down. A clip added there
    /// needs its name here too, and a renamed one must change in both places.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds(Music, "boing", "thud", "chime", "giggle", "meow", "bubble-pop", "pop", "maracas", "sparkle"),
        SceneRecipe.Step(() =>
        {
            // The results are dropped here; Cat and Balloon ask for the same puppets again. The
            // names and the indices 0 to 5 must therefore match theirs, or the step prepares
            // puppets the scene does not use.
            PuppetFactory.Build("cat");
            for (var i = 0; i < BalloonCount; i++) PuppetFactory.Build("balloon", i);
        }));

    /// <summary>
    /// A const has its value before any static initialiser runs, so Definition can use it although
    /// it is declared higher up. Build plays the same name.
    /// </summary>
    private const string Music = "song-car";

    // ---- layout (world units; the portrait frame is 10.8 wide and 19.2 to 21.6 high) -------------------------

    /// <summary>The cat's distance from the trunk's centre line, on either side.</summary>
    public const float CatX = 1.9f;

    /// <summary>The cat's working height: low, so the branches coming down show well ahead.</summary>
    public const float CatY = -4.5f;

    /// <summary>Where a branch leaves the trunk (its distance from the centre line).</summary>
    public const float BranchX = 1.3f;

    /// <summary>
    /// Half of this is 1.4, a little more than BranchX (1.3), so a branch starts 0.1 inside the
    /// trunk's edge and the trunk, drawn in front, covers the joint.
    /// </summary>
    public const float TrunkWidth = 2.8f;

    /// <summary>The cat's puppet scale: about two units tall, a big friendly shape against the trunk.</summary>
    public const float CatScale = 0.9f;
    /// <summary>
    /// The size a branch is painted at, in world units. Its trigger is set separately in Branch and
    /// is a good deal smaller, so changing these figures does not change what the cat hits.
    /// </summary>
    public const float BranchLength = 3.8f, BranchThickness = 1.5f;
    /// <summary>
    /// The pools are filled once from these counts: 8 × 2 = 16 branches and 6 balloons. Build makes
    /// no more later, so they limit how many can be on screen together.
    /// </summary>
    public const int BranchesPerVariant = 8, BranchVariants = 2, BalloonCount = 6;
    /// <summary>
    /// Applied to the balloon's own object, which also carries its collider; the cat instead scales
    /// only its pose children and leaves the collider's object at scale 1.
    /// </summary>
    public const float BalloonScale = 0.9f;

    /// <summary>
    /// Pixels per world unit. Paint multiplies by the figure to get the pixmap's size and gives the
    /// same figure to ToSprite, which brings the sprite back to its size in units: the sky is 40 ×
    /// 50 = 2000 by 24 × 50 = 1200 pixels.
    /// </summary>
    private const float TrunkPpu = 100f, SkyPpu = 50f;
    /// <summary>
    /// Much wider than the 10.8 unit portrait frame and taller than its 21.6 units, so the sky
    /// fills the view with room to spare.
    /// </summary>
    private const float SkyWidth = 40f, SkyHeight = 24f;

    /// <summary>
    /// Marks holds thirteen entries whose position is their meaning: 0 to 9 are the digits, 10 the
    /// comma, 11 the point and 12 the unit. Width is in world units, so the counter can set the
    /// marks side by side.
    /// </summary>
    private sealed record Pictures(
        Sprite Sky, Sprite Trunk, Sprite[] Branches, Sprite Sun, Sprite[] Clouds, Sprite[] Birds,
        Sprite Leaf, Sprite Sparkle, Sprite Star, Sprite Smoke, Sprite[] Confetti, (Sprite Picture, float Width)[] Marks);

    /// <summary>
    /// Initialised after Definition, so Paint must not run while Definition is being made: the
    /// style would still be unset.
    /// </summary>
    private static readonly TextStyle CounterStyle = TextStyle.Title(120f);

    private static Pictures Paint()
    {
        // Digits, the two marks and the unit, painted white so the counter can be tinted.
        var marks = Enumerable.Range(0, 10).Select(d => d.ToString(CultureInfo.InvariantCulture)).Concat([",", ".", " m"])
            .Select(t => TextPainter.Paint(t, CounterStyle))
            .Select(r => (ArtTextures.ToSprite(r.Pixmap, 100f), r.Metrics.LineWidths[0] / 100f)).ToArray();
        // The arguments follow the order of the record's parameters. Leaf, sparkle, star and smoke
        // are all plain sprites, so swapping two of them still compiles and only shows as a wrong
        // picture.
        return new Pictures(
            ArtTextures.ToSprite(TreeKit.Sky((int)(SkyWidth * SkyPpu), (int)(SkyHeight * SkyPpu)), SkyPpu),
            ArtTextures.ToSprite(TreeKit.Trunk((int)(TrunkWidth * TrunkPpu), (int)(GameControllerJumpCat.SCREENHEIGHT * TrunkPpu)), TrunkPpu),
            Enumerable.Range(0, BranchVariants).Select(i => ArtTextures.ToSprite(TreeKit.Branch(ArtScale.Px(BranchLength), ArtScale.Px(BranchThickness), seed: i + 1))).ToArray(),
            ArtTextures.ToSprite(Shapes.Sun(360)),
            [ArtTextures.ToSprite(Shapes.Cloud(520, 260, 1)), ArtTextures.ToSprite(Shapes.Cloud(420, 200, 4)), ArtTextures.ToSprite(Shapes.Cloud(600, 280, 7))],
            [ArtTextures.ToSprite(TreeKit.Bird(200, Palette.Blue)), ArtTextures.ToSprite(TreeKit.Bird(200, Palette.Pink))],
            ArtTextures.ToSprite(ParticleTextures.Paint("leaf", 96)),
            ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 96)),
            ArtTextures.ToSprite(ParticleTextures.Paint("star", 96)),
            ArtTextures.ToSprite(ParticleTextures.Paint("smoke", 96)),
            Palette.BalloonColors.Select((c, i) => ArtTextures.ToSprite(Shapes.Confetti(64, c, i % 3))).ToArray(),
            marks);
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        var camera = SceneRecipe.MainCamera(CameraFit.Portrait, "#6EC6FF", backdrop: true);
        // The sky has the largest z of the backdrop pieces (10, against 8 for the sun and 7 for
        // the single cloud).
        BackdropCamera.Put(SceneRecipe.Sprite("Sky", art.Sky, new Vector3(0, 0, 10), sortingLayer: "Background").SceneObject);
        var music = SceneRecipe.Music(Music);

        var root = new SceneObject("GameControllerJumpCat");
        var speaker = root.AddComponent<AudioSource>();
        // Stays silent until something plays a clip on it. The controller is added to this same
        // object at the end of Build.
        speaker.PlayOnAwake = false;

        // ---- the sky ------------------------------------------------------------------------------------
        var sun = SceneRecipe.Sprite("Sun", art.Sun, new Vector3(3.4f, 7.4f, 8), sortingLayer: "Background", order: 2);
        var cloud = SceneRecipe.Sprite("Cloud", art.Clouds[0], new Vector3(0.5f, -6.22f, 7), sortingLayer: "Background", order: 6);
        var clouds = CloudLayer("Clouds", art.Clouds, 18f, [(-14f, 4.2f, 1), (-8.5f, 1.2f, 2), (-3.2f, 5.6f, 0), (-0.5f, -1.6f, 1)], 4, 0.85f);
        // The far layer: smaller clouds (0.6 against 0.85), drawn one step behind the near one and
        // repeating over a longer stretch.
        var clouds2 = CloudLayer("Clouds2", art.Clouds, 26f, [(-22f, 8.0f, 2), (-13f, -3.4f, 0), (-6f, 2.8f, 1), (-1f, 8.6f, 0)], 3, 0.6f);
        var birds = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            // The bird is an empty parent with its picture as a child. The controller gets the
            // parent, so the half turn given to the left bird's picture stays apart from where the
            // bird is moved.
            birds[i] = new SceneObject("Bird" + (i + 1));
            var picture = SceneRecipe.Sprite("Picture", art.Birds[i], Vector3.Zero, birds[i].Transform, "Background", 5);
            // The painted bird flies to the left; the left one flies right.
            if (i == 0) picture.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            // Phases 0 and 1.3, so the two birds do not flap in step.
            picture.SceneObject.AddComponent<BirdFlap>().phase = i * 1.3f;
        }
        // Empty objects that only mark a place for the controller: one on the left for the first
        // bird, one lower on the right for the second.
        var birdPos1 = new SceneObject("BirdPos1");
        birdPos1.Transform.Position = new Vector3(-3.6f, 5.8f, 0);
        var birdPos2 = new SceneObject("BirdPos2");
        birdPos2.Transform.Position = new Vector3(3.9f, 2.6f, 0);
        var leaves = Leaves(new SceneObject("Leaves").AddComponent<ParticleSystem>(), art.Leaf);

        // ---- the trunk, its branches and balloons (pooled) ---------------------------------------------------
        var blocksParent = new SceneObject("Blocks");
        var bloonsParent = new SceneObject("Balloons");
        // Parent of everything waiting its turn. The controller receives it along with Blocks and
        // Balloons, the parents for pieces in play.
        var poolObject = new SceneObject("Pool");
        var treeBlocks = new List<SceneObject>();
        // Each block is one SCREENHEIGHT tall, since Paint draws the trunk picture to that height,
        // so blocks set one SCREENHEIGHT apart join into an unbroken trunk.
        for (var i = 0; i < 4; i++)
        {
            var block = new SceneObject("Tree Block " + i, poolObject.Transform);
            var r = block.AddComponent<SpriteRenderer>();
            r.Sprite = art.Trunk;
            r.SortingLayerName = "Default";
            r.SortingOrder = 0;
            // An empty child under each block, left without contents here; keep its name and its
            // place directly under the block.
            new SceneObject("Branches", block.Transform);
            block.SetActive(false);
            treeBlocks.Add(block);
        }
        // The outer index is the variant, and Branch stores the same number in the item, so a
        // branch can be traced back to the list it came from.
        var branches = new List<List<JumpCatItem>>();
        for (var v = 0; v < BranchVariants; v++)
        {
            var list = new List<JumpCatItem>();
            for (var i = 0; i < BranchesPerVariant; i++) list.Add(Branch(poolObject.Transform, art.Branches[v], v, i));
            branches.Add(list);
        }
        var bloons = new List<JumpCatItem>();
        for (var i = 0; i < BalloonCount; i++) bloons.Add(Balloon(poolObject.Transform, i));

        var branchPosition = new SceneObject("branchPosition");
        branchPosition.Transform.Position = new Vector3(BranchX, 0, 0);
        var destroyPos = new SceneObject("destroyPos");
        // One and a half screen heights down. A block centred here reaches up only to one full
        // screen height below the origin.
        destroyPos.Transform.Position = new Vector3(0, -GameControllerJumpCat.SCREENHEIGHT * 1.5f, 0);

        // ---- the cat ------------------------------------------------------------------------------------
        var cat = Cat(art);

        // ---- the counter --------------------------------------------------------------------------------
        var counterObject = new SceneObject("Distance");
        // Below the top edge, where a banner may show.
        counterObject.Transform.Position = new Vector3(0, 6.9f, 0);
        // Pieces and widths are copied in the order of Marks, so the counter's arrays need at
        // least thirteen slots and index 10 must remain the comma, 11 the point and 12 the unit.
        var counter = counterObject.AddComponent<MetreCounter>();
        for (var i = 0; i < art.Marks.Length; i++)
        {
            counter.pieces[i] = art.Marks[i].Picture;
            counter.widths[i] = art.Marks[i].Width;
        }
        // One renderer for each mark shown, so at most twelve at once; the unit counts as one. All
        // begin as a zero at the same spot, and placing them is left to the counter.
        var places = new SpriteRenderer?[12];
        for (var i = 0; i < places.Length; i++)
            places[i] = SceneRecipe.Sprite("Place " + i, art.Marks[0].Picture, Vector3.Zero, counterObject.Transform, "Foreground", 20);
        counter.places = places;

        // ---- effects ------------------------------------------------------------------------------------
        var burst = Confetti(new SceneObject("Balloon Burst").AddComponent<ParticleSystem>(), art.Confetti);
        var tapSparkles = Sparkles(new SceneObject("Tap Sparkles").AddComponent<ParticleSystem>(), art.Sparkle, 10, 0.2f);
        var tapSpeaker = SceneRecipe.Speaker("Tap Sound", "sparkle", 0.4f);

        // Added after the cat, pools, counter and effects exist, because the lines below only hand
        // over references. A new public field on the controller that needs a scene object has to
        // be filled here as well.
        var controller = root.AddComponent<GameControllerJumpCat>();
        controller.Cloud = cloud.Transform;
        controller.Clouds = clouds;
        controller.Clouds2 = clouds2;
        controller.Sun = sun.Transform;
        controller.Bird1 = birds[0].Transform;
        controller.Bird2 = birds[1].Transform;
        controller.BirdPos1 = birdPos1.Transform;
        controller.BirdPos2 = birdPos2.Transform;
        controller.particleLeaf = leaves;
        controller.particleBallonExplote = burst;
        controller.clipExploteBallon = GameSounds.Get("pop");
        controller.colorFade = new Color(0.75f, 0.78f, 0.9f, 0.7f);
        controller.jumperCat = cat;
        controller.treeBlocks = treeBlocks;
        controller.branches = branches;
        controller.bloons = bloons;
        controller.pool = poolObject.Transform;
        controller.text = counter;
        controller.branchPosition = branchPosition.Transform;
        controller.blocksParent = blocksParent.Transform;
        controller.bloonsParent = bloonsParent.Transform;
        controller.destroyPos = destroyPos.Transform;
        controller.audioSourceSoundtrack = music.GetComponent<AudioSource>();
        controller.bloonMaxX = 2.0f;
        controller.tapSparkles = tapSparkles;
        controller.tapSpeaker = tapSpeaker;

        // Hidden triggers of the pool are made ready now, so a branch taken from it in play costs nothing.
        Physics2D.Prepare(poolObject);

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
        // A discard: the camera object is not needed again, and this only marks the variable as
        // used.
        _ = camera;
    }

    /// <summary>A row of clouds that repeats every <paramref name="period"/> units, so drifting by one period and starting over shows no jump.</summary>
    private static Transform CloudLayer(string name, Sprite[] pictures, float period, (float X, float Y, int Picture)[] clouds, int order, float scale)
    {
        var layer = new SceneObject(name);
        foreach (var (x, y, k) in clouds)
            foreach (var shift in new[] { 0f, -period })
            {
                // Each cloud is laid twice, one period apart. With a period of 18, the cloud at
                // −14 has a twin at −32; once the layer has moved 18 to the right, the twin stands
                // where the first one began. A cloud's picture number must be a valid index into
                // the pictures.
                var c = SceneRecipe.Sprite("Cloud", pictures[k], new Vector3(x + shift, y, 0), layer.Transform, "Background", order);
                c.Transform.LocalScale = new Vector3(scale, scale, 1);
                c.Color = new Color(1, 1, 1, 0.92f);
            }
        return layer.Transform;
    }

    private static JumpCatItem Branch(Transform pool, Sprite picture, int variant, int index)
    {
        // The tag tells the kinds of trigger apart: Branch here, PowerUp for balloons and Cat for
        // the cat.
        var obj = new SceneObject("Branch " + variant + "." + index, pool) { Tag = "Branch" };
        // The picture's pivot is where it leaves the trunk; it grows to the left, and sits behind the trunk.
        SceneRecipe.Sprite("Picture", picture, new Vector3(0.25f, 0, 0), obj.Transform, "Default", -1);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // With the offset below, the trigger spans x −2.75 to −0.15, while the picture runs from
        // 0.25 to about −3.55, so the tip does not count as a hit. For a branch at x −1.3 that is
        // −4.05 to −1.45; a cat clinging at −1.9 spans −2.45 to −1.35, so the two overlap by a
        // full unit.
        box.Size = new Vector2(2.6f, 0.55f);
        box.Offset = new Vector2(-1.45f, 0.05f);
        var item = obj.AddComponent<JumpCatItem>();
        item.trigger = box;
        item.variant = variant;
        // Switched off means waiting in the pool. Build calls Physics2D.Prepare on the pool after
        // all its items are made, so anything pooled must be added before that call.
        obj.SetActive(false);
        return item;
    }

    private static JumpCatItem Balloon(Transform pool, int index)
    {
        var obj = new SceneObject("Balloon " + index, pool) { Tag = "PowerUp" };
        obj.Transform.LocalScale = new Vector3(BalloonScale, BalloonScale, 1);
        var puppet = obj.AddComponent<SkeletonAnimation>();
        // The index chooses the balloon's puppet and must stay below BalloonCount to be among
        // those the preparing step builds.
        puppet.SkeletonData = PuppetFactory.Build("balloon", index);
        puppet.InitialAnimation = "float";
        puppet.SortingLayerName = "Default";
        // Draw order within the Default layer, back to front: branches −1, trunk 0, balloons 4,
        // dust 5, cat 6.
        puppet.SortingOrder = 4;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        // Centred 1.8 above the origin, the circle covers heights 1.05 to 2.55 before scaling. The
        // string's lower end, at the origin, lies outside it.
        circle.Radius = 0.75f;
        circle.Offset = new Vector2(0, 1.8f);
        var item = obj.AddComponent<JumpCatItem>();
        item.trigger = circle;
        // Set only for balloons, as variant is set only for branches; both kinds share the
        // JumpCatItem component.
        item.ballon = puppet;
        obj.SetActive(false);
        return item;
    }

    private static JumperCat Cat(Pictures art)
    {
        var obj = new SceneObject("JumperCat") { Tag = "Cat" };
        // The cat starts on the right side of the trunk.
        obj.Transform.Position = new Vector3(CatX, CatY, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.1f, 1.7f);
        box.Offset = new Vector2(0, -0.5f);
        var voice = obj.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;

        var cat = obj.AddComponent<JumperCat>();
        // Taken from the collider rather than typed again, so the cat's own idea of its hit box
        // matches the trigger made above. Change the box and these follow, as long as they are set
        // after it.
        cat.hitCentre = box.Offset;
        cat.hitSize = box.Size;
        var data = PuppetFactory.Build("cat");
        // The position in this array becomes the index in cat.animations: 0 Fly, 1 Climb, 2 Crash,
        // 3 Jump. Keep the order, and keep the animation names spelled exactly as the puppet has
        // them. The four poses share one set of puppet data, and none is hidden here.
        foreach (var (name, animation) in new[] { ("Fly", "fly"), ("Climb", "climb-right"), ("Crash", "crash"), ("Jump", "cuaght-r") })
        {
            var a = new SceneObject(name, obj.Transform);
            // The cat's origin is at its raised paws: a balloon's string ends there.
            a.Transform.LocalPosition = new Vector3(0, -1.75f, 0);
            a.Transform.LocalScale = new Vector3(CatScale, CatScale, 1);
            var puppet = a.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = data;
            puppet.InitialAnimation = animation;
            puppet.SortingLayerName = "Default";
            puppet.SortingOrder = 6;
            cat.animations.Add(puppet);
        }
        // Not a child of the cat, so it keeps its place at 1.9 while the cat moves from side to
        // side.
        var xPosition = new SceneObject("xPosition");
        xPosition.Transform.Position = new Vector3(CatX, 0, 0);
        cat.xPosition = xPosition.Transform;
        // These are children and travel with the cat, left one first. With the cat at x 1.9 they
        // stand at 0 and 3.8; at −1.9 they stand at −3.8 and 0. So the one towards the trunk is on
        // its centre line.
        foreach (var x in new[] { -CatX, CatX })
        {
            var c = new SceneObject("checker", obj.Transform);
            c.Transform.LocalPosition = new Vector3(x, 0.2f, 0);
            cat.checkers.Add(c.Transform);
        }
        var ray = new SceneObject("raycaster", obj.Transform);
        ray.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        cat.raycaster = ray.Transform;
        var hitAt = new SceneObject("PosHit", obj.Transform);
        hitAt.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        cat.PosHit = hitAt.Transform;
        // Has no parent, so it does not follow the cat, and neither does particleDustJump. The
        // power-up sparkles and the side dust are children and do.
        var hit = Sparkles(new SceneObject("particleHit").AddComponent<ParticleSystem>(), art.Star, 14, 0.3f);
        // Must come after Sparkles, which sets its own mix of colours; this replaces it with
        // yellow and white.
        hit.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.White);
        cat.particleHit = hit.SceneObject;
        var power = Sparkles(new SceneObject("particlePowerUp", obj.Transform).AddComponent<ParticleSystem>(), art.Sparkle, 24, 0.8f);
        cat.particlePowerUp = power;
        cat.particleDustSide = Dust(new SceneObject("particleDustSide", obj.Transform).AddComponent<ParticleSystem>(), art.Smoke);
        cat.particleDustJump = Dust(new SceneObject("particleDustJump").AddComponent<ParticleSystem>(), art.Smoke);
        cat.audioClipJump = GameSounds.Get("boing");
        cat.audioClipCollide = GameSounds.Get("thud");
        cat.audioClipTakeSuper = GameSounds.Get("chime");
        cat.clipHappy = GameSounds.Get("giggle");
        cat.clipHitCat = GameSounds.Get("meow");
        cat.clipGetBallon = GameSounds.Get("bubble-pop");
        // The paws' soft scratching goes on all the while the cat clings to the trunk: kept low and a little deep,
        // under the music, so it is felt rather than heard for the hundredth time.
        var climbing = SceneRecipe.Speaker("audioClimbing", "maracas", 0.09f, obj.Transform);
        // The only looping sound of the cat's, so whoever starts it must also stop it.
        climbing.Loop = true;
        climbing.Pitch = 0.85f;
        cat.audioClimbing = climbing;
        return cat;
    }

    private static ParticleSystem Leaves(ParticleSystem p, Sprite leaf)
    {
        // Above the frame's top edge, which is at most 10.8 from the centre, so leaves appear out
        // of sight and then drift in. The emitting box is 14 wide, reaching past both sides of the
        // 10.8 wide frame.
        p.Transform.Position = new Vector3(0, 11.5f, 0);
        p.Sprite = leaf;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 2;
        p.Main.PlayOnAwake = true;
        p.Main.Loop = true;
        p.Main.Duration = 4f;
        p.Main.StartLifetime = new MinMaxCurve(7f, 9f);
        p.Main.StartSpeed = new MinMaxCurve(0.4f, 1.2f);
        p.Main.StartSize = new MinMaxCurve(0.35f, 0.6f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#7ED957"), Color.FromHex("#5CC84A"), Color.FromHex("#FFD83A"));
        p.Main.GravityModifier = 0.06f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Enough room for a steady fall: 2.5 leaves a second living at most 9 seconds makes about
        // 23 at once.
        p.Main.MaxParticles = 30;
        p.Emission.RateOverTime = 2.5f;
        p.Shape.ShapeType = ParticleShapeType.Box;
        p.Shape.BoxSize = new Vector3(14f, 0.5f, 1f);
        p.RotationOverLifetime.Enabled = true;
        p.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-90f, 90f);
        return p;
    }

    /// <summary>
    /// Shared by the tap sparkles, the cat's hit stars and its power-up. The caller picks the
    /// picture, the count and the spread; the rest is the same for all three.
    /// </summary>
    private static ParticleSystem Sparkles(ParticleSystem p, Sprite sprite, int max, float radius)
    {
        p.Sprite = sprite;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 30;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.4f, 0.8f);
        p.Main.StartSpeed = new MinMaxCurve(2f, 4f);
        p.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#2EC4B6"), Color.White);
        p.Main.GravityModifier = 0.2f;
        // Particles already in the air stay where they were let out, even when the emitter hangs
        // on the moving cat.
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = max;
        p.Emission.RateOverTime = 0f;
        // With a rate of zero, this burst at time 0 is the whole effect. It equals the particle
        // cap, so max is both the number thrown per play and the most alive together.
        p.Emission.SetBursts(new ParticleBurst(0f, max));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = radius;
        p.SizeOverLifetime.Enabled = true;
        return p;
    }

    private static ParticleSystem Dust(ParticleSystem p, Sprite smoke)
    {
        p.Sprite = smoke;
        p.SortingLayerName = "Default";
        // One below the cat's 6, so the puffs show behind the cat but in front of the trunk.
        p.SortingOrder = 5;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.15f;
        p.Main.StartLifetime = new MinMaxCurve(0.35f, 0.6f);
        p.Main.StartSpeed = new MinMaxCurve(0.8f, 1.8f);
        p.Main.StartSize = new MinMaxCurve(0.3f, 0.55f);
        p.Main.StartColor = new MinMaxGradient(new Color(1f, 0.97f, 0.9f, 0.85f));
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 8;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 6));
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 40f;
        p.Shape.Radius = 0.15f;
        p.SizeOverLifetime.Enabled = true;
        // Each puff grows from 0.6 to 1.4 times its starting size, so one born at 0.5 goes from
        // 0.3 to 0.7, while the gradient below fades it out.
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f));
        p.ColorOverLifetime.Enabled = true;
        var g = new Gradient();
        // The colour keys are both white and leave the cream start colour alone; only the alpha
        // changes, from 0.9 to 0 at the end of life, so a puff does not vanish abruptly.
        g.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);
        p.ColorOverLifetime.Color = g;
        return p;
    }

    private static ParticleSystem Confetti(ParticleSystem p, Sprite[] pieces)
    {
        // Needs at least one picture, since an empty array would throw here.
        p.Sprite = pieces[0];
        p.SortingLayerName = "Foreground";
        // The highest order in the Foreground layer, above the sparkles (30), the counter (20) and
        // the leaves (2), so a burst balloon is not hidden behind them.
        p.SortingOrder = 40;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.8f, 1.4f);
        p.Main.StartSpeed = new MinMaxCurve(3f, 7f);
        p.Main.StartSize = new MinMaxCurve(0.2f, 0.38f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FF5A5F"), Color.FromHex("#FFD83A"), Color.FromHex("#3A86FF"), Color.FromHex("#FF8FC7"));
        p.Main.GravityModifier = 0.5f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 30;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 30));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.6f;
        p.RotationOverLifetime.Enabled = true;
        p.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-360f, 360f);
        return p;
    }
}
