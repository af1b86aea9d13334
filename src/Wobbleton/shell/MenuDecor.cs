using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>
/// The menu's living meadow: clouds drifting across the sky, a smiling sun that sways, and along the bottom a row
/// of flowers and mushrooms that pop with a sound when a finger runs into them (and grow back), a ladybird that
/// crawls, a butterfly that flutters, and a bunny that pops up somewhere else when caught.
/// </summary>
internal static class MenuDecor
{
    private static readonly ShellPicture SunPicture = Picture("sun", 320);
    private static readonly ShellPicture[] CloudPictures =
        [.. Enumerable.Range(0, 3).Select(i => new ShellPicture("menu-cloud-" + i, () => Shapes.Cloud(440, 240, 11 + i)))];
    private static readonly ShellPicture[] FlowerPictures = [.. Decorations.FlowerColors.Select(c => Picture("flower-" + c, 256))];
    private static readonly ShellPicture Mushroom = Picture("mushroom", 220);
    private static readonly ShellPicture Ladybird = Picture("ladybird", 180);
    private static readonly ShellPicture Butterfly = Picture("butterfly", 220);
    private static readonly ShellPicture Bunny = Picture("bunny", 260);

    private static ShellPicture Picture(string name, int size) => new("menu-" + name, () => Decorations.Paint(name, size));

    /// <summary>The meadow's pictures, painted on workers with the menu's.</summary>
    public static IEnumerable<ISceneWarmup> Pictures =>
        [SunPicture, .. CloudPictures, .. FlowerPictures, Mushroom, Ladybird, Butterfly, Bunny];

    /// <summary>The sounds of the meadow's pops.</summary>
    public static readonly string[] Sounds = ["bubble-pop", "squish", "giggle", "boing"];

    // What stands in each place along the bottom, left to right; a narrow screen uses the first ones.
    private enum Ground { Flower, Spot, Mushroom, Ladybird }

    private static readonly Ground[] Row =
    [
        Ground.Flower, Ground.Spot, Ground.Flower, Ground.Mushroom, Ground.Flower, Ground.Spot, Ground.Ladybird,
        Ground.Flower, Ground.Spot, Ground.Flower, Ground.Mushroom, Ground.Flower, Ground.Spot, Ground.Flower,
    ];

    // Sizes and the row's spacing in canvas units.
    private const float FlowerSize = 140f, MushroomSize = 112f, LadybirdSize = 92f, BunnySize = 128f, SunSize = 140f;
    private const float ButterflySize = 112f, Step = 140f, GroundLift = 12f;
    private static readonly (float Width, float Speed)[] Clouds = [(260f, 26f), (200f, 18f), (230f, 34f)];

    /// <summary>The sky, drawn right over the painted meadow and behind everything else: clouds and the sun.</summary>
    public static Sky BuildSky(Transform canvas)
    {
        var group = ShellUi.Fill("MeadowSky", canvas);
        var left = ShellUi.Rect("CloudsEnd", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        var right = ShellUi.Rect("CloudsStart", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        var clouds = new RectTransform[Clouds.Length];
        for (var i = 0; i < clouds.Length; i++)
        {
            var cloud = ShellUi.Rect("Cloud-" + i, group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Clouds[i].Width, Clouds[i].Width * 0.55f));
            var image = cloud.SceneObject.AddComponent<Image>();
            image.Sprite = CloudPictures[i].Sprite();
            image.RaycastTarget = false;
            var drift = cloud.SceneObject.AddComponent<CloudAnimations>();
            drift.PosClouds = left.Transform;
            drift.InitialPosClouds = right.Transform;
            clouds[i] = cloud;
        }
        var sun = ShellUi.Rect("Sun", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SunSize, SunSize));
        var sunImage = sun.SceneObject.AddComponent<Image>();
        sunImage.Sprite = SunPicture.Sprite();
        sunImage.RaycastTarget = false;
        var sway = sun.SceneObject.AddComponent<SenoidalAnimation>();
        sway.sinInX = false;
        sway.sinInY = true;
        sway.velocityInY = 1.3f;
        sway.sinInAngle = true;
        sway.rangeOfAngle = 16f;
        sway.rps = 0.9f;
        return new Sky(sun, clouds, left, right);
    }

    /// <summary>The bottom of the meadow, drawn over the icons' scroll view (clear of the icons) so its pieces take their taps.</summary>
    public static Meadow BuildGround(Transform canvas)
    {
        var group = ShellUi.Fill("MeadowGround", canvas);
        var pop = ShellArt.Clip("bubble-pop");
        // One sprite per picture, shared by the pieces that show it.
        var flowerSprites = FlowerPictures.Select(p => p.Sprite()).ToArray();
        var mushroom = Mushroom.Sprite();
        var places = new RectTransform[Row.Length];
        var spots = new List<Transform>();
        var flowers = 0;
        for (var i = 0; i < Row.Length; i++)
        {
            var kind = Row[i];
            RectTransform place;
            switch (kind)
            {
                case Ground.Spot:
                    place = ShellUi.Rect("BunnySpot-" + i, group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BunnySize, BunnySize));
                    spots.Add(place.Transform);
                    break;
                case Ground.Flower:
                    place = Popper("Flower-" + i, group.Transform, flowerSprites[flowers++ % flowerSprites.Length], FlowerSize, pop);
                    Sway(place, angle: 10f, rps: 1.2f + 0.15f * (i % 4), phase: i * 0.7f);
                    break;
                case Ground.Mushroom:
                    place = Popper("Mushroom-" + i, group.Transform, mushroom, MushroomSize, ShellArt.Clip("squish"));
                    break;
                default:
                    place = Popper("Ladybird-" + i, group.Transform, Ladybird.Sprite(), LadybirdSize, ShellArt.Clip("giggle"));
                    var crawl = Sway(place, angle: 6f, rps: 2.4f, phase: 0f);
                    crawl.sinInX = true;
                    crawl.velocityInX = 0.45f;
                    break;
            }
            place.Pivot = new Vector2(0.5f, 0f);
            places[i] = place;
        }

        var butterfly = Popper("Butterfly", group.Transform, Butterfly.Sprite(), ButterflySize, ShellArt.Clip("giggle"));
        var flutter = Sway(butterfly, angle: 18f, rps: 3.2f, phase: 0f);
        flutter.sinInX = true;
        flutter.velocityInX = 0.8f;
        flutter.sinInY = true;
        flutter.velocityInY = 3.2f;

        var bunny = ShellUi.Rect("Bunny", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BunnySize, BunnySize));
        bunny.Pivot = new Vector2(0.5f, 0f);
        var bunnyImage = bunny.SceneObject.AddComponent<Image>();
        bunnyImage.Sprite = Bunny.Sprite();
        bunnyImage.PreserveAspect = true;
        var voice = bunny.SceneObject.AddComponent<AudioSource>();
        voice.Clip = ShellArt.Clip("boing");
        voice.Volume = 0.7f;
        bunny.SceneObject.AddComponent<Teleporter>();
        var hops = bunny.SceneObject.AddComponent<TeleportHops>();
        hops.spots = [.. spots];
        bunny.SceneObject.AddComponent<TouchContact>();
        var sizes = new Vector2[places.Length];
        for (var i = 0; i < places.Length; i++) sizes[i] = places[i].SizeDelta;
        return new Meadow(group, places, sizes, butterfly, bunny, hops, group.SceneObject.GetComponentsInChildren<TouchContact>(includeInactive: true));
    }

    // A picture that pops with a sound when touched and grows back 5 s later.
    private static RectTransform Popper(string name, Transform parent, Sprite sprite, float size, AudioClip clip)
    {
        var rt = ShellUi.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var source = rt.SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.7f;
        rt.SceneObject.AddComponent<BackgroundObject>();
        rt.SceneObject.AddComponent<TouchContact>();
        return rt;
    }

    private static SenoidalAnimation Sway(RectTransform rt, float angle, float rps, float phase)
    {
        var sway = rt.SceneObject.AddComponent<SenoidalAnimation>();
        sway.sinInX = false;
        sway.sinInAngle = true;
        sway.rangeOfAngle = angle;
        sway.rps = rps;
        sway.progress = phase;
        return sway;
    }

    /// <summary>The sky's pieces, placed for each canvas shape.</summary>
    internal sealed record Sky(RectTransform Sun, RectTransform[] Clouds, RectTransform End, RectTransform Start);

    /// <summary>The ground's pieces, placed for each canvas shape.</summary>
    internal sealed record Meadow(RectTransform Group, RectTransform[] Places, Vector2[] Sizes, RectTransform Butterfly, RectTransform Bunny, TeleportHops Hops, TouchContact[] Contacts);

    /// <summary>
    /// Places the sky and the meadow for a canvas of <paramref name="canvas"/> units, clear of the controls that
    /// <paramref name="block"/> marks. Landscape: the sun in the strip above the icons, the butterfly above the phone.
    /// Portrait: the sun and the butterfly beside the phone. The row along the bottom fills the width.
    /// </summary>
    public static void Place(Sky sky, Meadow meadow, TapSparkles? sparkles, Vector2 canvas, Action<DecorLayout> block)
    {
        var layout = new DecorLayout(sky.Sun.SceneObject.GetComponentInParent<Canvas>()!.Transform, canvas);
        block(layout);
        var (w, h) = (canvas.X, canvas.Y);
        var k = layout.PixelsPerUnit;
        var portrait = h > w;

        // Clouds drift from beyond the right edge to beyond the left one, in lanes high in the sky.
        sky.End.AnchoredPosition = new Vector2(-w / 2f - 200f, 0f);
        sky.Start.AnchoredPosition = new Vector2(w / 2f + 200f, 0f);
        for (var i = 0; i < sky.Clouds.Length; i++)
        {
            var lane = portrait ? h / 2f - 330f - 190f * i : h / 2f - 70f - 45f * i;
            var x = -w / 2f + w * (0.2f + 0.33f * i);
            sky.Clouds[i].AnchoredPosition = new Vector2(x, lane);
            sky.Clouds[i].SceneObject.GetComponent<CloudAnimations>()!.SpeedMove = Clouds[i].Speed * k;
        }

        var sunSway = sky.Sun.SceneObject.GetComponent<SenoidalAnimation>()!;
        sunSway.factorOfY = 4f * k;
        layout.Place(sky.Sun, new Vector2(SunSize, SunSize), new Vector2(8f, 8f),
            new Vector2(w / 2f - 420f, h / 2f - 88f), new Vector2(w / 2f - 190f, h / 2f - 430f), new Vector2(w / 2f - 190f, h / 2f - 300f));

        var flutter = meadow.Butterfly.SceneObject.GetComponent<SenoidalAnimation>()!;
        flutter.factorOfX = 50f * k;
        flutter.factorOfY = 14f * k;
        layout.Place(meadow.Butterfly, new Vector2(ButterflySize, ButterflySize), new Vector2(56f, 20f),
            new Vector2(-w / 2f + 330f, h / 2f - 95f), new Vector2(-w / 2f + 190f, h / 2f - 560f));

        var count = (int)MathF.Floor((w - 2f * 80f) / Step) + 1;
        for (var i = 0; i < meadow.Places.Length; i++)
        {
            var place = meadow.Places[i];
            var size = meadow.Sizes[i];
            // A bounce back reaches a little beyond the picture's box, a sway about its foot further to the sides.
            var reach = size * 0.06f;
            var crawl = place.SceneObject.GetComponent<SenoidalAnimation>();
            if (crawl != null) reach.X += size.Y * MathF.Sin(crawl.rangeOfAngle / 2f * MathF.PI / 180f);
            if (crawl is { sinInX: true })
            {
                crawl.factorOfX = 36f * k;
                reach.X += 36f;
            }
            var x = -w / 2f + 80f + i * Step;
            if (i >= count) place.SceneObject.SetActive(false);
            // Under the phone there is room for a smaller one.
            else if (!layout.Place(place, size, reach, new Vector2(x, -h / 2f + GroundLift + size.Y / 2f)))
                layout.Place(place, size * 0.75f, reach * 0.75f, new Vector2(x, -h / 2f + GroundLift + size.Y * 0.75f / 2f));
        }

        // The bunny stands on a spot that is on screen.
        var spots = meadow.Hops.spots;
        var spot = spots.Length > 0 ? spots[meadow.Hops.Spot] : null;
        for (var i = 0; i < spots.Length && (spot == null || !spot.SceneObject.ActiveInHierarchy); i++) spot = spots[i];
        if (spot != null && !spot.SceneObject.ActiveInHierarchy) spot = null;
        meadow.Bunny.SceneObject.SetActive(spot != null);
        if (spot != null) meadow.Bunny.Transform.Position = spot.Position;

        foreach (var contact in meadow.Contacts) contact.sparkles = sparkles;
    }
}
