using Wobbleton.Shell;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Phone;

/// <summary>
/// The pretend telephone. The keypad shows the last ten digits dialled. Eight seconds after the phone goes
/// quiet a friend rings: the light blinks and the phone wobbles until the child answers (the friend talks and
/// hangs up when done) or hangs up. The green button calls a friend: a ring-back, then the friend answers.
/// Three calls in a row are three different friends. The phone only rings while it is on screen: a hidden
/// phone keeps no call waiting, and shown again it starts quiet with the first call eight seconds away.
/// </summary>
public sealed class GameControllerPhone : Component, IToyMemory
{
    public const string CALLERS_GROUP = "phoneCallers";

    /// <summary>Seconds of quiet before a friend rings.</summary>
    public const float IdleSecondsToCall = 8f;

    /// <summary>The most digits the display keeps.</summary>
    public const int DisplayDigits = 10;

    /// <summary>How far the ringing phone tilts either way (degrees) and how long one tilt takes.</summary>
    public const float WobbleDegrees = 1f, WobbleSeconds = 0.2f;

    /// <summary>The number display: one picture per place, left to right.</summary>
    public SpriteRenderer?[] display = Array.Empty<SpriteRenderer?>();

    /// <summary>The display's glyphs, in the keypad's order ("1".."9", "*", "0", "#").</summary>
    public Sprite?[] glyphs = Array.Empty<Sprite?>();

    /// <summary>The characters of <see cref="glyphs"/>, in the same order.</summary>
    public string glyphKeys = "123456789*0#";

    /// <summary>World units between the display's places.</summary>
    public float displayStep = 0.36f;
    public SceneObject? phonePanel;
    public SceneObject? callingPanel;
    public SceneObject? phone;
    public SkeletonAnimation?[] characters = Array.Empty<SkeletonAnimation?>();
    public SceneObject? LED;
    public SceneObject? buttonsCall;
    public SceneObject? buttonsCalling;

    /// <summary>What a caller says when no line of their own is in the voice table.</summary>
    public AudioClip? voiceSound;

    /// <summary>The ring-back of an outgoing call; its length is the wait until the friend answers.</summary>
    public AudioClip? delaySound;

    /// <summary>The digits typed so far (the last ten), as the display shows them.</summary>
    public string displayNumberGamePhone => new(digits, 0, digitCount);
    public List<int> indexModal = new();
    public int index = -1;
    public int counter;
    public AudioSource? audioSource;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>What the phone is doing.</summary>
    public PhoneState State { get; private set; } = PhoneState.Idle;

    // When the pending steps fall due (-1: none). Clocks read in Update, so a hidden phone keeps nothing pending.
    private float callingAt = -1f, answerAt = -1f, callEndAt = -1f;
    private int lastCaller = -1;
    private readonly char[] digits = new char[DisplayDigits];
    private int digitCount;
    private SpriteRenderer? ledPicture;

    protected override void Awake()
    {
        counter = 0;
        fillList();
        TouchHandlerExtended.Init();
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds.instance?.preload(CALLERS_GROUP);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Brings the phone to its quiet state, the first call eight seconds away.</summary>
    public void Init()
    {
        phonePanel?.SetActive(true);
        callingPanel?.SetActive(false);
        SceneObject.SetActive(true);
        LED?.SetActive(false);
        digitCount = 0;
        ShowDigits();
        foreach (var c in characters) c?.Initialize();
        StopWobble();
        audioSource?.Stop();
        answerAt = callEndAt = -1f;
        State = PhoneState.Idle;
        callingAt = Time.ElapsedTime + IdleSecondsToCall;
    }

    /// <summary>A friend rings: the light blinks and the phone wobbles, until the child answers or hangs up.</summary>
    public void PhoneCalling()
    {
        callingAt = -1f;
        phonePanel?.SetActive(false);
        generateIndex();
        buttonsCall?.SetActive(false);
        buttonsCalling?.SetActive(true);
        selectCharacter(index);
        Animate("idle-2");
        callingPanel?.SetActive(true);
        LED?.SetActive(true);
        State = PhoneState.Ringing;
        Wobble(phone?.Transform);
        Wobble(Transform);
    }

    /// <summary>The child calls a friend: the ring-back plays, then the friend answers.</summary>
    public void PhoneCall()
    {
        if (State is PhoneState.Dialling or PhoneState.Talking) return;
        if (State == PhoneState.Ringing)
        {
            // The green button on a ringing phone picks it up.
            PhoneAnswer();
            return;
        }
        LED?.SetActive(false);
        phonePanel?.SetActive(false);
        callingPanel?.SetActive(true);
        buttonsCall?.SetActive(true);
        buttonsCalling?.SetActive(false);
        generateIndex();
        selectCharacter(index);
        var wait = delaySound != null ? playAudioClip(delaySound) : 0f;
        Animate("idle-1");
        callingAt = -1f;
        State = PhoneState.Dialling;
        answerAt = Time.ElapsedTime + wait;
    }

    /// <summary>The friend is on the line and talks; the call ends by itself when they are done.</summary>
    public void PhoneAnswer()
    {
        if (index < 0 || State is PhoneState.Idle or PhoneState.Talking) return;
        answerAt = -1f;
        phonePanel?.SetActive(false);
        callingPanel?.SetActive(true);
        buttonsCall?.SetActive(true);
        buttonsCalling?.SetActive(false);
        selectCharacter(index);
        var line = CallerLine(index);
        var length = line != null ? playAudioClip(line) : 0f;
        callEndAt = Time.ElapsedTime + length;
        Animate("talking");
        callingAt = -1f;
        LED?.SetActive(false);
        StopWobble();
        State = PhoneState.Talking;
    }

    /// <summary>Hangs up; the next friend rings eight seconds later.</summary>
    public void PhoneCallend()
    {
        StopWobble();
        callingPanel?.SetActive(false);
        phonePanel?.SetActive(true);
        audioSource?.Stop();
        answerAt = -1f;
        callEndAt = -1f;
        LED?.SetActive(false);
        State = PhoneState.Idle;
        callingAt = Time.ElapsedTime + IdleSecondsToCall;
    }

    /// <summary>A digit key: the digit joins the display, which keeps the last ten.</summary>
    public void pressNumberGamePhone(string number)
    {
        if (string.IsNullOrEmpty(number)) return;
        for (var i = 0; i < number.Length; i++)
        {
            if (digitCount == DisplayDigits)
            {
                Array.Copy(digits, 1, digits, 0, DisplayDigits - 1);
                digitCount--;
            }
            digits[digitCount++] = number[i];
        }
        // Dialling is playing with the phone: the friend's call waits for eight quiet seconds again.
        if (State == PhoneState.Idle) callingAt = Time.ElapsedTime + IdleSecondsToCall;
        ShowDigits();
    }

    /// <summary>Puts the digits typed on the display's places, centred.</summary>
    private void ShowDigits()
    {
        var start = -(digitCount - 1) / 2f * displayStep;
        for (var i = 0; i < display.Length; i++)
        {
            var place = display[i];
            if (place == null) continue;
            var g = i < digitCount ? glyphKeys.IndexOf(digits[i]) : -1;
            place.Enabled = g >= 0 && g < glyphs.Length;
            if (!place.Enabled) continue;
            place.Sprite = glyphs[g];
            var p = place.Transform.LocalPosition;
            place.Transform.LocalPosition = new Vector3(start + i * displayStep, p.Y, p.Z);
        }
    }

    /// <summary>Plays the clip from its start on the toy's audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip audioClip)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + 1e-5f;
        if (callingAt >= 0f && now >= callingAt) PhoneCalling();
        if (answerAt >= 0f && now >= answerAt) PhoneAnswer();
        if (callEndAt >= 0f && now >= callEndAt) PhoneCallend();
        if (LED != null && State == PhoneState.Ringing)
        {
            // The light blinks twice a second.
            var on = Time.ElapsedTime * 4f % 2f < 1.2f;
            ledPicture ??= LED.GetComponent<SpriteRenderer>();
            if (ledPicture != null) ledPicture.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.25f);
        }
    }

    protected override void OnDisable()
    {
        // Put away mid-call: nothing keeps ringing or talking, and the tilt is undone.
        audioSource?.Stop();
        StopWobble();
        callingAt = answerAt = callEndAt = -1f;
    }

    private AudioClip? CallerLine(int caller) => MultilanguageSounds.instance?.getSound(CALLERS_GROUP, caller) ?? voiceSound;

    private void Animate(string animation)
    {
        var c = index >= 0 && index < characters.Length ? characters[index] : null;
        if (c == null) return;
        c.Loop = true;
        c.AnimationState.SetAnimation(0, animation, true);
    }

    /// <summary>Draws the next caller from the bag: every caller once before anyone calls again.</summary>
    private void generateIndex()
    {
        if (characters.Length == 0) return;
        if (indexModal.Count == 0) fillList();
        var p = Rng.Range(0, indexModal.Count);
        // A new round never starts with the friend who just called.
        if (indexModal.Count > 1 && indexModal[p] == lastCaller) p = (p + 1) % indexModal.Count;
        index = indexModal[p];
        indexModal.RemoveAt(p);
        lastCaller = index;
        counter++;
        if (indexModal.Count == 0) fillList();
    }

    /// <summary>Puts every caller back in the bag (the bag holds each caller once).</summary>
    private void fillList()
    {
        indexModal.Clear();
        for (var i = 0; i < characters.Length; i++) indexModal.Add(i);
        counter = 0;
    }

    private void selectCharacter(int i)
    {
        for (var k = 0; k < characters.Length; k++) characters[k]?.Transform.Parent?.SceneObject.SetActive(false);
        if (i >= 0 && i < characters.Length) characters[i]?.Transform.Parent?.SceneObject.SetActive(true);
    }

    private static void Wobble(Transform? t)
    {
        if (t == null) return;
        t.DoKill();
        t.LocalEulerAngles = new Vector3(0, 0, -WobbleDegrees);
        t.DoLocalRotate(new Vector3(0, 0, WobbleDegrees), WobbleSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private void StopWobble()
    {
        Upright(phone?.Transform);
        Upright(Transform);
    }

    private static void Upright(Transform? t)
    {
        if (t == null) return;
        t.DoKill();
        t.LocalEulerAngles = Vector3.Zero;
    }

    // The bag of callers outlives a visit to the toy: three calls in a row still bring three different callers.
    private sealed record Memory(int[] Bag, int Counter);

    object IToyMemory.Remember() => new Memory([.. indexModal], counter);

    void IToyMemory.Recall(object memory)
    {
        if (memory is not Memory m) return;
        indexModal.Clear();
        indexModal.AddRange(m.Bag);
        counter = m.Counter;
    }
}
