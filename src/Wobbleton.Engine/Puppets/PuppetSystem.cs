namespace Wobbleton.Engine;

/// <summary>
/// Steps every live puppet once a frame, after routines and delayed calls and before late updates, so game code
/// that sets animations in Update or in a routine sees them posed in the same frame's drawing.
/// </summary>
public sealed class PuppetSystem : EngineSystem
{
    private readonly List<PuppetCore> puppets = new();
    private PuppetCore[] snapshot = new PuppetCore[32];

    public override int Order => 100;

    public int Count => puppets.Count;

    internal void Register(PuppetCore p)
    {
        if (!puppets.Contains(p)) puppets.Add(p);
    }

    internal void Unregister(PuppetCore p) => puppets.Remove(p);

    protected internal override void PreLateUpdate()
    {
        var n = puppets.Count;
        if (snapshot.Length < n) snapshot = new PuppetCore[Math.Max(n, snapshot.Length * 2)];
        puppets.CopyTo(snapshot);
        var scaled = Runtime.Time.DeltaTime;
        var unscaled = Runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < n; i++)
        {
            var p = snapshot[i];
            snapshot[i] = null!;
            if (!p.Owner.IsActiveAndEnabled) continue;
            if (!p.IsValid && !(p.Owner is IPuppetCoreOwner o && o.EnsureBuilt())) continue;
            var speed = p.Owner is IPuppetTiming t ? t.Speed : 1f;
            var unscaledTime = p.Owner is IPuppetTiming u && u.UsesUnscaledTime;
            try { p.Pose((unscaledTime ? unscaled : scaled) * speed); }
            catch (Exception e) { Log.Exception(e, $"{p.Owner} animation"); }
        }
    }

    protected internal override void Shutdown() => puppets.Clear();
}

/// <summary>How fast a puppet component plays relative to the game clock.</summary>
internal interface IPuppetTiming
{
    float Speed { get; }
    bool UsesUnscaledTime { get; }
}
