using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// A minigame icon of the menu. Its scene object's name carries the target: prefix-MgName-Suffix opens the scene
/// MgNameSuffix through the transition overlay, after noting the menu's scroll position and the start of play.
/// </summary>
public sealed class GameIconUI : Component, IPointerClickHandler, IPointerEnterHandler, IPointerUpHandler
{
    public void OnPointerClick(PointerEventData eventData) => Open();

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    /// <summary>What a click on the icon does.</summary>
    public void Open()
    {
        Log.Info("Hee-Heeee " + Name);
        var fields = Name.Split('-');
        if (fields.Length < 3) return;
        var native = SceneObject.FindObjectOfType<NativeAdInitializer>();
        if (native != null) StartRoutine(native.ToggleNative(true));
        var game = fields[1];
        if (game.Length < 2 || game[0] != 'M' || game[1] != 'g') return;
        var grid = SceneObject.Find("IconsGrid")?.GetComponent<RectTransform>();
        if (grid != null)
        {
            var y = grid.AnchoredPosition.Y;
            Prefs.SetFloat("MenuYPos", y);
            Log.Info("New menu posY " + y);
        }
        var analytics = SceneObject.FindObjectOfType<TinkoriAnalytics>() ?? TinkoriAnalytics.instance;
        analytics?.SetPlayingGame(game, Time.RealtimeSinceStartup);
        var overlay = SceneObject.Find("GameLoadingScreen")?.GetComponent<GameLoadingScreen>();
        overlay?.doTransitionToMg(game + fields[2]);
    }
}
