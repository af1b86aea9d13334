using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The garden of one farm scene: its vegetable plants, the watermelon on its ramp, the hose and the scarecrow's
/// hats. Whenever the scene comes up in the camera it is fresh: every vegetable back in its plant, the watermelon
/// whole at the top of its ramp, and the hats popping up on their bench 0.75 s later (the scarecrow bare).
/// </summary>
public sealed class GardenController : Component
{
    /// <summary>Seconds before a new hat appears (when the scene comes up, and after a hat went on the head).</summary>
    public const float HAT_SECONDS = 0.75f;

    /// <summary>Seconds the block stays away when the watermelon is let roll.</summary>
    public const float BLOCK_SECONDS = 2f;

    public VegetablePlant[] vegetablePlants = [];
    public Watermelon? watermelon;
    public SceneObject? blockWatermelon;
    public AudioSource? secondAudioSource;
    public AudioClip? audioClipRollingWatermelon;
    public bool isWatermelonInit;
    public Hose? hose;

    /// <summary>The scarecrow's head point, the places on the bench, and the hats: <see cref="HATS_A_PLACE"/> a place, in place order.</summary>
    public SceneObject? pointHeadEspantapajaro;
    public Transform[] hatOrigins = [];
    public Hat[] hats = [];
    public const int HATS_A_PLACE = 2;

    private float blockBackAt = float.PositiveInfinity;
    private float[] hatAt = [];
    private bool started;
    private Action? melonBack;
    private Action<Hat>? hatPut;

    protected override void Awake()
    {
        melonBack = () => isWatermelonInit = true;
        hatPut = generateHat;
    }

    protected override void Start()
    {
        hatAt = new float[hatOrigins.Length];
        foreach (var h in hats)
        {
            if (pointHeadEspantapajaro != null) h.setHeadPosition(pointHeadEspantapajaro);
            h.setOnPut(hatPut!);
        }
        started = true;
        Init();
    }

    // The scene comes up in the camera (again): fresh.
    protected override void OnEnable()
    {
        if (started) Init();
    }

    protected override void OnDisable()
    {
        if (started) Exit();
    }

    public void Init()
    {
        foreach (var h in hats) h.Vanish();
        for (var i = 0; i < hatAt.Length; i++) hatAt[i] = Time.ElapsedTime + HAT_SECONDS;
        isWatermelonInit = true;
        if (watermelon != null)
        {
            watermelon.reset();
            watermelon.setOnComplete(melonBack!);
        }
        blockBackAt = float.PositiveInfinity;
        blockWatermelon?.SetActive(true);
        foreach (var p in vegetablePlants) p.reset();
        hose?.Stop();
    }

    public void Exit()
    {
        // The hats waiting on the bench go; the one on the head stays until the scene comes up again.
        foreach (var h in hats)
            if (!h.isEnd) h.Vanish();
        for (var i = 0; i < hatAt.Length; i++) hatAt[i] = float.PositiveInfinity;
        blockBackAt = float.PositiveInfinity;
        blockWatermelon?.SetActive(true);
        hose?.Stop();
    }

    /// <summary>A tap on the watermelon: unless it is already on its way, the block goes and it rolls.</summary>
    public void touchWatermelon()
    {
        if (!isWatermelonInit || watermelon == null || watermelon.IsBurst) return;
        isWatermelonInit = false;
        if (secondAudioSource != null && audioClipRollingWatermelon != null)
        {
            secondAudioSource.Clip = audioClipRollingWatermelon;
            secondAudioSource.Play();
        }
        blockWatermelon?.SetActive(false);
        blockBackAt = Time.ElapsedTime + BLOCK_SECONDS;
    }

    public void touchHose() => hose?.touchHose();

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (now >= blockBackAt)
        {
            blockBackAt = float.PositiveInfinity;
            blockWatermelon?.SetActive(true);
        }
        for (var i = 0; i < hatAt.Length; i++)
        {
            if (now < hatAt[i]) continue;
            hatAt[i] = float.PositiveInfinity;
            createHat(i);
        }
    }

    /// <summary>A new hat at place <paramref name="place"/> of the bench, unless one waits there already.</summary>
    public void createHat(int place)
    {
        Hat? free = null;
        for (var k = 0; k < HATS_A_PLACE; k++)
        {
            var i = place * HATS_A_PLACE + k;
            if (i >= hats.Length) return;
            var h = hats[i];
            if (h.SceneObject.ActiveSelf && !h.isEnd) return;
            if (!h.SceneObject.ActiveSelf) free ??= h;
        }
        free?.Appear();
    }

    /// <summary>A hat went on the scarecrow: its place on the bench gets a new one 0.75 s later.</summary>
    public void generateHat(Hat hat)
    {
        var i = Array.IndexOf(hats, hat);
        if (i < 0 || hatAt.Length == 0) return;
        hatAt[i / HATS_A_PLACE] = Time.ElapsedTime + HAT_SECONDS;
    }

    /// <summary>The hat on the scarecrow's head, if any.</summary>
    public Hat? HatOnHead
    {
        get
        {
            foreach (var h in hats)
                if (h.isEnd && h.SceneObject.ActiveSelf) return h;
            return null;
        }
    }
}
