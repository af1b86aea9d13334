namespace Wobbleton.Engine;

/// <summary>
/// Overlap tests among the enabled 3D trigger volumes, once per fixed step after the 2D physics. All pairs are
/// tested (the scenes that need depth hold a handful of volumes); enter and exit come once per pair, stay every
/// step, and a volume that is disabled or destroyed while overlapping gives the other side its exit.
/// </summary>
public sealed class Trigger3DSystem : EngineSystem
{
    private readonly List<Collider3D> volumes = new();
    private readonly Dictionary<long, (Collider3D a, Collider3D b, int stamp)> touching = new();
    private readonly List<long> keys = new();
    private readonly List<(Collider3D self, Collider3D other, int phase)> events = new();
    private int nextId = 1;
    private int stamp;

    public override int Order => 10;

    internal void Register(Collider3D c)
    {
        if (c.system == this) return;
        c.system = this;
        if (c.id == 0) c.id = nextId++;
        volumes.Add(c);
    }

    internal void Unregister(Collider3D c)
    {
        if (c.system != this) return;
        volumes.Remove(c);
        c.system = null;
    }

    protected internal override void FixedUpdate()
    {
        stamp++;
        for (var i = 0; i < volumes.Count; i++)
        {
            var a = volumes[i];
            if (!a.IsTrigger) continue;
            for (var j = i + 1; j < volumes.Count; j++)
            {
                var b = volumes[j];
                if (!b.IsTrigger || a.SceneObject == b.SceneObject || !a.Overlaps(b)) continue;
                var (lo, hi) = a.id < b.id ? (a, b) : (b, a);
                var key = (uint)lo.id | ((long)hi.id << 32);
                var entered = !touching.ContainsKey(key);
                touching[key] = (lo, hi, stamp);
                events.Add((lo, hi, entered ? 0 : 1));
                events.Add((hi, lo, entered ? 0 : 1));
            }
        }
        keys.Clear();
        foreach (var kv in touching)
            if (kv.Value.stamp != stamp) keys.Add(kv.Key);
        foreach (var k in keys)
        {
            var (a, b, _) = touching[k];
            touching.Remove(k);
            events.Add((a, b, 2));
            events.Add((b, a, 2));
        }
        for (var i = 0; i < events.Count; i++)
        {
            var (self, other, phase) = events[i];
            var obj = self.SceneObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var comps = obj.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.IsDestroyed) continue;
                try
                {
                    if (phase == 0) c.OnTriggerEnter(other);
                    else if (phase == 1) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                catch (Exception e) { Log.Exception(e, $"{c}.OnTrigger"); }
            }
        }
        events.Clear();
    }

    protected internal override void SceneUnloading(Scene scene) => touching.Clear();
}
