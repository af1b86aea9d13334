using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// The minigame menu's life: once per run, when the promotion button has loaded, the icon grid glides to its far end
/// and back so the child sees it can be scrolled, the icons pop in one by one with a sound, and from then on a random
/// icon swells now and then to invite a tap.
/// </summary>
public class MainMenuUI : Component
{
    private static readonly WaitForSeconds Wait4_5 = new(4.5f);
    private static readonly WaitForSeconds Wait6 = new(6f);

    public enum Orientation
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public RectTransform? iconGrid;
    public AudioSource? audioSource;
    public Orientation MenuOrientation = Orientation.Horizontal;
    public float startPos;
    public float endPos;

    /// <summary>The menu has been left for a game in this run (the demonstration is not shown again).</summary>
    public static bool isInGame
    {
        get => PerRun.State<RunState>().isInGame;
        set => PerRun.State<RunState>().isInGame = value;
    }

    private sealed class RunState
    {
        public bool isInGame;
    }

    public AudioClip? ClipScroll;
    public AudioClip? ClipReturn;
    public AudioClip? ClipScale;
    public AudioClip? ClipAppearBtn;
    public bool scrolled;

    /// <summary>The pulse's one-shot volume: the scene sets it to sit under the menu's music rather than over it.</summary>
    public float pulseVolume = 0.5f;

    /// <summary>The scroll view that lets the child scroll the grid; a grab during the demonstration ends it.</summary>
    public ScrollRect? scrollView;

    private Sequence? demonstration;
    private bool subscribed;

    protected override void Awake()
    {
        Time.TargetFrameRate = 120;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.Pitch = 1f;
        if (MenuOrientation == Orientation.Horizontal) endPos = -startPos;
        iconGrid = SceneObject.Find("IconsGrid")?.GetComponent<RectTransform>();
        NewTinkoriAds.OnFinisLoading += MenuScroll;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The notification is static: a menu that is gone must not be called by the next menu's panel.
        if (subscribed) NewTinkoriAds.OnFinisLoading -= MenuScroll;
        subscribed = false;
    }

    protected override void Update()
    {
        // The child's own drag wins over the demonstration (otherwise the two would fight over the grid).
        if (demonstration != null && demonstration.IsActive() && scrollView != null && scrollView.IsDragging)
        {
            demonstration.Kill();
            demonstration = null;
        }
    }

    /// <summary>The demonstration: scroll, pop-in and pulses, once per run of the app.</summary>
    public void MenuScroll()
    {
        Log.Info("Scroll");
        if (isInGame) return;
        isInGame = true;
        if (iconGrid == null) return;

        PlayOnce(ClipScroll, 1f);
        var grid = iconGrid;
        var s = Tween.Sequence().SetTarget(grid);
        if (MenuOrientation == Orientation.Vertical)
        {
            s.Append(grid.DoAnchorPosY(startPos, 0.75f));
            s.Append(grid.DoAnchorPosY(endPos, 2f));
            s.AppendCallback(() => PlayOnce(ClipReturn, 1f));
            s.Append(grid.DoAnchorPosY(startPos, 1.5f));
        }
        else
        {
            s.Append(grid.DoAnchorPosX(startPos, 0.5f));
            s.AppendCallback(() => PlayOnce(ClipScroll, 1f));
            s.Append(grid.DoAnchorPosX(endPos, 2f));
            s.AppendCallback(() => PlayOnce(ClipReturn, 1f));
            s.Append(grid.DoAnchorPosX(startPos, 1.5f));
        }
        demonstration = s;

        StartRoutine("SetScrolled", SetScrolled());
        StartRoutine("IconsPulse", IconsPulse());

        var d = 0f;
        foreach (var icon in grid.Transform.Children.ToArray())
        {
            icon.LocalScale = Vector3.Zero;
            icon.DoScale(1f, 0.25f).SetDelay(d).OnComplete(() => PlayOnce(ClipAppearBtn, 0.25f));
            d += 0.1f;
        }
    }

    /// <summary>Shrinks every icon to nothing (for a scene that pops them in itself).</summary>
    public void IconInitSize()
    {
        if (iconGrid == null) return;
        foreach (var icon in iconGrid.Transform.Children) icon.LocalScale = Vector3.Zero;
    }

    private IEnumerator SetScrolled()
    {
        yield return Wait4_5;
        scrolled = true;
        Prefs.SetInt("ScrolledMenu", 1);
    }

    private IEnumerator IconsPulse()
    {
        yield return Wait6;
        if (iconGrid == null) yield break;
        var icons = new List<Transform>();
        foreach (var child in iconGrid.Transform.Children)
            if (child.SceneObject.GetComponent<RectTransform>() != null) icons.Add(child);
        if (icons.Count == 0) yield break;

        var last = -1;
        while (true)
        {
            var pick = Rng.Range(0, icons.Count);
            while (icons.Count > 1 && pick == last) pick = Rng.Range(0, icons.Count);
            last = pick;
            if (audioSource != null) audioSource.Pitch = Rng.Range(0.9f, 1.2f);
            PlayOnce(ClipScale, pulseVolume);
            var icon = icons[pick];
            if (icon.SceneObject.IsAlive)
            {
                var z = icon.LocalScale.Z;
                Tween.Sequence().SetTarget(icon)
                    .Append(icon.DoScale(new Vector3(1.15f, 1.15f, z), 0.5f))
                    .Append(icon.DoScale(new Vector3(1f, 1f, z), 0.5f));
            }
            yield return new WaitForSeconds(Rng.Range(2.5f, 4.5f));
        }
    }

    private void PlayOnce(AudioClip? clip, float volume)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip, volume);
    }
}
