using System.Numerics;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;

namespace LineVolley.Engine.UI;

/// <summary>
/// The root of a UI hierarchy. A screen-space canvas without a canvas above it covers the screen: it
/// places and scales itself so that its world units are screen pixels (origin bottom-left), with a
/// size of screen ÷ <see cref="ScaleFactor"/> canvas units (see <see cref="CanvasScaler"/>). A
/// world-space canvas is an object of the 3-D scene seen through <see cref="EventCamera"/>. Canvases
/// draw by <see cref="SortingOrder"/>, their elements in hierarchy order; a canvas inside another
/// draws with it unless it overrides the sorting.
/// </summary>
public sealed class Canvas : ScriptBehaviour
{
    private const float OverlayRayDepth = 100_000f;
    private RenderMode _renderMode;
    private Vector2 _referenceResolution = ReferenceScreen.Size;
    private float _matchWidthOrHeight = CanvasScaler.MatchHeight;
    private RectTransform? _rectTransform;
    private Vector2 _appliedScreen;
    private float _appliedScale = 1f;
    private bool _applied;
    private bool _registered;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            _applied = false;
            Refresh();
        }
    }

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw with its own sorting order instead of as part of the outer canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a world-space canvas; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>For a world-space root canvas: turn to face the same way as its camera every frame.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The design resolution that a screen-space root canvas fits to the screen.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Refresh();
        }
    }

    /// <summary>0 matches the screen's width to the reference width, 1 the height (the default), between blends.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = MathX.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>Screen pixels per canvas unit of the root canvas (1 for world space).</summary>
    public float ScaleFactor => IsRootCanvas ? (_renderMode == RenderMode.ScreenSpaceOverlay ? _appliedScale : 1f) : RootCanvas.ScaleFactor;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.GetOrAdd(GameObject);

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas())
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>Draws and is hit as a batch of its own: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsBatchRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The camera through which a world-space canvas is seen; null for screen space.</summary>
    public Camera? EventCamera => RootCanvas._renderMode == RenderMode.WorldSpace ? RootCanvas.WorldCamera ?? Camera.Main : null;

    internal int RegistrationIndex { get; set; }

    /// <summary>The ray along which a screen point looks into this canvas.</summary>
    public bool TryGetScreenRay(Vector2 screenPoint, out Ray ray)
    {
        if (RootCanvas._renderMode == RenderMode.ScreenSpaceOverlay)
        {
            ray = new Ray(new Vector3(screenPoint, -OverlayRayDepth), Vector3.UnitZ);
            return true;
        }

        var camera = EventCamera;
        ray = camera is null ? default : camera.ScreenPointToRay(screenPoint);
        return camera is not null;
    }

    /// <summary>The screen point of a world point of this canvas; false when it lies behind the camera.</summary>
    public bool TryWorldToScreenPoint(Vector3 worldPoint, out Vector2 screenPoint)
    {
        if (RootCanvas._renderMode == RenderMode.ScreenSpaceOverlay)
        {
            screenPoint = new Vector2(worldPoint.X, worldPoint.Y);
            return true;
        }

        var camera = EventCamera;
        if (camera is null)
        {
            screenPoint = default;
            return false;
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        screenPoint = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f;
    }

    /// <summary>Fits a screen-space root canvas to the screen and turns a camera-facing one; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        if (!_registered || !IsAlive || !IsRootCanvas)
        {
            return;
        }

        if (_renderMode == RenderMode.ScreenSpaceOverlay)
        {
            FitToScreen();
        }
        else
        {
            _applied = false;
            if (FaceCamera && EventCamera is { } camera)
            {
                var forward = camera.Transform.Forward;
                if (Vector3.Dot(Transform.Forward, forward) < 0.99999f)
                {
                    Transform.Rotation = MathX.LookRotation(forward);
                }
            }
        }
    }

    internal override void SyncLifecycle()
    {
        if (IsAlive && !IsDestroyPending && GameObject.IsAlive)
        {
            _ = RectTransform;
        }

        base.SyncLifecycle();
    }

    protected override void OnEnable()
    {
        _registered = true;
        World.Ui.AddCanvas(this);
        _applied = false;
        Refresh();
    }

    protected override void OnDisable()
    {
        _registered = false;
        World.Ui.RemoveCanvas(this);
    }

    private void FitToScreen()
    {
        var screen = World.Ui.ScreenSize;
        var scale = CanvasScaler.ScaleFactor(screen, _referenceResolution, _matchWidthOrHeight);
        if (_applied && screen == _appliedScreen && scale == _appliedScale)
        {
            return;
        }

        _applied = true;
        _appliedScreen = screen;
        _appliedScale = scale;
        var rect = RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = screen / scale;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1f / parentScale.Z);
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = new Vector3(screen * 0.5f, 0f);
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }
}
