namespace Wobbleton.Engine;

/// <summary>Where a canvas draws its UI.</summary>
public enum CanvasRenderMode
{
    /// <summary>In screen pixels over every camera, by <see cref="Renderer.SortingOrder"/>.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane in front of a camera, filling its view and sorting with the world's renderers.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed in the world like any object.</summary>
    WorldSpace,
}
