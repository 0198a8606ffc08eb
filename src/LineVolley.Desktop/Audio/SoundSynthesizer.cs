using Game.Content;

namespace LineVolley.Desktop.Audio;

/// <summary>
/// Builds the sound effects from oscillators, noise and envelopes into 16-bit mono samples, so the
/// program needs no sound files. The same id always gives the same samples.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 22050;

    /// <summary>The loudest sample of an effect, as a share of full scale: headroom for effects that overlap.</summary>
    public const float Peak = 0.7f;

    /// <summary>The samples of the effect with that id; null for an id the synthesizer does not know.</summary>
    public static short[]? Synthesize(string soundId)
    {
        ArgumentNullException.ThrowIfNull(soundId);
        float[]? signal = soundId switch
        {
            SoundIds.Shot => Shot(),
            SoundIds.Pellet => Pellet(),
            SoundIds.Explosion => Explosion(),
            SoundIds.Hit => Hit(),
            SoundIds.Coin => Coin(),
            SoundIds.Click => Click(),
            SoundIds.Win => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.45f, slide: 0f),
            SoundIds.Lose => Arpeggio([392f, 329.63f, 261.63f], 0.2f, 0.5f, slide: -0.25f),
            _ => null,
        };
        return signal is null ? null : ToSamples(signal);
    }

    private static float[] Shot()
    {
        var signal = Buffer(0.16f);
        var noise = new Noise(11);
        var phase = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);
            phase += Hz(60f + (140f * MathF.Exp(-t * 40f)));
            signal[i] = (noise.Next() * MathF.Exp(-t * 38f)) + (0.8f * Sine(phase) * MathF.Exp(-t * 22f));
        }

        return signal;
    }

    private static float[] Pellet()
    {
        var signal = Buffer(0.07f);
        var noise = new Noise(23);
        var phase = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);
            phase += Hz(900f - (500f * t / 0.07f));
            signal[i] = ((0.6f * noise.Next()) + (0.5f * Sine(phase))) * MathF.Exp(-t * 60f);
        }

        return signal;
    }

    private static float[] Explosion()
    {
        var signal = Buffer(0.9f);
        var noise = new Noise(37);
        var low = 0f;
        var phase = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);

            // A one-pole low-pass closing over time turns the crack into a rumble.
            var cutoff = 0.05f + (0.5f * MathF.Exp(-t * 8f));
            low += cutoff * (noise.Next() - low);
            phase += Hz(45f + (40f * MathF.Exp(-t * 6f)));
            var attack = MathF.Min(1f, t / 0.005f);
            signal[i] = attack * ((1.6f * low) + (0.7f * Sine(phase))) * MathF.Exp(-t * 4.5f);
        }

        return signal;
    }

    private static float[] Hit()
    {
        var signal = Buffer(0.12f);
        var noise = new Noise(41);
        var phase = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);
            phase += Hz(90f + (160f * MathF.Exp(-t * 30f)));
            signal[i] = ((0.9f * Sine(phase)) + (0.35f * noise.Next() * MathF.Exp(-t * 80f))) * MathF.Exp(-t * 28f);
        }

        return signal;
    }

    private static float[] Coin()
    {
        var signal = Buffer(0.32f);
        var phase = 0.0;
        const float Switch = 0.07f;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);
            phase += Hz(t < Switch ? 987.77f : 1318.51f);
            var local = t < Switch ? t : t - Switch;
            signal[i] = Square(phase, 0.25f) * 0.5f * MathF.Exp(-local * (t < Switch ? 6f : 11f));
        }

        return signal;
    }

    private static float[] Click()
    {
        var signal = Buffer(0.035f);
        var phase = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            var t = Time(i);
            phase += Hz(1500f);
            signal[i] = Sine(phase) * MathF.Exp(-t * 150f);
        }

        return signal;
    }

    /// <summary>Notes one after another, each ringing under the next, the last one held; <paramref name="slide"/> bends every note's pitch (octaves per second).</summary>
    private static float[] Arpeggio(ReadOnlySpan<float> notes, float noteLength, float tail, float slide)
    {
        var signal = Buffer((notes.Length * noteLength) + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteLength * SampleRate);
            var decay = n == notes.Length - 1 ? 4f : 10f;
            var phase = 0.0;
            for (var i = start; i < signal.Length; i++)
            {
                var t = Time(i - start);
                phase += Hz(notes[n] * MathF.Pow(2f, slide * t));
                var attack = MathF.Min(1f, t / 0.008f);
                signal[i] += Triangle(phase) * 0.6f * attack * MathF.Exp(-t * decay);
            }
        }

        return signal;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Time(int sample) => (float)sample / SampleRate;

    /// <summary>The phase step of one sample at a frequency, in cycles.</summary>
    private static double Hz(float frequency) => frequency / (double)SampleRate;

    private static float Sine(double phase) => MathF.Sin((float)(phase % 1.0) * MathF.Tau);

    private static float Triangle(double phase) => (4f * MathF.Abs((float)(phase % 1.0) - 0.5f)) - 1f;

    private static float Square(double phase, float duty) => phase % 1.0 < duty ? 1f : -1f;

    /// <summary>Normalises the signal to the peak and fades the last milliseconds so no effect ends in a click.</summary>
    private static short[] ToSamples(float[] signal)
    {
        var loudest = 1e-6f;
        foreach (var value in signal)
        {
            loudest = MathF.Max(loudest, MathF.Abs(value));
        }

        var gain = Peak / loudest * short.MaxValue;
        var fade = Math.Min(signal.Length, SampleRate / 200);
        var samples = new short[signal.Length];
        for (var i = 0; i < signal.Length; i++)
        {
            var fadeOut = Math.Min(1f, (float)(signal.Length - i) / fade);
            samples[i] = (short)Math.Clamp(MathF.Round(signal[i] * gain * fadeOut), -short.MaxValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>White noise in −1..1 from a fixed seed (xorshift), so effects are the same on every run.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
