using System.Collections;
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Routines;
using LineVolley.Engine.UI;

namespace Game.Characters;

/// <summary>
/// A billboard: keeps its object facing the main camera, once a frame at its end. An interface element
/// (with a rect transform) looks the way the camera looks; a plain object looks back at the camera.
/// </summary>
public sealed class RotationHelper : ScriptBehaviour
{
    private const float Aligned = 0.99999f;

    private static readonly WaitForEndOfFrame _waitForEndOfFrame = new();

    private Camera? _camera;
    private Canvas? _canvasComponent;
    private RectTransform? _rectTransform;
    private Routine? _handleRotationRoutine;
    private IEnumerator? _facing;
    private WaitUntil? _waitCanvasActive;
    private WaitUntil? _waitSelfActive;

    /// <summary>The facing routine runs.</summary>
    public bool IsFacing => _handleRotationRoutine is { IsRunning: true };

    protected override void Start()
    {
        _camera = Camera.Main;
        _rectTransform = GetComponent<RectTransform>();
        _canvasComponent = GetComponent<Canvas>();
        if (_canvasComponent is { RenderMode: RenderMode.WorldSpace })
        {
            _canvasComponent.WorldCamera = _camera;
        }

        StartFacing();
    }

    protected override void OnEnable()
    {
        if (_camera is not null && _handleRotationRoutine is not { IsRunning: true })
        {
            StartFacing();
        }
    }

    // The stopped handle is kept so that a pooled billboard, shown again and again, restarts it without
    // allocating a new one.
    protected override void OnDisable() => StopRoutine(_handleRotationRoutine);

    // The facing loop never ends, so the loop stopped at one of its waits carries on exactly as a new one
    // would start: the same enumerator serves every restart.
    private void StartFacing() => _handleRotationRoutine = RestartRoutine(_handleRotationRoutine, _facing ??= HandleRotation());

    private IEnumerator HandleRotation()
    {
        _waitCanvasActive ??= new WaitUntil(() => _canvasComponent is null || _canvasComponent.IsActiveAndEnabled);
        _waitSelfActive ??= new WaitUntil(() => IsActiveAndEnabled);
        while (true)
        {
            if (_canvasComponent is not null && !_canvasComponent.IsActiveAndEnabled)
            {
                yield return _waitCanvasActive;
            }

            if (!IsActiveAndEnabled)
            {
                yield return _waitSelfActive;
            }

            Face();
            yield return _waitForEndOfFrame;
        }
    }

    private void Face()
    {
        if (_camera is not { IsAlive: true } camera)
        {
            return;
        }

        var cameraForward = camera.Transform.Forward;
        var position = Transform.Position;
        if (_rectTransform is not null)
        {
            if (Vector3.Dot(Transform.Forward, cameraForward) <= Aligned)
            {
                Transform.LookAt(position + cameraForward);
            }
        }
        else if (Vector3.Dot(Transform.Forward, cameraForward) >= -Aligned)
        {
            Transform.LookAt(position - cameraForward);
        }
    }
}
