namespace Wobbleton.Art.Sound;

/// <summary>Sample encodings <see cref="WavFile"/> writes.</summary>
public enum WavEncoding
{
    /// <summary>16-bit signed integer PCM.</summary>
    Pcm16,

    /// <summary>32-bit IEEE float.</summary>
    Float32,
}
