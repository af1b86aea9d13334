using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

/// <summary>The real jelly eat scene in a headless host, with a finger that feeds, drops and drags.</summary>
internal sealed class JellyEatFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public JellyEatFixture(int seed = 7)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            FrameRate = 60,
            Seed = seed,
            Setup = rt => rt.Scenes.Register(MgJellyEatScene.Definition),
        });
        Host.Load(MgJellyEatScene.Name);
        Host.Step();
        Game = SceneObject.FindObjectOfType<GameControllerMgJellyEat>()!;
    }

    public HeadlessHost Host { get; }
    public GameControllerMgJellyEat Game { get; }

    public SceneObject Food => Game.foodItems[Game.foodIndexActive];
    public Vector2 FoodAt => new(Food.Transform.Position.X, Food.Transform.Position.Y);
    public SkeletonAnimation Jelly => Game.eaterBall!;
    public float JellyScale => Jelly.Transform.LocalScale.X;
    public string? Animation => Jelly.AnimationState.GetCurrent(0)?.Animation.Name;
    public float HandAlpha => Game.hand!.Color.A;
    public int ActiveFoods => Game.foodItems.Count(f => f.ActiveSelf);

    /// <summary>Waits until a food stands on the plate at full size, ready to be picked up.</summary>
    public void WaitForFood()
    {
        var ready = Host.StepUntil(() => Game.canShowNewFood && !Game.IsBiting && Food.ActiveSelf
                                          && MathF.Abs(Food.Transform.LocalScale.X - 1f) < 1e-3f, maxSeconds: 10f);
        Assert.True(ready, "no food came");
    }

    public void PickUp(long finger = 0)
    {
        Host.FingerDownWorld(finger, FoodAt);
        Host.Step();
    }

    public void DragTo(Vector2 to, long finger = 0, int frames = 6)
    {
        var from = FoodAt;
        for (var i = 1; i <= frames; i++)
        {
            Host.FingerMoveWorld(finger, Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    public void Release(Vector2 at, long finger = 0)
    {
        Host.FingerUpWorld(finger, at);
        Host.Step();
    }

    /// <summary>Picks the food up, carries it to <paramref name="to"/> (the mouth by default) and lets go.</summary>
    public void Feed(Vector2? to = null)
    {
        var target = to ?? MgJellyEatScene.MouthCentre;
        PickUp();
        DragTo(target);
        Release(target);
    }

    public void Dispose() => Host.Dispose();
}
