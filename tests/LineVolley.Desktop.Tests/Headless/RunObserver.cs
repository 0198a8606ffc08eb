using FennicNavigation;
using Game.Flow;
using Game.Spawning;
using Game.Views;
using LineVolley.Engine;

namespace LineVolley.Desktop.Tests.Headless;

/// <summary>Watches a run of the program from inside: how many zombies the first level announces, when levels end, when the result panel opens and when it is left.</summary>
internal sealed class RunObserver : ScriptBehaviour
{
    public List<(double Time, bool Success)> Completions { get; } = [];

    /// <summary>The number of zombies the first level's wave plan spawns in all.</summary>
    public int FirstLevelZombies { get; private set; } = -1;

    public double ResultOpened { get; private set; } = double.NaN;

    public double GameStarted { get; private set; } = double.NaN;

    public double GameEnded { get; private set; } = double.NaN;

    private double Now => World.Clock.UnscaledElapsed;

    public static RunObserver Attach(World world) => new GameObject(world, "Observer").AddComponent<RunObserver>();

    protected override void Awake()
    {
        SpawnerManager.Initialized += OnSpawnerInitialized;
        LevelBehaviour.Completed += OnCompleted;
        InGameController.GameStarted += OnGameStarted;
        InGameController.GameEnded += OnGameEnded;
    }

    protected override void OnDestroy()
    {
        SpawnerManager.Initialized -= OnSpawnerInitialized;
        LevelBehaviour.Completed -= OnCompleted;
        InGameController.GameStarted -= OnGameStarted;
        InGameController.GameEnded -= OnGameEnded;
    }

    protected override void LateUpdate()
    {
        if (double.IsNaN(ResultOpened) && Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel))
        {
            ResultOpened = Now;
        }
    }

    private void OnSpawnerInitialized(int total) => FirstLevelZombies = FirstLevelZombies < 0 ? total : FirstLevelZombies;

    private void OnCompleted(bool success) => Completions.Add((Now, success));

    private void OnGameStarted() => GameStarted = double.IsNaN(GameStarted) ? Now : GameStarted;

    private void OnGameEnded(bool success) => GameEnded = double.IsNaN(GameEnded) ? Now : GameEnded;
}
