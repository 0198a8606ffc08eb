/*
 * Checks how SessionUpload turns stored play time into keyed records, sends them and drops them
 * once the server accepts them. Play time sits in the test preferences, pending records are read
 * back through FenGmSessionReporting, and sent ones are decoded from the requests the harness
 * server recorded. The constructor completes a handshake first, so the tests start with an
 * initialized client and no request in flight.
 */
using FennicGM;
using FennicLog;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class SessionUploadTests : IDisposable
{
    private const string SessionData = "/tracker/updateSessionData";
    private const string SessionDataSuccess = "/tracker/updateSessionDataSuccess";

    private readonly GmHarness _gm = new();
    private readonly SessionUpload _upload;

    public SessionUploadTests()
    {
        var log = new FenLog("SessionUploadTests", DebugLevels.Debug);
        // The upload gets ForgetStoredPlay as its callback, which zeroes the stored seconds once
        // they are in a record. The timer's own reports are dropped because the tests set the play
        // time by hand.
        _upload = new SessionUpload(log, new SessionTimer(log, static _ => { }), ForgetStoredPlay);
        _gm.Server.Respond(SessionData, 200, "{}");
        _gm.Server.Respond(SessionDataSuccess, 200, "{}");
        _gm.AcceptHandshake();
        _gm.StartClient();
        Assert.True(_gm.Pump(() => FenGm.IsInitialized && _gm.Test.World.Web.InFlightCount == 0));
    }

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// An empty store is the bare text "{}", which is answered here without going through the
    /// record parser.
    /// </summary>
    private static List<SentSessionData> Pending() =>
        FenGmSessionReporting.SentSessionData == "{}" ? [] : JsonRecord.FromJson<SentSessionDataContainer>(FenGmSessionReporting.SentSessionData).SentImpressionDataList;

    private List<List<SentSessionData>> Uploads() =>
        [.. _gm.Server.Requests.Where(request => request.Path == SessionData)
            .Select(request => JsonRecord.FromJson<SentSessionDataContainer>(request.FormFields().Single(field => field.Key == "sessionData").Value).SentImpressionDataList)];

    private void StorePlay(int seconds) => _gm.Test.Preferences.SetInt("gmSessionDuration", seconds);

    private void ForgetStoredPlay()
    {
        _gm.Test.Preferences.SetInt("gmSessionDuration", 0);
        _gm.Test.Preferences.SetString("gmRawImpressionData", "{}");
    }

    private void Settle() => Assert.True(_gm.Pump(() => !_upload.IsInProgress && _gm.Test.World.Web.InFlightCount == 0));

    [Fact]
    public void An_upload_asked_for_while_one_travels_is_refused_and_its_time_goes_into_the_next_record()
    {
        StorePlay(5);
        _upload.Start(timeAdded: true);
        StorePlay(7);
        // Refused because the first upload is still in flight. The 7 seconds stay in the
        // preferences, so Duration still reads 7 after the first upload settles, and the next
        // Start sends them.
        _upload.Start(timeAdded: true);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "[SessionUploadTests] : Task Is Already Running!"));
        Settle();
        Assert.Equal(7, FenGmSessionReporting.Duration);

        _upload.Start(timeAdded: true);
        Settle();

        var uploads = Uploads();
        Assert.Equal(2, uploads.Count);
        Assert.Equal(5, Assert.Single(uploads[0]).Duration);
        Assert.Equal(7, Assert.Single(uploads[1]).Duration);
        Assert.NotEqual(uploads[0][0].Key, uploads[1][0].Key);
        Assert.Empty(Pending());
    }

    [Fact]
    public void A_record_stored_while_an_upload_travels_stays_pending_with_the_next_key_when_the_upload_is_accepted()
    {
        StorePlay(5);
        _upload.Start(timeAdded: true);
        StorePlay(3);
        _upload.StoreRecord();
        // The first StoreRecord used up the 3 seconds, so this one finds no play time and adds no
        // record.
        _upload.StoreRecord();
        Assert.Equal([5, 3], Pending().Select(record => record.Duration));
        Settle();

        var sent = Assert.Single(Assert.Single(Uploads()));
        var waiting = Assert.Single(Pending());
        Assert.Equal(3, waiting.Duration);
        // Keys have to differ even for records made in the same second, since acceptance removes
        // records by key. The waiting record's number is therefore one above the sent one's.
        Assert.Equal(KeySeconds(sent.Key) + 1, KeySeconds(waiting.Key));
        // After the upload is accepted, a second request confirms the accepted keys to the server.
        // The stored key string is emptied once that request has succeeded.
        Assert.True(_gm.Pump(() => FenGmSessionReporting.UpdatedSessionDataKeyString.Length == 0 && _gm.Test.World.Web.InFlightCount == 0));
        Assert.Equal(sent.Key, _gm.Server.Requests.Single(request => request.Path == SessionDataSuccess).FormFields().Single(field => field.Key == "keys").Value);
    }

    [Fact]
    public void An_upload_with_nothing_stored_or_pending_sends_nothing_and_a_timed_one_needs_a_second_of_play()
    {
        _upload.Start(timeAdded: false);
        Assert.False(_upload.IsInProgress);
        _upload.Start(timeAdded: true);
        _upload.StoreRecord();
        Settle();

        Assert.Empty(Uploads());
        Assert.Empty(Pending());
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "[SessionUploadTests] : Duration can NOT be lower than 1!"));
    }

    /// <summary>
    /// Reads the number after the first underscore of a key, so "1_40" gives 40.
    /// </summary>
    private static long KeySeconds(string key) => long.Parse(key[(key.IndexOf('_', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);
}
