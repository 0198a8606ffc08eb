/*
 * Plays a scripted visit to the console against a data folder with saved preferences, then checks
 * the summary, the preference file and the log the run leaves behind. The script and the summary
 * lie beside the data folder, not in it.
 */
using Game.Data;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Headless;

public sealed class ConsoleRunTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataFolder => _folder.File("data");

    private string PreferencesPath => Path.Combine(DataFolder, GameHost.PreferencesFile);

    [Fact]
    public void Clear_player_prefs_pressed_at_the_console_empties_the_saved_preferences_and_the_program_quits_cleanly()
    {
        Directory.CreateDirectory(DataFolder);
        // Saved to disk before the host starts, so that there is something to delete; without
        // these values the empty store checked at the end would prove nothing.
        var seeded = new FilePreferenceStore(PreferencesPath);
        seeded.SetInt(StatKeys.CurrencyAmount, 500);
        seeded.SetInt(StatKeys.PlayerLevel, 4);
        seeded.Save();
        var (categoryX, categoryY) = ConsolePoints.Category("Device Options");
        var (buttonX, buttonY) = ConsolePoints.Entry("Device Options", "ClearPlayerPrefs");
        var script = _folder.File("clear.txt");
        // Each step leaves half a second before the next: F1 at 3.00, the category at 3.50, the
        // entry at 4.00.
        File.WriteAllText(script, $"""
            3.00 key F1
            3.50 press {categoryX} {categoryY}
            3.55 release {categoryX} {categoryY}
            4.00 press {buttonX} {buttonY}
            4.05 release {buttonX} {buttonY}
            """);
        var summary = _folder.File("summary.json");

        var code = new GameHost(new HostSettings { Headless = true, Seed = 3, InputScript = InputScript.Read(script), Seconds = 30, Summary = summary, DataDir = DataFolder }).Run(CancellationToken.None);

        Assert.Equal(0, code);
        // The run was allowed 30 seconds, so ending between 4.0 and 4.2 shows that the button
        // pressed at 4.00 ended it, not the time limit.
        Assert.InRange(SummaryJson.Read(summary).At("simulatedSeconds").GetDouble(), 4.0, 4.2);
        var saved = new FilePreferenceStore(PreferencesPath, readOnly: true);
        // An absent file would have no keys either; the Loaded status shows that the emptied store
        // was written and can be read.
        Assert.Equal(PreferenceFileStatus.Loaded, saved.FileStatus);
        Assert.Empty(saved.Keys);
        var log = File.ReadAllText(Path.Combine(DataFolder, GameHost.LogFile));
        Assert.Contains("Every stored preference was deleted; the game quits.", log, StringComparison.Ordinal);
        Assert.Contains("LineVolley quit after", log, StringComparison.Ordinal);
    }
}
