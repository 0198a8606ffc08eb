namespace LineVolley.Engine.Rendering;

/// <summary>A procedural model that the host builds from its id (a character, a tree), in the renderer's colour.</summary>
public sealed class ModelRenderer : Renderer
{
    public string ModelId { get; set; } = string.Empty;
}
