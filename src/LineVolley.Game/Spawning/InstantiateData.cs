using FennicUtils;
using Game.Characters.Enemies;
using LineVolley.Engine;

namespace Game.Spawning;

/// <summary>The zombie templates by kind, which the spawner points copy.</summary>
public sealed class InstantiateData : SingletonBehaviour<InstantiateData>
{
    private EnemyPair[] _enemies = [];

    public IReadOnlyList<EnemyPair> Enemies { get => _enemies; set => _enemies = [.. value]; }

    /// <summary>The template of the first pair of that kind, or none.</summary>
    public Template? GetEnemy(EnemyType enemyType)
    {
        foreach (var pair in _enemies)
        {
            if (pair.EnemyType == enemyType)
            {
                return pair.EnemyController;
            }
        }

        return null;
    }

    protected override void OnAwake()
    {
    }
}
