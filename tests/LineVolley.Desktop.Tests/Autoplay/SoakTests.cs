using System.Globalization;
using System.Text.Json;
using Game.Data;
using Game.Stats;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;
using Xunit.Abstractions;

namespace LineVolley.Desktop.Tests.Autoplay;

/// <summary>
/// A hundred levels of headless autoplay in one run of the program: nothing is logged as an error or an
/// exception, the objects alive at the start of a level stay those of its earlier starts, the managed heap stays flat,
/// and the save file at the end is whole and says where the player got to.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Levels = 100;

    /// <summary>The entries of the level list (assets/Config/Game.json), played in turn.</summary>
    private const int LevelList = 10;

    /// <summary>The first ten levels fill the pools and caches; the heap is compared in rounds of ten levels, the later ones with the second.</summary>
    private const int WarmLevels = 10;

    /// <summary>How much a level's objects alive may exceed those of its first start after the first ten (pools grow to the largest volley seen).</summary>
    private const double ObjectBound = 0.05;

    /// <summary>How much a later round's highest heap may exceed the second round's.</summary>
    private const double HeapBound = 0.15;

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_hundred_levels_of_autoplay_log_no_error_keep_objects_and_heap_flat_and_leave_a_valid_save()
    {
        var data = _folder.File("data");
        var summary = _folder.File("summary.json");
        SoakSampler? sampler = null;
        using var log = new LogCapture();

        var code = new GameHost(new HostSettings { DataDir = data, Headless = true, Autoplay = true, Seed = 100, LevelsToPlay = Levels, Summary = summary })
        {
            Booted = world => sampler = SoakSampler.Attach(world),
        }.Run(CancellationToken.None);

        Assert.Equal(0, code);
        Assert.DoesNotContain(log.Entries, entry => entry.Level is LogLevel.Error or LogLevel.Exception);
        var samples = sampler!.Samples;
        for (var i = 0; i < samples.Count; i++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {samples[i].Level}: {samples[i].Objects} objects, {samples[i].HeapBytes / 1024} KiB"));
        }

        Assert.Equal(Levels, samples.Count);
        var reference = new Dictionary<int, int>();
        for (var i = WarmLevels; i < samples.Count; i++)
        {
            // The same level of the list as first met after the first round: the same content, so the same objects.
            var entry = (samples[i].Level - 1) % LevelList;
            if (!reference.TryAdd(entry, samples[i].Objects))
            {
                Assert.True(samples[i].Objects <= reference[entry] * (1 + ObjectBound), $"Level {samples[i].Level} started with {samples[i].Objects} objects alive, against {reference[entry]} the first time after the first round.");
            }
        }

        // The heap rises and falls over a few levels whatever the round; its highest point in a round must not climb.
        var secondRound = HighestHeap(samples, 1);
        for (var round = 2; round < Levels / WarmLevels; round++)
        {
            Assert.True(HighestHeap(samples, round) <= secondRound * (1 + HeapBound), $"Levels {(round * WarmLevels) + 1} to {(round + 1) * WarmLevels} of the run reached {HighestHeap(samples, round)} bytes on the heap, against {secondRound} in levels 11 to 20.");
        }

        var counts = SummaryJson.Read(summary);
        var won = counts.At(RunCounters.LevelsWon).GetInt32();
        Assert.Equal(Levels, won + counts.At(RunCounters.LevelsLost).GetInt32());
        Assert.Empty(Directory.GetFiles(data, GameHost.PreferencesFile + ".corrupt-*"));
        using (JsonDocument.Parse(File.ReadAllText(Path.Combine(data, GameHost.PreferencesFile))))
        {
        }

        var saved = new FilePreferenceStore(Path.Combine(data, GameHost.PreferencesFile), readOnly: true);
        Assert.Equal(1 + won, saved.GetInt(StatKeys.PlayerLevel, 0));
        Assert.Equal(1, saved.GetInt(StatKeys.WeaponUITutorialCompleted, 0));
    }

    private static long HighestHeap(List<(int Level, int Objects, long HeapBytes)> samples, int round)
    {
        var highest = 0L;
        for (var i = round * WarmLevels; i < (round + 1) * WarmLevels; i++)
        {
            highest = Math.Max(highest, samples[i].HeapBytes);
        }

        return highest;
    }
}
