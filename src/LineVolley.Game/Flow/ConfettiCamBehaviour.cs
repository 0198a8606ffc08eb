using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace Game.Flow;

/// <summary>The camera of the confetti: switched on when a level is won and off when the level is torn down.</summary>
public sealed class ConfettiCamBehaviour : ScriptBehaviour
{
    private Camera? _confettiCam;

    public Camera? ConfettiCam => _confettiCam;

    protected override void Awake() => _confettiCam = GetComponent<Camera>();

    protected override void OnEnable()
    {
        LevelBehaviour.Completed += OnLevelCompleted;
        LevelBehaviour.Disposed += OnLevelDisposed;
    }

    protected override void OnDisable()
    {
        LevelBehaviour.Completed -= OnLevelCompleted;
        LevelBehaviour.Disposed -= OnLevelDisposed;
    }

    private void OnLevelCompleted(bool isSuccess)
    {
        if (isSuccess && _confettiCam is not null)
        {
            _confettiCam.Enabled = true;
        }
    }

    private void OnLevelDisposed()
    {
        if (_confettiCam is not null)
        {
            _confettiCam.Enabled = false;
        }
    }
}
