/*
 * Checks the confetti sequence: the static Launch starts batches of particle systems after their
 * delays and raises LaunchEnd when a final wait is over. The first two tests build a
 * ConfettiBehaviour by hand in a bare TestWorld and step its clock. The third plays the full game
 * to see the shipped set-up react to a won level, and the last feeds a written configuration to
 * ConfettiContent.Apply. The systems made by hand are stopped first, so one that plays was started
 * by the confetti.
 */
using Game.Flow;
using Game.Scene;
using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Rendering;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Flow;

public sealed class ConfettiTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_launch_plays_the_batches_in_order_after_their_delays_and_then_ends_after_the_wait()
    {
        var confetti = _test.Spawn<ConfettiBehaviour>("Confetti");
        var first = System("First");
        var second = System("Second");
        var third = System("Third");
        confetti.Batches.Add(new ConfettiBatch([first], 0f));
        confetti.Batches.Add(new ConfettiBatch([second], 0.01f));
        confetti.Batches.Add(new ConfettiBatch([third], 1f));
        confetti.DelayAfterSequence = 2f;
        // A negative time stands for "not ended yet", as the clock does not go below zero.
        var ended = -1.0;
        ConfettiBehaviour.LaunchEnd += () => ended = _test.Clock.Elapsed;
        Assert.True(ConfettiBehaviour.SceneHasConfetti);

        ConfettiBehaviour.Launch();

        Assert.True(first.IsPlaying && second.IsPlaying, "batches with a delay of 0.01 s or less start at once");
        Assert.False(third.IsPlaying);
        _test.StepGameSeconds(1.05);
        Assert.True(third.IsPlaying);
        Assert.True(ended < 0);
        Assert.True(_test.RunUntil(() => ended >= 0, 3));
        // The third batch starts after about 1 s and DelayAfterSequence adds 2 s, so the end is
        // due near 3 s.
        Assert.InRange(ended, 2.95, 3.1);
    }

    [Fact]
    public void A_second_launch_starts_the_batches_again_and_a_disabled_component_plays_nothing()
    {
        var confetti = _test.Spawn<ConfettiBehaviour>("Confetti");
        var late = System("Late");
        confetti.Batches.Add(new ConfettiBatch([late], 1f));
        ConfettiBehaviour.Launch();
        _test.StepGameSeconds(0.8);

        ConfettiBehaviour.Launch();
        // By now 1.6 s have passed since the first launch, whose batch was due after 1 s. That it
        // is still silent proves the second launch replaced the first sequence; its own batch is
        // due 0.2 s later.
        _test.StepGameSeconds(0.8);
        Assert.False(late.IsPlaying);
        _test.StepGameSeconds(0.3);
        Assert.True(late.IsPlaying);

        // The system is still playing from the launch before, so it is stopped and cleared;
        // otherwise the last assertion could not tell old confetti from new.
        late.Stop(clear: true);
        confetti.Enabled = false;
        Assert.False(ConfettiBehaviour.SceneHasConfetti);
        // Launching without enabled confetti in the scene is allowed and does nothing.
        ConfettiBehaviour.Launch();
        _test.StepGameSeconds(1.1);
        Assert.False(late.IsPlaying);
    }

    [Fact]
    public void The_game_scene_hangs_the_shipped_batches_in_front_of_the_main_camera_and_its_confetti_camera_follows_the_level()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        var rig = Camera.Main!.Transform.Find(GameScene.ConfettiCameraName)!;
        var confetti = rig.GameObject.GetComponent<ConfettiBehaviour>()!;
        var camera = rig.GameObject.GetComponent<ConfettiCamBehaviour>()!.ConfettiCam!;
        Assert.NotEmpty(confetti.Batches);
        // Nothing may play before the level is won, and the confetti camera stays off until then.
        Assert.All(confetti.Batches, batch => Assert.All(batch.Confettis, system => Assert.False(system.IsPlaying)));
        Assert.False(camera.Enabled);

        game.Finish(success: true);

        // A short burst may have stopped emitting by the time the result is open, so particles
        // still in the air count as well.
        Assert.True(confetti.Batches[0].Confettis[0].IsPlaying || confetti.Batches[0].Confettis[0].ParticleCount > 0);
        Assert.True(camera.Enabled);
        // Leaving the result brings the next level, and the confetti camera has to go off again
        // with it.
        game.LeaveResult((global::Game.Views.GameOverPanel)FennicNavigation.Nav.Panel.ActiveView!);
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void A_batch_naming_a_system_the_confetti_does_not_have_is_a_content_error()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Config"));
        // The first batch names the effect object itself and is accepted; the second names a
        // system that does not exist. The error must give the file, the zero-based index of the
        // batch and the missing name, so that content can be corrected from the message alone.
        File.WriteAllText(Path.Combine(folder.Path, "Config", "Confetti.json"), "{ \"Batches\": [ { \"Delay\": 0, \"Confettis\": [\"Shower\"] }, { \"Delay\": 0.5, \"Confettis\": [\"Fountain\"] } ], \"DelayAfterSequence\": 1 }");
        var effect = new GameObject(_test.World, "Shower");
        effect.AddComponent<ParticleSystem>();

        var error = Assert.Throws<ContentException>(() => ConfettiContent.Apply(new ResourceLoader(folder.Path), effect.AddComponent<ConfettiBehaviour>(), effect));

        Assert.Contains("Confetti.json: Batches[1].Confettis: the confetti has no particle system 'Fountain'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds a particle system on its own object and stops it, so that IsPlaying is false until a
    /// launch starts it.
    /// </summary>
    private ParticleSystem System(string name)
    {
        var system = new GameObject(_test.World, name).AddComponent<ParticleSystem>();
        system.Stop(clear: true);
        return system;
    }
}
