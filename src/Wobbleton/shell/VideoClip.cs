using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// What a <see cref="VideoPlayer"/> plays: a clip of a fixed length that must be prepared before it can play
/// (the app's clips are painted and animated by code, so "preparing" is painting their frames).
/// </summary>
public abstract class VideoClip
{
    /// <summary>Seconds from the first frame to the end of the clip.</summary>
    public abstract float Length { get; }

    /// <summary>Starts getting ready to play on <paramref name="player"/>; called once per <see cref="VideoPlayer.Prepare"/>.</summary>
    public abstract void BeginPrepare(VideoPlayer player);

    /// <summary>Polled once per frame while preparing, with the frame's duration; true once the clip can play.</summary>
    public abstract bool PollPrepared(float deltaTime);

    /// <summary>Playback starts (from the beginning).</summary>
    public virtual void OnPlay(VideoPlayer player) { }

    /// <summary>Called every frame while playing with the playback time in seconds.</summary>
    public virtual void OnFrame(VideoPlayer player, float time) { }

    /// <summary>Playback stopped (at the end or by <see cref="VideoPlayer.Stop"/>).</summary>
    public virtual void OnStop(VideoPlayer player) { }
}
