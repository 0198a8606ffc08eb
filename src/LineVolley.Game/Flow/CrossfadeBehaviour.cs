using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Flow;

/// <summary>
/// The full-screen fade between levels, on an image whose authored colour is the cover. Fades run in
/// real time with a linear ease; the object is hidden while nothing covers the screen.
/// </summary>
public sealed class CrossfadeBehaviour : ScriptBehaviour
{
    private static CrossfadeBehaviour? _instance;

    private readonly FenLog _log = new(nameof(CrossfadeBehaviour), DebugLevels.Debug);
    private Image? _image;
    private Color _openColor;
    private Color _closeColor;
    private bool _triggered;
    private Tween _tween;

    static CrossfadeBehaviour()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    public static CrossfadeBehaviour? Instance => _instance.Exists() ? _instance : null;

    /// <summary>Seconds of the fade to the cover.</summary>
    public float CrossfadeIn { get; set; } = 0.4f;

    /// <summary>Seconds of the fade away from a full cover.</summary>
    public float CrossfadeOut { get; set; } = 0.4f;

    private Image Image
    {
        get
        {
            if (_image is null)
            {
                _image = GameObject.GetComponent<Image>() ?? throw new InvalidOperationException("The fade needs an image on its object.");
                _openColor = _image.Color;
                _closeColor = _openColor with { A = 0f };
            }

            return _image;
        }
    }

    /// <summary>Fades the screen to the cover, then runs the callback.</summary>
    public Tween BeginTransition(Action? transitionActiveCallback)
    {
        _log.Debug("Begin TRANSITION");
        var image = Image;
        _tween.Kill(complete: true);
        image.Color = _closeColor;
        _triggered = true;
        GameObject.SetActive(true);
        _tween = image.ColorTo(_openColor, CrossfadeIn).WithEase(Ease.Linear).WithRealTime().OnComplete(transitionActiveCallback);
        return _tween;
    }

    /// <summary>Fades the cover away, hides it, then runs the callback.</summary>
    public void EndTransition(Action? callback)
    {
        _log.Debug("End TRANSITION");
        var image = Image;
        _tween.Kill(complete: true);
        _tween = image.ColorTo(_closeColor, CrossfadeOut * image.Color.A).WithEase(Ease.Linear).WithRealTime().OnComplete(() =>
        {
            GameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    protected override void Awake()
    {
        if (Instance is null)
        {
            _instance = this;
        }
        else if (Instance != this)
        {
            DestroyObject();
            return;
        }

        if (!_triggered)
        {
            GameObject.SetActive(false);
        }
    }
}
