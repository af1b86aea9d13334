namespace Wobbleton.Engine;

/// <summary>The families of system whose folder conventions <see cref="AppPaths"/> follows.</summary>
public enum HostSystem
{
    /// <summary>Linux and other Unix: XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
