namespace LineVolley.Engine;

/// <summary>
/// A piece of an object. Components are added with <see cref="GameObject.AddComponent{T}"/> and live
/// until they or their object are destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public World World => GameObject.World;

    internal bool IsDestroyPending { get; set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Brings the component's lifecycle in line with its object's state; behaviours override.</summary>
    internal virtual void SyncLifecycle()
    {
    }

    internal virtual void RunDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
