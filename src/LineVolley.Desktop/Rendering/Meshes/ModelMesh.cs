namespace LineVolley.Desktop.Rendering;

/// <summary>
/// A procedural model merged into one mesh, at three levels of detail, each with its batch of this
/// frame's instances and its drawer: one instance and one draw per model however many parts it has.
/// </summary>
public sealed class ModelMesh : IDisposable
{
    private readonly InstancedMeshDrawer[] _drawers;
    private readonly InstanceBatch[] _batches;

    /// <summary>A model from its detailed, coarse and tiny geometry.</summary>
    public ModelMesh(MeshGeometry near, MeshGeometry far, MeshGeometry tiny, LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(near);
        ArgumentNullException.ThrowIfNull(far);
        ArgumentNullException.ThrowIfNull(tiny);
        Radius = near.Radius;
        _drawers = [new InstancedMeshDrawer(near, shader.Instanced), new InstancedMeshDrawer(far, shader.Instanced), new InstancedMeshDrawer(tiny, shader.Instanced)];
        _batches = [.. _drawers.Select(_ => new InstanceBatch(System.Numerics.Vector3.Zero, Radius))];
    }

    /// <summary>The radius of a sphere about the model's origin that holds it.</summary>
    public float Radius { get; }

    /// <summary>This frame's instances at a level of detail: 0 detailed, 1 coarse, 2 tiny.</summary>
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
