/*
 * Plays the candy toy and checks that a touched sweet bursts, scores, jumps to the top and falls
 * in again, and that this holds under many fingers and long random play. A test opens the scene
 * through ToyFixture, usually lets the first rain land with Settled, then sends touches and steps
 * at least one frame before it reads the result. The properties look the objects up afresh on each
 * use, so they follow whichever scene is open and must not be read before a fixture exists. The
 * last tests cover the +100 labels, a fixed set that is reused and not created for each pop.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Toys.Candy;

namespace Wobbleton.Tests.Toys.Candy;

public class CandyToyTests
{
    private static GameControllerCandies Controller => SceneObject.FindObjectOfType<GameControllerCandies>()!;

    /// <summary>
    /// Includes inactive candies, so the count stays complete when one is switched off.
    /// </summary>
    private static Wobbleton.Toys.Candy.Candy[] Candies => SceneObject.FindObjectsOfType<Wobbleton.Toys.Candy.Candy>(includeInactive: true);

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static string Label => Controller.textPointsGameCandy!.Text;

    /// <summary>Candies resting on the grass (the first rain has landed), lowest first.</summary>
    private static Wobbleton.Toys.Candy.Candy[] Settled(ToyFixture f)
    {
        f.Host.Advance(4f);
        return Candies.OrderBy(c => c.Transform.Position.Y).ToArray();
    }

    [Fact]
    public void ATouchedCandyBurstsScoresAndDropsInAgainFromTheTopAtItsPlace()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var candy = Settled(f)[0];
        // This is the place the candy belongs to. It is read before the touch because the candy
        // must come back at this x, whatever spot it had rolled to.
        var x = candy.position.X;
        Assert.Equal("0 Points", Label);

        f.Host.FingerDownWorld(0, At(candy));
        f.Host.Step();
        Assert.Equal(1, candy.TouchCount);
        Assert.True(candy.particleSystem!.ParticleCount > 0, "no burst");
        // Compared exactly after a single frame: the candy is set to its place at the top in the
        // frame of the touch and has not begun to fall.
        Assert.Equal(new Vector2(x, Wobbleton.Toys.Candy.Candy.TOP_ORIGIN), At(candy));
        Assert.Equal("100 Points", Label);
        Assert.True(candy.audioSource!.IsPlaying);
        Assert.Equal("bubble-pop", candy.audioSource.Clip!.Name);
        Assert.InRange(candy.audioSource.Pitch, 0.95f, 1.05f);

        // The finger has nothing left to pop there; the sweet falls back into view.
        f.Host.FingerUp(0);
        f.Host.Advance(1.5f);
        // The count must still be 1 after the fall, so one press is worth one pop and the sweet
        // does not pop again on its way down.
        Assert.Equal(1, candy.TouchCount);
        Assert.InRange(candy.Transform.Position.Y, -5.4f, 5.4f);
    }

    [Fact]
    public void ACandyTouchedTwiceQuicklyRestartsAtTheTopBothTimes()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var candy = Settled(f)[0];
        // A popped candy may change its picture, so the check accepts any of its own models but
        // nothing outside that set.
        var looks = new HashSet<Sprite>(candy.spriteCandyModels);
        for (var i = 0; i < 2; i++)
        {
            // Catch it on its way back down, a few frames after the first pop.
            f.Host.FingerDownWorld(1, At(candy));
            f.Host.Step();
            Assert.Equal(Wobbleton.Toys.Candy.Candy.TOP_ORIGIN, candy.Transform.Position.Y, 3);
            Assert.Contains(candy.spriteRenderer!.Sprite!, looks);
            f.Host.FingerUp(1);
            // Four frames leave the candy only a little below the top, so the second touch meets
            // it in mid-fall.
            f.Host.Step(4);
        }
        Assert.Equal(2, candy.TouchCount);
        Assert.Equal("200 Points", Label);
    }

    /// <summary>
    /// The score runs in rounds of 90 calls, and 9000 itself is still shown. Call 91 starts again
    /// at 100, and 181 is two full rounds plus one, so it shows 100 too.
    /// </summary>
    [Theory]
    [InlineData(MultilanguageManager.ENG, 1, "100 Points")]
    [InlineData(MultilanguageManager.ENG, 89, "8900 Points")]
    [InlineData(MultilanguageManager.ENG, 90, "9000 Points")]
    [InlineData(MultilanguageManager.ENG, 91, "100 Points")]
    [InlineData(MultilanguageManager.ENG, 92, "200 Points")]
    [InlineData(MultilanguageManager.ENG, 181, "100 Points")]
    [InlineData(MultilanguageManager.SPA, 90, "9000 puntos")]
    [InlineData(MultilanguageManager.SPA, 91, "100 puntos")]
    public void ThePointsGoUpByAHundredAndStartAgainAfterNineThousand(int language, int calls, string shown)
    {
        using var f = new ToyFixture(CandyToyScene.Name, language);
        for (var i = 0; i < calls; i++) Controller.updatePoints();
        Assert.Equal(shown, Label);
    }

    [Fact]
    public void SwitchingLanguageRelabelsThePoints()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        Controller.updatePoints();
        Controller.updatePoints();
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        // The label is read one frame after the switch. It must keep the score of 200 and change
        // only the word.
        f.Host.Step();
        Assert.Equal("200 puntos", Label);
    }

    [Fact]
    public void ManyFingersPopManyCandiesInTheSameFrame()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        // Sorts the sweets from left to right and takes every second one, so that neighbouring
        // fingers are less likely to reach for the same candy.
        var candies = Settled(f).OrderBy(c => c.Transform.Position.X).Where((_, i) => i % 2 == 0).Take(5).ToArray();
        for (var i = 0; i < candies.Length; i++) f.Host.FingerDownWorld(i, At(candies[i]));
        f.Host.Step();
        Assert.All(candies, c => Assert.Equal(1, c.TouchCount));
        Assert.All(candies, c => Assert.True(c.particleSystem!.ParticleCount > 0));
        Assert.Equal("500 Points", Label);
        for (var i = 0; i < candies.Length; i++) f.Host.FingerUp(i);
        f.Host.Step();
    }

    [Fact]
    public void ASweepingFingerPopsTheCandiesItMeets()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var row = Settled(f);
        // The mean height of the four lowest sweets puts the sweep through the bottom row. The
        // finger then crosses 18.8 units in 60 frames, about 0.3 per frame.
        var y = row.Take(4).Average(c => c.Transform.Position.Y);
        f.Host.DragWorld(new Vector2(-9.4f, y), new Vector2(9.4f, y), frames: 60, finger: 3);
        Assert.True(Candies.Count(c => c.TouchCount > 0) >= 3, "a sweep over the row popped fewer than three sweets");
    }

    [Theory]
    [InlineData(1280, 720, 5)]
    [InlineData(960, 720, 6)]
    [InlineData(1600, 600, 7)]
    public void AMinuteOfRandomPlayKeepsEveryCandyInTheBoxAndNothingGrows(int width, int height, int seed)
    {
        using var f = new ToyFixture(CandyToyScene.Name, seed: seed, width: width, height: height);
        var host = f.Host;
        var rnd = new Random(seed);
        var cam = Camera.Main!;
        var half = cam.HalfExtents;
        // The frame of 19.2 by 10.8 must fit at each window shape; the small allowance is for
        // rounding.
        Assert.True(half.X >= 9.6f - 1e-3f && half.Y >= 5.4f - 1e-3f, "the play frame does not fit the screen");
        var early = 0;
        var late = 0;
        var popped = 0;
        // Stretches a random number from 0 to 1 over the whole view, so 0 gives the left or bottom
        // edge, 0.5 the middle and values near 1 the far edge.
        Vector2 Anywhere() => new((rnd.NextSingle() * 2f - 1f) * half.X, (rnd.NextSingle() * 2f - 1f) * half.Y);
        // Steps frame by frame and checks every candy after each one. The upper bound is 11 and
        // not the view's edge, because popped candies start again above the screen.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                foreach (var c in Candies)
                {
                    var p = c.Transform.Position;
                    Assert.InRange(p.X, -half.X, half.X);
                    Assert.InRange(p.Y, -half.Y, 11f);
                }
                var t = Time.ElapsedTime;
                // Keeps the highest object count between 10 and 20 s, once play is under way, and
                // again after 45 s. The later peak must not exceed the earlier one, so objects
                // that pile up with play are noticed.
                if (t is > 10f and < 20f) early = Math.Max(early, host.Runtime.ObjectCount);
                if (t > 45f) late = Math.Max(late, host.Runtime.ObjectCount);
            }
        }
        while (Time.ElapsedTime < 60f)
        {
            switch (rnd.Next(4))
            {
                case 0:
                {
                    var c = Candies[rnd.Next(Candies.Length)];
                    host.TapWorld(At(c), finger: rnd.Next(4));
                    break;
                }
                case 1:
                    host.TapWorld(Anywhere(), finger: rnd.Next(4));
                    break;
                case 2:
                {
                    var n = rnd.Next(2, 8);
                    // Presses two to seven fingers in one frame, the even ones on candies and the
                    // odd ones anywhere. Their ids start at 30 to stay apart from the taps on 0 to
                    // 3 and the drag on 8.
                    for (var k = 0; k < n; k++) host.FingerDownWorld(30 + k, k % 2 == 0 ? At(Candies[rnd.Next(Candies.Length)]) : Anywhere());
                    Frames(rnd.Next(1, 10));
                    for (var k = 0; k < n; k++) host.FingerMoveWorld(30 + k, Anywhere());
                    Frames(rnd.Next(1, 10));
                    // About one finger in five is cancelled instead of lifted, so both ways of
                    // ending a touch are exercised.
                    for (var k = 0; k < n; k++)
                        if (rnd.Next(5) == 0) host.FingerCancel(30 + k);
                        else host.FingerUp(30 + k);
                    break;
                }
                default:
                    host.DragWorld(Anywhere(), Anywhere(), frames: rnd.Next(5, 40), finger: 8);
                    break;
            }
            Frames(rnd.Next(2, 50));
        }
        popped = Candies.Sum(c => c.TouchCount);
        Assert.True(f.Errors() == "", f.Errors());
        Assert.Equal(CandyToyScene.CandyCount, Candies.Length);
        // Guards the other checks: a minute in which hardly anything was hit would satisfy them
        // without proving much.
        Assert.True(popped > 20, $"only {popped} pops in a minute of play");
        Assert.True(late <= early, $"objects grew from {early} to {late}");
        // Left alone, every sweet comes to rest in view: none is stuck above the screen or piled out of sight.
        host.Advance(6f);
        Assert.All(Candies, c => Assert.InRange(c.Transform.Position.Y, -half.Y, half.Y));
        // Each finger pressed above was lifted or cancelled, so an id left here would mean a touch
        // that was never released.
        Assert.Empty(Wobbleton.TouchInput.TouchHandlerInterface.fingerIds);
    }

    private static CandyScorePops Pops => SceneObject.FindObjectOfType<CandyScorePops>()!;

    /// <summary>
    /// A label counts as shown only when it is enabled and not fully transparent; OfType also
    /// leaves out null entries.
    /// </summary>
    private static SpriteRenderer[] ShownPlus => Pops.labels.OfType<SpriteRenderer>().Where(l => l.Enabled && l.Color.A > 0f).ToArray();

    [Fact]
    public void APoppedCandyShowsAPlusHundredThatRisesAndIsGoneAfterItsAnimation()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var candy = Settled(f)[0];
        var at = At(candy);
        Assert.Empty(ShownPlus);

        f.Host.FingerDownWorld(0, at);
        f.Host.Step();
        f.Host.FingerUp(0);
        // Seen in the frame of the touch, over the sweet, popping in from small.
        var plus = Assert.Single(ShownPlus);
        Assert.Equal(at.X, plus.Transform.Position.X, 2);
        var firstY = plus.Transform.Position.Y;
        Assert.True(firstY >= at.Y, "the +100 starts below the sweet");
        Assert.True(plus.Transform.LocalScale.X < 0.6f, $"no pop-in: it starts at scale {plus.Transform.LocalScale.X}");

        // Overshoots its size on the way in, then rises.
        var biggest = 0f;
        for (var i = 0; i < 20; i++)
        {
            f.Host.Step();
            // Keeps the largest scale seen over 20 frames, because the overshoot is brief and a
            // single reading could miss it.
            biggest = MathF.Max(biggest, plus.Transform.LocalScale.Y);
        }
        Assert.True(biggest > Pops.size * 1.05f, $"no overshoot: largest scale {biggest}");
        Assert.True(plus.Transform.Position.Y > firstY + 0.5f, "the +100 does not rise");

        // Twenty frames of the animation have already passed, so one whole lifetime more is
        // certain to reach past its end.
        f.Host.Advance(Pops.lifetime);
        Assert.Empty(ShownPlus);
        Assert.Equal(0, Pops.InFlight);
    }

    [Fact]
    public void MashingCandiesReusesThePlusHundredsAndCreatesNoObjects()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        Settled(f);
        var objects = f.Host.Runtime.ObjectCount;
        // Far more pops than labels, several in one frame and frame after frame.
        for (var round = 0; round < 40; round++)
        {
            // Calls touch directly, without fingers: three pops in each of 40 rounds make 120, one
            // frame apart.
            foreach (var c in Candies.Take(3)) c.touch();
            f.Host.Step();
            Assert.InRange(Pops.InFlight, 1, CandyToyScene.ScorePopCount);
        }
        // With a pop in each frame the labels never get time to finish, so after the last round
        // the whole set must be visible at once.
        Assert.Equal(CandyToyScene.ScorePopCount, ShownPlus.Length);
        f.Host.Advance(Pops.lifetime + 0.1f);
        Assert.Empty(ShownPlus);
        // Taken after the labels have faded and compared with the count before the mashing, so a
        // single object created and kept by a pop would show.
        Assert.Equal(objects, f.Host.Runtime.ObjectCount);
        Assert.True(f.Errors() == "", f.Errors());
    }
}
