using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// The in-game debug console: the registry of option pages and everything the console is doing, which the host
/// only paints (<see cref="Layout"/>). F1 or the back-quote key opens and closes it, Escape closes it (or cancels
/// an edit). While it is open it takes the keys and the pointer: presses on the game go nowhere, and a press that
/// began on the game before it opened still ends there. Closed, it costs a key check a frame; open, it reads the
/// shown category's numbers and switches every frame and formats only what changed, and text values when it opens,
/// changes category, writes a value, runs an action or hears that an entry changed.
/// </summary>
public sealed class OptionsConsole : FrameSystem, IInputFront
{
    /// <summary>How far, in pixels of the 540 × 1170 view, a press must move before it scrolls instead of pressing.</summary>
    public const float DragThreshold = 10f;

    /// <summary>How far one arrow key or wheel notch scrolls, in pixels of the 540 × 1170 view.</summary>
    public const float ScrollStep = 66f;

    private readonly UiSystem _ui;
    private readonly ConsoleLayout _layout = new();
    private readonly ConsoleEditor _editor = new();
    private bool _layoutDirty = true;
    private bool _revealSelected;
    private int _selectedCategory;
    private int _selectedOption = -1;
    private float _scroll;
    private ConsoleTarget _pressed;
    private int _pressPointer = -1;
    private Vector2 _pressPosition;
    private bool _dragging;
    private float _dragStartScroll;

    internal OptionsConsole(UiSystem ui)
    {
        _ui = ui;
        Options = new OptionsRegistry();
        Options.OptionChanged += OnOptionChanged;
    }

    /// <summary>The pages shown and their entries; pages are handed to it at start-up.</summary>
    public OptionsRegistry Options { get; }

    public bool IsOpen { get; private set; }

    public int SelectedCategoryIndex => Options.Categories.Count == 0 ? -1 : Math.Min(_selectedCategory, Options.Categories.Count - 1);

    public OptionCategory? SelectedCategory => SelectedCategoryIndex < 0 ? null : Options.Categories[SelectedCategoryIndex];

    /// <summary>The selected entry's index in the selected category; -1 when none is.</summary>
    public int SelectedOptionIndex => SelectedCategory is { } category && _selectedOption < category.Options.Count ? _selectedOption : -1;

    public DebugOption? SelectedOption => SelectedOptionIndex < 0 ? null : SelectedCategory!.Options[SelectedOptionIndex];

    /// <summary>The entry whose value is being edited; null when no edit is in progress.</summary>
    public DebugOption? EditedOption => _editor.Option;

    /// <summary>The text of the edit in progress.</summary>
    public string EditText => _editor.Text;

    /// <summary>Whether the edit's text is still selected whole, so that the first character typed replaces it.</summary>
    public bool IsEditTextSelected => _editor.IsTextSelected;

    /// <summary>Why the last attempt to write the edit failed; null when it did not.</summary>
    public string? EditProblem => _editor.Problem;

    /// <summary>How far the entries are scrolled, in screen pixels, kept within the range of the layout as it is now.</summary>
    public float Scroll
    {
        get
        {
            EnsureLayout();
            return _scroll;
        }
    }

    /// <summary>The scroll as it stands, for the layout being built.</summary>
    internal float PendingScroll => _scroll;

    bool IInputFront.HoldsPointer => IsOpen;

    /// <summary>What the host paints, laid out for the screen as it is now.</summary>
    public ConsoleLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        ResetPress();
        RefreshShown();
        Invalidate();
    }

    /// <summary>Closes the console; an edit in progress is dropped.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _editor.Cancel();
        ResetPress();
        Invalidate();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the category of that index (an edit in progress is dropped), scrolled to its top.</summary>
    public void SelectCategory(int index)
    {
        if ((uint)index >= (uint)Options.Categories.Count)
        {
            return;
        }

        _editor.Cancel();
        _selectedCategory = index;
        _selectedOption = -1;
        _scroll = 0f;
        RefreshShown();
        Invalidate();
    }

    /// <summary>Selects the entry of that index in the selected category and brings it into view.</summary>
    public void SelectOption(int index)
    {
        if (SelectedCategory is not { } category || (uint)index >= (uint)category.Options.Count)
        {
            return;
        }

        _selectedOption = index;
        _revealSelected = true;
        Invalidate();
    }

    /// <summary>
    /// Selects an entry of the selected category and does what pressing it does: runs an action, flips a switch,
    /// or starts editing an editable value (writing the edit in progress first; when that fails, nothing else happens).
    /// </summary>
    public void Activate(int index)
    {
        if (SelectedCategory is not { } category || (uint)index >= (uint)category.Options.Count)
        {
            return;
        }

        var option = category.Options[index];
        if (_editor.Option is { } edited && !ReferenceEquals(edited, option) && !CommitEdit())
        {
            return;
        }

        SelectOption(index);
        switch (option.Kind)
        {
            case OptionKind.Action or OptionKind.Bool:
                option.Activate();
                RefreshShown();
                break;
            default:
                if (option.IsEditable && !ReferenceEquals(_editor.Option, option))
                {
                    _editor.Begin(option);
                }

                break;
        }

        Invalidate();
    }

    /// <summary>Types one character into the edit in progress, if the entry's kind takes it.</summary>
    public void Type(char character)
    {
        if (_editor.Type(character))
        {
            Invalidate();
        }
    }

    public void Backspace()
    {
        if (_editor.Backspace())
        {
            Invalidate();
        }
    }

    /// <summary>Writes the edit in progress through the entry; true when it was written (or there was none), false with <see cref="EditProblem"/> set.</summary>
    public bool CommitEdit()
    {
        if (_editor.Option is null)
        {
            return true;
        }

        var written = _editor.Commit();
        RefreshShown();
        Invalidate();
        return written;
    }

    public void CancelEdit()
    {
        if (_editor.Option is not null)
        {
            _editor.Cancel();
            Invalidate();
        }
    }

    /// <summary>Scrolls the entries by screen pixels (positive moves them up, towards the later entries).</summary>
    public void ScrollBy(float pixels)
    {
        if (IsOpen && pixels != 0f)
        {
            _scroll += pixels;
            Invalidate();
        }
    }

    bool IInputFront.TakeKeys(Keyboard keyboard)
    {
        if (!IsOpen)
        {
            if (!IsToggleKeyPressed(keyboard))
            {
                return false;
            }

            Open();
            return true;
        }

        var keys = keyboard.PressedInOrder;
        for (var i = 0; i < keys.Count && IsOpen; i++)
        {
            OnKey(keys[i], keyboard);
        }

        return true;
    }

    void IInputFront.OnPointer(in QueuedPointerEvent pointerEvent)
    {
        var position = pointerEvent.Position;
        switch (pointerEvent.Kind)
        {
            case QueuedPointerEvent.Kinds.Down when _pressPointer < 0:
                _pressPointer = pointerEvent.PointerId;
                _pressPosition = position;
                _pressed = Layout.HitTest(position);
                _dragging = false;
                _dragStartScroll = _scroll;
                break;
            case QueuedPointerEvent.Kinds.Move when pointerEvent.PointerId == _pressPointer:
                Drag(position);
                break;
            case QueuedPointerEvent.Kinds.Up when pointerEvent.PointerId == _pressPointer:
                var released = _dragging ? ConsoleTarget.None : Layout.HitTest(position);
                var pressed = _pressed;
                ResetPress();
                if (released.Kind != ConsoleTargetKind.None && released == pressed)
                {
                    Press(released);
                }

                break;
        }
    }

    protected override void RunFrame()
    {
        if (!IsOpen || SelectedCategory is not { } category)
        {
            return;
        }

        var options = category.Options;
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].IsPolled && options[i].Refresh())
            {
                Invalidate();
            }
        }
    }

    protected override void OnWorldDisposed()
    {
        Close();
        Options.Clear();
    }

    private static bool IsToggleKeyPressed(Keyboard keyboard) =>
        keyboard.WasPressedThisFrame(KeyCode.F1) || keyboard.WasPressedThisFrame(KeyCode.BackQuote);

    private void OnKey(KeyCode key, Keyboard keyboard)
    {
        if (key is KeyCode.F1 or KeyCode.BackQuote)
        {
            Close();
            return;
        }

        if (_editor.Option is not null)
        {
            OnEditKey(key, keyboard);
            return;
        }

        switch (key)
        {
            case KeyCode.Escape:
                Close();
                break;
            case KeyCode.UpArrow:
                MoveSelection(-1);
                break;
            case KeyCode.DownArrow:
                MoveSelection(1);
                break;
            case KeyCode.LeftArrow:
                SelectCategory(SelectedCategoryIndex - 1);
                break;
            case KeyCode.RightArrow:
                SelectCategory(SelectedCategoryIndex + 1);
                break;
            case KeyCode.Return or KeyCode.KeypadEnter when SelectedOptionIndex >= 0:
                Activate(SelectedOptionIndex);
                break;
        }
    }

    private void OnEditKey(KeyCode key, Keyboard keyboard)
    {
        switch (key)
        {
            case KeyCode.Escape:
                CancelEdit();
                break;
            case KeyCode.Return or KeyCode.KeypadEnter:
                CommitEdit();
                break;
            case KeyCode.Backspace:
                Backspace();
                break;
            default:
                var shifted = keyboard.IsKeyDown(KeyCode.LeftShift) || keyboard.IsKeyDown(KeyCode.RightShift);
                if (ConsoleKeys.CharacterOf(key, shifted) is { } character)
                {
                    Type(character);
                }

                break;
        }
    }

    private void MoveSelection(int step)
    {
        if (SelectedCategory is not { Options.Count: > 0 } category)
        {
            return;
        }

        var index = SelectedOptionIndex < 0 ? (step > 0 ? 0 : category.Options.Count - 1) : Math.Clamp(SelectedOptionIndex + step, 0, category.Options.Count - 1);
        SelectOption(index);
    }

    private void Press(ConsoleTarget target)
    {
        switch (target.Kind)
        {
            case ConsoleTargetKind.Close:
                Close();
                break;
            case ConsoleTargetKind.Category:
                SelectCategory(target.Index);
                break;
            case ConsoleTargetKind.Option:
                Activate(target.Index);
                break;
            case ConsoleTargetKind.Confirm:
                CommitEdit();
                break;
        }
    }

    private void Drag(Vector2 position)
    {
        var moved = position.Y - _pressPosition.Y;
        if (!_dragging)
        {
            if (!_layout.EntriesArea.Contains(_pressPosition) || MathF.Abs(moved) < DragThreshold * _layout.Scale)
            {
                return;
            }

            _dragging = true;
            _pressed = ConsoleTarget.None;
        }

        _scroll = _dragStartScroll + moved;
        Invalidate();
    }

    private void ResetPress()
    {
        _pressPointer = -1;
        _pressed = ConsoleTarget.None;
        _dragging = false;
    }

    private void OnOptionChanged(IOptionsPage page, DebugOption? option)
    {
        if (!IsOpen)
        {
            return;
        }

        if (option is null)
        {
            RefreshShown();
        }
        else if (option.Refresh())
        {
            Invalidate();
        }
    }

    /// <summary>Reads every value of the shown category again, text values too.</summary>
    private void RefreshShown()
    {
        if (!IsOpen || SelectedCategory is not { } category)
        {
            return;
        }

        foreach (var option in category.Options)
        {
            if (option.Refresh())
            {
                Invalidate();
            }
        }
    }

    private void Invalidate() => _layoutDirty = true;

    private void EnsureLayout()
    {
        var width = _ui.ScreenWidth;
        var height = _ui.ScreenHeight;
        if (!_layoutDirty && _layout.ScreenWidth == width && _layout.ScreenHeight == height)
        {
            return;
        }

        _layoutDirty = false;
        _layout.Build(this, width, height, _ui.TextMeasurer);
        var clamped = Math.Clamp(_scroll, 0f, _layout.MaxScroll);
        if (_revealSelected && SelectedOptionIndex >= 0)
        {
            var (top, bottom) = _layout.EntrySpan(SelectedOptionIndex);
            clamped = Math.Clamp(clamped, Math.Min(top, bottom - _layout.AreaHeight), top);
            clamped = Math.Clamp(clamped, 0f, _layout.MaxScroll);
        }

        _revealSelected = false;
        if (clamped != _scroll)
        {
            _scroll = clamped;
            _layout.Build(this, width, height, _ui.TextMeasurer);
        }
    }
}
