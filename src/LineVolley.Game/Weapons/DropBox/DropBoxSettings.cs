using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Content;

namespace Game.Weapons;

/// <summary>The supply box's configuration (assets/Config/DropBox.json): the first level with boxes, the seconds between drops and the wobble of a falling box.</summary>
public sealed class DropBoxSettings
{
    public const string ResourcePath = "Config/DropBox";

    private static DropBoxSettings? _shared;

    static DropBoxSettings()
    {
        World.RegisterStaticReset(static () => _shared = null);
    }

    public int MinPlayerLevel { get; set; } = DropBoxBehaviour.DefaultMinPlayerLevel;

    public float Frequency { get; set; } = DropBoxBehaviour.DefaultFrequency;

    /// <summary>Degrees about x, y and z.</summary>
    public float[] Wobble { get; set; } = [0f, 0f, 0f];

    public Vector3 WobbleDegrees => new(Wobble[0], Wobble[1], Wobble[2]);

    /// <summary>The configuration, read once per world.</summary>
    public static DropBoxSettings Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return _shared ??= Load(world.Resources);
    }

    /// <summary>Reads and checks the configuration; a broken value is a content error naming the file and the field.</summary>
    public static DropBoxSettings Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var file = resources.FileFor(ResourcePath);
        var settings = resources.LoadRecord<DropBoxSettings>(ResourcePath);
        if (settings.MinPlayerLevel < 1)
        {
            throw new ContentException(file + ": MinPlayerLevel: levels start at 1");
        }

        if (!(settings.Frequency > 0f) || float.IsInfinity(settings.Frequency))
        {
            throw new ContentException(file + ": Frequency: the seconds between drops must be above 0");
        }

        if (settings.Wobble is not { Length: 3 } wobble || !float.IsFinite(wobble[0]) || !float.IsFinite(wobble[1]) || !float.IsFinite(wobble[2]))
        {
            throw new ContentException(file + ": Wobble: must be [x, y, z] in degrees");
        }

        return settings;
    }
}
