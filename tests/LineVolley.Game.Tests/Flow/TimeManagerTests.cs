/*
 * Runs short scripts of openings, closings and pauses against the booted game and checks the time
 * scale after every step. Each script is a list of steps parted by bars, and each step names an
 * action and the scale expected after it. The test framework builds a new instance for each
 * script, so every one starts from a freshly booted game and disposes of it afterwards.
 */
using FennicNavigation;
using Game.Flow;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Flow;

public sealed class TimeManagerTests : IDisposable
{
    private readonly GameScenario _game = new();

    public TimeManagerTests() => _game.BootToPlay();

    public void Dispose() => _game.Dispose();

    // Each step is followed by the time scale it leaves; closings are not counted, a forced pause holds until a forced resume.
    [Theory]
    [InlineData("popup+ 0|popup- 1")]
    [InlineData("overlay+ 0|overlay- 1")]
    [InlineData("shop+ 0|shop- 1")]
    [InlineData("shop+ 0|popup+ 0|shop- 1|popup- 1")]
    [InlineData("popup+ 0|overlay+ 0|overlay- 1")]
    [InlineData("pause 0|resume 1")]
    [InlineData("popup+ 0|pause 0|resume 0|popup- 1")]
    [InlineData("force 0|popup+ 0|popup- 0|resume 0|shop- 0|forceresume 1")]
    [InlineData("force 0|popup+ 0|forceresume 0|popup- 1")]
    public void Game_time_stands_still_while_a_popup_an_overlay_or_the_shop_is_open_or_a_forced_pause_holds(string steps)
    {
        var time = TimeManager.Instance!;
        foreach (var step in steps.Split('|'))
        {
            // In "popup+ 0|overlay+ 0|overlay- 1" the popup is still open when the overlay closes,
            // yet the scale must return to 1. The invariant culture keeps the parsing independent
            // of the machine's settings.
            var (action, scale) = (step.Split(' ')[0], float.Parse(step.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            switch (action)
            {
                case "popup+":
                    Nav.Popup.Register(SettingsPopup.ContentTypeId);
                    break;
                case "popup-":
                    Nav.Popup.Close();
                    break;
                case "overlay+":
                    Nav.Overlay.Open(CommonContentTypes.LoadingOverlay);
                    break;
                case "overlay-":
                    Nav.Overlay.Close();
                    break;
                case "shop+":
                    WeaponUIController.Instance!.OpenShop();
                    break;
                case "shop-":
                    WeaponUIController.Instance!.CloseShop();
                    break;
                case "pause":
                    time.Pause(forceStop: false);
                    break;
                case "force":
                    time.Pause(forceStop: true);
                    break;
                case "resume":
                    time.Resume(forceResume: false);
                    break;
                case "forceresume":
                    time.Resume(forceResume: true);
                    break;
            }

            // Real time is stepped because game time stands still at scale 0; a wait in game
            // seconds could not pass there.
            _game.Test.StepRealSeconds(1.5);
            // Exact comparison is sound because the expected scales are 0 and 1, which a float
            // holds exactly.
            Assert.True(scale == Time.TimeScale, $"after {action} the time scale is {Time.TimeScale}, not {scale}");
        }
    }
}
