using System.Numerics;
using LineVolley.Desktop.Rendering.Models;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The procedural models behind the ids of <see cref="ModelIds"/>, built from primitives and standing on
/// their origin. An id the host does not know draws as a unit cube and is reported once at warning.
/// </summary>
public sealed class ModelLibrary
{
    private static readonly Vector3 Same = Vector3.One;
    private static readonly Vector3 Skin = new(1f, 0.8f, 0.64f);

    private static readonly ModelPart[] UnknownModel = [ModelPart.Of(PrimitiveShape.Cube, Vector3.One, new Vector3(0f, 0.5f, 0f), Same)];

    // The stand-in for every humanoid until the posed characters replace it.
    private static readonly ModelPart[] Character =
    [
        ModelPart.Of(PrimitiveShape.Capsule, new Vector3(0.56f, 1.15f, 0.44f), new Vector3(0f, 0.62f, 0f), Same),
        ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.44f), new Vector3(0f, 1.45f, 0f), Skin, ownColor: true),
        ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(-0.09f, 1.5f, 0.19f), new Vector3(0.12f), ownColor: true),
        ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(0.09f, 1.5f, 0.19f), new Vector3(0.12f), ownColor: true),
    ];

    private readonly Dictionary<string, ModelPart[]> _models = new(StringComparer.Ordinal)
    {
        [ModelIds.Ally] = Character,
        [ModelIds.Zombie] = Character,
        [ModelIds.ZombieFast] = Character,
        [ModelIds.ZombieStrong] = Character,
    };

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
