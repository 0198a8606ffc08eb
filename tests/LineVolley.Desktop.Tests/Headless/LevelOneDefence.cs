using System.Globalization;
using System.Numerics;
using System.Text;
using FennicUtils;
using Game.Flow;
using Game.Levels;
using Game.Spawning;
using LineVolley.Desktop.Input;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Tests.Headless;

/// <summary>
/// Input scripts for the first level, written from what the level is: a short first run of the program
/// headless reads when the level starts, where its ally and gathering points stand and where points of the
/// ground show in the view that scripts point at. The scripts hold pointer events only.
/// </summary>
/// <remarks>
/// The first wave comes 4 s after the start and runs to the gathering points (about 4.5 s more); the camera
/// intro is over after 7.5 s, so 10 s after the start every zombie of the first wave is waiting. From the first
/// shot on they walk to the ally along the line from their gathering point, so a bullet fired straight ahead
/// from half-way between the ally and a gathering point, just behind the ally, meets whatever walks that line;
/// later waves come the same way.
/// </remarks>
internal sealed class LevelOneDefence
{
    /// <summary>The claim button of the result panel in the reference view.</summary>
    public const string ClaimButton = "270 835";

    public const double ReleaseAfterStart = 10;

    /// <summary>Seconds of tapping after the first shot: the last wave has come and gone by then.</summary>
    public const double DefenceSeconds = 26;

    /// <summary>When the result panel is long open and its claim button takes presses, won or lost.</summary>
    public const double ClaimAfterRelease = 34;

    /// <summary>Long enough for the claimed video to end and the next level to start.</summary>
    public const double EndAfterClaim = 14;

    /// <summary>A single shot waits 10 ÷ magazine (20) s; a little more keeps every tap a shot.</summary>
    public const double TapInterval = 0.56;

    /// <summary>After the magazine's 20 bullets the pistol reloads one bullet every 0.1 s.</summary>
    public const double ReloadPause = 2.6;

    public const int Magazine = 20;

    private LevelOneDefence(double levelStarted, IReadOnlyList<string> lanes, string aside)
    {
        LevelStarted = levelStarted;
        Lanes = lanes;
        Aside = aside;
    }

    /// <summary>Seconds of the run at which the first level started.</summary>
    public double LevelStarted { get; }

    /// <summary>Where the taps go, one lane per gathering point, as "x y" in the reference view.</summary>
    public IReadOnlyList<string> Lanes { get; }

    /// <summary>A point of the field no zombie walks in front of.</summary>
    public string Aside { get; }

    public double Release => LevelStarted + ReleaseAfterStart;

    public double Claim => Release + ClaimAfterRelease;

    public double End => Claim + EndAfterClaim;

    /// <summary>Runs the program headless with <paramref name="seed"/> until the first level is in play and reads it.</summary>
    public static LevelOneDefence Survey(string dataFolder, int seed)
    {
        Surveyor? surveyor = null;
        var code = new GameHost(new HostSettings { DataDir = dataFolder, Headless = true, Seconds = 20, Seed = seed })
        {
            Booted = world => surveyor = new GameObject(world, "Surveyor").AddComponent<Surveyor>(),
        }.Run(CancellationToken.None);
        Assert.Equal(0, code);
        Assert.True(surveyor!.Lanes.Count > 0, "The first level never came into play.");
        return new LevelOneDefence(surveyor.LevelStarted, surveyor.Lanes, surveyor.Aside!);
    }

    /// <summary>Taps the lanes in turn from the first shot on, pausing while the pistol reloads, then claims the result.</summary>
    public string Defend()
    {
        var script = new StringBuilder("# a player who taps ahead of the zombies\n");
        var time = Release;
        for (var shot = 0; time < Release + DefenceSeconds; shot++)
        {
            Tap(script, time, Lanes[shot % Lanes.Count]);
            time += (shot + 1) % Magazine == 0 ? ReloadPause : TapInterval;
        }

        return Finish(script);
    }

    /// <summary>One shot beside the zombies, which releases them, then nothing until the result.</summary>
    public string FireOnce()
    {
        var script = new StringBuilder("# a player who fires once and then does nothing\n");
        Tap(script, Release, Aside);
        return Finish(script);
    }

    /// <summary>The presses of a script made by this class that came before <paramref name="time"/>, the claim left out.</summary>
    public static int PressesBefore(string script, double time, string except = ClaimButton)
    {
        var count = 0;
        foreach (var line in script.Split('\n'))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is [var at, "press", var x, var y] && double.Parse(at, CultureInfo.InvariantCulture) < time && x + " " + y != except)
            {
                count++;
            }
        }

        return count;
    }

    private static void Tap(StringBuilder script, double time, string point) =>
        script.Append(CultureInfo.InvariantCulture, $"{time:0.00} press {point}\n{time + 0.04:0.00} release {point}\n");

    private string Finish(StringBuilder script)
    {
        Tap(script, Claim, ClaimButton);
        script.Append(CultureInfo.InvariantCulture, $"{End:0.00} quit\n");
        return script.ToString();
    }

    /// <summary>Reads the level once it is in play: its start, and its lanes on the screen.</summary>
    private sealed class Surveyor : ScriptBehaviour
    {
        public double LevelStarted { get; private set; } = -1;

        public List<string> Lanes { get; } = [];

        public string? Aside { get; private set; }

        protected override void Awake() => LevelBehaviour.Started += OnStarted;

        protected override void OnDestroy() => LevelBehaviour.Started -= OnStarted;

        protected override void LateUpdate()
        {
            if (LevelStarted < 0 || Lanes.Count > 0 || World.Clock.UnscaledElapsed < Release)
            {
                return;
            }

            var level = InGameController.Instance!.CurrentLevel!;
            Assert.False(level.GetComponent<LevelCameraManager>()!.IsStartCameraActive);
            var ally = SingletonBehaviour<CharacterManager>.Instance!.Allies[0].Transform.Position;
            foreach (var point in level.GetComponent<LevelLayout>()!.GatheringPoints)
            {
                Lanes.Add(OnScreen(new Vector3((point.X + ally.X) / 2f, 0f, ally.Z - 1f)));
            }

            Aside = OnScreen(new Vector3(-4f, 0f, ally.Z - 1f));
            World.Application.Quit();
        }

        private double Release => LevelStarted + ReleaseAfterStart;

        private void OnStarted() => LevelStarted = LevelStarted < 0 ? World.Clock.UnscaledElapsed : LevelStarted;

        private string OnScreen(Vector3 ground)
        {
            var screen = Camera.Main!.WorldToScreenPoint(ground);
            var (x, y) = ReferenceView.FromScreen(new Vector2(screen.X, screen.Y), World.Ui.ScreenWidth, World.Ui.ScreenHeight);
            Assert.True(ReferenceView.Contains(x, y), $"{ground} is off the screen at {x}, {y}.");
            return string.Create(CultureInfo.InvariantCulture, $"{x:0} {y:0}");
        }
    }
}
