namespace Wobbleton.Engine;

/// <summary>How a draw is blended over what is below it.</summary>
public enum BlendMode
{
    /// <summary>Straight alpha: the texture and colour are not premultiplied.</summary>
    Alpha,

    /// <summary>Premultiplied alpha: the painters' output. The vertex colour is premultiplied too.</summary>
    Premultiplied,

    Additive,
    Multiply,
    Opaque,
}
