using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Instruments;

/// <summary>
/// Developer aid for the toys' own scenes: with WOBBLETON_TOY_DEMO=1 a pretend finger taps what <see cref="target"/>
/// picks every few frames, through the real input, so screenshots of a desktop run show the toy being played.
/// </summary>
public sealed class ToyDemoFingers : Component
{
    /// <summary>The environment variable that turns the pretend finger on.</summary>
    public const string Variable = "WOBBLETON_TOY_DEMO";

    /// <summary>The next world position to tap (null: skip this tap).</summary>
    public Func<int, Vector2?>? target;

    /// <summary>Frames between taps.</summary>
    public int every = 9;

    /// <summary>Frames a finger stays down.</summary>
    public int hold = 4;

    private const long Finger = 4242;
    private int frame;
    private int taps;
    private bool down;

    /// <summary>Adds the pretend finger under <paramref name="parent"/> when the variable asks for it.</summary>
    public static void AddIfAsked(SceneObject parent, Func<int, Vector2?> pick)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return;
        parent.AddComponent<ToyDemoFingers>().target = pick;
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null || target == null || !Runtime.HasCurrent) return;
        var input = Runtime.Current.Input;
        frame++;
        if (down && frame % every == hold)
        {
            input.FingerUp(Finger);
            down = false;
        }
        if (frame % every != 0 || down) return;
        var at = target(taps++);
        if (at is not { } w) return;
        var s = cam.WorldToScreenPoint(new Vector3(w.X, w.Y, 0));
        input.FingerDown(Finger, new Vector2(s.X, s.Y));
        down = true;
    }
}
