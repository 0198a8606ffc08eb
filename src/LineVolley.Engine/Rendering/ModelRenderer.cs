using LineVolley.Engine.Animation;

namespace LineVolley.Engine.Rendering;

/// <summary>
/// A procedural model that the host builds from its id (a character, a tree), in the renderer's colour.
/// Character models are posed from an animator: the one set here, else the nearest on this object or
/// its parents; a disabled animator leaves the character lying loose, as a ragdoll.
/// </summary>
public sealed class ModelRenderer : Renderer
{
    private Animator? _animator;

    public string ModelId { get; set; } = string.Empty;

    public Animator? Animator
    {
        get => _animator is { IsAlive: true } ? _animator : GameObject.GetComponentInParent<Animator>();
        set => _animator = value;
    }
}
