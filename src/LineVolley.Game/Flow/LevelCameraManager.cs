using System.Numerics;
using FennicUtils;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Flow;

/// <summary>
/// A level's camera intro: the first intro camera travels its dolly path from 0 to 0.7 over 2 s; then
/// the help bubbles rise over the allies, 3 s later (real time) the intro hands over to the play camera,
/// and 5.5 s after the travel (real time) the intro is over. Drawing is refused while it runs.
/// </summary>
public sealed class LevelCameraManager : SingletonBehaviour<LevelCameraManager>
{
    public const string CoinTargetTag = "CoinTargetPoint";
    public const float DollyEnd = 0.7f;
    public const float DollySeconds = 2f;
    public const float HandOverDelay = 3f;
    public const float FinishDelay = 5.5f;

    private Tween _levelCameraDollyTween;
    private Tween _handOver;
    private Tween _finish;
    private RectTransform? _coinTransform;
    private Transform? _coinTarget;

    static LevelCameraManager()
    {
        World.RegisterStaticReset(static () => OnCameraMovementFinished = null);
    }

    /// <summary>The intro is completely over.</summary>
    public static event Action? OnCameraMovementFinished;

    /// <summary>The camera that travels the dolly path.</summary>
    public VirtualCamera? LevelVCam1 { get; set; }

    public VirtualCamera? LevelVCam2 { get; set; }

    /// <summary>From the start of the intro until it is completely over; drawing is refused meanwhile.</summary>
    public bool IsStartCameraActive { get; private set; }

    public static Camera? GetMainCamera => Camera.Main;

    /// <summary>The rect transform of the coin target, once found.</summary>
    public RectTransform? CoinTransform => _coinTransform;

    /// <summary>The world position of the interface object tagged "CoinTargetPoint", where flying coins go; found on first use.</summary>
    public Vector3 CoinTargetPosition
    {
        get
        {
            if (!_coinTarget.Exists())
            {
                _coinTarget = World.FindGameObjectWithTag(CoinTargetTag)?.Transform;
                _coinTransform = _coinTarget?.GameObject.GetComponent<RectTransform>();
            }

            return _coinTarget?.Position ?? Vector3.Zero;
        }
    }

    /// <summary>Plays the intro; <paramref name="callBack"/> runs when it hands over to the play camera.</summary>
    public void StartLevelCamera(Action? callBack)
    {
        IsStartCameraActive = true;
        var dolly = LevelVCam1?.GetComponent<TrackedDolly>();
        LevelVCam1?.GameObject.SetActive(true);
        _levelCameraDollyTween.Kill();
        _levelCameraDollyTween = Tweens.FromTo(0f, DollyEnd, DollySeconds, value =>
            {
                if (dolly.Exists())
                {
                    dolly!.PathPosition = value;
                }
            })
            .WithTarget(this)
            .OnComplete(() => OnDollyDone(callBack));
    }

    protected override void OnAwake()
    {
    }

    protected override void OnDisable()
    {
        _levelCameraDollyTween.Kill();
        _handOver.Kill();
        _finish.Kill();
    }

    private void OnDollyDone(Action? callBack)
    {
        CharacterManager.Instance?.GetAllyHelpBehaviour?.StartAllyHelpBubbles();
        _handOver = Tweens.DelayedCall(HandOverDelay, () =>
        {
            HandOver();
            callBack?.Invoke();
        }).WithTarget(this);
        _finish = Tweens.DelayedCall(FinishDelay, () =>
        {
            IsStartCameraActive = false;
            OnCameraMovementFinished?.Invoke();
        }).WithTarget(this);
    }

    private void HandOver()
    {
        if (LevelVCam1 is not null)
        {
            LevelVCam1.Priority = 0;
        }

        if (LevelVCam2 is not null)
        {
            LevelVCam2.Priority = 0;
        }
    }
}
