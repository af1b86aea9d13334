using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Dev;

/// <summary>
/// The playground's conductor: it knows the cast, the canvas pieces and a few speakers, and gives every tap its
/// sound. UI taps are the canvas's own (the jump button chimes and makes everyone hop, an icon pops and wiggles);
/// a finger or the mouse going down anywhere else hits the friend under it (its voice and a little hop) or the
/// sky (a bubble pop).
/// </summary>
internal sealed class PlaygroundView : Component
{
    public readonly List<PlaygroundFriend> Friends = new();
    public readonly List<Button> Icons = new();
    public Canvas Canvas = null!;
    public CanvasScaler Scaler = null!;
    public Button JumpButton = null!;
    public ScrollRect Strip = null!;
    public UIText TitleEnglish = null!;
    public UIText TitleSpanish = null!;

    /// <summary>Several sources, so each sound gets its own pitch without bending those still ringing.</summary>
    public AudioSource[] Speakers = [];

    public AudioClip Chime = null!;
    public AudioClip Pop = null!;
    public AudioClip SkyPop = null!;

    /// <summary>The source of the latest sound.</summary>
    public AudioSource? LastSpeaker { get; private set; }

    /// <summary>Sounds started since the scene opened.</summary>
    public int SoundCount { get; private set; }

    /// <summary>Times the jump button made the cast jump.</summary>
    public int Jumps { get; private set; }

    private int nextSpeaker;

    /// <summary>Plays a clip at a slightly different pitch each time (±5 %), on a free speaker if there is one.</summary>
    public void Play(AudioClip clip)
    {
        if (Speakers.Length == 0) return;
        var speaker = Speakers[nextSpeaker];
        for (var i = 0; i < Speakers.Length; i++)
        {
            var s = Speakers[(nextSpeaker + i) % Speakers.Length];
            if (s.IsPlaying) continue;
            speaker = s;
            break;
        }
        nextSpeaker = (Array.IndexOf(Speakers, speaker) + 1) % Speakers.Length;
        speaker.Stop();
        speaker.Clip = clip;
        speaker.Pitch = GameSounds.RandomPitch();
        speaker.Play();
        LastSpeaker = speaker;
        SoundCount++;
    }

    /// <summary>The jump button: a chime, and the whole cast jumps, one after another like a wave.</summary>
    public void JumpAll()
    {
        Play(Chime);
        Jumps++;
        for (var i = 0; i < Friends.Count; i++) Friends[i].Hop(1.3f, i * 0.06f);
    }

    /// <summary>A minigame icon was tapped: a pop and a wiggle.</summary>
    public void IconTapped(int index)
    {
        Play(Pop);
        var t = Icons[index].Transform;
        t.DoKill(complete: true);
        t.DoPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.35f, vibrato: 6);
    }

    /// <summary>
    /// Fits the 1920x1080 layout inside the screen: matched by width on narrower screens (where the camera shows
    /// more sky and ground, not less width), by height on wider ones, so the button never runs into the titles.
    /// </summary>
    public void FitCanvas()
    {
        if (Scaler == null) return;
        var wide = Screen.Width * Scaler.ReferenceResolution.Y >= Screen.Height * Scaler.ReferenceResolution.X;
        Scaler.MatchWidthOrHeight = wide ? 1f : 0f;
    }

    protected override void Update()
    {
        FitCanvas();
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) Tap(touch.Position);
        if (Input.GetMouseButtonDown(0))
        {
            var m = Input.MousePosition;
            Tap(new Vector2(m.X, m.Y));
        }
    }

    /// <summary>A pointer went down at a screen point (pixels, origin bottom left) outside the UI's own handling.</summary>
    private void Tap(Vector2 screen)
    {
        if (EventSystem.Current.IsPointOverUI(screen)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        var world = new Vector2(w.X, w.Y);
        // The last added is drawn nearest: look from the front.
        for (var i = Friends.Count - 1; i >= 0; i--)
        {
            var f = Friends[i];
            if (!f.Contains(world)) continue;
            Play(f.Voice);
            f.Hop(0.6f);
            return;
        }
        Play(SkyPop);
    }
}
