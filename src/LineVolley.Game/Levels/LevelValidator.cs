/*
 * Guards LevelTemplate, which reads the level's lists and arrays without null or length checks and
 * relies on what is refused here. LevelLoader.Read runs Validate once on each level it reads,
 * before any object is built. Validate walks the level section by section, and its helpers either
 * return normally or throw the error that Fault builds. The field comes first because its width
 * and length bound the positions checked later. Nothing is changed or stored, so the level leaves
 * as it came in.
 */
using System.Globalization;
using Game.Characters.Enemies;
using Game.Content;
using LineVolley.Engine.Content;

namespace Game.Levels;

/// <summary>Checks a read level against the rules of the field layout; the first problem is a content error naming the file and the field.</summary>
internal sealed class LevelValidator(string file)
{
    /// <summary>Allies and the danger line stay below this depth, where explosives are never fired.</summary>
    public const float AllyZoneDepth = 13f;

    /// <summary>
    /// Matches the five shirt colours in LevelTemplate, so no two allies of a valid level share
    /// one.
    /// </summary>
    public const int MaxAllies = 5;

    public void Validate(LevelDefinition level)
    {
        var field = Required(level.Field, "Field");
        Positive(field.Width, "Field.Width");
        Positive(field.Length, "Field.Length");
        Color(field.GroundColor, "Field.GroundColor");
        if (field.PathColor is not null)
        {
            Color(field.PathColor, "Field.PathColor");
        }

        if (field.SurroundColor is not null)
        {
            Color(field.SurroundColor, "Field.SurroundColor");
        }

        // Props may stand outside the field: their positions are checked for shape only, not with
        // OnField.
        ForEach(field.Props, "Field.Props", allowEmpty: true, (prop, name) =>
        {
            if (string.IsNullOrWhiteSpace(prop.Model))
            {
                throw Fault(name + ".Model", "a model id is needed");
            }

            if (!ModelIds.IsKnown(prop.Model))
            {
                throw Fault(name + ".Model", "'" + prop.Model + "' is not a known model id");
            }

            Vector(prop.Position, name + ".Position");
            Color(prop.Color, name + ".Color");
        });
        ForEach(level.Boundaries, "Boundaries", allowEmpty: false, (boundary, name) =>
        {
            Vector(boundary.Center, name + ".Center");
            PositiveVector(boundary.Size, name + ".Size");
        });
        var allies = ForEach(level.Allies, "Allies", allowEmpty: false, (ally, name) =>
        {
            var position = Vector(ally.Position, name + ".Position");
            OnField(position, field, name + ".Position");
            // Depth 13 itself is refused here and for drop boxes below, so it belongs to neither
            // zone.
            if (position[2] >= AllyZoneDepth)
            {
                throw Fault(name + ".Position", "allies stand below z = 13");
            }
        });
        if (allies > MaxAllies)
        {
            throw Fault("Allies", "at most 5 allies");
        }

        ForEach(level.Spawners, "Spawners", allowEmpty: false, (spawner, name) =>
        {
            // Enum.TryParse also accepts numeric text: IsDefined refuses numbers that match no
            // member, and int.TryParse refuses the rest, so "1" fails even if a member has that
            // value.
            if (!Enum.TryParse<EnemyType>(spawner.Enemy, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(spawner.Enemy, out _))
            {
                throw Fault(name + ".Enemy", "one of Default, Fast, Strong");
            }

            // Not held to the field, since zombies may spawn past its far edge, where the path
            // grid still reaches.
            Vector(spawner.Position, name + ".Position");
            Positive(spawner.Radius, name + ".Radius");
        });
        ForEach(level.GatheringPoints, "GatheringPoints", allowEmpty: false, (point, name) => OnField(Vector(point, name), field, name));
        ForEach(level.Obstacles, "Obstacles", allowEmpty: true, (obstacle, name) =>
        {
            OnField(Vector(obstacle.Position, name + ".Position"), field, name + ".Position");
            PositiveVector(obstacle.Size, name + ".Size");
            if (obstacle.Health <= 0)
            {
                throw Fault(name + ".Health", "must be above 0");
            }
        });
        var danger = Required(level.DangerLine, "DangerLine");
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        if (!(danger.Z > 0f && danger.Z < AllyZoneDepth))
        {
            throw Fault("DangerLine.Z", "must lie between 0 and 13");
        }

        var cameras = Required(level.Cameras, "Cameras");
        Camera(cameras.Intro, "Cameras.Intro");
        Camera(cameras.Play, "Cameras.Play");
        var dolly = ForEach(cameras.DollyPath, "Cameras.DollyPath", allowEmpty: false, (point, name) => Vector(point, name));
        if (dolly < 2)
        {
            throw Fault("Cameras.DollyPath", "a path needs at least 2 points");
        }

        // This path is optional: without it the intro camera aims at the fixed Intro.LookAt point.
        if (cameras.LookAtPath is not null && ForEach(cameras.LookAtPath, "Cameras.LookAtPath", allowEmpty: false, (point, name) => Vector(point, name)) < 2)
        {
            throw Fault("Cameras.LookAtPath", "a path needs at least 2 points");
        }

        ForEach(level.DropBoxSpots, "DropBoxSpots", allowEmpty: false, (spot, name) =>
        {
            var position = Vector(spot, name);
            OnField(position, field, name);
            if (position[2] <= AllyZoneDepth)
            {
                throw Fault(name, "drop boxes land beyond z = 13");
            }
        });
    }

    public ContentException Fault(string field, string problem) => new(file + ": " + field + ": " + problem);

    private T Required<T>(T? value, string field)
        where T : class => value ?? throw Fault(field, "is missing");

    /// <summary>
    /// Runs check on each item with its zero-based name, such as "Allies[0]", and returns the count
    /// for callers with their own limits. A null list is refused even when an empty one is allowed.
    /// </summary>
    private int ForEach<T>(List<T>? items, string field, bool allowEmpty, Action<T, string> check)
        where T : class
    {
        if (items is null || (!allowEmpty && items.Count == 0))
        {
            throw Fault(field, allowEmpty ? "is missing" : "at least one is needed");
        }

        for (var i = 0; i < items.Count; i++)
        {
            var name = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // A null entry in the JSON list is caught here, so check never receives one.
            check(items[i] ?? throw Fault(name, "is missing"), name);
        }

        return items.Count;
    }

    private void Camera(CameraDefinition? camera, string field)
    {
        var value = Required(camera, field);
        Vector(value.Position, field + ".Position");
        Vector(value.LookAt, field + ".LookAt");
        if (!(value.FieldOfView > 1f && value.FieldOfView < 179f))
        {
            throw Fault(field + ".FieldOfView", "must lie between 1 and 179 degrees");
        }
    }

    /// <summary>
    /// Returns the same array, now known to hold three finite numbers, so a call can be nested in
    /// OnField.
    /// </summary>
    private float[] Vector(float[]? value, string field)
    {
        if (value is null || value.Length != 3 || !float.IsFinite(value[0]) || !float.IsFinite(value[1]) || !float.IsFinite(value[2]))
        {
            throw Fault(field, "must be [x, y, z]");
        }

        return value;
    }

    private void PositiveVector(float[]? value, string field)
    {
        var size = Vector(value, field);
        // Plain comparisons are enough, because Vector has already refused NaN.
        if (size[0] <= 0f || size[1] <= 0f || size[2] <= 0f)
        {
            throw Fault(field, "every size must be above 0");
        }
    }

    private void Color(float[]? value, string field)
    {
        // The negated range also catches NaN. The fourth value, alpha, may be left out;
        // LevelTemplate then uses 1.
        if (value is null || value.Length is < 3 or > 4 || Array.Exists(value, c => !(c >= 0f && c <= 1f)))
        {
            throw Fault(field, "must be [r, g, b] or [r, g, b, a] with each from 0 to 1");
        }
    }

    private void Positive(float value, string field)
    {
        // NaN fails the comparison, while positive infinity passes it and needs IsFinite.
        if (!(value > 0f && float.IsFinite(value)))
        {
            throw Fault(field, "must be above 0");
        }
    }

    /// <summary>
    /// The field is centred on x = 0 and starts at z = 0, so a width of 10 allows x from -5 to 5,
    /// edges included. Height is not checked. Pass only positions that went through Vector: NaN
    /// would slip past these comparisons.
    /// </summary>
    private void OnField(float[] position, FieldDefinition field, string name)
    {
        if (Math.Abs(position[0]) > field.Width / 2f || position[2] < 0f || position[2] > field.Length)
        {
            throw Fault(name, "lies outside the field");
        }
    }
}
