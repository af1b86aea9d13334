using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A UI home button for minigame scenes. When the scene has its own home button ("scene-home-btn") that one
/// serves instead: this button hides its picture and gives the scene's button the home route.
/// </summary>
public sealed class GlobalBackButton : Component
{
    protected override void Awake()
    {
        var own = SceneObject.Find("scene-home-btn");
        if (own == null) return;
        if (own.GetComponent<HomeButtonScript>() == null) own.AddComponent<HomeButtonScript>();
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = false;
    }

    protected override void Start()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = "FrontUI";
    }

    /// <summary>Bound to the UI button's click in scene data.</summary>
    public void BackToMainMenu() => HomeButtonScript.OnChangeScene();
}
