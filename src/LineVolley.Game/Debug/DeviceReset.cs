using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Debug;

/// <summary>Starts the game over on this device: every stored preference goes, and the game quits through its normal quit path.</summary>
public static class DeviceReset
{
    /// <summary>Deletes every preference for good (what the quit would save is dropped) and asks the application to quit.</summary>
    public static void DeleteEveryPreferenceAndQuit()
    {
        var world = World.Current;
        world.Preferences.DeleteAllBeforeQuit();
        EngineLog.Info("Every stored preference was deleted; the game quits.");
        world.Application.Quit();
    }
}
