/*
 * Assembles the gallery scene from a catalog of sections: a title bar, and below it a scrolling
 * column with a header and a grid of tiles for each section. Definition's loading step waits for
 * the painting to finish; Build then creates the objects and hands the shared state (voices,
 * tiles, audio sources, scroll parts and the painting task) to one GalleryView. Tile makes cards
 * whose pictures start disabled, and ApplyPictures fills them in once the painted sprites exist,
 * so it must run after Tile. Puppets are scaled there too, from the bounds of their setup pose.
 */
using System.Globalization;
using System.Numerics;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene (no child can reach it) where the studio reviews its art and sound: every character as a
/// live puppet, every prop, UI piece, background, particle texture (with a live particle system), shape and face
/// part, every bank sound and every voice in both languages, on tiles in one scrolling page. A tap plays a sound,
/// steps a puppet through its animations or bursts a particle system. With WOBBLETON_GALLERY_TOUR=1 (or a speed in
/// canvas units per second) the page scrolls by itself, for screenshots.
/// </summary>
public static class Gallery
{
    public const string Name = "Gallery";

    /// <summary>The environment variable that starts the automatic tour.</summary>
    public const string TourVariable = "WOBBLETON_GALLERY_TOUR";

    // Everything is painted on workers before the scene is built when it is loaded in the background.
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, SceneRecipe.Step(() =>
    {
        _ = GalleryArt.Chrome;
        // Blocks until the pictures are painted, so a background load can fill the tiles at the
        // end of Build. GetResult rethrows a painting error as it is, without an
        // AggregateException around it.
        GalleryArt.Start().GetAwaiter().GetResult();
    }));

    /// <summary>
    /// Insets both the title texts and the scrolling column, which keeps their left and right edges
    /// in line.
    /// </summary>
    private const float Margin = 48f;
    /// <summary>
    /// The title's share of the screen height times the canvas's reference height of 1080 gives
    /// canvas units. The viewport's top inset and the fade's position use it too, so the three stay
    /// joined.
    /// </summary>
    private const float TitleHeight = GalleryArt.TitleFraction * 1080f;
    private const float LabelHeight = 52f;

    private static readonly Color Ink = Color.FromHex("#3B2A4A");

    // Minimum cell width and the cell height of each kind of section.
    private static (float Width, float Height) CellOf(GalleryStyle style) => style switch
    {
        GalleryStyle.Cast => (252f, 330f),
        GalleryStyle.Wide or GalleryStyle.Text => (330f, 250f),
        GalleryStyle.Sound => (200f, 196f),
        GalleryStyle.Voice => (200f, 196f),
        GalleryStyle.Note => (140f, 150f),
        _ => (220f, 250f),
    };

    /// <summary>
    /// Creates the view first, since each tile keeps a reference to it, then the canvas and scroll
    /// view, then the tiles. Pictures come last because ApplyPictures needs finished tiles.
    /// </summary>
    private static void Build(Scene scene)
    {
        var chrome = GalleryArt.Chrome;
        // Started here too, for a scene loaded at once: tiles show their cards and names, and pictures follow.
        var painting = GalleryArt.Start();
        var voices = VoiceTable.Load();
        var sections = GalleryCatalog.Build(voices);

        var root = new SceneObject("Gallery");
        var view = root.AddComponent<GalleryView>();
        view.Voices = voices;
        // The view gets the task itself, not its result, because the painting may still be running
        // when Build returns.
        view.Painting = painting;
        view.Speaker = new SceneObject("Gallery Speaker", root.Transform).AddComponent<AudioSource>();
        view.Music = new SceneObject("Gallery Music", root.Transform).AddComponent<AudioSource>();
        view.Music.Loop = true;
        view.TourSpeed = TourSpeedFrom(Environment.GetEnvironmentVariable(TourVariable));

        var canvas = new SceneObject("Gallery Canvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        view.Canvas = canvas;

        var backdrop = Stretch(Element(canvas.Transform, "Backdrop"), 0, 0, 0, 0).SceneObject.AddComponent<Image>();
        backdrop.Sprite = chrome.Backdrop;
        backdrop.RaycastTarget = false;

        // The scroll view sits under the title; an invisible image takes drags that start between tiles.
        var viewport = Stretch(Element(canvas.Transform, "Viewport"), 0, 0, 0, TitleHeight);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var content = Element(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Anchored to both sides, the column is as wide as the viewport less two margins: 1824
        // units in a viewport of 1920. The pivot on the top edge makes a change of height extend
        // it downwards.
        content.SizeDelta = new Vector2(-2f * Margin, 1000f);
        content.AnchoredPosition = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<GalleryStack>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Inertia = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.ScrollSensitivity = 60f;
        view.Scroll = scroll;
        view.Viewport = viewport;
        view.Content = content;

        TitleBar(canvas.Transform, chrome, sections);

        // The header and its grid become neighbouring children of the column, so the order of
        // these calls is the order on the page.
        foreach (var section in sections)
        {
            Header(content.Transform, chrome, section);
            var (cellW, cellH) = CellOf(section.Style);
            var grid = Element(content.Transform, "Grid " + section.Title).SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(cellW, cellH);
            // At a column width of 1824, seven cells of 220 units with six gaps take 1672; an
            // eighth would need 1914.
            grid.Spacing = new Vector2(22f, 22f);
            grid.Padding = new RectPadding(0, 0, 4, 26);
            grid.ChildAlignment = TextAnchor.UpperLeft;
            // Registered as a minimum, so a cell can end up wider than CellOf says. Code that runs
            // before the layout should count on no more than this width.
            stack.MinCellWidth[grid] = cellW;
            foreach (var entry in section.Entries) view.Tiles.Add(Tile(grid.Transform, chrome, section.Style, entry, view));
        }

        // Reading Result of an unfinished task would block and that of a failed one would throw,
        // so in both cases the tiles keep just their cards and names here.
        if (painting.IsCompletedSuccessfully)
            foreach (var t in view.Tiles) ApplyPictures(t, painting.Result);
    }

    /// <summary>
    /// Turns the variable's text into canvas units per second, where 0 means no tour. "1" is a
    /// switch and gives 240, while "90.5" gives 90.5.
    /// </summary>
    internal static float TourSpeedFrom(string? value)
    {
        if (string.IsNullOrWhiteSpace(value) || value == "0") return 0f;
        if (value == "1") return 240f;
        // The invariant culture makes the dot the decimal sign on every machine. Text that is no
        // number, such as "fast", and negative speeds such as "-5" give 0.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0f ? speed : 0f;
    }

    // ---- pieces ---------------------------------------------------------------------------------------------------

    private static void TitleBar(Transform canvas, GalleryChrome chrome, IReadOnlyList<GallerySection> sections)
    {
        var bar = Element(canvas, "Title Bar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, TitleHeight);
        bar.AnchoredPosition = Vector2.Zero;

        var fade = Element(canvas, "Title Fade");
        fade.AnchorMin = new Vector2(0f, 1f);
        fade.AnchorMax = new Vector2(1f, 1f);
        fade.Pivot = new Vector2(0.5f, 1f);
        fade.SizeDelta = new Vector2(0f, 40f);
        // Starts at the bar's lower edge and so covers the top 40 units of the viewport. It takes
        // no raycasts, which leaves tiles under it open to taps.
        fade.AnchoredPosition = new Vector2(0f, -TitleHeight);
        var fadeImage = fade.SceneObject.AddComponent<Image>();
        fadeImage.Sprite = chrome.Fade;
        fadeImage.RaycastTarget = false;

        var title = Stretch(Element(bar.Transform, "Title"), Margin, 10, Margin, 10).SceneObject.AddComponent<UIText>();
        title.Text = "Wobbleton Gallery";
        title.FontSize = 72f;
        title.Alignment = TextAnchor.MiddleLeft;
        title.WrapWords = false;
        title.OutlineWidth = 7f;
        title.OutlineColor = Ink;
        title.ShadowOffset = new Vector2(0f, -5f);

        var tiles = sections.Sum(s => s.Entries.Count);
        // Fills the same rectangle as the title; only the left and right alignment keeps the two
        // texts apart, so a longer text on either side can run into the other.
        var hint = Stretch(Element(bar.Transform, "Hint"), Margin, 10, Margin, 10).SceneObject.AddComponent<UIText>();
        hint.Text = $"{tiles} pieces  ·  tap a tile to play it, drag to scroll";
        hint.FontSize = 34f;
        hint.Alignment = TextAnchor.MiddleRight;
        hint.WrapWords = false;
        hint.Color = Ink;
    }

    private static void Header(Transform content, GalleryChrome chrome, GallerySection section)
    {
        var header = Element(content, "Header " + section.Title);
        header.SizeDelta = new Vector2(0f, 96f);
        var text = $"{section.Title}  ·  {section.Entries.Count}";
        var ribbon = Element(header.Transform, "Ribbon");
        ribbon.AnchorMin = ribbon.AnchorMax = new Vector2(0f, 0.5f);
        ribbon.Pivot = new Vector2(0f, 0.5f);
        // The rounded font runs about half an em per letter; the ribbon grows with its title.
        ribbon.SizeDelta = new Vector2(90f + text.Length * 23f, 80f);
        ribbon.AnchoredPosition = new Vector2(-6f, -2f);
        var image = ribbon.SceneObject.AddComponent<Image>();
        image.Sprite = chrome.Ribbon;
        image.Type = ImageType.Sliced;
        image.Color = GalleryArt.RibbonTint(section.Style);
        image.RaycastTarget = false;
        var label = Stretch(Element(ribbon.Transform, "Title"), 36, 8, 24, 8).SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = 42f;
        label.Alignment = TextAnchor.MiddleLeft;
        label.WrapWords = false;
        label.OutlineWidth = 5f;
        label.OutlineColor = Darker(GalleryArt.RibbonTint(section.Style));
    }

    /// <summary>
    /// The root object holds the card, the button and the GalleryTile; all that is drawn on the
    /// card goes under Body, which can be hidden while the root keeps its place in the grid.
    /// </summary>
    private static GalleryTile Tile(Transform grid, GalleryChrome chrome, GalleryStyle style, GalleryEntry entry, GalleryView view)
    {
        var rt = Element(grid, entry.Id);
        var obj = rt.SceneObject;
        var card = obj.AddComponent<Image>();
        card.Sprite = chrome.Card;
        card.Type = ImageType.Sliced;
        card.Color = GalleryArt.CardTint(style);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedColor = new Color(0.86f, 0.84f, 0.9f, 1f);
        var tile = obj.AddComponent<GalleryTile>();
        // Entry must be set before the switch below, because SoundIcon and Particles read it;
        // SoundIcon also needs Body.
        tile.Entry = entry;
        tile.View = view;
        tile.Card = card;
        button.onClick.AddListener(tile.Tap);

        var body = Stretch(Element(rt.Transform, "Body"), 0, 0, 0, 0).SceneObject;
        tile.Body = body;
        var dark = style is GalleryStyle.Particles or GalleryStyle.Text;
        var small = style == GalleryStyle.Note;
        var labelHeight = small ? 40f : LabelHeight;

        // The bottom inset clears the label. A note cell of 140 by 150 leaves 112 by 86 for its
        // icon of 84, and a sound cell of 200 by 196 leaves 172 by 120 for its icon of 112, so a
        // larger label or icon needs a larger cell.
        var area = Stretch(Element(body.Transform, "Picture"), 14, labelHeight + 10, 14, 14);
        switch (entry.Kind)
        {
            case GalleryKind.Character:
                // ShowPuppet moves the figure so that it stands just above the skeleton's origin,
                // centred on it, hence the pivot in the middle of the bottom edge.
                area.Pivot = new Vector2(0.5f, 0f);
                tile.Puppet = area.SceneObject.AddComponent<SkeletonGraphic>();
                // Stays off until ShowPuppet has given it a skeleton.
                tile.Puppet.Enabled = false;
                break;
            case GalleryKind.Picture:
            case GalleryKind.Background:
                tile.Picture = Picture(area);
                break;
            case GalleryKind.Particle:
                Particles(tile, area);
                break;
            default:
                // Effects, notes, songs and voices come here, as would a new kind; that one also
                // needs a case in ApplyPictures, or its icon stays disabled.
                SoundIcon(tile, area, chrome, small ? 84f : 112f);
                break;
        }

        var label = Element(body.Transform, "Label");
        label.AnchorMin = new Vector2(0f, 0f);
        label.AnchorMax = new Vector2(1f, 0f);
        label.Pivot = new Vector2(0.5f, 0f);
        label.SizeDelta = new Vector2(-20f, labelHeight);
        label.AnchoredPosition = new Vector2(0f, small ? 6f : 10f);
        var text = label.SceneObject.AddComponent<UIText>();
        // Names idle because ShowPuppet starts each puppet with it, at index 0 of the tile's
        // animations.
        text.Text = entry.Kind == GalleryKind.Character ? entry.Label + "  ·  " + PuppetFactory.Idle : entry.Label;
        text.BestFit = true;
        text.MinSize = 15f;
        text.MaxSize = small ? 26f : 27f;
        text.FontSize = text.MaxSize;
        text.Color = dark ? Color.White : Ink;
        if (dark)
        {
            text.OutlineWidth = 3f;
            text.OutlineColor = Color.FromHex("#241C4A");
        }
        tile.Label = text;
        return tile;
    }

    /// <summary>
    /// Makes an image that stays disabled until Show gives it a sprite. It ignores raycasts so that
    /// a tap reaches the card's button.
    /// </summary>
    private static Image Picture(RectTransform area)
    {
        var picture = area.SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Enabled = false;
        return picture;
    }

    /// <summary>
    /// Builds the glow before the icon, at 1.7 times its size, so it reaches out on all sides.
    /// ApplyPictures enables the icon but leaves the glow off.
    /// </summary>
    private static void SoundIcon(GalleryTile tile, RectTransform area, GalleryChrome chrome, float size)
    {
        var glow = Element(area.Transform, "Glow");
        glow.SizeDelta = new Vector2(size * 1.7f, size * 1.7f);
        tile.Glow = glow.SceneObject.AddComponent<Image>();
        tile.Glow.Sprite = chrome.Glow;
        tile.Glow.Color = new Color(1f, 0.93f, 0.55f, 1f);
        tile.Glow.RaycastTarget = false;
        tile.Glow.Enabled = false;

        var icon = Element(area.Transform, "Icon");
        icon.SizeDelta = new Vector2(size, size);
        tile.Icon = icon.SceneObject.AddComponent<Image>();
        tile.Icon.PreserveAspect = true;
        tile.Icon.RaycastTarget = false;
        tile.Icon.Enabled = false;

        if (tile.Entry.Kind == GalleryKind.Voice)
        {
            // The language's flag in the card's corner.
            var flag = Element(tile.Body.Transform, "Flag");
            // A child of the body, not of the picture area, so the offsets count from the card's
            // own corner. The flag takes the tile's Picture field, which the other sound kinds
            // leave null.
            flag.AnchorMin = flag.AnchorMax = new Vector2(1f, 1f);
            flag.Pivot = new Vector2(1f, 1f);
            flag.SizeDelta = new Vector2(58f, 58f);
            flag.AnchoredPosition = new Vector2(-8f, -6f);
            tile.Picture = flag.SceneObject.AddComponent<Image>();
            tile.Picture.PreserveAspect = true;
            tile.Picture.RaycastTarget = false;
            tile.Picture.Enabled = false;
        }
    }

    private static void Particles(GalleryTile tile, RectTransform area)
    {
        // Negative insets widen the view by 8 units left, right and below, giving particles some
        // room past the picture area.
        var view = Stretch(Element(area.Transform, "Particles"), -8, -8, -8, 0).SceneObject.AddComponent<GalleryParticleView>();
        tile.Picture = Picture(Element(area.Transform, "Texture"));
        tile.Picture.RectTransform.SizeDelta = new Vector2(72f, 72f);
        // In a cell of 220 by 250 the picture area is 174 high, so its lower edge lies 87 below
        // the centre. The swatch spans 12 to 84 below it and just fits.
        tile.Picture.RectTransform.AnchoredPosition = new Vector2(0f, -48f);

        // The emitter hangs off the tile, not its body: hiding the body far outside the view must not stop and
        // restart the system, so the scene holds the same few hundred particles wherever it is scrolled.
        var emitter = new SceneObject("Emitter", tile.Transform);
        emitter.Transform.LocalPosition = new Vector3(0f, -26f, 0f);
        var ps = emitter.AddComponent<ParticleSystem>();
        // A particle entry must have a key; its "name" picks the colours and sizes below.
        var name = tile.Entry.Key!.Get("name");
        // These three keep a plain white start colour; the others get a random one of five.
        var tinted = name is not ("confetti" or "leaf" or "crumb");
        ps.Main.StartLifetime = new MinMaxCurve(1.2f, 1.8f);
        ps.Main.StartSpeed = new MinMaxCurve(60f, 115f);
        ps.Main.StartSize = name == "smoke" ? new MinMaxCurve(34f, 52f) : new MinMaxCurve(20f, 34f);
        ps.Main.StartRotation = new MinMaxCurve(-0.6f, 0.6f);
        ps.Main.StartColor = tinted
            ? MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#6EC6FF"), Color.FromHex("#7ED957"), Color.White)
            : Color.White;
        // At 14 particles a second that live at most 1.8 seconds, about 25 exist at once. The rest
        // of the 80 is room for bursts.
        ps.Main.MaxParticles = 80;
        // In local space the particles move with the tile; in world space scrolling would leave
        // them behind.
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.Local;
        ps.Emission.RateOverTime = 14f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Radius = 24f;
        ps.Shape.Angle = 28f;
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-2f, 2f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.35f));
        ps.ColorOverLifetime.Enabled = true;
        // The colour keys stay white, so only the opacity changes: a particle that lives 1.5
        // seconds is fully visible after 0.225, starts to fade at 0.9 and is gone at the end.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.15f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        // Starts the system as if it had already been running, so the tile is not empty at first.
        ps.Main.Prewarm = true;
        view.System = ps;
        tile.Particles = ps;
    }

    /// <summary>Puts the painted sprites and puppets on a tile.</summary>
    internal static void ApplyPictures(GalleryTile tile, GalleryPictures pictures)
    {
        // Puppets are looked up by the entry's name, pictures by its id and icons by fixed keys;
        // the names used here must match those the pictures were stored under.
        var e = tile.Entry;
        switch (e.Kind)
        {
            case GalleryKind.Character:
                ShowPuppet(tile, pictures.Cast[e.Name]);
                break;
            case GalleryKind.Picture:
            case GalleryKind.Background:
                Show(tile.Picture, pictures.Pictures[e.Id]);
                break;
            case GalleryKind.Particle:
                var sprite = pictures.Pictures[e.Id];
                Show(tile.Picture, sprite);
                // The same sprite serves as the still swatch and as the texture of the live
                // particles.
                if (tile.Particles != null) tile.Particles.Sprite = sprite;
                break;
            case GalleryKind.Effect:
                Show(tile.Icon, pictures.Icons["effect"]);
                break;
            case GalleryKind.Note:
                // The part before the slash picks the icon: "harp/c4" gives "harp". A note's name
                // must contain a slash, since IndexOf would otherwise return -1 and the range
                // would throw.
                Show(tile.Icon, pictures.Icons[GalleryArt.NoteIcon(e.Name[..e.Name.IndexOf('/')])]);
                break;
            case GalleryKind.Song:
                // Asks the view which song plays, so pictures that arrive during playback still
                // show the stop icon.
                Show(tile.Icon, pictures.Icons[tile.View.PlayingSong == tile ? "song-stop" : "song"]);
                break;
            case GalleryKind.Voice:
                Show(tile.Icon, pictures.Icons["voice"]);
                // The language's number completes the key: 1 gives "flag-1".
                Show(tile.Picture, pictures.Icons["flag-" + e.Language.ToString(CultureInfo.InvariantCulture)]);
                break;
        }
    }

    private static void Show(Image? image, Sprite sprite)
    {
        // Tiles lack the images their kind does not use, so null is passed over.
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = true;
    }

    private static void ShowPuppet(GalleryTile tile, SkeletonData data)
    {
        // Tile creates the puppet for character entries, the only kind that gets here.
        var puppet = tile.Puppet!;
        puppet.SkeletonData = data;
        puppet.InitialAnimation = PuppetFactory.Idle;
        puppet.Loop = true;
        // Data, first animation and looping are set before this call; the animation state and
        // skeleton read further down come from it.
        puppet.Initialize(true);
        puppet.Enabled = true;

        // Idle first, then the character's own animations, then everybody's others; blinking is part of idle.
        var own = PuppetFactory.NamedAnimations.GetValueOrDefault(tile.Entry.Name, []);
        // For "cow" this gives idle, walking, grab and then what else the skeleton has. Names
        // without an animation in the data are dropped, so stepping through the list never asks
        // for a missing one.
        tile.Animations = new[] { PuppetFactory.Idle }
            .Concat(own)
            .Concat(data.Animations.Select(a => a.Name).Where(n => n != PuppetFactory.Blink && n != PuppetFactory.Idle && !own.Contains(n)))
            .Where(n => data.FindAnimation(n) != null)
            .Distinct()
            .ToArray();
        tile.AnimationIndex = 0;

        // Each puppet starts its idle at its own moment, so the cast does not breathe and blink in step.
        if (puppet.AnimationState.GetCurrent(0) is { } entry) entry.TrackTime = Rng.Range(0f, entry.Animation.Duration);

        // Fit the setup pose into the picture area, standing on its bottom edge.
        var (min, max) = SetupBounds(puppet.Skeleton);
        // The picture area of the narrowest cast cell (the layout may not have run yet).
        var (cellW, cellH) = CellOf(GalleryStyle.Cast);
        // Repeats the insets Tile uses: 14 on each side, and 10 above the label plus 14 at the
        // top. That leaves 224 by 254.
        var area = new Vector2(cellW - 28f, cellH - LabelHeight - 24f);
        var size = max - min;
        // The smaller ratio wins, so the figure fits both ways. One 2 wide and 3 high gets
        // min(179.2 / 2, 218.44 / 3), about 72.8 canvas units per skeleton unit. The floor of 0.01
        // avoids a division by zero for a flat box.
        var fit = MathF.Min(area.X * 0.8f / MathF.Max(size.X, 0.01f), area.Y * 0.86f / MathF.Max(size.Y, 0.01f));
        puppet.UnitsPerSkeletonUnit = fit;
        puppet.Skeleton.X = -(min.X + max.X) * 0.5f;
        // Lifts the lowest point to 4% of the figure's height above the origin. With min.Y at -0.5
        // and a height of 3 the shift is 0.5 + 0.12 = 0.62, in skeleton units.
        puppet.Skeleton.Y = -min.Y + 0.04f * size.Y;
    }

    /// <summary>The box round every attached sprite in the setup pose (skeleton units).</summary>
    private static (Vector2 Min, Vector2 Max) SetupBounds(Skeleton skeleton)
    {
        // Measures the setup pose, not the running animation, so the scale does not depend on the
        // random start time. The skeleton is left in that pose.
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var b = a.Sprite.LocalBounds;
            // Row vectors apply the left matrix first: from sprite to bone, then from bone to
            // skeleton.
            var m = a.LocalMatrix * slot.Bone.WorldMatrix;
            // A turned bone can make any corner the outermost, so all four are tested.
            foreach (var corner in new[] { new Vector2(b.XMin, b.YMin), new Vector2(b.XMax, b.YMin), new Vector2(b.XMin, b.YMax), new Vector2(b.XMax, b.YMax) })
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // With nothing attached min keeps its huge start value and exceeds max; a box 2 by 2
        // standing on the ground then takes its place, so the caller gets usable sizes.
        return min.X > max.X ? (new Vector2(-1f, 0f), new Vector2(1f, 2f)) : (min, max);
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    private static RectTransform Element(Transform parent, string name) => new SceneObject(name, parent).AddComponent<RectTransform>();

    /// <summary>Stretches an element over its parent, inset by the given margins.</summary>
    private static RectTransform Stretch(RectTransform rt, float left, float bottom, float right, float top)
    {
        // The size is relative to the parent and the position is the shift of the middle, for a
        // centred pivot. Insets of 14, 62, 14 and 14 take 28 off the width and 76 off the height
        // and move the middle up by 24.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    /// <summary>
    /// Green loses most and blue least, which pulls the shade towards purple: white becomes 0.55,
    /// 0.5, 0.6. The result is opaque whatever the alpha of c.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.55f, c.G * 0.5f, c.B * 0.6f, 1f);
}
