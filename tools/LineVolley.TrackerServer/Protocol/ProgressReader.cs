using System.Globalization;
using System.Text.Json;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// Reads the "progress" field: a JSON array of {"stepName", "stepCount", "stepDuration", "status"}, the
/// name "GameStart" or "L" and the level in at least three digits, the status 1 (won) or 0 (lost). A step
/// that breaks these rules is left out and counted in <see cref="Rejected"/>.
/// </summary>
internal sealed class ProgressReader
{
    private const string Field = "progress";
    private const string Expected = "the JSON text of an array of progress steps";

    private ProgressReader(List<ProgressStep> steps, int rejected)
    {
        Steps = steps;
        Rejected = rejected;
    }

    public IReadOnlyList<ProgressStep> Steps { get; }

    public int Rejected { get; }

    public static ProgressReader Read(string text)
    {
        using var document = JsonFields.Parse(Field, text, Expected);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            throw TrackerRejection.MalformedField(Field, Expected);
        }

        if (root.GetArrayLength() > FieldLimits.MaxProgressSteps)
        {
            throw TrackerRejection.MalformedField(Field, string.Format(CultureInfo.InvariantCulture, "an array of at most {0} steps", FieldLimits.MaxProgressSteps));
        }

        var steps = new List<ProgressStep>();
        var rejected = 0;
        foreach (var item in root.EnumerateArray())
        {
            if (TryStep(item, out var step))
            {
                steps.Add(step);
            }
            else
            {
                rejected++;
            }
        }

        return new ProgressReader(steps, rejected);
    }

    /// <summary>The level of a step name "L" + digits (at least three), or null for any other name.</summary>
    public static int? LevelOf(string stepName)
    {
        var digits = stepName.AsSpan(1);
        return stepName.StartsWith('L') && digits.Length is >= 3 and <= 9 && !digits.ContainsAnyExceptInRange('0', '9')
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1
            ? level
            : null;
    }

    private static bool TryStep(JsonElement item, out ProgressStep step)
    {
        step = null!;
        if (item.ValueKind != JsonValueKind.Object
            || !JsonFields.TryText(item, "stepName", 16, out var name)
            || !JsonFields.TryInt(item, "stepCount", 1, FieldLimits.MaxCount, out var count)
            || !JsonFields.TryInt(item, "stepDuration", 0, FieldLimits.Seconds, out var duration)
            || !JsonFields.TryInt(item, "status", 0, 1, out var status))
        {
            return false;
        }

        var level = LevelOf(name);
        if (level is null && name != ProgressStep.GameStart)
        {
            return false;
        }

        step = new ProgressStep(name, level, count, duration, status);
        return true;
    }
}
