/*
 * Checks AutoDestroyAudio, which plays its clip through a separate speaker object so that the
 * sound can outlast the owner. Owner builds the component and steps once, which creates the
 * speaker; the tests then play, destroy and advance time around the clip's length. They cover a
 * speaker's end after its clip, with an owner that never played, through destroy() and without a
 * clip.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class AutoDestroyAudioTests
{
    /// <summary>
    /// The clip must be assigned before the step, because the speaker is created and named from it
    /// during that step.
    /// </summary>
    private static AutoDestroyAudio Owner(HeadlessHost host, AudioClip? clip)
    {
        var owner = new SceneObject("Balloon").AddComponent<AutoDestroyAudio>();
        owner.audioClip = clip;
        host.Step();
        return owner;
    }

    [Fact]
    public void TheSoundOutlivesItsOwnerAndItsSpeakerGoesWhenTheClipEnds()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host, AudioFixture.Clip("squeak", 0.5f));
        var speaker = owner.gameObjectAudio!;
        // Having no parent is what keeps the speaker alive when its owner's object is destroyed.
        Assert.Null(speaker.Transform.Parent);
        Assert.Equal("squeak", speaker.Name);

        owner.Play();
        SceneObject.Destroy(owner.SceneObject);
        host.Step();
        Assert.True(owner.SceneObject.IsDestroyed);
        Assert.False(speaker.IsDestroyed);
        Assert.True(speaker.GetComponent<AudioSource>()!.IsPlaying);

        // The 0.5 s clip is still sounding after 0.35 s, so the speaker must stay. The next 0.25 s
        // brings the total to 0.6 s, past the end.
        host.Advance(0.35f);
        Assert.False(speaker.IsDestroyed);
        Assert.True(speaker.GetComponent<AudioSource>()!.IsPlaying);
        host.Advance(0.25f);
        Assert.True(speaker.IsDestroyed);
        Assert.Equal(0, AudioFixture.Voices(host));
    }

    [Fact]
    public void EveryPlayIsAtTheClipsOwnPitchUnlessASpreadIsAskedFor()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 4 });
        var owner = Owner(host, AudioFixture.Clip("squeak", 0.1f));
        for (var i = 0; i < 5; i++)
        {
            owner.Play();
            Assert.Equal(1f, owner.autoDestroyAudioObject!.audioSource!.Pitch);
            // Waiting 0.3 s lets the 0.1 s clip finish and its speaker go, so each round plays on
            // a new speaker.
            host.Advance(0.3f);
        }
        owner.pitchVariation = 0.05f;
        var pitches = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            owner.Play();
            pitches.Add(owner.autoDestroyAudioObject!.audioSource!.Pitch);
            host.Advance(0.3f);
        }
        Assert.True(pitches.Count > 1);
        Assert.All(pitches, p => Assert.InRange(p, 0.95f - 1e-4f, 1.05f + 1e-4f));
    }

    [Fact]
    public void AnOwnerThatNeverPlayedTakesItsSpeakerAlong()
    {
        using var host = new HeadlessHost();
        var owners = Enumerable.Range(0, 5).Select(_ => Owner(host, AudioFixture.Clip("squeak", 0.5f))).ToList();
        // The speakers exist before any Play, so an owner that is destroyed unplayed would leave
        // one behind unless it removes it.
        Assert.Equal(5, SceneObject.FindObjectsOfType<AutoDestroyAudioObject>().Length);
        foreach (var o in owners) SceneObject.Destroy(o.SceneObject);
        host.Step(2);
        Assert.Empty(SceneObject.FindObjectsOfType<AutoDestroyAudioObject>());
    }

    [Fact]
    public void DestroyCutsTheSoundAndAPlayAfterTheSpeakerWentMakesANewOne()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host, AudioFixture.Clip("squeak", 0.5f));
        owner.Play();
        var first = owner.gameObjectAudio!;
        // This is the component's own method: it removes the speaker and its voice but leaves the
        // owner, which can therefore play again below.
        owner.destroy();
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, AudioFixture.Voices(host));

        owner.Play();
        host.Step();
        Assert.NotNull(owner.gameObjectAudio);
        Assert.True(owner.gameObjectAudio!.GetComponent<AudioSource>()!.IsPlaying);
        // The same must hold when the speaker went by itself at the end of the clip, not only
        // after destroy().
        host.Advance(0.6f);
        Assert.True(owner.gameObjectAudio.IsDestroyed);
        owner.Play();
        Assert.True(owner.gameObjectAudio!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void ASpeakerWithoutAClipIsNamedNoneAndGoesAfterPlay()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host, null);
        var speaker = owner.gameObjectAudio!;
        Assert.Equal("none", speaker.Name);
        owner.Play();
        // With no clip there is no length to wait for, so the speaker goes within two steps of
        // Play.
        host.Step(2);
        Assert.True(speaker.IsDestroyed);
    }
}
