/*
 * Runs the start-up exchange with the tracking server and stores its answer in the static state of
 * FenGm. Initialize keeps the configuration and waits for a connection, then starts
 * InitializeRoutine, which sends one request and ends in either Accept or Fail. Accept sets
 * PlayerId, which is what makes IsInitialized true; Fail may schedule Initialize again with the
 * same configuration, so a retry passes through the connection check once more.
 */
using System.Collections;
using System.Globalization;
using FennicCoroutine;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;

namespace FennicGM;

public sealed partial class FenGm
{
    private const float AdvertisingIdWaitSeconds = 5f;

    /// <summary>
    /// Starts the handshake with the tracking server once the device has a connection. A failed
    /// handshake is tried again every <see cref="RetryIntervalInSeconds"/> seconds of real time, unless no
    /// tracker URL is configured: then no later try could reach a server either.
    /// </summary>
    public static void Initialize(FenGmConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Only a stored player id stops a repeated call here; a call made while a handshake is
        // still pending replaces Config and queues another routine.
        if (IsInitialized)
        {
            Log.Warning("Already initialized!", "Initialize");
            return;
        }

        Config = config;
        if (config.GameId == 0)
        {
            Log.Error("Please change default gameId to a valid value!");

            // The handshake never starts, so the game goes on with the saved or default remote values.
            (RemoteSettings as FenGmRemoteSettings)?.SettleOnSavedCopy();
            return;
        }

        if (!InternetConnectionController.HasConnection)
        {
            Status = InitializationStatus.WaitingToConnectInternet;
        }

        InternetConnectionController.DoAfterConnectionAvailable(static () =>
        {
            Log.Info("Initialization is started");
            Status = InitializationStatus.Initializing;
            CoroutineController.StartCoroutine(InitializeRoutine());
        });
    }

    private static IEnumerator InitializeRoutine()
    {
        // Checked again because another routine may have stored a player id between the call to
        // Initialize and this start.
        if (IsInitialized)
        {
            Log.Info("Already initialized!", "InitializeRoutine");
            yield break;
        }

        var config = Config!;
        if (World.Current.Application.Platform == AppPlatform.IOS)
        {
            // Holds the request back until the advertising id is received or about 5 seconds of
            // frame time have passed, so a missing id delays the handshake but cannot block it.
            yield return new WaitUntilWithTimeout(AdvertisingIdWaitSeconds, () => config.IsAdvertisingIdReceived);
        }

        Log.Debug(Invariant($"GameId: {config.GameId}, PlatformId: {config.PlatformId}, DeviceId: {config.DeviceId}, AdvertisingId: {config.AdvertisingId}, UserAge: {config.UserAge}, Language: {config.Language}, DeviceModel: {config.DeviceModel}, DeviceOs: {config.DeviceOs}"), "InitializeRoutine");
        // Noted before sending, so an id that arrives while the answer is pending is not marked as
        // updated in Accept.
        var carriesAdvertiserId = !string.IsNullOrEmpty(config.AdvertisingId);

        Log.Info("Sending INITIALIZATION request to server: " + FenGmTrackerUrl);
        var timeout = FenGmRequests.FirstInitializeTimeout;
        if (_failedOnce)
        {
            Status = InitializationStatus.RetryingToSolveConnectionProblems;
            timeout = FenGmRequests.RetryInitializeTimeout;
        }

        WebResponse? response = null;
        string? problem = null;
        yield return FenGmTracker.SendAndWait(FenGmRequests.Initialize(config, timeout), answer => response = answer);
        Log.Info("Received initialization response.");

        // The checks short-circuit, so problem can be set only when the answer was decoded but
        // TryRead refused it; an HTTP failure leaves it null and logs just the general failure
        // below.
        if (response!.StatusCode == 200
            && response.Succeeded
            && FenGmHelper.GetServerResult(response.Text, out var answer)
            && HandshakeAnswer.TryRead(answer, out var accepted, out problem))
        {
            Accept(config, answer, accepted, carriesAdvertiserId);
            yield break;
        }

        if (problem is not null)
        {
            Log.Warning("Initialization answer is malformed: " + problem, "InitializeRoutine");
        }

        Log.Warning(FailureText("Initialization FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}", response));
        Fail(config);
    }

    private static void Accept(FenGmConfig config, Dictionary<string, object?> answer, HandshakeAnswer accepted, bool carriesAdvertiserId)
    {
        _parameters = answer;
        // Must precede the ServerTimeNow log below, which applies the measured offset only once
        // PlayerId is non-zero.
        PlayerId = accepted.PlayerId;
        if (accepted.AbTest is { } abTest)
        {
            config.AbTestId = abTest.Id;
            config.AbTestGroup = abTest.Group;
        }

        if (carriesAdvertiserId)
        {
            config.IsAdvertisingIdUpdated = true;
        }

        GameSettings.CopyFrom(accepted.GameSettings);
        if (accepted.ServerTimeMilliseconds is { } serverTime)
        {
            _serverTime = serverTime.FromUnixTimestamp();
            // Device time minus server time: a device at 12:00:05 against a server at 12:00:00
            // gives +5 s, which ServerTimeNow subtracts again.
            _serverClientTimeDiff = Clock.UtcNow - _serverTime;
            Log.Info(Invariant($"Server Time is set to {ServerTimeNow:G} Time Difference is {_serverClientTimeDiff.TotalSeconds}"));
        }

        // Handlers run before Status changes, so they still read the earlier status, though
        // IsInitialized is already true.
        Initialized?.Invoke(_parameters, GameSettings);
        Status = InitializationStatus.Initialized;
        Log.Info(Invariant($"Initialization to GM server completed! PlayerId: {PlayerId}"), "InitializeRoutine");
    }

    private static void Fail(FenGmConfig config)
    {
        // Stays set for later attempts, which then use the retry time-out and report the retrying
        // status.
        _failedOnce = true;
        if (ServicesConfig.Current.HasTrackerUrl)
        {
            CoroutineController.DoAfterGivenTime(RetryIntervalInSeconds, () => Initialize(config));
        }
        else
        {
            Log.Info("No tracker URL is configured; the handshake is not tried again.", "InitializeRoutine");
        }

        Status = InitializationStatus.Failed;
    }
}
