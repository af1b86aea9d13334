/*
 * Touches the jelly or the empty scene and checks the answer after a single host step: a poke
 * squashes the jelly, makes it blink and giggle, and a tap elsewhere gives sparkles and a twinkle.
 * The two answers must not mix, so each test also checks that the other one's effect is absent.
 * Effects are found by scene object name and read live.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

/// <summary>A tap that is not on the food is still answered, in the frame of the touch.</summary>
public class JellyEatTapTests
{
    /// <summary>
    /// Looked up by name on each call, so renaming the object in the scene breaks these tests with
    /// a null reference.
    /// </summary>
    private static Transform Stage() => SceneObject.Find("Jelly Stage")!.Transform;

    private static ParticleSystem Sparkles() => SceneObject.Find("Tap Sparkles")!.GetComponent<ParticleSystem>()!;

    private static bool Playing(string speaker) => SceneObject.Find(speaker)!.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void APokedJellySquashesBlinksAndGigglesAtOnceAndComesBackToItsShape()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var rest = Stage().LocalScale;
        f.Host.FingerDownWorld(0, MgJellyEatScene.MouthCentre);
        f.Host.Step();
        Assert.True(Stage().LocalScale.Y < rest.Y * 0.95f, $"the jelly did not squash: {Stage().LocalScale} from {rest}");
        Assert.True(Stage().LocalScale.X > rest.X, "a squashed jelly bulges sideways");
        // The blink runs on track 1, while the fixture's Animation reads track 0, so blinking need
        // not replace the jelly's main animation.
        Assert.Equal(Wobbleton.Characters.PuppetFactory.Blink, f.Jelly.AnimationState.GetCurrent(1)?.Animation.Name);
        Assert.True(Playing("Giggle"), "the poke should giggle");
        Assert.Equal(0, Sparkles().ParticleCount);
        f.Host.FingerUp(0);
        f.Host.Advance(1f);
        // Exact equality, with no tolerance: the squash has to end on the very scale it started
        // from.
        Assert.Equal(rest, Stage().LocalScale);
        // Poking is not feeding: the food is still on its plate, untouched.
        Assert.False(f.Game.isTouchingFood);
        Assert.Equal(0, f.Game.foodEaten);
    }

    [Theory]
    [InlineData(-6f, 3.5f)]  // the sky
    [InlineData(6f, -2.5f)]  // the meadow
    public void ATapOnTheMeadowOrTheSkySparklesWhereTheFingerLanded(float x, float y)
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var rest = Stage().LocalScale;
        f.Host.FingerDownWorld(0, new Vector2(x, y));
        f.Host.Step();
        Assert.True(Sparkles().ParticleCount > 0, "no sparkles");
        Assert.True(Vector2.Distance(new Vector2(x, y), new Vector2(Sparkles().Transform.Position.X, Sparkles().Transform.Position.Y)) < 0.01f);
        Assert.True(Playing("Twinkle"), "the tap should twinkle");
        Assert.Equal(rest, Stage().LocalScale);
    }

    [Fact]
    public void PokingAndTappingAllocateNothingOnceWarm()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        // One round covers both answers, a poke and a sky tap. The fingers are cancelled, not
        // lifted, since a lift writes a log line and the captured log would allocate.
        void Round()
        {
            f.Host.FingerDownWorld(0, MgJellyEatScene.MouthCentre);
            f.Host.Step();
            f.Host.FingerCancel(0);
            f.Host.FingerDownWorld(1, new Vector2(-6f, 3.5f));
            f.Host.Step();
            f.Host.FingerCancel(1);
            f.Host.Step(30);
        }
        // Three unmeasured rounds let one-time costs such as JIT compilation and first-use buffers
        // happen before the count starts. The counter covers the current thread only.
        for (var i = 0; i < 3; i++) Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
