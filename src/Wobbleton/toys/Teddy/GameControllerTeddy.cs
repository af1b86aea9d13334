using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Teddy;

/// <summary>
/// The talking teddy, a screen of the phone hub: a teddy with a screen on his tummy that shows one activity at a
/// time (colours, shapes, vowels, numbers). Touching an item makes him say its name in the child's language
/// with his mouth moving; a new item cuts off the word he was saying. The side buttons switch activities and
/// coming back to the teddy always starts on the colours.
/// </summary>
public sealed class GameControllerTeddy : ToyWorldScreen
{
    public const string COLORS = "colors";
    public const string SHAPES = "shapes";
    public const string VOWELS = "vowels";
    public const string NUMBERS = "numbers";

    public const string TalkingState = "talking";
    public const string TalkState = "talk";

    /// <summary>Seconds the "talk" wave lasts.</summary>
    public const float TalkSeconds = 1f;

    /// <summary>The belly activities, by index.</summary>
    public List<SceneObject?> bellyGames = new();

    /// <summary>The teddy's puppet, whose states are "talking", "talk" and "idle".</summary>
    public SkeletonAnimation? animator;

    /// <summary>The side buttons, by activity (the one on show stands out).</summary>
    public Transform?[] activityButtons = Array.Empty<Transform?>();

    /// <summary>The stand-alone scene brings the teddy up by itself; under the hub, the hub does.</summary>
    public bool initOnStart;

    /// <summary>The activity on show.</summary>
    public int actualGame { get; private set; } = -1;

    /// <summary>The group and index of the last word said (for the parents' corner and tests).</summary>
    public string? lastGroup { get; private set; }
    public int lastIndex { get; private set; } = -1;

    private float stateUntil = -1f;

    protected override void Awake()
    {
        MultilanguageSounds.Init();
        MultilanguageManager.Init();
        // Every word in both languages is read while the hub loads, so the first tap reads nothing from disk.
        var sounds = MultilanguageSounds.instance;
        foreach (var group in new[] { COLORS, SHAPES, VOWELS, NUMBERS }) sounds?.preload(group);
    }

    protected override void Start()
    {
        base.Start();
        if (initOnStart) Init();
    }

    public override void Init()
    {
        base.Init();
        changeBellyGames(0);
    }

    public override void Restart() { }

    public override void Exit()
    {
        // Whatever he was saying stops with the screen.
        audioSource?.Stop();
        Idle();
        base.Exit();
    }

    /// <summary>Shows only activity <paramref name="game"/> on the belly.</summary>
    public void changeBellyGames(int game)
    {
        if (game < 0 || game >= bellyGames.Count)
        {
            Log.Warning($"GameControllerTeddy: no belly game {game}");
            return;
        }
        for (var i = 0; i < bellyGames.Count; i++) bellyGames[i]?.SetActive(false);
        bellyGames[game]?.SetActive(true);
        var previous = actualGame;
        actualGame = game;
        for (var i = 0; i < activityButtons.Length; i++)
        {
            var b = activityButtons[i];
            if (b == null || (i != game && i != previous)) continue;
            b.DoKill();
            b.DoScale(i == game ? new System.Numerics.Vector3(1.15f, 1.15f, 1f) : System.Numerics.Vector3.One, 0.2f).SetEase(Ease.OutBack);
        }
    }

    public void playColorSound(int color) => Say(COLORS, 0, color);
    public void playShapeSound(int shape) => Say(SHAPES, 1, shape);
    public void playVowelSound(int vowel) => Say(VOWELS, 2, vowel);
    public void playNumberSound(int number) => Say(NUMBERS, 3, number);

    /// <summary>A pat on the teddy: a one-second wave and nod ("talk").</summary>
    public void playanimation()
    {
        if (animator == null) return;
        animator.AnimationName = TalkState;
        stateUntil = Time.ElapsedTime + TalkSeconds;
    }

    private void Say(string group, int activity, int index)
    {
        // Only the items on the belly can speak: an index past the activity's items (or its clips) says nothing.
        var items = activity < bellyGames.Count ? bellyGames[activity] : null;
        var count = items == null ? 0 : items.Transform.ChildCount;
        if (index < 0 || index >= count)
        {
            Log.Warning($"GameControllerTeddy: no item {index} in {group}");
            return;
        }
        var clip = MultilanguageSounds.instance?.getSound(group, index);
        if (clip == null) return;
        playAudioClip(clip);
        lastGroup = group;
        lastIndex = index;
        if (animator != null)
        {
            animator.AnimationName = TalkingState;
            stateUntil = Time.ElapsedTime + clip.Length;
        }
    }

    protected override void Update()
    {
        if (stateUntil >= 0f && Time.ElapsedTime >= stateUntil) Idle();
    }

    private void Idle()
    {
        stateUntil = -1f;
        if (animator != null) animator.AnimationName = Characters.PuppetFactory.Idle;
    }
}
