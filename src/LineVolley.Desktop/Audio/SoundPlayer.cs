using LineVolley.Engine.Audio;
using LineVolley.Engine.Platform;

namespace LineVolley.Desktop.Audio;

/// <summary>
/// Plays the world's sound requests on an output, scaled by the master volume. Nothing is played
/// while muted or without a device, and muting silences what is still ringing. An id the output does
/// not know is reported once at warning and otherwise ignored.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    private readonly AudioService _audio;
    private readonly ISoundOutput _output;
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public SoundPlayer(AudioService audio, ISoundOutput output)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(output);
        _audio = audio;
        _output = output;
        _audio.HasDevice = output.IsReady;
        _audio.SoundRequested += OnSoundRequested;
        _audio.VolumeChanged += OnVolumeChanged;
    }

    public void Dispose()
    {
        _audio.SoundRequested -= OnSoundRequested;
        _audio.VolumeChanged -= OnVolumeChanged;
        _audio.HasDevice = false;
    }

    private void OnSoundRequested(SoundRequest request)
    {
        var volume = request.Volume * _audio.MasterVolume;
        if (!_output.IsReady || volume <= 0f)
        {
            return;
        }

        if (!_output.Play(request.SoundId, volume) && _reportedUnknown.Add(request.SoundId))
        {
            EngineLog.Warning($"There is no sound effect '{request.SoundId}'; the request is ignored.");
        }
    }

    private void OnVolumeChanged(float volume)
    {
        if (volume <= 0f && _output.IsReady)
        {
            _output.StopAll();
        }
    }
}
