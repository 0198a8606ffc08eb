using FennicAnalytics;
using FennicGM;
using FennicNavigation;
using FennicUtils;
using Game.Data;
using Game.Data.Stats;
using Game.Views;
using LineVolley.Engine;

namespace Game.Flow;

/// <summary>
/// Boots the game (loads the saved stats, shows the loading panel, waits for the start-up gate) and runs
/// the level cycle: fade to the cover, load and start the level, fade back; after its result panel,
/// advance the level on a win, dispose it and go again. Pause and quit save the changed stats.
/// </summary>
public sealed class GameController : SingletonBehaviour<GameController>
{
    private static bool _isInitialized;

    static GameController()
    {
        World.RegisterStaticReset(static () =>
        {
            _isInitialized = false;
            Initialized = null;
            InsufficientFundOccured = null;
        });
    }

    /// <summary>Raised with the new value when <see cref="IsInitialized"/> changes.</summary>
    public static event Action<bool>? Initialized;

    public static event Action? InsufficientFundOccured;

    public static bool IsInitialized
    {
        get => _isInitialized;
        set
        {
            if (_isInitialized == value)
            {
                return;
            }

            _isInitialized = value;
            Initialized?.Invoke(value);
        }
    }

    /// <summary>Runs <paramref name="action"/> now when the game has booted, otherwise once it has.</summary>
    public static void DoAfterInitialized(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsInitialized)
        {
            action();
            return;
        }

        void OnInitialized(bool initialized)
        {
            if (initialized)
            {
                Initialized -= OnInitialized;
                action();
            }
        }

        Initialized += OnInitialized;
    }

    public static void InsufficientFunds() => InsufficientFundOccured?.Invoke();

    protected override void OnAwake()
    {
        PlayerStats.Initialize(PlayerData.Stats);
        SoundSetting.ApplyStored();
        Nav.Panel.Open(GameContentTypes.LoadingPanel);
        FenGmControllerBase.DoAfterInitialized(InitializeGame);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PlayerStats.SaveDirtyStats();
        }
    }

    protected override void OnApplicationQuit() => PlayerStats.SaveDirtyStats();

    private void InitializeGame()
    {
        World.Display.TargetFrameRate = ApplicationManager.TargetFrameRate;
        IsInitialized = true;
        LoadMiniGame();
    }

    private static void LoadMiniGame()
    {
        var crossfade = CrossfadeBehaviour.Instance!;
        crossfade.BeginTransition(() => InGameController.Instance!.Initialize(() => crossfade.EndTransition(null)));
        InGameController.GameStarted += OnGameStarted;
        InGameController.GameEnded += OnGameEnded;
    }

    private static void OnGameStarted()
    {
        InGameController.GameStarted -= OnGameStarted;
        FenGm.PlayerProgress?.StartProgress();
    }

    private static void OnGameEnded(bool success)
    {
        InGameController.GameEnded -= OnGameEnded;
        var data = PlayerData.Instance;
        if (!data.FirstLevelCompleted)
        {
            FenAnalyticsController.ReportFirstLevelCompleted();
            data.FirstLevelCompleted = true;
        }

        FenGm.PlayerProgress?.StopProgress(success ? 1 : 0);

        if (success)
        {
            data.PlayerLevel++;
        }

        InGameController.Instance!.Dispose();
        Nav.Panel.Close();
        LoadMiniGame();
    }
}
