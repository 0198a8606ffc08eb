using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace Game.Flow;

/// <summary>Destroys the renderers on its own object when it wakes, so that markers seen while a level is authored are invisible in play.</summary>
public sealed class DestroyRendererOnAwake : ScriptBehaviour
{
    private readonly List<Renderer> _renderers = [];

    protected override void Awake()
    {
        GameObject.GetComponents(_renderers);
        foreach (var renderer in _renderers)
        {
            World.Destroy(renderer);
        }

        _renderers.Clear();
    }
}
