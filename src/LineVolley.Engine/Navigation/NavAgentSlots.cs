namespace LineVolley.Engine.Navigation;

/// <summary>Where each agent keeps its place in the navigation system's list.</summary>
internal sealed class NavAgentSlots : ISnapshotListSlots<NavAgent>
{
    public static readonly NavAgentSlots Instance = new();

    public int Get(NavAgent item) => item.SystemSlot;

    public void Set(NavAgent item, int slot) => item.SystemSlot = slot;
}
