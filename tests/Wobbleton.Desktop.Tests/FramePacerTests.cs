using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

/// <summary>How long the desktop loop holds each frame: idle slows down, input and fast motion bring full rate back.</summary>
public class FramePacerTests
{
    public static TheoryData<int, int, double, bool, double> Cases() => new()
    {
        // cap, engine target, seconds since activity, hidden, expected frames a second (0 = unpaced)
        { 0, 120, 0.0, false, 120 },
        { 0, 120, 1.9, false, 120 },
        { 0, 120, 2.0, false, FramePacer.IdleRate },
        { 60, 120, 0.5, false, 60 },
        { 240, 120, 0.5, false, 120 },
        { 20, 120, 10.0, false, 20 },       // a cap below the idle rate stays the cap
        { 0, 0, 0.5, false, 0 },            // no target, no cap: as fast as the present allows
        { 0, 0, 5.0, false, FramePacer.IdleRate },
        { 0, 120, 0.0, true, FramePacer.HiddenRate },
        { 0, 120, FramePacer.DrowsyAfterSeconds - 0.1, false, FramePacer.IdleRate },
        { 0, 120, FramePacer.DrowsyAfterSeconds, false, FramePacer.DrowsyRate },
        { 10, 120, FramePacer.DrowsyAfterSeconds, false, 10 },  // a cap below the drowsy rate stays the cap
        { 0, 0, FramePacer.DrowsyAfterSeconds + 1, false, FramePacer.DrowsyRate },
        { 0, 120, FramePacer.RestAfterSeconds - 1, false, FramePacer.DrowsyRate },
        { 0, 120, FramePacer.RestAfterSeconds, false, FramePacer.HiddenRate }, // resting: nothing drawn, sound and time go on
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frame_length_follows_activity_cap_and_visibility(int cap, int target, double sinceActivity, bool hidden, double expectedRate)
    {
        var pacer = new FramePacer(cap);
        pacer.Activity(100.0);
        var seconds = pacer.FrameSeconds(100.0 + sinceActivity, target, hidden);
        if (expectedRate == 0) Assert.Equal(0, seconds);
        else Assert.Equal(1.0 / expectedRate, seconds, 9);
    }

    [Fact]
    public void Input_after_a_long_idle_restores_the_full_rate_in_the_same_frame()
    {
        var pacer = new FramePacer();
        Assert.Equal(1.0 / FramePacer.IdleRate, pacer.FrameSeconds(50.0, 120, false), 9);
        Assert.True(pacer.Idle);
        pacer.Activity(50.0);
        Assert.Equal(1.0 / 120, pacer.FrameSeconds(50.0, 120, false), 9);
        Assert.False(pacer.Idle);
    }

    [Theory]
    [InlineData(25.0, 24.0, FramePacer.IdleRate)]   // sparkles a second ago: still the idle rate
    [InlineData(25.0, 4.0, FramePacer.DrowsyRate)]  // sparkles long gone: drowsy
    [InlineData(1.0, 0.5, 120)]                     // lively motion is not input: the full rate still ends on time
    public void Lively_motion_keeps_the_idle_rate_but_never_the_full_one(double now, double livelyAt, int expectedRate)
    {
        var pacer = new FramePacer();
        pacer.Activity(0.0);
        pacer.Lively(livelyAt);
        Assert.Equal(1.0 / expectedRate, pacer.FrameSeconds(now, 120, false), 9);
        Assert.Equal(expectedRate != 120, pacer.Idle);
    }

    [Fact]
    public void A_drowsy_loop_is_back_at_full_rate_with_the_first_touch()
    {
        var pacer = new FramePacer();
        pacer.Activity(0.0);
        Assert.Equal(1.0 / FramePacer.DrowsyRate, pacer.FrameSeconds(60.0, 120, false), 9);
        pacer.Activity(60.0);
        Assert.Equal(1.0 / 120, pacer.FrameSeconds(60.0, 120, false), 9);
        Assert.Equal(1.0 / FramePacer.IdleRate, pacer.FrameSeconds(62.0, 120, false), 9);
    }

    [Fact]
    public void A_rested_picture_wakes_with_the_first_touch()
    {
        var pacer = new FramePacer();
        pacer.Activity(0.0);
        Assert.True(pacer.RestingAt(FramePacer.RestAfterSeconds + 5));
        pacer.Activity(FramePacer.RestAfterSeconds + 5);
        Assert.False(pacer.RestingAt(FramePacer.RestAfterSeconds + 5));
    }
}
