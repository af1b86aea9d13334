/*
 * Builds the talking teddy toy, either as a scene of its own or as a screen inside the hub, from
 * pictures painted beforehand into one art object. Both ways run BuildWorld, which creates the
 * objects, colliders, effects and layout places, and then Attach, which puts the controller on a
 * slot object and connects touches to it. BuildWorld hands its results over in Parts, and index g
 * means the same activity in the art, the belly panels, the item lists and the side buttons.
 * Attach relies on touch components that BuildWorld has already added.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Toys.Instruments;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Teddy;

/// <summary>
/// The talking teddy: a big teddy bear in a cosy room with a screen on his tummy. The screen shows one of four
/// activities (0 colours, 1 shapes, 2 vowels, 3 numbers zero to ten), chosen with the round buttons either side
/// of him; touching an item makes him say its name. A pat on his head makes him wave.
/// </summary>
public static class TeddyToyScene
{
    public const string Name = "ToyTeddy";

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Art; placed above it,
    /// Define would receive null. Song may come later because it is a constant.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("giggle", "pop", "sparkle", Song), SceneRecipe.Step(() => PuppetFactory.Build("teddy")));

    public const string Song = "song-lullaby";

    /// <summary>Where the teddy stands (his feet) and how big he is.</summary>
    public static readonly Vector3 TeddyAt = new(0f, -5.5f, 0f);
    public const float TeddyScale = 4.9f;

    /// <summary>The belly screen's centre and size, world units.</summary>
    public static readonly Vector2 ScreenAt = new(0f, -2.55f);
    public const float ScreenWidth = 8.8f, ScreenHeight = 4.3f;

    /// <summary>The side buttons: x either side of the teddy, two heights.</summary>
    public const float SideX = 7.3f, SideUpperY = 1.1f, SideLowerY = -1.9f, SideSize = 2.3f;

    /// <summary>Held upright: how much higher the teddy stands, and the height of the row of buttons under him.</summary>
    public const float PortraitLift = 2.3f, PortraitButtonsY = -6.6f;

    /// <summary>
    /// Pixels per world unit, used both to paint a picture and to turn it into a sprite, so the two
    /// cancel out: a 1.35-unit item is painted 270 pixels wide and shows 1.35 units wide again.
    /// </summary>
    private const float ItemPpu = 200f;

    private sealed class ToyArt
    {
        public readonly Pixmap Room = Backgrounds.Paint("room", 2600, 1440, seed: 5);
        public readonly Pixmap Screen = TeddyKit.BellyScreen((int)(ScreenWidth * ItemPpu), (int)(ScreenHeight * ItemPpu));
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Star = ParticleTextures.Paint("star", 96);
        public readonly Pixmap[] Buttons = TeddyKit.Activities.Select(a => TeddyKit.ActivityButton(a, (int)(SideSize * ItemPpu))).ToArray();
        /// <summary>
        /// Indexed by activity, then by item. ItemCount must give at least as many items as Rows
        /// places (10, 8, 5 and 11), or BuildWorld runs past the end of the array.
        /// </summary>
        public readonly Pixmap[][] Items = TeddyKit.Activities.Select(a =>
            Enumerable.Range(0, TeddyKit.ItemCount(a)).Select(i => TeddyKit.Item(a, i, (int)(ItemSize(a) * ItemPpu))).ToArray()).ToArray();
    }

    /// <summary>How wide one item is on the belly (world units).</summary>
    public static float ItemSize(string activity) => activity switch
    {
        "numbers" => 1.15f,
        "vowels" => 1.4f,
        _ => 1.35f,
    };

    /// <summary>The rows of an activity's items on the screen.</summary>
    private static int[] Rows(string activity) => activity switch
    {
        "colors" => [5, 5],
        "shapes" => [4, 4],
        "vowels" => [5],
        _ => [6, 5],
    };

    private static void Build(Scene scene)
    {
        // The toy's world fits the camera itself (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, "#F6D9B8", orthographicSize: 5f);
        var world = BuildWorld(out var parts);
        var slot = new SceneObject("Teddy");
        var controller = Attach(slot, world, parts);
        // Set only for the standalone scene; BuildScreen leaves the controller's own default in
        // place.
        controller.initOnStart = true;
        var items = parts.Items;
        ToyDemoFingers.AddIfAsked(world, n =>
        {
            // Counts 6, 13, 20 and so on press the next activity's button, wrapping from 3 back to
            // 0. This test comes first, so it wins at 76, which also matches the head test below.
            if (n % 7 == 6) return Flat(parts.Buttons[(controller.actualGame + 1) % parts.Buttons.Length].Position);
            if (n % 11 == 10) return Flat(parts.Teddy.Transform.Position) + new Vector2(0, 7.7f);
            // A negative actualGame is read as activity 0 here, so the lookup cannot go below the
            // list.
            var shown = items[Math.Max(0, controller.actualGame)];
            // Steps of three reach different items in turn, as none of the item counts is a
            // multiple of three: with 8 items, counts 0 to 3 pick 0, 3, 6 and 1.
            return Flat(shown[n * 3 % shown.Count].Position);
        });
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The hub's button picture: the teddy's face on a honey disc.</summary>
    public static Pixmap PaintButton(int size) => TeddyKit.HubButton(size);

    /// <summary>A hub screen: the teddy's world is built hidden beside the hub's canvas; the slot gets his controller.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld(out var parts);
        Attach(slot, world, parts);
    }

    /// <summary>What the controller is wired to.</summary>
    private sealed record Parts(SkeletonAnimation Teddy, List<SceneObject?> Games, List<List<Transform>> Items, Transform[] Buttons);

    private static GameControllerTeddy Attach(SceneObject slot, SceneObject world, Parts parts)
    {
        slot.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = ToyWorldScreen.Attach<GameControllerTeddy>(slot, world);
        controller.bellyGames = parts.Games;
        controller.animator = parts.Teddy;
        controller.activityButtons = parts.Buttons;
        // The order must match TeddyKit.Activities, since the loop picks the speaker by activity
        // index; an activity without an entry here would fail at say[g].
        Action<int>[] say = [controller.playColorSound, controller.playShapeSound, controller.playVowelSound, controller.playNumberSound];
        for (var g = 0; g < parts.Items.Count; g++)
        {
            var speak = say[g];
            for (var i = 0; i < parts.Items[g].Count; i++)
            {
                // A for loop has one variable shared by all its closures, so each listener needs
                // its own copy. With i itself, each touch would pass the final count, 10 for the
                // colours, instead of its item's index.
                var index = i;
                var item = parts.Items[g][i];
                var word = item.SceneObject.GetComponent<MainWordButton>()!;
                var touch = item.SceneObject.GetComponent<TouchGameObject>()!;
                touch.onTouched.AddListener(word.press);
                touch.onTouched.AddListener(() => speak(index));
            }
        }
        for (var g = 0; g < parts.Buttons.Length; g++)
        {
            // Copied for the same reason as the item index: the listener runs long after the loop
            // has ended.
            var game = g;
            parts.Buttons[g].SceneObject.GetComponent<TouchGameObject>()!.onTouched.AddListener(() => controller.changeBellyGames(game));
        }
        parts.Teddy.SceneObject.GetComponent<TouchGameObject>()!.onTouched.AddListener(controller.playanimation);
        return controller;
    }

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    private static SceneObject BuildWorld(out Parts parts)
    {
        var art = Art.Value;
        var root = new SceneObject("ToyTeddy");
        var fit = root.AddComponent<ToyCameraFit>();
        ToyMusic.Add(root.Transform, Song);
        // Held upright, the teddy stands higher with the four buttons in a row under him.
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;
        // The teddy and his screen are separate children of the root, so both get this same lift
        // to stay together: his feet go from -5.5 to -3.2 and the screen's centre from -2.55 to
        // -0.25.
        var lift = new Vector3(0f, PortraitLift, 0f);

        var backdrop = new SceneObject("Backdrop", root.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 5);
        var bg = backdrop.AddComponent<SpriteRenderer>();
        // At 100 pixels a unit the room is 26 by 14.4 units, which leaves a margin round the 19.2
        // by 10.8 landscape frame.
        bg.Sprite = ArtTextures.ToSprite(art.Room, 100f);
        bg.SortingLayerName = "Background";
        layout.Add(backdrop.Transform, new Vector3(0, 0, 5), new Vector3(0, 1.5f, 5), portraitScale: 1.45f);

        var sparkles = Sparkles(root.Transform, ArtTextures.ToTexture(art.Sparkle), "Sparkles", BlendMode.Additive);
        var stars = Sparkles(root.Transform, ArtTextures.ToTexture(art.Star), "Stars", BlendMode.Premultiplied);
        // Shared by the pat and the side buttons, so each sets its own pitch just before it plays.
        // The background tap uses a separate source.
        var effects = new SceneObject("Effects", root.Transform).AddComponent<AudioSource>();
        effects.PlayOnAwake = false;

        // Answers only where a touch meets no collider. The belly screen has none, so a finger
        // between two items still gets stars.
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = stars;
        background.clip = GameSounds.Get("sparkle");

        // The teddy: a pat on him (his head and ears above the screen) makes him wave and giggle.
        var teddyObj = new SceneObject("Teddy", root.Transform);
        teddyObj.Transform.LocalPosition = TeddyAt;
        teddyObj.Transform.LocalScale = new Vector3(TeddyScale, TeddyScale, 1f);
        // ToyLayout overwrites the local scale from these values, and they default to 1, so
        // leaving them out would shrink him to about a fifth of his size.
        layout.Add(teddyObj.Transform, TeddyAt, TeddyAt + lift, landscapeScale: TeddyScale, portraitScale: TeddyScale);
        var teddy = teddyObj.AddComponent<SkeletonAnimation>();
        teddy.SkeletonData = PuppetFactory.Build("teddy");
        teddy.InitialAnimation = PuppetFactory.Idle;
        teddy.SortingOrder = 1;
        var head = teddyObj.AddComponent<CircleCollider2D>();
        // Collider numbers are in the teddy's local units: scaled by 4.9 the radius is 2.45 and
        // the centre lies 7.69 above his feet, at about y 2.19. The circle thus ends near -0.26,
        // just above the screen's top edge at -0.4.
        head.Radius = 0.5f;
        head.Offset = new Vector2(0f, 1.57f);
        var pat = teddyObj.AddComponent<TouchGameObject>();
        var giggle = GameSounds.Get("giggle");
        pat.onTouched.AddListener(() =>
        {
            effects.Pitch = Rng.Range(0.95f, 1.1f);
            effects.PlayOneShot(giggle, 0.8f);
            // Read at each touch, because the layout may have moved him since the world was built.
            var p = teddyObj.Transform.Position;
            sparkles.Transform.Position = new Vector3(p.X, p.Y + 7.7f, -1f);
            sparkles.Emit(14);
        });

        var screen = new SceneObject("BellyScreen", root.Transform);
        screen.Transform.LocalPosition = new Vector3(ScreenAt.X, ScreenAt.Y, -0.2f);
        layout.Add(screen.Transform, screen.Transform.LocalPosition, screen.Transform.LocalPosition + lift);
        var screenSr = screen.AddComponent<SpriteRenderer>();
        screenSr.Sprite = ArtTextures.ToSprite(art.Screen, ItemPpu);
        // Drawing order on this layer runs teddy 1, screen 10, items 20, side buttons 30; keep new
        // pieces within these steps.
        screenSr.SortingOrder = 10;
        var screenIdle = screen.AddComponent<IdleBreath>();
        // The items hang under this object, so they share its movement; these amounts are well
        // below the side buttons' 0.03 and 3.
        screenIdle.breath = 0.008f;
        screenIdle.swayDegrees = 0.6f;

        var games = new List<SceneObject?>();
        var items = new List<List<Transform>>();
        for (var g = 0; g < TeddyKit.Activities.Count; g++)
        {
            var activity = TeddyKit.Activities[g];
            var game = new SceneObject("Belly-" + activity, screen.Transform);
            game.Transform.LocalPosition = new Vector3(0, 0.12f, -0.1f);
            var list = new List<Transform>();
            var rows = Rows(activity);
            var size = ItemSize(activity);
            // The pitch is 1.12 sizes while an item's touch box is 1.1, so neighbours never
            // overlap: colours sit 1.512 apart with boxes 1.485 wide.
            var step = size * 1.12f;
            var index = 0;
            for (var r = 0; r < rows.Length; r++)
            {
                // Centres the rows on the panel, first row on top: two rows of colours land at
                // about +0.79 and -0.79, and a single row at 0.
                var y = (rows.Length - 1) / 2f * step * 1.05f - r * step * 1.05f;
                // The index runs on from row to row, so the numbers' second row starts at item 6.
                for (var c = 0; c < rows[r]; c++, index++)
                {
                    // Centres each row by itself: five colours run from -3.024 to 3.024, and the
                    // numbers' row of five sits half a step in from the row of six.
                    var x = (c - (rows[r] - 1) / 2f) * step;
                    list.Add(Item(game.Transform, activity, index, art.Items[g][index], new Vector3(x, y, 0), size));
                }
            }
            // Every activity wakes with the world, behind the transition, so showing one the first time makes
            // nothing; the controller shows only the first when the teddy comes up.
            games.Add(game);
            items.Add(list);
        }

        // Places pair with activities by index, two on the left and then two on the right, so
        // there must be a place for each activity.
        var buttons = new Transform[TeddyKit.Activities.Count];
        (float X, float Y)[] places = [(-SideX, SideUpperY), (-SideX, SideLowerY), (SideX, SideUpperY), (SideX, SideLowerY)];
        var pop = GameSounds.Get("pop");
        for (var g = 0; g < buttons.Length; g++)
        {
            var obj = new SceneObject("Activity-" + TeddyKit.Activities[g], root.Transform);
            obj.Transform.LocalPosition = new Vector3(places[g].X, places[g].Y, -0.3f);
            // Upright, the four stand in one row at x -3.825, -1.275, 1.275 and 3.825. At scale
            // 0.95 each is 2.185 wide, which fits the 2.55 spacing.
            layout.Add(obj.Transform, obj.Transform.LocalPosition, new Vector3((g - 1.5f) * 2.55f, PortraitButtonsY, -0.3f), portraitScale: 0.95f);
            obj.AddComponent<CircleCollider2D>().Radius = SideSize * 0.46f;
            // The picture is a child so that the press bounce scales it alone, leaving the
            // collider and the layout's scale on the parent untouched. It is made before
            // MainWordButton, whose Awake takes the first child and notes its rest scale.
            var picture = new SceneObject("Picture", obj.Transform);
            var sr = picture.AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(art.Buttons[g], ItemPpu);
            sr.SortingOrder = 30;
            var idle = picture.AddComponent<IdleBreath>();
            idle.breath = 0.03f;
            idle.swayDegrees = 3f;
            idle.phase = g * 0.23f;
            var word = obj.AddComponent<MainWordButton>();
            word.button = picture.Transform;
            var touch = obj.AddComponent<TouchGameObject>();
            touch.onTouched.AddListener(word.press);
            touch.onTouched.AddListener(() =>
            {
                effects.Pitch = Rng.Range(0.95f, 1.08f);
                effects.PlayOneShot(pop, 0.7f);
            });
            buttons[g] = obj.Transform;
        }

        parts = new Parts(teddy, games, items, buttons);
        return root;
    }

    private static Transform Item(Transform parent, string activity, int index, Pixmap picture, Vector3 at, float size)
    {
        var obj = new SceneObject(activity + "-" + index, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size * 1.1f, size * 1.1f);
        var pic = new SceneObject("Picture", obj.Transform);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(picture, ItemPpu);
        sr.SortingOrder = 20;
        var word = obj.AddComponent<MainWordButton>();
        word.button = pic.Transform;
        // Multiplied first, then wrapped into 0..1: item 5 gets 0.85 and item 6 gets 0.02.
        word.phase = index * 0.17f % 1f;
        // Left without listeners here; Attach looks this component up and adds the bounce and the
        // spoken name.
        obj.AddComponent<TouchGameObject>();
        return obj.Transform;
    }

    private static ParticleSystem Sparkles(Transform parent, Texture2D texture, string name, BlendMode blend)
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = texture;
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        ps.Blend = blend;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        // Particles stay where they were born, so moving the system for the next burst does not
        // drag the last one along.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        main.StartSpeed = new MinMaxCurve(1.5f, 3.6f);
        main.StartSize = new MinMaxCurve(0.3f, 0.65f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.25f;
        // Room for eleven pats of 14 particles at once; each particle lives 0.8 seconds at most.
        main.MaxParticles = 160;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        // No steady stream: with looping and play on awake off too, particles come only from Emit
        // calls.
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.4f;
        ps.ColorOverLifetime.Enabled = true;
        // Opaque for the first half of a particle's life, then fading to nothing by its end.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        // Shrinks steadily to a fifth of the starting size, so a 0.5-unit particle ends at 0.1.
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        return ps;
    }
}
