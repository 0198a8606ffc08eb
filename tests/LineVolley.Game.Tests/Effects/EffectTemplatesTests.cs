/*
 * Runs the effect templates in a bare TestWorld and watches their particles and Stopped event.
 * Place instantiates a template by its short name, and Count adds up the particles through the
 * effect's hierarchy. One-shot effects have to end by themselves, while the sparkle has to keep
 * going until Stop is called.
 */
using System.Numerics;
using Game.Effects;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Effects;

public sealed class EffectTemplatesTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public static TheoryData<string> OneShots => ["explosion", "muzzle", "blood", "confetti"];

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_effect_shows_particles_then_stops_by_itself_once_so_a_pool_can_take_it_back(string effect)
    {
        var root = Place(effect);
        var stopped = 0;
        // Counts instead of setting a flag, so that a second Stopped during the extra second at
        // the end is caught.
        root.Stopped += _ => stopped++;
        // A template with PlayOnAwake starts by itself; the others need an explicit start.
        if (!root.PlayOnAwake)
        {
            root.Play();
        }

        var most = 0;
        var finished = _test.RunUntil(
            () =>
            {
                // The peak is sampled while waiting, because the count is back at zero by the time
                // the effect has stopped.
                most = Math.Max(most, Count(root));
                return stopped > 0;
            },
            maxRealSeconds: 10);

        Assert.True(finished, $"{effect} did not stop");
        Assert.True(most > 0, $"{effect} showed no particle");
        Assert.Equal(0, Count(root));
        _test.StepRealSeconds(1);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Coin_sparkle_loops_until_stopped()
    {
        var root = Place("sparkle");
        _test.StepRealSeconds(5);
        Assert.True(root.IsPlaying && Count(root) > 0);

        var stopped = 0;
        root.Stopped += _ => stopped++;
        root.Stop();
        Assert.True(_test.RunUntil(() => stopped > 0, maxRealSeconds: 3));
    }

    private ParticleSystem Place(string effect)
    {
        // Names without a case of their own, such as "sparkle", give the coin sparkle.
        var template = effect switch
        {
            "explosion" => EffectTemplates.Explosion,
            "muzzle" => EffectTemplates.MuzzleFlash,
            "blood" => EffectTemplates.Blood,
            "confetti" => EffectTemplates.Confetti,
            _ => EffectTemplates.CoinSparkle,
        };
        return _test.World.Instantiate<ParticleSystem>(template, new Vector3(0f, 1f, 5f), Quaternion.Identity);
    }

    private static int Count(ParticleSystem root)
    {
        var total = 0;
        foreach (var system in root.GameObject.GetComponentsInChildren<ParticleSystem>())
        {
            total += system.ParticleCount;
        }

        return total;
    }
}
