namespace LineVolley.Desktop.Rendering;

/// <summary>
/// A procedural model merged into one mesh, at each level of detail (see <see cref="ModelDetail"/>), each
/// with its batch of this frame's instances and its drawer: one instance and one draw per model however
/// many parts it has.
/// </summary>
public sealed class ModelMesh : IDisposable
{
    private readonly InstancedMeshDrawer[] _drawers;
    private readonly InstanceBatch[] _batches;

    /// <summary>A model from its geometry at each level of detail, the most detailed first.</summary>
    public ModelMesh(IReadOnlyList<MeshGeometry> levels, LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(shader);
        Radius = levels[0].Radius;
        _drawers = [.. levels.Select(level => new InstancedMeshDrawer(level, shader.Instanced))];
        _batches = [.. levels.Select(_ => new InstanceBatch(System.Numerics.Vector3.Zero, Radius))];
    }

    /// <summary>The radius of a sphere about the model's origin that holds it.</summary>
    public float Radius { get; }

    /// <summary>This frame's instances at a level of detail (see <see cref="ModelDetail"/>).</summary>
    public InstanceBatch this[int level] => _batches[level];

    public void Clear(ViewFrustum view)
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
            batch.View = view;
        }
    }

    public void Draw()
    {
        for (var level = 0; level < _drawers.Length; level++)
        {
            _drawers[level].Draw(_batches[level].Instances);
        }
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers)
        {
            drawer.Dispose();
        }
    }
}
