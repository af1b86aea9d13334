using System.Numerics;
using System.Text;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;

namespace Wobbleton.Shell;

/// <summary>
/// The scene "Main": the minigame menu. A painted day, a big ringing toy phone on the left that opens the phone
/// hub, and a grid of minigame icons that scrolls sideways — one icon per minigame scene in the build list.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "Main";

    /// <summary>The scene that holds the bootstrap on the way to the hub.</summary>
    public const string HubEntry = "HubEntry";

    /// <summary>Seconds the hub's curtain takes to cover the menu after the phone button, so the ring is heard first.</summary>
    public const float PhoneDoorSeconds = 0.45f;

    // The menu's pictures.
    private static readonly ShellPicture Day = ShellUi.BackgroundPicture("meadow", 7);
    private static readonly ShellPicture Phone = new("menu-phone", PaintMenuPhone);
    private static readonly ShellPicture PromoFrame = new("menu-promo-frame", () => UiKit.Panel(300, 300, Palette.Purple));

    private static ShellPicture Icon(string art) => new("menu-icon-" + art, () => UiKit.MinigameIcon(art, 400));

    // Painted on workers while the transition covers the screen: the menu's pictures, an icon per minigame of the
    // build list, the promotion's built-in app icons, and the gate's pictures, so the banner's and the promotion's
    // first tap opens a gate that is ready; the menu's sounds are rendered beside them.
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build,
        Day, Phone, PromoFrame, ShellUi.SparklePicture,
        SceneRecipe.Step(() =>
        {
            var scenes = MinigameScenes(AppScenes.All.Select(s => s.Name));
            foreach (var art in IconArt(scenes.Select(n => IconName(n).Split('-')[1]).ToArray())) Icon(art).Warm();
        }),
        SceneRecipe.Step(() => NewTinkoriAds.PaintBuiltInIcons(200)),
        SceneRecipe.Step(() => ParentalGate.PaintPictures(Runtime.Current.ScreenWidth < Runtime.Current.ScreenHeight)),
        SceneRecipe.Sounds("whoosh", "boing", "sparkle", "bubble-pop", "pop", "ring-back", "song-menu"),
        SceneRecipe.Step(() => { foreach (var picture in MenuDecor.Pictures) picture.Warm(); }),
        SceneRecipe.Step(() => CodeWarmup.Compile(typeof(MenuDecor), typeof(DecorLayout), typeof(Presentation.TouchContact),
            typeof(Presentation.BackgroundObject), typeof(Presentation.TeleportHops), typeof(Presentation.SenoidalAnimation),
            typeof(Presentation.CloudAnimations), typeof(Presentation.Teleporter))),
        SceneRecipe.Sounds(MenuDecor.Sounds),
        HubScene.Curtain);

    // Layout in canvas units (1080 high).
    private const float Cell = 330f;
    private const float Gap = 60f;
    private const float GridPadding = 40f;
    private const float ScrollLeft = 520f, ScrollRight = 50f, ScrollTop = 70f, ScrollBottom = 70f;

    /// <summary>The smallest icon the menu shrinks to so that a short row fits a narrow screen without a cut-off icon.</summary>
    public const float MinCell = 240f;

    /// <summary>
    /// The icon size for <paramref name="columns"/> columns in a view <paramref name="viewWidth"/> wide: the full
    /// size, or smaller (spacing in proportion) when that lets the whole row show, as on a 4:3 screen; a row too
    /// long even at <see cref="MinCell"/> keeps the full size and scrolls.
    /// </summary>
    public static float FitCell(int columns, float viewWidth)
    {
        var n = Math.Max(1, columns);
        var perCell = n + (n - 1) * (Gap / Cell) + 2f * (GridPadding / Cell);
        var fitting = viewWidth / perCell;
        return fitting >= Cell || fitting < MinCell ? Cell : fitting;
    }

    /// <summary>
    /// Minigame scenes of the build list (names beginning with "Mg" and ending in "Portrait" or "Landscape"), in
    /// build order. The scaffold stand-ins are developer scenes once real minigames exist: no child should open a
    /// waving placeholder from the menu.
    /// </summary>
    public static IReadOnlyList<string> MinigameScenes() => MinigameScenes(SceneManager.SceneNames);

    private static IReadOnlyList<string> MinigameScenes(IEnumerable<string> names)
    {
        var all = names.Where(n => n.StartsWith("Mg", StringComparison.Ordinal) && SplitSuffix(n) != null).ToArray();
        var real = all.Where(n => !n.StartsWith(ScaffoldPrefix, StringComparison.Ordinal)).ToArray();
        return real.Length > 0 ? real : all;
    }

    private const string ScaffoldPrefix = "MgScaffold";

    /// <summary>The icon object name of a minigame scene: "icon-MgName-Suffix" (the route opens MgName + Suffix).</summary>
    public static string IconName(string scene)
    {
        var (game, suffix) = SplitSuffix(scene) ?? throw new ArgumentException($"'{scene}' is not a minigame scene name", nameof(scene));
        return $"icon-{game}-{suffix}";
    }

    private static (string Game, string Suffix)? SplitSuffix(string scene)
    {
        foreach (var suffix in new[] { "Portrait", "Landscape" })
            if (scene.Length > suffix.Length + 2 && scene.EndsWith(suffix, StringComparison.Ordinal))
                return (scene[..^suffix.Length], suffix);
        return null;
    }

    /// <summary>
    /// The painted icon of each minigame, in order: "MgJellyEat" paints "jelly-eat"; a minigame without a picture
    /// of its own borrows the first one no other minigame of the list uses, so no two icons look alike.
    /// </summary>
    public static IReadOnlyList<string> IconArt(IReadOnlyList<string> games)
    {
        var art = UiKit.MinigameIcons;
        var own = games.Select(g => Kebab(g)).Select(k => art.Contains(k) ? k : null).ToArray();
        var spare = new Queue<string>(art.Where(a => !own.Contains(a)));
        var result = new string[games.Count];
        for (var i = 0; i < games.Count; i++)
            result[i] = own[i] ?? (spare.Count > 0 ? spare.Dequeue() : art[i % art.Count]);
        return result;
    }

    // "MgJellyEat" -> "jelly-eat".
    private static string Kebab(string game)
    {
        var kebab = new StringBuilder();
        foreach (var ch in game.AsSpan(Math.Min(2, game.Length)))
        {
            if (char.IsUpper(ch) && kebab.Length > 0) kebab.Append('-');
            kebab.Append(char.ToLowerInvariant(ch));
        }
        return kebab.ToString();
    }

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, "#C9ECFF", orthographicSize: 5f);
        var canvas = ShellUi.OverlayCanvas("MenuCanvas", 0);
        var root = canvas.Transform;
        ShellUi.Background(root, "meadow", 7);
        var fit = canvas.SceneObject.GetComponent<ShellCanvasFit>()!;
        var sky = MenuDecor.BuildSky(root);

        // The menu's brain and its sounds.
        var menuObj = new SceneObject("Menu", root);
        RectTransform.Of(menuObj);
        var speaker = menuObj.AddComponent<AudioSource>();
        speaker.Volume = 0.9f;

        var phone = BuildPhoneButton(root);
        var (scroll, grid) = BuildGrid(root);
        var meadow = MenuDecor.BuildGround(root);

        var menu = menuObj.AddComponent<MainMenuUI>();
        menu.MenuOrientation = MainMenuUI.Orientation.Horizontal;
        menu.scrollView = scroll;
        menu.ClipScroll = ShellArt.Clip("whoosh");
        menu.ClipReturn = ShellArt.Clip("boing");
        menu.ClipScale = ShellArt.Clip("sparkle");
        // A soft twinkle under the tune (a few decibels below it), not a chime over it.
        menu.pulseVolume = 0.2f;
        menu.ClipAppearBtn = ShellArt.Clip("bubble-pop");
        canvas.SceneObject.GetComponent<ShellCanvasFit>()!.Layout(size => Place(size, phone, scroll, grid, menu));

        BuildPromotionButton(root);
        var sparkles = ShellUi.TapSparkles(root, scroll.SceneObject.GetComponent<Image>()!);
        // The transition overlay and the ad façade live on from whichever scene brings them first.
        GameLoadingScreenPrefab.Create();
        // Every way out of the menu (banner, promotion) asks the gate; it is built as the menu comes up, behind the transition.
        menuObj.AddComponent<ParentalGatePreparer>();
        // The day's play is counted (and a grown-up's limit kept) from the menu on.
        menuObj.AddComponent<Platform.PlayTimePreparer>();
        BuildGrownUpsButton(root);
        // The meadow is placed once every control is, clear of all of them.
        fit.Layout(size => MenuDecor.Place(sky, meadow, sparkles, size, layout =>
        {
            layout.Block(phone);
            layout.Block(root.Find("GrownUps")!.SceneObject.GetComponent<RectTransform>()!);
            var promo = root.Find(Platform.ParentsCorner.PromotionObjectName + "/MoreApps");
            if (promo != null) layout.Block(promo.SceneObject.GetComponent<RectTransform>()!);
            layout.Block(IconRows(layout, scroll, grid));
        }));
        new SceneObject("[MainModel]").AddComponent<AdmobAds>();
        menuObj.AddComponent<MenuReturnReview>();
        SceneRecipe.Music("song-menu");
    }

    private static RectTransform BuildPhoneButton(Transform root)
    {
        var sprite = Phone.Sprite();
        var (button, _, picture) = ShellUi.PictureButton("PhoneButton", root, new Vector2(0f, 0.5f), PhonePosition,
            PhoneSize, sprite, ShellArt.Clip("ring-back"));
        picture.Transform.Parent!.SceneObject.AddComponent<Jiggle>().wiggleDegrees = 7f;
        ShellDoor.Add(button.SceneObject, HubEntry, PhoneDoorSeconds, HubScene.Curtain);
        return button;
    }

    private static (ScrollRect Scroll, RectTransform Grid) BuildGrid(Transform root)
    {
        var view = RectTransform.Of(new SceneObject("IconsScroll", root));
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(ScrollLeft, ScrollBottom);
        view.OffsetMax = new Vector2(-ScrollRight, -ScrollTop);
        view.SceneObject.AddComponent<RectMask>();
        // An invisible graphic over the whole view so a drag between icons still scrolls.
        var catcher = view.SceneObject.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var scenes = MinigameScenes();
        var rows = scenes.Count <= 3 ? 1 : 2;
        var columns = Math.Max(1, (scenes.Count + rows - 1) / rows);
        var grid = RectTransform.Of(new SceneObject("IconsGrid", view.Transform));
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 0.5f);
        grid.Pivot = new Vector2(0.5f, 0.5f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = rows;
        layout.StartAxis = GridAxis.Vertical;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        scroll.Content = grid;
        scroll.Viewport = view;
        // Icons fade as they slide past the row's ends rather than showing cut in two.
        view.SceneObject.AddComponent<RowEdgeFade>().content = grid;

        var tap = ShellArt.Clip("pop");
        var arts = IconArt(scenes.Select(n => IconName(n).Split('-')[1]).ToArray());
        for (var i = 0; i < scenes.Count; i++)
        {
            var iconName = IconName(scenes[i]);
            var art = arts[i];
            var sprite = Icon(art).Sprite();
            var icon = RectTransform.Of(new SceneObject(iconName, grid.Transform));
            icon.SizeDelta = new Vector2(Cell, Cell);
            var picture = ShellUi.Picture("Picture", icon.Transform, sprite);
            var squash = icon.SceneObject.AddComponent<PressSquash>();
            squash.target = picture.Transform;
            squash.pressClip = tap;
            icon.SceneObject.AddComponent<GameIconUI>();
        }
        return (scroll, grid);
    }

    /// <summary>
    /// Places the menu for a canvas of <paramref name="canvas"/> units. Landscape: the phone on the left and the icons
    /// beside it. Portrait: the phone at the top in the middle and the icons in the full width below it. The icons
    /// are sized to show a short row whole; the grid rests with its left end at the view's left edge, so the
    /// demonstration sweeps to the right end (-startPos) and back (a grid narrower than the view rests centred).
    /// </summary>
    private static void Place(Vector2 canvas, RectTransform phone, ScrollRect scroll, RectTransform grid, MainMenuUI menu)
    {
        var view = scroll.Viewport!;
        float viewWidth;
        if (canvas.Y > canvas.X)
        {
            phone.AnchorMin = phone.AnchorMax = new Vector2(0.5f, 1f);
            phone.AnchoredPosition = new Vector2(0f, -PortraitPhoneTop - PhoneSize.Y / 2f);
            view.AnchorMin = Vector2.Zero;
            view.AnchorMax = new Vector2(1f, 0f);
            view.OffsetMin = new Vector2(ScrollRight, ScrollBottom);
            view.OffsetMax = new Vector2(-ScrollRight, canvas.Y - PortraitPhoneTop - PhoneSize.Y - ScrollTop);
            viewWidth = canvas.X - 2f * ScrollRight;
        }
        else
        {
            phone.AnchorMin = phone.AnchorMax = new Vector2(0f, 0.5f);
            phone.AnchoredPosition = PhonePosition;
            view.AnchorMin = Vector2.Zero;
            view.AnchorMax = Vector2.One;
            view.OffsetMin = new Vector2(ScrollLeft, ScrollBottom);
            view.OffsetMax = new Vector2(-ScrollRight, -ScrollTop);
            viewWidth = canvas.X - ScrollLeft - ScrollRight;
        }

        var layout = grid.SceneObject.GetComponent<GridLayoutGroup>()!;
        var rows = layout.ConstraintCount;
        var columns = Math.Max(1, (grid.Transform.ChildCount + rows - 1) / rows);
        var cell = FitCell(columns, viewWidth);
        var k = cell / Cell;
        var (gap, padding) = (Gap * k, GridPadding * k);
        grid.SizeDelta = new Vector2(columns * cell + (columns - 1) * gap + 2 * padding, rows * cell + (rows - 1) * gap + 2 * padding);
        layout.CellSize = new Vector2(cell, cell);
        layout.Spacing = new Vector2(gap, gap);
        layout.Padding = new RectPadding(padding, padding, padding, padding);
        foreach (var icon in grid.Transform.Children) icon.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(cell, cell);

        menu.startPos = MathF.Max(0f, (grid.SizeDelta.X - viewWidth) / 2f);
        menu.endPos = -menu.startPos;
        grid.AnchoredPosition = new Vector2(menu.startPos, 0f);
    }

    // Where the icons can be in canvas units from the middle: the rows' height (inside the grid's padding) across
    // the whole scroll view, since the row slides sideways.
    private static Rect IconRows(DecorLayout layout, ScrollRect scroll, RectTransform grid)
    {
        var view = layout.RectIn(scroll.Viewport!);
        var rows = layout.RectIn(grid);
        var pad = grid.SceneObject.GetComponent<GridLayoutGroup>()!.Padding;
        return Rect.MinMax(view.XMin, rows.YMin + pad.Bottom, view.XMax, rows.YMax - pad.Top);
    }

    // The phone button: its size, its centre from the left edge in landscape and its gap from the top in portrait.
    private static readonly Vector2 PhoneSize = new(380f, 720f);
    private static readonly Vector2 PhonePosition = new(265f, -10f);
    private const float PortraitPhoneTop = 90f;

    // The toy phone with its keys and a green call button on its screen, painted as one picture.
    private static Pixmap PaintMenuPhone()
    {
        const int w = 600;
        const float u = w / 200f;
        var phone = UiKit.PhoneBody(w).Clone();
        phone.Name = "menu-phone";
        var keys = UiKit.KeypadKeys;
        var key = (int)(44f * u);
        for (var i = 0; i < keys.Count; i++)
        {
            var (cx, cy) = HubScene.KeyCentre(i);
            ShellArt.Over(phone, UiKit.Key(keys[i], key), (int)(cx * u - key / 2f), (int)(cy * u - key / 2f));
        }
        var call = UiKit.RoundButton("phone", (int)(84 * u), Palette.Green);
        ShellArt.Over(phone, call, (int)(100f * u - call.Width / 2f), (int)(97f * u - call.Height / 2f));
        return phone;
    }

    // The padlock at the top left: the parental gate, then the parents' corner.
    private static void BuildGrownUpsButton(Transform root)
    {
        var sprite = ShellArt.Sprite("menu-grownups", () => GrownUpsKit.CornerButton(300));
        var (_, click, _) = ShellUi.PictureButton("GrownUps", root, new Vector2(0f, 1f), new Vector2(100f, -100f),
            new Vector2(150f, 150f), sprite, ShellArt.Clip("pop"));
        click.onClick.AddListener(Platform.ParentsCorner.RequestOpen);
    }

    // The maker's other apps, one icon at a time, top right (the store opens only behind the parental gate).
    private static void BuildPromotionButton(Transform root)
    {
        // A grown-up can hide the maker's other apps in the parents' corner.
        var holder = ShellUi.Fill(Platform.ParentsCorner.PromotionObjectName, root);
        holder.SceneObject.SetActive(Platform.ParentSettings.PromotionOn);
        var frame = PromoFrame.Sprite();
        var (button, click, _) = ShellUi.PictureButton("MoreApps", holder.Transform, new Vector2(1f, 1f), new Vector2(-120f, -115f),
            new Vector2(190f, 190f), frame, ShellArt.Clip("pop"));
        var picture = button.Transform.Find("Motion/Picture")!;
        var icon = ShellUi.Rect("AppIcon", picture, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(130f, 130f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var cover = ShellUi.Fill("Cover", picture);
        var coverImage = cover.SceneObject.AddComponent<Image>();
        coverImage.Sprite = frame;
        coverImage.PreserveAspect = true;
        coverImage.RaycastTarget = false;

        var promo = new SceneObject("NewTinkoriAds", root).AddComponent<NewTinkoriAds>();
        promo.buttonMoreApps = button.SceneObject;
        promo.imageApp_UI = iconImage;
        promo.imgFade = coverImage;
        promo.spritesAppIcons = NewTinkoriAds.PaintBuiltInIcons(200);
        click.onClick.AddListener(promo.openMoreApps);
    }
}
