/*
 * Boots a game into play and checks, on live enemies, the layer of their triggers and which pairs
 * of layers the physics system ignores.
 */
using Game.Characters.Enemies;
using Game.Flow;
using Game.Levels;
using LineVolley.Engine.Physics;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Levels;

public sealed class GameLayersTests
{
    [Fact]
    public void Zombies_touch_obstacles_allies_and_bullets_but_never_each_other_or_the_ground()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        // Waits up to 10 game seconds for two enemies: Assert.All passes on an empty list, so
        // without them the trigger check below would prove nothing.
        Assert.True(game.RunUntil(() => LevelBehaviour.Instance!.GameObject.GetComponentsInChildren<EnemyController>().Count >= 2, 10));

        var physics = game.Test.World.GetSystem<PhysicsSystem>();
        var triggers = LevelBehaviour.Instance!.GameObject.GetComponentsInChildren<EnemyTrigger>();
        Assert.All(triggers, trigger => Assert.Equal(GameLayers.Enemy, trigger.GameObject.Layer));
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.Enemy, GameLayers.Enemy));
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.Enemy, GameLayers.Ground));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Enemy, GameLayers.Obstacle));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Enemy, 0));
    }
}
