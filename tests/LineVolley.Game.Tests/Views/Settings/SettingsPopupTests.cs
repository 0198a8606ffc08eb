/*
 * Opens the settings popup in a navigation scene and checks that the sound switch, the stored flag
 * and the audio's mute state and volume stay in step. OpenPopup registers the popup and waits
 * until it is active and has finished opening; tests that tap or read the switch go through it
 * first. Other tests call the static SettingsPopup methods directly and need no open popup.
 */
using FennicNavigation;
using Game.Views;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class SettingsPopupTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly NavScene _scene;
    private readonly SettingsPopup _popup;

    public SettingsPopupTests()
    {
        _scene = new NavScene(_test);
        _popup = SettingsPopupTemplate.Place(_scene.Popups, _scene.PopupRoot);
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Falls back to -1, so a flag that was never stored can be told from a stored 0.
    /// </summary>
    private int StoredFlag => _test.Preferences.GetInt(SoundSetting.Key, -1);

    private SliderButton Switch => _popup.AudioButton!;

    private void OpenPopup()
    {
        Nav.Popup.Register(SettingsPopup.ContentTypeId);
        Assert.True(_test.RunUntil(() => _popup.GameObject.ActiveSelf, maxRealSeconds: 1));
        // The popup becomes active before its opening is over, so more time passes before anything
        // is tapped.
        _test.StepRealSeconds(0.4);
    }

    [Fact]
    public void Tapping_the_sound_switch_changes_the_stored_flag_and_mutes_or_unmutes_the_audio()
    {
        // With game time stopped, the popup has to open and the switch has to respond on real
        // time.
        _test.Clock.TimeScale = 0f;
        OpenPopup();
        Assert.True(Switch.IsEnabled);
        Assert.False(_test.World.Audio.IsMuted);
        var finger = new ScreenPointer(_test);
        var switchCentre = UiFixture.Centre(Switch.GameObject.GetComponent<RectTransform>()!);

        finger.Tap(switchCentre);
        Assert.Equal(0, StoredFlag);
        Assert.True(_test.World.Audio.IsMuted);
        Assert.Equal(0f, _test.World.Audio.MasterVolume);

        // Lets the switch finish sliding before the second tap.
        _test.StepRealSeconds(0.7);
        finger.Tap(switchCentre);
        Assert.Equal(1, StoredFlag);
        Assert.False(_test.World.Audio.IsMuted);
        Assert.Equal(1f, _test.World.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Opening_sets_the_switch_and_the_volume_from_the_stored_flag(int? stored, bool enabled)
    {
        // The null case leaves the preferences untouched. The switch must then come up on, and
        // opening must write 1, so the stored flag no longer reads -1.
        if (stored is { } value)
        {
            _test.Preferences.SetInt(SoundSetting.Key, value);
        }

        OpenPopup();

        Assert.Equal(enabled, Switch.IsEnabled);
        Assert.Equal(enabled, Switch.EnabledKnob!.GameObject.ActiveSelf);
        Assert.Equal(enabled ? 1f : 0f, Switch.ActiveImage!.FillAmount);
        Assert.Equal(enabled ? 1 : 0, StoredFlag);
        Assert.Equal(!enabled, _test.World.Audio.IsMuted);
    }

    [Fact]
    public void Reopening_shows_a_flag_changed_elsewhere()
    {
        OpenPopup();
        Nav.Popup.Close();
        Assert.True(_test.RunUntil(() => !_popup.GameObject.ActiveSelf, maxRealSeconds: 1));
        // Changes the flag while the popup is closed, so the switch can only be right if reopening
        // reads the flag again.
        SoundSetting.Apply(false);
        _test.StepRealSeconds(0.2);

        OpenPopup();

        Assert.False(Switch.IsEnabled);
        Assert.False(Switch.EnabledKnob!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Toggling_flips_the_stored_flag_and_the_volume_and_setting_stores_the_given_state()
    {
        // No flag is stored yet and the first toggle yields 0, so a missing flag counts as sound
        // on.
        SettingsPopup.ToggleVolume();
        Assert.Equal(0, StoredFlag);
        Assert.Equal(0f, _test.World.Audio.MasterVolume);

        SettingsPopup.ToggleVolume();
        Assert.Equal(1, StoredFlag);
        Assert.Equal(1f, _test.World.Audio.MasterVolume);

        SettingsPopup.SetVolume(false);
        // Storing the same state twice must leave it at 0; a toggle would have gone back to 1.
        SettingsPopup.SetVolume(false);
        Assert.Equal(0, StoredFlag);
        Assert.True(_test.World.Audio.IsMuted);

        SettingsPopup.SetVolume(true);
        Assert.Equal(1, StoredFlag);
        Assert.False(_test.World.Audio.IsMuted);
    }

    [Fact]
    public void The_close_button_closes_the_popup_once_it_has_opened()
    {
        OpenPopup();
        var closeButton = _popup.CloseButton!;
        Assert.True(closeButton.GameObject.ActiveInHierarchy);

        new ScreenPointer(_test).Tap(UiFixture.Centre(closeButton.GameObject.GetComponent<RectTransform>()!));
        _test.StepRealSeconds(0.3);

        Assert.False(_popup.GameObject.ActiveSelf);
        // Hiding the object is not enough: the popup manager must also have let go of its active
        // view.
        Assert.Null(_scene.Popups.ActiveView);
    }
}
