using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Physics;

/// <summary>
/// The trigger contacts that last from step to step. Each step hands in the pairs it found; the pairs
/// that are new raise OnTriggerEnter, the pairs that are gone OnTriggerExit. A collider that leaves
/// physics (disabled, deactivated, destroyed) is forgotten with its contacts and raises no exit.
/// </summary>
internal sealed class TriggerContacts
{
    private long[] _liveKeys = new long[64];
    private Pair[] _live = new Pair[64];
    private int _liveCount;
    private long[] _foundKeys = new long[64];
    private Pair[] _found = new Pair[64];
    private int _foundCount;
    private TriggerEvent[] _events = new TriggerEvent[64];
    private int _eventCount;

    public int Count => _liveCount;

    public void BeginStep() => _foundCount = 0;

    public void Found(Collider first, Collider second)
    {
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
            Array.Resize(ref _foundKeys, _foundKeys.Length * 2);
        }

        var low = first.Id < second.Id ? first : second;
        _foundKeys[_foundCount] = Key(first, second);
        _found[_foundCount++] = new Pair(low, low == first ? second : first);
    }

    /// <summary>Whether the two were in contact after the last step.</summary>
    public bool IsLive(Collider first, Collider second) => Array.BinarySearch(_liveKeys, 0, _liveCount, Key(first, second)) >= 0;

    /// <summary>Compares the pairs found in this step with the live ones, queues the events and keeps the found pairs as live.</summary>
    public void EndStep()
    {
        Array.Sort(_foundKeys, _found, 0, _foundCount);
        _eventCount = 0;
        int live = 0, found = 0;
        while (live < _liveCount || found < _foundCount)
        {
            if (found == _foundCount || (live < _liveCount && _liveKeys[live] < _foundKeys[found]))
            {
                Queue(enter: false, _live[live++]);
            }
            else if (live == _liveCount || _foundKeys[found] < _liveKeys[live])
            {
                Queue(enter: true, _found[found++]);
            }
            else
            {
                live++;
                found++;
            }
        }

        (_liveKeys, _foundKeys) = (_foundKeys, _liveKeys);
        (_live, _found) = (_found, _live);
        _liveCount = _foundCount;
        Array.Clear(_found, 0, _found.Length);
        _foundCount = 0;
    }

    /// <summary>Drops a collider's contacts without events (it left physics).</summary>
    public void Forget(Collider collider)
    {
        var write = 0;
        for (var read = 0; read < _liveCount; read++)
        {
            var pair = _live[read];
            if (pair.First == collider || pair.Second == collider)
            {
                continue;
            }

            _liveKeys[write] = _liveKeys[read];
            _live[write++] = pair;
        }

        Array.Clear(_live, write, _liveCount - write);
        _liveCount = write;
    }

    public void CopyTo(List<(Collider First, Collider Second)> pairs)
    {
        for (var i = 0; i < _liveCount; i++)
        {
            pairs.Add((_live[i].First, _live[i].Second));
        }
    }

    /// <summary>
    /// Raises the queued events, each to both sides. A side whose collider left physics since the step
    /// found the contact (an earlier callback released it) is skipped; the other side is still told.
    /// </summary>
    public void Dispatch()
    {
        for (var i = 0; i < _eventCount; i++)
        {
            var item = _events[i];
            _events[i] = default;
            if (IsCurrent(item.First, item.FirstGeneration))
            {
                Deliver(item.Enter, item.First, item.Second);
            }

            if (IsCurrent(item.Second, item.SecondGeneration))
            {
                Deliver(item.Enter, item.Second, item.First);
            }
        }

        _eventCount = 0;
    }

    /// <summary>
    /// The callbacks of one side of a contact: a trigger's own object and its body's object, or for a
    /// solid collider its body's object, else its own object.
    /// </summary>
    private static void Deliver(bool enter, Collider side, Collider other)
    {
        var body = side.StepBody;
        if (side.IsTrigger)
        {
            Send(enter, side.GameObject, other);
            if (body is not null && body.GameObject != side.GameObject)
            {
                Send(enter, body.GameObject, other);
            }
        }
        else
        {
            Send(enter, body?.GameObject ?? side.GameObject, other);
        }
    }

    /// <summary>Calls the hook on every behaviour of the object that has it, enabled or not.</summary>
    private static void Send(bool enter, GameObject target, Collider other)
    {
        var hook = enter ? HookFlags.TriggerEnter : HookFlags.TriggerExit;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (!target.IsAlive || !target.ActiveInHierarchy)
            {
                return;
            }

            if (target.GetComponentAt(i) is not ScriptBehaviour behaviour || !behaviour.IsAlive || !behaviour.IsAwake || (behaviour.Hooks & hook) == 0)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    behaviour.InvokeTriggerEnter(other);
                }
                else
                {
                    behaviour.InvokeTriggerExit(other);
                }
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    private void Queue(bool enter, Pair pair)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[_eventCount++] = new TriggerEvent(enter, pair.First, pair.First.Generation, pair.Second, pair.Second.Generation);
    }

    private readonly record struct Pair(Collider First, Collider Second);

    private static long Key(Collider first, Collider second) =>
        first.Id < second.Id ? ((long)first.Id << 32) | (uint)second.Id : ((long)second.Id << 32) | (uint)first.Id;

    private static bool IsCurrent(Collider collider, int generation) => collider.IsRegistered && collider.Generation == generation;

    private readonly record struct TriggerEvent(bool Enter, Collider First, int FirstGeneration, Collider Second, int SecondGeneration);
}
