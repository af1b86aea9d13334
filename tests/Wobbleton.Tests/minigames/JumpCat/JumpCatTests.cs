/*
 * Plays the jump cat game in a headless run of the whole app and checks jumping, crashing, the
 * metre counter, the layout of branches and balloons, and the time scale after leaving. Each test
 * opens its own JumpCatFixture, whose seed and frame rate settle the run, and then alternates
 * finger events with host steps while reading the live controller and cat. Distances are kept in
 * world units; dividing by REGULARVELOCITY gives the metres on the counter. A tap through the
 * fixture takes two frames, which matters wherever a test counts time.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JumpCat;
using Wobbleton.Services;

namespace Wobbleton.Tests.Minigames.JumpCat;

public class JumpCatTests
{
    /// <summary>
    /// The sign tells the side of the trunk and the size is the distance from its middle, so a
    /// finished jump flips the value.
    /// </summary>
    private static float Side(JumperCat cat) => cat.Transform.Position.X;

    /// <summary>Keeps the cat clear of branches by jumping away from the next one on its side (a good player).</summary>
    private static void Dodge(JumpCatFixture f)
    {
        var cat = f.Cat;
        var y = cat.Transform.Position.Y;
        // Looks only at branches that can still hit: trigger on, not yet met, on the cat's side
        // and less than 3.5 units above it.
        var danger = f.Branches().Any(b => b.trigger!.Enabled && !b.hasTrigger && MathF.Sign(b.Transform.Position.X) == MathF.Sign(Side(cat))
            && b.Transform.Position.Y > y && b.Transform.Position.Y < y + 3.5f);
        // Taps only when the cat can answer, since an ignored tap would still use up two frames.
        if (danger && cat.canJump && !cat.Jumping) f.Tap();
    }

    [Fact]
    public void TheIconOpensTheClimbAndHomeLeadsBack()
    {
        using var f = new JumpCatFixture();
        Assert.Equal(CatStatus.Climb, f.Cat.Status);
        Assert.Equal(MgJumpCatScene.CatX, MathF.Abs(f.CatAt.X), 3);
        Assert.Equal(MgJumpCatScene.CatY, f.CatAt.Y, 3);
        Assert.Equal(3, f.Game.blocksParent!.ChildCount);
        Assert.True(f.Game.audioSourceSoundtrack!.IsPlaying);
        MenuPath.GoHome(f.Host);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(f.Host.LogCapture.Errors);
    }

    [Fact]
    public void ATapJumpsToTheOtherSideAndTapsInTheAirAreIgnored()
    {
        using var f = new JumpCatFixture();
        var before = Side(f.Cat);
        f.Tap();
        Assert.Equal(CatStatus.Jump, f.Cat.Status);
        Assert.True(f.Cat.Jumping);
        f.Tap(); // mid-air
        // The tap in the air must be neither obeyed nor saved up: the cat ends on the other side,
        // climbing, and not on its way back.
        f.Host.Advance(0.35f);
        Assert.Equal(-before, Side(f.Cat), 3);
        Assert.Equal(CatStatus.Climb, f.Cat.Status);
        Assert.True(f.Cat.canJump);
        f.Tap();
        f.Host.Advance(0.35f);
        Assert.Equal(before, Side(f.Cat), 3);
    }

    [Fact]
    public void TheCounterGrowsAMetreASecondInTheLanguagesOwnFormat()
    {
        using var f = new JumpCatFixture();
        // Starts the count from zero here, so that the time spent opening the scene does not add
        // to it.
        f.Game.distanceElapsed = 0f;
        for (var i = 0; i < 120; i++)
        {
            Dodge(f);
            f.Host.Step();
        }
        // A crash would start the counter over, so this rules that out before the distance is
        // judged.
        Assert.False(f.Cat.isCollide);
        // 120 frames at 60 a second are 2 seconds and so 2 metres. A dodge adds two frames, about
        // 0.03 metres, which still rounds to 2.0.
        Assert.Equal(2.0f, f.Game.distanceElapsed / GameControllerJumpCat.REGULARVELOCITY, 1);
        Assert.Equal("2.0 m", f.Game.text!.ShownText);

        f.Game.distanceElapsed = 1234.5f * GameControllerJumpCat.REGULARVELOCITY;
        f.Host.Step();
        // Only the start is compared, because the step adds a frame's climb to the number. It is
        // enough to show both the thousands mark and the decimal mark.
        Assert.StartsWith("1,234.", f.Game.text.ShownText);
        MultilanguageManager.instance!.LANG = MultilanguageManager.SPA;
        // Set again so that both languages format the same number.
        f.Game.distanceElapsed = 1234.5f * GameControllerJumpCat.REGULARVELOCITY;
        f.Host.Step();
        Assert.StartsWith("1.234,", f.Game.text.ShownText);
        Assert.EndsWith(" m", f.Game.text.ShownText);
        // The first six characters, "1.234,", hold both separators and leave out the decimal that
        // may have moved on.
        Assert.Equal(1234.5.ToString("N1", MetreCounter.Culture(MultilanguageManager.SPA))[..6], f.Game.text.ShownText[..6]);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(144)]
    public void ABranchKnocksTheCatOffTheWorldFreezesThenComesToRestAndTheCatClimbsBackToZero(int frameRate)
    {
        using var f = new JumpCatFixture(frameRate: frameRate);
        Assert.True(f.Host.StepUntil(() => f.Cat.isCollide, 20f), "no crash without taps");
        Assert.Equal(CatStatus.Crashing, f.Cat.Status);
        f.Tap(); // ignored while down
        Assert.Equal(CatStatus.Crashing, f.Cat.Status);
        Assert.True(f.Host.StepUntil(() => Time.TimeScale == 0f, 0.5f), "the freeze");
        var frozenAt = Time.RealtimeSinceStartup;
        Assert.True(f.Host.StepUntil(() => Time.TimeScale == 1f, 1f));
        // Measured in real time, as game time stands still at a time scale of 0. The freeze lasts
        // 0.2 seconds plus at most two frames: up to 0.3 at 20 frames a second, but about 0.214 at
        // 144.
        Assert.InRange(Time.RealtimeSinceStartup - frozenAt, 0.19f, 0.2f + 2f / frameRate);

        // The world comes to rest over one second, whatever the frame rate, and stops exactly.
        var slowingFrom = Time.ElapsedTime;
        Assert.True(f.Host.StepUntil(() => f.Game.velocity == 0f, 3f), $"velocity {f.Game.velocity}");
        Assert.InRange(Time.ElapsedTime - slowingFrom, 1f - 2f / frameRate, 1f + 2f / frameRate);
        Assert.True(f.Cat.Climbing);
        f.Host.Step();
        // At rest the music has run down to a stop and the leaves drift at half speed.
        Assert.Equal(0f, f.Game.audioSourceSoundtrack!.Pitch);
        Assert.Equal(0.5f, f.Game.particleLeaf!.Main.SimulationSpeed, 3);

        // It climbs back, stopping under every branch in its way, to its working height; the counter starts over.
        var stops = 0;
        // Counts frames, and the limit of 4000 only keeps a cat that never arrives from hanging
        // the test. The check after the loop tells the two ways out apart.
        while (f.Cat.Climbing && stops < 4000)
        {
            f.Host.Step();
            stops++;
            Assert.True(f.Cat.LastClimbDuration >= 0f);
            // The world must stay at rest during the whole climb back. It gets its regular speed
            // only once the cat is at its working height.
            if (f.Cat.Climbing) Assert.Equal(0f, f.Game.velocity);
        }
        Assert.False(f.Cat.Climbing);
        Assert.Equal(MgJumpCatScene.CatY, f.CatAt.Y, 2);
        Assert.Equal(GameControllerJumpCat.REGULARVELOCITY, f.Game.velocity);
        Assert.True(f.Cat.canJump && !f.Cat.isCollide);
        // The count starts over from nothing: one frame of climbing later it shows at most that frame's metres.
        Assert.InRange(f.Game.distanceElapsed, 0f, GameControllerJumpCat.REGULARVELOCITY / frameRate + 1e-3f);
        f.Host.Step();
        Assert.StartsWith("0.", f.Game.text!.ShownText);
    }

    [Fact]
    public void ATapTheCatCannotAnswerStillSparklesUnderTheFinger()
    {
        using var f = new JumpCatFixture();
        // Puts the cat in the air, so that the next touch is one it cannot answer with a jump.
        f.Tap();
        Assert.True(f.Cat.Jumping);
        var p = new Vector2(2.5f, 3f);
        f.Host.FingerDownWorld(2, p);
        f.Host.Step();
        // Checked while the finger is still down, so the sparkles must come from the press and not
        // from the release.
        Assert.True(f.Game.tapSparkles!.ParticleCount > 0);
        Assert.True(f.Game.tapSpeaker!.IsPlaying);
        Assert.Equal(p.X, f.Game.tapSparkles.Transform.Position.X, 2);
        f.Host.FingerUpWorld(2, p);
        f.Host.Step();
    }

    [Fact]
    public void BranchesComeTenToFifteenApartOneOrTwoABlockAndBalloonsSitHalfwayOnTheirSide()
    {
        using var f = new JumpCatFixture(seed: 21);
        // Watch the trunk go by for a while (the cat crashes and climbs as it will); every new block is filled.
        var balloonsSeen = 0;
        // 60 frames times 40 seconds.
        for (var i = 0; i < 60 * 40; i++)
        {
            f.Host.Step();
            var blocks = f.Game.blocksParent!;
            for (var k = 0; k < blocks.ChildCount; k++)
            {
                // The first child of a block holds its branches; the fixture's Branches walks the
                // same way.
                var holder = blocks.GetChild(k).GetChild(0);
                for (var j = 0; j < holder.ChildCount; j++)
                {
                    var b = holder.GetChild(j).SceneObject.GetComponent<JumpCatItem>()!;
                    // A branch must lie within its own block, at most half a block height from the
                    // centre. The 0.001 allows for float rounding.
                    Assert.InRange(holder.GetChild(j).LocalPosition.Y, -GameControllerJumpCat.SCREENHEIGHT / 2f - 1e-3f, GameControllerJumpCat.SCREENHEIGHT / 2f + 1e-3f);
                    Assert.Equal(MgJumpCatScene.BranchX, MathF.Abs(holder.GetChild(j).Position.X), 3);
                }
                Assert.InRange(holder.ChildCount, 0, 3);
            }
            // A balloon floats halfway between a branch on its side and the next branch up.
            var branches = f.Branches().OrderBy(b => b.Transform.Position.Y).ToList();
            var balloons = f.Game.bloonsParent!;
            for (var k = 0; k < balloons.ChildCount; k++)
            {
                // Also skips a balloon below the lowest or above the highest branch, because one
                // of its two neighbours is then not there to measure from.
                var p = balloons.GetChild(k).Position;
                // The start clears the branches of its two lowest blocks but keeps their balloons: look once those are gone.
                if (i < 60 * 5 || branches.Count < 2 || p.Y < branches[0].Transform.Position.Y || p.Y > branches[^1].Transform.Position.Y) continue;
                // Goes up once per balloon and frame, so it is no count of balloons. It only
                // proves that the check below ran at all.
                balloonsSeen++;
                // Some pair of neighbours must fit. With branches at heights 10 and 22, for
                // example, the balloon belongs at 16, on the side of the lower branch or in the
                // middle of the trunk.
                Assert.Contains(Enumerable.Range(0, branches.Count - 1), j =>
                    MathF.Abs((branches[j].Transform.Position.Y + branches[j + 1].Transform.Position.Y) / 2f - p.Y) < 0.01f
                    && (MathF.Abs(p.X) < 1e-3f || MathF.Sign(branches[j].Transform.Position.X) == MathF.Sign(p.X)));
            }
        }
        Assert.True(balloonsSeen > 0, "no balloon came by in forty seconds");
        // Gaps between neighbouring branches of the blocks on screen now.
        var ys = f.Branches().Select(b => b.Transform.Position.Y).Order().ToList();
        Assert.True(ys.Count >= 3);
        for (var i = 1; i < ys.Count; i++) Assert.InRange(ys[i] - ys[i - 1], GameControllerJumpCat.MINBRANCHDISTANCE - 1e-3f, GameControllerJumpCat.MINBRANCHDISTANCE + GameControllerJumpCat.BRANCHDELTADISTANCE + 1e-3f);
    }

    [Fact]
    public void LeavingInTheMiddleOfTheCrashFreezeLeavesTheGameRunningAtFullSpeed()
    {
        using var f = new JumpCatFixture();
        Assert.True(f.Host.StepUntil(() => Time.TimeScale == 0f, 20f), "no freeze");
        MenuPath.GoHome(f.Host);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(SceneObject.FindObjectOfType<GameControllerJumpCat>());
        Assert.Empty(f.Host.LogCapture.Errors);
    }

    /// <summary>
    /// Loads the next scene without the home button, so the reset has to come from the scene going
    /// away and not from the way home.
    /// </summary>
    [Fact]
    public void TheSceneGoingWhileTheWorldIsFrozenSetsTheTimeScaleBack()
    {
        using var f = new JumpCatFixture();
        Assert.True(f.Host.StepUntil(() => Time.TimeScale == 0f, 20f), "no freeze");
        // Whatever takes the scene away mid-freeze (here the next scene loaded at once), time runs again.
        f.Host.Load(Wobbleton.Shell.MainMenuScene.Name);
        f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(19)]
    public void AChildWhoJumpsAwayFromEachBranchClimbsAHundredMetres(int seed)
    {
        using var f = new JumpCatFixture(seed: seed);
        // Lets the opening go by and waits until the cat is not down, so that the measured climb
        // starts with a cat that can jump.
        f.Host.StepUntil(() => !f.Cat.isCollide && f.Host.Runtime.Time.ElapsedTime > 0.5f, 20f);
        f.Game.distanceElapsed = 0f;
        var crashes = 0;
        var wasDown = false;
        // A limit of 150 seconds. At a metre a second the climb takes about 100, and balloon rides
        // only shorten it.
        for (var i = 0; i < 60 * 150 && f.Game.distanceElapsed < 100f * GameControllerJumpCat.REGULARVELOCITY; i++)
        {
            var cat = f.Cat;
            var top = cat.HitBox().YMax;
            var side = MathF.Sign(cat.Transform.Position.X);
            // Jump when the next branch on this side is about half a second away.
            var lead = f.Game.velocity * 0.45f + 1f;
            var danger = f.Branches().Any(b => b.trigger!.Enabled && !b.hasTrigger && MathF.Sign(b.Transform.Position.X) == side
                && b.Transform.Position.Y > top - 0.5f && b.Transform.Position.Y < top + lead);
            // Sends the press directly instead of through Tap, which would step two frames on its
            // own without the crash count below seeing them.
            if (danger && cat.canJump && !cat.Jumping && !cat.isOnPowerUp) f.Host.FingerDownWorld(2, new Vector2(0f, -2f));
            f.Host.Step();
            f.Host.FingerUp(2);
            // Counts only the frame in which the cat goes down, so one crash that lasts many
            // frames counts once.
            if (cat.isCollide && !cat.isOnPowerUp && !wasDown) crashes++;
            wasDown = cat.isCollide && !cat.isOnPowerUp;
        }
        Assert.Equal(0, crashes);
        Assert.True(f.Game.distanceElapsed >= 100f * GameControllerJumpCat.REGULARVELOCITY, $"climbed only {f.Game.text!.ShownText}");
        // The loop ends on the first frame at or past 100 metres. Even at the triple speed of a
        // balloon a frame adds only 0.05, so the text still starts with 100.
        Assert.StartsWith("100.", f.Game.text!.ShownText);
    }
}
