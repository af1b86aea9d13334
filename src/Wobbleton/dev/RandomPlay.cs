using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>
/// A seeded toddler: up to 12 fingers and the mouse going down, wandering, resting and lifting at random, with
/// quick taps and long drags mixed in. Drives a headless host for soak runs and scene benchmarks, or a live
/// runtime (the desktop app's --autoplay) so a scene can be watched while it is played.
/// </summary>
public sealed class RandomPlay
{
    private sealed class Finger
    {
        public long Id;
        public Vector2 Position;
        public Vector2 Velocity;
        public int FramesLeft;
        public bool Resting;
    }

    private readonly InputState input;
    private readonly Runtime runtime;
    private readonly Random random;
    private readonly List<Finger> fingers = new();
    private long nextFingerId = 1;
    private bool mouseDown;
    private Vector2 mouse;
    private int mouseFrames;

    public RandomPlay(HeadlessHost host, int seed, int maxFingers = 12) : this(host.Runtime, seed, maxFingers)
    {
    }

    public RandomPlay(Runtime runtime, int seed, int maxFingers = 12)
    {
        this.runtime = runtime;
        input = runtime.Input;
        random = new Random(seed);
        MaxFingers = Math.Clamp(maxFingers, 0, 12);
    }

    public int MaxFingers { get; }

    /// <summary>How often (per frame) a new finger comes down while there is room.</summary>
    public double TouchChance { get; set; } = 0.04;

    /// <summary>Chance per frame of a mouse press while the mouse is up.</summary>
    public double MouseChance { get; set; } = 0.02;

    public int FingersDown => fingers.Count;

    /// <summary>Queues this frame's input (call before each step of the runtime).</summary>
    public void NextFrame()
    {
        var w = runtime.ScreenWidth;
        var h = runtime.ScreenHeight;

        if (fingers.Count < MaxFingers && random.NextDouble() < TouchChance)
        {
            var f = new Finger
            {
                Id = nextFingerId++,
                Position = RandomPoint(w, h),
                FramesLeft = random.NextDouble() < 0.5 ? random.Next(1, 6) : random.Next(20, 240),
            };
            f.Velocity = RandomVelocity(w);
            fingers.Add(f);
            input.FingerDown(f.Id, f.Position);
        }

        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (--f.FramesLeft <= 0)
            {
                if (random.NextDouble() < 0.03) input.FingerCancel(f.Id);
                else input.FingerUp(f.Id, null);
                fingers.RemoveAt(i);
                continue;
            }
            if (random.NextDouble() < 0.02) f.Resting = !f.Resting;
            if (random.NextDouble() < 0.05) f.Velocity = RandomVelocity(w);
            if (f.Resting) continue;
            f.Position = Clamp(f.Position + f.Velocity, w, h);
            input.FingerMove(f.Id, f.Position);
        }

        if (!mouseDown && random.NextDouble() < MouseChance)
        {
            mouse = RandomPoint(w, h);
            mouseDown = true;
            mouseFrames = random.Next(1, 90);
            input.MouseButton(0, true, mouse);
        }
        else if (mouseDown)
        {
            if (--mouseFrames <= 0)
            {
                input.MouseButton(0, false, mouse);
                mouseDown = false;
            }
            else if (random.NextDouble() < 0.7)
            {
                mouse = Clamp(mouse + new Vector2((float)(random.NextDouble() - 0.5) * w * 0.03f, (float)(random.NextDouble() - 0.5) * h * 0.03f), w, h);
                input.MouseMove(mouse);
            }
        }
    }

    /// <summary>Lifts every finger and the mouse.</summary>
    public void ReleaseAll()
    {
        foreach (var f in fingers) input.FingerUp(f.Id, null);
        fingers.Clear();
        if (mouseDown) input.MouseButton(0, false, mouse);
        mouseDown = false;
    }

    private Vector2 RandomPoint(int w, int h)
    {
        // Toddlers hit the middle of the screen most, but corners (where the buttons are) too.
        var x = random.NextDouble() < 0.8 ? w * (0.15 + 0.7 * random.NextDouble()) : w * random.NextDouble();
        var y = random.NextDouble() < 0.8 ? h * (0.15 + 0.7 * random.NextDouble()) : h * random.NextDouble();
        return new Vector2((float)x, (float)y);
    }

    private Vector2 RandomVelocity(int w)
    {
        var speed = (float)(random.NextDouble() * w * 0.02);
        var angle = random.NextDouble() * Math.Tau;
        return new Vector2((float)Math.Cos(angle) * speed, (float)Math.Sin(angle) * speed);
    }

    private static Vector2 Clamp(Vector2 p, int w, int h) => new(Math.Clamp(p.X, 0, w - 1), Math.Clamp(p.Y, 0, h - 1));
}
