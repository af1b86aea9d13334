/*
 * Builds a menu by hand from painted sprites, text, a masked scrolling grid and a progress bar,
 * drags the grid with a simulated finger, and paints the resulting draw list into a picture.
 * SpriteOf and Element supply the building blocks, and the host's frames run layout and input. The
 * picture is saved first and then sampled at a few pixels, so the test checks clipping and text as
 * they are drawn, not only the state of the objects.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Platform;

/// <summary>A menu-like UI built from real painted sprites and text, drawn headless and saved for a look.</summary>
public class UiPictureTests
{
    /// <summary>
    /// The sprite covers the whole pixmap and pivots on its middle. A border matters to the sliced
    /// images, which keep their edges unstretched; the default is no border.
    /// </summary>
    private static Sprite SpriteOf(Pixmap p, Vector4 border = default) =>
        new(new Texture2D(p.Width, p.Height, p.Pixels, p.Name), new Rect(0, 0, p.Width, p.Height), new Vector2(0.5f, 0.5f)) { Border = border };

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the element's full size and position is its
    /// offset from that point of the parent.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void AScrolledMenuClipsItsIconsAndShowsItsTexts()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            Setup = rt => TextRasterizer.SetForRuntime(rt, new SkiaTextRasterizer()),
        });
        // An orthographic size of 5 shows 10 world units over 720 px, or 72 px a unit. The loading
        // text at y = -4.4 is therefore centred about 43 px above the bottom edge, outside the
        // canvas layout.
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().OrthographicSize = 5f;
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var loading = new SceneObject("loading").AddComponent<TextLabel>();
        loading.Text = "Cargando…";
        loading.FontSize = 60f;
        loading.OutlineWidth = 6f;
        loading.Transform.Position = new Vector3(0, -4.4f, 0);

        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var panel = Element(root, "panel", centre, new Vector2(0, 20), new Vector2(1560, 800)).SceneObject.AddComponent<Image>();
        // Borders of 90 leave a middle of 120 in the 300 px painting; only that part stretches
        // both ways to fill 1560 by 800, and the round corners keep their shape.
        panel.Sprite = SpriteOf(UiKit.Panel(300, 300, Palette.Orange), new Vector4(90, 90, 90, 90));
        panel.Type = ImageType.Sliced;

        var title = Element(root, "title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1400, 140)).SceneObject.AddComponent<UIText>();
        title.Text = "¡Hola! ¿Jugamos?";
        title.FontSize = 96f;
        title.OutlineWidth = 9f;
        title.ShadowOffset = new Vector2(0, -6);

        var view = Element(root, "view", centre, new Vector2(0, -10), new Vector2(1400, 520));
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        var content = new SceneObject("IconsGrid", view.Transform).AddComponent<RectTransform>();
        // The content spans the view's width and hangs from its top edge, so scrolling down the
        // list shows as a positive AnchoredPosition.Y.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // Twelve names in six columns make two rows. Across, 6 * 200 + 5 * 24 = 1320 fits the 1400
        // wide view; down, 2 * 250 + 20 = 520 already equals the view's height before any padding.
        grid.CellSize = new Vector2(200, 250);
        grid.Spacing = new Vector2(24, 20);
        grid.Padding = new RectPadding(0, 0, 20, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        string[] names = ["Gelatina", "Estirar", "Rey cerdo", "Perrito", "Música", "Unicornio", "Patos", "Gatito", "Bloques", "Chispas", "Pinball", "Mañana"];
        for (var i = 0; i < names.Length; i++)
        {
            var icon = new SceneObject("icon" + i, content.Transform).AddComponent<RectTransform>();
            var iconImage = Element(icon.Transform, "picture", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(190, 190)).SceneObject.AddComponent<Image>();
            // The remainder starts the list of pictures again if there are fewer kinds than names.
            iconImage.Sprite = SpriteOf(UiKit.MinigameIcon(UiKit.MinigameIcons[i % UiKit.MinigameIcons.Count], 256));
            iconImage.PreserveAspect = true;
            icon.SceneObject.AddComponent<Button>().TargetGraphic = iconImage;
            var label = Element(icon.Transform, "label", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 50)).SceneObject.AddComponent<UIText>();
            label.Text = names[i];
            label.FontSize = 34f;
            label.Color = Color.FromHex("#3B2A4A");
        }

        var frame = Element(root, "bar", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(900, 70)).SceneObject.AddComponent<Image>();
        frame.Sprite = SpriteOf(UiKit.ProgressFrame(450, 70), new Vector4(35, 35, 35, 35));
        frame.Type = ImageType.Sliced;
        // At 880 by 60 inside 900 by 70, the fill leaves 10 units of frame showing at each side
        // and 5 above and below.
        var fill = Element(frame.Transform, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 60)).SceneObject.AddComponent<Image>();
        fill.Sprite = SpriteOf(UiKit.ProgressFill(880, 60, Palette.Teal));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;

        host.Step(2);
        // Drag the list up by half a row so the top row is cut by the mask.
        host.FingerDown(0, new Vector2(640, 300));
        host.Step();
        // Ten frames of 12 px carry the finger from 300 up to 420. It isn't lifted before the
        // checks, so no release can send the list back.
        for (var i = 1; i <= 10; i++) { host.FingerMove(0, new Vector2(640, 300 + i * 12)); host.Step(); }
        host.Step(3);
        Assert.Empty(host.LogCapture.Errors);

        var picture = DrawListPicture.Paint(host.DrawList, 1280, 720);
        var path = Path.Combine(Path.GetTempPath(), "wobbleton-ui-menu.png");
        // Saving comes before the pixel checks, so a failed check still leaves a picture to look
        // at. Each run overwrites the last one.
        picture.SavePng(path);

        // Just above the viewport the scrolled icons are clipped away: only the panel's cream shows there.
        var viewTopPx = (int)MathF.Round(720 - (view.Transform.Position.Y + view.Rect.YMax * canvas.ScaleFactor));
        // Screen y counts up and picture rows count down, hence the 720 minus above; ScaleFactor
        // turns the view's canvas units into pixels. Six rows less is just over the mask's top
        // edge.
        var cream = picture.GetPixel(640, viewTopPx - 6);
        var (r, g, b, _) = cream;
        Assert.True(r > 230 && g > 220 && b > 190, $"above the mask: {cream}");
        // Without this, the clipping check could pass on a list that never moved.
        Assert.True(content.AnchoredPosition.Y > 50f);
        // The title's white letters and dark outline are both there.
        var titleRow = (int)MathF.Round(720 - title.Transform.Position.Y);
        // One row of pixels through the title's middle, from x = 300 to 979, has to cross both the
        // letters and their outlines.
        var row = Enumerable.Range(300, 680).Select(x => picture.GetPixel(x, titleRow)).ToArray();
        Assert.Contains(row, p => p.R > 240 && p.G > 240 && p.B > 240);
        Assert.Contains(row, p => p.R < 90 && p.G < 70 && p.B < 100);
    }
}
