using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.LittleBlocks;

namespace Wobbleton.Tests.Minigames.LittleBlocks;

/// <summary>The little blocks room, opened from its menu icon in a headless run of the whole app, with fingers.</summary>
internal sealed class LittleBlocksFixture : IDisposable
{
    public LittleBlocksFixture(int width = 1280, int height = 720, int seed = 7, int frameRate = 60)
    {
        Host = MenuPath.Host(width, height, seed, frameRate);
        MenuPath.Open(Host, MgLittleBlocksScene.Name);
        Controller = SceneObject.FindObjectOfType<GameControllerLittleBlocks>()!;
        // The blocks drop the last bit onto the floor and the starting stack clicks together.
        Host.Advance(1.5f);
    }

    public HeadlessHost Host { get; }
    public GameControllerLittleBlocks Controller { get; }
    public IReadOnlyList<Block> Blocks => Controller.blocks;

    public static Vector2 At(Block b) => b.rigidbody2D!.Position;

    /// <summary>The blocks standing alone on the floor, left to right.</summary>
    public List<Block> Singles() => Blocks.Where(b => b.Below == null && b.whoUp == null).OrderBy(b => At(b).X).ToList();

    public void Down(long finger, Vector2 world)
    {
        Host.FingerDownWorld(finger, world);
        Host.Step();
    }

    /// <summary>Moves a finger to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    public void Drag(long finger, Vector2 from, Vector2 to, int frames = 20)
    {
        for (var i = 1; i <= frames; i++)
        {
            Host.FingerMoveWorld(finger, Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    public void Up(long finger, Vector2 world)
    {
        // A last move is reported in its own frame, the lift in the next.
        Host.FingerUpWorld(finger, world);
        Host.Step(2);
    }

    /// <summary>Puts a free block somewhere, still, at an angle (a test's starting pose).</summary>
    public static void Place(Block b, Vector2 at, float degrees = 0f)
    {
        var rb = b.rigidbody2D!;
        rb.Position = at;
        rb.Rotation = degrees;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
    }

    /// <summary>Stacks blocks with a finger: each is carried over the previous one and let go just above it.</summary>
    public void Stack(IReadOnlyList<Block> blocks)
    {
        for (var i = 1; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var from = At(b);
            var top = At(blocks[i - 1]) + new Vector2(0f, MgLittleBlocksScene.BlockSize + 0.15f);
            var high = Math.Clamp(top.Y + 1.2f, 2.5f, 4.6f);
            Down(1, from);
            Drag(1, from, new Vector2(from.X, high), 15);
            Drag(1, new Vector2(from.X, high), new Vector2(top.X, high), 25);
            Drag(1, new Vector2(top.X, high), top, 15);
            Up(1, top);
            Host.Advance(0.6f);
        }
    }

    /// <summary>Every block in one tower on the starting pair, bottom first.</summary>
    public List<Block> TowerOfAll()
    {
        var pair = Blocks.Single(b => b.Below != null);
        var order = new List<Block> { pair.Below!, pair };
        order.AddRange(Blocks.Except(order).OrderBy(b => MathF.Abs(At(b).X - At(pair).X)));
        Stack(order);
        return order;
    }

    public void Dispose() => Host.Dispose();
}
