using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>Pre-made inactive copies of template objects, handed out by pool tag (nothing visible by itself).</summary>
public class ObjectPooling : Component
{
    /// <summary>One pool definition: its tag, its template and how many copies to make at start.</summary>
    [Serializable]
    public class Pool
    {
        public string tag = "";
        public SceneObject? prefab;
        public int sinze;
    }

    public Transform? objectParent;
    public List<Pool> pools = new();
    public bool CanSpawnNews;
    public int MaxSpawnersNews;
    public List<string> poolTags = new();
    public Dictionary<string, List<SceneObject>> poolDictionary = new();

    protected override void Start()
    {
        foreach (var pool in pools)
        {
            var copies = new List<SceneObject>();
            if (pool.prefab != null)
                for (var i = 0; i < pool.sinze; i++) copies.Add(MakeCopy(pool.prefab));
            poolDictionary[pool.tag] = copies;
            poolTags.Add(pool.tag);
        }
    }

    /// <summary>The first inactive copy of the pool, a new one if the pool may grow, else null.</summary>
    public virtual SceneObject? GetObjPool(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var copies))
        {
            Log.Info("Error pooling no contine" + tag);
            return null;
        }
        foreach (var copy in copies)
            if (copy.IsAlive && !copy.ActiveInHierarchy) return copy;

        if (CanSpawnNews && copies.Count < MaxSpawnersNews)
        {
            // An empty pool grows from its template instead of a copy it does not have.
            var source = copies.Count > 0 ? copies[0] : pools.Find(p => p.tag == tag)?.prefab;
            if (source == null) return null;
            var grown = MakeCopy(source);
            copies.Add(grown);
            return grown;
        }
        return null;
    }

    /// <summary>A copy from a pool drawn at random (null when there are no pools).</summary>
    public SceneObject? GetAletoryObj() => poolTags.Count == 0 ? null : GetObjPool(poolTags[Rng.Range(0, poolTags.Count)]);

    public void DeactiveAll()
    {
        foreach (var copies in poolDictionary.Values)
            foreach (var c in copies)
                c.SetActive(false);
    }

    public void DestroyAll()
    {
        foreach (var copies in poolDictionary.Values)
            foreach (var c in copies)
                SceneObject.Destroy(c);
        poolDictionary.Clear();
    }

    private SceneObject MakeCopy(SceneObject source)
    {
        var copy = SceneObject.Instantiate(source, Transform);
        copy.SetActive(false);
        copy.Transform.SetParent(objectParent, true);
        return copy;
    }
}
