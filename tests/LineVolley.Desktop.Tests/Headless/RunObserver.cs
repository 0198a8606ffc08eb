using FennicNavigation;
using Game.Flow;
using Game.Views;
using LineVolley.Engine;

namespace LineVolley.Desktop.Tests.Headless;

/// <summary>Watches a run of the program from inside: when levels start and end, when the result panel opens and when it is left.</summary>
internal sealed class RunObserver : ScriptBehaviour
{
    public List<(double Time, bool Success)> Completions { get; } = [];

    public double ResultOpened { get; private set; } = double.NaN;

    public double GameStarted { get; private set; } = double.NaN;

    public double GameEnded { get; private set; } = double.NaN;

    private double Now => World.Clock.UnscaledElapsed;

    public static RunObserver Attach(World world) => new GameObject(world, "Observer").AddComponent<RunObserver>();

    protected override void Awake()
    {
        LevelBehaviour.Completed += OnCompleted;
        InGameController.GameStarted += OnGameStarted;
        InGameController.GameEnded += OnGameEnded;
    }

    protected override void OnDestroy()
    {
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

    private void OnCompleted(bool success) => Completions.Add((Now, success));

    private void OnGameStarted() => GameStarted = double.IsNaN(GameStarted) ? Now : GameStarted;

    private void OnGameEnded(bool success) => GameEnded = double.IsNaN(GameEnded) ? Now : GameEnded;
}
