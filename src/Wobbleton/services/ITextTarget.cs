namespace Wobbleton.Services;

/// <summary>Anything on a scene object that shows one text and can have it replaced (a label of some kind).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
