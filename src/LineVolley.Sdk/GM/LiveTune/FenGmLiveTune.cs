using FennicLog;
using LineVolley.Engine;

namespace FennicGM;

/// <summary>
/// Live tuning of the quality setting (1 to 10, which scales the render resolution). This part holds the
/// switch, the resolution recorded when tuning starts, and the application of a setting.
/// </summary>
public class FenGmLiveTune
{
    public const string LiveTuneEnabledKey = "LiveTuneEnabled";

    private const int DefaultTargetFps = 60;

    private int _isLiveTuneEnabled = -1;
    private bool _isLiveTuneEnabledFromGameSettings;
    private readonly int _targetFps = DefaultTargetFps;
    private int _initialWidth;
    private int _initialHeight;

    public FenGmLiveTune()
    {
        Log = new FenLog("FenGmLiveTune", DebugLevels.Debug);
        FenGm.DoAfterInitialized((_, gameSettings) => Start(gameSettings));
    }

    /// <summary>Raised with the quality setting every time one is applied.</summary>
    public event Action<int>? QualitySettingsApplied;

    /// <summary>The local switch (stored; on when nothing is stored) and the server's <c>liveTuneEnabled</c> together.</summary>
    public bool IsLiveTuneEnabled
    {
        get
        {
            if (_isLiveTuneEnabled < 0)
            {
                var preferences = World.Current.Preferences;
                _isLiveTuneEnabled = preferences.HasKey(LiveTuneEnabledKey) ? preferences.GetInt(LiveTuneEnabledKey) : 1;
            }

            return _isLiveTuneEnabled == 1 && _isLiveTuneEnabledFromGameSettings;
        }

        set
        {
            _isLiveTuneEnabled = value ? 1 : 0;
            World.Current.Preferences.SetInt(LiveTuneEnabledKey, _isLiveTuneEnabled);
        }
    }

    /// <summary>The render width when tuning started; 0 before.</summary>
    public int InitialWidth => _initialWidth;

    /// <summary>The render height when tuning started; 0 before.</summary>
    public int InitialHeight => _initialHeight;

    public FenLog Log { get; }

    /// <summary>Applies a quality setting: the frame-rate goal without vertical sync, then <see cref="QualitySettingsApplied"/>.</summary>
    internal void ApplyQualitySetting(int qualitySetting)
    {
        var display = World.Current.Display;
        display.TargetFrameRate = _targetFps;
        display.VSync = false;
        QualitySettingsApplied?.Invoke(qualitySetting);
    }

    private void Start(FenGmGameSettings gameSettings)
    {
        _isLiveTuneEnabledFromGameSettings = gameSettings.LiveTuneEnabled;
        if (!IsLiveTuneEnabled)
        {
            return;
        }

        var display = World.Current.Display;
        _initialWidth = display.Width;
        _initialHeight = display.Height;
    }
}
