using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JumpCat;

namespace Wobbleton.Tests.Minigames.JumpCat;

/// <summary>The jump cat scene, opened from its menu icon in a headless run of the whole app.</summary>
internal sealed class JumpCatFixture : IDisposable
{
    public JumpCatFixture(int seed = 7, int frameRate = 60, int width = 720, int height = 1280)
    {
        // The menu is laid out for a landscape screen; the phone turns upright once the game is open.
        Host = MenuPath.Host(1280, 720, seed, frameRate);
        MenuPath.Open(Host, MgJumpCatScene.Name);
        if (width != 1280 || height != 720)
        {
            Host.Resize(width, height);
            Host.Step();
        }
        Game = SceneObject.FindObjectOfType<GameControllerJumpCat>()!;
        Cat = Game.jumperCat!;
    }

    public HeadlessHost Host { get; }
    public GameControllerJumpCat Game { get; }
    public JumperCat Cat { get; }

    public Vector2 CatAt => new(Cat.Transform.Position.X, Cat.Transform.Position.Y);

    /// <summary>A tap somewhere on the screen (finger 2), away from the home button.</summary>
    public void Tap(Vector2? world = null)
    {
        var p = world ?? new Vector2(0f, -2f);
        Host.FingerDownWorld(2, p);
        Host.Step();
        Host.FingerUpWorld(2, p);
        Host.Step();
    }

    /// <summary>Every branch on the trunk now.</summary>
    public IEnumerable<JumpCatItem> Branches()
    {
        var blocks = Game.blocksParent!;
        for (var i = 0; i < blocks.ChildCount; i++)
        {
            var holder = blocks.GetChild(i).GetChild(0);
            for (var k = 0; k < holder.ChildCount; k++) yield return holder.GetChild(k).SceneObject.GetComponent<JumpCatItem>()!;
        }
    }

    public void Dispose() => Host.Dispose();
}
