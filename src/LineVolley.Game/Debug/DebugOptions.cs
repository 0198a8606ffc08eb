/*
 * Describes the debug page as named entries, each tied to a member of the one DebugOptions
 * instance. DeclareOptions hands the console delegates rather than values, so reads, edits and
 * button presses run through the properties and methods here into the player data, the in-game
 * controller, the game-master client and the build constants. Where the in-game controller or the
 * client's configuration is absent, reads fall back to a default while writes throw. Both A/B test
 * actions meet in SendAbTest, whose success callback wipes the preferences and quits the game.
 */
using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using FennicAnalytics;
using FennicGM;
using FennicLog;
using Game.Data;
using Game.Flow;
using Game.Tutorials;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.ThirdParty;

namespace Game.Debug;

/// <summary>
/// The game's page of the debug console: build information, the client's state and test actions. It keeps
/// nothing of its own: every value is read from the game when the console asks and written straight through.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The entries are the members of the one page the console shows.")]
public sealed class DebugOptions : IOptionsPage
{
    public const string NotInitializedText = "Not Initialized yet.";

    private readonly FenLog _log = new(nameof(DebugOptions), DebugLevels.Debug);

    /// <summary>
    /// Private, so Instance stays the one page and PropertyChanged listeners have a single object
    /// to subscribe to.
    /// </summary>
    private DebugOptions()
    {
    }

    /// <summary>
    /// Raised by OnPropertyChanged alone. The setters below do not raise it, so code that changes a
    /// value behind the console's back has to call OnPropertyChanged with the member's name for
    /// listeners to hear of it.
    /// </summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    public static DebugOptions Instance { get; } = new();

    /// <summary>
    /// The item name, build number and build parameters come from compile-time constants, so they
    /// stay the same for the whole run.
    /// </summary>
    public string ItemName => JenkinsBuffer.ItemName;

    public string BuildNumber => JenkinsBuffer.BuildNumber;

    /// <summary>The build parameters, one a line.</summary>
    public string BuildParameters => JenkinsBuffer.BuildParameters.Replace(',', '\n');

    /// <summary>
    /// Unlike the two version texts below, which are constants, this is asked of the running
    /// application through World.Current and so needs a current world.
    /// </summary>
    public string BundleIdentifier => World.Current.Application.Identifier;

    public string BundleVersion => ProjectSettingsBuffer.BundleVersion;

    public string BundleVersionCode => ProjectSettingsBuffer.BundleVersionCode;

    /// <summary>The game-master player id, or a note that the handshake has not given one yet.</summary>
    public string PlayerId => FenGm.PlayerId == 0 ? NotInitializedText : FenGm.PlayerId.ToString(CultureInfo.InvariantCulture);

    public string ConnectedServer => "GM" + " : " + FenGm.FenGmTrackerUrl;

    /// <summary>
    /// Edits go straight to PlayerData with no range check on this page; the same holds for
    /// MoneyAmount, League and PositionInTheLeague.
    /// </summary>
    public int Level
    {
        get => PlayerData.Instance.PlayerLevel;
        set => PlayerData.Instance.PlayerLevel = value;
    }

    public int MoneyAmount
    {
        get => PlayerData.Instance.CurrencyAmount;
        set => PlayerData.Instance.CurrencyAmount = value;
    }

    /// <summary>
    /// Reading tolerates a missing in-game controller and shows false, so the page can be opened at
    /// any time. Writing goes through InGame, which throws InvalidOperationException instead of
    /// losing the edit silently.
    /// </summary>
    public bool StartGameWithCameraAni
    {
        get => InGameController.Instance?.StartGameWithCameraAni ?? false;
        set => InGame.StartGameWithCameraAni = value;
    }

    /// <summary>
    /// A 0 here means either that the configured id is 0 or that the client has no configuration
    /// yet; setting it in the latter case throws through Config. AbTestGroup follows the same rule.
    /// </summary>
    public int AbTestId
    {
        get => FenGm.Config?.AbTestId ?? 0;
        set => Config.AbTestId = value;
    }

    public int AbTestGroup
    {
        get => FenGm.Config?.AbTestGroup ?? 0;
        set => Config.AbTestGroup = value;
    }

    /// <summary>"True" or "False": whether the engine's own analytics service is on.</summary>
    public string EngineAnalyticsEnabled => EngineAnalyticsService.Enabled ? "True" : "False";

    /// <summary>
    /// Rebuilt from the leaderboard on each read, and empty when the result panel is not a
    /// GameOverPanel. It does not depend on League or PositionInTheLeague, which are PlayerData
    /// values.
    /// </summary>
    public string LeagueData => LeagueDataText.Build();

    public int League
    {
        get => PlayerData.Instance.LeaderboardLeagueIndex;
        set => PlayerData.Instance.LeaderboardLeagueIndex = value;
    }

    public int PositionInTheLeague
    {
        get => PlayerData.Instance.LeaderboardPosition;
        set => PlayerData.Instance.LeaderboardPosition = value;
    }

    /// <summary>
    /// This switch and CustomBuildNumber are static members of the controller base, so they can be
    /// read and set without a controller instance or a configuration.
    /// </summary>
    public bool ForceCustomBuildNumberUsage
    {
        get => FenGmControllerBase.IsCustomBuildNumberUsageForced;
        set => FenGmControllerBase.IsCustomBuildNumberUsageForced = value;
    }

    public float CustomBuildNumber
    {
        get => FenGmControllerBase.CustomBuildNumber;
        set => FenGmControllerBase.CustomBuildNumber = value;
    }

    /// <summary>
    /// Used by the setters, where there is no sensible default: an edit without a target must fail
    /// visibly. The getters read FenGm.Config directly so that they can fall back to 0.
    /// </summary>
    private static FenGmConfig Config => FenGm.Config ?? throw new InvalidOperationException("The game-master client has no configuration yet.");

    private static InGameController InGame => InGameController.Instance ?? throw new InvalidOperationException("There is no in-game controller.");

    /// <summary>Deletes every stored value, then quits.</summary>
    public void ClearPlayerPrefs() => DeviceReset.DeleteEveryPreferenceAndQuit();

    /// <summary>Refills every owned weapon.</summary>
    public void ReloadAllWeapon() => WeaponManager.Instance?.ReloadAllWeaponsBullet();

    /// <summary>Unlocks every weapon for sale.</summary>
    public void UnlockAllWeapon() => WeaponTutorialController.UnlockAllWeapons();

    /// <summary>Drops a supply box in the level now.</summary>
    public void StartDropBox() => DropBoxBehaviour.Instance?.StartDropBox();

    /// <summary>Sends the configured A/B test id and group; once the server took them, every preference goes and the game quits.</summary>
    public void UpdateAbTest() => SendAbTest(useConfigured: true);

    /// <summary>Sends id 0 and group 0; once the server took them, every preference goes and the game quits.</summary>
    public void ClearAbTest() => SendAbTest(useConfigured: false);

    /// <summary>
    /// Mixes a string and an int among the parameters, while SendOnlyStringParameter sends two
    /// strings, so a problem with number values shows up as a difference between the two events.
    /// </summary>
    public void SendStringAndIntParameter() => FenAnalyticsController.Report("Test Event 1", null, new Dictionary<string, object?>
    {
        ["TestKey1"] = "TestValue1",
        ["TestKey2"] = 33,
    });

    public void SendOnlyStringParameter() => FenAnalyticsController.Report("Test Event 2", null, new Dictionary<string, object?>
    {
        ["TestKey1"] = "TestValue1",
        ["TestKey2"] = "TestValue2",
    });

    /// <summary>Tells the console that the entry of that member changed (an empty name: every entry).</summary>
    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    /// <summary>
    /// Each entry is keyed by nameof, the same member name OnPropertyChanged takes, so renaming a
    /// member keeps the two in step. The lambdas defer the reads until the console calls them;
    /// passing the values directly would freeze them at declaration time.
    /// </summary>
    public void DeclareOptions(OptionsBuilder options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The order of the chain matters, as entries follow the Category call they belong to. The
        // A/B test entries also carry sort priorities 4 to 7, rising from id and group to update
        // and clear.
        options.Category("Jenkins Informations")
            .Text(nameof(ItemName), () => ItemName)
            .Text(nameof(BuildNumber), () => BuildNumber)
            .Text(nameof(BuildParameters), () => BuildParameters)
            .Category("Player Settings Informations")
            .Text(nameof(BundleIdentifier), () => BundleIdentifier)
            .Text(nameof(BundleVersion), () => BundleVersion)
            .Text(nameof(BundleVersionCode), () => BundleVersionCode)
            .Category("Device Options")
            .Action(nameof(ClearPlayerPrefs), ClearPlayerPrefs, "ClearPlayerPrefs")
            .Category("GamePlay")
            .Text(nameof(PlayerId), () => PlayerId, displayName: "PlayerId")
            .Text(nameof(ConnectedServer), () => ConnectedServer, displayName: "ConnectedServer")
            .Int(nameof(Level), () => Level, value => Level = value, "Level")
            .Category("Player")
            .Int(nameof(MoneyAmount), () => MoneyAmount, value => MoneyAmount = value, "Money Amount")
            .Category("Weapon")
            .Action(nameof(ReloadAllWeapon), ReloadAllWeapon, "Reload All Weapon")
            .Action(nameof(UnlockAllWeapon), UnlockAllWeapon, "Unlock All Weapon")
            .Category("Drop Box")
            .Action(nameof(StartDropBox), StartDropBox, "Start Drop Box")
            .Category("Game Camera")
            .Bool(nameof(StartGameWithCameraAni), () => StartGameWithCameraAni, value => StartGameWithCameraAni = value, "Start Game With Camera Ani")
            .Category("AbTest")
            .Int(nameof(AbTestId), () => AbTestId, value => AbTestId = value, "ABTestId", sortPriority: 4)
            .Int(nameof(AbTestGroup), () => AbTestGroup, value => AbTestGroup = value, "ABTestGroup", sortPriority: 5)
            .Action(nameof(UpdateAbTest), UpdateAbTest, "Update AbTest", sortPriority: 6)
            .Action(nameof(ClearAbTest), ClearAbTest, "Clear AbTest", sortPriority: 7)
            .Category("AnalyticsTest")
            .Action(nameof(SendStringAndIntParameter), SendStringAndIntParameter, "SendStringAndIntParameter")
            .Action(nameof(SendOnlyStringParameter), SendOnlyStringParameter, "SendOnlyStringParameter")
            .Text(nameof(EngineAnalyticsEnabled), () => EngineAnalyticsEnabled)
            .Category("Leaderboard")
            .Text(nameof(LeagueData), () => LeagueData, displayName: "LeagueData")
            .Int(nameof(League), () => League, value => League = value, "League")
            .Int(nameof(PositionInTheLeague), () => PositionInTheLeague, value => PositionInTheLeague = value, "PositionInTheLeague")
            .Category("Project Settings")
            .Bool(nameof(ForceCustomBuildNumberUsage), () => ForceCustomBuildNumberUsage, value => ForceCustomBuildNumberUsage = value, "ForceCustomBuildNumberUsage")
            .Float(nameof(CustomBuildNumber), () => CustomBuildNumber, value => CustomBuildNumber = value, "CustomBuildNumber");
    }

    /// <summary>
    /// Sends an id and group to the server and resets the device after it accepts them. The reply
    /// comes through a callback, so this method returning does not mean that the test was changed.
    /// </summary>
    private void SendAbTest(bool useConfigured)
    {
        // Without a configuration AbTestId and AbTestGroup both read 0, so the configured path
        // then sends 0 and 0, just as the clearing path does.
        var id = useConfigured ? AbTestId : 0;
        var group = useConfigured ? AbTestGroup : 0;
        // With no reporting object nothing can be sent, so the method logs a warning and returns
        // with the preferences untouched. The pattern also keeps the object in a local, so the
        // check and the call use the same one.
        if (FenGm.Reporting is not { } reporting)
        {
            _log.Warning("The game-master client is not running; the A/B test is not sent.", nameof(SendAbTest));
            return;
        }

        reporting.UpdateAbTestAttributes(id, group, static success =>
        {
            // On failure nothing happens and the player's data stays. Deleting before the server's
            // answer could wipe the device while the server still held the old id and group.
            if (success)
            {
                DeviceReset.DeleteEveryPreferenceAndQuit();
            }
        });
    }
}
