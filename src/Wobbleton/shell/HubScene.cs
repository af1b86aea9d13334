using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The scene "Game": the phone hub. A big toy phone stands in a child's room; its keys beep, its screen shows the
/// language flag (a tap switches language), and the toys that exist stand as big buttons on both sides of it, six
/// to a page. A house button goes back to the minigame menu; inside a toy, a back button returns to the phone.
/// </summary>
public static class HubScene
{
    public const string Name = "Game";

    /// <summary>The room's wall colour (also the camera's clear colour and the entry scene's one frame).</summary>
    /// <summary>The hub's curtain speed between screens (alpha per second).</summary>
    public const float SwitchFadeSpeed = 4f;

    /// <summary>Seconds the curtain takes to cover the hub after the home button, so its press is seen and heard first.</summary>
    public const float HomeDoorSeconds = 0.3f;

    public static readonly Color WallColor = Color.FromHex("#FFE9C9");

    /// <summary>Toy buttons per page: three on each side of the phone.</summary>
    public const int ButtonsPerPage = 6;

    /// <summary>A toy's stand-alone scene is named with this prefix; its warm-ups warm the toy for the hub too.</summary>
    public const string ToyScenePrefix = "Toy";

    private static readonly IProgress<float> NoProgress = new Progress<float>();

    // The hub's pictures.
    private static readonly ShellPicture Room = ShellUi.BackgroundPicture("nursery", 3);
    private static readonly ShellPicture BackButton = new("hub-back", () => UiKit.RoundButton("back", 320, Palette.Blue));
    /// <summary>The hub's curtain (its sky), also the one the menu's phone button draws on the way in.</summary>
    internal static readonly ShellPicture Curtain = new("hub-curtain", PaintCurtain);
    private static readonly ShellPicture RightButton = new("hub-right", () => UiKit.RoundButton("right", 300, Palette.Purple));
    private static readonly ShellPicture LeftButton = new("hub-left", () => UiKit.RoundButton("left", 300, Palette.Purple));
    private static readonly ShellPicture PhoneBody = new("hub-phone", () => UiKit.PhoneBody(800));
    private static readonly ShellPicture HomeButton = new("hub-home", () => UiKit.RoundButton("home", 320, Palette.Orange));
    private static readonly string[] Flags = ["flag-en", "flag-es"];

    private static ShellPicture Flag(string flag) => new("hub-" + flag, () => Props.Paint(flag, 320));

    private static ShellPicture Key(string label) => new("hub-key-" + label, () => UiKit.Key(label, 200));

    // Made on workers while the transition covers the screen: the hub's pictures, the shipped toys' buttons,
    // each toy's own pictures and sounds (the warm-ups of its stand-alone scene) and the phone's sounds.
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build,
        Room, BackButton, Curtain, RightButton, LeftButton, PhoneBody, HomeButton, ShellUi.SparklePicture,
        SceneRecipe.Step(() =>
        {
            foreach (var flag in Flags) Flag(flag).Warm();
            foreach (var label in UiKit.KeypadKeys) Key(label).Warm();
            foreach (var toy in AppScenes.Toys) ToyButtonPicture(toy);
        }),
        SceneRecipe.Step(() =>
        {
            foreach (var scene in AppScenes.All)
                if (scene.Name.StartsWith(ToyScenePrefix, StringComparison.Ordinal) && scene.Prepare != null)
                    scene.Prepare(NoProgress, CancellationToken.None).GetAwaiter().GetResult();
        }),
        SceneRecipe.Sounds("chime", "click", "pop", "sparkle", "dial-star", "dial-hash", "dial-0", "dial-1", "dial-2", "dial-3", "dial-4",
            "dial-5", "dial-6", "dial-7", "dial-8", "dial-9"),
        SceneRecipe.Step(() => { foreach (var picture in HubDecor.Pictures) picture.Warm(); }),
        SceneRecipe.Step(() => CodeWarmup.Compile(typeof(HubDecor), typeof(DecorLayout), typeof(Presentation.TouchContact),
            typeof(Presentation.WrapperObject), typeof(Presentation.SenoidalAnimation), typeof(Presentation.CloudAnimations))),
        SceneRecipe.Sounds([.. HubDecor.Sounds]));

    private static Pixmap ToyButtonPicture(HubToys.Toy toy) => ShellArt.Paint("hub-toy-" + toy.Index, () => toy.PaintButton(360));

    // The phone in canvas units, and where its parts sit in the art kit's 200 x 380 design square.
    internal const float PhoneWidth = 530f;
    private const float PhoneHeight = PhoneWidth * 1.9f;
    private const float DesignWidth = 200f;
    private const float U = PhoneWidth / DesignWidth;

    private static void Build(Scene scene)
    {
        RunServices.Ensure();
        // The hub's song comes first, so it is the scene's music player before any toy's own player wakes.
        SceneRecipe.Music("song-car");
        SceneRecipe.MainCamera(CameraFit.None, WallColor, orthographicSize: 5f);
        var canvas = ShellUi.OverlayCanvas("HubCanvas", 0);
        var root = canvas.Transform;
        ShellUi.Background(root, "nursery", 3);

        var uiObj = new SceneObject("GameUI", root);
        RectTransform.Of(uiObj);
        uiObj.AddComponent<AudioSource>();
        var gameUI = uiObj.AddComponent<GameUI>();
        gameUI.audioClipButton = ShellArt.Clip("click");
        HubDecor.Stock(gameUI);

        var gameRt = ShellUi.Fill("Game", root);
        var game = gameRt.SceneObject.AddComponent<Game>();

        var back = ShellUi.PictureButton("BackButton", root, new Vector2(0f, 1f), new Vector2(CornerInset, -CornerInset), new Vector2(CornerSize, CornerSize),
            BackButton.Sprite(), ShellArt.Clip("pop"));
        back.Button.onClick.AddListener(() => game.selectGame(Game.GAME_MAIN));

        var room = BuildMainScreen(gameRt.Transform, game, gameUI, back.Root.SceneObject);

        // One child per hub screen index, so a slot's index is its screen's; a toy that does not exist leaves an
        // empty, hidden slot.
        var toys = HubToys.Current;
        var names = GameData.NAMES_OF_NAMES;
        for (var i = 1; i < names.Count; i++)
        {
            var slot = ShellUi.Fill("Slot-" + names[i], gameRt.Transform).SceneObject;
            slot.SetActive(false);
            toys.Find(i)?.Build(slot);
        }

        var sparkles = ShellUi.TapSparkles(root);
        // The room is furnished around the phone and its buttons, clear of every one of them.
        canvas.SceneObject.GetComponent<ShellCanvasFit>()!.Layout(size => HubDecor.Place(room, sparkles, size, layout =>
        {
            var screen = room.Group.Transform.Parent!;
            layout.BlockButtons(screen);
            layout.Block(screen.Find("Phone")!.SceneObject.GetComponent<RectTransform>()!);
            layout.Block(back.Root);
        }));

        var fadeObj = new SceneObject("FadeLocalTransition");
        var fade = fadeObj.AddComponent<FadeLocalTransition>();
        fade.fadeOutTexture = Curtain.Sprite().Texture;
        // About half a second from toy to toy (0.225 s covering, 0.25 s uncovering): long enough to read as a
        // curtain, short enough that a toddler's next tap is not waiting on it.
        fade.fadeSpeed = SwitchFadeSpeed;
        game.fade = fade;
    }

    private static HubDecor.Room BuildMainScreen(Transform gameRoot, Game game, GameUI gameUI, SceneObject backButton)
    {
        var screen = ShellUi.Fill("MainScreen", gameRoot).SceneObject;
        screen.AddComponent<AudioSource>();
        var pages = new[] { ShellUi.Fill("Page-1", screen.Transform), ShellUi.Fill("Page-2", screen.Transform) };
        // After the pages: the screen's first two children are its pages.
        var room = HubDecor.Build(screen.Transform, gameUI);

        var toys = HubToys.Current.All.Take(ButtonsPerPage * GameControllerMain.MAIN_SCREENS_TOTAL).ToArray();
        var toyButtons = new RectTransform[toys.Length];
        GameControllerMain? controller = null;
        for (var t = 0; t < toys.Length; t++)
        {
            var toy = toys[t];
            var page = pages[t / ButtonsPerPage];
            var sprite = ShellArt.Sprite(ToyButtonPicture(toy));
            var b = ShellUi.PictureButton("Toy-" + GameData.NAMES_OF_NAMES[toy.Index], page.Transform, new Vector2(0.5f, 0.5f),
                Vector2.Zero, new Vector2(ToySize, ToySize), sprite, null);
            toyButtons[t] = b.Root;
            var index = toy.Index;
            b.Button.onClick.AddListener(gameUI.playAudioClipButton);
            b.Button.onClick.AddListener(() => game.selectGame(index));
        }
        SceneObject? nextArrow = null, prevArrow = null;
        // Three toys on each side of the phone, in columns halfway between the phone and the screen's sides; the
        // window may change shape, so they are placed again for every canvas size.
        gameRoot.SceneObject.GetComponentInParent<ShellCanvasFit>()?.Layout(canvas =>
        {
            var side = canvas.X / 2f;
            var columnX = ToyColumnX(canvas.X);
            var topRow = TopRowY(side - columnX, canvas.Y / 2f);
            for (var t = 0; t < toyButtons.Length; t++)
            {
                var k = t % ButtonsPerPage;
                toyButtons[t].AnchoredPosition = new Vector2(k < 3 ? -columnX : columnX, topRow - (k % 3) * RowStep);
            }
        });
        if (toys.Length > ButtonsPerPage)
        {
            // Made after the phone (below), so they draw over it.
            nextArrow = ShellUi.Fill("NextPageTurn", screen.Transform).SceneObject;
            prevArrow = ShellUi.Fill("PreviousPageTurn", screen.Transform).SceneObject;
            var next = ShellUi.PictureButton("NextPage", nextArrow.Transform, new Vector2(1f, 0f), new Vector2(-130f, 130f), new Vector2(190f, 190f),
                RightButton.Sprite(), null);
            next.Button.onClick.AddListener(() => controller?.selectScreen(1));
            var prev = ShellUi.PictureButton("PreviousPage", prevArrow.Transform, new Vector2(0f, 0f), new Vector2(130f, 130f), new Vector2(190f, 190f),
                LeftButton.Sprite(), null);
            prev.Button.onClick.AddListener(() => controller?.selectScreen(0));
        }

        var phone = ShellUi.Rect("Phone", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(PhoneWidth, PhoneHeight));
        ShellUi.Picture("Body", phone.Transform, PhoneBody.Sprite(), raycast: false);
        BuildKeys(phone.Transform);

        // The phone's screen shows the flag of the language in use; a tap switches to the other one.
        var langSelector = ShellUi.Rect("LangSelector", phone.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 93f * U), new Vector2(110f * U, 90f * U));
        var flags = Flags;
        var buttons = new List<Button>();
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            var f = ShellUi.PictureButton(flag, langSelector.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f * U, 84f * U),
                Flag(flag).Sprite(), ShellArt.Clip("chime"));
            f.Picture.Transform.Parent!.SceneObject.AddComponent<Jiggle>().phase = i * 0.5f;
            buttons.Add(f.Button);
        }

        if (nextArrow != null && prevArrow != null)
        {
            nextArrow.Transform.SetAsLastSibling();
            prevArrow.Transform.SetAsLastSibling();
            var turns = screen.AddComponent<PageTurns>();
            turns.pages = [pages[0].SceneObject, pages[1].SceneObject];
            turns.arrows = [nextArrow, prevArrow];
            prevArrow.SetActive(false);
        }

        var home = ShellUi.PictureButton("HomeButton", screen.Transform, new Vector2(0f, 1f), new Vector2(CornerInset, -CornerInset), new Vector2(CornerSize, CornerSize),
            HomeButton.Sprite(), ShellArt.Clip("pop"));
        ShellDoor.Add(home.Root.SceneObject, MainMenuScene.Name, HomeDoorSeconds, Curtain);

        controller = screen.AddComponent<GameControllerMain>();
        controller.langSelector = langSelector.SceneObject;
        controller.backButton = backButton;
        controller.audioClipMainEffect = ShellArt.Clip("pop");
        for (var i = 0; i < buttons.Count; i++)
        {
            var other = (i + 1) % flags.Length;
            buttons[i].onClick.AddListener(() => controller.updateLanguage(other));
        }
        return room;
    }

    // Twelve keys on the phone's pad, each with its own dial tone.
    private static void BuildKeys(Transform phone)
    {
        var keys = UiKit.KeypadKeys;
        var pad = ShellUi.Fill("Keys", phone);
        for (var i = 0; i < keys.Count; i++)
        {
            var label = keys[i];
            var (cx, cy) = KeyCentre(i);
            var position = new Vector2((cx - DesignWidth / 2f) * U, (190f - cy) * U);
            var tone = label switch { "*" => "dial-star", "#" => "dial-hash", _ => "dial-" + label };
            ShellUi.PictureButton("Key-" + label, pad.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(44f * U, 44f * U),
                Key(label).Sprite(), ShellArt.Clip(tone));
        }
    }

    // Toy buttons: their side, the rows' spacing and the top row's height on a wide screen.
    internal const float ToySize = 240f, RowStep = 290f, TopRow = 290f;

    // The house and back buttons in the top-left corner: centre from the corner and their size.
    // The canvas is 1080 units along the screen's short side, so this is the one home button size of every scene.
    private const float CornerSize = HomeButtonSize.ShortSideShare * ShellUi.CanvasHeight;
    private const float CornerInset = HomeButtonSize.CentreInset * CornerSize;

    /// <summary>
    /// The top toy row's height for toy columns <paramref name="fromEdge"/> canvas units in from the screen's sides, on a
    /// canvas <paramref name="halfHeight"/> units from its middle to its top.
    /// On a wide screen the columns stand clear of the corner's house button; on a narrow one (4:3) they come
    /// close to it, so the rows move down just enough for the round top toy to miss the round button.
    /// </summary>
    internal static float TopRowY(float fromEdge, float halfHeight)
    {
        // The painted buttons are discs a little smaller than their boxes; keep a small gap between them.
        var clearance = (CornerSize + ToySize) * 0.45f + 12f;
        var dx = fromEdge - CornerInset;
        if (dx >= clearance) return TopRow;
        var fromTop = CornerInset + MathF.Sqrt(clearance * clearance - dx * dx);
        return MathF.Min(TopRow, halfHeight - fromTop);
    }

    /// <summary>The toy columns' distance from the middle on a canvas <paramref name="canvasWidth"/> units wide: halfway between the phone and the sides.</summary>
    internal static float ToyColumnX(float canvasWidth) => PhoneWidth / 2f + (canvasWidth / 2f - PhoneWidth / 2f) / 2f;

    /// <summary>Where key <paramref name="i"/> (keypad order) sits on the phone, in the 200 x 380 design square (y down).</summary>
    internal static (float X, float Y) KeyCentre(int i) => (100f + (i % 3 - 1) * 49f, 166f + 46.5f * (i / 3 + 0.5f));

    private static Pixmap PaintCurtain() =>
        ShellArt.Gradient(8, 256, Color.FromHex("#6EC6FF"), Color.FromHex("#C9ECFF"), "hub-curtain");
}
