using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

public class JellyEatRandomPlayTests
{
    /// <summary>
    /// A seeded toddler for a minute: feeds, drops, drags to the edges, taps anywhere, mashes with several
    /// fingers, loses a finger to the platform and plays with the mouse. Nothing is logged as an error, never
    /// more than one food shows, and the scene's objects do not grow.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void AMinuteOfRandomPlayStaysHealthy(int seed)
    {
        using var f = new JellyEatFixture(seed);
        var rnd = new Random(seed);
        var host = f.Host;
        var early = 0;
        var late = 0;
        var fed = 0;
        // Anywhere in the game but on the home button: the scene's overlay would take the child home (a way out
        // the menu's tests cover), and this fixture's run has no menu to go to.
        var home = SceneObject.Find("scene-home-btn")!.Transform.Position;
        Vector2 Anywhere()
        {
            while (true)
            {
                var p = new Vector2(rnd.NextSingle() * 18f - 9f, rnd.NextSingle() * 10f - 5f);
                if (Vector2.Distance(p, new Vector2(home.X, home.Y)) > 1.6f) return p;
            }
        }

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                Assert.True(f.ActiveFoods <= 1, "two foods at once");
                var t = Time.ElapsedTime;
                if (t is > 10f and < 20f) early = Math.Max(early, host.Runtime.ObjectCount);
                if (t > 45f) late = Math.Max(late, host.Runtime.ObjectCount);
            }
        }

        while (Time.ElapsedTime < 60f)
        {
            switch (rnd.Next(7))
            {
                case 0:
                case 1: // a purposeful feed
                    if (f.Food.ActiveSelf && !f.Game.IsBiting)
                    {
                        var before = f.Game.foodEaten;
                        f.Feed(MgJellyEatScene.MouthCentre + new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f));
                        if (f.Game.foodEaten != before) fed++;
                    }
                    break;
                case 2: // pick up, wander, drop anywhere
                    f.PickUp();
                    f.DragTo(Anywhere(), frames: rnd.Next(2, 30));
                    f.Release(f.FoodAt);
                    break;
                case 3: // a tap anywhere
                    host.TapWorld(Anywhere());
                    break;
                case 4: // several fingers at once
                {
                    var n = rnd.Next(2, 6);
                    for (var k = 0; k < n; k++) host.FingerDownWorld(50 + k, k == 0 ? f.FoodAt : Anywhere());
                    Frames(rnd.Next(1, 10));
                    for (var k = 0; k < n; k++) host.FingerMoveWorld(50 + k, Anywhere());
                    Frames(rnd.Next(1, 10));
                    for (var k = n - 1; k >= 0; k--) host.FingerUp(50 + k);
                    break;
                }
                case 5: // the platform takes the finger mid-drag
                    f.PickUp(finger: 77);
                    f.DragTo(Anywhere(), finger: 77);
                    host.FingerCancel(77);
                    break;
                case 6: // the mouse
                    host.MouseDown(host.WorldToScreen(f.FoodAt));
                    Frames(2);
                    host.MouseMove(host.WorldToScreen(rnd.Next(2) == 0 ? MgJellyEatScene.MouthCentre : Anywhere()));
                    Frames(3);
                    host.MouseUp();
                    break;
            }
            Frames(rnd.Next(5, 90));
        }

        var errors = host.LogCapture.Errors.Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(fed >= 5, $"only {fed} foods eaten: the play never reached a burst");
        Assert.True(late <= early, $"objects grew from {early} to {late}");
        // Whatever happened, the game ends in a playable state once the fingers are off.
        host.Advance(4.5f);
        Assert.False(f.Game.isTouchingFood);
        Assert.Equal(1, f.ActiveFoods);
    }
}
