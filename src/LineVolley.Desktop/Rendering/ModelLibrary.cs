using System.Numerics;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The procedural models behind model ids, built from primitives and standing on their origin. An
/// id the host does not know draws as a unit cube and is reported once at warning.
/// </summary>
public sealed class ModelLibrary
{
    public const string Character = "character";
    public const string Tree = "tree";
    public const string Crate = "crate";
    public const string Spawner = "spawner";

    private static readonly Vector3 Same = Vector3.One;
    private static readonly Vector3 Skin = new(1f, 0.8f, 0.64f);

    private static readonly ModelPart[] UnknownModel = [ModelPart.Of(PrimitiveShape.Cube, Vector3.One, new Vector3(0f, 0.5f, 0f), Same)];

    private readonly Dictionary<string, ModelPart[]> _models = new(StringComparer.Ordinal)
    {
        [Character] =
        [
            ModelPart.Of(PrimitiveShape.Capsule, new Vector3(0.56f, 1.15f, 0.44f), new Vector3(0f, 0.62f, 0f), Same),
            ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.44f), new Vector3(0f, 1.45f, 0f), Skin, ownColor: true),
            ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(-0.09f, 1.5f, 0.19f), new Vector3(0.12f), ownColor: true),
            ModelPart.Of(PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(0.09f, 1.5f, 0.19f), new Vector3(0.12f), ownColor: true),
        ],
        [Tree] =
        [
            ModelPart.Of(PrimitiveShape.Cylinder, new Vector3(0.25f, 1f, 0.25f), new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.33f, 0.2f), ownColor: true),
            ModelPart.Of(PrimitiveShape.Sphere, new Vector3(1.2f), new Vector3(0f, 1.5f, 0f), Same),
        ],
        [Crate] =
        [
            ModelPart.Of(PrimitiveShape.Cube, Vector3.One, new Vector3(0f, 0.5f, 0f), Same),
            ModelPart.Of(PrimitiveShape.Cube, new Vector3(1.02f, 0.12f, 1.02f), new Vector3(0f, 0.5f, 0f), new Vector3(0.7f)),
        ],
        [Spawner] =
        [
            ModelPart.Of(PrimitiveShape.Cylinder, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f), new Vector3(0.6f)),
            ModelPart.Of(PrimitiveShape.Cylinder, new Vector3(1.2f, 0.12f, 1.2f), new Vector3(0f, 0.06f, 0f), Same),
        ],
    };

    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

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
