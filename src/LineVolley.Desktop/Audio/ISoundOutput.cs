namespace LineVolley.Desktop.Audio;

/// <summary>Where the host's sounds are heard: the audio device, or a recording in tests.</summary>
public interface ISoundOutput
{
    /// <summary>Whether a device is open; without one nothing is played.</summary>
    bool IsReady { get; }

    /// <summary>Starts the effect at a volume of 0..1 (already scaled by the master volume); false when it has no such effect.</summary>
    bool Play(string soundId, float volume);

    /// <summary>Silences everything that is playing.</summary>
    void StopAll();
}
