using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Tweening;

namespace Game.Characters;

/// <summary>A character's drawn model: tints it through the renderer's "_BaseColor" override; <see cref="Hips"/> is what the death shrink scales.</summary>
public class CharacterModelBase : ScriptBehaviour
{
    private static readonly string _baseColor = Renderer.BaseColorProperty;

    private Renderer? _modelRenderer;

    /// <summary>The model's root; the model's own object when unset.</summary>
    public Transform? Hips { get; set; }

    public Renderer? ModelRenderer { get => _modelRenderer; set => _modelRenderer = value; }

    /// <summary>Draws the model in <paramref name="color"/>, leaving the renderer's own colour as it is.</summary>
    public void ChangeMaterialColor(Color color) => _modelRenderer?.SetColor(_baseColor, color);

    protected override void Awake()
    {
        _modelRenderer ??= GetComponent<Renderer>() ?? GameObject.GetComponentInChildren<Renderer>(includeInactive: true);
        Hips ??= Transform;
    }

    protected override void OnDisable() => Tweens.Kill(Transform);
}
