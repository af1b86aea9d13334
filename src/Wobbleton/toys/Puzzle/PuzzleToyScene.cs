/*
 * Builds the whole puzzle toy in code: paints its pictures, lays out board, places, pieces, slots,
 * hand, friends, particles and music, and connects them to a GameControllerPuzzle. Paint makes the
 * bitmaps, which BuildWorld reads through Art. BuildScreen serves both the hub and the toy's own
 * scene: it calls BuildWorld first, then adds the controller to the slot and runs the setUp action
 * that BuildWorld handed back. Puzzle index k and piece number n are shared by the cuts, fades,
 * piece sets, friends and places, so their orders must stay in step.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Puzzle;

/// <summary>
/// The puzzle toy: a picture's faded silhouette on a white card in a sunny meadow, the waiting pieces in soft
/// bubbles on both sides of it (below it on a phone held upright), a pointing hand that shows the way, and a
/// burst of confetti for every finished picture.
/// </summary>
public static class PuzzleToyScene
{
    public const string Name = "ToyPuzzle";

    /// <summary>The toy's song.</summary>
    public const string Song = "song-menu";

    /// <summary>Slots for waiting pieces (the largest puzzle has six pieces, one of them the hint).</summary>
    public const int SlotCount = 6;

    /// <summary>The board's width in world units (a square puzzle is as tall; a wide one is 2:3).</summary>
    public const float BoardWidth = 7.2f, WideBoardWidth = 8.4f;

    /// <summary>
    /// Used both to size the painted pictures and to turn them into sprites, so the two cancel out:
    /// a 7.2 unit board is painted 720 pixels wide and shows 7.2 units wide again. Silhouettes and
    /// pieces must share it, or the pieces would not fit their places.
    /// </summary>
    private const float PicturePpu = 100f;

    /// <summary>The side of a piece's touch square, world units.</summary>
    public const float PieceTouchSize = 1.35f;

    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// Static initialisers run from top to bottom, so Art must stay declared above this property,
    /// or Define would be handed null. The sound names are the ones the setUp action fetches from
    /// GameSounds, so a new sound belongs in both lists.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("tick", "chime", "boing", "cheer", "giggle", Song),
        SceneRecipe.Step(() =>
        {
            // The results are dropped here; it is the same Build call that BuildWorld makes later
            // for each friend.
            foreach (var (character, _, _) in PuzzleKit.Puzzles) PuppetFactory.Build(character);
        }));

    /// <summary>How tall the friend who jumps out of a finished picture stands, world units.</summary>
    public const float FriendScale = 1.5f;

    /// <summary>
    /// One puzzle's painted parts. Pieces run row by row, so the piece at column c and row r has
    /// index r * Columns + c; Cell is the side of one grid square in world units.
    /// </summary>
    private sealed record Cut(Pixmap Silhouette, Pixmap[] Pieces, int Columns, int Rows, float Cell);

    private sealed record Pictures(Pixmap Backdrop, Cut[] Puzzles, Pixmap Hand, Pixmap Bubble, Pixmap Sparkle, Pixmap Confetti, Pixmap Star);

    private static Pictures Paint()
    {
        var cuts = new Cut[PuzzleKit.Puzzles.Count];
        // Each pass writes only its own element of cuts, so no lock is needed, and Parallel.For
        // returns only when all passes are done, so the array is full before it goes into
        // Pictures. Painting code called from here must not change shared state without guarding
        // it.
        Parallel.For(0, cuts.Length, k =>
        {
            var (character, columns, rows) = PuzzleKit.Puzzles[k];
            var width = columns == rows ? BoardWidth : WideBoardWidth;
            // Cells are square, so the height follows from the width: 3 columns by 2 rows gives
            // cells of 8.4 / 3 = 2.8 and a board 5.6 high, while 2 by 2 gives cells of 3.6 and a
            // board 7.2 high.
            var cell = width / columns;
            var picture = PuzzleKit.Picture(character, (int)(width * PicturePpu), (int)(cell * rows * PicturePpu), k + 3);
            var pieces = new Pixmap[columns * rows];
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++)
                    pieces[r * columns + c] = PuzzleKit.Piece(picture, c, r, columns, rows);
            cuts[k] = new Cut(PuzzleKit.Silhouette(picture, columns, rows), pieces, columns, rows, cell);
        });
        return new Pictures(
            Backgrounds.Paint("day", 2600, 1440, seed: 21),
            cuts,
            UiKit.PointingHand(260),
            Shapes.Circle(300, Palette.WithOpacity(Palette.White, 0.55f)),
            ParticleTextures.Paint("sparkle", 96),
            ParticleTextures.Paint("confetti", 96),
            ParticleTextures.Paint("star", 96));
    }

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, background: "#6EC6FF");
        var slot = new SceneObject("PuzzleScreen");
        // This puts the controller on the slot, where PuzzleSelfStart looks for it with
        // GetComponent; without a controller there, its Start would do nothing.
        BuildScreen(slot);
        // On its own the toy starts the way the hub starts it.
        slot.AddComponent<PuzzleSelfStart>();
    }

    /// <summary>The hub's button picture: a round disc with four bright jigsaw pieces.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Teal, PuzzleKit.Badge((int)(size * 0.8f)));

    /// <summary>
    /// A hub screen: the slot itself is the puzzle's controller (the hub switches it); the toy's world is built
    /// hidden beside the hub's canvas and shown while the screen is up.
    /// </summary>
    public static void BuildScreen(SceneObject slot)
    {
        // The world comes first because the controller's fields point into it. The controller does
        // not exist yet, so the wiring comes back as an action to run once it does.
        var world = BuildWorld(out var setUp);
        new SceneObject("HideWhenAwake", world.Transform).AddComponent<HideWhenAwake>().world = world;
        Physics2D.Prepare(world);
        slot.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = slot.AddComponent<GameControllerPuzzle>();
        setUp(controller);
    }

    /// <summary>Builds the toy's world under one root object; <paramref name="setUp"/> fills a controller's fields with it.</summary>
    private static SceneObject BuildWorld(out Action<GameControllerPuzzle> setUp)
    {
        var art = Art.Value;
        var root = new SceneObject(Name);
        var fit = root.AddComponent<ToyCameraFit>();
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;
        var handler = root.AddComponent<TouchHandler>();
        handler.multitouch = true;

        var backdrop = SceneRecipe.Sprite("Backdrop", art.Backdrop, new Vector3(0, 0, 5), root.Transform, "Background", 0, 100f);
        // The first position is for a wide screen and the second for an upright one; the same
        // order holds for the other layout.Add calls.
        layout.Add(backdrop.Transform, new Vector3(0, 0, 5), new Vector3(0, 0, 5), portraitScale: 1.45f);

        var boardObj = new SceneObject("Board", root.Transform);
        layout.Add(boardObj.Transform, new Vector3(0, -0.3f, 0), new Vector3(0, 1.4f, 0));
        var fades = new SceneObject?[art.Puzzles.Length];
        var pieceSets = new SceneObject?[art.Puzzles.Length][];
        var baseObj = new SceneObject("Base", boardObj.Transform);
        var places = new List<DropPosition>();
        for (var k = 0; k < art.Puzzles.Length; k++)
        {
            var cut = art.Puzzles[k];
            var name = PuzzleKit.Puzzles[k].Character;
            var fade = SceneRecipe.Sprite("Fade-" + name, art.Puzzles[k].Silhouette, Vector3.Zero, boardObj.Transform, "Default", -5, PicturePpu);
            fades[k] = fade.SceneObject;
            var holder = new SceneObject("Pieces-" + name, baseObj.Transform);
            var set = new SceneObject?[cut.Pieces.Length];
            for (var n = 0; n < cut.Pieces.Length; n++)
            {
                var column = n % cut.Columns;
                var row = n / cut.Columns;
                // Centres the grid on the board, with row 0 at the top because y grows upwards.
                // With 3 columns, 2 rows and cells of 2.8, piece 0 belongs at (-2.8, 1.4), and
                // piece 4 (column 1, row 1) at (0, -1.4).
                var at = new Vector3((column - (cut.Columns - 1) / 2f) * cut.Cell, ((cut.Rows - 1) / 2f - row) * cut.Cell, 0);
                var place = new SceneObject("Place-" + n, fade.Transform) { Layer = 2 };
                place.Transform.LocalPosition = at;
                var trigger = place.AddComponent<CircleCollider2D>();
                // Together with half a piece's touch square (0.675), a piece at normal scale meets
                // this trigger only within 1.175 units on each axis. Places in a grid of 2.8 unit
                // cells are further apart than twice that, so a piece cannot touch two of them at
                // once. Enlarging either size eats into this margin.
                trigger.Radius = 0.5f;
                trigger.IsTrigger = true;
                var drop = place.AddComponent<DropPosition>();
                drop.Numero = n;
                places.Add(drop);
                set[n] = Piece(holder.Transform, name, n, cut);
            }
            pieceSets[k] = set;
            // The places are children of the silhouette, so their triggers go off and on with it,
            // and a hidden picture's places cannot catch a piece.
            fade.SceneObject.SetActive(false);
        }
        var hintHolder = new SceneObject("PosicionColocada1", boardObj.Transform);

        // The friend in each picture, who jumps out of it alive when the picture is finished.
        var friends = new SkeletonAnimation?[art.Puzzles.Length];
        for (var k = 0; k < friends.Length; k++)
        {
            var character = PuzzleKit.Puzzles[k].Character;
            var friend = new SceneObject("Friend-" + character, boardObj.Transform);
            friend.Transform.LocalPosition = new Vector3(3.9f, -4.5f, -0.5f);
            var puppet = friend.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = PuppetFactory.Build(character);
            puppet.InitialAnimation = PuppetFactory.Idle;
            puppet.SortingLayerName = "Foreground";
            var box = friend.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.8f, 2.6f);
            // Half the box's height, so the touch area rises from the friend's origin to 2.6 above
            // it rather than being centred on it.
            box.Offset = new Vector2(0f, 1.3f);
            friend.SetActive(false);
            friends[k] = puppet;
        }

        var slots = new SceneObject?[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            var spot = new SceneObject("SlotSpot-" + i, root.Transform);
            var left = i < SlotCount / 2;
            var rowIndex = i % (SlotCount / 2);
            // On a wide screen slots 0 to 2 stand in the left column and 3 to 5 in the right;
            // upright they form two rows of three. Slot 4 is at (6.9, -1.0) or, upright, at (0,
            // -7.4). The upright split uses a fixed 3, so it does not follow a change of
            // SlotCount.
            layout.Add(spot.Transform,
                new Vector3(left ? -6.9f : 6.9f, 1.6f - rowIndex * 2.6f, 0),
                new Vector3((i % 3 - 1) * 3.4f, i < 3 ? -4.6f : -7.4f, 0));
            var bubble = SceneRecipe.Sprite("Bubble", art.Bubble, new Vector3(0, 0, 0.2f), spot.Transform, "Default", -4, 150f);
            var idleBubble = bubble.SceneObject.AddComponent<IdleBreath>();
            idleBubble.breath = 0.04f;
            idleBubble.phase = i * 0.23f;
            // The slot is the bubble's sibling, not its child, so the bubble's breathing does not
            // move it, while the layout still moves both through their shared spot.
            slots[i] = new SceneObject("Slot-" + i, spot.Transform);
        }

        var held = new SceneObject("Held", root.Transform);

        var hand = new SceneObject("TutoHand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0, -2f);
        var tip = UiKit.PointingHandFingertip;
        // The hand is painted 260 pixels wide and shown at 100 pixels per unit, which gives the
        // 2.6 in the offset below; change these numbers together.
        var handSprite = SceneRecipe.Sprite("Hand", art.Hand, Vector3.Zero, hand.Transform, "Foreground", 20, 100f);
        // The fingertip, not the middle of the picture, rests on the point the hand shows.
        handSprite.Transform.LocalPosition = new Vector3((0.5f - tip.X) * 2.6f, (0.5f - tip.Y) * 2.6f - 0.1f, 0);
        // A child of the hand, so it travels with it, and one sorting step lower, so the hand is
        // drawn over it. It has no sprite yet; the controller receives the renderer.
        var carried = new SceneObject("Piece", hand.Transform).AddComponent<SpriteRenderer>();
        carried.SortingLayerName = "Foreground";
        carried.SortingOrder = 19;
        carried.Transform.LocalScale = new Vector3(GameControllerPuzzle.PIECES_SCALE * 1.4f, GameControllerPuzzle.PIECES_SCALE * 1.4f, 1f);
        carried.Color = new Color(1f, 1f, 1f, 0.85f);
        hand.SetActive(false);

        var correct = Burst(root.Transform, "ParticleSystemCorrect", art.Sparkle, 30, 1.2f, BlendMode.Additive);
        var newGame = Burst(root.Transform, "ParticleSystemNewGame", art.Confetti, 0, 4f, BlendMode.Premultiplied);
        // Burst was given a count of 0 and so set no burst of its own. These lines replace its
        // general settings and must come after it; 120 pieces stay under its limit of 200.
        newGame.Emission.SetBursts(new ParticleBurst(0f, 120));
        newGame.Main.StartSpeed = new MinMaxCurve(5f, 11f);
        newGame.Main.GravityModifier = 0.8f;
        newGame.Main.StartLifetime = new MinMaxCurve(1.2f, 2f);
        newGame.Transform.LocalPosition = new Vector3(0, 1f, -1f);
        // With no burst and a rate of 0, this system emits nothing by itself.
        var taps = Burst(root.Transform, "TapParticles", art.Star, 0, 0.3f, BlendMode.Premultiplied);

        var musicObj = new SceneObject("Music", root.Transform);
        // Switched off before the source is added, so PlayOnAwake cannot start the song while its
        // clip, loop and volume are still being set.
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(Song);
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = true;
        root.AddComponent<ToyMusic>().music = musicObj.AddComponent<Services.MusicManager>();

        setUp = controller =>
        {
            // The controller's fields are set before it is created, as scene data would be; this runs right after.
            controller.world = root;
            controller.touchHandler = handler;
            controller.Positions = slots;
            // The sets are taken by fixed index, so PuzzleKit.Puzzles needs at least five entries
            // or this throws; a sixth puzzle would need a field and a line of its own.
            controller.Pieces1 = pieceSets[0];
            controller.Pieces2 = pieceSets[1];
            controller.Pieces3 = pieceSets[2];
            controller.Pieces4 = pieceSets[3];
            controller.Pieces5 = pieceSets[4];
            controller.Fades = fades;
            controller.tutoHand = hand;
            controller.spriteRendererTutoPiece = carried;
            controller.posicionColocada1 = hintHolder;
            controller.particleSystemCorrect = correct;
            controller.particleSystemNewGame = newGame;
            controller.tapParticles = taps;
            controller.audioClipBackPiece = GameSounds.Get("boing");
            controller.audioClipCorrectPiece = GameSounds.Get("chime");
            controller.audioClipTouchPiece = GameSounds.Get("tick");
            controller.audioClipNewGame = GameSounds.Get("cheer");
            controller.Base = baseObj;
            controller.held = held.Transform;
            controller.board = boardObj.Transform;
            controller.friends = friends;
            controller.friendScale = FriendScale;
            controller.audioClipFriend = GameSounds.Get("giggle");
            foreach (var d in places) d.controller = controller;
            root.AddComponent<PuzzleWorld>().controller = controller;
        };
        // Only the holders are switched off. The pieces under them stay active in themselves, so
        // switching one holder on brings up that puzzle's whole set.
        foreach (Transform h in baseObj.Transform.Children) h.SceneObject.SetActive(false);
        return root;
    }

    private static SceneObject Piece(Transform holder, string name, int number, Cut cut)
    {
        var obj = new SceneObject("Piece-" + name + "-" + number, holder) { Tag = GameControllerPuzzle.PIECE_TAG };
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // A finger-sized square round the piece's middle: a waiting piece is picked up by it, and a carried piece
        // feels its place's trigger only when its middle is near the place's.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(PieceTouchSize, PieceTouchSize);
        // The same n that the matching place carries as DropPosition.Numero; equal numbers are
        // what make a piece and a place belong together.
        obj.AddComponent<NumeroEspacio>().numeroEspacio = number;
        // Three levels keep the jobs apart: the outer object carries the body and touch square,
        // Size holds the waiting scale, and Art holds the picture that bobs. Shrinking the picture
        // therefore leaves the touch square at full size.
        var size = new SceneObject("Size", obj.Transform);
        size.Transform.LocalScale = new Vector3(GameControllerPuzzle.PIECES_SCALE, GameControllerPuzzle.PIECES_SCALE, 1f);
        var a = new SceneObject("Art", size.Transform);
        var sr = a.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(cut.Pieces[number], PicturePpu);
        // A waiting piece bobs gently in its bubble (only its picture: the piece itself stays put for the physics).
        var idle = a.AddComponent<IdleBreath>();
        idle.breath = 0.04f;
        // The remainders give neighbours different rhythms so they do not bob in step: piece 4
        // breathes every 2.5 seconds, sways every 3.3 and starts at phase 0.48, while piece 5 gets
        // 2.8, 3.9 and 0.85.
        idle.breathSeconds = 2.2f + number % 3 * 0.3f;
        idle.swayDegrees = 4f;
        idle.swaySeconds = 3.3f + number % 2 * 0.6f;
        idle.phase = number * 0.37f % 1f;
        return obj;
    }

    /// <summary>
    /// Makes a one-shot particle system that waits to be played. All particles come from the burst,
    /// since the steady rate is 0; a count of 0 leaves the burst out for the caller to set.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Pixmap texture, int count, float radius, BlendMode blend)
    {
        var obj = new SceneObject(name, parent);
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
        // Particles already in the air stay where they are if the system's object is moved.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        main.StartSpeed = new MinMaxCurve(1.5f, 4f);
        main.StartSize = new MinMaxCurve(0.3f, 0.7f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.3f;
        main.MaxParticles = 200;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        ps.Emission.RateOverTime = 0f;
        if (count > 0) ps.Emission.SetBursts(new ParticleBurst(0f, (short)count));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        ps.ColorOverLifetime.Enabled = true;
        // Fully opaque for the first 60% of a particle's life, then fading to nothing; at 80% it
        // is half transparent.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        // Shrinks evenly to 30% of the starting size, so a particle born at 0.7 ends at 0.21.
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.3f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-5f, 5f);
        return ps;
    }
}
