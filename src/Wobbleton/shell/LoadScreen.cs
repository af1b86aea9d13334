using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>A splash picture that starts its <see cref="ChangeScene"/> half a second after it appears.</summary>
public sealed class LoadScreen : Component
{
    private static readonly WaitForSeconds Wait0_5 = new(0.5f);

    public Color logoColor = Color.White;
    public Image? image;
    public EventList onHide = new();
    public Image[] imageChilds = Array.Empty<Image>();
    public Color childColor = Color.White;
    public ChangeScene? changeScene;

    protected override void Start()
    {
        image = GetComponent<Image>();
        changeScene = GetComponent<ChangeScene>();
        if (image != null) logoColor = image.Color;
        imageChilds = SceneObject.GetComponentsInChildren<Image>();
        StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return Wait0_5;
        changeScene?.load();
        onHide.Invoke();
    }

    /// <summary>Sets the alpha of the picture and of every picture below it, keeping their colours.</summary>
    public void fade(float alpha)
    {
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
        foreach (var child in imageChilds)
        {
            childColor = child.Color;
            child.Color = childColor.WithAlpha(alpha);
        }
    }
}
