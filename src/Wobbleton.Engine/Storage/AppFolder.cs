namespace Wobbleton.Engine;

/// <summary>The kinds of folder the app keeps files in (see <see cref="AppPaths"/>).</summary>
public enum AppFolder
{
    /// <summary>Preferences.</summary>
    Config,

    /// <summary>Data the app keeps: stored remote values, downloaded icons.</summary>
    Data,

    /// <summary>What can be made again: painted pictures.</summary>
    Cache,

    /// <summary>Logs, analytics lines, the single-instance lock.</summary>
    State,
}
