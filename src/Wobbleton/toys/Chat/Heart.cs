using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Chat;

/// <summary>A heart that rises from the chat, swaying a little more or less each time; a touch bursts it.</summary>
public sealed class Heart : ChatFloater
{
    /// <summary>What a burst calls, with the heart's position.</summary>
    public Action<Vector3>? onBurst;

    /// <summary>How far it sways, degrees (a new amount at every rise).</summary>
    public float rotateAmount = 15f;

    /// <summary>Where the heart goes when it is gone (back to the chat's pool); destroyed when none.</summary>
    public Action<Heart>? removed;

    /// <summary>The hearts in the air this run.</summary>
    public static int quantity
    {
        get => PerRun.State<Live>().quantity;
        private set => PerRun.State<Live>().quantity = value;
    }

    private sealed class Live
    {
        public int quantity;
    }

    protected override float Sway => rotateAmount;

    protected override void Count(int delta) => quantity += delta;

    protected override void Dress() => rotateAmount = Rng.Range(10.1f, 20.1f);

    protected override void Burst() => onBurst?.Invoke(Transform.Position);

    protected override bool Return()
    {
        if (removed == null) return false;
        removed(this);
        return true;
    }

    public void setOnBurst(Action<Vector3>? onBurst) => this.onBurst = onBurst;
}
