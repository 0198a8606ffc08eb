using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// Turns the pointer events the host queues (screen pixels, origin bottom-left) into handler calls,
/// at the input step of the frame, in the order queued. Each event hit-tests the raycast targets
/// front to back (canvas groups that block no raycasts and masks hide graphics) and then:
/// <list type="bullet">
/// <item>down goes to the first object from the hit one upwards with a down handler; that object (or
/// else the first with a click handler) is the pressed object, and the first with a drag handler is
/// the drag object;</item>
/// <item>up goes to the pressed object wherever the pointer is; click too, when the pointer is over it
/// (its click handler is the first one above the hit object) and no other object took a drag;</item>
/// <item>a drag begins once the pointer is <see cref="DragThreshold"/> pixels or more from where it went
/// down: begin-drag, drag and end-drag go to the drag object; when that is not the pressed object,
/// the pressed object gets its up at once and loses the click;</item>
/// <item>at the release of a drag, drop goes to the first object with a drop handler from the one under
/// the pointer upwards, before end-drag;</item>
/// <item>enter and exit go to every object, from the hit one up to the common ancestor, that the pointer
/// comes over or leaves; when the object under a pointer is hidden or destroyed, the pointer is hit-tested
/// again at the next frame's input step, as if it had moved.</item>
/// </list>
/// One <see cref="PointerEventData"/> per pointer is reused, so holding and dragging allocate nothing.
/// </summary>
public sealed class EventSystem
{
    public const float DefaultDragThreshold = 10f;

    private const double MultipleClickSeconds = 0.3;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);

    private readonly UiSystem _ui;
    private readonly List<PointerEventData> _pointers = [];
    private readonly List<GameObject?> _lastPress = [];
    private readonly List<RaycastResult> _hits = [];
    private List<QueuedPointerEvent> _queue = [];
    private List<QueuedPointerEvent> _processing = [];

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>How far, in screen pixels, a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The position of the last pointer event dispatched.</summary>
    public Vector2 LastPointerPosition { get; private set; }

    public void QueuePointerDown(int pointerId, Vector2 position, PointerButton button = PointerButton.Left) =>
        _queue.Add(new QueuedPointerEvent(QueuedPointerEvent.Kinds.Down, pointerId, position, button));

    public void QueuePointerMove(int pointerId, Vector2 position) =>
        _queue.Add(new QueuedPointerEvent(QueuedPointerEvent.Kinds.Move, pointerId, position, PointerButton.Left));

    public void QueuePointerUp(int pointerId, Vector2 position) =>
        _queue.Add(new QueuedPointerEvent(QueuedPointerEvent.Kinds.Up, pointerId, position, PointerButton.Left));

    /// <summary>The pointer left the screen: it is over nothing any more (a held press stays held).</summary>
    public void QueuePointerLeave(int pointerId) =>
        _queue.Add(new QueuedPointerEvent(QueuedPointerEvent.Kinds.Leave, pointerId, default, PointerButton.Left));

    /// <summary>The state of a pointer the system has seen, or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.PointerId == pointerId)
            {
                return pointer;
            }
        }

        return null;
    }

    /// <summary>Whether the pointer is over a UI graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId) => GetPointer(pointerId)?.PointerEnter is { IsAlive: true };

    /// <summary>Every graphic under a screen point, front to back, as the hit tests of events see them now.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        _ui.PrepareHitTests();
        _ui.Scene.Raycast(screenPoint, results);
    }

    internal void Dispatch()
    {
        RefreshHiddenHovers();
        if (_queue.Count == 0)
        {
            return;
        }

        (_queue, _processing) = (_processing, _queue);
        foreach (var queued in _processing)
        {
            if (TakenByFront(queued))
            {
                continue;
            }

            var pointer = GetOrAddPointer(queued.PointerId, out var slot);
            if (!_ui.MultiTouchEnabled && !pointer.IsPointerDown && AnotherPointerDown(pointer))
            {
                continue;
            }

            switch (queued.Kind)
            {
                case QueuedPointerEvent.Kinds.Down:
                    Press(pointer, slot, queued.Position, queued.Button);
                    break;
                case QueuedPointerEvent.Kinds.Move:
                    Move(pointer, queued.Position);
                    break;
                case QueuedPointerEvent.Kinds.Up:
                    Release(pointer, queued.Position);
                    break;
                default:
                    UpdateHover(pointer, null);
                    break;
            }
        }

        _processing.Clear();
    }

    /// <summary>
    /// Hands the event to the front while it holds the pointer; a press that began on the interface before still
    /// moves and ends there, so nothing is left pressed.
    /// </summary>
    private bool TakenByFront(in QueuedPointerEvent queued)
    {
        if (_ui.Front is not { HoldsPointer: true } front)
        {
            return false;
        }

        if (queued.Kind is QueuedPointerEvent.Kinds.Move or QueuedPointerEvent.Kinds.Up && GetPointer(queued.PointerId) is { IsPointerDown: true })
        {
            return false;
        }

        front.OnPointer(queued);
        return true;
    }

    private void Press(PointerEventData pointer, int slot, Vector2 position, PointerButton button)
    {
        if (pointer.IsPointerDown)
        {
            return;
        }

        pointer.Button = button;
        pointer.Position = position;
        pointer.Delta = Vector2.Zero;
        var hit = HitTest(pointer, position);
        var target = hit.GameObject;
        pointer.PressPosition = position;
        pointer.PointerPressRaycast = hit;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.IsPointerDown = true;

        var pressed = UiEvents.ExecuteHierarchy(target, pointer, Down) ?? UiEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = _ui.World.Clock.RealtimeSinceStartup;
        var repeated = pressed is not null && pressed == _lastPress[slot] && now - pointer.ClickTime < MultipleClickSeconds;
        pointer.ClickCount = repeated ? pointer.ClickCount + 1 : 1;
        pointer.ClickTime = now;
        _lastPress[slot] = pressed;
        pointer.PointerPress = pressed;
        pointer.RawPointerPress = target;
        pointer.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(target);
    }

    private void Move(PointerEventData pointer, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        HitTest(pointer, position);
        if (!pointer.IsPointerDown || pointer.PointerDrag is null || !pointer.IsPointerMoving)
        {
            return;
        }

        if (!pointer.Dragging && (!pointer.UseDragThreshold || Vector2.DistanceSquared(pointer.PressPosition, position) >= DragThreshold * DragThreshold))
        {
            UiEvents.Execute(pointer.PointerDrag, pointer, BeginDrag);
            pointer.Dragging = true;
        }

        if (!pointer.Dragging)
        {
            return;
        }

        if (pointer.PointerPress != pointer.PointerDrag)
        {
            UiEvents.Execute(pointer.PointerPress, pointer, Up);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        UiEvents.Execute(pointer.PointerDrag, pointer, Drag);
    }

    private void Release(PointerEventData pointer, Vector2 position)
    {
        if (!pointer.IsPointerDown)
        {
            return;
        }

        Move(pointer, position);
        var target = pointer.PointerCurrentRaycast.GameObject;
        var pressed = pointer.PointerPress;
        UiEvents.Execute(pressed, pointer, Up);
        if (pressed is not null && pointer.EligibleForClick && pressed == UiEvents.GetEventHandler<IPointerClickHandler>(target))
        {
            UiEvents.Execute(pressed, pointer, Click);
        }

        var dragged = pointer.Dragging ? pointer.PointerDrag : null;
        if (dragged is not null)
        {
            UiEvents.ExecuteHierarchy(target, pointer, Drop);
        }

        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.IsPointerDown = false;
        if (dragged is not null)
        {
            UiEvents.Execute(dragged, pointer, EndDrag);
        }

        pointer.Dragging = false;
        pointer.PointerDrag = null;
    }

    /// <summary>
    /// A pointer over an object that has since been hidden or destroyed is hit-tested again where it stands,
    /// so that the object, shown again under a still pointer, gets its enter on the next event.
    /// </summary>
    private void RefreshHiddenHovers()
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.PointerEnter is { } entered && !(entered.IsAlive && entered.ActiveInHierarchy))
            {
                HoverAt(pointer, pointer.Position);
            }
        }
    }

    private RaycastResult HitTest(PointerEventData pointer, Vector2 position)
    {
        LastPointerPosition = position;
        return HoverAt(pointer, position);
    }

    private RaycastResult HoverAt(PointerEventData pointer, Vector2 position)
    {
        _ui.PrepareHitTests();
        _ui.Scene.Raycast(position, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : new RaycastResult(null, null, null, 0f, position, default, -1);
        pointer.PointerCurrentRaycast = hit;
        UpdateHover(pointer, hit.GameObject);
        return hit;
    }

    private static void UpdateHover(PointerEventData pointer, GameObject? target)
    {
        var previous = pointer.PointerEnter;
        if (previous == target)
        {
            return;
        }

        var common = CommonAncestor(previous, target);
        for (var t = previous?.Transform; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Execute(t.GameObject, pointer, Exit);
        }

        pointer.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Execute(t.GameObject, pointer, Enter);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    private PointerEventData GetOrAddPointer(int pointerId, out int slot)
    {
        for (slot = 0; slot < _pointers.Count; slot++)
        {
            if (_pointers[slot].PointerId == pointerId)
            {
                return _pointers[slot];
            }
        }

        var pointer = new PointerEventData { PointerId = pointerId };
        _pointers.Add(pointer);
        _lastPress.Add(null);
        return pointer;
    }

    private bool AnotherPointerDown(PointerEventData pointer)
    {
        foreach (var other in _pointers)
        {
            if (other != pointer && other.IsPointerDown)
            {
                return true;
            }
        }

        return false;
    }
}
