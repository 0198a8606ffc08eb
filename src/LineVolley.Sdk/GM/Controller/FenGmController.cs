using FennicGM;

namespace FennicGames;

/// <summary>The game-master client's component in the game scene; all of its behaviour is the base's.</summary>
public sealed class FenGmController : FenGmControllerBase
{
    protected override void OnAwake() => base.OnAwake();

    protected override void OnApplicationPause(bool paused) => base.OnApplicationPause(paused);

    protected override void OnApplicationFocus(bool focused) => base.OnApplicationFocus(focused);

    public override void OnQualitySettingsApplied(int qualitySetting) => base.OnQualitySettingsApplied(qualitySetting);
}
