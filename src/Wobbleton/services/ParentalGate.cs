using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Services;

/// <summary>
/// The parental gate as the app opens it: a dimmed screen with a card for the grown-up (title, instruction, three
/// number words, a keypad of nine keys and a close control) over everything else. Every way out of the child's
/// world goes through <see cref="Request"/>, which runs its action only once the challenge is passed.
/// One persistent gate per run, built in code on first use and reused.
/// </summary>
public class ParentalGate : Component
{
    /// <summary>
    /// Above every other overlay: the transition curtain (20000) and the ads' surface (32000), whose banner and
    /// interstitial open the gate and must be dimmed under it.
    /// </summary>
    public const int SORTING_ORDER = 32500;

    /// <summary>Where each piece of the card sits (canvas units, from the card's centre) in one orientation.</summary>
    public sealed record Layout(Vector2 DesignSize, Vector2 CardSize, Vector2 Title, Vector2 Instruction, Vector2 Words, Vector2 Close, Vector2 Keypad);

    /// <summary>Screens wider than tall: the texts on the left, the keypad on the right.</summary>
    public static readonly Layout Landscape = new(new Vector2(1500f, 1000f), new Vector2(1360f, 880f),
        Title: new Vector2(-268f, 272f), Instruction: new Vector2(-268f, 132f), Words: new Vector2(-268f, -42f),
        Close: new Vector2(-268f, -236f), Keypad: new Vector2(318f, 18f));

    /// <summary>Screens taller than wide: the texts on top, the keypad below, the close control at the bottom.</summary>
    public static readonly Layout Portrait = new(new Vector2(1000f, 1560f), new Vector2(900f, 1420f),
        Title: new Vector2(0f, 556f), Instruction: new Vector2(0f, 420f), Words: new Vector2(0f, 266f),
        Close: new Vector2(0f, -496f), Keypad: new Vector2(0f, -96f));

    private const float COLUMN_WIDTH = 610f;
    private const float WORD_SIZE = 54f;
    private const float WORD_GAP = 24f;
    public const float KEY_SIZE = 152f;
    public const float KEY_GAP = 16f;

    /// <summary>How long the friendly word after a wrong key stays before the instruction comes back (real seconds).</summary>
    private const float WrongSeconds = 1.6f;

    /// <summary>The gate of this run (null until the first <see cref="Request"/> or <see cref="Create"/>).</summary>
    public static ParentalGate? instance
    {
        get => PerRun.Live<ParentalGate>();
        private set => PerRun.Put(value);
    }

    public ParentalControl? control;
    public CanvasScaler? scaler;
    public Image? backdrop;
    public RectTransform? card;
    public UIText? title;
    public UIText? instruction;
    public RectTransform? words;
    public RectTransform? keypad;

    /// <summary>The big seconds left while the card waits out its pause (where the keypad goes).</summary>
    public UIText? countdown;
    public Button? closeButton;
    public Button[] keys = Array.Empty<Button>();

    private readonly string?[] laidOutWords = new string?[3];

    private Action? pendingPassed;
    private Action? pendingCancelled;

    // Made once: a method group handed over as a delegate would make a new one at every opening.
    private ParentalControl.ParentalControlCallback? passedCallback, closedCallback;

    protected override void Awake()
    {
        passedCallback = OnPassed;
        closedCallback = OnClosed;
    }

    // When the friendly word after a wrong key gives way to the instruction again (unscaled time; NaN: not showing).
    private float wrongUntil = float.NaN;

    // The measured width of each number word the strip has shown, so reopening the gate measures nothing.
    private readonly Dictionary<string, float> wordWidths = new(StringComparer.Ordinal);

    /// <summary>Whether the gate is showing its challenge now.</summary>
    public bool IsOpen => control != null && control.modalIsOpen && control.SceneObject.ActiveInHierarchy;

    /// <summary>Whether the card is on screen: with its challenge, or waiting out the pause after a failed opening.</summary>
    public bool IsShowing => control != null && control.SceneObject.ActiveInHierarchy && (control.modalIsOpen || Waiting);

    /// <summary>The card is up but its challenge waits for the pause after the last unanswered opening to end.</summary>
    public bool Waiting { get; private set; }

    // ---- resisting a masher ----------------------------------------------------------------------------------------

    /// <summary>A key sooner than this after the words show counts as wrong: nobody reads three words faster.</summary>
    public const float READ_SECONDS = 1.2f;

    /// <summary>A key sooner than this after the previous one counts as wrong.</summary>
    public const float KEY_SECONDS = 0.25f;

    /// <summary>The pause after the first opening that closes unanswered; it doubles with each further one.</summary>
    public const float FIRST_PAUSE_SECONDS = 2f;

    /// <summary>The longest pause between openings.</summary>
    public const float MAX_PAUSE_SECONDS = 60f;

    /// <summary>Escape held alone this long skips the pause (a grown-up who arrives after a masher).</summary>
    public const float HOLD_TO_SKIP_SECONDS = 3f;

    /// <summary>How many times the challenge has been shown in this run.</summary>
    public int Openings { get; private set; }

    /// <summary>Openings in a row that closed unanswered (a pass resets it).</summary>
    public int Failures { get; private set; }

    /// <summary>Unscaled time from which the challenge may show again.</summary>
    public double ReopensAt { get; private set; } = double.NegativeInfinity;

    // Judged on the unscaled clock in full precision, with half a frame of slack for a press right at a limit.
    private const double Slack = 0.008;
    private double shownAt, lastKeyAt = double.NegativeInfinity, escapeHeldSince = double.NaN;
    private int waitShown = -1;
    private bool firstUpdate;

    // Keys that were down when the card came up (the Escape or Alt+F4 that opened it): not answered until released.
    private readonly bool[] ignoredKeys = new bool[AllKeys.Length + 1];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// Opens the gate (building it on first use). <paramref name="onPassed"/> runs once the grown-up keys the three
    /// numbers; <paramref name="onCancelled"/> runs when the gate closes instead (close control or three wrong
    /// keys). A request made while the gate is open takes over: the earlier request counts as cancelled and the
    /// challenge on screen stays.
    /// </summary>
    public static ParentalGate Request(Action onPassed, Action? onCancelled = null)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        var gate = instance ?? Create();
        gate.Open(onPassed, onCancelled);
        return gate;
    }

    /// <summary>Opens the gate with the given outcome actions (see <see cref="Request"/>).</summary>
    public void Open(Action onPassed, Action? onCancelled = null)
    {
        var ctl = control!;
        if (IsOpen || Waiting)
        {
            var superseded = pendingCancelled;
            pendingPassed = onPassed;
            pendingCancelled = onCancelled;
            Run(superseded, "the cancel action of a superseded request");
            return;
        }
        pendingPassed = onPassed;
        pendingCancelled = onCancelled;
        ctl.addCompleteCallback(passedCallback);
        ctl.addCloseCallback(closedCallback);
        IgnoreHeldKeys();
        firstUpdate = true;
        if (Time.UnscaledTimeAsDouble < ReopensAt) ShowWaiting();
        else GoLive();
        FitToScreen();
        AnimateIn();
    }

    // The challenge: new words, three attempts, the reading clock started.
    private void GoLive()
    {
        Waiting = false;
        escapeHeldSince = double.NaN;
        words?.SceneObject.SetActive(true);
        keypad?.SceneObject.SetActive(true);
        countdown?.SceneObject.SetActive(false);
        ShowInstruction();
        control!.openUnlockPanel();
        shownAt = Time.UnscaledTimeAsDouble;
        lastKeyAt = double.NegativeInfinity;
        Openings++;
    }

    // The card without its challenge until the pause ends: the words and keys are away, a countdown says how long.
    private void ShowWaiting()
    {
        Waiting = true;
        waitShown = -1;
        escapeHeldSince = double.NaN;
        control!.SceneObject.SetActive(true);
        words?.SceneObject.SetActive(false);
        keypad?.SceneObject.SetActive(false);
        countdown?.SceneObject.SetActive(true);
        wrongUntil = float.NaN;
        if (instruction != null)
        {
            instruction.Text = Localized("parental_wait");
            instruction.Color = InstructionColor;
        }
        UpdateWaiting();
    }

    private void UpdateWaiting()
    {
        var now = Time.UnscaledTimeAsDouble;
        // Escape held alone (no other key, no finger) for a few seconds: a grown-up, who need not wait.
        if (Input.GetKey(Key.Escape) && HeldKeys() == 1 && Input.TouchCount == 0)
        {
            if (double.IsNaN(escapeHeldSince)) escapeHeldSince = now;
        }
        else
        {
            escapeHeldSince = double.NaN;
        }
        if (now >= ReopensAt || (!double.IsNaN(escapeHeldSince) && now - escapeHeldSince >= HOLD_TO_SKIP_SECONDS - Slack))
        {
            IgnoreHeldKeys();
            GoLive();
            return;
        }
        var left = (int)Math.Ceiling(ReopensAt - now);
        if (left == waitShown || countdown == null) return;
        waitShown = left;
        countdown.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void IgnoreHeldKeys()
    {
        for (var i = 0; i < AllKeys.Length; i++)
            if (Input.GetKey(AllKeys[i])) ignoredKeys[(int)AllKeys[i]] = true;
    }

    private static int HeldKeys()
    {
        var n = 0;
        for (var i = 0; i < AllKeys.Length; i++)
            if (Input.GetKey(AllKeys[i])) n++;
        return n;
    }

    // Fingers and mouse buttons down now, the one being released excepted.
    private static int HeldPointers()
    {
        var n = 0;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        for (var b = 0; b < 3; b++)
            if (Input.GetMouseButton(b)) n++;
        return n;
    }

    /// <summary>What the close control does: ends the opening as cancelled and hides the gate.</summary>
    public void CloseFromControl()
    {
        if (control == null) return;
        if (Waiting)
        {
            // Nothing was asked yet: no failure to count, the pause runs on.
            Waiting = false;
            var action = pendingCancelled;
            pendingPassed = pendingCancelled = null;
            control.SceneObject.SetActive(false);
            Run(action, "the parental gate's cancel action");
            return;
        }
        if (!control.modalIsOpen) return;
        control.closeUnlockPanel();
    }

    /// <summary>
    /// Presses keypad key <paramref name="key"/> (0..8) as a tap would: feedback, then the gate's judgement. A key
    /// sooner than a person reads (<see cref="READ_SECONDS"/> after the words show, <see cref="KEY_SECONDS"/> after
    /// the previous key) or while another finger, button or key is held counts as wrong.
    /// </summary>
    public void PressKey(int key) => PressKey(key, HeldPointers() > 0);

    private void PressKey(int key, bool chord)
    {
        if (control == null || !IsOpen) return;
        if (key >= 0 && key < keys.Length)
        {
            var t = keys[key].Transform;
            t.DoKill(true);
            t.DoPunchScale(new Vector3(0.16f, 0.16f, 0f), 0.3f, 6, 0.6f).SetUpdate(true);
        }
        var now = Time.UnscaledTimeAsDouble;
        var tooSoon = now - shownAt < READ_SECONDS - Slack || now - lastKeyAt < KEY_SECONDS - Slack;
        lastKeyAt = now;
        if (chord || tooSoon || key < 0 || key > 8) control.pressWrongKey();
        else control.pressKeyUnlockPanel(key);
    }

    /// <summary>A press that is not a key of the keypad (a stray key, a tap beside the keys): counts as wrong.</summary>
    private void PressStray()
    {
        if (control == null || !IsOpen) return;
        lastKeyAt = Time.UnscaledTimeAsDouble;
        control.pressWrongKey();
    }

    private void OnPassed()
    {
        Failures = 0;
        ReopensAt = double.NegativeInfinity;
        var action = pendingPassed;
        pendingPassed = pendingCancelled = null;
        Run(action, "the parental gate's passed action");
    }

    private void OnClosed()
    {
        // Every opening that closes unanswered makes the next one wait longer: 2 s, 4 s, 8 s ... a minute.
        Failures++;
        ReopensAt = Time.UnscaledTimeAsDouble + Math.Min(MAX_PAUSE_SECONDS, FIRST_PAUSE_SECONDS * Math.Pow(2, Math.Min(Failures, 16) - 1));
        var action = pendingCancelled;
        pendingPassed = pendingCancelled = null;
        if (control != null) control.SceneObject.SetActive(false);
        Run(action, "the parental gate's cancel action");
    }

    private static void Run(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    private void OnKeyJudged(int key, bool right)
    {
        if (right || !IsOpen) return;
        // A wrong key: a gentle shake of the card and a friendly word instead of the instruction for a moment.
        card!.Transform.DoKill(true);
        card.Transform.DoShakePosition(0.4f, new Vector3(14f, 3f, 0f), 18).SetUpdate(true);
        ShowWrong();
    }

    private void ShowWrong()
    {
        if (instruction == null) return;
        instruction.Text = Localized("parental_wrong");
        instruction.Color = WrongColor;
        wrongUntil = Time.UnscaledTime + WrongSeconds;
    }

    private void ShowInstruction()
    {
        wrongUntil = float.NaN;
        if (instruction == null) return;
        instruction.Text = Localized("parental_instruction");
        instruction.Color = InstructionColor;
    }

    private static string Localized(string id)
    {
        MultilanguageManager.Init();
        var text = MultilanguageManager.instance?.getText(id) ?? id;
        // A missing or damaged text table gives the id back: the gate has its own words for that.
        if (text == id || string.IsNullOrWhiteSpace(text)) text = GateWords.Text(id, MultilanguageManager.CurrentLanguage) ?? text;
        if (!text.Contains("\\n", StringComparison.Ordinal)) return text;
        // Each table text is unfolded once, not at every wrong key.
        lock (Unfolded)
        {
            if (!Unfolded.TryGetValue(text, out var unfolded))
                Unfolded[text] = unfolded = text.Replace("\\n", "\n", StringComparison.Ordinal);
            return unfolded;
        }
    }

    private static readonly Dictionary<string, string> Unfolded = new(StringComparer.Ordinal);

    protected override void Update()
    {
        FitToScreen();
        if (Time.UnscaledTime >= wrongUntil) ShowInstruction();
        // The key that opened the card (its down may arrive in the frame after the request) is answered only
        // once it has been let go.
        if (firstUpdate && IsShowing) IgnoreHeldKeys();
        firstUpdate = false;
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var k = (int)AllKeys[i];
            if (ignoredKeys[k] && !Input.GetKey(AllKeys[i])) ignoredKeys[k] = false;
        }
        if (Waiting)
        {
            UpdateWaiting();
            return;
        }
        if (!IsOpen) return;
        ReadKeys();
        if (IsOpen) ReadStrayPresses();
    }

    // Desktop grown-ups can use the number row and Escape; any other key, or a key with others held, is wrong.
    private void ReadKeys()
    {
        var held = 0;
        for (var i = 0; i < AllKeys.Length; i++)
            if (Input.GetKey(AllKeys[i])) held++;
        for (var i = 0; i < AllKeys.Length && IsOpen; i++)
        {
            var key = AllKeys[i];
            if (!Input.GetKeyDown(key) || ignoredKeys[(int)key]) continue;
            if (key == Key.Escape) CloseFromControl();
            else if (key >= Key.Alpha0 && key <= Key.Alpha8) PressKey(key - Key.Alpha0, held > 1 || HeldPointers() > 0);
            else PressStray();
        }
    }

    // A finger or button that comes down beside every key and the close control, or while another is down.
    private void ReadStrayPresses()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length && IsOpen; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            if (HeldPointers() > 1 || !OverControl(touches[i].Position)) PressStray();
        }
        for (var b = 0; b < 3 && IsOpen; b++)
        {
            if (!Input.GetMouseButtonDown(b)) continue;
            var pos = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            if (b != 0 || HeldPointers() > 1 || !OverControl(pos)) PressStray();
        }
    }

    private bool OverControl(Vector2 screen)
    {
        if (closeButton != null && Contains(closeButton.GetComponent<RectTransform>(), screen)) return true;
        for (var k = 0; k < keys.Length; k++)
            if (Contains(keys[k].GetComponent<RectTransform>(), screen)) return true;
        return false;
    }

    private static bool Contains(RectTransform? rt, Vector2 screen)
    {
        if (rt == null) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return screen.X >= c[0].X && screen.X <= c[2].X && screen.Y >= c[0].Y && screen.Y <= c[2].Y;
    }

    protected override void LateUpdate() => LayOutWords();

    // The three words sit as one centred phrase with even gaps, measured in the app's font; a phrase too long
    // for the strip shrinks as a whole, so the three words always share one size.
    private void LayOutWords()
    {
        var labels = control?.modalLockPassTexts;
        if (labels == null || labels.Length < 3 || labels[0] == null || labels[1] == null || labels[2] == null) return;
        if (labels[0]!.Text == laidOutWords[0] && labels[1]!.Text == laidOutWords[1] && labels[2]!.Text == laidOutWords[2]) return;
        var cache = Runtime.Current.GetSystem<TextCache>();
        Span<float> widths = stackalloc float[3];
        var total = 2 * WORD_GAP;
        for (var i = 0; i < 3; i++)
        {
            var label = labels[i]!;
            laidOutWords[i] = label.Text;
            widths[i] = WordWidth(cache, label.Text, label.OutlineWidth);
            total += widths[i];
        }
        if (total <= 2 * WORD_GAP) return; // no font to measure with: the cells keep their places
        var k = MathF.Min(1f, (COLUMN_WIDTH - 90f) / total);
        var x = -total * k / 2f;
        for (var i = 0; i < 3; i++)
        {
            var label = labels[i]!;
            var w = widths[i] * k;
            label.BestFit = false;
            label.FontSize = WORD_SIZE * k;
            label.Alignment = TextAnchor.MiddleCenter;
            label.RectTransform.SizeDelta = new Vector2(w + 2f * label.OutlineWidth + 4f, 120f);
            label.RectTransform.AnchoredPosition = new Vector2(x + w / 2f, 4f);
            x += w + WORD_GAP * k;
        }
    }

    private float WordWidth(TextCache cache, string word, float outline)
    {
        if (wordWidths.TryGetValue(word, out var width)) return width;
        width = cache.Measure(word, new TextRasterStyle { Size = WORD_SIZE, OutlineWidth = outline }).ContentWidth;
        // Without a font nothing is learnt: a rasterizer installed later still gets to measure.
        if (width > 0f) wordWidths[word] = width;
        return width;
    }

    /// <summary>
    /// Paints the gate's pictures (the card of the given screen shape among them) if this process has not yet:
    /// safe on a worker thread, for a scene's preparation.
    /// </summary>
    public static void PaintPictures(bool portrait)
    {
        var pictures = GateArt.Value;
        _ = portrait ? pictures.PortraitCard.Value : pictures.Card.Value;
    }

    /// <summary>
    /// Builds this run's gate if there is none yet and measures every number word of the current language, so
    /// the first tap that opens it paints and measures nothing. For scene loads, which the transition hides.
    /// </summary>
    public static ParentalGate Prepare()
    {
        var gate = instance ?? Create();
        var labels = gate.control?.modalLockPassTexts;
        var outline = labels is { Length: > 0 } && labels[0] != null ? labels[0]!.OutlineWidth : 0f;
        var cache = Runtime.Current.GetSystem<TextCache>();
        for (var n = 0; n < 9; n++)
            for (var last = 0; last < 2; last++)
                gate.WordWidth(cache, ParentalControl.ChallengeWord(n, last == 1), outline);
        _ = Localized("parental_wrong");
        _ = Localized("parental_wait");
        _ = Localized("parental_instruction");
        return gate;
    }

    protected override void OnDestroy()
    {
        PerRun.Forget(this);
        if (control != null) control.KeyJudged -= OnKeyJudged;
    }

    /// <summary>The arrangement shown now.</summary>
    public Layout? CurrentLayout { get; private set; }

    // The orientation's design box fits the screen whole: screens wider than the box match its height, narrower
    // ones (4:3 in landscape, tall phones in portrait) its width.
    private void FitToScreen()
    {
        if (scaler == null || card == null) return;
        var w = Runtime.Current.ScreenWidth;
        var h = Runtime.Current.ScreenHeight;
        var layout = w < h ? Portrait : Landscape;
        if (layout != CurrentLayout) Arrange(layout);
        var design = layout.DesignSize;
        scaler.ReferenceResolution = design;
        var match = h > 0 && (float)w / h >= design.X / design.Y ? 1f : 0f;
        if (scaler.MatchWidthOrHeight != match) scaler.MatchWidthOrHeight = match;
    }

    private void Arrange(Layout layout)
    {
        CurrentLayout = layout;
        var pictures = GateArt.Value;
        card!.SizeDelta = layout.CardSize;
        var cardImage = card.GetComponent<Image>()!;
        cardImage.Sprite = layout == Portrait ? (portraitCard ??= ToSprite(pictures.PortraitCard.Value)) : (landscapeCard ??= ToSprite(pictures.Card.Value));
        title!.RectTransform.AnchoredPosition = layout.Title;
        instruction!.RectTransform.AnchoredPosition = layout.Instruction;
        words!.AnchoredPosition = layout.Words;
        closeButton!.GetComponent<RectTransform>()!.AnchoredPosition = layout.Close;
        keypad!.AnchoredPosition = layout.Keypad;
        if (countdown != null) countdown.RectTransform.AnchoredPosition = layout.Keypad;
    }

    private Sprite? landscapeCard, portraitCard;

    private void AnimateIn()
    {
        if (card != null)
        {
            card.Transform.DoKill(true);
            card.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1f);
            card.Transform.DoScale(1f, 0.28f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (backdrop != null)
        {
            backdrop.DoKill(true);
            backdrop.Color = BackdropColor.WithAlpha(0f);
            backdrop.DoFade(BackdropColor.A, 0.2f).SetUpdate(true);
        }
    }

    // ---- the panel, built in code --------------------------------------------------------------------------------

    private static readonly Color BackdropColor = Color.FromHex("#2A1F3D").WithAlpha(0.62f);
    private static readonly Color TitleColor = Color.FromHex("#3B2A4A");
    private static readonly Color InstructionColor = Color.FromHex("#5A476B");
    private static readonly Color WrongColor = Color.FromHex("#D9363C");
    private static readonly Color WordOutline = Color.FromHex("#2A1F3D");

    /// <summary>Builds a closed gate (persistent, at the top level) and makes it this run's gate.</summary>
    public static ParentalGate Create()
    {
        var art = GateArt.Value;
        var root = new SceneObject("ParentalGate");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Landscape.DesignSize;
        // The key click lives on the root, which stays active: the click of the key that closes the panel is heard.
        var click = root.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = GameSounds.TryGet("click", out var clip) ? clip : null;
        click.Volume = 0.8f;

        // The panel's object: a dim backdrop over the whole screen that also takes every touch meant for below.
        var panel = new SceneObject("ParentalControl", root.Transform);
        Stretch(RectTransform.Of(panel));
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = BackdropColor;
        backdrop.RaycastTarget = true;

        var cardObj = new SceneObject("Card", panel.Transform);
        // Positions come from the orientation's layout (see Arrange); sizes are the same in both.
        var card = Place(cardObj, Vector2.Zero, Landscape.CardSize);
        cardObj.AddComponent<Image>();

        var title = Label("Title", cardObj, Vector2.Zero, new Vector2(COLUMN_WIDTH, 100f), 70f, TitleColor);
        title.Text = Localized("parental_title");
        title.SceneObject.AddComponent<MultilanguageText>().nameID = "parental_title";
        var instruction = Label("Instruction", cardObj, Vector2.Zero, new Vector2(COLUMN_WIDTH, 150f), 46f, InstructionColor);
        instruction.Text = Localized("parental_instruction");

        var strip = new SceneObject("Words", cardObj.Transform);
        var wordsRect = Place(strip, Vector2.Zero, new Vector2(COLUMN_WIDTH, 150f));
        strip.AddComponent<Image>().Sprite = ToSprite(art.WordStrip);
        var words = new UIText?[3];
        for (var i = 0; i < 3; i++)
        {
            // Thirds of the strip until the phrase is measured (LayOutWords), a long word shrinking inside its third.
            var word = Label("Word " + i, strip, new Vector2((i - 1) * 178f, 4f), new Vector2(174f, 120f), WORD_SIZE, Color.White);
            word.BestFit = true;
            word.MinSize = 30f;
            word.MaxSize = WORD_SIZE;
            word.WrapWords = false;
            word.OutlineWidth = 3.5f;
            word.OutlineColor = WordOutline;
            words[i] = word;
        }

        var closeObj = new SceneObject("Close", cardObj.Transform);
        Place(closeObj, Vector2.Zero, new Vector2(380f, 128f));
        var closeHit = closeObj.AddComponent<Image>();
        closeHit.Color = Color.White.WithAlpha(0f);
        var closeIconObj = new SceneObject("Close Icon", closeObj.Transform);
        Place(closeIconObj, new Vector2(-126f, 0f), new Vector2(128f, 128f));
        var closeIcon = closeIconObj.AddComponent<Image>();
        closeIcon.Sprite = ToSprite(art.Close);
        closeIcon.RaycastTarget = false;
        var closeText = Label("Close Text", closeObj, new Vector2(66f, 4f), new Vector2(250f, 110f), 52f, Color.FromHex("#B8323A"));
        closeText.Alignment = TextAnchor.MiddleLeft;
        closeText.Text = Localized("parental_close");
        closeText.SceneObject.AddComponent<MultilanguageText>().nameID = "parental_close";
        var closeButton = closeObj.AddComponent<Button>();
        closeButton.TargetGraphic = closeIcon;

        var keypad = new SceneObject("Keypad", cardObj.Transform);
        var keypadRect = Place(keypad, Vector2.Zero, new Vector2(3 * KEY_SIZE + 2 * KEY_GAP, 3 * KEY_SIZE + 2 * KEY_GAP));
        var keyButtons = new Button[9];
        for (var k = 0; k < 9; k++)
        {
            var keyObj = new SceneObject("Key " + k, keypad.Transform);
            var col = k % 3;
            var row = k / 3;
            Place(keyObj, new Vector2((col - 1) * (KEY_SIZE + KEY_GAP), (1 - row) * (KEY_SIZE + KEY_GAP)), new Vector2(KEY_SIZE, KEY_SIZE));
            keyObj.AddComponent<Image>().Sprite = ToSprite(art.Keys[k]);
            var button = keyObj.AddComponent<Button>();
            button.PressedColor = new Color(0.82f, 0.8f, 0.86f, 1f);
            button.HighlightedColor = Color.White;
            keyButtons[k] = button;
        }

        var control = panel.AddComponent<ParentalControl>();
        control.modalLockPassTexts = words;
        control.audioSource = click;

        var gate = root.AddComponent<ParentalGate>();
        gate.control = control;
        gate.scaler = scaler;
        gate.backdrop = backdrop;
        gate.card = card;
        gate.title = title;
        gate.instruction = instruction;
        gate.words = wordsRect;
        gate.keypad = keypadRect;
        var countdown = Label("Countdown", cardObj, Vector2.Zero, new Vector2(3 * KEY_SIZE, 3 * KEY_SIZE), 200f, Color.FromHex("#A56BFF"));
        countdown.OutlineWidth = 6f;
        countdown.OutlineColor = Color.FromHex("#5A3A9A");
        countdown.SceneObject.SetActive(false);
        gate.countdown = countdown;
        gate.closeButton = closeButton;
        gate.keys = keyButtons;
        gate.FitToScreen();
        control.KeyJudged += gate.OnKeyJudged;
        for (var k = 0; k < 9; k++)
        {
            var value = k;
            keyButtons[k].onClick.AddListener(() => gate.PressKey(value));
        }
        closeButton.onClick.AddListener(gate.CloseFromControl);

        panel.SetActive(false);
        instance = gate;
        return gate;
    }

    private static RectTransform Place(SceneObject obj, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    private static UIText Label(string name, SceneObject parent, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        Place(obj, position, size);
        var text = obj.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.5f;
        return text;
    }

    private static Sprite ToSprite(Pixmap p) => Characters.ArtTextures.ToSprite(p);

    // Painted once per process at twice the pixels of a 1080-line screen (the painters are pure, the pixels shared).
    // Painted when a gate is first shown in a scene, let go of when the next scene has loaded.
    private static readonly Shell.SceneScoped<GatePictures> GateArt = new(GatePictures.Paint);

    private sealed record GatePictures(Lazy<Pixmap> Card, Lazy<Pixmap> PortraitCard, Pixmap WordStrip, Pixmap Close, Pixmap[] Keys)
    {
        public static GatePictures Paint()
        {
            const int k = 2;
            // The big smooth card at 1.5x is as crisp as the rest on the screens in use and half the memory;
            // each orientation's card is painted only when a screen of that shape shows it.
            static Lazy<Pixmap> Card(Vector2 size) => new(() => UiKit.Panel((int)(size.X * 1.5f), (int)(size.Y * 1.5f), Palette.Purple), LazyThreadSafetyMode.ExecutionAndPublication);
            var card = Card(Landscape.CardSize);
            var portrait = Card(Portrait.CardSize);
            var strip = Shapes.RoundRect((int)COLUMN_WIDTH * k, 150 * k, Palette.Darken(Palette.Purple, 0.3f), 0.42f);
            var close = UiKit.RoundButton("close", 128 * k, Palette.Red);
            var keys = new Pixmap[9];
            for (var n = 0; n < 9; n++) keys[n] = UiKit.Key(n.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)KEY_SIZE * k);
            return new GatePictures(card, portrait, strip, close, keys);
        }
    }
}
