using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>
/// The hub's cosy room around the phone: a window with clouds going by, shelves on the wall, a potted plant, and
/// little toys on the shelves and the floor that pop with their own sound when touched, another one bouncing in
/// a moment later (the hub's shared list of pop-up toys).
/// </summary>
internal static class HubDecor
{
    // The pop-up toys and their sounds, in the order they take turns.
    private static readonly (string Toy, string Sound)[] Toys =
    [
        ("ball", "boing"), ("duck", "quack"), ("car", "horn"), ("blocks", "tom"), ("rocket", "zoom-whirr"), ("teddy", "giggle"), ("gift", "chime"),
    ];

    private static readonly ShellPicture[] ToyPictures = [.. Toys.Select(t => new ShellPicture("hub-popup-" + t.Toy, () => PaintToy(t.Toy)))];
    private static readonly ShellPicture Shelf = new("hub-shelf", () => Decorations.Shelf(400));
    private static readonly ShellPicture WindowFrame = new("hub-window-frame", () => Decorations.WindowFrame(400));
    private static readonly ShellPicture WindowSky = new("hub-window-sky", () => Decorations.Paint("window-sky", 128));
    private static readonly ShellPicture Plant = new("hub-plant", () => Decorations.Paint("plant", 300));
    private static readonly ShellPicture Cloud = new("hub-window-cloud", () => Shapes.Cloud(180, 100, 5));

    private static Pixmap PaintToy(string toy) => toy switch
    {
        "duck" or "blocks" => Decorations.Paint(toy, 300),
        "teddy" => Garden.Toy(toy, 300),
        _ => Props.Paint(toy, 300),
    };

    /// <summary>The room's pictures, painted on workers with the hub's.</summary>
    public static IEnumerable<ISceneWarmup> Pictures => [.. ToyPictures, Shelf, WindowFrame, WindowSky, Plant, Cloud];

    /// <summary>The pop-up toys' sounds.</summary>
    public static IEnumerable<string> Sounds => Toys.Select(t => t.Sound);

    private const float ToySize = 150f, SmallToy = 96f, PlantSize = 150f;
    private static readonly Vector2 ShelfSize = new(190f, 48f), WindowSize = new(190f, 228f);
    private const int Places = 6;

    /// <summary>Fills the hub's shared lists: every pop-up toy's picture and its sound.</summary>
    public static void Stock(GameUI ui)
    {
        for (var i = 0; i < Toys.Length; i++)
        {
            ui.spriteWrapperItems.Add(ToyPictures[i].Sprite());
            ui.audioClipWrapperItems.Add(ShellArt.Clip(Toys[i].Sound));
        }
    }

    /// <summary>The room's pieces, made on the main screen (so they come and go with it) beside its pages of buttons.</summary>
    public static Room Build(Transform screen, GameUI ui)
    {
        var group = ShellUi.Fill("Room", screen);

        var window = ShellUi.Rect("Window", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        // The pane's sky, masked, with clouds crossing it; the frame and curtains over it.
        var pane = ShellUi.Rect("Pane", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        pane.AnchorMin = new Vector2(36f / 200f, 1f - 192f / 240f);
        pane.AnchorMax = new Vector2(164f / 200f, 1f - 30f / 240f);
        pane.SizeDelta = Vector2.Zero;
        var sky = pane.SceneObject.AddComponent<Image>();
        sky.Sprite = WindowSky.Sprite();
        sky.RaycastTarget = false;
        pane.SceneObject.AddComponent<RectMask>();
        var end = ShellUi.Rect("CloudsEnd", pane.Transform, new Vector2(0f, 0.5f), new Vector2(-70f, 0f), Vector2.One);
        var start = ShellUi.Rect("CloudsStart", pane.Transform, new Vector2(1f, 0.5f), new Vector2(70f, 0f), Vector2.One);
        var cloudSprite = Cloud.Sprite();
        var clouds = new CloudAnimations[2];
        for (var i = 0; i < clouds.Length; i++)
        {
            var cloud = ShellUi.Rect("Cloud-" + i, pane.Transform, new Vector2(0.5f, 0.5f), new Vector2(-30f + 70f * i, 40f - 50f * i), new Vector2(70f, 39f));
            var image = cloud.SceneObject.AddComponent<Image>();
            image.Sprite = cloudSprite;
            image.RaycastTarget = false;
            clouds[i] = cloud.SceneObject.AddComponent<CloudAnimations>();
            clouds[i].PosClouds = end.Transform;
            clouds[i].InitialPosClouds = start.Transform;
        }
        var frame = ShellUi.Picture("Frame", window.Transform, WindowFrame.Sprite(), raycast: false);
        frame.PreserveAspect = false;

        var plant = ShellUi.Rect("Plant", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PlantSize, PlantSize));
        var plantImage = plant.SceneObject.AddComponent<Image>();
        plantImage.Sprite = Plant.Sprite();
        plantImage.PreserveAspect = true;
        plantImage.RaycastTarget = false;
        var sway = plant.SceneObject.AddComponent<SenoidalAnimation>();
        sway.sinInX = false;
        sway.sinInAngle = true;
        sway.rangeOfAngle = 6f;
        sway.rps = 1.1f;
        plant.Pivot = new Vector2(0.5f, 0f);

        var shelfSprite = Shelf.Sprite();
        var shelves = new RectTransform[Places];
        var toys = new RectTransform[Places];
        for (var i = 0; i < Places; i++)
        {
            var shelf = ShellUi.Rect("Shelf-" + i, group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, ShelfSize);
            var shelfImage = shelf.SceneObject.AddComponent<Image>();
            shelfImage.Sprite = shelfSprite;
            shelfImage.RaycastTarget = false;
            shelves[i] = shelf;

            var toy = ShellUi.Rect("PopUpToy-" + i, group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ToySize, ToySize));
            var image = toy.SceneObject.AddComponent<Image>();
            image.PreserveAspect = true;
            var source = toy.SceneObject.AddComponent<AudioSource>();
            source.Volume = 0.75f;
            toy.SceneObject.AddComponent<WrapperObject>().gameUI = ui;
            toy.SceneObject.AddComponent<TouchContact>();
            toys[i] = toy;
        }
        return new Room(group, window, clouds, plant, shelves, toys);
    }

    /// <summary>The room's pieces, placed for each canvas shape.</summary>
    internal sealed record Room(RectTransform Group, RectTransform Window, CloudAnimations[] Clouds, RectTransform Plant, RectTransform[] Shelves, RectTransform[] Toys);

    /// <summary>
    /// Places the room for a canvas of <paramref name="canvas"/> units clear of the controls <paramref name="block"/>
    /// marks. Landscape: toys on shelves and on the floor in the strips between the phone and the toy buttons, the
    /// window and two more shelves beyond the buttons. Portrait: the window and two shelves above, two toys and the
    /// plant on the floor below. A piece that does not fit a shape stays away on it.
    /// </summary>
    public static void Place(Room room, TapSparkles? sparkles, Vector2 canvas, Action<DecorLayout> block)
    {
        var layout = new DecorLayout(room.Group.SceneObject.GetComponentInParent<Canvas>()!.Transform, canvas);
        block(layout);
        var (w, h) = (canvas.X, canvas.Y);
        var k = layout.PixelsPerUnit;
        foreach (var cloud in room.Clouds) cloud.SpeedMove = 14f * k;

        // (shelf or floor, toy centre) for each place, and where the window and the plant go.
        var places = new (bool Shelf, Vector2 At)[Places];
        Vector2 window, plant;
        var smallFloor = Vector2.Zero;
        Vector2[] smallShelves = [];
        if (w >= h)
        {
            var column = HubScene.ToyColumnX(w);
            var inner = (HubScene.PhoneWidth / 2f + column - HubScene.ToySize / 2f) / 2f;
            var outer = (column + HubScene.ToySize / 2f + w / 2f) / 2f;
            places[0] = (true, new Vector2(-inner, 250f));
            places[1] = (true, new Vector2(inner, 250f));
            places[2] = (false, new Vector2(-inner, -330f));
            places[3] = (false, new Vector2(inner, -330f));
            places[4] = (true, new Vector2(-outer, 120f));
            places[5] = (true, new Vector2(outer, -60f));
            window = new Vector2(outer, 250f);
            plant = new Vector2(-outer, -160f);
            // On a squarer screen the strips are too narrow: small toys on the floor under the buttons instead, and
            // small shelves in the band of wall over the top buttons.
            smallFloor = new Vector2(HubScene.PhoneWidth / 2f + 70f, -h / 2f + 62f);
            smallShelves = [new(HubScene.PhoneWidth / 2f + 80f, h / 2f - 52f), new(HubScene.PhoneWidth / 2f + 145f, h / 2f - 52f)];
        }
        else
        {
            places[0] = (true, new Vector2(-330f, h / 2f - 320f));
            places[1] = (true, new Vector2(330f, h / 2f - 320f));
            places[2] = (false, new Vector2(-200f, -650f));
            places[3] = (false, new Vector2(200f, -650f));
            places[4] = (true, new Vector2(-330f, 9999f));
            places[5] = (true, new Vector2(330f, 9999f));
            window = new Vector2(0f, h / 2f - 250f);
            plant = new Vector2(-400f, -620f);
        }

        layout.Place(room.Window, WindowSize, Vector2.Zero, window);
        layout.Place(room.Plant, new Vector2(PlantSize, PlantSize), new Vector2(14f, 4f), plant);
        for (var i = 0; i < Places; i++)
        {
            var (onShelf, at) = places[i];
            var toy = room.Toys[i];
            var shelf = room.Shelves[i];
            // The toys' pictures leave a margin under them: the plank sits up into it, so the toy stands on it.
            var shelfAt = at - new Vector2(0f, ToySize / 2f + ShelfSize.Y / 2f - 24f);
            var placed = onShelf
                ? layout.Place(shelf, ShelfSize, Vector2.Zero, false, shelfAt) && layout.Place(toy, new Vector2(ToySize, ToySize), Vector2.Zero, at)
                : layout.Place(toy, new Vector2(ToySize, ToySize), Vector2.Zero, at);
            if (!onShelf) shelf.SceneObject.SetActive(false);
            if (placed) continue;
            var side = i % 2 == 0 ? -1f : 1f;
            // A shelf toy that does not fit its strip tries a small shelf high on the wall on its side.
            if (onShelf && PlaceOnSmallShelf(layout, toy, shelf, smallShelves, side)) continue;
            // A floor toy that does not fit its strip tries the floor under the buttons, smaller.
            if (onShelf || smallFloor == Vector2.Zero || !layout.Place(toy, new Vector2(SmallToy, SmallToy), Vector2.Zero, smallFloor * new Vector2(side, 1f)))
            {
                toy.SceneObject.SetActive(false);
                shelf.SceneObject.SetActive(false);
            }
        }

        foreach (var toy in room.Toys) toy.SceneObject.GetComponent<TouchContact>()!.sparkles = sparkles;
    }

    // The small pieces' share of the full size (a small toy of a full one).
    private const float SmallShare = SmallToy / ToySize;

    private static bool PlaceOnSmallShelf(DecorLayout layout, RectTransform toy, RectTransform shelf, Vector2[] spots, float side)
    {
        var shelfSize = ShelfSize * SmallShare;
        foreach (var spot in spots)
        {
            var at = spot * new Vector2(side, 1f);
            var shelfAt = at - new Vector2(0f, SmallToy / 2f + shelfSize.Y / 2f - 24f * SmallShare);
            if (!layout.IsFree(at, new Vector2(SmallToy, SmallToy), Vector2.Zero) || !layout.IsFree(shelfAt, shelfSize, Vector2.Zero)) continue;
            layout.Place(shelf, shelfSize, Vector2.Zero, false, shelfAt);
            layout.Place(toy, new Vector2(SmallToy, SmallToy), Vector2.Zero, at);
            return true;
        }
        return false;
    }
}
