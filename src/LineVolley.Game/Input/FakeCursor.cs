using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Input;

/// <summary>
/// A substitute mouse cursor for screen recordings: while enabled it hides the system cursor and shows one
/// of its cursor images where the pointer is. K and L step through the cursors (wrapping round), Space
/// switches between the substitute and the system cursor.
/// </summary>
public sealed class FakeCursor : ScriptBehaviour
{
    private GameObject[] _cursors = [];
    private bool _enabled;

    /// <summary>The cursor objects, one of which is shown at a time.</summary>
    public IReadOnlyList<GameObject> Cursors
    {
        get => _cursors;
        set => _cursors = [.. value];
    }

    /// <summary>The index of the cursor shown.</summary>
    public int CurrentCursor { get; set; }

    /// <summary>Whether the substitute cursor is showing (rather than the system's).</summary>
    public bool IsShowing => _enabled;

    protected override void Awake() => HideAll();

    protected override void OnEnable()
    {
        World.Ui.CursorVisible = false;
        ShowCurrent();
        _enabled = true;
    }

    protected override void OnDisable()
    {
        World.Ui.CursorVisible = true;
        HideAll();
    }

    protected override void Update()
    {
        FollowPointer();
        var keyboard = World.Ui.Keyboard;
        if (_cursors.Length > 0 && keyboard.WasPressedThisFrame(KeyCode.K))
        {
            CurrentCursor = CurrentCursor <= 0 ? _cursors.Length - 1 : CurrentCursor - 1;
            ShowCurrent();
        }

        if (_cursors.Length > 0 && keyboard.WasPressedThisFrame(KeyCode.L))
        {
            CurrentCursor = CurrentCursor >= _cursors.Length - 1 ? 0 : CurrentCursor + 1;
            ShowCurrent();
        }

        if (keyboard.WasPressedThisFrame(KeyCode.Space))
        {
            _enabled = !_enabled;
            World.Ui.CursorVisible = !_enabled;
            if (_enabled)
            {
                ShowCurrent();
            }
            else
            {
                HideAll();
            }
        }
    }

    private void FollowPointer()
    {
        if (GameObject.GetComponent<RectTransform>() is { ParentRect: { } parent } rect
            && parent.ScreenPointToLocalPoint(World.Ui.Events.LastPointerPosition, out var local))
        {
            rect.AnchoredPosition = local;
        }
    }

    private void ShowCurrent()
    {
        HideAll();
        if ((uint)CurrentCursor < (uint)_cursors.Length)
        {
            _cursors[CurrentCursor].SetActive(true);
        }
    }

    private void HideAll()
    {
        foreach (var cursor in _cursors)
        {
            cursor.SetActive(false);
        }
    }
}
