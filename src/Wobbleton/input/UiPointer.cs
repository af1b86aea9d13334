namespace Wobbleton.TouchInput;

/// <summary>Asks the UI whether the pointer is over it; the UI event system installs the question.</summary>
public static class UiPointer
{
    /// <summary>Set once the UI event system exists; until then nothing counts as UI.</summary>
    public static Func<bool>? Query { get; set; }

    public static bool IsOverUI() => Query?.Invoke() ?? false;
}
