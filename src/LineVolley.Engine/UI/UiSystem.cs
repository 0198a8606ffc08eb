using System.Numerics;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.UI;

/// <summary>
/// A world's interface services: the screen (size, dots per inch, safe area), the canvases, the
/// event system and keyboard fed by the host's queued input, the text measurer, and the draw list
/// the host walks after each frame's update. The host sets the screen size to its (letterboxed)
/// view and reports pointer positions in that view's pixels, origin bottom-left; tests set any size.
/// </summary>
public sealed class UiSystem : FrameSystem
{
    public const float DefaultDpi = 96f;

    private readonly SnapshotList<Canvas> _canvases = new();
    private ITextMeasurer _textMeasurer = FixedTextMeasurer.Instance;
    private Rect? _safeArea;
    private int _nextCanvasIndex;

    internal UiSystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
    }

    public World World { get; }

    public int ScreenWidth { get; private set; } = ReferenceScreen.Width;

    public int ScreenHeight { get; private set; } = ReferenceScreen.Height;

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>The screen's dots per inch.</summary>
    public float Dpi { get; set; } = DefaultDpi;

    /// <summary>The part of the screen clear of notches and bars, in pixels; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        set => _safeArea = value;
    }

    /// <summary>When false, a pointer that goes down while another is down is ignored until it goes up.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the host shows the system's mouse cursor.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The font metrics labels lay out with; the host sets its font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public EventSystem Events { get; }

    public Keyboard Keyboard { get; } = new();

    internal UiScene Scene { get; } = new();

    /// <summary>What lies over every canvas and sees the input first (the options console); null when nothing does.</summary>
    internal IInputFront? Front { get; set; }

    /// <summary>Sets the screen size in pixels; screen-space canvases refit at once.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
        RefreshCanvases();
    }

    /// <summary>Makes the safe area the whole screen again.</summary>
    public void ResetSafeArea() => _safeArea = null;

    /// <summary>Orders this frame's graphics for drawing; the host calls it after the world's update.</summary>
    public UiDrawList BuildDrawList()
    {
        RefreshCanvases();
        Scene.Build(_canvases, drawing: true);
        return Scene.DrawList;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.RegistrationIndex = _nextCanvasIndex++;
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The input step of the frame: canvases refit to the screen and turn to their cameras, then key state, which the
    /// front may take, then the queued pointer events (to the front while it holds the pointer).
    /// </summary>
    protected override void RunInput()
    {
        RefreshCanvases();
        Keyboard.Dispatch();
        if (Front is { } front && front.TakeKeys(Keyboard))
        {
            Keyboard.Swallow();
        }

        Events.Dispatch();
    }

    internal void PrepareHitTests()
    {
        RefreshCanvases();
        Scene.Build(_canvases, drawing: false);
    }

    private void RefreshCanvases()
    {
        foreach (var canvas in _canvases)
        {
            canvas.Refresh();
        }
    }
}
