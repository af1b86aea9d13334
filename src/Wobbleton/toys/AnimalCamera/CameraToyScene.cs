using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The animal camera: a bright toy camera pointed at the farm. Its window frames one of three farm scenes (the
/// cow's, the horse's, the pig's); arrows change the scene, the zoom buttons step closer, the big button takes a
/// photo for the album. The animals wander, and a finger can carry them about.
/// </summary>
public static class CameraToyScene
{
    public const string Name = "ToyCamera";

    public const string Song = "song-safari";

    /// <summary>The camera's window, world units (landscape, before the portrait scale).</summary>
    public const float WindowWidth = 13.6f, WindowHeight = 7.65f;

    /// <summary>Where the window's centre sits in the landscape and upright arrangements.</summary>
    public static readonly Vector3 LandscapeWindow = new(0, -0.35f, 0), PortraitWindow = new(0, 2.4f, 0);

    /// <summary>The viewfinder's scale in the upright arrangement (the window spans the phone's width).</summary>
    public const float PortraitScale = 0.74f;

    /// <summary>The album's slots.</summary>
    public const int AlbumSlots = 4;

    /// <summary>The farm scenes, in the order of the voice group "animals" (cow, horse, pig).</summary>
    public static IReadOnlyList<string> Animals { get; } = ["cow", "horse", "pig"];

    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("camera-shutter", "zoom-whirr", "click", "moo", "neigh", "oink", "whoosh", "thud", "chime", "sparkle", "giggle", "pop", Song),
        SceneRecipe.Step(() =>
        {
            foreach (var a in Animals) PuppetFactory.Build(a);
        }), FarmGarden.Warmup, FarmVehicles.Art, SceneRecipe.Sounds(FarmVehicles.Clips));

    private sealed record Pictures(Pixmap Day, Pixmap Night, Pixmap Sun, Pixmap Moon, Pixmap Car, Pixmap Tree, Pixmap Hay,
        Pixmap Left, Pixmap Right, Pixmap Shutter, Pixmap ZoomIn, Pixmap ZoomOut, Pixmap Album, Pixmap Close,
        Pixmap DayButton, Pixmap NightButton, Pixmap Sparkle, Pixmap PhotoCard, Pixmap Crown, Pixmap Apple, Pixmap Scarecrow);

    private static Pictures Paint() => new(
        Backgrounds.Paint("farm", 2200, 1240, seed: 5),
        Backgrounds.Paint("night", 2200, 1240, seed: 5),
        Shapes.Sun(300),
        Shapes.Moon(260),
        Props.Paint("car", 420),
        TreeKit.Trunk(300, 700),
        FarmGardenKit.HayBale(420),
        UiKit.RoundButton("left", 200, Palette.Orange),
        UiKit.RoundButton("right", 200, Palette.Orange),
        UiKit.RoundButton("camera", 300, Palette.Red),
        UiKit.RoundButton("up", 200, Palette.Teal),
        UiKit.RoundButton("down", 200, Palette.Teal),
        UiKit.RoundButton("album", 220, Palette.Purple),
        UiKit.RoundButton("close", 180, Palette.Red),
        Shapes.Sun(200),
        Shapes.Moon(180),
        ParticleTextures.Paint("sparkle", 96),
        UiKit.Panel(640, 380, Palette.White),
        Shapes.Blob(480, Palette.Darken(Palette.Grass, 0.08f), 7),
        Props.Paint("apple", 160),
        FarmGardenKit.Scarecrow(460));

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, background: "#FFB347", orthographicSize: 5.4f);
        BuildWorld(out _);
    }

    /// <summary>The hub's button picture: a round disc with the camera.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Orange, UiKit.RoundButton("camera", (int)(size * 0.7f), Palette.Red));

    /// <summary>A hub screen: the camera's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld(out var controller);
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    private static Sprite S(Pixmap p, float ppu = 100f) => ArtTextures.ToSprite(p, ppu);

    /// <summary>Builds the camera's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld(out GameControllerCamera controller)
    {
        FarmLayers.EnsureAll();
        var art = Art.Value;
        var root = new SceneObject(Name);
        var fit = root.AddComponent<ToyCameraFit>();
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;
        var white = Sprite.Create(Texture2D.White, 1f, "white");

        // The camera's body colour fills the screen behind everything.
        var body = SceneRecipe.Sprite("Body", white, new Vector3(0, 0, 10), root.Transform, "Background", -10);
        body.Color = Color.FromHex("#FFB347");
        body.Transform.LocalScale = new Vector3(60, 60, 1);

        var finder = new SceneObject("Viewfinder", root.Transform);
        layout.Add(finder.Transform, LandscapeWindow, PortraitWindow, portraitScale: PortraitScale);

        // The farm's hand: its own dispatcher (first finger only) and the drag manager.
        var farmObj = new SceneObject("Farm", finder.Transform);
        farmObj.AddComponent<TouchHandler>();
        var farmAudio = farmObj.AddComponent<AudioSource>();
        farmAudio.PlayOnAwake = false;
        farmAudio.Clip = GameSounds.Get("whoosh");
        var limitMin = new SceneObject("LimitMin", finder.Transform).Transform;
        limitMin.LocalPosition = new Vector3(-WindowWidth / 2 + 0.4f, -WindowHeight / 2 + 0.6f, 0);
        var limitMax = new SceneObject("LimitMax", finder.Transform).Transform;
        limitMax.LocalPosition = new Vector3(WindowWidth / 2 - 0.4f, WindowHeight / 2 - 0.4f, 0);

        var zoom = new SceneObject("Zoom", finder.Transform);
        zoom.Transform.LocalScale = new Vector3(GameControllerCamera.ZOOM_BASE);
        var scenes = new SceneObject("Animals", zoom.Transform);
        var sparkles = Sparkles(finder.Transform, art.Sparkle);

        var farm = farmObj.AddComponent<Farm>();
        farm.limitMin = limitMin;
        farm.limitMax = limitMax;
        farm.onEmptyTap = p =>
        {
            sparkles.Transform.Position = new Vector3(p.X, p.Y, -1f);
            sparkles.Emit(10);
        };

        var skies = new List<(SceneObject Day, SceneObject Night, SceneObject Sun, SceneObject Moon)>();
        for (var i = 0; i < Animals.Count; i++) skies.Add(FarmScene(scenes.Transform, i, art, farm));

        // Window edges: the camera body covers whatever of the farm lies outside the window (also when zoomed).
        Mask(finder.Transform, white, "MaskTop", new Vector3(0, WindowHeight / 2 + 15f, 0), new Vector2(60, 30));
        Mask(finder.Transform, white, "MaskBottom", new Vector3(0, -WindowHeight / 2 - 15f, 0), new Vector2(60, 30));
        Mask(finder.Transform, white, "MaskLeft", new Vector3(-WindowWidth / 2 - 15f, 0, 0), new Vector2(30, 60));
        Mask(finder.Transform, white, "MaskRight", new Vector3(WindowWidth / 2 + 15f, 0, 0), new Vector2(30, 60));

        var minCorner = new SceneObject("PhotoMin", finder.Transform).Transform;
        minCorner.LocalPosition = new Vector3(-WindowWidth / 2, -WindowHeight / 2, 0);
        var maxCorner = new SceneObject("PhotoMax", finder.Transform).Transform;
        maxCorner.LocalPosition = new Vector3(WindowWidth / 2, WindowHeight / 2, 0);

        var flash = SceneRecipe.Sprite("Flash", white, new Vector3(0, 0, -2f), finder.Transform, "Foreground", 40);
        flash.Transform.LocalScale = new Vector3(WindowWidth, WindowHeight, 1);
        flash.Color = new Color(1, 1, 1, 0);

        // The arrows sit on the window's sides, inside the viewfinder.
        var arrows = new SceneObject("Arrows", finder.Transform);
        var controllerObj = new SceneObject("GameControllerCamera", root.Transform);
        controllerObj.AddComponent<AudioSource>().PlayOnAwake = false;
        var second = SceneRecipe.Speaker("ShutterSound", parent: controllerObj.Transform);

        // The photo just taken (or opened from the album), large over the window on a white card.
        var instaObj = new SceneObject("PhotoInstaPreview", finder.Transform);
        instaObj.Transform.LocalPosition = new Vector3(0, 0, -3f);
        var card = SceneRecipe.Sprite("Card", art.PhotoCard, Vector3.Zero, instaObj.Transform, "Foreground", 60, 640f / 12.8f);
        card.Transform.LocalScale = new Vector3(1f, 7.6f / 7.6f, 1f);
        var insta = SceneRecipe.Sprite("Photo", white, Vector3.Zero, instaObj.Transform, "Foreground", 61);
        insta.Sprite = null;

        // The album: four photos on a card over the window, and a close button.
        var albumObj = new SceneObject("PhotoPreview", finder.Transform);
        albumObj.Transform.LocalPosition = new Vector3(0, 0, -4f);
        var albumCard = SceneRecipe.Sprite("Card", art.PhotoCard, Vector3.Zero, albumObj.Transform, "Foreground", 70, 640f / 12.8f);
        albumCard.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var slots = new SpriteRenderer?[AlbumSlots];
        controller = null!;
        var slotTaps = new TouchGameObject[AlbumSlots];
        for (var i = 0; i < AlbumSlots; i++)
        {
            var frame = new SceneObject("AlbumFrame-" + i, albumObj.Transform);
            frame.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2.9f : 2.9f, i < 2 ? 1.7f : -1.7f, 0);
            var back = SceneRecipe.Sprite("Back", white, Vector3.Zero, frame.Transform, "Foreground", 71);
            back.Color = Color.FromHex("#FFF3E0");
            back.Transform.LocalScale = new Vector3(5.3f, 3.1f, 1);
            slots[i] = SceneRecipe.Sprite("Photo", white, new Vector3(0, 0, -0.1f), frame.Transform, "Foreground", 72);
            slots[i]!.Sprite = null;
            frame.AddComponent<BoxCollider2D>().Size = new Vector2(5.3f, 3.1f);
            slotTaps[i] = frame.AddComponent<TouchGameObject>();
            frame.SetActive(false);
        }
        var close = Button(albumObj.Transform, "CloseAlbum", art.Close, new Vector3(6.2f, 3.4f, -0.2f), 1.3f, "Foreground", 75);

        var panel = new SceneObject("PanelPhone", root.Transform);
        var buttons = new SceneObject("Buttons", panel.Transform);
        var back0 = Button(arrows.Transform, "ArrowBack", art.Left, new Vector3(-WindowWidth / 2 + 0.95f, 0, -1f), 1.35f);
        var next0 = Button(arrows.Transform, "ArrowNext", art.Right, new Vector3(WindowWidth / 2 - 0.95f, 0, -1f), 1.35f);
        var shutter = Button(buttons.Transform, "Shutter", art.Shutter, Vector3.Zero, 2.3f);
        var zoomIn = Button(buttons.Transform, "ZoomIn", art.ZoomIn, Vector3.Zero, 1.35f);
        var zoomOut = Button(buttons.Transform, "ZoomOut", art.ZoomOut, Vector3.Zero, 1.35f);
        var album = Button(buttons.Transform, "AlbumButton", art.Album, Vector3.Zero, 1.5f);
        var dayB = Button(buttons.Transform, "DayButton", art.DayButton, Vector3.Zero, 1.35f);
        var nightB = Button(buttons.Transform, "NightButton", art.NightButton, Vector3.Zero, 1.35f);
        // Landscape: zoom and shutter on the right of the window; the sky buttons and the album on the left (below
        // the hub's back button). Upright: all of them in rows under the window.
        layout.Add(zoomIn.Transform.Parent!, new Vector3(8.35f, 2.6f, -1), new Vector3(3.2f, -2.1f, -1));
        layout.Add(shutter.Transform.Parent!, new Vector3(8.35f, 0f, -1), new Vector3(0f, -2.4f, -1));
        layout.Add(zoomOut.Transform.Parent!, new Vector3(8.35f, -2.6f, -1), new Vector3(-3.2f, -2.1f, -1));
        layout.Add(dayB.Transform.Parent!, new Vector3(-8.35f, 1.2f, -1), new Vector3(-3.2f, -5.6f, -1));
        layout.Add(nightB.Transform.Parent!, new Vector3(-8.35f, -0.9f, -1), new Vector3(-1.1f, -5.6f, -1));
        layout.Add(album.Transform.Parent!, new Vector3(-8.35f, -3.2f, -1), new Vector3(2.6f, -5.6f, -1));

        var music = new SceneObject("Music", root.Transform);
        music.SetActive(false);
        var source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(Song);
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = true;
        root.AddComponent<ToyMusic>().music = music.AddComponent<MusicManager>();

        // The controller's fields are set before it is created, as scene data would be.
        var c = controllerObj.AddComponent<GameControllerCamera>();
        c.imagePhotoInstaPreview = insta;
        c.photoInstaPreviewWrapper = instaObj;
        c.photoPreviewWrapper = albumObj;
        c.panelPhone = panel;
        c.parentAnimals = scenes.Transform;
        c.albumPhotos = slots;
        c.buttonAlbumPhotos = album.Transform.Parent!.SceneObject;
        c.buttonArrows = arrows;
        c.spriteRendererFlashCamera = flash;
        c.minTransformPhotoArea = minCorner;
        c.maxTransformPhotoArea = maxCorner;
        c.secondAudioSource = second;
        c.audioClipFlashSound = GameSounds.Get("camera-shutter");
        c.audioClipZoomSound = GameSounds.Get("zoom-whirr");
        c.audioClipButton = GameSounds.Get("click");
        c.previewWidth = WindowWidth - 1.2f;
        c.albumWidth = 5f;
        controller = c;
        instaObj.SetActive(false);
        albumObj.SetActive(false);

        Bind(back0, c.backAnimal);
        Bind(next0, c.nextAnimal);
        Bind(shutter, c.shootGameCamera);
        Bind(zoomIn, c.moreZoom);
        Bind(zoomOut, c.lessZoom);
        Bind(album, c.showPreview);
        Bind(close, c.closePreview);
        Bind(dayB, () => farm.changeTime(0));
        Bind(nightB, () => farm.changeTime(1));
        for (var i = 0; i < AlbumSlots; i++)
        {
            var id = i;
            slotTaps[i].onTouched.AddListener(() => c.openPhoto(id));
        }
        // The sky buttons change every farm scene's sky together.
        farm.sun_ = skies[0].Sun;
        farm.moon = skies[0].Moon;
        farm.day = skies[0].Day;
        farm.night = skies[0].Night;
        var skyFollow = root.AddComponent<FarmSkies>();
        skyFollow.farm = farm;
        foreach (var s in skies) skyFollow.Add(s.Day, s.Night, s.Sun, s.Moon);
        // What starts hidden (the album's frames) gets its bodies now, not when first shown.
        Physics2D.Prepare(root);
        return root;
    }

    private static void Bind(SpriteRenderer button, Action action)
    {
        var t = button.Transform.Parent!.SceneObject.GetComponent<TouchGameObject>()!;
        var tr = button.Transform;
        t.onTouched.AddListener(() =>
        {
            tr.DoKill(true);
            tr.DoPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.25f, 6, 0.5f);
            action();
        });
    }

    // A round button: the touch area on the object, the picture on a child that squashes when pressed (a
    // collider's own object never changes size, so the physics world is not rebuilt while it bounces).
    private static SpriteRenderer Button(Transform parent, string name, Pixmap picture, Vector3 at, float size, string layer = "Foreground", int order = 50)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<CircleCollider2D>().Radius = size * 0.5f;
        obj.AddComponent<TouchGameObject>();
        return SceneRecipe.Sprite("Picture", picture, Vector3.Zero, obj.Transform, layer, order, picture.Width / size);
    }

    private static void Mask(Transform parent, Sprite white, string name, Vector3 at, Vector2 size)
    {
        var sr = SceneRecipe.Sprite(name, white, at, parent, "Foreground", 30);
        sr.Color = Color.FromHex("#FFB347");
        sr.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
    }

    private static ParticleSystem Sparkles(Transform parent, Pixmap texture)
    {
        var obj = new SceneObject("TapSparkles", parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 20;
        ps.Blend = BlendMode.Additive;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.4f, 0.7f);
        main.StartSpeed = new MinMaxCurve(1.5f, 3.5f);
        main.StartSize = new MinMaxCurve(0.25f, 0.55f);
        main.MaxParticles = 120;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"));
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.2f;
        return ps;
    }

    // One farm scene under the zoom holder (local units: the window shows x -5.2..5.2, y -2.9..2.9 at the first zoom).
    private static (SceneObject, SceneObject, SceneObject, SceneObject) FarmScene(Transform parent, int index, Pictures art, Farm farm)
    {
        var animalName = Animals[index];
        var obj = new SceneObject("Scene-" + animalName, parent);
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        const float ppu = 2200f / 11f;
        // The skies rest at the farm's sky height and the sun and moon at its planet height, each within a holder
        // that puts that height where the pictures want it.
        var skies = new SceneObject("Skies", obj.Transform);
        skies.Transform.LocalPosition = new Vector3(0, -Farm.POSITION_SKY_Y, 0);
        // The sun and the moon rest over the ones the day and night pictures have, so each sky shows one.
        var planets = new SceneObject("SunHolder", obj.Transform);
        planets.Transform.LocalPosition = new Vector3(0, 2.1f - Farm.POSITION_PLANET_Y, 0);
        var moonHolder = new SceneObject("MoonHolder", obj.Transform);
        moonHolder.Transform.LocalPosition = new Vector3(0, 1.43f - Farm.POSITION_PLANET_Y, 0);
        var day = SceneRecipe.Sprite("Day", art.Day, new Vector3(0, Farm.POSITION_SKY_Y, 98), skies.Transform, "Background", 1, ppu);
        var night = SceneRecipe.Sprite("Night", art.Night, new Vector3(0, 6.6f, 99), skies.Transform, "Background", 0, ppu);
        var sun = SceneRecipe.Sprite("Sun", art.Sun, new Vector3(3.96f, Farm.POSITION_PLANET_Y, 0), planets.Transform, "Background", 3, 300f / 1.3f);
        var moon = SceneRecipe.Sprite("Moon", art.Moon, new Vector3(1.45f, -1.8f, 0), moonHolder.Transform, "Background", 3, 260f / 1.2f);
        var sway = sun.SceneObject.AddComponent<IdleBreath>();
        sway.swayDegrees = 6f;
        moon.SceneObject.AddComponent<IdleBreath>().swayDegrees = 5f;
        moon.SceneObject.SetActive(false);
        // The grass in front of the sun and the moon when they set.
        var hills = SceneRecipe.Sprite("Hills", art.Day, new Vector3(0, 0, 0), obj.Transform, "Background", 4, ppu);
        hills.Enabled = false;

        var groundObj = new SceneObject("Ground", obj.Transform) { Layer = FarmLayers.Level(2), Tag = "Ground" };
        groundObj.Transform.LocalPosition = new Vector3(0, -2.9f, 0);
        groundObj.AddComponent<BoxCollider2D>().Size = new Vector2(14f, 0.6f);
        var groundTop = new SceneObject("GroundTop", obj.Transform).Transform;
        groundTop.LocalPosition = new Vector3(0, -2.6f, 0);
        // Fences at the edges turn the animals round.
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0 ? "FenceLeft" : "FenceRight", obj.Transform) { Layer = FarmLayers.Ensure(FarmLayers.OBSTACLE) };
            wall.Transform.LocalPosition = new Vector3(side * 5.6f, 0, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 10f);
        }

        var animal = AnimalOf(obj.Transform, animalName, groundTop);
        // The ground levels, highest first; the grass is the last.
        var levels = new Transform[FarmLayers.LEVEL_COUNT];
        for (var l = 0; l < levels.Length - 1; l++)
        {
            levels[l] = new SceneObject("Level-" + l, obj.Transform).Transform;
            levels[l].LocalPosition = new Vector3(0, 1.5f - l * 1.5f, 0);
        }
        levels[^1] = groundTop;
        var holder = obj.Transform;
        switch (index)
        {
            case 0:
            {
                var barnProp = Prop(holder, "Hay", art.Hay, new Vector3(-4.3f, -2.2f, 0), 1.1f, "giggle");
                var photo = obj.AddComponent<PhotoCow>();
                photo.skeletonAnimationGranero = barnProp;
                photo.skeletonAnimationMolino = barnProp;
                Tap(barnProp.SceneObject, photo.touchGranero);
                break;
            }
            case 1:
            {
                var scare = Prop(holder, "Scarecrow", art.Scarecrow, new Vector3(-3.6f, -1.0f, 0), ScarecrowHeight, "giggle");
                // An apple tree at the far side of the yard, behind the truck: its fruit falls in the tyres' way.
                var appleTree = Prop(holder, "Tree", art.Tree, new Vector3(4.5f, -1.0f, 0), 3.2f, "giggle");
                Crown(appleTree.Transform, art.Crown);
                Apples(appleTree.Transform, art.Apple, levels);
                var photo = obj.AddComponent<PhotoHorse>();
                photo.skeletonAnimationPaja = scare;
                Tap(scare.SceneObject, photo.touchPaja);
                break;
            }
            default:
            {
                var tree = Prop(holder, "Tree", art.Tree, new Vector3(-3.7f, -1.0f, 0), 3.2f, "giggle");
                Crown(tree.Transform, art.Crown);
                Apples(tree.Transform, art.Apple, levels);
                var hay = Prop(holder, "Tranca", art.Hay, new Vector3(3.9f, -2.1f, 0), 1.3f, "giggle");
                var pig = animal.GetComponent<Pig>()!;
                pig.treePosition = tree.Transform;
                pig.trancaPosition = hay.Transform;
                var photo = obj.AddComponent<PhotoPig>();
                photo.skeletonAnimationTree = tree;
                photo.skeletonAnimationTranca = hay;
                photo.pig = pig;
                photo.audioClipExit = GameSounds.Get("pop");
                Tap(tree.SceneObject, photo.touchTree);
                Tap(hay.SceneObject, photo.touchTranca);
                break;
            }
        }
        FarmGarden.Build(obj, index, levels, animal);
        FarmVehicles.Build(index, holder, animal);
        // Woken with the rest of the toy while it loads, then put away until the camera frames it.
        new SceneObject("HideWhenAwake", obj.Transform).AddComponent<FarmSceneStore>().world = obj;
        return (day.SceneObject, night.SceneObject, sun.SceneObject, moon.SceneObject);
    }

    private static readonly string[] Calls = ["moo", "neigh", "oink"];

    /// <summary>The scarecrow's height in its scene.</summary>
    public const float ScarecrowHeight = 3.2f;

    private static SceneObject AnimalOf(Transform parent, string name, Transform groundTop)
    {
        var obj = new SceneObject(char.ToUpperInvariant(name[0]) + name[1..], parent) { Tag = Farm.TAKEN };
        obj.Transform.LocalPosition = new Vector3(0, -2.2f, 0);
        obj.Transform.LocalScale = new Vector3(CarriedAnimal.NORMAL_SCALE, CarriedAnimal.NORMAL_SCALE, 1f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.2f, 2.4f);
        box.Offset = new Vector2(0, 1.2f);
        var puppetObj = new SceneObject("Puppet", obj.Transform);
        var puppet = puppetObj.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build(name);
        puppet.InitialAnimation = PuppetFactory.Idle;
        puppet.SortingLayerName = "Default";
        puppet.SortingOrder = 10;
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var second = obj.AddComponent<AudioSource>();
        second.PlayOnAwake = false;
        var animal = obj.AddComponent<Animal>();
        animal.skeletonAnimation = puppet;
        animal.audioSourceSecond = second;
        animal.audioClipIdle = GameSounds.Get(Calls[Array.IndexOf(Animals.ToArray(), name)]);
        animal.audioClipDrop = GameSounds.Get("thud");
        animal.audioClipEat = GameSounds.Get("chomp");
        animal.ground = groundTop;
        CarriedAnimal carried = name switch
        {
            "cow" => obj.AddComponent<Cow>(),
            "horse" => obj.AddComponent<Horse>(),
            _ => obj.AddComponent<Pig>(),
        };
        carried.ground = groundTop;
        if (carried is Pig pig) pig.body = puppetObj;
        return obj;
    }

    // A tappable farm thing: touch area, sound and behaviour on the object, the swaying picture on a child.
    internal static FarmProp Prop(Transform parent, string name, Pixmap picture, Vector3 at, float height, string clip)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(picture.Width * height / picture.Height, height);
        var speaker = obj.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.Clip = GameSounds.Get(clip);
        // Only a tap plays it: a finger carrying an animal across does not.
        obj.AddComponent<TouchGameObject>().touchFromOut = false;
        var swayObj = new SceneObject("Sway", obj.Transform);
        var idle = swayObj.AddComponent<IdleBreath>();
        idle.breath = 0.02f;
        idle.swayDegrees = 1.5f;
        var sr = SceneRecipe.Sprite("Picture", picture, Vector3.Zero, swayObj.Transform, "Default", 5, picture.Height / height);
        var prop = obj.AddComponent<FarmProp>();
        prop.moving = sr.Transform;
        return prop;
    }

    private static void Crown(Transform trunk, Pixmap crown)
    {
        var sr = SceneRecipe.Sprite("Crown", crown, new Vector3(0, 1.5f, -0.05f), trunk.Find("Sway")?.Find("Picture") ?? trunk, "Default", 6, crown.Width / 3.2f);
        var sway = sr.SceneObject.AddComponent<IdleBreath>();
        sway.breath = 0.03f;
        sway.swayDegrees = 2.5f;
    }

    // Three apples in a tree's crown; picked, each grows again at its place.
    private static void Apples(Transform trunk, Pixmap apple, Transform[] levels)
    {
        var obj = new SceneObject("Apples", trunk);
        var markers = new SceneObject("Positions", obj.Transform);
        var fruits = new SceneObject("Fruits", obj.Transform);
        Vector3[] at = [new(-0.8f, 1.6f, -0.1f), new(0.7f, 2.1f, -0.1f), new(0.3f, 1.0f, -0.1f)];
        foreach (var p in at) new SceneObject("Marker", markers.Transform).Transform.LocalPosition = p;
        var tree = obj.AddComponent<Tree>();
        tree.fruitSprite = ArtTextures.ToSprite(apple, 160f / 0.8f);
        tree.parentPositions = markers.Transform;
        tree.parentFruits = trunk.Parent ?? fruits.Transform;
        tree.levels = levels;
        tree.audioClipPick = GameSounds.Get("pop");
        tree.audioClipDrop = GameSounds.Get("boing");
        tree.audioClipStart = GameSounds.Get("sparkle");
    }

    private static void Tap(SceneObject obj, Action action) => obj.GetComponent<TouchGameObject>()!.onTouched.AddListener(action);
}
