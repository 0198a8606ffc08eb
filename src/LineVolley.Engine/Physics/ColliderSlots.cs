namespace LineVolley.Engine.Physics;

/// <summary>Where a collider keeps its index in the physics system's list, so removal needs no search.</summary>
internal sealed class ColliderSlots : ISnapshotListSlots<Collider>
{
    public static readonly ColliderSlots Instance = new();

    public int Get(Collider item) => item.ListSlot;

    public void Set(Collider item, int slot) => item.ListSlot = slot;
}
