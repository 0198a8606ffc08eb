/*
 * Checks the touch surface and the substitute cursor as the game's own boot sets them up, rather
 * than on a rig. One test boots to play and taps the ground of the real level; the other boots
 * with the cursor option on or off and looks at the result after one frame.
 */
using System.Numerics;
using Game.Input;
using Game.Levels;
using Game.Scene;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Input;

public sealed class TouchSurfaceTests
{
    [Fact]
    public void The_games_touch_surface_carries_the_input_controller_which_casts_onto_the_levels_ground_with_one_finger()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        var hits = new List<RaycastHit>();
        InputController.PointerDownRaycast += (_, hit) => hits.Add(hit);

        game.Test.Tap(ScreenPointer.ScreenPointOf(new Vector3(-3f, 0f, 22f)));

        var input = InputController.Instance!;
        Assert.Equal(GameScene.RaycastCatcherName, input.GameObject.Name);
        Assert.Same(input.GameObject, input.RaycastCatcher!.GameObject);
        Assert.Equal(LayerMasks.Of(GameLayers.Ground), input.RaycastHitLayer);
        Assert.False(game.Test.World.Ui.MultiTouchEnabled);
        var hit = Assert.Single(hits);
        Assert.Equal(GameLayers.Ground, hit.Collider.GameObject.Layer);
        // The hit must belong to the current level's own hierarchy, not merely to something on the
        // ground layer.
        Assert.True(hit.Collider.Transform.IsChildOf(global::Game.Flow.LevelBehaviour.Instance!.Transform));
        Assert.True(Vector3.Distance(new Vector3(-3f, 0f, 22f), hit.Point) < 0.01f, $"The press hit {hit.Point}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_substitute_cursor_runs_only_when_the_boot_asks_for_it(bool fakeCursor)
    {
        using var test = new TestWorld();
        // Every environment lookup answers null, so the cursor option is all that differs between
        // the two cases.
        GameBoot.Start(test.World, new GameBootOptions { Environment = static _ => null, FakeCursor = fakeCursor });
        test.StepFrame();

        // Inactive objects are included because the cursor is present in both cases; the option
        // only decides whether it runs.
        var cursor = test.World.FindObjectsByType<FakeCursor>(includeInactive: true).Single();
        Assert.Equal(fakeCursor, cursor.IsActiveAndEnabled);
        Assert.Equal(!fakeCursor, test.World.Ui.CursorVisible);
        Assert.Equal(fakeCursor, cursor.Cursors.Any(c => c.ActiveInHierarchy));
        // The last sibling is drawn over the others, so the cursor stays on top of the interface.
        Assert.Equal(cursor.Transform.Parent!.ChildCount - 1, cursor.Transform.GetSiblingIndex());
    }
}
