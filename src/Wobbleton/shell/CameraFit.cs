using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>How a scene's main camera fits the window.</summary>
public enum CameraFit
{
    /// <summary>A 16:9 landscape frame (<see cref="AdaptativeCameraLandscape"/>).</summary>
    Landscape,

    /// <summary>A 9:16 portrait frame (<see cref="AdaptativeCameraPortrait"/>).</summary>
    Portrait,

    /// <summary>No fitting component: the scene (or a toy's <c>ToyCameraFit</c>) sizes the camera itself.</summary>
    None,
}
