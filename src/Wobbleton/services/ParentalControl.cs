using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// The parental gate's logic, on the panel's scene object: three numbers written as words, to be keyed in that
/// order on a keypad of nine keys (0 to 8). Three right keys in a row let the grown-up through; three wrong keys
/// close the gate. The keypad also takes seven-key secret codes.
/// </summary>
public class ParentalControl : Component
{
    public delegate void ParentalControlCallback();

    /// <summary>The colour of a number word already keyed correctly.</summary>
    public const string COLOR_ENTERED = "#FFD83A";

    /// <summary>The normal colour of the number words.</summary>
    public const string COLOR_NORMAL = "#FFFFFF";

    private static readonly Color EnteredColor = Tools.hexToColor(COLOR_ENTERED);
    private static readonly Color NormalColor = Tools.hexToColor(COLOR_NORMAL);

    /// <summary>Group of the grouped strings that holds the number words, position n naming the key n.</summary>
    public const string NUMBERS_GROUP = "numbers";

    public ParentalControlCallback? onUnlockControlCallback;
    public ParentalControlCallback? onCloseControlCallback;

    /// <summary>The keys pressed since the panel opened, each as key value + 1.</summary>
    public List<int> pass = new(16);

    public List<SecretAction> secretActions = new();

    /// <summary>0 to 8, shuffled at every opening; the first three are the challenge.</summary>
    public int[] passBlockPanel = Tools.GenerateConsecutiveNumbers(0, 9);

    /// <summary>Challenge numbers entered correctly in a row (0 to 3).</summary>
    public short indexNumberPass;

    /// <summary>Wrong keys still allowed in this opening.</summary>
    public short blockPanelAttemps;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public static int LockAction
    {
        get => PerRun.State<RunState>().lockAction;
        set => PerRun.State<RunState>().lockAction = value;
    }

    private sealed class RunState
    {
        public int lockAction;
    }

    /// <summary>The three labels of the number words, in challenge order.</summary>
    public UIText?[] modalLockPassTexts = new UIText?[3];

    /// <summary>The key click.</summary>
    public AudioSource? audioSource;

    public bool modalIsOpen;

    /// <summary>True while the keys typed since opening may still be the start of a secret code.</summary>
    public bool waitToSecretKey;

    /// <summary>Raised after every key press, with the key and whether it was right (for the panel's feedback).</summary>
    public event Action<int, bool>? KeyJudged;

    protected override void Awake()
    {
        // The click is looked for up the hierarchy too: a source on the panel itself is silenced when the panel
        // closes, which would swallow the click of the very key that passes or closes the gate.
        audioSource = GetComponent<AudioSource>() ?? GetComponentInParent<AudioSource>();
    }

    /// <summary>Shows the panel with a new challenge, white words, three attempts and no keys typed.</summary>
    public void openUnlockPanel()
    {
        SceneObject.SetActive(true);
        modalIsOpen = true;
        Tools.ShuffleNumbers(passBlockPanel);
        writeChallenge();
        indexNumberPass = 0;
        blockPanelAttemps = 3;
        paintLabels(COLOR_NORMAL);
        pass.Clear();
        waitToSecretKey = true;
    }

    /// <summary>A key of the keypad was pressed; <paramref name="key"/> is its value (0 to 8).</summary>
    public void pressKeyUnlockPanel(int key)
    {
        // A closed gate takes no keys: a tap that lands after the gate was passed must not pass it twice.
        if (!modalIsOpen) return;
        pass.Add(key + 1);
        if (waitToSecretKey) trySecretCodes();

        var right = key == passBlockPanel[indexNumberPass];
        if (right)
        {
            indexNumberPass++;
            paintLabel(indexNumberPass - 1, COLOR_ENTERED);
            if (indexNumberPass >= 3)
            {
                onUnlockControlCallback?.Invoke();
                SceneObject.SetActive(false);
                modalIsOpen = false;
                waitToSecretKey = false;
            }
        }
        else
        {
            judgeWrong();
        }

        click();
        KeyJudged?.Invoke(key, right);
    }

    /// <summary>
    /// A press the gate counts as wrong whatever key it was (a key pressed with others held, or sooner than a
    /// person reads): the sequence starts again and an attempt is spent, as for a wrong key.
    /// </summary>
    public void pressWrongKey()
    {
        if (!modalIsOpen) return;
        pass.Add(0);
        if (waitToSecretKey) trySecretCodes();
        judgeWrong();
        click();
        KeyJudged?.Invoke(-1, false);
    }

    private void judgeWrong()
    {
        indexNumberPass = 0;
        paintLabels(COLOR_NORMAL);
        blockPanelAttemps--;
        // While a secret code can still be completed, running out of attempts does not close the gate.
        if (blockPanelAttemps <= 0 && !waitToSecretKey)
        {
            SceneObject.SetActive(false);
            onCloseControlCallback?.Invoke();
            modalIsOpen = false;
        }
    }

    private void click()
    {
        if (audioSource != null && audioSource.IsActiveAndEnabled && audioSource.Clip != null)
            audioSource.PlayOneShot(audioSource.Clip);
    }

    /// <summary>The close control: runs the close callback and ends the opening (the panel's visibility is the control's business).</summary>
    public void closeUnlockPanel()
    {
        onCloseControlCallback?.Invoke();
        modalIsOpen = false;
    }

    public void addCompleteCallback(ParentalControlCallback? onUnlockControlCallback) => this.onUnlockControlCallback = onUnlockControlCallback;

    public void addCloseCallback(ParentalControlCallback? onCloseControlCallback) => this.onCloseControlCallback = onCloseControlCallback;

    public void addSecretAction(SecretAction secretAction) => secretActions.Add(secretAction);

    /// <summary>The number words of the current challenge, as the labels show them.</summary>
    public string[] challengeWords()
    {
        var words = new string[3];
        for (var i = 0; i < 3; i++) words[i] = ChallengeWord(passBlockPanel[i], i == 2);
        return words;
    }

    /// <summary>
    /// The word of number <paramref name="key"/> in the current language as the phrase shows it: followed by a
    /// comma unless it is the <paramref name="last"/> one. The same string instance every time.
    /// </summary>
    public static string ChallengeWord(int key, bool last)
    {
        var word = NumberWord(key);
        if (last) return word;
        // Each word gets its comma once, not at every opening.
        lock (WithComma)
        {
            if (!WithComma.TryGetValue(word, out var shown)) WithComma[word] = shown = word + ",";
            return shown;
        }
    }

    private static readonly Dictionary<string, string> WithComma = new(StringComparer.Ordinal);

    /// <summary>
    /// The word of number <paramref name="key"/> in the current language: from the grouped strings when their
    /// group "numbers" is whole (nine different words that are not blank), else the gate's built-in words, so a
    /// missing or damaged table never leaves the gate without words.
    /// </summary>
    public static string NumberWord(int key)
    {
        MultilanguageStrings.Init();
        var table = MultilanguageStrings.instance!;
        return TableNumbersUsable(table) ? table.getText(NUMBERS_GROUP, key) : GateWords.Number(key, MultilanguageManager.CurrentLanguage);
    }

    private static bool TableNumbersUsable(MultilanguageStrings table)
    {
        if (table.getCount(NUMBERS_GROUP) < 9) return false;
        for (var i = 0; i < 9; i++)
        {
            var word = table.getText(NUMBERS_GROUP, i);
            if (string.IsNullOrWhiteSpace(word)) return false;
            for (var j = 0; j < i; j++)
                if (string.Equals(word.Trim(), table.getText(NUMBERS_GROUP, j).Trim(), StringComparison.OrdinalIgnoreCase)) return false;
        }
        return true;
    }

    /// <summary>Writes the challenge words again (after a language change while the panel is open).</summary>
    public void writeChallenge()
    {
        for (var i = 0; i < 3 && i < modalLockPassTexts.Length; i++)
            if (modalLockPassTexts[i] != null) modalLockPassTexts[i]!.Text = ChallengeWord(passBlockPanel[i], i == 2);
    }

    // The first registered code that begins with every key typed so far stays a candidate; the seventh key of a
    // candidate runs its action. Once a key breaks every code, no code is looked for until the next opening.
    private void trySecretCodes()
    {
        var n = pass.Count;
        waitToSecretKey = false;
        SecretAction? candidate = null;
        foreach (var action in secretActions)
        {
            if (action?.secretCode == null || action.secretCode.Length < n) continue;
            var matches = true;
            for (var i = 0; i < n && matches; i++) matches = action.secretCode[i] == pass[i];
            if (!matches) continue;
            candidate = action;
            break;
        }
        if (candidate == null) return;
        waitToSecretKey = true;
        if (n != SecretAction.SECRET_CODE_LENGTH) return;
        waitToSecretKey = false;
        candidate.secretActionCallback?.Invoke();
    }

    private void paintLabels(string hex)
    {
        for (var i = 0; i < modalLockPassTexts.Length; i++) paintLabel(i, hex);
    }

    private void paintLabel(int index, string hex)
    {
        if (index < 0 || index >= modalLockPassTexts.Length || modalLockPassTexts[index] == null) return;
        modalLockPassTexts[index]!.Color = hex == COLOR_ENTERED ? EnteredColor : hex == COLOR_NORMAL ? NormalColor : Tools.hexToColor(hex);
    }
}
