using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.PugInstruments;

/// <summary>The selectors float up and down a little, out of step, so the buttons look alive and pressable.</summary>
public class SelectorBob : Component
{
    public float height = 0.08f;
    public float frequency = 0.45f;
    public float phase;

    private Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        var y = height * MathF.Sin((Time.ElapsedTime * frequency + phase) * MathF.Tau);
        Transform.LocalPosition = rest + new Vector3(0, y, 0);
    }
}
