using LineVolley.Engine;

namespace Game.Views;

/// <summary>
/// The player's sound switch as it is saved on the device: the entry "SoundEnabled", 1 for on and 0
/// for off, on when there is none yet. Turning it on or off also sets the engine's master volume.
/// Once the player's stat store exists, this is where it takes over the flag.
/// </summary>
public static class SoundSetting
{
    public const string Key = "SoundEnabled";

    /// <summary>The stored flag.</summary>
    public static bool IsEnabled
    {
        get => World.Current.Preferences.GetInt(Key, 1) != 0;
        set => World.Current.Preferences.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Stores the flag and sets the master volume to 1 when on, 0 when off.</summary>
    public static void Apply(bool enabled)
    {
        IsEnabled = enabled;
        ApplyVolume(enabled);
    }

    /// <summary>Sets the master volume from the stored flag (for start-up, before the settings are ever opened).</summary>
    public static void ApplyStored() => ApplyVolume(IsEnabled);

    private static void ApplyVolume(bool enabled) => World.Current.Audio.MasterVolume = enabled ? 1f : 0f;
}
