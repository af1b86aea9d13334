using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The hub's curtain: a full-screen picture that fades in, calls back when the screen is fully covered (the hub
/// swaps screens then) and fades out again.
/// </summary>
public class FadeLocalTransition : Renderer
{
    public delegate void FadeOutCallback();

    public Texture2D? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public float alpha;
    public int drawDepth = -1000;
    public int fadeDir = 1;
    public SceneObject? curtain;
    public bool isActive;
    public bool isFullFade;
    public bool isFadeComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    /// <summary>True while the curtain stays closed after covering (the next screen is not ready yet).</summary>
    public bool isHeld;

    public override bool IsOverlay => true;

    // A lower depth draws in front: depth -1000 lands above every canvas of the scene.
    public override int OverlayOrder => 30000 - drawDepth;

    protected override void Start()
    {
        SceneObject.SetActive(false);
        isActive = false;
        isFadeComplete = true;
    }

    /// <summary>Starts covering the screen; false (and nothing changes) while a fade is running.</summary>
    public bool BeginFade()
    {
        if (isActive) return false;
        SceneObject.SetActive(true);
        isActive = true;
        isFullFade = false;
        isHeld = false;
        fadeDir = 1;
        alpha = 0.1f;
        isFadeComplete = false;
        return true;
    }

    /// <summary>Starts uncovering.</summary>
    public void forceFadeIn()
    {
        isHeld = false;
        fadeDir = -1;
    }

    /// <summary>Keeps the screen covered until <see cref="forceFadeIn"/> (called from the covered callback).</summary>
    public void hold()
    {
        isHeld = true;
        fadeDir = 0;
    }

    public void onFadeOut(FadeOutCallback fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    public bool isComplete() => isFadeComplete;

    protected override void Update()
    {
        if (alpha == 1f && !isFullFade)
        {
            fadeOutCallback?.Invoke();
            isFullFade = true;
            if (!isHeld) fadeDir = -1;
        }
        else if (alpha == 0f && isActive)
        {
            isActive = false;
            SceneObject.SetActive(false);
            isFadeComplete = true;
            fadeCompleteCallback?.Invoke();
        }
    }

    // The curtain's alpha moves once per frame, after the frame's logic, with the same per-second speed whether or
    // not anything is drawn (headless runs switch screens exactly as windowed ones).
    protected override void LateUpdate()
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDir * Time.DeltaTime, 0f, 1f);
    }

    protected override void Render(RenderContext context)
    {
        if (alpha <= 0f) return;
        var v = context.Viewport;
        var c = Color.White.WithAlpha(alpha).Premultiplied();
        var texture = fadeOutTexture ?? Texture2D.White;
        context.DrawList.AddQuad(texture, BlendMode.Premultiplied,
            new Vertex(new Vector2(v.X, v.Y), c, new Vector2(0, 0)),
            new Vertex(new Vector2(v.XMax, v.Y), c, new Vector2(1, 0)),
            new Vertex(new Vector2(v.XMax, v.YMax), c, new Vector2(1, 1)),
            new Vertex(new Vector2(v.X, v.YMax), c, new Vector2(0, 1)));
    }
}
