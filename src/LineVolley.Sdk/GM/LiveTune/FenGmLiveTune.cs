using System.Globalization;
using FennicCoroutine;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Net;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// Live tuning of the quality setting (1 to 10, which scales the render resolution): a value stored by an
/// earlier finished tuning, else the server's, else a quick two-second frame-rate measurement. A finer
/// search by snapshots (<see cref="TakeSnapshot"/>, <see cref="ApplyResult"/>), whose rules are a
/// <see cref="LiveTuneSearch"/>'s, ends in a stored result that is also reported to the server.
/// </summary>
public partial class FenGmLiveTune
{
    public const string LiveTuneEnabledKey = "LiveTuneEnabled";
    public const string QualitySettingKey = "qualitySetting";
    public const int SampleRate = 10;
    public const int MinQualitySetting = 1;
    public const int MaxQualitySetting = 10;

    private const int QuickTuneSampleCount = 30;
    private const int QuickTuneSampleRate = 15;

    private readonly FenGmFpsSampler _fpsSampler = new();
    private readonly LiveTuneSearch _search;
    private int _isLiveTuneEnabled = -1;
    private bool _isLiveTuneEnabledFromGameSettings;
    private LiveTuneSource _source;
    private int _receivedQualitySetting;
    private int _initialWidth;
    private int _initialHeight;
    private bool _isConfigApplied;

    public FenGmLiveTune()
    {
        Log = new FenLog("FenGmLiveTune", DebugLevels.Debug);
        _search = new LiveTuneSearch(Log);
        FenGm.DoAfterInitialized(Start);
    }

    /// <summary>Raised with the quality setting every time one is applied.</summary>
    public event Action<int>? QualitySettingsApplied;

    /// <summary>Raised with (quality setting, frame rate, source) when tuning finishes.</summary>
    public event Action<int, int, LiveTuneSource>? TuningCompleted;

    /// <summary>Tuning finished, or a stored result was applied; final for the process.</summary>
    public bool IsTuningCompleted { get; private set; }

    /// <summary>The local switch (stored; on when nothing is stored) and the server's <c>liveTuneEnabled</c> together.</summary>
    public bool IsLiveTuneEnabled
    {
        get
        {
            if (_isLiveTuneEnabled < 0)
            {
                _isLiveTuneEnabled = Preferences.HasKey(LiveTuneEnabledKey) ? Preferences.GetInt(LiveTuneEnabledKey) : 1;
            }

            return _isLiveTuneEnabled == 1 && _isLiveTuneEnabledFromGameSettings;
        }

        set
        {
            _isLiveTuneEnabled = value ? 1 : 0;
            Preferences.SetInt(LiveTuneEnabledKey, _isLiveTuneEnabled);
        }
    }

    /// <summary>The render width when tuning started; 0 before.</summary>
    public int InitialWidth => _initialWidth;

    /// <summary>The render height when tuning started; 0 before.</summary>
    public int InitialHeight => _initialHeight;

    public int CurrentQualitySetting => _search.CurrentQualitySetting;

    public int TargetFps => _search.TargetFps;

    public LiveTuneSource Source => _source;

    /// <summary>The average frame rate measured at each quality setting, in the order they were measured.</summary>
    public IReadOnlyDictionary<int, float> PreviousSamples => _search.Samples;

    public FenLog Log { get; }

    private static IPreferenceStore Preferences => World.Current.Preferences;

    /// <summary>The quality for a frame rate: the nearest integer (halves to even) to fps × 9 / target + 1, within 1 to 10.</summary>
    public static int QualityFromFps(float averageFps, int targetFps)
    {
        var quality = (int)MathF.Round((averageFps * 9f / targetFps) + 1f, MidpointRounding.ToEven);
        return Math.Clamp(quality, MinQualitySetting, MaxQualitySetting);
    }

    /// <summary>Measures the frame rate for two seconds and, when it is at most 75% of the target, applies the quality it affords.</summary>
    public void QuickTune()
    {
        if (!IsTunable())
        {
            return;
        }

        Log.Info("QuickTune is started. Taking sample");
        _fpsSampler.TakeSample(QuickTuneSampleCount, QuickTuneSampleRate, average =>
        {
            if (_search.TakeQuickTuneSample(average) is { } quality)
            {
                SetQualitySetting(quality);
            }
        });
    }

    /// <summary>Measures the frame rate at the current setting for <paramref name="duration"/> seconds (at least 1); evaluated at once when <paramref name="applyOnCompleted"/>.</summary>
    public void TakeSnapshot(int duration, bool applyOnCompleted)
    {
        if (!IsTunable())
        {
            return;
        }

        if (duration < 1)
        {
            Log.Warning("A snapshot needs a duration of at least 1 second. Snapshot will NOT be taken");
            return;
        }

        Log.Info("Taking Snapshot");
        _fpsSampler.TakeSample(duration * SampleRate, SampleRate, average =>
        {
            _search.TakeSnapshot(average);
            if (applyOnCompleted)
            {
                ApplyResult();
            }
        });
    }

    /// <summary>Evaluates the waiting snapshot against the previous one and picks the next setting, or finishes.</summary>
    public void ApplyResult()
    {
        if (IsTuningCompleted)
        {
            Log.Info("Tuning is already completed");
            return;
        }

        var step = _search.Evaluate(_isConfigApplied);
        switch (step.Kind)
        {
            case LiveTuneStepKind.Try:
                SetQualitySetting(step.QualitySetting);
                break;
            case LiveTuneStepKind.Finish:
                FinalizeTuning(_search.CurrentQualitySetting);
                break;
            case LiveTuneStepKind.ReturnAndFinish:
                SetQualitySetting(step.QualitySetting);

                // Going back to a measured setting may already have finished the search.
                if (!IsTuningCompleted)
                {
                    FinalizeTuning(_search.CurrentQualitySetting);
                }

                break;
        }
    }

    /// <summary>Sends "/performance" with the tuning's result; only logged, never retried.</summary>
    public void ReportPerformance(int qualitySetting, int initialFps, int finalFps)
    {
        if (!FenGm.IsInitialized)
        {
            Log.Warning("FenGm is NOT Initialized yet!");
            return;
        }

        var config = FenGm.Config!;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PerformanceReport:\nplayerId:{0}\ngameId: {1}\nqualitySetting: {2}\ninitialFps: {3}\nfinalFps: {4}", FenGm.PlayerId, config.GameId, qualitySetting, initialFps, finalFps));
        FenGmTracker.Send(FenGmRequests.Performance(config.DeviceModel, config.DeviceOs, qualitySetting, initialFps, finalFps), OnPerformanceAnswered);
    }

    /// <summary>Applies a quality setting (clamped to 1 to 10); coming back to a measured setting ends the search on the best one.</summary>
    protected virtual void SetQualitySetting(int qualitySetting)
    {
        var quality = Math.Clamp(qualitySetting, MinQualitySetting, MaxQualitySetting);
        if (quality == _search.CurrentQualitySetting)
        {
            ApplyQualitySetting(quality);
            return;
        }

        var inLoop = _search.TryFindBestOnReturn(quality, out quality);
        Log.Info("Set QualitySetting: " + quality.ToString(CultureInfo.InvariantCulture));
        _search.MoveTo(quality);
        ApplyQualitySetting(quality);
        if (inLoop)
        {
            FinalizeTuning(quality);
        }
    }

    /// <summary>Applies a quality setting: the frame-rate goal without vertical sync, then <see cref="QualitySettingsApplied"/>.</summary>
    internal void ApplyQualitySetting(int qualitySetting)
    {
        var display = World.Current.Display;
        display.TargetFrameRate = _search.TargetFps;
        display.VSync = false;
        QualitySettingsApplied?.Invoke(qualitySetting);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnPerformanceAnswered(WebResponse response)
    {
        if (!FenGmTracker.IsStatus200(response))
        {
            var problem = response.Error is { } error ? FenGm.Redact(error) : FenGm.LoggedAnswer(response.Text);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Performance report REJECTED! responseCode: {0} errorCode: {1}", response.StatusCode, problem));
            return;
        }

        if (FenGmHelper.GetServerResult(response.Text, out _))
        {
            Log.Info("Performance report is sent!");
        }
    }

    private bool IsTunable()
    {
        if (!IsLiveTuneEnabled)
        {
            Log.Info("LiveTune is DISABLED");
            return false;
        }

        if (IsTuningCompleted)
        {
            Log.Info("Tuning is already completed");
            return false;
        }

        if (_search.IsWaitingForApplyResult)
        {
            Log.Warning("There is unapplied results. Snapshot will NOT be taken");
            return false;
        }

        return true;
    }

    private void FinalizeTuning(int qualitySetting)
    {
        var finalFps = _search.FpsOnLastSnapshot;
        IsTuningCompleted = true;
        Log.Info("Best value for Quality Setting is: " + qualitySetting.ToString(CultureInfo.InvariantCulture) + ", best FPS available: " + Text(finalFps));
        Preferences.SetInt(QualitySettingKey, qualitySetting);
        World.Current.Display.TargetFrameRate = (int)finalFps;
        if (qualitySetting != _receivedQualitySetting)
        {
            _source = LiveTuneSource.Runtime;
        }

        ReportPerformance(qualitySetting, _search.InitialFps, (int)finalFps);
        TuningCompleted?.Invoke(qualitySetting, (int)finalFps, _source);
    }

    private void Start(Dictionary<string, object?> answer, FenGmGameSettings gameSettings)
    {
        _isLiveTuneEnabledFromGameSettings = gameSettings.LiveTuneEnabled;
        if (!IsLiveTuneEnabled)
        {
            return;
        }

        var display = World.Current.Display;
        _initialWidth = display.Width;
        _initialHeight = display.Height;
        _source = LiveTuneSource.None;
        CoroutineController.DoAfterFixedUpdate(() => LoadConfiguration(answer));
    }

    private void LoadConfiguration(Dictionary<string, object?> answer)
    {
        if (Preferences.HasKey(QualitySettingKey) && Preferences.GetInt(QualitySettingKey) is var stored and >= 0)
        {
            IsTuningCompleted = true;
            _receivedQualitySetting = stored;
            Log.Info("Local Config will be applied. QualitySetting: " + stored.ToString(CultureInfo.InvariantCulture));
            ApplyConfig(stored);
            return;
        }

        if (!InternetConnectionController.HasConnection)
        {
            QuickTune();
            return;
        }

        if (!answer.TryGetValue(QualitySettingKey, out var value))
        {
            Log.Info("Server did NOT return any QualitySetting");
            QuickTune();
            return;
        }

        if (!int.TryParse(FenGmHelper.ValueText(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var remote))
        {
            Log.Error("Server returned MALFORMED QualitySetting");
            QuickTune();
            return;
        }

        _source = LiveTuneSource.Remote;
        _receivedQualitySetting = remote;
        Log.Info("Received QualitySetting from Server. QualitySetting: " + remote.ToString(CultureInfo.InvariantCulture));
        ApplyConfig(remote);
    }

    private void ApplyConfig(int qualitySetting)
    {
        _isConfigApplied = true;
        Log.Info("Config will be applied. QualitySetting: " + qualitySetting.ToString(CultureInfo.InvariantCulture));
        SetQualitySetting(qualitySetting);
    }
}
