/*
 * Assembles the painting toy as a tree of scene objects and wires its parts to the component that
 * runs it. Build makes a scene with its own camera and BuildScreen fills a hub slot; both go
 * through BuildWorld, which takes the painted pictures from Art and nests page, tray, buttons,
 * particles and music under one root. BuildWorld then stores the parts in GameControllerPaint's
 * fields and binds the buttons to its methods. Page pictures, paint tiles and strokes share page
 * units with the origin at the page's centre, so their sizes must change together.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Paint;

/// <summary>
/// The painting toy: a colouring page on a sheet of paper on the playroom table, a tray of three fat crayons
/// beside it with arrows for more colours, and round buttons to turn the page or rub the paint out. On a
/// phone held upright the tray and the buttons move under the page.
/// </summary>
public static class PaintToyScene
{
    public const string Name = "ToyPaint";

    /// <summary>The page (the paintable paper) in page units; the page is shown at scale 1 on a wide screen.</summary>
    public const float PageWidth = 12.4f, PageHeight = PageWidth / ColoringPages.Aspect;

    /// <summary>How many strokes can be drawn at once (every finger, the mouse, and a few finishing).</summary>
    public const int StrokePool = 20;

    private const float PagePpu = 100f;
    /// <summary>
    /// The paint layer is coarser than the outline pictures: 12.4 units make 893 pixels here
    /// against 1240 at PagePpu. Both cover the same area because each sprite is made with the
    /// density its picture was sized for.
    /// </summary>
    private const float LayerPpu = 72f;
    // The paper is cut into three by two tiles that fit the page exactly.
    private const int TileColumns = 3, TileRows = 2;
    private const int CrayonPixels = 400;
    private const float CrayonPpu = 110f;
    private const float ButtonPpu = 140f;
    /// <summary>
    /// A higher density shows the same picture smaller: a 240-pixel button is about 1.71 units wide
    /// at ButtonPpu and 1.5 units at ArrowPpu, which lets the arrows fit at the tray's ends.
    /// </summary>
    private const float ArrowPpu = 160f;

    /// <summary>
    /// Must stay above Definition: static initialisers run in textual order, and Definition passes
    /// this field on, so with the two swapped it would pass null.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("pop", "bubble-pop", "whoosh", "sparkle", Song));

    /// <summary>The toy's song.</summary>
    public const string Song = "song-lullaby";

    private sealed record Pictures(Pixmap Backdrop, Pixmap Shadow, Pixmap[] Pages, Pixmap[] Crayons, Pixmap Sparkle, Pixmap Star,
        Pixmap Previous, Pixmap Next, Pixmap Erase, Pixmap Up, Pixmap Down, Pixmap Tray);

    /// <summary>
    /// The arguments are matched by position and nearly all are Pixmaps, so the compiler does not
    /// notice two swapped ones. Pages follow the order of ColoringPages.Names and crayons that of
    /// ColorLiterals; later code relies on both orders. Up uses the right arrow and Down the left
    /// one because the tray is turned on its side on a wide screen.
    /// </summary>
    private static Pictures Paint() => new(
        Backgrounds.Paint("room", 2600, 1440, seed: 8),
        ColoringPages.ShadowStrip(400, 16),
        ColoringPages.Names.Select(n => ColoringPages.Paint(n, (int)(PageWidth * PagePpu))).ToArray(),
        GameControllerPaint.ColorLiterals.Select(h => ColoringPages.Crayon(CrayonPixels, h)).ToArray(),
        ParticleTextures.Paint("sparkle", 96),
        ParticleTextures.Paint("star", 96),
        UiKit.RoundButton("left", 240, Palette.Orange),
        UiKit.RoundButton("right", 240, Palette.Orange),
        ColoringPages.EraserButton(240, Palette.Sun),
        UiKit.RoundButton("right", 240, Palette.Purple),
        UiKit.RoundButton("left", 240, Palette.Purple),
        UiKit.Panel(300, 760, Palette.Brown));

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, background: "#FFE9C9");
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerPaint>()!;
        // Seeding with n gives the same point for the same n within a run. NextSingle lies in 0 to
        // 1 (1 excluded), so x runs from about -5.95 to 3.97, leaning left, and y stays within 0.4
        // of PageHeight either side of zero.
        Instruments.ToyDemoFingers.AddIfAsked(world, n =>
        {
            var r = new Random(n);
            return new Vector2((r.NextSingle() - 0.6f) * PageWidth * 0.8f, (r.NextSingle() - 0.5f) * PageHeight * 0.8f);
        });
        _ = controller;
    }

    /// <summary>The hub's button picture: a round disc with a crayon and its scribble.</summary>
    public static Pixmap PaintButton(int size) =>
        ToyButton.Paint(size, Palette.Orange, ColoringPages.CrayonBadge((int)(size * 0.8f), "F3321C"));

    /// <summary>A hub screen: the toy's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerPaint>()!;
        // Started is wrapped in a lambda so that it is read when the screen asks, not once here
        // while the toy is still being built.
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject(Name);
        var fit = root.AddComponent<ToyCameraFit>();
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;

        var backdrop = SceneRecipe.Sprite("Backdrop", art.Backdrop, new Vector3(0, 0, 5), root.Transform, "Background", 0, 100f);
        // The first position and scale are for a wide screen, the second for an upright one. The
        // backdrop is 26 by 14.4 units at 100 pixels per unit; at 1.45 it grows to about 37.7 by
        // 20.9, enough to lie behind the buttons at y -8.25.
        layout.Add(backdrop.Transform, new Vector3(0, 0, 5), new Vector3(0, 0, 5), landscapeScale: 1f, portraitScale: 1.45f);

        var controllerObj = new SceneObject("GameControllerPaint", root.Transform);
        controllerObj.AddComponent<AudioSource>().PlayOnAwake = false;
        var handler = controllerObj.AddComponent<TouchHandler>();
        // Every finger paints: little hands use several at once.
        handler.multitouch = true;

        // The page: paper, the paint pressed into it, the strokes being drawn and the outline on top.
        var page = new SceneObject("Page", root.Transform);
        // On a wide screen the page keeps clear of the back button (top left) and of a banner (top right).
        layout.Add(page.Transform, new Vector3(-1.18f, 0f, 0), new Vector3(0, 1.3f, 0), landscapeScale: 0.9f, portraitScale: 0.8f);
        // The sheet lies on the table: a soft shadow along its lower and right edges (the paper is the paint layer).
        var below = SceneRecipe.Sprite("PaperShadowBelow", art.Shadow, new Vector3(0.08f, -PageHeight / 2f - 0.07f, 0.2f), page.Transform, "Background-copy", 0, 100f);
        // The strip is 400 pixels at 100 per unit, so 4 units long; dividing the page's side by 4
        // stretches it to that side, here 12.4 / 4 = 3.1 times.
        below.Transform.LocalScale = new Vector3(PageWidth / 4f, 1f, 1f);
        var right = SceneRecipe.Sprite("PaperShadowRight", art.Shadow, new Vector3(PageWidth / 2f + 0.07f, -0.08f, 0.2f), page.Transform, "Background-copy", 0, 100f);
        right.Transform.LocalScale = new Vector3(PageHeight / 4f, 1f, 1f);
        // The same strip serves the right edge: its length is scaled along its own x axis, and the
        // quarter turn then stands it upright.
        right.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        var paintLayer = PaintLayerFor(page.Transform);
        var pictures = new SceneObject("Pictures", page.Transform);
        var canvas = new SceneObject?[art.Pages.Length];
        for (var i = 0; i < art.Pages.Length; i++)
        {
            // Order 10 puts the outline over the paint tiles, which use order 1 in the same
            // sorting layer. The index i ties together the name, the picture and its place in the
            // controller's canvas array.
            var picture = SceneRecipe.Sprite("Picture-" + ColoringPages.Names[i], art.Pages[i], Vector3.Zero, pictures.Transform, "Background-copy", 10, PagePpu);
            picture.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(PageWidth, PageHeight);
            canvas[i] = picture.SceneObject;
        }
        var strokes = new PaintStroke?[StrokePool];
        var strokeHolder = new SceneObject("Strokes", page.Transform);
        // The whole pool is made up front under the page, so the strokes move and scale with it
        // and painting reuses these objects.
        for (var i = 0; i < strokes.Length; i++) strokes[i] = Stroke(strokeHolder.Transform);

        var crayons = Tray(root.Transform, layout, art, out var up, out var down);
        var tools = new SceneObject("Tools", root.Transform);
        var previous = WorldButton("PreviousPicture", tools.Transform, art.Previous, 0.1f);
        var next = WorldButton("NextPicture", tools.Transform, art.Next, 0.4f);
        var erase = WorldButton("Erase", tools.Transform, art.Erase, 0.7f);
        // On a wide screen the three buttons form a column at x -8.35, left of the page. Upright
        // they form a row at y -8.25 with the eraser in the middle, between the two page arrows.
        layout.Add(previous.Transform, new Vector3(-8.35f, 1.35f, -0.5f), new Vector3(-3.3f, -8.25f, -0.5f));
        layout.Add(next.Transform, new Vector3(-8.35f, -0.85f, -0.5f), new Vector3(3.3f, -8.25f, -0.5f));
        layout.Add(erase.Transform, new Vector3(-8.35f, -3.55f, -0.5f), new Vector3(0f, -8.25f, -0.5f));

        var magic = Sparkles(root.Transform, "MagicParticles", art.Sparkle, BlendMode.Additive, 0.5f);
        var puff = Sparkles(root.Transform, "PageParticles", art.Star, BlendMode.Premultiplied, 3.5f);

        // The controller's fields are set before it is created, as scene data would be.
        var controller = controllerObj.AddComponent<GameControllerPaint>();
        controller.crayons = crayons;
        controller.paintCanvas = canvas;
        // Sprites are made for the full palette, in the same order as the crayon pictures and with
        // the density the tray uses, so changing a crayon's colour does not change its size.
        controller.colorSprites = art.Crayons.Select(p => (Sprite?)ArtTextures.ToSprite(p, CrayonPpu)).ToArray();
        controller.magicParticles = magic;
        controller.pageParticles = puff;
        controller.changeColorSound = GameSounds.Get("pop");
        controller.audioClipChangeColorEffect = GameSounds.Get("bubble-pop");
        controller.audioClipNewPicture = GameSounds.Get("whoosh");
        controller.audioClipErase = GameSounds.Get("sparkle");
        controller.strokes = strokes;
        controller.paintLayer = paintLayer;
        controller.page = page.Transform;
        // The same half size goes to the paint layer; the two must agree for the page's edges to
        // lie in the same place for both.
        controller.pageHalfSize = new Vector2(PageWidth / 2f, PageHeight / 2f);

        previous.onTouched.AddListener(controller.previousImage);
        next.onTouched.AddListener(controller.nextImage);
        erase.onTouched.AddListener(controller.reset);
        up.onTouched.AddListener(controller.changeNextColor);
        down.onTouched.AddListener(controller.changePrevColor);

        var musicObj = new SceneObject("Music", root.Transform);
        // Switched off before the source is added: PlayOnAwake is set to true below, and on an
        // active object the song could start as soon as the world is built, even for a screen that
        // is still hidden.
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(Song);
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = true;
        var music = musicObj.AddComponent<Services.MusicManager>();
        root.AddComponent<ToyMusic>().music = music;
        return root;
    }

    /// <summary>
    /// Cuts the page into a grid of textures, rounding up twice so that no strip of paper is left
    /// uncovered. Across, 12.4 units at 72 pixels make 892.8, rounded to 893; (893 + 2) / 3 gives
    /// tiles 298 wide, together 894 pixels, so the grid may reach a pixel or so past the right and
    /// lower edges.
    /// </summary>
    private static PaintLayer PaintLayerFor(Transform page)
    {
        var obj = new SceneObject("PaintLayer", page);
        var widthPx = (int)MathF.Ceiling(PageWidth * LayerPpu);
        var heightPx = (int)MathF.Ceiling(PageHeight * LayerPpu);
        const int columns = TileColumns, rows = TileRows;
        var tileWidth = (widthPx + columns - 1) / columns;
        var tileHeight = (heightPx + rows - 1) / rows;
        var tiles = new Texture2D?[columns * rows];
        for (var ty = 0; ty < rows; ty++)
        {
            for (var tx = 0; tx < columns; tx++)
            {
                var texture = new Texture2D(tileWidth, tileHeight, null, $"paint-{tx}-{ty}");
                // Tiles are stored row by row, with row 0 at the top of the page: with three
                // columns, tile (1, 1) lands at index 4.
                tiles[ty * columns + tx] = texture;
                // The pivot is the tile's top left corner, so the position below is simply the
                // page's top left corner moved right and down by whole tiles.
                var sprite = new Sprite(texture, new Rect(0, 0, tileWidth, tileHeight), new Vector2(0f, 1f), LayerPpu, texture.Name);
                SceneRecipe.Sprite("Tile-" + tx + "-" + ty, sprite,
                    new Vector3(-PageWidth / 2f + tx * tileWidth / LayerPpu, PageHeight / 2f - ty * tileHeight / LayerPpu, 0.1f), obj.Transform, "Background-copy", 1);
            }
        }
        // The fields are set before the component is created, as scene data would be.
        var layer = obj.AddComponent<PaintLayer>();
        layer.tiles = tiles;
        layer.columns = columns;
        layer.rows = rows;
        layer.tileWidth = tileWidth;
        layer.tileHeight = tileHeight;
        layer.paperTop = Color.FromHex(ColoringPages.PaperTop);
        layer.paperBottom = Color.FromHex(ColoringPages.PaperBottom);
        layer.pixelsPerUnit = LayerPpu;
        layer.halfSize = new Vector2(PageWidth / 2f, PageHeight / 2f);
        // Half the width given to the line renderers in Stroke. Both come from LINE_WIDTH so that
        // a stroke keeps its thickness when it passes from the live line into the layer.
        layer.radius = GameControllerPaint.LINE_WIDTH / 2f;
        return layer;
    }

    private static PaintStroke Stroke(Transform parent)
    {
        var obj = new SceneObject("line", parent) { Tag = "PaintLine" };
        var line = obj.AddComponent<LineRenderer>();
        // Points are kept relative to the page, which the layout moves and scales (0.9 wide, 0.8
        // upright); in world space a stroke would stay behind when the page moved.
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = GameControllerPaint.LINE_WIDTH;
        line.NumCornerVertices = 10;
        line.NumCapVertices = 10;
        // The order within this layer is given by PaintStroke.Begin. It has to lie above the
        // tiles' 1 and below the pictures' 10 for live paint to show over old paint and under the
        // outline.
        line.SortingLayerName = "Background-copy";
        // Add bends a gap into a curve only while the count plus the new steps is below MaxPoints
        // + 8, that is 168, so a stroke that ran up to its limit still fits in the 176 places
        // reserved here.
        line.Reserve(PaintStroke.MaxPoints + 16);
        line.Enabled = false;
        // The state needs no setting: its default value is Free, the first member of StrokeState,
        // so a new stroke is ready to be taken. Begin turns the line on and Release turns it off.
        var stroke = obj.AddComponent<PaintStroke>();
        stroke.line = line;
        return stroke;
    }

    /// <summary>The crayon tray: three crayons side by side with an arrow at each end (turned on its side beside the page on a wide screen).</summary>
    private static Transform?[] Tray(Transform root, ToyLayout layout, Pictures art, out TouchGameObject up, out TouchGameObject down)
    {
        var tray = new SceneObject("Tray", root);
        layout.Add(tray.Transform, new Vector3(7.55f, -0.85f, -0.5f), new Vector3(0f, -4.4f, -0.5f), landscapeAngle: 90f);
        var board = SceneRecipe.Sprite("Board", art.Tray, new Vector3(0, -0.1f, 0.3f), tray.Transform, "Default", 0, 100f);
        // The board is painted upright, 300 by 760 pixels, and laid on its side so that its 7.6
        // units run along the row of crayons.
        board.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        var crayons = new Transform?[GameControllerPaint.COLORS_PER_GROUP];
        for (var i = 0; i < crayons.Length; i++)
        {
            var obj = new SceneObject("Crayon-" + i, tray.Transform) { Tag = "color" };
            // The (i - 1) centres a row of exactly three, at x -2, 0 and 2; another
            // COLORS_PER_GROUP needs another offset. Colliders 1.7 wide at this spacing leave 0.3
            // between neighbours, so a touch point falls on one crayon at most.
            obj.Transform.LocalPosition = new Vector3((i - 1) * 2.0f, 0f, 0f);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(1.7f, 3.7f);
            var a = new SceneObject("Art", obj.Transform);
            var sr = a.AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(art.Crayons[i], CrayonPpu);
            sr.SortingLayerName = "Default";
            sr.SortingOrder = 5 + i;
            // Periods and phase differ for each crayon (2.4, 2.7 and 3.0 seconds of breath), so
            // the three do not move in step.
            var idle = a.AddComponent<IdleBreath>();
            idle.breath = 0.02f;
            idle.breathSeconds = 2.4f + i * 0.3f;
            idle.swayDegrees = 2f;
            idle.swaySeconds = 3.1f + i * 0.4f;
            idle.phase = i * 0.31f;
            crayons[i] = obj.Transform;
        }
        down = WorldButton("PreviousColors", tray.Transform, art.Down, 0.2f, ArrowPpu);
        // An arrow's touch circle has a radius of about 0.675, so it begins some 3.02 units from
        // the tray's centre, just clear of the outer crayon's collider, which ends at 2.85.
        down.Transform.LocalPosition = new Vector3(-3.7f, 0f, 0f);
        up = WorldButton("NextColors", tray.Transform, art.Up, 0.55f, ArrowPpu);
        up.Transform.LocalPosition = new Vector3(3.7f, 0f, 0f);
        return crayons;
    }

    /// <summary>A round world button: a touch squashes it at once and runs what it is bound to.</summary>
    private static TouchGameObject WorldButton(string name, Transform parent, Pixmap picture, float phase, float ppu = ButtonPpu)
    {
        var obj = new SceneObject(name, parent) { Tag = "button" };
        // Half the picture's width would be a factor of 0.5; 0.45 keeps the touch circle slightly
        // inside the drawn edge.
        obj.AddComponent<CircleCollider2D>().Radius = picture.Width / ppu * 0.45f;
        // The picture sits on a child so that the idle motion and the touch squash work on
        // different transforms and do not overwrite each other's scale. The collider stays on the
        // parent and does not sway.
        var motion = new SceneObject("Art", obj.Transform);
        var sr = motion.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(picture, ppu);
        sr.SortingLayerName = "Foreground";
        var idle = motion.AddComponent<IdleBreath>();
        idle.breath = 0.03f;
        idle.breathSeconds = 2.2f;
        idle.swayDegrees = 3f;
        idle.phase = phase;
        var touch = obj.AddComponent<TouchGameObject>();
        var m = obj.Transform;
        touch.onTouched.AddListener(() =>
        {
            m.DoKill(true);
            // Returning to the rest scale before each punch keeps quick repeated touches from
            // building on a half-finished squash and leaving the button misshapen.
            m.LocalScale = Vector3.One;
            m.DoPunchScale(new Vector3(0.22f, -0.16f, 0), 0.35f, 6, 0.6f);
        });
        return touch;
    }

    private static ParticleSystem Sparkles(Transform parent, string name, Pixmap texture, BlendMode blend, float radius)
    {
        var obj = new SceneObject(name, parent);
        // Smaller z is nearer in this world: backdrop 5, shadows 0.2, paint 0.1, pictures 0,
        // buttons -0.5, and the particles in front at -1.
        obj.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        ps.Blend = blend;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.4f, 0.8f);
        main.StartSpeed = new MinMaxCurve(0.6f, 2.2f);
        main.StartSize = new MinMaxCurve(0.25f, 0.55f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.15f;
        main.MaxParticles = 300;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        // With no steady rate, no loop and no play on awake, the system gives off nothing by
        // itself; particles appear when other code asks for a burst.
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        ps.ColorOverLifetime.Enabled = true;
        // White keys leave the random start colour as it is; only alpha changes, full for the
        // first half of a particle's life and then fading to nothing. Meanwhile it shrinks to a
        // fifth, for example from 0.5 to 0.1 units.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-5f, 5f);
        return ps;
    }
}
