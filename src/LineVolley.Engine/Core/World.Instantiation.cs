using System.Numerics;
using LineVolley.Engine.Content;

namespace LineVolley.Engine;

/// <summary>Making objects from templates: build the hierarchy, place it, then wake it.</summary>
public sealed partial class World
{
    /// <summary>Builds a template's hierarchy, places it, then wakes it (Awake and OnEnable inside this call).</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectDisposedException.ThrowIf(_disposed, this);
        GameObject root;
        _buildDepth++;
        try
        {
            root = new GameObject(this, template.Name);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            template.Build(root);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            WakeBuilt();
        }

        return root;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return parent is null
            ? Instantiate(template, Vector3.Zero, Quaternion.Identity)
            : Instantiate(template, parent.Position, parent.Rotation, parent);
    }

    /// <summary>Instantiates a template and returns its root's component of type T.</summary>
    public T Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class
    {
        var root = Instantiate(template, position, rotation, parent);
        return root.GetComponent<T>() ?? throw new ContentException($"Template '{template.Name}' has no {typeof(T).Name} on its root.");
    }
}
