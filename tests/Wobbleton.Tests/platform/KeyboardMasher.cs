using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Platform;

/// <summary>
/// A seeded toddler at the keyboard, mouse and screen, at toddler speed (about three things a second, in bursts):
/// single keys (the number row often), chords of several keys, sitting on a key for seconds, mouse clicks and
/// finger taps anywhere, Escape, Alt+F4 and the window's close button (each of those also asks to leave, as the
/// desktop does), and pauses to wander off. It drives the host itself, stepping finely while anything is held
/// and in longer steps while nothing is, so a hundred hours stay quick to run.
/// </summary>
internal sealed class KeyboardMasher
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HeadlessHost host;
    private readonly Action askToLeave;
    private readonly Random random;
    private readonly List<(double At, Action Release)> pending = new();
    private double now;
    private double nextEvent;
    private long nextFinger = 100;

    public KeyboardMasher(HeadlessHost host, int seed, Action askToLeave)
    {
        this.host = host;
        this.askToLeave = askToLeave;
        random = new Random(seed);
        nextEvent = Gap();
    }

    public long Events { get; private set; }

    /// <summary>Plays until <paramref name="seconds"/> of simulated time have passed or <paramref name="stop"/> holds.</summary>
    public void Play(double seconds, Func<bool> stop)
    {
        var end = now + seconds;
        while (now < end && !stop())
        {
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].At > now + 1e-9) continue;
                pending[i].Release();
                pending.RemoveAt(i);
            }
            if (now >= nextEvent - 1e-9)
            {
                Act();
                nextEvent = now + Gap();
            }
            var due = nextEvent;
            foreach (var p in pending) due = Math.Min(due, p.At);
            // A twentieth of a second while something is down (holds, chords and taps are judged frame by frame),
            // up to a second while nothing is.
            var step = Math.Clamp(due - now, 0.05, pending.Count > 0 ? 0.05 : 1.0);
            host.Runtime.Step(step);
            now += step;
        }
    }

    // Between two things: a quick burst, a breath, and now and then a long wander away.
    private double Gap()
    {
        var r = random.NextDouble();
        if (r < 0.01) return 5 + 55 * random.NextDouble();
        return -Math.Log(1 - random.NextDouble()) / 3.0 + 0.05;
    }

    private void Act()
    {
        Events++;
        var roll = random.NextDouble();
        if (roll < 0.30) Press(RandomKey(), 0.05 + 0.4 * random.NextDouble());
        else if (roll < 0.40) Chord();
        else if (roll < 0.43) Press(RandomKey(), 2 + 18 * random.NextDouble()); // sits on a key
        else if (roll < 0.63) Click();
        else if (roll < 0.80) Taps();
        else if (roll < 0.90) Press(Key.Escape, 0.05 + 0.3 * random.NextDouble());
        else if (roll < 0.95) AltF4();
        else askToLeave(); // the window's close button
    }

    private Key RandomKey() =>
        random.NextDouble() < 0.4 ? Key.Alpha0 + random.Next(10) : Keys[random.Next(Keys.Length)];

    private Vector2 RandomPoint() =>
        new((float)random.NextDouble() * host.Runtime.ScreenWidth, (float)random.NextDouble() * host.Runtime.ScreenHeight);

    private void Press(Key key, double seconds)
    {
        host.KeyDown(key);
        if (key == Key.Escape) askToLeave();
        pending.Add((now + seconds, () => host.KeyUp(key)));
    }

    private void Chord()
    {
        var n = 2 + random.Next(4);
        var hold = 0.05 + 0.6 * random.NextDouble();
        for (var i = 0; i < n; i++) Press(RandomKey(), hold);
    }

    private void Click()
    {
        var at = RandomPoint();
        var button = random.NextDouble() < 0.85 ? 0 : 1 + random.Next(2);
        host.MouseMove(at);
        host.MouseDown(at, button);
        pending.Add((now + 0.05 + 0.3 * random.NextDouble(), () => host.MouseUp(at, button)));
    }

    private void Taps()
    {
        var n = 1 + (random.NextDouble() < 0.3 ? random.Next(4) : 0);
        for (var i = 0; i < n; i++)
        {
            var id = nextFinger++;
            var at = RandomPoint();
            host.FingerDown(id, at);
            pending.Add((now + 0.05 + 0.5 * random.NextDouble(), () => host.FingerUp(id, at)));
        }
    }

    private void AltF4()
    {
        var hold = 0.1 + 0.3 * random.NextDouble();
        Press(Key.LeftAlt, hold);
        host.KeyDown(Key.F4);
        askToLeave();
        pending.Add((now + hold, () => host.KeyUp(Key.F4)));
    }
}
