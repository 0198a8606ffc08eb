/*
 * Checks the raw samples synthesized for the ids in SoundIds.All, without any output device. The
 * two theories run once per id, while the last test holds all the effects at once to compare them
 * in pairs.
 */
using Game.Content;
using LineVolley.Desktop.Audio;

namespace LineVolley.Desktop.Tests.Audio;

public sealed class SoundSynthesizerTests
{
    public static TheoryData<string> Ids => [.. SoundIds.All];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_effect_is_short_audible_within_its_headroom_and_ends_silent(string id)
    {
        var samples = SoundSynthesizer.Synthesize(id)!;

        var seconds = (double)samples.Length / SoundSynthesizer.SampleRate;
        Assert.InRange(seconds, 0.02, 1.5);
        // Widened to int first, because Math.Abs throws on the lowest short value.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(SoundSynthesizer.Peak * short.MaxValue) - 2, (int)(SoundSynthesizer.Peak * short.MaxValue) + 1);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);

        // Most of the effect is sound, not a click followed by silence.
        var quarterPeak = samples.Count(s => Math.Abs((int)s) > peak / 20);
        // Audible means louder than a twentieth of the peak, and more than a tenth of the samples
        // must be so.
        Assert.True(quarterPeak > samples.Length / 10, $"only {quarterPeak} of {samples.Length} samples are audible");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_same_effect_is_synthesized_identically_every_time(string id)
    {
        Assert.Equal(SoundSynthesizer.Synthesize(id), SoundSynthesizer.Synthesize(id));
    }

    [Fact]
    public void Every_effect_sounds_different_and_unknown_ids_have_none()
    {
        var effects = SoundIds.All.Select(id => SoundSynthesizer.Synthesize(id)!).ToList();

        for (var a = 0; a < effects.Count; a++)
        {
            // Starting after a compares each pair once and no effect with itself.
            for (var b = a + 1; b < effects.Count; b++)
            {
                Assert.False(effects[a].AsSpan().SequenceEqual(effects[b]), $"{SoundIds.All[a]} and {SoundIds.All[b]} are the same");
            }
        }

        Assert.Null(SoundSynthesizer.Synthesize("trumpet"));
    }
}
