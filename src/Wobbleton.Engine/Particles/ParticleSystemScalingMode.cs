namespace Wobbleton.Engine;

/// <summary>Which scale of the system's transform applies to its particles.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The world (lossy) scale scales the shape, the speeds and the sizes.</summary>
    Hierarchy,

    /// <summary>Only the object's own local scale does.</summary>
    Local,

    /// <summary>The world scale scales only the emission shape; particle sizes and speeds are unscaled.</summary>
    Shape,
}
