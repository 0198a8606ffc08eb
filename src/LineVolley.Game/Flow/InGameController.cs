using System.Collections;
using FennicCoroutine;
using FennicLog;
using FennicNavigation;
using FennicUtils;
using Game.Data;
using Game.Levels;
using Game.Tutorials;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace Game.Flow;

/// <summary>
/// Loads, starts and ends one level: picks it by the player level, plays the camera intro (when switched
/// on) before the in-game panel opens, watches for the level's completion and opens the result panel.
/// </summary>
public sealed class InGameController : SingletonBehaviour<InGameController>
{
    private readonly FenLog _log = new(nameof(InGameController), DebugLevels.Debug);
    private readonly Dictionary<string, Template> _templates = [];
    private List<string> _levelList = [];

    static InGameController()
    {
        World.RegisterStaticReset(static () =>
        {
            GameStarted = null;
            GameEnded = null;
        });
    }

    /// <summary>A level has started.</summary>
    public static event Action? GameStarted;

    /// <summary>The result panel of a level has been left; true for a win.</summary>
    public static event Action<bool>? GameEnded;

    /// <summary>The level names in play order; each names the asset "Levels/Level_" + entry.</summary>
    public IReadOnlyList<string> Levels => _levelList;

    public bool StartGameWithCameraAni { get; set; }

    public LevelBehaviour? CurrentLevel { get; private set; }

    /// <summary>
    /// Sets the level list (it must not be empty) and loads every level on it, so that a broken level file stops
    /// the game as it starts, with the content error naming the file and the field, rather than when a player
    /// first reaches that level.
    /// </summary>
    public void SetLevels(IEnumerable<string> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levelList = [.. levels];
        if (_levelList.Count == 0)
        {
            throw new ArgumentException("The level list must not be empty.", nameof(levels));
        }

        _templates.Clear();
        foreach (var entry in _levelList)
        {
            if (!_templates.ContainsKey(entry))
            {
                _templates[entry] = LevelLoader.Load(World.Resources, entry);
            }
        }
    }

    /// <summary>The level of a player level: the list runs in order and starts again after its last entry.</summary>
    public Template GetLevelToLoad(int playerLevel)
    {
        var entry = _levelList[(int)((uint)(playerLevel - 1) % (uint)_levelList.Count)];
        return _templates[entry];
    }

    /// <summary>Loads and starts the level of the current player level; <paramref name="callback"/> runs once it has started.</summary>
    public void Initialize(Action? callback)
    {
        var root = World.Instantiate(GetLevelToLoad(PlayerData.Instance.PlayerLevel));
        CurrentLevel = root.GetComponent<LevelBehaviour>() ?? throw new InvalidOperationException(root.Name + " has no LevelBehaviour.");
        LevelBehaviour.Instance = CurrentLevel;
        CurrentLevel.Initialize(() =>
        {
            if (StartGameWithCameraAni && root.GetComponent<LevelCameraManager>() is { } cameras)
            {
                Nav.Panel.Close();
                var level = CurrentLevel;

                // A level already decided when the intro hands over keeps its result panel.
                cameras.StartLevelCamera(() =>
                {
                    if (!level.IsCompleted)
                    {
                        OpenInGamePanel();
                    }
                });
            }
            else
            {
                OpenInGamePanel();
            }

            StartGame();
            callback?.Invoke();
        });
    }

    /// <summary>Tears the current level down and destroys it.</summary>
    public void Dispose()
    {
        if (CurrentLevel is null)
        {
            return;
        }

        CurrentLevel.Dispose();
        World.Destroy(CurrentLevel.GameObject);
        CurrentLevel = null;
    }

    protected override void OnAwake()
    {
    }

    private static void OpenInGamePanel() => Nav.Panel.ChangePanel(GameContentTypes.InGamePanel);

    private void StartGame()
    {
        LevelBehaviour.Completed += OnLevelCompleted;
        GameStarted?.Invoke();
    }

    private void OnLevelCompleted(bool isSuccess)
    {
        EndGame(isSuccess);
        TutorialController.Instance?.StopActiveTutorial();
    }

    private void EndGame(bool success)
    {
        LevelBehaviour.Completed -= OnLevelCompleted;
        CoroutineController.StartCoroutine(EndGameRoutine(success), overrideIfExists: false);
    }

    private IEnumerator EndGameRoutine(bool success)
    {
        yield return new WaitForSeconds(1f);
        _log.Debug("GameoverPanel");
        var earnedCoin = World.Random.Range(GameOverPanelParams.MinEarnedCoin, GameOverPanelParams.MaxEarnedCoinExclusive);
        Nav.Panel.ChangePanel(new GameOverPanelParams(success, earnedCoin, () => GameEnded?.Invoke(success)));
    }
}
