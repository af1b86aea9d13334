using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Platform;
using Wobbleton.Presentation;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene (no child can reach it) that shows what the engine draws: a painted background, breathing
/// and blinking puppets, one turning about its vertical axis (edge-on at 90°, mirrored at 180°) beside a mirrored
/// pair, a rocket turning and a ball rolling, titles with accents in both languages, a jump button and a strip of
/// minigame icons to scroll. Every tap answers with a sound.
/// </summary>
public static class Playground
{
    public const string Name = "Playground";

    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art, SceneRecipe.Sounds("chime", "pop", "bubble-pop"));

    /// <summary>The English title.</summary>
    public const string EnglishTitle = "Hello, little friend!";

    /// <summary>The Spanish line under it (accents, ñ and the inverted marks on purpose).</summary>
    public const string SpanishTitle = "¡Hola, pequeñín! ¿Cantamos una canción?";

    private const float Ground = -2.05f;
    private const float CastScale = 1.3f;
    private const float CaptionY = 1.62f;
    private const int Speakers = 8;

    // Canvas units (1920x1080 reference).
    private const float IconSize = 168f;
    private const float IconSpacing = 26f;
    private const float StripHeight = 236f;
    private const float StripWidth = 1500f;

    private static readonly Color Ink = Color.FromHex("#3B2A4A");

    private sealed record Pictures(Sprite Background, Sprite Button, Sprite Panel, Sprite Rocket, Sprite Ball, Sprite[] Icons);

    private static Pictures Paint()
    {
        // Wide and tall enough for every ratio the landscape fitting shows (up to 4:3 and 12.5 % wider than 16:9).
        var background = ArtTextures.ToSprite(Backgrounds.Paint("day", 2200, 1460, seed: 3), 100f);
        var button = ArtTextures.ToSprite(UiKit.RoundButton("up", 240, Palette.Orange), 100f);
        var panelSprite = ArtTextures.ToSprite(UiKit.Panel(320, 320, Palette.Teal), 100f);
        var panel = new Sprite(panelSprite.Texture, panelSprite.Rect, panelSprite.Pivot, 100f, "strip-panel") { Border = new Vector4(72f, 72f, 72f, 80f) };
        var rocket = ArtTextures.ToSprite(Props.Paint("rocket", 300));
        var ball = ArtTextures.ToSprite(Props.Paint("ball", 220));
        var icons = new Sprite[UiKit.MinigameIcons.Count];
        for (var i = 0; i < icons.Length; i++) icons[i] = ArtTextures.ToSprite(UiKit.MinigameIcon(UiKit.MinigameIcons[i], 200), 100f);
        return new(background, button, panel, rocket, ball, icons);
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        SceneRecipe.MainCamera(CameraFit.Landscape, orthographicSize: 5f);

        var root = new SceneObject("Playground");
        var view = root.AddComponent<PlaygroundView>();
        view.Speakers = new AudioSource[Speakers];
        for (var i = 0; i < Speakers; i++) view.Speakers[i] = new SceneObject("Speaker " + i, root.Transform).AddComponent<AudioSource>();
        view.Chime = GameSounds.Get("chime");
        view.Pop = GameSounds.Get("pop");
        view.SkyPop = GameSounds.Get("bubble-pop");

        var bg = new SceneObject("Background");
        bg.Transform.LocalPosition = new Vector3(0, 0, 5);
        var bgRenderer = bg.AddComponent<SpriteRenderer>();
        bgRenderer.Sprite = art.Background;
        bgRenderer.SortingLayerName = "Background";

        // The cast stands on the hill. A horse facing front and its copy turned 180° about y show the mirror (its
        // mane and tail swap sides); the unicorn turns round for ever, edge-on as it passes 90°.
        Friend(view, "horse", -7.8f, "neigh", yaw: 0f, caption: "0°");
        Friend(view, "horse", -5.1f, "neigh", yaw: 180f, caption: "180°\nmirrored");
        var turning = Friend(view, "unicorn", -1.85f, "sparkle", yaw: 0f, caption: "turning\nedge-on at 90°");
        turning.AddComponent<Turn>().degreesPerSecond = 50f;
        Friend(view, "cat", 1.3f, "meow", yaw: 0f);
        Friend(view, "jelly", 4.2f, "squish", yaw: 0f, variant: 1);
        Friend(view, "duck", 7.0f, "quack", yaw: 0f);

        // A rocket turning about y (its nose swings from right to left) and a ball rolling about z.
        var rocket = new SceneObject("Rocket");
        rocket.Transform.LocalPosition = new Vector3(7.3f, 2.35f, 0);
        var rocketFriend = rocket.AddComponent<PlaygroundFriend>();
        var rocketBody = new SceneObject("Body", rocket.Transform);
        // Painted nose up; tilted to fly up and to the right, so the turn shows which way it points.
        rocketBody.Transform.LocalEulerAngles = new Vector3(0, 0, -50f);
        var rocketRenderer = rocketBody.AddComponent<SpriteRenderer>();
        rocketRenderer.Sprite = art.Rocket;
        rocketRenderer.SortingLayerName = "Foreground";
        rocketFriend.Setup(rocketBody.Transform, GameSounds.Get("whoosh"), new Vector2(1.4f, 1f), art.Rocket.LocalBounds.Center.Y);
        rocket.AddComponent<Turn>().degreesPerSecond = 40f;
        view.Friends.Add(rocketFriend);

        var ball = new SceneObject("Ball");
        ball.Transform.LocalPosition = new Vector3(8.75f, Ground + 0.55f, 0);
        var ballFriend = ball.AddComponent<PlaygroundFriend>();
        var ballBody = new SceneObject("Body", ball.Transform);
        // The roll turns a child, so a hop squashes the ball upright rather than along its spinning axes.
        var ballPicture = new SceneObject("Picture", ballBody.Transform);
        var ballRenderer = ballPicture.AddComponent<SpriteRenderer>();
        ballRenderer.Sprite = art.Ball;
        ballRenderer.SortingLayerName = "Foreground";
        ballPicture.AddComponent<Spin>().degreesPerSecond = -120f;
        ballFriend.Setup(ballBody.Transform, GameSounds.Get("boing"), new Vector2(1.1f, 1.1f), 0f);
        view.Friends.Add(ballFriend);

        BuildCanvas(view, art.Button, art.Panel, art.Icons);
    }

    private static SceneObject Friend(PlaygroundView view, string name, float x, string voice, float yaw, string? caption = null, int variant = 0)
    {
        var obj = new SceneObject(yaw == 0f ? name : name + " (yaw " + yaw + ")");
        obj.Transform.LocalPosition = new Vector3(x, Ground, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var body = new SceneObject("Body", obj.Transform);
        body.Transform.LocalScale = new Vector3(CastScale, CastScale, 1f);
        var puppet = body.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build(name, variant);
        puppet.InitialAnimation = PuppetFactory.Idle;
        puppet.Loop = true;
        puppet.SortingLayerName = "Default";
        // Each puppet starts its idle at its own moment, so the cast does not breathe and blink in step.
        if (puppet.AnimationState.GetCurrent(0) is { } entry) entry.TrackTime = Rng.Range(0f, entry.Animation.Duration);

        var (min, max) = SetupBounds(puppet.Skeleton);
        var size = (max - min) * CastScale;
        var friend = obj.AddComponent<PlaygroundFriend>();
        friend.Setup(body.Transform, GameSounds.Get(voice), new Vector2(size.X * 0.8f, size.Y * 0.92f), (min.Y + max.Y) * 0.5f * CastScale);
        friend.Puppet = puppet;
        GroundShadow(friend, obj, puppet);
        view.Friends.Add(friend);

        if (caption != null)
        {
            // A name tag over the head, not on the character, so it stays readable however the character turns.
            var label = new SceneObject("Caption").AddComponent<TextLabel>();
            label.Transform.LocalPosition = new Vector3(x, CaptionY, 0);
            label.Text = caption;
            label.FontSize = 34f;
            label.Alignment = TextAnchor.LowerCenter;
            label.Color = Color.White;
            label.OutlineWidth = 5f;
            label.OutlineColor = Ink;
            // Behind the cast, so a jump passes in front of the tag.
            label.SortingLayerName = "Default";
            label.SortingOrder = -10;
        }
        return obj;
    }

    /// <summary>
    /// Moves the puppet's own shadow onto the ground beside it, so it stays down (and shrinks) while the body hops.
    /// Only idle plays here, and idle leaves the shadow alone, so the puppet's copy can simply be taken off.
    /// </summary>
    private static void GroundShadow(PlaygroundFriend friend, SceneObject obj, SkeletonAnimation puppet)
    {
        var slot = puppet.Skeleton.FindSlot("shadow");
        if (slot?.Attachment is not { } attachment) return;
        var m = attachment.LocalMatrix * slot.Bone.WorldMatrix;
        var shadow = new SceneObject("Shadow", obj.Transform);
        shadow.Transform.LocalPosition = new Vector3(m.M41 * CastScale, m.M42 * CastScale, 0f);
        shadow.Transform.LocalScale = new Vector3(new Vector2(m.M11, m.M12).Length() * CastScale, new Vector2(m.M21, m.M22).Length() * CastScale, 1f);
        var renderer = shadow.AddComponent<SpriteRenderer>();
        renderer.Sprite = attachment.Sprite;
        renderer.Color = slot.Color * attachment.Color;
        renderer.SortingLayerName = puppet.SortingLayerName;
        renderer.SortingOrder = puppet.SortingOrder - 1;
        slot.Attachment = null;
        friend.Shadow = renderer;
    }

    private static void BuildCanvas(PlaygroundView view, Sprite buttonSprite, Sprite panelSprite, Sprite[] iconSprites)
    {
        var canvas = new SceneObject("Playground Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        view.Canvas = canvas;
        view.Scaler = scaler;
        view.FitCanvas();

        // Titles, top centre.
        var english = Element(canvas.Transform, "Title EN", new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(1300f, 130f)).SceneObject.AddComponent<UIText>();
        english.Text = EnglishTitle;
        english.FontSize = 100f;
        english.WrapWords = false;
        english.OutlineWidth = 9f;
        english.OutlineColor = Ink;
        english.ShadowOffset = new Vector2(0f, -6f);
        english.RaycastTarget = false;
        view.TitleEnglish = english;

        var spanish = Element(canvas.Transform, "Title ES", new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(1300f, 90f)).SceneObject.AddComponent<UIText>();
        spanish.Text = SpanishTitle;
        spanish.FontSize = 62f;
        spanish.WrapWords = false;
        spanish.Color = Color.FromHex("#FFD83A");
        spanish.OutlineWidth = 7f;
        spanish.OutlineColor = Ink;
        spanish.ShadowOffset = new Vector2(0f, -4f);
        spanish.RaycastTarget = false;
        view.TitleSpanish = spanish;

        // The jump button, top left: grey while held, a chime and the whole cast jumps on release.
        var jump = Element(canvas.Transform, "Jump Button", new Vector2(0f, 1f), new Vector2(176f, -130f), new Vector2(200f, 200f));
        var face = jump.SceneObject.AddComponent<Image>();
        face.Sprite = buttonSprite;
        face.PreserveAspect = true;
        var button = jump.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1f, 0.97f, 0.9f, 1f);
        button.PressedColor = new Color(0.78f, 0.74f, 0.7f, 1f);
        button.onClick.AddListener(view.JumpAll);
        view.JumpButton = button;
        var caption = Element(jump.Transform, "Label", new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(300f, 60f)).SceneObject.AddComponent<UIText>();
        caption.Text = "Jump! · ¡Salta!";
        caption.FontSize = 40f;
        caption.WrapWords = false;
        caption.OutlineWidth = 6f;
        caption.OutlineColor = Ink;
        caption.RaycastTarget = false;

        // The icon strip, bottom centre: a panel, a masked viewport and a row of icons that scrolls sideways, glides
        // on after a flick and springs back from past either end.
        var panel = Element(canvas.Transform, "Icon Strip", new Vector2(0.5f, 0f), new Vector2(0f, StripHeight * 0.5f + 12f), new Vector2(StripWidth, StripHeight));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = panelSprite;
        panelImage.Type = ImageType.Sliced;
        panelImage.RaycastTarget = false;

        var viewport = Stretch(Element(panel.Transform, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), 30f, 36f, 30f, 24f);
        viewport.SceneObject.AddComponent<RectMask>();
        // Invisible, but it takes drags that start between icons.
        viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);

        var content = new SceneObject("Icons", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(100f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(IconSize, IconSize);
        grid.Spacing = new Vector2(IconSpacing, 0f);
        grid.Padding = new RectPadding(14f, 14f, 0f, 0f);
        grid.StartAxis = GridAxis.Vertical;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.FitWidth = true;
        fitter.FitHeight = false;

        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Inertia = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.Elasticity = 0.12f;
        scroll.DecelerationRate = 0.135f;
        view.Strip = scroll;

        for (var i = 0; i < iconSprites.Length; i++)
        {
            var cell = new SceneObject("Icon " + UiKit.MinigameIcons[i], content.Transform).AddComponent<RectTransform>();
            var image = cell.SceneObject.AddComponent<Image>();
            image.Sprite = iconSprites[i];
            image.PreserveAspect = true;
            var iconButton = cell.SceneObject.AddComponent<Button>();
            iconButton.TargetGraphic = image;
            iconButton.PressedColor = new Color(0.8f, 0.8f, 0.86f, 1f);
            var index = i;
            iconButton.onClick.AddListener(() => view.IconTapped(index));
            view.Icons.Add(iconButton);
        }
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Stretches an element over its parent, inset by the given margins.</summary>
    private static RectTransform Stretch(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    /// <summary>The box round every attached sprite in the setup pose (skeleton units, feet at the origin).</summary>
    private static (Vector2 Min, Vector2 Max) SetupBounds(Skeleton skeleton)
    {
        skeleton.UpdateWorldTransform();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var b = a.Sprite.LocalBounds;
            var m = a.LocalMatrix * slot.Bone.WorldMatrix;
            Grow(Vector2.Transform(new Vector2(b.XMin, b.YMin), m));
            Grow(Vector2.Transform(new Vector2(b.XMax, b.YMin), m));
            Grow(Vector2.Transform(new Vector2(b.XMin, b.YMax), m));
            Grow(Vector2.Transform(new Vector2(b.XMax, b.YMax), m));
        }
        return min.X > max.X ? (new Vector2(-1f, 0f), new Vector2(1f, 2f)) : (min, max);

        void Grow(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }
}
