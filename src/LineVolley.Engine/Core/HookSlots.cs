/*
 * Lets a list of behaviours keep each item's index on the behaviour itself, in the property
 * belonging to one frame hook. Get and Set must pick the same property for a hook, otherwise a
 * removal would use another list's index.
 */
namespace LineVolley.Engine;

/// <summary>Where a behaviour keeps its index in the world's list of one frame hook (FixedUpdate, Update or LateUpdate).</summary>
internal sealed class HookSlots : ISnapshotListSlots<ScriptBehaviour>
{
    public static readonly HookSlots FixedUpdate = new(HookFlags.FixedUpdate);
    public static readonly HookSlots Update = new(HookFlags.Update);
    public static readonly HookSlots LateUpdate = new(HookFlags.LateUpdate);

    private readonly HookFlags _hook;

    private HookSlots(HookFlags hook) => _hook = hook;

    /// <summary>
    /// The fallback arm means LateUpdate, which holds because the private constructor is only
    /// called with the three flags above.
    /// </summary>
    public int Get(ScriptBehaviour item) => _hook switch
    {
        HookFlags.FixedUpdate => item.FixedUpdateSlot,
        HookFlags.Update => item.UpdateSlot,
        _ => item.LateUpdateSlot,
    };

    public void Set(ScriptBehaviour item, int slot)
    {
        switch (_hook)
        {
            case HookFlags.FixedUpdate:
                item.FixedUpdateSlot = slot;
                break;
            case HookFlags.Update:
                item.UpdateSlot = slot;
                break;
            default:
                item.LateUpdateSlot = slot;
                break;
        }
    }
}
