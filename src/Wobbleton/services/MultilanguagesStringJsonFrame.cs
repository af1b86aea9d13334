namespace Wobbleton.Services;

/// <summary>The grouped-strings table: one entry per language index under "laguages" (spelled so).</summary>
public class MultilanguagesStringJsonFrame
{
    public string name = "";
    public LanguageStringJsonFrame[] laguages = Array.Empty<LanguageStringJsonFrame>();
}
