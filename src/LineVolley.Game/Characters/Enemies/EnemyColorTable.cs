/*
 * Turns the raw colour record into the checked list that tints zombies by health. Load converts
 * the entries one by one, and the first bad one ends it with an exception, so a partial list is
 * never returned. File order matters to the result: EnemyColorData takes the first entry that
 * matches and uses entry 0 for the dead.
 */
using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Content;

namespace Game.Characters.Enemies;

/// <summary>Reads the zombies' colour table (assets/Characters/EnemyColors.json), in its order; a problem is a content error naming the file and the field.</summary>
public static class EnemyColorTable
{
    public const string ResourcePath = "Characters/EnemyColors";

    public static List<ColorByHealth> Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var file = resources.FileFor(ResourcePath);
        var table = resources.LoadRecord<EnemyColorFile>(ResourcePath);
        if (table.Colors is not { Count: > 0 } entries)
        {
            throw new ContentException(file + ": Colors: at least one entry is needed");
        }

        var colors = new List<ColorByHealth>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"Colors[{i}]");
            var entry = entries[i] ?? throw new ContentException(file + ": " + field + ": is missing");
            if (entry.Min is not { } min || entry.Max is not { } max)
            {
                throw new ContentException(file + ": " + field + ": Min and Max are needed");
            }

            // Min is exclusive and Max inclusive, so equal bounds, such as 5 and 5, would match no
            // health.
            if (max <= min)
            {
                throw new ContentException(file + ": " + field + ".Max: must be above Min");
            }

            // The range test is negated so that NaN, which fails both comparisons, is rejected
            // too.
            if (entry.Color is not { Length: 3 or 4 } rgba || Array.Exists(rgba, static c => !(c >= 0f && c <= 1f)))
            {
                throw new ContentException(file + ": " + field + ".Color: must be [r, g, b] or [r, g, b, a] with each from 0 to 1");
            }

            // Three numbers give an opaque colour, with alpha 1.
            colors.Add(new ColorByHealth(min, max, new Color(rgba[0], rgba[1], rgba[2], rgba.Length > 3 ? rgba[3] : 1f)));
        }

        return colors;
    }
}
