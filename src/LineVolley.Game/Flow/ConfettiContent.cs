using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Engine.Effects;

namespace Game.Flow;

/// <summary>
/// The win confetti's batches (assets/Config/Confetti.json): which of the confetti effect's particle
/// systems start together, after what delay, and the wait after the last batch. Systems are named as
/// the effect's objects are; a problem is a content error naming the file and the field.
/// </summary>
public static class ConfettiContent
{
    public const string ResourcePath = "Config/Confetti";

    /// <summary>Reads the batches and gives <paramref name="confetti"/> the systems they name among <paramref name="effect"/> and its children.</summary>
    public static void Apply(ResourceLoader resources, ConfettiBehaviour confetti, GameObject effect)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(confetti);
        ArgumentNullException.ThrowIfNull(effect);
        var file = resources.FileFor(ResourcePath);
        var content = resources.LoadRecord<ConfettiFile>(ResourcePath);
        if (content.Batches is not { Count: > 0 } batches)
        {
            throw Fault(file, "Batches", "at least one batch is needed");
        }

        if (!(content.DelayAfterSequence >= 0f && float.IsFinite(content.DelayAfterSequence)))
        {
            throw Fault(file, "DelayAfterSequence", "must be 0 or more seconds");
        }

        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        confetti.Batches.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"Batches[{i}]");
            var batch = batches[i] ?? throw Fault(file, field, "is missing");
            if (!(batch.Delay >= 0f && float.IsFinite(batch.Delay)))
            {
                throw Fault(file, field + ".Delay", "must be 0 or more seconds");
            }

            if (batch.Confettis is not { Count: > 0 } names)
            {
                throw Fault(file, field + ".Confettis", "at least one particle system is needed");
            }

            var picked = new List<ParticleSystem>(names.Count);
            foreach (var name in names)
            {
                picked.Add(systems.Find(system => string.Equals(system.GameObject.Name, name, StringComparison.Ordinal))
                    ?? throw Fault(file, field + ".Confettis", "the confetti has no particle system '" + name + "'"));
            }

            confetti.Batches.Add(new ConfettiBatch(picked, batch.Delay));
        }

        confetti.DelayAfterSequence = content.DelayAfterSequence;
    }

    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);

    private sealed class ConfettiFile
    {
        public List<BatchEntry?>? Batches { get; set; }

        public float DelayAfterSequence { get; set; }
    }

    private sealed class BatchEntry
    {
        public float Delay { get; set; }

        public List<string>? Confettis { get; set; }
    }
}
