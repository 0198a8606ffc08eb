/*
 * Checks that the debug page's entries act on the running game. Every test starts from a scenario
 * booted into play and works the page as a tester would, through the console driver: show a
 * category, then press or edit an entry in it. Results are compared on two sides, the text the
 * console shows and the game state behind it, such as player data, weapons, preferences or
 * reported analytics events. The category has to be shown first, because entries are looked up
 * only in the selected one.
 */
using System.Globalization;
using FennicAnalytics;
using FennicGM;
using Game.Data;
using Game.Debug;
using Game.Flow;
using Game.Tutorials;
using LineVolley.Game.Tests.Scene;
using Game.Views;
using Game.Views.Leaderboard;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;
using LineVolley.Engine.UI;

namespace LineVolley.Game.Tests.Debug;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly GameScenario _scenario = new();
    private readonly ConsoleDriver _console;

    public DebugOptionsTests()
    {
        // The game has to be in play first: the tests reach for the in-game panel, the weapon
        // manager and the drop box, which they expect to exist.
        _scenario.BootToPlay();
        _console = new ConsoleDriver(_scenario.Test);
    }

    public void Dispose() => _scenario.Dispose();

    private World World => _scenario.Test.World;

    /// <summary>
    /// Category, entry and exact text. The player id and server rows show what the page says while
    /// the tracking client has not finished its handshake.
    /// </summary>
    public static TheoryData<string, string, string> ReadOnlyTexts => new()
    {
        { "Jenkins Informations", "ItemName", "LineVolley-Android" },
        { "Jenkins Informations", "BuildNumber", "155" },
        { "Jenkins Informations", "BuildParameters", "Is Debug Mode: false\nIs Log Mode: false\nIs Local Mode: false\nIs App Bundle: True" },
        { "Player Settings Informations", "BundleVersion", "1.0" },
        { "Player Settings Informations", "BundleVersionCode", "1" },
        { "GamePlay", "PlayerId", "Not Initialized yet." },
        { "GamePlay", "ConnectedServer", "GM : " },
        { "AnalyticsTest", "EngineAnalyticsEnabled", "True" },
    };

    [Theory]
    [MemberData(nameof(ReadOnlyTexts))]
    public void Read_only_entries_show_the_build_and_the_client_state(string category, string entry, string shown)
    {
        _console.Show(category);

        Assert.Equal(shown, _console.ValueOf(entry));
    }

    [Fact]
    public void The_bundle_identifier_is_the_running_application_s()
    {
        _console.Show("Player Settings Informations");

        Assert.Equal(World.Application.Identifier, _console.ValueOf("BundleIdentifier"));
        // The comparison above would also pass if both sides were empty; this rules that out.
        Assert.False(string.IsNullOrEmpty(World.Application.Identifier));
    }

    [Fact]
    public void A_text_entry_is_shown_anew_when_the_page_says_it_changed()
    {
        _console.Show("AnalyticsTest");
        EngineAnalyticsService.Enabled = false;
        _scenario.Test.StepFrame();
        // The console keeps the text it read earlier. Neither the changed setting nor a new frame
        // refreshes it.
        Assert.Equal("True", _console.ValueOf("EngineAnalyticsEnabled"));

        // This notification makes the console read the property again, and the new text is there
        // without another frame.
        DebugOptions.Instance.OnPropertyChanged(nameof(DebugOptions.EngineAnalyticsEnabled));

        Assert.Equal("False", _console.ValueOf("EngineAnalyticsEnabled"));
    }

    [Fact]
    public void Editing_the_money_amount_changes_the_stored_coins_at_once_and_the_coin_counter_counts_to_them()
    {
        var counter = World.FindFirstObjectByType<InGamePanel>()!.GameObject.GetComponentInChildren<CurrencyElement>()!;
        // Remembered before the edit, so that the check a few frames later can tell that the
        // counter has started to move.
        var before = counter.CurrencyText!.Text;
        _console.Show("Player");

        _console.Enter("Money Amount", "4321");

        // The stored amount jumps to 4321 straight away, while the counter on screen runs after
        // it: it has moved within three frames and shows the formatted final amount after 1.1
        // seconds.
        Assert.Equal(4321, PlayerData.Instance.CurrencyAmount);
        Assert.Equal("4321", _console.ValueOf("Money Amount"));
        _scenario.Test.StepFrames(3);
        Assert.NotEqual(before, counter.CurrencyText.Text);
        _scenario.Test.StepRealSeconds(1.1);
        Assert.Equal(KiloFormatter.KiloFormat(4321), counter.CurrencyText.Text);
    }

    /// <summary>
    /// Category, entry, typed text, and the label that Current must build from the game's own
    /// state. The negative and the fractional row also send the minus and period keys through the
    /// edit box.
    /// </summary>
    public static TheoryData<string, string, string, string> Writes => new()
    {
        { "GamePlay", "Level", "7", "level 7" },
        { "Leaderboard", "League", "2", "league 2" },
        { "Leaderboard", "PositionInTheLeague", "31", "position 31" },
        { "AbTest", "ABTestId", "12", "a/b test 12" },
        { "AbTest", "ABTestGroup", "-3", "a/b group -3" },
        { "Project Settings", "CustomBuildNumber", "2.75", "build 2.75" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Editable_numbers_write_straight_through_to_the_game(string category, string entry, string typed, string expected)
    {
        _console.Show(category);

        _console.Enter(entry, typed);

        // Reads the game's value and not the console's; an entry that merely displayed the typed
        // text would pass the next check but fail this one.
        Assert.Equal(expected, Current(entry));
        Assert.Equal(typed, _console.ValueOf(entry));
    }

    [Fact]
    public void The_switches_flip_the_camera_intro_and_the_forced_custom_build_number()
    {
        var inGame = InGameController.Instance!;
        // The starting value is read, not assumed, so the test holds whichever way the scene is
        // configured.
        var configured = inGame.StartGameWithCameraAni;
        _console.Show("Game Camera");
        _console.PressEntry("Start Game With Camera Ani");
        Assert.Equal(!configured, inGame.StartGameWithCameraAni);
        Assert.Equal((!configured).ToString(), _console.ValueOf("Start Game With Camera Ani"));

        _console.Show("Project Settings");
        _console.PressEntry("ForceCustomBuildNumberUsage");
        Assert.True(FenGmControllerBase.IsCustomBuildNumberUsageForced);
        // The switch is kept in the preferences as 1 or 0 and is written by the press itself, with
        // no separate save.
        Assert.Equal(1, World.Preferences.GetInt("IsCustomBuildNumberUsageForced"));
        _console.PressEntry("ForceCustomBuildNumberUsage");
        Assert.Equal(0, World.Preferences.GetInt("IsCustomBuildNumberUsageForced"));
    }

    [Fact]
    public void Reload_all_weapon_refills_the_owned_weapons_only()
    {
        var weapons = WeaponManager.Instance!.GetWeaponsDataDict;
        // A weapon counts as owned when it is neither locked nor still to be bought.
        var owned = weapons.Where(w => !w.Value.locked && !w.Value.canBuy).Select(w => w.Key).ToList();
        var others = weapons.Keys.Except(owned).ToList();
        // Assert.All passes on an empty list, so both groups must have members for the checks
        // below to mean anything.
        Assert.NotEmpty(owned);
        Assert.NotEmpty(others);
        _console.Show("Weapon");

        _console.PressEntry("Reload All Weapon");

        // Reloading shows as a running coroutine under a key made from the weapon type, which lets
        // each weapon be checked by itself.
        Assert.All(owned, type => Assert.True(FennicCoroutine.CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(type)), $"{type} is not reloading"));
        Assert.All(others, type => Assert.False(FennicCoroutine.CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(type)), $"{type} is reloading"));
    }

    [Fact]
    public void Unlock_All_Weapon_puts_the_shortcut_s_weapons_up_for_sale_and_leaves_the_others_as_they_were()
    {
        var weapons = WeaponManager.Instance!.GetWeaponsDataDict;
        // The Rpg must start out locked, or the press would prove nothing about unlocking it.
        Assert.True(weapons[WeaponType.Rpg].locked);
        var changes = 0;
        weapons[WeaponType.Rpg].DataChanged += () => changes++;
        _console.Show("Weapon");

        _console.PressEntry("Unlock All Weapon");

        // For sale means unlocked and buyable. The action does not hand weapons over: the player
        // still has to purchase them.
        Assert.All(WeaponTutorialController.UnlockedByShortcut, type => Assert.True(weapons[type] is { locked: false, canBuy: true }, $"{type} is not for sale"));
        // The whole unlocking of a weapon is announced once, so listeners are not called for each
        // flag.
        Assert.Equal(1, changes);
        // BarbedWire stays locked and the Pistol stays owned and usable, which shows that the
        // action touches neither.
        Assert.True(weapons[WeaponType.BarbedWire].locked);
        Assert.True(weapons[WeaponType.Pistol] is { locked: false, canBuy: false, canUse: true });
    }

    [Fact]
    public void Start_Drop_Box_drops_a_supply_box_into_the_level_now()
    {
        var box = DropBoxBehaviour.Instance!;
        Assert.False(box.IsDropBoxActive);
        _console.Show("Drop Box");

        _console.PressEntry("Start Drop Box");

        Assert.True(box.IsDropBoxActive);
        Assert.True(box.DropBoxModel!.ActiveSelf);
        // Measured right after the press, while the box is still high up; stepping more frames
        // before this check would let it fall.
        Assert.True(box.DropBoxModel.Transform.Position.Y > 20f, "The box does not fall from the sky.");
    }

    [Fact]
    public void The_analytics_test_actions_report_their_events_with_typed_parameters()
    {
        var reports = new List<(string Name, float? Value, Dictionary<string, object?>? Parameters)>();
        FenAnalyticsController.ReportSent += (name, value, parameters) => reports.Add((name, value, parameters));
        _console.Show("AnalyticsTest");

        _console.PressEntry("SendStringAndIntParameter");
        _console.PressEntry("SendOnlyStringParameter");

        // The list fills in the order of the reports, so this also checks that each button sends
        // its own single event.
        Assert.Equal(["Test Event 1", "Test Event 2"], reports.Select(r => r.Name));
        Assert.All(reports, r => Assert.Null(r.Value));
        // The cast makes the tuple's second element an object, so that a string and an int can
        // stand in the same expected list.
        Assert.Equal([("TestKey1", (object?)"TestValue1"), ("TestKey2", 33)], reports[0].Parameters!.Select(p => (p.Key, p.Value)));
        // The number must stay an int and not be turned into text on its way to the report.
        Assert.IsType<int>(reports[0].Parameters!["TestKey2"]);
        Assert.Equal([("TestKey1", (object?)"TestValue1"), ("TestKey2", "TestValue2")], reports[1].Parameters!.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void League_data_lists_the_result_panel_s_leagues()
    {
        var leagues = LeaderboardContent.Load(World.Resources).Leagues;
        var first = leagues[0];
        _console.Show("Leaderboard");

        var text = _console.ValueOf("LeagueData");

        // The expected start runs on into the heading of the second league, so it also fixes the
        // blank line between blocks and needs at least two leagues.
        Assert.StartsWith(
            string.Format(CultureInfo.InvariantCulture, "\nLeague Name: {0}\nTotal Competitors: {1}\nMin Progress: {2}\nMax Progress: {3}\n\nLeague Name: ", first.LeagueName, first.PlayerCount, first.MINProgressAmount, first.MAXProgressAmount),
            text,
            StringComparison.Ordinal);
        // Splitting gives one piece more than there are headings: three leagues would give four
        // pieces, less one is three.
        Assert.Equal(leagues.Count, text.Split("\nLeague Name: ", StringSplitOptions.None).Length - 1);
        Assert.Equal(LeagueDataText.Build(leagues), text);
    }

    [Fact]
    public void Clear_player_prefs_deletes_every_value_and_quits_and_the_quit_writes_none_back()
    {
        // Changes a stat first, so that there is a fresh value which the quit could write back
        // after the deletion.
        PlayerData.Instance.CurrencyAmount = 900;
        _scenario.Test.StepFrame();
        // Without stored values beforehand, the empty store at the end would prove nothing.
        Assert.NotEmpty(World.Preferences.Keys);
        _console.Show("Device Options");

        _console.PressEntry("ClearPlayerPrefs");

        Assert.True(World.Application.IsQuitRequested);
        // The press only requests the quit. The quit itself is signalled here, and the store must
        // still be empty after the game has handled it.
        World.NotifyQuit();
        Assert.Empty(World.Preferences.Keys);
    }

    /// <summary>
    /// Reads the value behind an entry from the game, with a label that ties it to the right
    /// property. The invariant culture keeps 2.75 written with a period on any machine, and an
    /// entry without a case throws, so a new row in Writes needs one here too.
    /// </summary>
    private static string Current(string entry) => entry switch
    {
        "Level" => "level " + PlayerData.Instance.PlayerLevel.ToString(CultureInfo.InvariantCulture),
        "League" => "league " + PlayerData.Instance.LeaderboardLeagueIndex.ToString(CultureInfo.InvariantCulture),
        "PositionInTheLeague" => "position " + PlayerData.Instance.LeaderboardPosition.ToString(CultureInfo.InvariantCulture),
        "ABTestId" => "a/b test " + FenGm.Config!.AbTestId.ToString(CultureInfo.InvariantCulture),
        "ABTestGroup" => "a/b group " + FenGm.Config!.AbTestGroup.ToString(CultureInfo.InvariantCulture),
        "CustomBuildNumber" => "build " + FenGmControllerBase.CustomBuildNumber.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(entry, nameof(entry)),
    };
}
