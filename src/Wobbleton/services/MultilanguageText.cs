using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Puts the text <see cref="nameID"/> of the language table on the label of its scene object and keeps it in the
/// current language for as long as the label exists.
/// </summary>
public class MultilanguageText : Component
{
    /// <summary>
    /// The label on the same scene object, found when the component starts: a UI <see cref="UIText"/>, else a
    /// world <see cref="TextLabel"/>, else any component that is an <see cref="ITextTarget"/>.
    /// </summary>
    public Component? text;

    /// <summary>The text id the label shows (set in the scene).</summary>
    public string nameID = "";

    protected override void Start()
    {
        text = FindLabel(SceneObject);
        if (text == null)
        {
            Log.Warning($"MultilanguageText: '{Name}' has no text label; '{nameID}' is not shown");
            return;
        }
        // The hub creates the manager first; a label in a scene of its own must not depend on that order.
        if (MultilanguageManager.instance == null) MultilanguageManager.Init();
        var manager = MultilanguageManager.instance;
        if (manager == null)
        {
            Log.Warning($"MultilanguageText: no language manager; '{Name}' keeps its own text");
            return;
        }
        manager.addMultilanguageText(this);
    }

    protected override void OnDestroy()
    {
        MultilanguageManager.instance?.removeMultilanguageText(this);
    }

    /// <summary>Shows <paramref name="value"/> on the label, each backslash-n made a line break.</summary>
    public void updateText(string value)
    {
        var shown = value.Replace("\\n", "\n", StringComparison.Ordinal);
        switch (text)
        {
            case UIText ui:
                ui.Text = shown;
                break;
            case TextLabel world:
                world.Text = shown;
                break;
            case ITextTarget other:
                other.Text = shown;
                break;
        }
    }

    // The screen-space UI label is preferred to a world-space one.
    internal static Component? FindLabel(SceneObject obj) =>
        obj.GetComponent<UIText>() ?? obj.GetComponent<TextLabel>() ?? obj.GetComponent<ITextTarget>() as Component;
}
