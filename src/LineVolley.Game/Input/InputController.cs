using System.Collections;
using System.Numerics;
using FennicCoroutine;
using FennicUtils;
using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace Game.Input;

/// <summary>
/// Turns the pointer events of the full-screen touch surface (the raycast catcher, which carries this
/// component) into game input: a press, a drag that counts once the finger has moved farther than a
/// fraction of the screen's dots per inch, a release, and for the press and each drag step a ray cast
/// from the main camera onto the ground layers. One finger at a time; presses and drag steps are ignored
/// from a level's completion until the next level starts, releases never are.
/// </summary>
public sealed class InputController : SingletonBehaviour<InputController>,
    IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>The key of the routine that waits for a drag to pass the threshold.</summary>
    public const string WaitJoystickCoroutineKey = "WaitForJoystick";

    private Camera? _mainCamera;
    private bool _active = true;
    private Vector2 _dragStart;
    private Vector2 _halfScreen;
    private bool _joystickEnabled;
    private bool _idle;
    private bool _levelCompleted;
    private PointerEventData? _cachedEvent;
    private PointerEventData? _lastBeginEvent;
    private PointerEventData? _pendingBeginEvent;
    private Action<bool>? _onJoystickWaitFinished;

    static InputController()
    {
        World.RegisterStaticReset(static () =>
        {
            IsPressed = false;
            Pressed = null;
            PointerDown = null;
            PointerDownRaycast = null;
            DragBegin = null;
            Dragging = null;
            DraggingRaycast = null;
            ScaledDragging = null;
            DragInProgress = null;
            DragEnd = null;
            PointerUp = null;
        });
    }

    /// <summary>A finger went down (true) or up (false).</summary>
    public static event Action<bool>? Pressed;

    /// <summary>A press, at the press position.</summary>
    public static event Action<Vector2>? PointerDown;

    /// <summary>A press whose ray hit the ground layers.</summary>
    public static event Action<Vector2, RaycastHit>? PointerDownRaycast;

    /// <summary>A drag has passed the threshold: (press x, press y, 0).</summary>
    public static event Action<Vector3>? DragBegin;

    /// <summary>One drag step: position and delta in screen pixels.</summary>
    public static event Action<Vector2, Vector2>? Dragging;

    /// <summary>One drag step whose ray hit the ground layers.</summary>
    public static event Action<Vector2, Vector2, RaycastHit>? DraggingRaycast;

    /// <summary>One drag step in <see cref="Input.InputType.ScaledScreenSpace"/>: (x ÷ width, y ÷ height, 0).</summary>
    public static event Action<Vector3>? ScaledDragging;

    /// <summary>One drag step: the direction turned to the camera's heading, and the raw direction (x, y, 0).</summary>
    public static event Action<Vector3, Vector3>? DragInProgress;

    public static event Action<PointerEventData>? DragEnd;

    /// <summary>The finger was lifted.</summary>
    public static event Action? PointerUp;

    /// <summary>A finger is down on the surface.</summary>
    public static bool IsPressed { get; private set; }

    /// <summary>The drag threshold as a fraction of the screen's dots per inch.</summary>
    public static float InitialInputTreshold => 0.005f;

    /// <summary>The layers the ray casts may hit: the ground of the playing field.</summary>
    public int RaycastHitLayer { get; set; } = LayerMasks.DefaultRaycastLayers;

    public InputType InputType { get; set; }

    /// <summary>The touch surface; <see cref="Toggle"/> shows and hides its object.</summary>
    public Image? RaycastCatcher { get; set; }

    /// <summary>Applied to the engine's multi-touch switch when the controller wakes.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>No drag in progress: true after a drag ended, false once a drag has passed the threshold.</summary>
    public bool Idle => _idle;

    /// <summary>Whether events are passed on.</summary>
    public bool IsActive => _active;

    /// <summary>Where the current drag began, in screen pixels.</summary>
    public Vector2 DragStart => _dragStart;

    /// <summary>Switches input on or off, showing or hiding the touch surface; a finger still down resumes its drag.</summary>
    public void Toggle(bool on)
    {
        _joystickEnabled = false;
        _active = on;
        RaycastCatcher?.GameObject.SetActive(on);
        if (on && IsPressed)
        {
            if (_lastBeginEvent is not null)
            {
                OnDrag(_lastBeginEvent);
            }

            _cachedEvent = new PointerEventData();
        }

        StopJoystickWait();
    }

    /// <summary>Releases a held press and switches input off.</summary>
    public void Reset()
    {
        IsPressed = false;
        Pressed?.Invoke(false);
        Toggle(false);
    }

    /// <summary>The direction of a drag step as <see cref="InputType"/> measures it.</summary>
    public Vector2 CalculateInputDirection(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        return InputType switch
        {
            InputType.LocalJoystick => eventData.Position - eventData.PressPosition,
            InputType.ScreenSpace => eventData.Position - _halfScreen,
            InputType.ScaledScreenSpace => eventData.Position / World.Ui.ScreenSize,
            _ => eventData.Position,
        };
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_levelCompleted || IsPressed)
        {
            return;
        }

        if (_active)
        {
            var position = eventData.PressPosition;
            if (CastRay(position, out var hit))
            {
                PointerDownRaycast?.Invoke(position, hit);
            }

            PointerDown?.Invoke(position);
        }

        IsPressed = true;
        Pressed?.Invoke(true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _dragStart = eventData.Position;
        _pendingBeginEvent = eventData;
        _onJoystickWaitFinished ??= OnJoystickWaitFinished;
        CoroutineController.StartCoroutine(WaitForJoystick(), WaitJoystickCoroutineKey, overrideIfExists: true, _onJoystickWaitFinished);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_levelCompleted)
        {
            return;
        }

        if (!_joystickEnabled && Vector2.Distance(eventData.Position, eventData.PressPosition) > World.Ui.Dpi * InitialInputTreshold)
        {
            _joystickEnabled = true;
        }

        if (InputType == InputType.ScaledScreenSpace)
        {
            var size = World.Ui.ScreenSize;
            ScaledDragging?.Invoke(new Vector3(eventData.Position.X / size.X, eventData.Position.Y / size.Y, 0f));
            return;
        }

        if (InputType == InputType.LocalJoystick && !_joystickEnabled)
        {
            return;
        }

        var direction = CalculateInputDirection(eventData);
        var heading = _mainCamera.Exists() ? _mainCamera!.Transform.EulerAngles.Y : 0f;
        var worldDirection = MathX.Rotate(MathX.Euler(0f, heading, 0f), new Vector3(direction.X, 0f, direction.Y));
        if (!_active)
        {
            return;
        }

        if (_cachedEvent is not null)
        {
            DragBegin?.Invoke(new Vector3(eventData.PressPosition, 0f));
            _cachedEvent = null;
        }

        Dragging?.Invoke(eventData.Position, eventData.Delta);
        if (CastRay(eventData.Position, out var hit))
        {
            DraggingRaycast?.Invoke(eventData.Position, eventData.Delta, hit);
        }

        DragInProgress?.Invoke(worldDirection, new Vector3(direction, 0f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _joystickEnabled = false;
        _idle = true;
        if (_active)
        {
            DragEnd?.Invoke(eventData);
        }
        else
        {
            _cachedEvent = null;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_active)
        {
            PointerUp?.Invoke();
        }

        StopJoystickWait();
        IsPressed = false;
        Pressed?.Invoke(false);
        _cachedEvent = null;
    }

    protected override void OnAwake()
    {
        _mainCamera = Camera.Main;
        World.Ui.MultiTouchEnabled = MultiTouchEnabled;
    }

    protected override void Start()
    {
        _halfScreen = World.Ui.ScreenSize * 0.5f;
        _joystickEnabled = false;
        _idle = false;
        LevelBehaviour.Started += OnLevelStarted;
        LevelBehaviour.Completed += OnLevelCompleted;
    }

    protected override void OnDestroy()
    {
        LevelBehaviour.Started -= OnLevelStarted;
        LevelBehaviour.Completed -= OnLevelCompleted;
    }

    private static void StopJoystickWait()
    {
        if (CoroutineController.IsCoroutineRunning(WaitJoystickCoroutineKey))
        {
            CoroutineController.StopCoroutine(WaitJoystickCoroutineKey);
        }
    }

    private void OnLevelStarted() => _levelCompleted = false;

    private void OnLevelCompleted(bool isSuccess) => _levelCompleted = true;

    private bool CastRay(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var camera = _mainCamera.Exists() ? _mainCamera! : _mainCamera = Camera.Main;
        return camera is not null && World.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, RaycastHitLayer);
    }

    private IEnumerator WaitForJoystick()
    {
        while (!_joystickEnabled)
        {
            yield return null;
        }
    }

    private void OnJoystickWaitFinished(bool stopped)
    {
        if (stopped)
        {
            return;
        }

        _idle = false;
        var begin = _pendingBeginEvent!;
        if (_active)
        {
            DragBegin?.Invoke(new Vector3(begin.PressPosition, 0f));
            _lastBeginEvent = begin;
        }
        else
        {
            _cachedEvent = begin;
        }
    }
}
