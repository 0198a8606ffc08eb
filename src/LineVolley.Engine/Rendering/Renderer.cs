namespace LineVolley.Engine.Rendering;

/// <summary>
/// Something the host draws in the 3-D scene at its object's transform, in a colour. The colour can
/// be overridden per renderer through the material property "_BaseColor" without changing the
/// renderer's own colour, as effects that flash or tint one character do.
/// </summary>
public abstract class Renderer : ScriptBehaviour
{
    public const string BaseColorProperty = "_BaseColor";

    private Color? _baseColorOverride;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the host draws a blob shadow on the ground below it.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>The colour drawn: the override when one is set, else <see cref="Color"/>.</summary>
    public Color EffectiveColor => _baseColorOverride ?? Color;

    /// <summary>Overrides a colour property of this renderer's material; only "_BaseColor" exists.</summary>
    public void SetColor(string property, Color color)
    {
        CheckProperty(property);
        _baseColorOverride = color;
    }

    /// <summary>The overridden colour of a property, or null when it is not overridden.</summary>
    public Color? GetColorOverride(string property)
    {
        CheckProperty(property);
        return _baseColorOverride;
    }

    /// <summary>Drops the overrides: the renderer draws in its own colour again.</summary>
    public void ClearOverrides() => _baseColorOverride = null;

    protected override void OnEnable() => World.GetSystem<RenderingSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderingSystem>().Remove(this);

    private static void CheckProperty(string property)
    {
        if (!string.Equals(property, BaseColorProperty, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Renderers have no colour property '{property}'; only \"{BaseColorProperty}\" can be overridden.", nameof(property));
        }
    }
}
