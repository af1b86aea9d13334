using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A full-screen curtain drawn over everything. Covering runs from almost clear to opaque at
/// <see cref="fadeSpeed"/> alpha per second; when opaque it calls <see cref="fadeOutCallback"/>. A local fade
/// then waits for <see cref="forceFadeIn"/>; a travelling one (not <see cref="isLocal"/>) survives the scene
/// change, uncovers in the new scene and removes itself.
/// </summary>
public sealed class FadeTransition : Renderer
{
    public delegate void FadeOutCallback();

    public Texture2D? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public bool isLocal;
    public float alpha;
    public int drawDepth = -1000;
    public int fadeDir = 1;
    public SceneObject? curtain;
    public bool isActive;
    public bool isComplete;
    public FadeOutCallback? fadeOutCallback;
    public FadeOutCallback? fadeCompleteCallback;

    private Runtime? subscribed;

    public override bool IsOverlay => true;

    // A lower depth draws on top, as in a GUI pass: -1000 lands above the screen faders.
    public override int OverlayOrder => 30000 - drawDepth;

    protected override void Awake()
    {
        subscribed = Runtime.Current;
        subscribed.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.SceneLoaded -= OnSceneLoaded;
        subscribed = null;
    }

    protected override void Start()
    {
        // A fade begun before its first frame (a copy made while inactive) keeps going.
        if (!isActive) SceneObject.SetActive(false);
    }

    /// <summary>Starts covering; false when a fade is already running.</summary>
    public bool BeginFade()
    {
        if (isActive) return false;
        SceneObject.SetActive(true);
        isActive = true;
        alpha = 0.01f;
        if (isLocal)
        {
            isComplete = false;
            fadeDir = 1;
        }
        return true;
    }

    /// <summary>Uncovers a local fade that is holding the screen covered.</summary>
    public void forceFadeIn()
    {
        if (isLocal) fadeDir = -1;
    }

    public void onFadeOut(FadeOutCallback fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    protected override void Update()
    {
        if (alpha == 1f && !isComplete)
        {
            if (!isLocal) SceneObject.DontDestroyOnLoad(SceneObject);
            fadeOutCallback?.Invoke();
            isComplete = true;
        }
        if (alpha == 0f && isActive)
        {
            if (!isLocal)
            {
                SceneObject.Destroy(SceneObject);
            }
            else
            {
                isActive = false;
                SceneObject.SetActive(false);
                fadeCompleteCallback?.Invoke();
            }
        }
    }

    // Only the scene the curtain travelled into turns it round; the load of the scene it was made in (which
    // also raises the event, right after its objects wake) must not.
    private void OnSceneLoaded(Scene scene)
    {
        if (!isLocal && isComplete && IsAlive) fadeDir = -1;
    }

    protected override void Render(RenderContext context)
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDir * Time.DeltaTime, 0f, 1f);
        if (alpha <= 0f) return;
        var v = context.Viewport;
        var texture = fadeOutTexture ?? Texture2D.White;
        var c = Color.White.WithAlpha(alpha).Premultiplied();
        context.DrawList.AddQuad(texture, BlendMode.Premultiplied,
            new Vertex(new Vector2(v.X, v.Y), c, new Vector2(0f, 0f)),
            new Vertex(new Vector2(v.XMax, v.Y), c, new Vector2(1f, 0f)),
            new Vertex(new Vector2(v.XMax, v.YMax), c, new Vector2(1f, 1f)),
            new Vertex(new Vector2(v.X, v.YMax), c, new Vector2(0f, 1f)));
    }
}
