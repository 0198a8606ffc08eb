using FennicNavigation;

namespace Game.Views;

/// <summary>
/// The settings dialog with the sound switch. The switch's on and off callbacks are bound to
/// <see cref="SetVolume"/>; every opening sets the switch to the stored flag.
/// </summary>
public sealed class SettingsPopup : PopupView
{
    public const string ContentTypeId = "SettingsPopup";

    private SliderButton? _audioButton;

    /// <summary>The sound switch.</summary>
    public SliderButton? AudioButton
    {
        get => _audioButton;
        set => _audioButton = value;
    }

    /// <summary>Flips the stored sound flag and sets the master volume to match.</summary>
    public static void ToggleVolume() => SoundSetting.Apply(!SoundSetting.IsEnabled);

    /// <summary>Stores the sound flag and sets the master volume to 1 when on, 0 when off.</summary>
    public static void SetVolume(bool enabled) => SoundSetting.Apply(enabled);

    public override void Open(PopupParams popupParams)
    {
        base.Open(popupParams);
        ShowStoredSetting();
    }

    public override void Restore(object? restoreArgs)
    {
        base.Restore(restoreArgs);
        ShowStoredSetting();
    }

    private void ShowStoredSetting() => _audioButton?.Initialize(SoundSetting.IsEnabled);
}
