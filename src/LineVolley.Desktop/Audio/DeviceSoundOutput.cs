using Game.Content;
using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Audio;

/// <summary>
/// The audio device with the synthesized effects loaded as sounds. Each effect has a few voices so
/// that quick repeats (a volley of shots) overlap instead of cutting each other off. When no device
/// can be opened the output stays silent and every call does nothing.
/// </summary>
public sealed unsafe class DeviceSoundOutput : ISoundOutput, IDisposable
{
    /// <summary>How many copies of one effect may sound at once.</summary>
    public const int VoicesPerEffect = 4;

    private readonly Dictionary<string, Voices> _effects = new(StringComparer.Ordinal);

    private DeviceSoundOutput()
    {
    }

    public bool IsReady { get; private set; }

    /// <summary>Opens the default device and loads every effect; a silent output (with a warning) when there is no device.</summary>
    public static DeviceSoundOutput Open()
    {
        var output = new DeviceSoundOutput();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No audio device could be opened; the game plays without sound.");
            return output;
        }

        output.IsReady = true;
        foreach (var id in SoundIds.All)
        {
            // An effect the synthesizer lacks is left out: asking for it is reported and ignored, not a crash at start.
            if (SoundSynthesizer.Synthesize(id) is { } samples)
            {
                output._effects[id] = Load(samples);
            }
        }

        return output;
    }

    public bool Play(string soundId, float volume)
    {
        if (!IsReady)
        {
            return true;
        }

        if (!_effects.TryGetValue(soundId, out var voices))
        {
            return false;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return true;
    }

    public void StopAll()
    {
        foreach (var voices in _effects.Values)
        {
            foreach (var sound in voices.Sounds)
            {
                Raylib.StopSound(sound);
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var voices in _effects.Values)
        {
            for (var i = voices.Sounds.Length - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(voices.Sounds[i]);
            }

            Raylib.UnloadSound(voices.Sounds[0]);
        }

        _effects.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private static Voices Load(short[] samples)
    {
        Sound sound;
        fixed (short* data = samples)
        {
            // The sound copies the samples, so the wave may point at the managed array while it loads.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynthesizer.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        var sounds = new Sound[VoicesPerEffect];
        sounds[0] = sound;
        for (var i = 1; i < sounds.Length; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(sound);
        }

        return new Voices(sounds);
    }

    /// <summary>The copies of one effect, handed out in turn.</summary>
    private sealed class Voices(Sound[] sounds)
    {
        private int _next;

        public Sound[] Sounds => sounds;

        public Sound Next()
        {
            var sound = sounds[_next];
            _next = (_next + 1) % sounds.Length;
            return sound;
        }
    }
}
