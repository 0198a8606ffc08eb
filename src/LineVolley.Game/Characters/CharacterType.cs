using LineVolley.Engine.Content;

namespace Game.Characters;

/// <summary>
/// A stat asset (assets/Characters/&lt;name&gt;.json). A character is configured with two, a base and a
/// type, and has the sum of their stats.
/// </summary>
public sealed class CharacterType(string name, CharacterInfo characterInfoData)
{
    public const string PathPrefix = "Characters/";

    private readonly CharacterInfo _characterInfoData = characterInfoData;

    /// <summary>The asset's name, such as "ZombieFast".</summary>
    public string Name { get; } = name;

    public CharacterInfo CharacterInfoData => _characterInfoData;

    /// <summary>Reads and checks one asset; a missing member, a negative stat or a speed that is not a number is a content error naming the file and the field.</summary>
    public static CharacterType Load(ResourceLoader resources, string name)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var path = PathPrefix + name;
        var file = resources.FileFor(path);
        var asset = resources.LoadRecord<CharacterTypeFile>(path);
        var info = new CharacterInfo(
            NotNegative(file, nameof(CharacterInfo.Health), asset.Health),
            NotNegative(file, nameof(CharacterInfo.Armor), asset.Armor),
            NotNegative(file, nameof(CharacterInfo.Strength), asset.Strength),
            Speed(file, asset.Agility));
        return new CharacterType(name, info);
    }

    private static int NotNegative(string file, string field, int? value) => value switch
    {
        null => throw new ContentException(file + ": " + field + ": is missing"),
        < 0 => throw new ContentException(file + ": " + field + ": cannot be negative"),
        _ => value.Value,
    };

    private static float Speed(string file, float? value) => value switch
    {
        null => throw new ContentException(file + ": " + nameof(CharacterInfo.Agility) + ": is missing"),
        _ when !float.IsFinite(value.Value) || value.Value < 0f => throw new ContentException(file + ": " + nameof(CharacterInfo.Agility) + ": must be a speed of 0 or more"),
        _ => value.Value,
    };
}
