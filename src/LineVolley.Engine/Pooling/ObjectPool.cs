using System.Numerics;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Pooling;

/// <summary>
/// One named pool of a template. Handing out activates an object at a pose; releasing deactivates it
/// and keeps it for the next request. Steady use allocates nothing.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<GameObject> _resting = new();
    private readonly List<PooledObject> _inUse = [];
    private readonly World _world;
    private readonly Transform _holder;

    internal ObjectPool(World world, string name, Template template, Transform holder)
    {
        _world = world;
        Name = name;
        Template = template;
        _holder = holder;
    }

    public string Name { get; }

    public Template Template { get; }

    public int InUseCount => _inUse.Count;

    public int RestingCount => _resting.Count;

    /// <summary>Makes <paramref name="count"/> objects ahead of need and leaves them resting.</summary>
    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = Create(Vector3.Zero, Quaternion.Identity);
            Release(item.GameObject);
        }
    }

    /// <summary>Hands out an object at a pose, making a new one when none is resting.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation)
    {
        while (_resting.Count > 0)
        {
            var gameObject = _resting.Pop();
            if (!gameObject.IsAlive)
            {
                continue;
            }

            gameObject.Transform.SetPositionAndRotation(position, rotation);
            var marker = gameObject.GetComponent<PooledObject>()!;
            MarkInUse(marker);
            gameObject.SetActive(true);
            return gameObject;
        }

        return Create(position, rotation).GameObject;
    }

    /// <summary>Takes an object back; it is deactivated and rests until handed out again.</summary>
    public void Release(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var marker = gameObject.GetComponent<PooledObject>();
        if (marker is null || marker.Pool != this)
        {
            EngineLog.Error($"'{gameObject.Name}' does not belong to the pool '{Name}' and was not released to it.");
            return;
        }

        if (!marker.IsInUse || !gameObject.IsAlive)
        {
            return;
        }

        RemoveInUse(marker);
        gameObject.SetActive(false);
        if (gameObject.Transform.Parent != _holder)
        {
            gameObject.Transform.SetParent(_holder, worldPositionStays: false);
        }

        _resting.Push(gameObject);
    }

    /// <summary>Takes back every object that is handed out.</summary>
    public void ReleaseAll()
    {
        for (var i = _inUse.Count - 1; i >= 0; i--)
        {
            if (i >= _inUse.Count)
            {
                continue;
            }

            var marker = _inUse[i];
            if (marker.IsAlive)
            {
                Release(marker.GameObject);
            }
            else
            {
                RemoveInUse(marker);
            }
        }
    }

    private PooledObject Create(Vector3 position, Quaternion rotation)
    {
        var gameObject = _world.Instantiate(Template, position, rotation, _holder);
        var marker = gameObject.AddComponent(new PooledObject { Pool = this });
        MarkInUse(marker);
        return marker;
    }

    private void MarkInUse(PooledObject marker)
    {
        marker.ActiveSlot = _inUse.Count;
        _inUse.Add(marker);
    }

    private void RemoveInUse(PooledObject marker)
    {
        var slot = marker.ActiveSlot;
        var last = _inUse.Count - 1;
        if (slot < 0 || slot > last)
        {
            return;
        }

        _inUse[slot] = _inUse[last];
        _inUse[slot].ActiveSlot = slot;
        _inUse.RemoveAt(last);
        marker.ActiveSlot = -1;
    }
}
