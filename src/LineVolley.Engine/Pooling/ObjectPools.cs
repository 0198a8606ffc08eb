using System.Globalization;
using System.Numerics;
using LineVolley.Engine.Content;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Pooling;

/// <summary>The named pools of a world. Pool objects rest under one holder object kept across loads.</summary>
public sealed class ObjectPools(World world)
{
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);
    private GameObject? _holder;

    public IReadOnlyCollection<ObjectPool> All => _pools.Values;

    /// <summary>Adds a pool of <paramref name="template"/> under <paramref name="name"/>, optionally made ahead of need.</summary>
    public ObjectPool Register(string name, Template template, int preload = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.ContainsKey(name))
        {
            throw new ContentException($"A pool named '{name}' already exists.");
        }

        var holder = GameObject.CreateChild(Holder.Transform, "Pool " + name);
        var pool = new ObjectPool(world, name, template, holder.Transform);
        _pools.Add(name, pool);
        pool.Preload(preload);
        return pool;
    }

    /// <summary>
    /// The pool of <paramref name="template"/>, registered on first use under <paramref name="name"/> (numbered
    /// when another template's pool has that name already).
    /// </summary>
    public ObjectPool For(Template template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var pool in _pools.Values)
        {
            if (pool.Template == template)
            {
                return pool;
            }
        }

        var unique = name;
        for (var i = 2; _pools.ContainsKey(unique); i++)
        {
            unique = name + " " + i.ToString(CultureInfo.InvariantCulture);
        }

        return Register(unique, template);
    }

    public bool Contains(string name) => _pools.ContainsKey(name);

    public ObjectPool this[string name] =>
        _pools.TryGetValue(name, out var pool) ? pool : throw new ContentException($"There is no pool named '{name}'.");

    public GameObject Get(string name, Vector3 position, Quaternion rotation) => this[name].Get(position, rotation);

    /// <summary>Hands out an object and returns its component of type T.</summary>
    public T Get<T>(string name, Vector3 position, Quaternion rotation)
        where T : class
    {
        var gameObject = Get(name, position, rotation);
        return gameObject.GetComponent<T>() ?? throw new ContentException($"Objects of the pool '{name}' have no {typeof(T).Name}.");
    }

    /// <summary>Returns an object to the pool it came from.</summary>
    public void Release(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var marker = gameObject.GetComponent<PooledObject>();
        if (marker?.Pool is null || !_pools.TryGetValue(marker.Pool.Name, out var pool) || pool != marker.Pool)
        {
            EngineLog.Error($"'{gameObject.Name}' does not come from a pool and was not released.");
            return;
        }

        pool.Release(gameObject);
    }

    /// <summary>Returns every handed-out object of every pool.</summary>
    public void ReleaseAll()
    {
        foreach (var pool in _pools.Values)
        {
            pool.ReleaseAll();
        }
    }

    private GameObject Holder
    {
        get
        {
            if (!_holder.Exists())
            {
                _holder = new GameObject(world, "Pools");
                _holder.KeepAcrossLoads();
            }

            return _holder!;
        }
    }
}
