/*
 * Checks the tween shortcuts of UI images, texts, rect transforms and audio sources. Each test
 * starts tweens on a component, runs exact eighths of a second through the base class and reads
 * the property back. Linear ease is set where a halfway value is checked; where just the end
 * counts, the default ease will do.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

public class ComponentTweenTests : TweenTestBase
{
    [Fact]
    public void ImageFadeKeepsItsColourAndTextColourTweens()
    {
        var obj = new SceneObject("ui");
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var textObj = new SceneObject("label");
        var text = textObj.AddComponent<UIText>();
        image.DoFade(0f, 1f).SetEase(Ease.Linear);
        text.DoColor(new Color(1f, 0f, 0f, 0.5f), 1f);
        Run(0.5f);
        Assert.Equal(0.5f, image.Color.A, 4);
        Run(0.5f);
        // The fade writes alpha alone, so red, green and blue come through unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.Color);
    }

    [Fact]
    public void AnchoredPositionOneAxis()
    {
        var rt = RectTransform.Of(new SceneObject("panel"));
        rt.AnchoredPosition = new Vector2(10f, 20f);
        rt.DoAnchorPosX(50f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Halfway from 10 to 50 is 30; Y has to keep its 20 throughout.
        Assert.Equal(30f, rt.AnchoredPosition.X, 3);
        Run(0.5f);
        Assert.Equal(new Vector2(50f, 20f), rt.AnchoredPosition);
    }

    [Fact]
    public void AudioVolumeAndPitchTweens()
    {
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Volume = 0f;
        source.DoFade(0.8f, 1f);
        source.DoPitch(1.3f, 0.5f);
        Run(1f);
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.Equal(1.3f, source.Pitch, 4);
        // Kill returns the number of tweens it ended, so 0 shows that both had already finished
        // and gone.
        Assert.Equal(0, Tween.Kill(source));
    }
}
