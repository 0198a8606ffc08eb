/*
 * Checks how a SoundPlayer turns the requests made to a world's AudioService into calls on an
 * output. Each test gets a fresh test world and a recording output, builds the player over both
 * and then makes its requests through the service, so the player has to exist before the first
 * request. What the output noted is then compared with what should have been heard.
 */
using Game.Content;
using LineVolley.Desktop.Audio;
using LineVolley.Engine.Audio;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Audio;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly RecordingOutput _output = new();

    private AudioService Audio => _test.World.Audio;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// A null heard means that nothing may reach the output; otherwise the volumes are multiplied,
    /// as in 0.5 × 0.4 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, null)] // the sound switch off
    [InlineData(1f, 0f, null)] // a request at no volume
    public void Requests_play_at_their_volume_times_the_master_volume_and_not_at_all_when_muted(float master, float volume, float? heard)
    {
        using var player = new SoundPlayer(Audio, _output);
        Audio.MasterVolume = master;

        Audio.Play(SoundIds.Shot, volume);

        if (heard is { } expected)
        {
            var (id, played) = Assert.Single(_output.Played);
            Assert.Equal(SoundIds.Shot, id);
            Assert.Equal(expected, played, 4);
        }
        else
        {
            Assert.Empty(_output.Played);
        }

        // The service records the request even when muted, so an empty output comes from muting
        // and not from a request that was never made.
        Assert.Single(Audio.RecordedRequests);
    }

    [Fact]
    public void Without_a_device_nothing_is_played_and_the_world_knows_it_has_none()
    {
        _output.IsReady = false;
        using var player = new SoundPlayer(Audio, _output);

        Audio.Play(SoundIds.Coin);
        Audio.MasterVolume = 0f;

        Assert.False(Audio.HasDevice);
        Assert.Empty(_output.Played);
        // Muting a ready output stops it once; one that is not ready must not even get that call.
        Assert.Equal(0, _output.Stops);
    }

    [Fact]
    public void Muting_silences_what_is_still_playing_and_unmuting_plays_again()
    {
        using var player = new SoundPlayer(Audio, _output);
        Assert.True(Audio.HasDevice);
        Audio.Play(SoundIds.Explosion);

        Audio.MasterVolume = 0f;
        Audio.Play(SoundIds.Win);
        Audio.MasterVolume = 1f;
        Audio.Play(SoundIds.Click);

        // Only the change to zero stops the output. The win sound asked for while muted is
        // dropped, not held back until the volume returns.
        Assert.Equal(1, _output.Stops);
        Assert.Equal([SoundIds.Explosion, SoundIds.Click], _output.Played.Select(p => p.Id));
    }

    [Fact]
    public void An_unknown_effect_is_reported_once_and_a_disposed_player_hears_nothing()
    {
        var player = new SoundPlayer(Audio, _output);
        Audio.Play("trumpet");
        Audio.Play("trumpet");

        player.Dispose();
        Audio.Play(SoundIds.Hit);

        // Both requests reach the output, which answers false to each, yet the warning is logged
        // only for the first.
        Assert.Single(_test.Logs.Messages(LogLevel.Warning), m => m.Contains("'trumpet'", StringComparison.Ordinal));
        Assert.Equal(["trumpet", "trumpet"], _output.Played.Select(p => p.Id));
        Assert.False(Audio.HasDevice);
    }

    private sealed class RecordingOutput : ISoundOutput
    {
        public bool IsReady { get; set; } = true;

        public List<(string Id, float Volume)> Played { get; } = [];

        public int Stops { get; private set; }

        public bool Play(string soundId, float volume)
        {
            // Noted before the answer is worked out, so unknown ids appear in the list too.
            Played.Add((soundId, volume));
            return SoundIds.All.Contains(soundId);
        }

        public void StopAll() => Stops++;
    }
}
