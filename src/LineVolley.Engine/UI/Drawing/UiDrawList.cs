using System.Runtime.InteropServices;

namespace LineVolley.Engine.UI;

/// <summary>
/// What the host draws of the UI this frame, back to front: world-space canvases first (drawn in the
/// 3-D scene), then screen-space canvases over the scene; canvases by sorting order (ties in the
/// order they were enabled), each canvas's graphics in hierarchy order (parents before children,
/// children in sibling order). Rebuilt in place: the same instance every frame.
/// </summary>
public sealed class UiDrawList
{
    internal List<UiDrawItem> ItemList { get; } = [];

    internal List<UiDrawBatch> BatchList { get; } = [];

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(ItemList);

    public ReadOnlySpan<UiDrawBatch> Batches => CollectionsMarshal.AsSpan(BatchList);

    internal void Clear()
    {
        ItemList.Clear();
        BatchList.Clear();
    }
}
