using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Content;

namespace Game.Characters;

/// <summary>
/// The stat assets of the game's characters, read once per world: one base that every character adds
/// its type to, and the types of the ally and of each kind of zombie. Each character must come out with
/// some health, and a zombie with some speed.
/// </summary>
public sealed class CharacterTypes
{
    public const string BaseName = "Base";
    public const string AllyName = "Ally";

    private static CharacterTypes? _shared;

    private readonly Dictionary<EnemyType, CharacterType> _enemies;

    static CharacterTypes()
    {
        World.RegisterStaticReset(static () => _shared = null);
    }

    private CharacterTypes(CharacterType baseStats, CharacterType ally, Dictionary<EnemyType, CharacterType> enemies)
    {
        Base = baseStats;
        Ally = ally;
        _enemies = enemies;
    }

    public CharacterType Base { get; }

    public CharacterType Ally { get; }

    /// <summary>The asset of a kind of zombie ("ZombieDefault", "ZombieFast", "ZombieStrong").</summary>
    public static string EnemyName(EnemyType enemy) => "Zombie" + enemy;

    /// <summary>The game's stat assets; a missing or broken asset is a content error naming the file and the field.</summary>
    public static CharacterTypes Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return _shared ??= Load(world.Resources);
    }

    public static CharacterTypes Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var baseStats = CharacterType.Load(resources, BaseName);
        var ally = Checked(resources, baseStats, CharacterType.Load(resources, AllyName), needsSpeed: false);
        var enemies = new Dictionary<EnemyType, CharacterType>();
        foreach (var enemy in Enum.GetValues<EnemyType>())
        {
            enemies[enemy] = Checked(resources, baseStats, CharacterType.Load(resources, EnemyName(enemy)), needsSpeed: true);
        }

        return new CharacterTypes(baseStats, ally, enemies);
    }

    public CharacterType Enemy(EnemyType enemy) => _enemies[enemy];

    private static CharacterType Checked(ResourceLoader resources, CharacterType baseStats, CharacterType type, bool needsSpeed)
    {
        var sum = baseStats.CharacterInfoData + type.CharacterInfoData;
        var file = resources.FileFor(CharacterType.PathPrefix + type.Name);
        if (sum.Health <= 0)
        {
            throw new ContentException(file + ": Health: with the base it must come to more than 0");
        }

        if (needsSpeed && !(sum.Agility > 0f))
        {
            throw new ContentException(file + ": Agility: with the base it must come to more than 0");
        }

        return type;
    }
}
