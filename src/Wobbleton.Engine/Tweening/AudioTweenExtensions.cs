namespace Wobbleton.Engine;

/// <summary>Tweens of audio sources: volume fades and pitch glides.</summary>
public static class AudioTweenExtensions
{
    /// <summary>Tweens the source's volume (0..1).</summary>
    public static Tweener DoFade(this AudioSource source, float volume, float duration) =>
        Tween.Create(Tweener.Kind.Volume, source, new System.Numerics.Vector4(volume, 0f, 0f, 0f), duration);

    /// <summary>Tweens the source's pitch (playback rate).</summary>
    public static Tweener DoPitch(this AudioSource source, float pitch, float duration) =>
        Tween.Create(Tweener.Kind.Pitch, source, new System.Numerics.Vector4(pitch, 0f, 0f, 0f), duration);

    public static int DoKill(this AudioSource source, bool complete = false) => Tween.Kill(source, complete);
}
