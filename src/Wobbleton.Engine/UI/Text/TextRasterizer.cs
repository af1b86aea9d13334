namespace Wobbleton.Engine;

/// <summary>
/// Where text labels get their pixels. The host sets <see cref="Current"/> once at start-up; a runtime may use its
/// own with <see cref="SetForRuntime"/> (tests). Without a rasterizer labels draw nothing and one warning is logged.
/// </summary>
public static class TextRasterizer
{
    private static ITextRasterizer? global;

    /// <summary>The rasterizer of the running runtime, else the process-wide one.</summary>
    public static ITextRasterizer? Current
    {
        get => (Runtime.HasCurrent ? Runtime.Current.FindSystem<TextCache>()?.Rasterizer : null) ?? global;
        set => global = value;
    }

    /// <summary>Gives one runtime its own rasterizer (the process-wide one stays as it is).</summary>
    public static void SetForRuntime(Runtime runtime, ITextRasterizer? rasterizer)
    {
        var cache = runtime.FindSystem<TextCache>();
        if (cache == null)
        {
            cache = new TextCache();
            runtime.AddSystem(cache);
        }
        cache.Rasterizer = rasterizer;
    }
}
