using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Debug;

/// <summary>
/// The debug actions whose features hand them in: the lessons set <see cref="UnlockAllWeapons"/> to their
/// UnlockAllWeapons and the drop box sets <see cref="StartDropBox"/> to its StartDropBox when they wake, and clear
/// them when they go. An action whose feature has not handed it in says so in the log and does nothing.
/// </summary>
public static class DebugActionHooks
{
    static DebugActionHooks()
    {
        World.RegisterStaticReset(static () =>
        {
            UnlockAllWeapons = null;
            StartDropBox = null;
        });
    }

    /// <summary>Unlocks every weapon (the lessons' UnlockAllWeapons).</summary>
    public static Action? UnlockAllWeapons { get; set; }

    /// <summary>Drops a supply box now (the drop box's StartDropBox).</summary>
    public static Action? StartDropBox { get; set; }

    internal static void Run(Action? action, string entry, string feature)
    {
        if (action is null)
        {
            EngineLog.Warning($"\"{entry}\" does nothing: {feature} has not handed in its action.");
            return;
        }

        action();
    }
}
