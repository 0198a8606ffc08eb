using System.Globalization;
using FennicCoroutine;
using FennicLog;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Storage;

namespace FennicGM;

/// <summary>
/// Live tuning of the quality setting (1 to 10, which scales the render resolution): a value stored by an
/// earlier finished tuning, else the server's, else a quick two-second frame-rate measurement. A finer
/// search by snapshots (<see cref="TakeSnapshot"/>, <see cref="ApplyResult"/>) ends in a stored result that
/// is also reported to the server.
/// </summary>
public partial class FenGmLiveTune
{
    public const string LiveTuneEnabledKey = "LiveTuneEnabled";
    public const string QualitySettingKey = "qualitySetting";
    public const int SampleRate = 10;
    public const int MinQualitySetting = 1;
    public const int MaxQualitySetting = 10;

    private const int DefaultTargetFps = 60;
    private const int WeakDeviceTargetFps = 30;
    private const int QuickTuneSampleCount = 30;
    private const int QuickTuneSampleRate = 15;

    private readonly FenGmFpsSampler _fpsSampler = new();
    private readonly Dictionary<int, float> _previousSamples = [];
    private readonly int _minInitialFpsLimit = 20;
    private int _isLiveTuneEnabled = -1;
    private bool _isLiveTuneEnabledFromGameSettings;
    private LiveTuneSource _source;
    private int _receivedQualitySetting;
    private int _targetFps = DefaultTargetFps;
    private int _initialWidth;
    private int _initialHeight;
    private int _initialFps = -1;
    private float _fpsOnPreviousSnapshot = -1;
    private float _fpsOnlastSnapshot = -1;
    private bool _waitingForApplyResult;
    private bool _isConfigApplied;
    private int _previousQualitySetting = MaxQualitySetting;
    private int _currentQualitySetting = MaxQualitySetting;

    public FenGmLiveTune()
    {
        Log = new FenLog("FenGmLiveTune", DebugLevels.Debug);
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

    public int CurrentQualitySetting => _currentQualitySetting;

    public int TargetFps => _targetFps;

    public LiveTuneSource Source => _source;

    /// <summary>The average frame rate measured at each quality setting, in the order they were measured.</summary>
    public IReadOnlyDictionary<int, float> PreviousSamples => _previousSamples;

    public FenLog Log { get; }

    private static IPreferenceStore Preferences => World.Current.Preferences;

    /// <summary>The quality for a frame rate: the nearest integer (halves to even) to fps × 9 / target + 1, within 1 to 10.</summary>
    public static int QualityFromFps(float averageFps, int targetFps)
    {
        var quality = (int)MathF.Round((averageFps * 9f / targetFps) + 1f, MidpointRounding.ToEven);
        return Math.Clamp(quality, MinQualitySetting, MaxQualitySetting);
    }

    /// <summary>Applies a quality setting (clamped to 1 to 10); coming back to a measured setting ends the search on the best one.</summary>
    protected virtual void SetQualitySetting(int qualitySetting)
    {
        var quality = Math.Clamp(qualitySetting, MinQualitySetting, MaxQualitySetting);
        if (quality == _currentQualitySetting)
        {
            ApplyQualitySetting(quality);
            return;
        }

        var inLoop = _previousSamples.ContainsKey(quality);
        if (inLoop)
        {
            Log.Info("We are in a loop, choose best sample and continue");
            var (bestSetting, bestFps) = (0, 0f);
            foreach (var (setting, fps) in _previousSamples)
            {
                if (fps > bestFps)
                {
                    (bestSetting, bestFps) = (setting, fps);
                }
            }

            Log.Info("## BEST SAMPLE: QualitySetting: " + bestSetting.ToString(CultureInfo.InvariantCulture) + ", FPS: " + Text(bestFps));
            quality = Math.Clamp(bestSetting, MinQualitySetting, MaxQualitySetting);
            _fpsOnlastSnapshot = bestFps;
        }

        Log.Info("Set QualitySetting: " + quality.ToString(CultureInfo.InvariantCulture));
        _previousQualitySetting = _currentQualitySetting;
        _currentQualitySetting = quality;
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
        display.TargetFrameRate = _targetFps;
        display.VSync = false;
        QualitySettingsApplied?.Invoke(qualitySetting);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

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
