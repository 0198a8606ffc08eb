using System.Text;
using System.Text.Json;
using Game.Stats;

namespace LineVolley.Desktop.Summary;

/// <summary>
/// The run's summary file, written at quit: one JSON object with the program's measures of the run (frames,
/// seconds, seed), then the game's counters from <see cref="RunSummary"/>, groups as nested objects.
/// </summary>
public static class RunSummaryFile
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    public static string Format(RunFacts facts, RunSummary counters)
    {
        ArgumentNullException.ThrowIfNull(counters);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frames", facts.Frames);
            writer.WriteNumber("simulatedSeconds", Math.Round(facts.SimulatedSeconds, 6));
            writer.WriteNumber("gameSeconds", Math.Round(facts.GameSeconds, 6));
            writer.WriteNumber("wallSeconds", Math.Round(facts.WallSeconds, 3));
            writer.WriteNumber("seed", facts.Seed);
            counters.WriteTo(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the summary to <paramref name="path"/> atomically.</summary>
    public static void Write(string path, RunFacts facts, RunSummary counters) => AtomicFile.WriteAllText(path, Format(facts, counters));
}
