using Game.Data;
using Game.Data.Stats;
using LineVolley.Engine;

namespace Game.Views;

/// <summary>
/// The player's sound switch: the stat "SoundEnabled" once the player's stats are loaded (saved with
/// them as 1 for on and 0 for off), else the entry of that name read and written directly, on when there
/// is none yet. Turning it on or off also sets the engine's master volume.
/// </summary>
public static class SoundSetting
{
    public const string Key = StatKeys.SoundEnabled;

    /// <summary>The stored flag.</summary>
    public static bool IsEnabled
    {
        get => PlayerStats.HasStat(Key) ? PlayerData.Instance.SoundEnabled : World.Current.Preferences.GetInt(Key, 1) != 0;
        set
        {
            if (PlayerStats.HasStat(Key))
            {
                PlayerData.Instance.SoundEnabled = value;
            }
            else
            {
                World.Current.Preferences.SetInt(Key, value ? 1 : 0);
            }
        }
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
