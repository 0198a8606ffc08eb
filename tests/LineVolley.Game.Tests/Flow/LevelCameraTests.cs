/*
 * Follows the camera movement that opens a level and what it holds back: the in-game panel, the
 * help bubbles and the player's drawing. Tests boot a GameScenario, wait until the level or panel
 * they need exists, and then read LevelCameraManager, the active panel and the cameras. Times are
 * taken from the unscaled clock. IsStartCameraActive is the state that matters to play: while it
 * is true, taps on the field fire nothing. One test switches the movement off, and another checks
 * the position that flying coins aim for.
 */
using System.Numerics;
using FennicNavigation;
using Game.Characters.Allies;
using Game.Flow;
using Game.Levels;
using Game.Spawning;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelCameraTests : IDisposable
{
    private readonly GameScenario _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_intro_travels_its_dolly_opens_the_in_game_panel_after_5_s_and_allows_drawing_after_7_5_s()
    {
        _game.Boot();
        Assert.True(_game.RunUntil(() => LevelBehaviour.Instance is { IsInitialized: true }));
        // Zero for the times below is the moment the level is initialised, which RunUntil has just
        // reached; loading time does not count.
        var start = _game.Test.Clock.UnscaledElapsed;
        var intro = LevelBehaviour.Instance!.GetComponent<LevelCameraManager>()!;
        var dolly = intro.LevelVCam1!.GetComponent<TrackedDolly>()!;
        var finished = -1.0;
        LevelCameraManager.OnCameraMovementFinished += () => finished = _game.Test.Clock.UnscaledElapsed - start;
        Assert.True(intro.IsStartCameraActive);
        Assert.False(Nav.Panel.CompareActiveContentType(GameContentTypes.LoadingPanel));

        _game.Test.StepRealSeconds(1);
        // After one second the dolly is about halfway along its path, and after 2.1 s it must
        // stand exactly at its end.
        Assert.InRange(dolly.PathPosition, 0.4f, 0.6f);
        Assert.True(intro.LevelVCam1.IsLive);
        _game.Test.StepRealSeconds(1.1);
        Assert.Equal(LevelCameraManager.DollyEnd, dolly.PathPosition);
        // Once the dolly has arrived there is one help bubble for each ally of the level.
        Assert.Equal(LevelBehaviour.Instance.GameObject.GetComponentsInChildren<AllyController>().Count, CountBubbles());

        // This brings the total to 4.9 s, just short of the panel's opening; the next 0.2 s cross
        // the 5 s mark.
        _game.Test.StepRealSeconds(2.8);
        Assert.False(Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel));
        _game.Test.StepRealSeconds(0.2);
        Assert.True(Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel));
        // The intro camera has given up its priority, so the blend to the play camera is under
        // way, but drawing stays locked until the movement is reported as finished.
        Assert.Equal(0, intro.LevelVCam1.Priority);
        Assert.True(intro.IsStartCameraActive);

        Assert.True(_game.RunUntil(() => finished >= 0, 5));
        Assert.InRange(finished, 7.5, 7.6);
        Assert.False(intro.IsStartCameraActive);
        var play = LevelBehaviour.Instance.Transform.Find(LevelLayout.PlayCameraName)!;
        Assert.True(Vector3.Distance(play.Position, Camera.Main!.Transform.Position) < 1e-3f, "the play camera is shown once the blend is over");
    }

    [Fact]
    public void A_tap_during_the_intro_draws_and_fires_nothing_and_one_after_it_fires()
    {
        var shots = new List<int>();
        _game.Boot();
        global::Game.Drawing.DrawManager.WeaponFired += shots.Add;
        Assert.True(_game.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel)));
        var intro = LevelBehaviour.Instance!.GetComponent<LevelCameraManager>()!;
        Assert.True(intro.IsStartCameraActive);
        // The middle of the field, which the intro looks at: where it shows while the intro camera still moves, and then in the play view.
        var field = new Vector3(0f, 0f, 15f);
        var duringIntro = LineVolley.Testing.ScreenPointer.ScreenPointOf(field);
        // The tap must land on the screen. Otherwise the empty shot list would prove only that the
        // tap missed, not that the intro blocks it.
        Assert.InRange(duringIntro.X, 0f, _game.Test.World.Ui.ScreenSize.X);
        Assert.InRange(duringIntro.Y, 0f, _game.Test.World.Ui.ScreenSize.Y);
        _game.Test.Tap(duringIntro);
        Assert.Empty(shots);
        Assert.False(SpawnerManager.Instance!.firstWeaponFired);

        // The same spot in the field is tapped again once the lock is gone, with its screen point
        // worked out anew because the camera has moved. Just one shot, carrying the value 1, may
        // result.
        Assert.True(_game.RunUntil(() => !intro.IsStartCameraActive, 5));
        _game.Test.Tap(LineVolley.Testing.ScreenPointer.ScreenPointOf(field));

        Assert.Equal([1], shots);
        Assert.True(SpawnerManager.Instance.firstWeaponFired);
    }

    [Fact]
    public void Without_the_intro_the_in_game_panel_opens_as_the_game_starts_and_drawing_is_allowed_at_once()
    {
        _game.Boot();
        // The controller exists only after Boot, and the switch has to be set before the level
        // starts.
        InGameController.Instance!.StartGameWithCameraAni = false;
        var panelOpening = -1.0;
        var started = -1.0;
        // Openings of other panels leave the recorded time as it is, so the loading panel cannot
        // be mistaken for the in-game one.
        Nav.Panel.Opening += contentType => panelOpening = contentType == GameContentTypes.InGamePanel ? _game.Test.Clock.UnscaledElapsed : panelOpening;
        InGameController.GameStarted += () => started = _game.Test.Clock.UnscaledElapsed;

        Assert.True(_game.RunUntil(() => panelOpening >= 0));

        // The loading panel closes at the start; the panel manager opens the next one a fixed step after that.
        Assert.InRange(panelOpening - started, 0.0, 0.04);
        Assert.False(LevelBehaviour.Instance!.GetComponent<LevelCameraManager>()!.IsStartCameraActive);
    }

    [Fact]
    public void The_coin_target_is_the_tagged_coin_of_the_in_game_panel()
    {
        _game.BootToPlay();
        var intro = LevelCameraManager.Instance!;

        var target = intro.CoinTargetPosition;

        // The tagged object is looked up independently of the manager. Being a child of the active
        // view rules out a coin that belongs to some other panel.
        var icon = _game.Test.World.FindGameObjectWithTag(LevelCameraManager.CoinTargetTag)!;
        Assert.Equal(icon.Transform.Position, target);
        Assert.True(icon.Transform.IsChildOf(Nav.Panel.ActiveView!.Transform));
        Assert.Same(Camera.Main, LevelCameraManager.GetMainCamera);
    }

    /// <summary>
    /// Counts the direct children of the character manager that bear the template's name. Bubbles
    /// placed deeper in the hierarchy or given another name would be missed.
    /// </summary>
    private static int CountBubbles()
    {
        var manager = CharacterManager.Instance!.Transform;
        var count = 0;
        for (var i = 0; i < manager.ChildCount; i++)
        {
            count += manager.GetChild(i).GameObject.Name == HelpBubbleTemplates.Bubble.Name ? 1 : 0;
        }

        return count;
    }
}
