using Wobbleton.Services;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// Holds the points label's text in the current language (the language table gives a format, "{0} Points") and
/// hands it to the controller, which fills in the number; so a language switch relabels the points at once.
/// </summary>
public sealed class CandyPointsText : Engine.Component, ITextTarget
{
    public GameControllerCandies? controller;

    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value;
            controller?.setPointsFormat(value);
        }
    }
}
