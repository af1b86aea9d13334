using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The pretend camera pointed at the farm. Arrows step between three farm scenes, zoom buttons enlarge the view in
/// three steps, and the shutter flashes white and, once the flash has gone, copies the framed part of the picture
/// on screen into a photo: shown large for a moment, then kept in a ring album of four, oldest replaced first.
/// </summary>
public sealed class GameControllerCamera : Component
{
    public const int CAMERA_ZOOM_LEVEL_MAX = 3;
    public const float CAMERA_ZOOM_LEVEL_MAGNITUDE = 0.05f;
    public const float ZOOM_BASE = 1.3f;
    public const float ZOOM_SECONDS = 0.2f;
    public const float FLASH_HALF_SECONDS = 0.15f;
    public const float CAPTURE_DELAY = 0.3f;
    public const float PREVIEW_SECONDS = 0.8f;

    public SpriteRenderer? imagePhotoInstaPreview;
    public SceneObject? photoInstaPreviewWrapper;
    public SceneObject? photoPreviewWrapper;
    public SceneObject? panelPhone;
    public SceneObject? background, replacementBackground;
    public Transform? parentAnimals;
    public SpriteRenderer?[] albumPhotos = [];
    public SceneObject? buttonAlbumPhotos;
    public SceneObject? buttonArrows;
    public SpriteRenderer? spriteRendererFlashCamera;
    public Transform? minTransformPhotoArea, maxTransformPhotoArea;
    public AudioSource? secondAudioSource;
    public AudioClip? audioClipFlashSound, audioClipZoomSound, audioClipButton;

    /// <summary>The photo in each album slot (null until the slot is filled).</summary>
    public Texture2D?[] screenCap = [];
    public Vector3 minPointPhotoArea, maxPointPhotoArea, sizePhotoArea;
    public int actualAnimalId = -1;
    public bool isInZoomAnimation;
    public int zoomLevel;
    public GameControllerBase? lastAnimalSelect;
    public int photoCounter;
    public int photoAlbumCounter;
    public bool isPhotoInProgress;
    public AudioSource? audioSource;

    /// <summary>Plays the animal's name when a scene comes up.</summary>
    public bool sayAnimalNames = true;

    /// <summary>The world width the large photo and the album slots show a photo at.</summary>
    public float previewWidth = 12f, albumWidth = 5f;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    /// <summary>The photo in each album slot as it was shown (for the album and for tests).</summary>
    public Sprite?[] photoSprites = [];

    // The pending read-back ("Capture") as a due time, so a photo starts no routine.
    private float captureAt = float.PositiveInfinity;

    // When the large photo closes ("closeInstPreview").
    private float closeAt = float.PositiveInfinity;

    private Action? zoomDone;
    private Action<Texture2D>? captured;
    private bool warnedNoCapture;

    private Transform? ZoomHolder => parentAnimals?.Parent;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageSounds.Init();
        audioSource = GetComponent<AudioSource>();
        zoomDone = () => isInZoomAnimation = false;
        captured = OnCaptured;
        screenCap = new Texture2D?[albumPhotos.Length];
        photoSprites = new Sprite?[albumPhotos.Length];
        ComputePhotoArea();
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Brings the camera up on a random farm scene with an empty album (also when the hub comes back to it).</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        panelPhone?.SetActive(true);
        // A photo or a zoom that was under way when the toy was left is over: the shutter and zoom work again.
        captureAt = float.PositiveInfinity;
        closeAt = float.PositiveInfinity;
        isPhotoInProgress = false;
        ZoomHolder?.DoKill();
        isInZoomAnimation = false;
        if (spriteRendererFlashCamera != null)
        {
            spriteRendererFlashCamera.Transform.DoKill();
            spriteRendererFlashCamera.DoKill();
            spriteRendererFlashCamera.Color = new Color(1, 1, 1, 0);
        }
        buttonAlbumPhotos?.SetActive(false);
        photoCounter = 0;
        photoAlbumCounter = 0;
        for (var i = 0; i < albumPhotos.Length; i++) ShowAlbumFrame(i, false);
        selectAnimal(Rng.Range(0, SceneCount));
        buttonArrows?.SetActive(true);
        photoInstaPreviewWrapper?.SetActive(false);
        photoPreviewWrapper?.SetActive(false);
    }

    private int SceneCount => parentAnimals?.ChildCount ?? 0;

    public void selectAnimal(int i)
    {
        if (i == actualAnimalId || i < 0 || i >= SceneCount) return;
        for (var k = 0; k < SceneCount; k++) parentAnimals!.GetChild(k).SceneObject.SetActive(false);
        var cam = Wobbleton.Engine.Camera.Main;
        if (cam != null)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(0, 0, p.Z);
        }
        var holder = ZoomHolder;
        if (holder != null)
        {
            holder.DoKill();
            holder.LocalScale = new Vector3(ZOOM_BASE, ZOOM_BASE, ZOOM_BASE);
        }
        isInZoomAnimation = false;
        zoomLevel = 0;
        actualAnimalId = i;
        lastAnimalSelect?.Exit();
        var scene = parentAnimals!.GetChild(i).SceneObject;
        lastAnimalSelect = scene.GetComponent<GameControllerBase>();
        scene.SetActive(true);
        lastAnimalSelect?.Init();
        if (sayAnimalNames) playAnimalSound(i);
    }

    public void nextAnimal()
    {
        if (isPhotoInProgress) return;
        playAudioClip(audioClipButton);
        selectAnimal(SceneCount == 0 ? 0 : (actualAnimalId + 1) % SceneCount);
    }

    public void backAnimal()
    {
        if (isPhotoInProgress) return;
        playAudioClip(audioClipButton);
        selectAnimal(actualAnimalId <= 0 ? SceneCount - 1 : actualAnimalId - 1);
    }

    public void moreZoom() => setZoom(zoomLevel + 1);

    public void lessZoom() => setZoom(zoomLevel - 1);

    public void setZoom(int level)
    {
        if (isInZoomAnimation || level < 0 || level > CAMERA_ZOOM_LEVEL_MAX || level == zoomLevel) return;
        zoomLevel = level;
        isInZoomAnimation = true;
        playAudioClip(audioClipZoomSound);
        var holder = ZoomHolder;
        if (holder == null) { isInZoomAnimation = false; return; }
        holder.DoScale(ZOOM_BASE + level * CAMERA_ZOOM_LEVEL_MAGNITUDE, ZOOM_SECONDS).OnComplete(zoomDone);
    }

    public void runFlash()
    {
        var flash = spriteRendererFlashCamera;
        if (flash == null) return;
        flash.DoKill();
        Tween.Sequence()
            .Append(flash.DoColor(Tools.hexToColor("#FFFFFFFF"), FLASH_HALF_SECONDS))
            .Append(flash.DoColor(Tools.hexToColor("#00000000"), FLASH_HALF_SECONDS));
    }

    public void shootGameCamera()
    {
        if (isPhotoInProgress) return;
        playSecondAudioClip(audioClipFlashSound);
        runFlash();
        isPhotoInProgress = true;
        buttonArrows?.SetActive(false);
        captureAt = Time.ElapsedTime + CAPTURE_DELAY;
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime;
        if (now >= closeAt)
        {
            closeAt = float.PositiveInfinity;
            closeInstPreview();
        }
        if (now < captureAt) return;
        captureAt = float.PositiveInfinity;
        Capture();
    }

    private void Capture()
    {
        // The framed area where it is now: the window may have been resized or turned since the toy was made.
        ComputePhotoArea();
        var region = PhotoRegion();
        var capture = Runtime.Current.GetSystem<ScreenCaptureSystem>();
        if (region == null || capture.Provider == null)
        {
            if (!warnedNoCapture) Log.Warning("GameControllerCamera: this screen cannot be read back, no photo is taken");
            warnedNoCapture = true;
            closeAt = Time.ElapsedTime + PREVIEW_SECONDS;
            return;
        }
        // Served once this frame has been drawn, before the next one starts.
        capture.Request(captured!, region);
    }

    private void OnCaptured(Texture2D photo)
    {
        if (!IsAlive || !isPhotoInProgress) return;
        photoCounter++;
        var slot = photoAlbumCounter;
        photo.Name = "photo-" + photoCounter;
        screenCap[slot] = photo;
        var preview = Sprite.Create(photo, photo.Width / previewWidth, photo.Name);
        photoSprites[slot] = Sprite.Create(photo, photo.Width / albumWidth, photo.Name);
        if (imagePhotoInstaPreview != null) imagePhotoInstaPreview.Sprite = preview;
        if (slot < albumPhotos.Length && albumPhotos[slot] != null) albumPhotos[slot]!.Sprite = photoSprites[slot];
        for (var i = 0; i < albumPhotos.Length; i++) ShowAlbumFrame(i, i < photoCounter);
        photoInstaPreviewWrapper?.SetActive(true);
        PopIn(photoInstaPreviewWrapper);
        photoAlbumCounter = albumPhotos.Length == 0 ? 0 : (photoAlbumCounter + 1) % albumPhotos.Length;
        buttonAlbumPhotos?.SetActive(true);
        closeAt = Time.ElapsedTime + PREVIEW_SECONDS;
    }

    private static void PopIn(SceneObject? panel)
    {
        if (panel == null) return;
        var t = panel.Transform;
        t.DoKill();
        t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        t.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    public void closeInstPreview()
    {
        closeAt = float.PositiveInfinity;
        photoInstaPreviewWrapper?.SetActive(false);
        isPhotoInProgress = false;
        buttonArrows?.SetActive(true);
    }

    public void showPreview()
    {
        if (photoCounter == 0) return;
        photoPreviewWrapper?.SetActive(true);
        PopIn(photoPreviewWrapper);
        playAudioClip(audioClipButton);
    }

    public void closePreview()
    {
        photoPreviewWrapper?.SetActive(false);
        if (!isPhotoInProgress) photoInstaPreviewWrapper?.SetActive(false);
    }

    public void openPhoto(int id)
    {
        if (id < 0 || id >= photoSprites.Length || photoSprites[id] == null || screenCap[id] == null) return;
        playAudioClip(audioClipButton);
        photoPreviewWrapper?.SetActive(false);
        var photo = screenCap[id]!;
        if (imagePhotoInstaPreview != null) imagePhotoInstaPreview.Sprite = Sprite.Create(photo, photo.Width / previewWidth, photo.Name);
        photoInstaPreviewWrapper?.SetActive(true);
        PopIn(photoInstaPreviewWrapper);
    }

    public void playAnimalSound(int animalId)
    {
        var clip = MultilanguageSounds.instance?.getSound("animals", animalId);
        if (clip != null) playSecondAudioClip(clip);
    }

    public void cameraSound() => playSecondAudioClip(audioClipFlashSound);

    public float playAudioClip(AudioClip? audioClip)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null || audioClip == null) return 0f;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }

    public float playSecondAudioClip(AudioClip? audioClip)
    {
        if (secondAudioSource == null || audioClip == null) return 0f;
        secondAudioSource.Clip = audioClip;
        secondAudioSource.Play();
        return audioClip.Length;
    }

    private void ShowAlbumFrame(int i, bool shown)
    {
        var photo = albumPhotos[i];
        photo?.Transform.Parent?.SceneObject.SetActive(shown);
    }

    /// <summary>The framed area in screen pixels (origin bottom left), from the two corner markers.</summary>
    public void ComputePhotoArea()
    {
        var cam = Wobbleton.Engine.Camera.Main;
        if (cam == null || minTransformPhotoArea == null || maxTransformPhotoArea == null) return;
        minPointPhotoArea = cam.WorldToScreenPoint(minTransformPhotoArea.Position);
        maxPointPhotoArea = cam.WorldToScreenPoint(maxTransformPhotoArea.Position);
        sizePhotoArea = maxPointPhotoArea - minPointPhotoArea;
    }

    /// <summary>
    /// The framed area as whole screen pixels for the read-back (origin top left), kept inside the screen: exactly
    /// the pixels from the lower-left corner up to, not including, the upper-right one. Null when nothing of it is on screen.
    /// </summary>
    public RectInt? PhotoRegion()
    {
        int sw = Screen.Width, sh = Screen.Height;
        var x0 = Math.Clamp((int)MathF.Round(MathF.Min(minPointPhotoArea.X, maxPointPhotoArea.X)), 0, sw);
        var x1 = Math.Clamp((int)MathF.Round(MathF.Max(minPointPhotoArea.X, maxPointPhotoArea.X)), 0, sw);
        var y0 = Math.Clamp((int)MathF.Round(MathF.Min(minPointPhotoArea.Y, maxPointPhotoArea.Y)), 0, sh);
        var y1 = Math.Clamp((int)MathF.Round(MathF.Max(minPointPhotoArea.Y, maxPointPhotoArea.Y)), 0, sh);
        if (x1 - x0 < 1 || y1 - y0 < 1) return null;
        return new RectInt(x0, sh - y1, x1 - x0, y1 - y0);
    }
}
