namespace LineVolley.Engine;

/// <summary>
/// The behaviours that receive one per-frame hook. Removal leaves a hole that is compacted after the
/// walk, and additions during a walk are only reached by the next one, so the list never shifts
/// while it is walked.
/// </summary>
internal sealed class HookList(HookFlags hook)
{
    private readonly List<ScriptBehaviour?> _items = [];
    private int _holes;

    public int Count => _items.Count;

    public ScriptBehaviour? this[int index] => _items[index];

    public void Add(ScriptBehaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        SetSlot(behaviour, _items.Count);
        _items.Add(behaviour);
    }

    public void Remove(ScriptBehaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(behaviour, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null)
            {
                continue;
            }

            SetSlot(item, write);
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int GetSlot(ScriptBehaviour behaviour) => hook switch
    {
        HookFlags.FixedUpdate => behaviour.FixedUpdateSlot,
        HookFlags.Update => behaviour.UpdateSlot,
        _ => behaviour.LateUpdateSlot,
    };

    private void SetSlot(ScriptBehaviour behaviour, int slot)
    {
        switch (hook)
        {
            case HookFlags.FixedUpdate:
                behaviour.FixedUpdateSlot = slot;
                break;
            case HookFlags.Update:
                behaviour.UpdateSlot = slot;
                break;
            default:
                behaviour.LateUpdateSlot = slot;
                break;
        }
    }
}
