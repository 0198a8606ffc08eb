namespace LineVolley.Engine;

/// <summary>
/// Where items keep their index in one <see cref="SnapshotList{T}"/>, so that finding an item to
/// remove needs no search. A slot of -1 means "not in the list".
/// </summary>
public interface ISnapshotListSlots<in T>
{
    int Get(T item);

    void Set(T item, int slot);
}
