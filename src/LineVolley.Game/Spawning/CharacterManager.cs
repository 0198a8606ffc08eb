/*
 * Gathers the allies and spawner points under the current level on waking, then follows the allies
 * through their death events. Enabling subscribes to the gathered allies and disabling
 * unsubscribes, so the list must be filled before the first enable. Each death lowers the count
 * taken on waking and is added to the run summary; when the count reaches zero the level completes
 * as lost. The nearest-ally search reads the same list, where dead allies stay and are skipped.
 */
using System.Numerics;
using FennicUtils;
using Game.Characters.Allies;
using Game.Flow;
using Game.Stats;
using LineVolley.Engine;

namespace Game.Spawning;

/// <summary>
/// The level's allies and spawner points, with the help bubbles and emojis on the same object. It counts
/// the allies still alive and loses the level, once, when the last one dies.
/// </summary>
public sealed class CharacterManager : SingletonBehaviour<CharacterManager>
{
    private List<SpawnerController> _enemySpawners = [];
    private AllyHelpTextBehaviour? _helpTextBehaviour;
    private EmojiBehaviour? _emojiBehaviour;
    /// <summary>
    /// Set once the loss has been reported, so a later death does not complete the level again.
    /// </summary>
    private bool _isGameDone;
    private bool _subscribed;

    public List<AllyController> Allies { get; private set; } = [];

    public IReadOnlyList<SpawnerController> EnemySpawners => _enemySpawners;

    /// <summary>
    /// Holds the number of spawner points found on waking; nothing lowers it as waves spawn.
    /// </summary>
    public int EnemySpawnerCompleteCount { get; private set; }

    /// <summary>Allies still alive.</summary>
    public int AllyCount { get; private set; }

    public AllyHelpTextBehaviour? GetAllyHelpBehaviour => _helpTextBehaviour;

    public EmojiBehaviour? GetEmojiBehaviour => _emojiBehaviour;

    /// <summary>The living ally nearest to <paramref name="currentTransform"/> (ties in list order), or none when all are dead.</summary>
    public AllyController? GetRandomAlly(Transform currentTransform)
    {
        ArgumentNullException.ThrowIfNull(currentTransform);
        var position = currentTransform.Position;
        AllyController? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var ally in Allies)
        {
            if (!ally.Exists() || ally.IsDead())
            {
                continue;
            }

            // Squared distances sort like real ones without a square root: allies 3 and 4 away
            // compare as 9 and 16.
            var distance = Vector3.DistanceSquared(ally.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = ally;
            }
        }

        return nearest;
    }

    protected override void OnAwake()
    {
        // Without a current level, the search covers this object's own hierarchy from its root.
        var level = LevelBehaviour.Instance?.GameObject ?? Transform.Root.GameObject;
        Allies = level.GetComponentsInChildren<AllyController>(includeInactive: true);
        _enemySpawners = level.GetComponentsInChildren<SpawnerController>(includeInactive: true);
        AllyCount = Allies.Count;
        EnemySpawnerCompleteCount = _enemySpawners.Count;
        _helpTextBehaviour = GetComponent<AllyHelpTextBehaviour>();
        _emojiBehaviour = GetComponent<EmojiBehaviour>();
    }

    protected override void OnEnable()
    {
        // A second subscription would run the handler twice per death and lower the count by two.
        if (_subscribed)
        {
            return;
        }

        foreach (var ally in Allies)
        {
            ally.OnCharacterDieEvent += OnAllieDie;
        }

        _subscribed = true;
    }

    protected override void OnDisable()
    {
        foreach (var ally in Allies)
        {
            ally.OnCharacterDieEvent -= OnAllieDie;
        }

        _subscribed = false;
    }

    private void OnAllieDie()
    {
        AllyCount--;
        RunSummary.Instance.Count(RunCounters.AlliesLost);
        if (AllyCount <= 0 && !_isGameDone)
        {
            LevelBehaviour.Instance?.Complete(false, 0f);
            _isGameDone = true;
        }
    }
}
