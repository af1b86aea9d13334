using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// The phone hub: one screen at a time (the phone's main screen or a toy), swapped behind a curtain that fades in
/// and out. Every start of the hub shows the main screen.
/// </summary>
public class Game : Component
{
    public const int GAME_MAIN = 0;
    public const int GAME_PHONE = 1;
    public const int GAME_MUSIC = 2;
    public const int GAME_COLORS = 3;
    public const int GAME_INSTRUMENTS = 4;
    public const int GAME_BALLOONS = 5;
    public const int GAME_CANDY = 6;
    public const int GAME_PUZZLE = 7;
    public const int GAME_CAMERA = 8;
    public const int GAME_CHAT = 9;
    public const int GAME_TEDDY = 10;
    public const int GAME_SPACE = 11;

    public FadeLocalTransition? fade;
    public GameControllerBase?[] gameControllers = Array.Empty<GameControllerBase?>();
    public GameControllerBase? actualGameController;

    /// <summary>The screen the phone shows (survives scene loads, not a new run).</summary>
    public static int game
    {
        get => PerRun.State<RunState>().game;
        set => PerRun.State<RunState>().game = value;
    }

    public static bool isFirstInitBanner
    {
        get => PerRun.State<RunState>().isFirstInitBanner;
        set => PerRun.State<RunState>().isFirstInitBanner = value;
    }

    private sealed class RunState
    {
        public int game = -1;
        public bool isFirstInitBanner = true;
    }

    private readonly Dictionary<string, object?> screenEvent = new(1);

    // A screen chosen while the new screen was already coming out from under the curtain: it follows as soon as the
    // curtain is gone, so a child's quick tap on the back button is not lost (-1: none).
    private int queued = -1;

    // The toy slots by screen index (null for the main screen), the screen on show, and the toy being made ready
    // behind the held curtain.
    private ToySlot?[] toySlots = Array.Empty<ToySlot?>();
    private int shown = -1;
    private ToySlot? waitingFor;

    protected override void Start()
    {
        var children = Transform.Children;
        gameControllers = new GameControllerBase?[children.Count];
        toySlots = new ToySlot?[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            gameControllers[i] = children[i].SceneObject.GetComponent<GameControllerBase>();
            toySlots[i] = children[i].SceneObject.GetComponent<ToySlot>();
        }

        if (fade != null) fade.fadeOutCallback = changeScreen;
        game = GAME_MAIN;
        changeScreen();

        if (!isFirstInitBanner)
        {
            var ads = AdmobAds.instance;
            if (ads != null)
            {
                ads.hideAdmobBanner();
                ads.ShowInterstitial();
            }
        }
        isFirstInitBanner = false;
    }

    /// <summary>Switches to screen <paramref name="game"/> behind the curtain (bound to the hub's buttons).</summary>
    public void selectGame(int game)
    {
        if (fade != null && !fade.isComplete())
        {
            // While covering, the first choice stands; once the new screen shows, the latest choice waits its turn.
            if (fade.isFullFade) queued = game == Game.game ? -1 : game;
            return;
        }
        queued = -1;
        if (game == Game.game) return;
        Game.game = game;
        var ads = AdmobAds.instance;
        if (game != GAME_MAIN) ads?.showAdmobBanner();
        else ads?.hideAdmobBanner();
        // A toy's pictures paint on workers while the curtain covers the screen.
        SlotOf(game)?.Prepare();

        if (fade == null) changeScreen();
        else fade.BeginFade();
    }

    protected override void Update()
    {
        if (waitingFor != null && waitingFor.IsReady)
        {
            waitingFor = null;
            Show();
        }
        if (queued >= 0 && (fade == null || fade.isComplete())) selectGame(queued);
    }

    /// <summary>True while the curtain is held closed over a toy that is still being made ready.</summary>
    public bool isWaitingForToy => waitingFor != null;

    private ToySlot? SlotOf(int index) => index >= 0 && index < toySlots.Length ? toySlots[index] : null;

    // Runs when the curtain is opaque (and once at start): the old screen goes (a toy's world with it), the new one
    // comes; a toy whose pictures are still painting keeps the curtain closed until they are done.
    private void changeScreen()
    {
        actualGameController?.Exit();
        actualGameController = null;
        if (SlotOf(shown) is { } left)
        {
            left.Release();
            gameControllers[shown] = null;
        }
        shown = -1;
        if (SlotOf(game) is { IsReady: false } slot)
        {
            slot.Prepare();
            waitingFor = slot;
            fade?.hold();
            return;
        }
        Show();
    }

    private void Show()
    {
        if (SlotOf(game) is { } slot && game < gameControllers.Length) gameControllers[game] = slot.Build();
        var next = game >= 0 && game < gameControllers.Length ? gameControllers[game] : null;
        actualGameController = next;
        shown = game;
        if (next != null) next.Init();
        else Log.Warning($"Game: no screen in slot {game}");

        var names = GameData.NAMES_OF_NAMES;
        // The event is written before CustomEvent returns, so one table serves every screen change.
        screenEvent["level"] = game >= 0 && game < names.Count ? names[game] : game.ToString();
        Analytics.CustomEvent("playGameTime", screenEvent);
        fade?.forceFadeIn();
    }
}
