using System.Numerics;
using Game.Content;
using LineVolley.Desktop.Rendering.Models;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The procedural models behind the ids of <see cref="ModelIds"/>, built from primitives and standing on
/// their origin; humanoids are built posed, by their own model. An id the host does not know draws as a
/// unit cube and is reported once at warning.
/// </summary>
public sealed class ModelLibrary
{
    private static readonly Vector3 Same = Vector3.One;

    private static readonly ModelPart[] UnknownModel = [ModelPart.Of(PrimitiveShape.Cube, Vector3.One, new Vector3(0f, 0.5f, 0f), Same)];

    private readonly Dictionary<string, ModelPart[]> _models = new(StringComparer.Ordinal);

    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public ModelLibrary()
    {
        SceneryModels.AddTo(_models);
        ProjectileModels.AddTo(_models);
        GunModels.AddTo(_models);
    }

    /// <summary>Whether the host builds a model for the id (without reporting an unknown one).</summary>
    public bool IsKnown(string modelId) => _models.ContainsKey(modelId);

    public ReadOnlySpan<ModelPart> Get(string modelId)
    {
        if (_models.TryGetValue(modelId, out var parts))
        {
            return parts;
        }

        if (_reportedUnknown.Add(modelId))
        {
            EngineLog.Warning($"The model '{modelId}' is not one the desktop host builds; it shows as a cube.");
        }

        return UnknownModel;
    }
}
