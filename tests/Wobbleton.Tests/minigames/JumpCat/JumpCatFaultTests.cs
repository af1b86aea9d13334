using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JumpCat;

namespace Wobbleton.Tests.Minigames.JumpCat;

/// <summary>The climb at its fastest on a slow phone, balloon rides, and the probes the cat climbs back by.</summary>
public class JumpCatFaultTests
{
    private static float BranchBottom(JumpCatItem b)
    {
        var box = (BoxCollider2D)b.trigger!;
        return b.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2f;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(30)]
    public void AtTopSpeedOnASlowPhoneNoBranchPassesThroughTheCat(int frameRate)
    {
        using var f = new JumpCatFixture(frameRate: frameRate);
        // Let the first crash of the start go by, then hold the world at the top speed.
        f.Host.StepUntil(() => !f.Cat.isCollide && f.Game.velocity == GameControllerJumpCat.REGULARVELOCITY && f.Host.Runtime.Time.ElapsedTime > 0.5f, 20f);
        var cat = f.Cat;
        var y = cat.Transform.Position.Y;
        var side = MathF.Sign(cat.Transform.Position.X);
        f.Game.velocity = GameControllerJumpCat.REGULARVELOCITY + GameControllerJumpCat.PowerUpBoost;
        // In one frame a branch moves further than it and the cat are tall together: 45 / 10 = 4.5 units.
        Assert.True(f.Game.velocity / frameRate > 1.4f + 0.55f || frameRate > 10);
        var next = f.Branches().Where(b => MathF.Sign(b.Transform.Position.X) == side && b.Transform.Position.Y > y)
            .OrderBy(b => b.Transform.Position.Y).First();
        var crashed = false;
        for (var i = 0; i < frameRate * 3 && next.Transform.Position.Y > y - 3f; i++)
        {
            f.Game.velocity = 45f;
            f.Host.Step();
            crashed |= cat.isCollide;
            if (crashed) break;
        }
        Assert.True(crashed, $"the branch passed the cat at {frameRate} fps");
        Assert.True(next.hasTrigger, "the branch in the way is the one that was met");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(24)]
    public void ABalloonLiftsTheCatToTheMiddleAtTripleSpeedThenBurstsAndTheCatReturnsToTheFreerSide(int frameRate)
    {
        using var f = new JumpCatFixture(seed: 11, frameRate: frameRate);
        f.Host.StepUntil(() => !f.Cat.isCollide && f.Game.velocity == GameControllerJumpCat.REGULARVELOCITY && f.Host.Runtime.Time.ElapsedTime > 0.5f, 20f);
        // Wait for a balloon on the trunk and put it straight above the cat.
        var balloons = f.Game.bloonsParent!;
        var found = f.Host.StepUntil(() =>
        {
            if (f.Cat.isCollide) f.Host.StepUntil(() => !f.Cat.isCollide, 10f);
            return balloons.ChildCount > 0;
        }, 120f);
        Assert.True(found, "no balloon came");
        var balloon = balloons.GetChild(0);
        var cat = f.Cat;
        // Its round trigger (the balloon itself, above the string's end) right on the cat.
        var circle = (CircleCollider2D)balloon.SceneObject.GetComponent<JumpCatItem>()!.trigger!;
        var centre = cat.HitBox().Center - circle.Offset * balloon.LossyScale.Y;
        balloon.Position = new Vector3(centre, 0f);
        f.Host.Step(2);
        Assert.True(cat.isOnPowerUp);
        Assert.Equal(CatStatus.Super, cat.Status);
        Assert.Same(cat.Transform, balloon.Parent);
        f.Tap(); // ignored while flying
        Assert.True(cat.isOnPowerUp);

        f.Host.Advance(0.4f);
        Assert.Equal(0f, cat.Transform.Position.X, 3);
        Assert.True(f.Host.StepUntil(() => f.Game.velocity == 45f, 1.2f), $"top speed {f.Game.velocity}");
        // At the top: three metres a second, and a branch met now does no harm.
        f.Host.Step();
        // The music and the falling leaves go with the speed: the music at most half as fast again, the leaves triple.
        Assert.Equal(1.5f, f.Game.audioSourceSoundtrack!.Pitch, 3);
        Assert.Equal(3f, f.Game.particleLeaf!.Main.SimulationSpeed, 3);
        var m0 = f.Game.distanceElapsed;
        f.Host.Advance(0.5f);
        Assert.InRange((f.Game.distanceElapsed - m0) / GameControllerJumpCat.REGULARVELOCITY, 1.45f, 1.56f);
        var branch = f.Branches().First(b => b.trigger!.Enabled && !b.hasTrigger);
        branch.Transform.Parent!.Position -= new Vector3(0f, branch.Transform.Position.Y - cat.Transform.Position.Y, 0f);
        f.Host.Step();
        Assert.False(f.Game.Crashed);

        Assert.True(f.Host.StepUntil(() => !cat.isOnPowerUp, 3f), "the ride ends");
        Assert.Equal(GameControllerJumpCat.REGULARVELOCITY, f.Game.velocity);
        f.Host.Step();
        Assert.Equal(1f, f.Game.audioSourceSoundtrack!.Pitch, 3);
        Assert.Null(cat.RidingBalloon);
        var (left, right) = cat.LastFreeHeights;
        Assert.Equal(right >= left, cat.isOnRight);
        // Back on its side promptly (within 0.45 s), whatever part of a frame the ride ended in.
        var side = (cat.isOnRight ? 1f : -1f) * MgJumpCatScene.CatX;
        Assert.True(f.Host.StepUntil(() => MathF.Abs(cat.Transform.Position.X - side) < 0.005f, 0.45f), $"back at {cat.Transform.Position.X}, not {side}");
        f.Host.Step();
        Assert.Equal(side, cat.Transform.Position.X, 2);
        Assert.Equal(CatStatus.Climb, cat.Status);
        Assert.True(cat.canJump);
    }

    [Theory]
    // Seeds whose first climb back meets branches in its way.
    [InlineData(6)]
    [InlineData(8)]
    public void TheClimbBackStopsTenUnderEachBranchAndItsProbeSeesOnlyBranches(int seed)
    {
        using var f = new JumpCatFixture(seed: seed);
        Assert.True(f.Host.StepUntil(() => f.Cat.Climbing, 20f));
        var cat = f.Cat;
        var stops = new List<float>();
        var lastY = cat.Transform.Position.Y;
        var lastSide = MathF.Sign(cat.Transform.Position.X);
        var lastStatus = cat.Status;
        while (cat.Climbing)
        {
            var clearance = f.Branches().Where(b => b.trigger!.Enabled && MathF.Sign(b.Transform.Position.X) == lastSide && BranchBottom(b) > lastY)
                .Select(b => BranchBottom(b) - lastY).DefaultIfEmpty(float.PositiveInfinity).Min();
            f.Host.Step();
            if (cat.Status == CatStatus.Jump && lastStatus == CatStatus.Climb)
            {
                // It stopped and changes side: it stopped the clearance under the lowest branch above it on its side.
                var stoppedAt = cat.LastClimbTarget;
                stops.Add(stoppedAt);
                Assert.Equal(JumperCat.BranchClearance, clearance + lastY - stoppedAt, 2);
            }
            lastY = cat.Transform.Position.Y;
            lastSide = MathF.Sign(cat.Transform.Position.X);
            lastStatus = cat.Status;
        }
        Assert.Equal(MgJumpCatScene.CatY, cat.Transform.Position.Y, 2);

        Assert.NotEmpty(stops);

        // The probe starts inside the cat and finds no cat, no balloon: only branches (or nothing: 50 units free).
        var from = new Vector2(cat.raycaster!.Position.X, cat.raycaster.Position.Y);
        var free = cat.ProbeUp(from, out var h);
        var branches = f.Branches().Where(b => b.trigger!.Enabled && MathF.Sign(b.Transform.Position.X) == MathF.Sign(from.X) && BranchBottom(b) > from.Y).ToList();
        Assert.Equal(branches.Count > 0, free);
        if (free) Assert.Equal(branches.Min(BranchBottom), h, 2);
    }
}
