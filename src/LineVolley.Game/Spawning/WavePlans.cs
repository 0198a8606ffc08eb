/*
 * Turns the nullable records read from the wave file into checked wave plans. Loading builds the
 * default plan, then each override in file order, and the first problem throws, so a partly read
 * set is never returned. The spawner uses the first override that matches its level, so file order
 * decides when two entries name the same one.
 */
using System.Globalization;
using LineVolley.Engine.Content;

namespace Game.Spawning;

/// <summary>
/// Reads the wave plans (assets/Waves/WavePlans.json): the default plan and the overrides for the levels
/// 1 to 5 of each cycle of five, each a list of waves with no negative amounts. A problem is a content
/// error naming the file and the field.
/// </summary>
public sealed class WavePlans(WaveData defaultWaveData, IReadOnlyList<WaveData> overrides)
{
    public const string ResourcePath = "Waves/WavePlans";
    /// <summary>
    /// The spawner takes the player level modulo this and reads remainder 0 as 5: level 7 uses plan
    /// 2, level 10 plan 5.
    /// </summary>
    public const int CycleLength = 5;

    public WaveData DefaultWaveData { get; } = defaultWaveData ?? throw new ArgumentNullException(nameof(defaultWaveData));

    public IReadOnlyList<WaveData> Overrides { get; } = overrides ?? throw new ArgumentNullException(nameof(overrides));

    public static WavePlans Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var file = resources.FileFor(ResourcePath);
        var plans = resources.LoadRecord<WavePlansFile>(ResourcePath);
        var defaultPlan = Plan(file, "Default", plans.Default, needsLevel: false);
        var overrides = new List<WaveData>();
        // A file without overrides is valid; every level then uses the default plan.
        var entries = plans.Overrides ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            overrides.Add(Plan(file, string.Create(CultureInfo.InvariantCulture, $"Overrides[{i}]"), entries[i], needsLevel: true));
        }

        return new WavePlans(defaultPlan, overrides);
    }

    private static WaveData Plan(string file, string field, WavePlansFile.PlanEntry? plan, bool needsLevel)
    {
        if (plan is null)
        {
            throw Fault(file, field, "is missing");
        }

        // A missing level becomes 0, which is out of range for an override but accepted for the
        // default plan.
        var level = plan.LevelToSpawn ?? 0;
        if (needsLevel && level is < 1 or > CycleLength)
        {
            throw Fault(file, field + ".LevelToSpawn", "must be 1 to 5");
        }

        if (plan.Waves is not { Count: > 0 } entries)
        {
            throw Fault(file, field + ".Waves", "at least one wave is needed");
        }

        var waves = new List<Wave>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            // Extends the field path for error messages, as in Overrides[1].Waves[0].
            var name = field + string.Create(CultureInfo.InvariantCulture, $".Waves[{i}]");
            var entry = entries[i] ?? throw Fault(file, name, "is missing");
            // A negative amount would lower the announced total while spawning nothing; zero is
            // allowed and spawns none of that kind.
            if (entry.DefaultAmount < 0 || entry.FastAmount < 0 || entry.StrongAmount < 0)
            {
                throw Fault(file, name, "amounts cannot be negative");
            }

            waves.Add(new Wave(entry.DefaultAmount, entry.FastAmount, entry.StrongAmount));
        }

        return new WaveData(level, waves);
    }

    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);
}
