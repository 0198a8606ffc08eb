namespace LineVolley.Engine.Audio;

/// <summary>
/// The world's sound: the master volume and requests to play named sound effects. The host turns the
/// requests into sounds and follows the volume through <see cref="VolumeChanged"/>; without a host or
/// an audio device nothing is heard and nothing fails. The latest requests are kept (at most
/// <see cref="RecordCapacity"/>) so that what was asked for can be seen.
/// </summary>
public sealed class AudioService
{
    public const int RecordCapacity = 64;

    private readonly List<SoundRequest> _recorded = new(RecordCapacity);
    private float _masterVolume = 1f;

    /// <summary>Raised with the new master volume whenever it changes.</summary>
    public event Action<float>? VolumeChanged;

    /// <summary>Raised for every sound request; the host plays it scaled by the master volume.</summary>
    public event Action<SoundRequest>? SoundRequested;

    /// <summary>The volume of everything the game plays, 0..1; values outside are clamped.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The master volume must be a number.");
            }

            var volume = Math.Clamp(value, 0f, 1f);
            if (volume == _masterVolume)
            {
                return;
            }

            _masterVolume = volume;
            VolumeChanged?.Invoke(volume);
        }
    }

    /// <summary>Whether nothing is heard: the master volume is 0.</summary>
    public bool IsMuted => _masterVolume <= 0f;

    /// <summary>Whether the host opened a sound device; false headless.</summary>
    public bool HasDevice { get; set; }

    /// <summary>The latest requests, oldest first.</summary>
    public IReadOnlyList<SoundRequest> RecordedRequests => _recorded;

    /// <summary>Asks for the named sound effect at <paramref name="volume"/> (clamped to 0..1); also while muted.</summary>
    public void Play(string soundId, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(soundId);
        if (float.IsNaN(volume))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A sound's volume must be a number.");
        }

        var request = new SoundRequest(soundId, Math.Clamp(volume, 0f, 1f));
        if (_recorded.Count == RecordCapacity)
        {
            _recorded.RemoveAt(0);
        }

        _recorded.Add(request);
        SoundRequested?.Invoke(request);
    }

    public void ClearRecordedRequests() => _recorded.Clear();
}
