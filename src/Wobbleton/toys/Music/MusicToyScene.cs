/*
 * Builds the music box toy in code: its pictures, the five shows, the maracas dog and the buttons,
 * all wired to a GameControllerMusic that receives the taps. Paint makes the pixmaps, BuildWorld
 * turns them into sprites, and one builder per show makes its objects and fills in the
 * controller's fields. There are two ways in: Build sets up a scene with its own camera and passes
 * no music manager, while BuildScreen makes a manager and attaches the world to a hub slot. A Kit
 * carries pictures, sprites, controller and the shared list of hidden pieces through the builders,
 * so that list is complete once the last builder has run. Songs, shows and backdrops are matched
 * by index and must keep one order.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Music;

/// <summary>
/// The music box toy: a little stage 6.4 x 3.6 units wide on which one of five shows plays with its song. Arrows in
/// the bottom corners step through the songs; beside them the player's play/pause and stop buttons. Every show has
/// things to tap: the car's horn and the running dog, the piñata, the safari animals, the cake and the gifts, the
/// maracas dog and the balloons; a touch anywhere else sparkles.
/// </summary>
public static class MusicToyScene
{
    /// <summary>
    /// Serves both as the scene's name in Definition and as the name of the world's root object.
    /// </summary>
    public const string Name = "ToyMusic";

    /// <summary>The stage the camera always shows whole (world units round the origin).</summary>
    public const float FrameWidth = 6.4f, FrameHeight = 3.6f;

    /// <summary>The five songs of the music box, in track order (car, piñata, safari, birthday, maracas).</summary>
    public static IReadOnlyList<string> Songs { get; } = ["song-car", "song-pinata", "song-safari", "song-birthday", "song-maracas"];

    /// <summary>Where the player's buttons and the arrows sit (world y) and their size.</summary>
    public const float ButtonY = -1.38f, ArrowY = 0.05f, ButtonSize = 0.62f;

    /// <summary>
    /// Each name here is fetched with GameSounds.Get in one of the builders below, and Definition
    /// hands the list to the sound loading, so a new effect belongs in both places.
    /// </summary>
    private static readonly string[] Clips = ["pop", "bubble-pop", "chomp", "cheer", "sparkle", "horn", "bark", "maracas", "tom", "fanfare", "boing", "giggle", "click"];

    // Pixels per world unit: pieces at a little over the 1080-pixel screen's need, backdrops a little under (soft
    // gradients keep well).
    private const float Ppu = 360f, BackPpu = 240f;
    /// <summary>
    /// Taller than the 3.6 unit frame, which leaves 0.6 units of spare picture above and below
    /// before Fill's plain strips begin.
    /// </summary>
    private const float BackHeight = 4.8f;

    /// <summary>
    /// The characters that the Puppet calls below ask for; a new one in a show belongs here too, so
    /// that the loading step builds it.
    /// </summary>
    private static readonly string[] PuppetCast = ["pug", "lion", "giraffe", "monkey", "hippo", "teddy"];

    /// <summary>
    /// Wraps Paint, and everything here reads the finished pictures through Art.Value.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// Static initialisers run from top to bottom, and this one reads Clips, Songs and Art straight
    /// away, so it has to stay below all three.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art, SceneRecipe.Sounds([.. Clips, .. Songs]),
        SceneRecipe.Step(() =>
        {
            // The results are dropped: the call is made for the work done inside the factory,
            // ahead of Puppet asking for the same characters.
            foreach (var c in PuppetCast) PuppetFactory.Build(c);
        }));

    /// <summary>
    /// The arrays are read by position: Backdrops in song order, Cake from the picture shown first
    /// onwards, Buttons as left, right, play, pause, stop.
    /// </summary>
    private sealed record Pictures(
        Dictionary<string, Pixmap> Pieces,
        Pixmap[] Backdrops,
        Pixmap[] Cake,
        Pixmap Sparkle, Pixmap Star, Pixmap Confetti, Pixmap Crumb, Pixmap Heart,
        Pixmap[] Candies,
        Pixmap Flash,
        Pixmap[] Buttons);

    /// <summary>
    /// Turns a size in world units into whole pixels, cutting off the fraction: the table's 3.6 x
    /// 1.44 units become 1296 x 518 pixels (518.4 cut).
    /// </summary>
    private static Pixmap Piece(string name, float w, float h) => MusicBoxKit.Paint(name, (int)(w * Ppu), (int)(h * Ppu));

    /// <summary>
    /// Makes pixmaps and nothing else; textures and sprites come later, in BuildWorld and the show
    /// builders.
    /// </summary>
    private static Pictures Paint()
    {
        // The keys are the names the builders look up in kit.Sprites. A lookup with a name that is
        // not painted here throws, so a piece must be added here before a show can use it.
        var pieces = new Dictionary<string, Pixmap>(StringComparer.Ordinal)
        {
            ["tree"] = Piece("tree", 0.8f, 1.2f),
            ["bush"] = Piece("bush", 0.9f, 0.54f),
            ["acacia"] = Piece("acacia", 2.1f, 1.82f),
            ["rock"] = Piece("rock", 0.7f, 0.42f),
            ["road-dash"] = Piece("road-dash", 0.42f, 0.1f),
            ["cloud"] = MusicBoxKit.Paint("cloud", (int)(1.2f * Ppu), (int)(0.6f * Ppu)),
            ["rope"] = Piece("rope", 0.08f, 0.6f),
            ["table"] = Piece("table", 3.6f, 1.44f),
            ["motorbike"] = Piece("motorbike", 1.2f, 0.8f),
            ["gift-blue"] = Piece("gift-blue", 1.0f, 1.0f),
            ["gift-pink"] = Piece("gift-pink", 1.0f, 1.0f),
            ["gift-blue-open"] = Piece("gift-blue-open", 1.0f, 1.0f),
            ["gift-pink-open"] = Piece("gift-pink-open", 1.0f, 1.0f),
            ["car"] = Props.Paint("car", (int)(1.7f * Ppu)),
            ["balloon-body"] = Piece("balloon-body", 0.6f, 0.9f),
            ["balloon-lids"] = Piece("balloon-lids", 0.6f, 0.72f),
            ["maraca"] = Piece("maraca", 0.22f, 0.44f),
        };
        // The three layers of a piñata share one 1.6 unit canvas, so they line up when Pinata
        // places them at the same spot.
        foreach (var kind in MusicBoxKit.Pinatas)
            foreach (var part in new[] { "top", "bottom", "lids" })
                pieces["pinata-" + kind + "-" + part] = Piece("pinata-" + kind + "-" + part, 1.6f, 1.6f);
        // Same canvas size as balloon-lids, so that the lids cover the eyes when both are placed
        // at the same height.
        for (var i = 0; i < MusicBoxKit.BalloonFaceCount; i++) pieces["balloon-face-" + i] = Piece("balloon-face-" + i, 0.6f, 0.72f);
        // Comes to 1536 x 1152 pixels, that is 6.4 x 4.8 units at 240 pixels per unit.
        int bw = (int)(FrameWidth * BackPpu), bh = (int)(BackHeight * BackPpu);
        Pixmap[] backdrops =
        [
            MusicBoxKit.Paint("backdrop-car", bw, bh),
            MusicBoxKit.Paint("backdrop-fiesta", bw, bh),
            MusicBoxKit.Paint("backdrop-safari", bw, bh),
            MusicBoxKit.Paint("backdrop-party", bw, bh),
            Backgrounds.Paint("stage", bw, bh, seed: 6),
        ];
        // The controller gets these six in this order as its cake bites, and number 0 is the one
        // on the table at the start.
        var cake = Enumerable.Range(0, 6).Select(i => Piece("cake-" + i, 1.5f, 1.5f)).ToArray();
        var candies = new[] { "candy-red", "candy-blue", "lollipop-pink", "candy-teal" }.Select(n => Props.Paint(n, 96)).ToArray();
        // Controls picks these by number, so a new button goes at the end.
        Pixmap[] buttons =
        [
            UiKit.RoundButton("left", 240, Palette.Purple),
            UiKit.RoundButton("right", 240, Palette.Purple),
            UiKit.RoundButton("play", 240, Palette.Grass),
            UiKit.RoundButton("pause", 240, Palette.Orange),
            UiKit.RoundButton("stop", 240, Palette.Red),
        ];
        // The flash picture can be tiny because it is stretched and tinted: once as the
        // full-screen fade and twice per show as the sky and ground strips.
        return new Pictures(pieces, backdrops, cake,
            ParticleTextures.Paint("sparkle", 96), ParticleTextures.Paint("star", 96), ParticleTextures.Paint("confetti", 96),
            ParticleTextures.Paint("crumb", 64), ParticleTextures.Paint("heart", 96), candies,
            MusicBoxKit.Paint("flash", 8, 8), buttons);
    }

    /// <summary>The hub's button picture: a round disc with two musical notes on it.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Teal, MusicBoxKit.Paint("notes", (int)(size * 0.7f), (int)(size * 0.7f)));

    /// <summary>
    /// The toy as a scene of its own: it sets up the camera and the scene's music itself, so
    /// BuildWorld gets null and the controller holds no manager of its own.
    /// </summary>
    private static void Build(Scene scene)
    {
        // No fitting is asked of the camera recipe, since BuildWorld puts a ToyCameraFit with the
        // frame's size on the root.
        SceneRecipe.MainCamera(CameraFit.None, background: "#6EC6FF");
        SceneRecipe.Music(Songs[0], [.. Songs]);
        var world = BuildWorld(null);
        var c = world.GetComponent<GameControllerMusic>()!;
        // The pretend finger plays each show a little, then goes on to the next song.
        Instruments.ToyDemoFingers.AddIfAsked(world, n =>
        {
            // Seven moves go to the show and the eighth to the arrow: n = 7, 15, 23 and so on
            // press Next.
            if (n % 8 == 7) return At(SceneObject.Find("Next"));
            // Picks something to tap in the current show. At the birthday n = 3 gives gift 1 and n
            // = 4 the cake; n % 2 keeps to gifts 0 and 1, the closed ones. With the maracas an
            // even n taps the dog and an odd one a balloon. The path "Swing/Hit" depends on the
            // object names given in Pinata.
            Transform? target = c.track switch
            {
                GameControllerMusic.GAME_MUSIC_PINATA => c.pinataAnimator[c.pinataSelector]?.Transform.Find("Swing/Hit"),
                GameControllerMusic.GAME_MUSIC_BIRTHDAY => n % 3 == 0 ? c.gifts[n % 2]?.Transform : c.cake?.Transform,
                GameControllerMusic.GAME_MUSIC_MARACAS => n % 2 == 0 ? c.doggyMaraca?.Transform : c.Ballons[n % c.Ballons.Length],
                GameControllerMusic.GAME_MUSIC_SAFARI => c.safariAnimals[n % c.safariAnimals.Length]?.Transform,
                _ => c.animatorDog?.Transform,
            };
            // Most targets stand on their origin with the touch box raised above it, so the finger
            // aims 0.4 units higher. The piñata's circle is centred on its origin, but its radius
            // of 0.8 still takes in that point. No target means no touch.
            return target == null ? null : new Vector2(target.Position.X, target.Position.Y + 0.4f);
        });
    }

    /// <summary>
    /// Passes a missing object on as null, so a lookup that finds nothing gives no touch instead of
    /// an exception.
    /// </summary>
    private static Vector2? At(SceneObject? obj) => obj == null ? null : new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>A hub screen: the toy's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        // The toy's own music player, hidden in its world: it takes the scene's place while the toy is on screen.
        var musicObj = new SceneObject("Music");
        // Switched off before the components are added, so the source and the manager get their
        // settings and tracks on an inactive object.
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = false;
        var music = musicObj.AddComponent<MusicManager>();
        // The tracks go in by Songs order, the same order as the shows, so one index means the
        // same song in both.
        foreach (var song in Songs) music.tracks.Add(GameSounds.Get(song));
        var world = BuildWorld(music);
        // The world needs the manager while it is being built, so the music object can become its
        // child only afterwards.
        musicObj.Transform.SetParent(world.Transform, false);
        var toyMusic = world.AddComponent<ToyMusic>();
        toyMusic.music = music;
        toyMusic.fadeIn = 0f;
        var controller = world.GetComponent<GameControllerMusic>()!;
        // The screen gets the controller's state as a function, read afresh at each call, and Init
        // as the action to run; neither is evaluated here.
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    // ------------------------------------------------------------------ the world

    // Hidden: the pieces that start hidden (see HideAfterAwake).
    private readonly record struct Kit(Pictures Art, Dictionary<string, Sprite> Sprites, GameControllerMusic Controller, ParticleSystem Sparkles, List<SceneObject?> Hidden);

    /// <summary>Builds the toy's world under one root object (the controller's) and returns the root.</summary>
    public static SceneObject BuildWorld(MusicManager? music)
    {
        // Reads the shared pictures once; every world built from them makes its own sprites.
        var art = Art.Value;
        var root = new SceneObject(Name);
        var fit = root.AddComponent<ToyCameraFit>();
        fit.frameWidth = FrameWidth;
        fit.frameHeight = FrameHeight;
        // Holds the five show roots as children in track order. The dog, the controls and the fade
        // stay outside it, directly under the root.
        var songsHolder = new SceneObject("Songs", root.Transform);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Uses the same pixels per unit as Piece, which brings each picture back to its intended
        // size: the tree's 288 pixels become 0.8 units again.
        foreach (var (name, pixmap) in art.Pieces) sprites[name] = ArtTextures.ToSprite(pixmap, Ppu);
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = root.AddComponent<GameControllerMusic>();
        // Null in the stand-alone scene, and the hub screen's own manager otherwise.
        controller.music = music;

        // A burst emits nothing by itself; ToyTapSparkle holds it for the touches that land on
        // nothing else.
        var sparkles = Burst(root.Transform, "TapSparkles", art.Sparkle, 0.06f, 0.14f, 0.6f, 1.4f, additive: true);
        var tap = new SceneObject("TapSparkle", root.Transform).AddComponent<ToyTapSparkle>();
        tap.sparkles = sparkles;
        var kit = new Kit(art, sprites, controller, sparkles, new List<SceneObject?>());

        // Position in this array decides which backdrop a show gets, and it must match Songs. The
        // controller has to exist by now, since every builder writes into its fields.
        var shows = new[] { Car(kit), Pinata(kit), Safari(kit), Birthday(kit), MaracasStage(kit) };
        for (var i = 0; i < shows.Length; i++)
        {
            // The builders leave their show without a parent, so it is hung under the holder here,
            // keeping its local position.
            shows[i].Transform.SetParent(songsHolder.Transform, false);
            var back = SceneRecipe.Sprite("Backdrop", ArtTextures.ToSprite(art.Backdrops[i], BackPpu), new Vector3(0, 0, 5), shows[i].Transform, "Background");
            // The backdrop is made after the show's own pieces, so it has to be moved to the front
            // of the child list.
            back.SceneObject.Transform.SetSiblingIndex(0);
            Fill(shows[i].Transform, art.Backdrops[i]);
        }
        // These two hang their objects on the root, and Doggy still adds to kit.Hidden, so both
        // must run before that list is copied below.
        Doggy(kit);
        Controls(kit);

        // With as many pixels per unit as the picture is wide, the sprite is one unit across, so
        // the scale of 40 is also its size in units. Order 100 puts it over the buttons, which use
        // 50.
        var flash = SceneRecipe.Sprite("Flash", ArtTextures.ToSprite(art.Flash, art.Flash.Width), new Vector3(0, 0, -5), root.Transform, "Foreground", 100);
        flash.Transform.LocalScale = new Vector3(40f, 40f, 1f);
        // Fully transparent, so nothing shows until the alpha is raised through
        // spriteRendererFade.
        flash.Color = new Color(0f, 0f, 0f, 0f);
        controller.spriteRendererFade = flash;
        // The list is copied at this point; a piece added to kit.Hidden later would stay visible.
        new SceneObject("HideAfterAwake", root.Transform).AddComponent<HideAfterAwake>().objects = [.. kit.Hidden];
        return root;
    }

    // The backdrop is 4.8 units tall: on a tall screen its top and bottom rows stretch on as plain sky and ground.
    private static void Fill(Transform show, Pixmap backdrop)
    {
        // Samples the middle column of the first and last rows, so the strips take on the colour
        // the backdrop ends with there.
        var top = backdrop.GetPixel(backdrop.Width / 2, 0);
        var bottom = backdrop.GetPixel(backdrop.Width / 2, backdrop.Height - 1);
        // The strip centres lie at 2.4 + 4 = 6.4 and at -6.4. With a height of 8.02 the sky runs
        // from 2.39 to 10.41, so it overlaps the backdrop's edge at 2.4 by 0.01 and no gap opens
        // between them.
        foreach (var (name, c, y) in new[] { ("SkyFill", top, BackHeight / 2f + 4f), ("GroundFill", bottom, -BackHeight / 2f - 4f) })
        {
            // Sits behind the backdrop in both depth (5.5 against 5) and order (-1), so the
            // overlap stays out of sight.
            var sr = SceneRecipe.Sprite(name, ArtTextures.ToSprite(MusicBoxKitFlash, MusicBoxKitFlash.Width), new Vector3(0, y, 5.5f), show, "Background", -1);
            sr.Transform.LocalScale = new Vector3(20f, 8.02f, 1f);
            // Pixel channels are bytes from 0 to 255 while a tint runs from 0 to 1.
            sr.Color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
    }

    /// <summary>
    /// Lets Fill reach the flash picture through the shared art without being handed a Kit.
    /// </summary>
    private static Pixmap MusicBoxKitFlash => Art.Value.Flash;


    /// <summary>
    /// Places a sprite in its parent's own coordinates at depth 0, so what covers what within a
    /// show is decided by the order number.
    /// </summary>
    private static SpriteRenderer Pic(Transform parent, string name, Sprite sprite, float x, float y, int order, float scale = 1f)
    {
        var sr = SceneRecipe.Sprite(name, sprite, new Vector3(x, y, 0), parent, "Default", order);
        if (scale != 1f) sr.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return sr;
    }

    /// <summary>
    /// Makes an object with a skeleton puppet on it. The object's name matters where an animator is
    /// used: the clips below move a child called "Puppet".
    /// </summary>
    private static SkeletonAnimation Puppet(Transform parent, string name, string character, float x, float y, float scale, int order, string animation)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var puppet = obj.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build(character);
        puppet.InitialAnimation = animation;
        puppet.SortingOrder = order;
        return puppet;
    }

    /// <summary>A touch area (box or circle) with the house squash on a tap, and what else the tap does.</summary>
    private static TouchGameObject Tappable(SceneObject obj, Vector2 size, bool round, Action? onTouched, AudioClip? clip = null, float squash = 0.86f)
    {
        // A circle takes its radius from the width and ignores the height: a 0.62 button gets a
        // radius of 0.31. Callers with a box shift its offset afterwards, so the collider must
        // already be there when this returns.
        if (round) obj.AddComponent<CircleCollider2D>().Radius = size.X / 2f;
        else obj.AddComponent<BoxCollider2D>().Size = size;
        var touch = obj.AddComponent<TouchGameObject>();
        if (onTouched != null) touch.onTouched.AddListener(onTouched);
        // The squash component also gets the sound source, so a clip given here goes with the
        // squash and needs no listener.
        var react = Toys.ToyTouch.Squash(obj, squash);
        // Without a clip no source is added; those callers pass a controller method instead and
        // leave the sound to it.
        if (clip != null)
        {
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            react.audioSource = source;
        }
        return touch;
    }

    /// <summary>
    /// The phase also lengthens the breath, so neighbours drift apart instead of moving as one:
    /// balloon 0 breathes in 2.2 seconds, balloon 5 in 2.2 + 5 x 0.23 = 3.35.
    /// </summary>
    private static IdleBreath Breath(SceneObject obj, float phase, float breath = 0.025f, float sway = 1.5f)
    {
        var idle = obj.AddComponent<IdleBreath>();
        idle.breath = breath;
        idle.swayDegrees = sway;
        idle.phase = phase;
        idle.breathSeconds = 2.2f + phase;
        return idle;
    }

    // ------------------------------------------------------------------ car

    private static SceneObject Car(Kit kit)
    {
        var s = kit.Sprites;
        var c = kit.Controller;
        var show = new SceneObject("Car");
        var t = show.Transform;

        var clouds = new List<SceneObject?>();
        // Each entry is x, y and scale.
        foreach (var (x, y, k) in new[] { (-2.6f, 1.35f, 0.9f), (0.2f, 1.5f, 0.7f), (2.6f, 1.2f, 1f) })
            clouds.Add(Pic(t, "Cloud", s["cloud"], x, y, 1, k).SceneObject);
        c.clouds = [.. clouds];

        // The strip that scrolls past: trees and bushes on the far verge, dashes on the road. It loops every 7.57
        // units, so its pieces are spread over that length.
        var parallax = new List<SceneObject?>();
        // Trees stand at -3.6, -1.7, 0.2 and 2.1, and i % 2 makes them 0.9 and 1.05 in size by
        // turns.
        for (var i = 0; i < 4; i++)
            parallax.Add(Pic(t, "Tree-" + i, s["tree"], -3.6f + i * 1.9f, -0.42f, 2, 0.9f + i % 2 * 0.15f).SceneObject);
        for (var i = 0; i < 3; i++)
            parallax.Add(Pic(t, "Bush-" + i, s["bush"], -2.7f + i * 2.5f, -0.46f, 3).SceneObject);
        // Five steps of 1.514 make exactly the loop length of 7.57, so the gap between dashes
        // stays even where the strip wraps. Another number of dashes needs a step of 7.57 divided
        // by that number.
        for (var i = 0; i < 5; i++)
            parallax.Add(Pic(t, "Dash-" + i, s["road-dash"], -3.7f + i * 1.514f, -0.79f, 4).SceneObject);
        c.parallaxObjects = [.. parallax];

        // The family car, humming along on the road; a tap honks.
        var car = new SceneObject("FamilyCar", t);
        car.Transform.LocalPosition = new Vector3(-0.7f, -0.62f, 0);
        var carArt = new SceneObject("Art", car.Transform);
        // The breath moves the Art child while the tap squash is set on the parent, so the two act
        // on different transforms.
        Breath(carArt, 0.1f, breath: 0.02f, sway: 1f);
        Pic(carArt.Transform, "Body", s["car"], 0, 0.55f, 8);
        Tappable(car, new Vector2(1.7f, 1.1f), false, null, GameSounds.Get("horn"));
        // Raises the box to stand on the car's origin: it now reaches from -0.05 to 1.05.
        car.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.5f);

        // The moto dog rides on the road behind the car, from the left to the right, and honks.
        var moto = new SceneObject("MotoDog", t);
        moto.Transform.LocalPosition = new Vector3(-1.35f, -0.42f, 0);
        var motoArt = new SceneObject("Art", moto.Transform);
        // Order 5 puts the rider behind the bike at 6, so the bike covers the lower part of the
        // dog.
        Puppet(motoArt.Transform, "Rider", "pug", -0.05f, 0.28f, 0.13f, 5, "normal").SceneObject.AddComponent<PuppetBlinker>();
        Pic(motoArt.Transform, "Bike", s["motorbike"], 0, 0.02f, 6).Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        Tappable(moto, new Vector2(1.2f, 1.0f), false, null, GameSounds.Get("horn"));
        moto.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.35f);
        // The object is put on the hidden list and left active here; HideAfterAwake takes care of
        // it.
        kit.Hidden.Add(moto);
        c.motoDog = moto;

        // The dog runs along the verge beside the car and barks now and then; a tap makes it bark too.
        var dogObj = new SceneObject("Dog", t);
        dogObj.Transform.LocalPosition = new Vector3(0.85f, -1.62f, 0);
        Puppet(dogObj.Transform, "Puppet", "pug", 0, 0, 0.25f, 10, "walking").SceneObject.AddComponent<PuppetBlinker>();
        // The animator sits on the parent and moves the "Puppet" child, so the hops come on top of
        // the skeleton's own walking.
        var dogAnimator = dogObj.AddComponent<Animator>();
        dogAnimator.Controller = DogController();
        var dp = dogObj.AddComponent<AnimatorPuppet>();
        // The two arrays pair up by position: the animator state "normal" goes with the puppet
        // animation "walking".
        dp.states = ["normal"];
        dp.animations = ["walking"];
        c.animatorDog = dogAnimator;
        // The tap starts the hop by state name and the clip passed beside it barks, so the name
        // must match the one in DogController.
        Tappable(dogObj, new Vector2(0.9f, 1.0f), false, () => dogAnimator.Play("accion"), GameSounds.Get("bark"));
        dogObj.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.5f);
        return show;
    }

    /// <summary>
    /// Two states: "normal" is a steady running bob, "accion" a double hop that is started by name
    /// and finds its own way back.
    /// </summary>
    private static AnimatorController DogController()
    {
        var ac = new AnimatorController("dog");
        // The first and last keys are equal, so the half-second loop has no jump.
        var normal = new AnimationClip("normal", loop: true)
            .Key("Puppet", ClipProperty.PositionY, 0f, 0f).Key("Puppet", ClipProperty.PositionY, 0.25f, 0.06f, Curve.OutQuad).Key("Puppet", ClipProperty.PositionY, 0.5f, 0f, Curve.InQuad);
        // Two hops, the second lower (0.22, then 0.1 units), with a tilt of 8 degrees that eases
        // back to 0 by the end at 1 second.
        var accion = new AnimationClip("accion")
            .Key("Puppet", ClipProperty.PositionY, 0f, 0f).Key("Puppet", ClipProperty.PositionY, 0.18f, 0.22f, Curve.OutQuad).Key("Puppet", ClipProperty.PositionY, 0.4f, 0f, Curve.InQuad)
            .Key("Puppet", ClipProperty.PositionY, 0.6f, 0.1f, Curve.OutQuad).Key("Puppet", ClipProperty.PositionY, 0.8f, 0f, Curve.InQuad)
            .Key("Puppet", ClipProperty.RotationZ, 0f, 0f).Key("Puppet", ClipProperty.RotationZ, 0.2f, 8f, Curve.OutQuad).Key("Puppet", ClipProperty.RotationZ, 1f, 0f, Curve.InOutSine);
        ac.AddState("normal", normal);
        ac.AddState("accion", accion);
        // Nothing leads from "normal" to "accion": that step is taken by a Play call.
        ac.AddTransition("accion", "normal").AfterExitTime(1f);
        return ac;
    }

    // ------------------------------------------------------------------ piñata

    private static SceneObject Pinata(Kit kit)
    {
        var s = kit.Sprites;
        var c = kit.Controller;
        var show = new SceneObject("Pinata");
        var t = show.Transform;
        // All piñatas share this controller, so each must have the same child names: Swing with
        // Top, Bottom and Lids inside.
        var controller = PinataController();
        for (var i = 0; i < MusicBoxKit.Pinatas.Count; i++)
        {
            var kind = MusicBoxKit.Pinatas[i];
            var p = new SceneObject("Pinata-" + kind, t);
            // Hangs from y = 1.8, the top edge of the 3.6 unit frame.
            p.Transform.LocalPosition = new Vector3(0.15f, 1.8f, 0);
            Pic(p.Transform, "Rope", s["rope"], 0, 0, 1);
            var swing = new SceneObject("Swing", p.Transform);
            // The pivot of the swinging lies 0.5 below the hanging point, so the clips turn the
            // body and leave the rope still.
            swing.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            // All three layers sit at 0.1, the height the clips also use as rest position;
            // changing it here alone would make the piñata jump when a clip starts.
            Pic(swing.Transform, "Top", s["pinata-" + kind + "-top"], 0, 0.1f, 3);
            Pic(swing.Transform, "Bottom", s["pinata-" + kind + "-bottom"], 0, 0.1f, 2);
            var lids = Pic(swing.Transform, "Lids", s["pinata-" + kind + "-lids"], 0, 0.1f, 4);
            lids.SceneObject.AddComponent<SpriteBlink>();
            var animator = p.AddComponent<Animator>();
            animator.Controller = controller;
            // Written by index, so the controller's collection must already have a slot for each
            // piñata kind.
            c.pinataAnimator[i] = animator;
            // The touch area is the piñata's body, under the rope.
            var hit = new SceneObject("Hit", swing.Transform);
            // As a child of Swing the touch area follows the piñata. At rest its centre is at 1.8
            // - 0.5 - 0.7 = 0.6.
            hit.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
            hit.AddComponent<CircleCollider2D>().Radius = 0.8f;
            // Wired by hand without Tappable, because the "hit" clip brings its own squash. The
            // handler is not told which piñata was touched.
            hit.AddComponent<TouchGameObject>().onTouched.AddListener(c.PinataHit);
            // The first piñata is the one that stays visible at the start.
            if (i != 0) kit.Hidden.Add(p);
        }
        c.pinataAudio = [GameSounds.Get("tom"), GameSounds.Get("fanfare")];

        // A little fan cheers the piñata on and jumps for joy when it breaks; a tap makes it giggle.
        var fan = new SceneObject("Fan", t);
        fan.Transform.LocalPosition = new Vector3(-1.75f, -1.72f, 0);
        c.pinataFan = Puppet(fan.Transform, "Puppet", "monkey", 0, 0, 0.25f, 6, PuppetFactory.Idle);
        Tappable(fan, new Vector2(0.9f, 1.1f), false, null, GameSounds.Get("giggle"));
        fan.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.55f);

        // The candy rain: sweets and confetti pour from the broken piñata.
        var rain = new SceneObject("CandyRain", t);
        // The same spot as the centre of the piñata's touch area, moved forward in depth so the
        // sweets fall in front.
        rain.Transform.LocalPosition = new Vector3(0.15f, 0.6f, -1f);
        for (var i = 0; i < kit.Art.Candies.Length; i++) Rain(rain.Transform, "Candy-" + i, kit.Art.Candies[i]);
        Rain(rain.Transform, "Confetti", kit.Art.Confetti, confetti: true);
        // This parent system emits nothing (rate 0, room for one particle). It gives the
        // controller one object to hold for the whole rain, whose sweets and confetti come from
        // the child systems.
        c.candyPinataParticles = rain.AddComponent<ParticleSystem>();
        c.candyPinataParticles.Main.MaxParticles = 1;
        c.candyPinataParticles.Emission.RateOverTime = 0f;
        c.candyPinataParticles.Main.PlayOnAwake = false;
        // The child systems loop and start by themselves, so it is the hidden parent that holds
        // the rain back until it is shown.
        kit.Hidden.Add(rain);
        return show;
    }

    /// <summary>
    /// Four states: "normal" swings, "hit" returns to "normal", and "break-transition" runs on into
    /// "brakead". The names are lookup keys, so the spelling "brakead" must be the same wherever
    /// the state is named.
    /// </summary>
    private static AnimatorController PinataController()
    {
        var ac = new AnimatorController("pinata");
        // Besides the swing of 5 degrees either way, this clip holds single keys for scale and
        // parts. They put a broken or squashed piñata back together: the bottom half returns from
        // -1.25 to 0.1.
        var normal = new AnimationClip("normal", loop: true)
            .Key("Swing", ClipProperty.RotationZ, 0f, -5f).Key("Swing", ClipProperty.RotationZ, 1.5f, 5f, Curve.InOutSine).Key("Swing", ClipProperty.RotationZ, 3f, -5f, Curve.InOutSine)
            .Key("Swing", ClipProperty.ScaleX, 0f, 1f).Key("Swing", ClipProperty.ScaleY, 0f, 1f)
            .Key("Swing/Top", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Top", ClipProperty.RotationZ, 0f, 0f)
            .Key("Swing/Lids", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Lids", ClipProperty.RotationZ, 0f, 0f)
            .Key("Swing/Bottom", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Bottom", ClipProperty.PositionX, 0f, 0f).Key("Swing/Bottom", ClipProperty.RotationZ, 0f, 0f);
        // Ends at -5 degrees and scale 1, exactly where "normal" begins, so the return shows no
        // jump. The squash goes to 1.14 wide and 0.86 high at 0.08 seconds, then springs back.
        var hit = new AnimationClip("hit")
            .Key("Swing", ClipProperty.RotationZ, 0f, 0f).Key("Swing", ClipProperty.RotationZ, 0.1f, 20f, Curve.OutQuad).Key("Swing", ClipProperty.RotationZ, 0.25f, -12f, Curve.InOutSine)
            .Key("Swing", ClipProperty.RotationZ, 0.4f, 5f, Curve.InOutSine).Key("Swing", ClipProperty.RotationZ, 0.5f, -5f, Curve.InOutSine)
            .Key("Swing", ClipProperty.ScaleX, 0f, 1f).Key("Swing", ClipProperty.ScaleX, 0.08f, 1.14f, Curve.OutQuad).Key("Swing", ClipProperty.ScaleX, 0.5f, 1f, Curve.OutElastic)
            .Key("Swing", ClipProperty.ScaleY, 0f, 1f).Key("Swing", ClipProperty.ScaleY, 0.08f, 0.86f, Curve.OutQuad).Key("Swing", ClipProperty.ScaleY, 0.5f, 1f, Curve.OutElastic);
        // The bottom half drops from 0.1 to -1.25, slides 0.35 sideways and tilts 18 degrees. Top
        // and Lids have identical keys, so the eyelids stay on the face; a change to one is needed
        // in the other.
        var breaking = new AnimationClip("break-transition")
            .Key("Swing", ClipProperty.RotationZ, 0f, 0f).Key("Swing", ClipProperty.RotationZ, 0.15f, 14f, Curve.OutQuad).Key("Swing", ClipProperty.RotationZ, 0.7f, 0f, Curve.InOutSine)
            .Key("Swing", ClipProperty.ScaleX, 0f, 1.1f).Key("Swing", ClipProperty.ScaleX, 0.3f, 1f, Curve.OutElastic)
            .Key("Swing", ClipProperty.ScaleY, 0f, 0.9f).Key("Swing", ClipProperty.ScaleY, 0.3f, 1f, Curve.OutElastic)
            .Key("Swing/Top", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Top", ClipProperty.PositionY, 0.15f, 0.22f, Curve.OutQuad).Key("Swing/Top", ClipProperty.PositionY, 0.7f, 0.1f, Curve.OutBounce)
            .Key("Swing/Lids", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Lids", ClipProperty.PositionY, 0.15f, 0.22f, Curve.OutQuad).Key("Swing/Lids", ClipProperty.PositionY, 0.7f, 0.1f, Curve.OutBounce)
            .Key("Swing/Bottom", ClipProperty.PositionY, 0f, 0.1f).Key("Swing/Bottom", ClipProperty.PositionY, 0.7f, -1.25f, Curve.OutBounce)
            .Key("Swing/Bottom", ClipProperty.PositionX, 0f, 0f).Key("Swing/Bottom", ClipProperty.PositionX, 0.7f, 0.35f, Curve.OutQuad)
            .Key("Swing/Bottom", ClipProperty.RotationZ, 0f, 0f).Key("Swing/Bottom", ClipProperty.RotationZ, 0.7f, -18f, Curve.OutQuad);
        // Its bottom half is held at the end values of "break-transition" (-1.25, 0.35, -18), so
        // the fallen half stays put. Change those numbers in both clips together.
        var broken = new AnimationClip("brakead", loop: true)
            .Key("Swing", ClipProperty.RotationZ, 0f, -8f).Key("Swing", ClipProperty.RotationZ, 1.2f, 8f, Curve.InOutSine).Key("Swing", ClipProperty.RotationZ, 2.4f, -8f, Curve.InOutSine)
            .Key("Swing/Top", ClipProperty.PositionY, 0f, 0.1f)
            .Key("Swing/Bottom", ClipProperty.PositionY, 0f, -1.25f).Key("Swing/Bottom", ClipProperty.PositionX, 0f, 0.35f).Key("Swing/Bottom", ClipProperty.RotationZ, 0f, -18f);
        ac.AddState("normal", normal);
        ac.AddState("hit", hit);
        ac.AddState("break-transition", breaking);
        ac.AddState("brakead", broken);
        ac.AddTransition("hit", "normal").AfterExitTime(1f);
        // No transition leads out of "brakead", so the piñata stays broken until another state is
        // played from outside.
        ac.AddTransition("break-transition", "brakead").AfterExitTime(1f);
        return ac;
    }

    // ------------------------------------------------------------------ safari

    private static SceneObject Safari(Kit kit)
    {
        var s = kit.Sprites;
        var c = kit.Controller;
        var show = new SceneObject("Safari");
        var t = show.Transform;
        var clouds = new List<SceneObject?>();
        // Spread wider than the frame, from -4.5 to 4.8, so the outer two start beyond its edges
        // at 3.2.
        foreach (var (x, y, k) in new[] { (-4.5f, 1.4f, 0.8f), (-1.2f, 1.55f, 0.6f), (1.9f, 1.3f, 0.9f), (4.8f, 1.5f, 0.7f) })
            clouds.Add(Pic(t, "Cloud", s["cloud"], x, y, 1, k).SceneObject);
        c.cloudsSafari = [.. clouds];

        // The savanna strip loops every 13.2 units: acacias, bushes and rocks spread over it.
        var strip = new List<SceneObject?>();
        (string Piece, float X, float Y, float K)[] pieces =
        [
            ("acacia", -5.5f, -0.45f, 1f), ("bush", -3.6f, -0.5f, 0.8f), ("rock", -2.2f, -0.48f, 0.9f), ("acacia", -0.4f, -0.42f, 0.8f),
            ("bush", 1.6f, -0.52f, 1f), ("rock", 3.1f, -0.5f, 0.7f), ("acacia", 4.6f, -0.45f, 1.1f), ("bush", 6.0f, -0.5f, 0.7f),
        ];
        // The pieces stand 1.4 to 2.0 units apart. From the last at 6.0 round to the first at -5.5
        // + 13.2 = 7.7 the gap is 1.7, so the wrap does not stand out.
        foreach (var p in pieces) strip.Add(Pic(t, p.Piece, s[p.Piece], p.X, p.Y, 2, p.K).SceneObject);
        c.parallaxSafari = [.. strip];

        // The parade: four friends walking along, each pulsing in turn; a tap makes one hop.
        string[] cast = ["lion", "giraffe", "hippo", "monkey"];
        var animals = new List<SceneObject?>();
        for (var i = 0; i < cast.Length; i++)
        {
            var a = new SceneObject("Animal-" + cast[i], t);
            // Places the four at -1.8, -0.6, 0.6 and 1.8, evenly about the middle.
            a.Transform.LocalPosition = new Vector3(-1.8f + i * 1.2f, -1.5f, 0);
            // Starts from the controller's own rest size. The tap squash goes on the Hop child,
            // which leaves this outer scale to the controller.
            a.Transform.LocalScale = new Vector3(c.safariRestScale, c.safariRestScale, 1f);
            var hop = new SceneObject("Hop", a.Transform);
            // The rising order lets each animal cover the one to its left where they overlap.
            var puppet = Puppet(hop.Transform, "Puppet", cast[i], 0, 0, 0.72f, 10 + i, "walking");
            puppet.SceneObject.AddComponent<PuppetBlinker>();
            // Slightly different speeds (0.8, 0.87, 0.94, 1.01) keep the steps from falling into
            // line.
            puppet.TimeScale = 0.8f + i * 0.07f;
            var sound = cast[i] switch { "lion" => "boing", "giraffe" => "giggle", "hippo" => "bubble-pop", _ => "giggle" };
            // The box is measured inside the scaled animal, so its size on the stage is 2.6 x 3.2
            // times the rest scale.
            Tappable(hop, new Vector2(2.6f, 3.2f), false, null, GameSounds.Get(sound), squash: 0.8f);
            hop.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 1.7f);
            animals.Add(a);
        }
        c.safariAnimals = [.. animals];
        return show;
    }

    // ------------------------------------------------------------------ birthday

    private static SceneObject Birthday(Kit kit)
    {
        var s = kit.Sprites;
        var art = kit.Art;
        var c = kit.Controller;
        var show = new SceneObject("Birthday");
        var t = show.Transform;
        Pic(t, "Table", s["table"], 0, -0.3f, 1);

        var cakeObj = new SceneObject("Cake", t);
        cakeObj.Transform.LocalPosition = new Vector3(0, -0.36f, 0);
        var cakeArt = new SceneObject("Art", cakeObj.Transform);
        var cake = cakeArt.AddComponent<SpriteRenderer>();
        // The controller gets the renderer as well as this list, so the picture on the table can
        // be changed by index.
        c.cakeBites = art.Cake.Select(p => (Sprite?)ArtTextures.ToSprite(p, Ppu)).ToArray();
        cake.Sprite = c.cakeBites[0];
        cake.SortingOrder = 5;
        c.cake = cake;
        Breath(cakeObj, 0.3f, breath: 0.02f, sway: 0f);
        var cakeTouch = new SceneObject("Touch", cakeArt.Transform);
        // No clip is passed: the tap goes to the controller, which holds the bite sound set in
        // Doggy.
        Tappable(cakeTouch, new Vector2(1.4f, 1.5f), false, c.biteCake, squash: 0.9f);
        cakeTouch.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.7f);
        c.cakeCrumbsParticles = Burst(cakeObj.Transform, "Crumbs", art.Crumb, 0.06f, 0.12f, 1.2f, 2.6f, gravity: 0.9f);
        // Burst leaves its system at the parent's origin, so the place is set afterwards; -1 keeps
        // it in front of the cake.
        c.cakeCrumbsParticles.Transform.LocalPosition = new Vector3(0.4f, 0.9f, -1f);
        c.confetiParticles = Burst(t, "Confetti", art.Confetti, 0.08f, 0.16f, 2.2f, 4.5f, gravity: 0.5f);
        c.confetiParticles.Transform.LocalPosition = new Vector3(0, 0.3f, -1f);
        // Replaces Burst's cap of 100 and its shorter life, since this confetti flies faster and
        // stays in the air for up to 2 seconds.
        c.confetiParticles.Main.MaxParticles = 120;
        c.confetiParticles.Main.StartLifetime = new MinMaxCurve(1.2f, 2f);

        string[] names = ["gift-blue", "gift-pink"];
        // Closed gifts take slots 0 and 1, their open twins 2 and 3, so the open picture of gift i
        // is at i + 2: blue is 0 and 2, pink 1 and 3.
        var gifts = new SceneObject?[4];
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -1.35f : 1.35f;
            var closed = new SceneObject("Gift-" + (i == 0 ? "blue" : "pink"), t);
            closed.Transform.LocalPosition = new Vector3(x, -0.34f, 0);
            var art0 = new SceneObject("Art", closed.Transform);
            Breath(art0, 0.2f + i * 0.4f, breath: 0.03f, sway: 2f);
            Pic(art0.Transform, "Picture", s[names[i]], 0, 0, 6, 0.8f);
            // The numbers are written out because a for loop has a single i shared by its lambdas;
            // by the time of a tap it would be 2 for both gifts.
            Tappable(closed, new Vector2(0.8f, 0.9f), false, i == 0 ? () => c.openGift(0) : () => c.openGift(1));
            closed.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.42f);
            var open = new SceneObject("Gift-" + (i == 0 ? "blue" : "pink") + "-open", t);
            // Stands on the same spot as the closed gift, so swapping which one is active looks
            // like opening it.
            open.Transform.LocalPosition = new Vector3(x, -0.34f, 0);
            Pic(open.Transform, "Picture", s[names[i] + "-open"], 0, 0, 6, 0.8f);
            Tappable(open, new Vector2(0.8f, 1.0f), false, null, GameSounds.Get("sparkle"));
            open.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.45f);
            kit.Hidden.Add(open);
            gifts[i] = closed;
            gifts[i + 2] = open;
        }
        c.gifts = gifts;
        c.giftParticles = Burst(t, "GiftBurst", art.Star, 0.08f, 0.18f, 1.5f, 3.2f, gravity: 0.4f);

        // The birthday teddy beside the table; a tap makes it giggle.
        var teddyObj = new SceneObject("Teddy", t);
        teddyObj.Transform.LocalPosition = new Vector3(-2.05f, -0.95f, 0);
        // Order 3 places the teddy over the table (1) and behind the cake (5) and the gifts (6).
        Puppet(teddyObj.Transform, "Puppet", "teddy", 0, 0, 0.22f, 3, PuppetFactory.Idle);
        Tappable(teddyObj, new Vector2(0.9f, 1.0f), false, null, GameSounds.Get("giggle"));
        teddyObj.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.5f);
        return show;
    }

    // ------------------------------------------------------------------ maracas

    private static SceneObject MaracasStage(Kit kit)
    {
        var s = kit.Sprites;
        var art = kit.Art;
        var c = kit.Controller;
        var show = new SceneObject("Maracas");
        var t = show.Transform;
        // Matched by index with the spots below, so each extra spot needs a tint of its own.
        SkiaSharp.SKColor[] tints = [Palette.Red, Palette.Orange, Palette.Sun, Palette.Teal, Palette.Blue, Palette.Purple];
        (float X, float Y)[] spots = [(-2.3f, 0.9f), (-1.45f, 1.05f), (-1.55f, -0.25f), (1.45f, 1.05f), (2.3f, 0.9f), (1.55f, -0.25f)];
        var balloons = new Transform?[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var b = new SceneObject("Balloon-" + i, t);
            b.Transform.LocalPosition = new Vector3(spots[i].X, spots[i].Y, 0);
            var sway = new SceneObject("Sway", b.Transform);
            // The swaying is on a child, so the balloon's own transform, which the controller
            // receives, is left out of it.
            Breath(sway, i * 0.23f, breath: 0.03f, sway: 6f);
            var tint = tints[i];
            var color = new Color(tint.Red / 255f, tint.Green / 255f, tint.Blue / 255f, 1f);
            // Each balloon takes three orders in a row, 2 to 4 for the first and 17 to 19 for the
            // last, so overlapping balloons do not mix their parts and all stay behind the dog at
            // 20.
            var body = Pic(sway.Transform, "Body", s["balloon-body"], 0, 0, 2 + i * 3);
            body.Color = color;
            // The remainder starts the faces again from 0 when there are fewer faces than
            // balloons.
            var face = Pic(sway.Transform, "Face", s["balloon-face-" + i % MusicBoxKit.BalloonFaceCount], 0, 0.42f, 3 + i * 3);
            var lids = Pic(sway.Transform, "Lids", s["balloon-lids"], 0, 0.42f, 4 + i * 3);
            // Tinted like the body, so that closed lids look like part of the balloon.
            lids.Color = color;
            lids.SceneObject.AddComponent<SpriteBlink>();
            _ = face;
            // A fresh copy for each round: the lambda keeps this value, while i itself would have
            // moved on to 6 by the time of a tap.
            var index = i;
            Tappable(b, new Vector2(0.62f, 0.75f), false, () => c.touchBallons(index));
            b.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.42f);
            balloons[i] = b.Transform;
        }
        c.Ballons = balloons;
        c.particleBallon = Burst(t, "BalloonBurst", art.Confetti, 0.07f, 0.16f, 1.6f, 3.6f, gravity: 0.6f);
        // Replaces the pale default colours of Burst with the balloons' brighter ones.
        c.particleBallon.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FF5A5F"), Color.FromHex("#FFD83A"), Color.FromHex("#2EC4B6"), Color.FromHex("#A56BFF"), Color.FromHex("#FF8FC7"));
        return show;
    }

    // The maracas dog stands outside the song roots and shows only with the maracas song.
    private static void Doggy(Kit kit)
    {
        var s = kit.Sprites;
        var c = kit.Controller;
        // The controller sits on the world's root, so its transform is the root's.
        var root = c.Transform;
        var dog = new SceneObject("MaracasDog", root);
        dog.Transform.LocalPosition = new Vector3(0, -1.72f, 0);
        var puppet = Puppet(dog.Transform, "Puppet", "pug", 0, 0, 0.3f, 20, "normal");
        var blinker = puppet.SceneObject.AddComponent<PuppetBlinker>();
        blinker.minSeconds = 2.5f;
        var animator = dog.AddComponent<Animator>();
        animator.Controller = MaracasController();
        dog.AddComponent<AnimatorPuppet>();
        c.doggyMaraca = animator;
        // The factor k mirrors everything for the two sides. The left maraca is flipped, held at
        // (-0.42, -0.62) and turned 12 degrees; the right one is held at (0.42, -0.62) and turned
        // -12.
        foreach (var (bone, k) in new[] { ("arm-left", -1f), ("arm-right", 1f) })
        {
            // A child of the dog and not of the puppet, so the puppet's scale of 0.3 does not
            // shrink it; HandProp gets the puppet and the bone to follow. Order 21 draws it just
            // over the dog.
            var m = SceneRecipe.Sprite("Maraca-" + bone, s["maraca"], Vector3.Zero, dog.Transform, "Default", 21);
            m.Transform.LocalScale = new Vector3(k, 1f, 1f);
            var hold = m.SceneObject.AddComponent<HandProp>();
            hold.puppet = puppet;
            hold.bone = bone;
            hold.hand = new Vector2(k * 0.42f, -0.62f);
            hold.angle = -k * 12f;
        }
        var touch = new SceneObject("Touch", dog.Transform);
        Tappable(touch, new Vector2(1.3f, 1.4f), false, c.touchDoggy, squash: 0.92f);
        touch.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 0.65f);
        kit.Hidden.Add(dog);
        c.doggyAnimation = [dog];
        // These clips serve all the shows, not just this one. No show builder reads them, so
        // setting them this late is fine.
        c.clipMaracas = GameSounds.Get("maracas");
        c.clipBallon = GameSounds.Get("pop");
        c.yay = GameSounds.Get("cheer");
        c.bite = GameSounds.Get("chomp");
        c.audioClipOpenGift = GameSounds.Get("sparkle");
        c.audioClipMotoHorn = GameSounds.Get("horn");
        c.audioClipDog = GameSounds.Get("bark");
    }

    /// <summary>
    /// Two looping states with no transitions between them, so the dog keeps its rhythm until
    /// another state is played from outside.
    /// </summary>
    private static AnimatorController MaracasController()
    {
        var ac = new AnimatorController("maracas-dog");
        // The single height key brings the dog back to the ground if "fastMaraca" was left in mid
        // hop.
        var normal = new AnimationClip("normal", loop: true)
            .Key("Puppet", ClipProperty.RotationZ, 0f, -3f).Key("Puppet", ClipProperty.RotationZ, 0.55f, 3f, Curve.InOutSine).Key("Puppet", ClipProperty.RotationZ, 1.1f, -3f, Curve.InOutSine)
            .Key("Puppet", ClipProperty.PositionY, 0f, 0f);
        // One hop of 0.12 units and one sway of 6 degrees either way every quarter of a second,
        // more than four times the pace of "normal".
        var fast = new AnimationClip("fastMaraca", loop: true)
            .Key("Puppet", ClipProperty.PositionY, 0f, 0f).Key("Puppet", ClipProperty.PositionY, 0.12f, 0.12f, Curve.OutQuad).Key("Puppet", ClipProperty.PositionY, 0.25f, 0f, Curve.InQuad)
            .Key("Puppet", ClipProperty.RotationZ, 0f, -6f).Key("Puppet", ClipProperty.RotationZ, 0.125f, 6f, Curve.InOutSine).Key("Puppet", ClipProperty.RotationZ, 0.25f, -6f, Curve.InOutSine);
        ac.AddState("normal", normal);
        ac.AddState("fastMaraca", fast);
        return ac;
    }

    // ------------------------------------------------------------------ controls

    private static void Controls(Kit kit)
    {
        var c = kit.Controller;
        var art = kit.Art;
        var holder = new SceneObject("Controls", c.Transform);
        SceneObject Button(string name, Pixmap picture, float x, float y, Action onTouched)
        {
            var obj = new SceneObject(name, holder.Transform);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            // Dividing the width by ButtonSize gives the pixels per unit that make any picture
            // 0.62 units wide: 240 / 0.62 is about 387.
            var sr = SceneRecipe.Sprite("Art", ArtTextures.ToSprite(picture, picture.Width / ButtonSize), Vector3.Zero, obj.Transform, "Foreground", 50);
            _ = sr;
            Tappable(obj, new Vector2(ButtonSize, ButtonSize), true, onTouched, GameSounds.Get("click"), squash: 0.82f);
            return obj;
        }
        // The arrows at the middle of the sides, the player's buttons in the bottom corners.
        var half = FrameWidth / 2f - 0.45f;
        // The arrows stand at 3.2 - 0.45 = 2.75 either side, so with a radius of 0.31 they end at
        // 3.06, inside the frame.
        Button("Previous", art.Buttons[0], -half, ArrowY, c.previousSong);
        Button("Next", art.Buttons[1], half, ArrowY, c.nextSong);
        // Starts with the pause picture; PlayPauseFace gets both pictures to choose from.
        var play = Button("PlayPause", art.Buttons[3], -half, ButtonY, c.togglePlay);
        Button("Stop", art.Buttons[4], half, ButtonY, c.stopMusic);
        var face = play.AddComponent<PlayPauseFace>();
        face.controller = c;
        // Relies on "Art" being the first child, as Button makes it before anything else is added.
        face.picture = play.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
        face.playSprite = ArtTextures.ToSprite(art.Buttons[2], art.Buttons[2].Width / ButtonSize);
        // Takes over the sprite the button was made with, so this has to be read while the pause
        // picture is still showing.
        face.pauseSprite = face.picture!.Sprite;
    }

    // ------------------------------------------------------------------ particles

    private static ParticleSystem Burst(Transform parent, string name, Pixmap texture, float minSize, float maxSize, float minSpeed, float maxSpeed,
        float gravity = 0.3f, bool additive = false)
    {
        // Makes a system that is silent until told to emit: it neither loops nor starts by itself,
        // and its rate is 0. Callers adjust place, colour or limits on the result.
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, -1);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 10;
        if (additive) ps.Blend = BlendMode.Additive;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        // Particles already in the air keep their path when the emitter is moved to the next tap.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.45f, 0.9f);
        main.StartSpeed = new MinMaxCurve(minSpeed, maxSpeed);
        main.StartSize = new MinMaxCurve(minSize, maxSize);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = gravity;
        main.MaxParticles = 100;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.12f;
        ps.ColorOverLifetime.Enabled = true;
        // Stays solid for the first 60 percent of its life, then fades: a particle living 0.9
        // seconds begins to fade at 0.54.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        // Shrinks evenly to 30 percent, so a piece of 0.14 units ends at about 0.04.
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.3f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-5f, 5f);
        return ps;
    }

    /// <summary>
    /// Unlike Burst this one loops and starts on its own, so it pours for as long as its object is
    /// active; CandyRain being hidden is what stops it.
    /// </summary>
    private static ParticleSystem Rain(Transform parent, string name, Pixmap texture, bool confetti = false)
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 8;
        var main = ps.Main;
        main.Duration = 2f;
        main.Loop = true;
        main.PlayOnAwake = true;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(1.0f, 1.5f);
        main.StartSpeed = new MinMaxCurve(0.8f, 2.2f);
        main.StartSize = confetti ? new MinMaxCurve(0.08f, 0.14f) : new MinMaxCurve(0.2f, 0.3f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        // Confetti gets less than half the sweets' pull, so it flutters down while they drop.
        main.GravityModifier = confetti ? 0.25f : 0.55f;
        // Ample room: at most about 5 x 1.5 = 8 sweets or 14 x 1.5 = 21 bits of confetti are in
        // the air per system.
        main.MaxParticles = 40;
        // Sweets get no tint, so their painted colours show.
        if (confetti) main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FF5A5F"), Color.FromHex("#FFD83A"), Color.FromHex("#2EC4B6"), Color.FromHex("#A56BFF"));
        ps.Emission.RateOverTime = confetti ? 14f : 5f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.35f;
        ps.ColorOverLifetime.Enabled = true;
        // Solid for three quarters of the life and then faded out, so the pieces do not vanish
        // abruptly in mid fall.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.75f), new GradientAlphaKey(0f, 1f)]);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-4f, 4f);
        return ps;
    }
}
