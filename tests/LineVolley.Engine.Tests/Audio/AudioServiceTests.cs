/*
 * Checks the audio state that belongs to a world: master volume, muting, the two events and the
 * record of sound requests. No output device is present, so the tests observe sound through
 * SoundRequested and RecordedRequests. Each test gets a fresh TestWorld and so starts at full
 * volume with an empty record.
 */
using LineVolley.Engine.Audio;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Audio;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(-3f, 0f, true)]
    [InlineData(7f, 1f, false)]
    public void The_master_volume_is_kept_within_zero_to_one_and_zero_is_muted(float set, float expected, bool muted)
    {
        var audio = _test.World.Audio;
        // The setter clamps instead of rejecting: -3 becomes 0 and counts as muted, while 7
        // becomes 1.
        audio.MasterVolume = set;

        Assert.Equal(expected, audio.MasterVolume);
        Assert.Equal(muted, audio.IsMuted);
    }

    [Fact]
    public void A_new_world_starts_at_full_volume_without_a_device()
    {
        var audio = _test.World.Audio;

        Assert.Equal(1f, audio.MasterVolume);
        Assert.False(audio.IsMuted);
        Assert.False(audio.HasDevice);
        Assert.Empty(audio.RecordedRequests);
    }

    [Fact]
    public void Listeners_hear_each_change_of_volume_once()
    {
        var audio = _test.World.Audio;
        var heard = new List<float>();
        audio.VolumeChanged += heard.Add;

        // Starting from 1, only the first and fourth assignments change the stored value. -1 is
        // clamped to the 0 already held and 2 to the 1 already held, so neither raises the event.
        audio.MasterVolume = 0f;
        audio.MasterVolume = 0f;
        audio.MasterVolume = -1f;
        audio.MasterVolume = 1f;
        audio.MasterVolume = 2f;

        Assert.Equal([0f, 1f], heard);
        // NaN can't be clamped into the range, so it is refused and the volume in force stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.MasterVolume = float.NaN);
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void Sound_requests_reach_the_listener_and_are_recorded_without_a_device_even_while_muted()
    {
        var audio = _test.World.Audio;
        var heard = new List<SoundRequest>();
        audio.SoundRequested += heard.Add;
        // Muting must not suppress requests: each still reaches the listener and the record with
        // its own volume, unaffected by the master volume.
        audio.MasterVolume = 0f;

        audio.Play("shot");
        audio.Play("coin", 0.5f);
        audio.Play("boom", 4f);

        // A missing volume means 1, and 4 is clamped to 1.
        SoundRequest[] expected = [new("shot", 1f), new("coin", 0.5f), new("boom", 1f)];
        Assert.Equal(expected, heard);
        Assert.Equal(expected, audio.RecordedRequests);
        Assert.Throws<ArgumentException>(() => audio.Play(string.Empty));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Play("shot", float.NaN));
        // The two refused calls left nothing in the record.
        Assert.Equal(3, audio.RecordedRequests.Count);
    }

    [Fact]
    public void Only_the_latest_requests_are_kept()
    {
        var audio = _test.World.Audio;
        // Ten more than fit, so sound0 to sound9 are pushed out. The list runs from oldest to
        // newest: sound10 is first and number RecordCapacity + 9 last.
        for (var i = 0; i < AudioService.RecordCapacity + 10; i++)
        {
            audio.Play("sound" + i);
        }

        Assert.Equal(AudioService.RecordCapacity, audio.RecordedRequests.Count);
        Assert.Equal("sound10", audio.RecordedRequests[0].SoundId);
        Assert.Equal("sound" + (AudioService.RecordCapacity + 9), audio.RecordedRequests[^1].SoundId);

        audio.ClearRecordedRequests();
        Assert.Empty(audio.RecordedRequests);
    }

    [Fact]
    public void Each_world_has_its_own_audio_state()
    {
        _test.World.Audio.MasterVolume = 0f;
        _test.World.Audio.Play("shot");

        // Made while the first world still exists, so state shared between worlds would show up
        // here as volume 0 or a recorded "shot".
        using var next = new TestWorld();

        Assert.Equal(1f, next.World.Audio.MasterVolume);
        Assert.Empty(next.World.Audio.RecordedRequests);
    }
}
