using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Puppets;

/// <summary>A character's first animation changes happen in play (a tap makes it jump): they must take pooled entries.</summary>
public class AnimationSwitchAllocationTests
{
    [Fact]
    public void SwitchingAnimationsWithFadesOnAFreshStateAllocatesNothing()
    {
        // The first run in a process also pays for code met the first time; the second, on a fresh state, is the
        // one measured: what every new character costs.
        SwitchOnAFreshState();
        var (completes, allocated) = SwitchOnAFreshState();
        Assert.True(completes > 0);
        Assert.Equal(0, allocated);
    }

    private static (int Completes, long Allocated) SwitchOnAFreshState()
    {
        var data = PuppetFixtures.ArmBuilder().DefaultMix(0.3f).Build();
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var completes = 0;
        state.Complete += _ => completes++;
        string[] names = { "raise", "grow", "slide" };

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 12; round++)
        {
            state.SetAnimation(0, names[round % names.Length], false);
            state.AddAnimation(0, "short", false, 0f);
            if (round % 3 == 0) state.SetAnimation(1, "raise", false);
            for (var f = 0; f < 30; f++)
            {
                state.Update(1f / 60f);
                state.Apply(skeleton);
            }
        }
        return (completes, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
