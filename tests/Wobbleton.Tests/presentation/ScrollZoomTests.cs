using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Presentation;

public class ScrollZoomTests
{
    // A 600 x 200 view centred on the 1000 x 500 screen; 1200-wide content holding three 200-wide items 300 apart.
    // Built as a scene, so every field is set before the components wake, as with scene data.
    private static (ScrollZoom zoom, RectTransform content, Transform[] items) Carousel(HeadlessHost host, Vector2 contentStart, ScrollType type,
        int itemCount = 3, float animTime = 0.15f)
    {
        ScrollZoom? zoom = null;
        RectTransform? content = null;
        Transform[] items = [];
        host.Runtime.Scenes.Register(new SceneDefinition("Carousel", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            cam.Transform.Position = new Vector3(0, 0, -10);
            (zoom, content, items) = Build(contentStart, type, itemCount, animTime);
        }));
        host.Load("Carousel");
        host.Step();
        return (zoom!, content!, items);
    }

    private static (ScrollZoom zoom, RectTransform content, Transform[] items) Build(Vector2 contentStart, ScrollType type, int itemCount, float animTime)
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var view = new SceneObject("carousel", canvas.Transform);
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.SizeDelta = new Vector2(600, 200);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(1200, 200);
        content.AnchoredPosition = contentStart;
        var items = new Transform[itemCount];
        for (var i = 0; i < itemCount; i++)
        {
            var item = new SceneObject($"item{i}", content.Transform).AddComponent<RectTransform>();
            item.SizeDelta = new Vector2(200, 200);
            item.AnchoredPosition = new Vector2(-300 + 300 * i, 0);
            item.SceneObject.AddComponent<Image>();
            items[i] = item.Transform;
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        view.AddComponent<TouchHandler>();
        var zoom = view.AddComponent<ScrollZoom>();
        zoom.scrollType = type;
        zoom.animTime = animTime;
        zoom.zoomSize = 1.5f;
        zoom.zoomTime = 0.1f;
        return (zoom, content, items);
    }

    private static float ViewX(Transform item) => item.Position.X - 500f; // item centre relative to the view centre, px

    [Theory]
    [InlineData(ScrollType.X, 20f)]  // slides in x only: the content keeps its height offset
    [InlineData(ScrollType.ANY, 0f)] // slides in both
    public void ReleasingSnapsTheNearestItemToTheCentreAndEnlargesIt(ScrollType type, float contentYAfter)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var (zoom, content, items) = Carousel(host, new Vector2(250, 20), type);
        host.Advance(0.3f);
        Assert.Equal(0f, ViewX(items[0]), 1); // at creation the nearest item (item 0, 50 px off) was centred
        Assert.Equal(1.5f, items[0].LocalScale.X, 3);
        Assert.Equal(1f, items[1].LocalScale.X, 3);

        // Drag left by 260 px: item 1 ends 40 px right of the centre, the nearest.
        host.FingerDown(1, new Vector2(500, 250));
        host.Step();
        for (var i = 1; i <= 13; i++)
        {
            host.FingerMove(1, new Vector2(500 - 20 * i, 250 + i));
            host.Step();
        }
        host.Step(8); // held still a moment
        Assert.Equal(1.5f, items[1].LocalScale.X, 3); // enlarged while the finger moved, not yet centred
        Assert.Equal(1f, items[0].LocalScale.X, 3);
        Assert.True(MathF.Abs(ViewX(items[1])) > 20f, $"not yet centred: {ViewX(items[1])}");
        host.FingerUp(1);
        host.Step();
        host.Advance(0.15f);

        Assert.Equal(0f, ViewX(items[1]), 1);
        Assert.Equal(contentYAfter, content.AnchoredPosition.Y, 1);
        Assert.Equal(1.5f, items[1].LocalScale.X, 3);
        Assert.Equal(1f, items[0].LocalScale.X, 3);
        Assert.Equal(1f, items[2].LocalScale.X, 3);
        host.Advance(1f);
        Assert.Equal(0f, ViewX(items[1]), 1); // and stays there (no glide of the view pulling it away)
    }

    [Fact]
    public void ForceToCenterOnItemCentresThatItem()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var (zoom, content, items) = Carousel(host, Vector2.Zero, ScrollType.X, animTime: 0f);
        zoom.forceToCenterOnItem(items[2].SceneObject);
        Assert.Equal(0f, ViewX(items[2]), 1); // at once with animTime 0
        host.Advance(0.2f);
        Assert.Equal(1.5f, items[2].LocalScale.X, 3);
        Assert.Equal(1f, items[1].LocalScale.X, 3);
    }

    [Fact]
    public void AnEmptyCarouselIgnoresTouches()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var (zoom, content, _) = Carousel(host, new Vector2(40, 0), ScrollType.X, itemCount: 0);
        host.DragWorld(new Vector2(1, 0), new Vector2(-2, 0), frames: 5);
        host.Advance(0.5f);
        Assert.Empty(zoom.panelSizes);
        Assert.Empty(host.LogCapture.Errors);
    }

    [Fact]
    public void ItemsAddedLaterAreZoomedFromTheirOwnSize()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var (zoom, content, items) = Carousel(host, Vector2.Zero, ScrollType.X);
        content.SizeDelta = new Vector2(1800, 200); // room for the new item, so the view need not pull back
        var late = new SceneObject("late", content.Transform).AddComponent<RectTransform>();
        late.SizeDelta = new Vector2(200, 200);
        late.AnchoredPosition = new Vector2(600, 0);
        late.Transform.LocalScale = new Vector3(0.5f);
        zoom.forceToCenterOnItem(late.SceneObject);
        host.Advance(0.3f);
        Assert.Equal(0.75f, late.Transform.LocalScale.X, 3);
        Assert.Equal(0f, ViewX(late.Transform), 1);
    }
}
