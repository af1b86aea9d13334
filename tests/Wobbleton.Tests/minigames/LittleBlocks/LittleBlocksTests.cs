/*
 * Checks the blocks room by playing it with simulated fingers in a headless run. Each test opens
 * its own fixture, which has already let the blocks settle, so one stacked pair and the loose
 * blocks are at rest when the test begins. Blocks are posed directly or carried by finger, frames
 * are stepped, and the links, faces, sounds and positions are read back. A stack is linked both
 * ways, Below from the upper block and whoUp from the lower, and both ends have to change
 * together.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.LittleBlocks;

namespace Wobbleton.Tests.Minigames.LittleBlocks;

public class LittleBlocksTests
{
    private const float Size = MgLittleBlocksScene.BlockSize;

    private static Vector2 At(Block b) => LittleBlocksFixture.At(b);

    [Fact]
    public void TheIconOpensTheRoomWhereTheStartingPairClicksTogetherAndHomeLeadsBack()
    {
        using var f = new LittleBlocksFixture();
        Assert.Equal(6, f.Blocks.Count);
        // Single also checks that exactly one block starts out stacked; a second pair would throw
        // here.
        var top = f.Blocks.Single(b => b.Below != null);
        Assert.Same(top, top.Below!.whoUp);
        Assert.True(top.imJoined);
        Assert.Equal(At(top.Below).X, At(top).X, 3);
        Assert.True(top.joint2D!.IsActive);
        MenuPath.GoHome(f.Host);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(f.Host.LogCapture.Errors);
    }

    /// <summary>
    /// The tilt counts around the circle: 355 degrees is 5 short of upright and snaps, as does -4,
    /// while 15 leans too far.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(355f, true)]
    [InlineData(-4f, true)]
    [InlineData(15f, false)]
    public void ABlockLandingUprightOnAnUprightBlockSnapsCentredOnItsTopWithOneClick(float degrees, bool snaps)
    {
        using var f = new LittleBlocksFixture();
        var singles = f.Singles();
        var (lower, upper) = (singles[0], singles[1]);
        // Starts 0.35 off centre and 0.2 above touching height, so it has to fall, and the
        // centring checked below must come from the snap.
        LittleBlocksFixture.Place(upper, At(lower) + new Vector2(0.35f, Size + 0.2f), degrees);
        // The click sounds in the very frame it snaps.
        var clicked = f.Host.StepUntil(() => upper.Below != null && upper.audiosource!.IsPlaying, 1.5f);
        f.Host.Advance(0.5f);
        // For the tilted block the wait must run out, so false is the expected result.
        Assert.Equal(snaps, clicked);
        Assert.Equal(snaps, upper.Below == lower);
        if (!snaps) return;
        Assert.Same(upper, lower.whoUp);
        Assert.Equal(At(lower).X, At(upper).X, 2);
        // The upper block's bottom edge, where its ray starts, meets the top edge of the lower
        // one.
        Assert.Equal(lower.vertexA!.Position.Y, upper.raycast!.Position.Y, 1);
        Assert.True(upper.meshRenderer!.SortingOrder > lower.meshRenderer!.SortingOrder);
    }

    /// <summary>
    /// The target is a multiple of 360 and is not brought back to 0: 700 goes on to 720, and 370
    /// back to 360. The change-over lies between 178.5 and 179 degrees, not at 180: 178.5 turns
    /// back to 0, 179 goes on to 360.
    /// </summary>
    [Theory]
    [InlineData(200f, 360f)]
    [InlineData(170f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(178.5f, 0f)]
    [InlineData(179f, 360f)]
    [InlineData(700f, 720f)]
    [InlineData(370f, 360f)]
    public void AGrabbedBlockStraightensToTheNearestWholeTurnAndHoldsThere(float from, float to)
    {
        using var f = new LittleBlocksFixture();
        var b = f.Singles()[0];
        var p = new Vector2(-4f, 1f);
        LittleBlocksFixture.Place(b, p, from);
        f.Down(1, p);
        Assert.True(b.Straightening);
        Assert.True(f.Host.StepUntil(() => !b.Straightening, 2f), $"still turning at {b.rigidbody2D!.Rotation}");
        // Extra time after the turn shows that the angle holds and does not drift or swing past.
        f.Host.Advance(0.3f);
        Assert.Equal(to, b.rigidbody2D!.Rotation, 3);
        // Tests the one flag, as other constraints may be set with it; after the release none may
        // remain.
        Assert.True((b.rigidbody2D.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0);
        f.Up(1, p);
        Assert.Equal(RigidbodyConstraints2D.None, b.rigidbody2D.Constraints);
    }

    [Fact]
    public void AStackedBlockStaysWhenDraggedSidewaysOrDownAndTearsOffWhenPulledUp()
    {
        using var f = new LittleBlocksFixture();
        var top = f.Blocks.Single(b => b.Below != null);
        var bottom = top.Below!;
        var grab = At(top);
        f.Down(1, grab);
        // Grabbing unplugs it; still sitting upright on the block below it clicks straight back on.
        f.Host.Advance(0.2f);
        Assert.Same(bottom, top.Below);
        Assert.True(top.imJoined);
        f.Drag(1, grab, grab + new Vector2(1.5f, 0f));
        // Ends to the left and below the grab point, so neither a sideways nor a downward pull may
        // break the link.
        f.Drag(1, grab + new Vector2(1.5f, 0f), grab + new Vector2(-0.5f, -0.6f));
        Assert.Same(bottom, top.Below);
        Assert.Equal(At(bottom).X, At(top).X, 1);

        var high = grab + new Vector2(0f, 1.2f);
        // From 0.6 below to 1.2 above the grab point in six frames, 0.3 a frame: a quick upward
        // pull.
        f.Drag(1, grab + new Vector2(-0.5f, -0.6f), high, 6);
        Assert.Null(top.Below);
        Assert.Null(bottom.whoUp);
        Assert.False(top.imJoined);
        // The block needs a moment to catch up with the finger once the link is gone.
        f.Host.Advance(0.15f);
        Assert.True(Vector2.Distance(high, At(top)) < 0.3f, $"the torn-off block should be at the finger, is at {At(top)}");
        f.Up(1, high);
    }

    [Fact]
    public void GrabbingTheMiddleOfAThreeStackSqueezesTheMiddleAndTopOnlyAndReleaseRestoresIdleFaces()
    {
        using var f = new LittleBlocksFixture();
        var pair = f.Blocks.Single(b => b.Below != null);
        var third = f.Singles().OrderBy(b => MathF.Abs(At(b).X - At(pair).X)).First();
        // Stack carries every block after the first, so the pair's top block is lifted off and put
        // back before the third goes on.
        f.Stack([pair.Below!, pair, third]);
        Assert.Same(pair, third.Below);
        var bottom = pair.Below!;

        f.Down(1, At(pair));
        f.Host.Step(2);
        Assert.Equal(Block.States.PressedEyes, pair.Face);
        Assert.Equal(Block.States.PressedEyes, third.Face);
        Assert.NotEqual(Block.States.PressedEyes, bottom.Face);
        // A grab takes the held block and those standing on it, never the one below.
        Assert.True(pair.imActive && third.imActive && !bottom.imActive);
        f.Up(1, At(pair));
        // Any idle face will do, since the block may pick one of several.
        Assert.Contains(pair.Face, Block.States.Idle);
        Assert.Contains(third.Face, Block.States.Idle);
        Assert.False(pair.imActive || third.imActive);
    }

    [Fact]
    public void ASecondFingerLiftingUnpressesTheHeldBlockWithoutLettingGo()
    {
        using var f = new LittleBlocksFixture();
        var b = f.Singles()[0];
        var p = new Vector2(-4f, 1f);
        // Tilted far enough that the block is still turning when the second finger lifts, so the
        // check below sees the turn stop.
        LittleBlocksFixture.Place(b, p, 120f);
        f.Down(1, p);
        f.Down(2, new Vector2(6f, 3f));
        f.Up(2, new Vector2(6f, 3f));
        Assert.Contains(b.Face, Block.States.Idle);
        Assert.False(b.Straightening);
        // A finger number of -1 means nobody holds the block.
        Assert.NotEqual(-1, b.dragFingerId);
        var to = p + new Vector2(2f, 0.5f);
        f.Drag(1, p, to);
        f.Host.Step(3);
        Assert.True(Vector2.Distance(to, At(b)) < 0.2f, $"still held and following: {At(b)}");
    }

    [Fact]
    public void ARandomSoundComesEveryTenSecondsOfPhysicsTime()
    {
        using var f = new LittleBlocksFixture();
        var source = f.Controller.audioSource!;
        // Lines the count up with the start of a sound: the timer has just begun again and the
        // source is playing. Twelve seconds cover a full round of ten.
        f.Host.StepUntil(() => f.Controller.timeElapsed < 0.05f && source.IsPlaying, 12f);
        var starts = new List<float>();
        // The sound found above is already playing, so it is not counted as a start.
        var was = true;
        // 31 seconds at 60 frames a second leave room for starts near 10, 20 and 30 seconds, hence
        // three.
        for (var i = 0; i < 60 * 31; i++)
        {
            f.Host.Step();
            var now = source.IsPlaying;
            // Counts only the change from silence to sound, so a long sound is counted once.
            if (now && !was) starts.Add(Time.ElapsedTime);
            was = now;
        }
        Assert.Equal(3, starts.Count);
        Assert.Equal(10f, starts[1] - starts[0], 1);
        Assert.Equal(10f, starts[2] - starts[1], 1);
    }

    [Fact]
    public void ATapOnTheRoomAnswersAtOnceWithSparklesAndATwinkle()
    {
        using var f = new LittleBlocksFixture();
        var tap = SceneObject.FindObjectOfType<RoomTap>()!;
        f.Down(3, new Vector2(3f, 2f));
        Assert.True(tap.sparkles!.ParticleCount > 0);
        Assert.True(tap.speaker!.IsPlaying);
        // A tap on a block answers with the block's own grab instead.
        var b = f.Singles()[0];
        f.Host.Advance(1.5f);
        f.Down(4, At(b));
        Assert.Equal(Block.States.PressedEyes, b.Face);
        Assert.True(b.audiosource!.IsPlaying);
    }

    [Fact]
    public void TheBlocksLookAtTheFingerAndPullANewFaceEveryFewSeconds()
    {
        using var f = new LittleBlocksFixture();
        var b = f.Singles()[0];
        var pupil = b.eyes!.eyes[0];
        // Measured in the block's own space, so that only the pupil's movement counts and not the
        // block's.
        var rest = b.Transform.InverseTransformPoint(pupil.Position);
        // A finger down on the right of the room and moving: every block's eyes turn to it.
        var at = new Vector2(8f, 3f);
        // Pressed half a unit to the left first, so that the next line is a real move.
        f.Down(5, at - new Vector2(0.5f, 0f));
        f.Host.FingerMoveWorld(5, at);
        f.Host.Advance(0.5f);
        Assert.Same(b.eyeFollow!.Transform, b.eyes.target);
        var looking = b.Transform.InverseTransformPoint(pupil.Position);
        Assert.True(looking.X > rest.X + 0.03f && looking.Y > rest.Y, $"pupil from {rest} to {looking}");
        f.Up(5, at);
        f.Host.Step();
        Assert.Same(b.defaultEyeFollow, b.eyes.target);

        // Left alone, each block changes its face every five seconds.
        var faces = f.Blocks.ToDictionary(x => x, _ => new HashSet<string>());
        // Thirty seconds allow about six changes. Only two different faces are asked for, as a
        // change may bring back a face already seen.
        for (var i = 0; i < 60 * 30; i++)
        {
            f.Host.Step();
            foreach (var x in f.Blocks) faces[x].Add(x.Face!);
        }
        Assert.All(faces.Values, seen => Assert.True(seen.Count >= 2, string.Join(",", seen)));
        // The first argument is the allowed set: with no finger on a block, it may show idle faces
        // only.
        Assert.All(faces.Values, seen => Assert.Subset(Block.States.Idle.ToHashSet(), seen));
    }

    [Fact]
    public void ABlockThrownHardAtATowerKnocksItDownIntoLooseBlocks()
    {
        using var f = new LittleBlocksFixture();
        var pair = f.Blocks.Single(b => b.Below != null);
        var third = f.Singles().OrderBy(b => MathF.Abs(At(b).X - At(pair).X)).First();
        f.Stack([pair.Below!, pair, third]);
        Assert.Same(pair, third.Below);
        var tower = new[] { pair.Below!, pair, third };
        // A flick from the far side of the room at the tower's middle.
        var thrower = f.Singles().OrderByDescending(b => MathF.Abs(At(b).X - At(pair).X)).First();
        // 1 if the thrower stands to the right of the tower, -1 if to the left; the throw then
        // goes the opposite way.
        var side = MathF.Sign(At(thrower).X - At(pair).X);
        var start = new Vector2(At(pair).X + side * 5f, At(pair).Y + 0.2f);
        LittleBlocksFixture.Place(thrower, start);
        f.Down(1, start);
        f.Host.Advance(0.2f);
        // Three units in five frames is 0.6 a frame, or 36 units a second at 60 frames; the finger
        // lets go two units short of the tower.
        f.Drag(1, start, start - new Vector2(side * 3f, 0f), 5);
        f.Up(1, start - new Vector2(side * 3f, 0f));
        f.Host.Advance(3f);
        // A whole tower has one block with nothing below it, its bottom. Two or more mean that at
        // least one link broke.
        Assert.True(tower.Count(b => b.Below == null) >= 2, $"still stacked: {string.Join(", ", tower.Select(b => b.Below?.Name ?? "-"))}");
        Assert.Empty(f.Host.LogCapture.Errors);
    }
}
