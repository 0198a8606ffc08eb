/*
 * Checks how pointer state develops over time: hovering, holding, several fingers, and drags whose
 * element changes while it is carried. The tests move simulated pointers over elements of one
 * shared canvas and read journals, counters or button state afterwards. The small behaviours at
 * the end play the game's side of a drag: items stop blocking raycasts so that the slot beneath
 * can be found, and slots note or adopt what is dropped. The last test measures memory instead,
 * and needs its warm-up frames to run before the measured ones.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class PointerInputTests : IDisposable
{
    private readonly TestWorld _test = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world above exists before the canvas is
    /// created; keep the two in this order.
    /// </summary>
    private readonly Canvas _canvas = UiFixture.Canvas();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Enter_and_exit_go_to_every_object_the_pointer_comes_over_or_leaves()
    {
        var journal = new List<string>();
        var panel = UiFixture.Image(_canvas, "panel", 0, 0, 400, 400);
        var icon = UiFixture.Image(panel, "icon", 0, 0, 100, 100);
        var other = UiFixture.Image(_canvas, "other", 500, 0, 100, 100);
        foreach (var (graphic, name) in new[] { (panel, "panel"), (icon, "icon"), (other, "other") })
        {
            var recorder = graphic.GameObject.AddComponent<HoverRecorder>();
            (recorder.Journal, recorder.Label) = (journal, name);
        }

        var pointer = new ScreenPointer(_test);
        pointer.MoveTo(new Vector2(50, 50));
        // The bars separate the moves in the joined journal, so an event that arrives one step
        // late fails the comparison.
        journal.Add("|");
        // Still on the panel but off its child: the icon is left and the panel is not entered
        // again.
        pointer.MoveTo(new Vector2(300, 300));
        journal.Add("|");
        pointer.MoveTo(new Vector2(550, 50));
        journal.Add("|");
        // The leave is only queued here; the following frame delivers it.
        _test.World.Ui.Events.QueuePointerLeave(0);
        _test.StepFrame();

        // The icon comes before the panel because entering reports the innermost object first.
        Assert.Equal("icon:enter panel:enter | icon:exit | panel:exit other:enter | other:exit", string.Join(' ', journal));
    }

    [Fact]
    public void A_button_is_pressed_only_while_the_pointer_is_over_it()
    {
        var button = UiFixture.Image(_canvas, "button", 0, 0, 200, 100).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var pointer = new ScreenPointer(_test);

        pointer.Press(new Vector2(100, 50));
        Assert.True(button.IsPressed);
        // Dragging off ends IsPressed but not IsPointerDown: the button still owns the press, so
        // coming back makes it pressed again and the release counts as a click.
        pointer.MoveTo(new Vector2(100, 500));
        Assert.False(button.IsPressed);
        Assert.True(button.IsPointerDown);
        pointer.MoveTo(new Vector2(100, 60));
        Assert.True(button.IsPressed);
        pointer.Release();

        Assert.False(button.IsPointerDown);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_element_hidden_under_a_still_pointer_is_left_and_entered_again_when_it_comes_back()
    {
        var journal = new List<string>();
        var panel = UiFixture.Image(_canvas, "panel", 0, 0, 400, 400);
        var button = UiFixture.Image(panel, "button", 100, 100, 200, 100).GameObject.AddComponent<Button>();
        foreach (var (graphic, name) in new Component[] { panel, button }.Select(c => (c, c.GameObject.Name)))
        {
            var recorder = graphic.GameObject.AddComponent<HoverRecorder>();
            (recorder.Journal, recorder.Label) = (journal, name);
        }

        var clicks = 0;
        button.Clicked += () => clicks++;
        var over = new Vector2(200, 150);
        _test.Tap(over);
        // The tap leaves the pointer resting here. Hiding the button for one frame makes the event
        // system drop it from the hovered objects.
        button.GameObject.SetActive(false);
        _test.StepFrame();
        button.GameObject.SetActive(true);
        _test.Finger.Press(over);

        Assert.True(button.IsPressed);
        _test.Finger.Release();
        Assert.Equal(2, clicks);
        // The hidden button gets no exit event, and the panel, hovered throughout, is entered
        // once; the button's second enter shows that it was found again.
        Assert.Equal("button:enter panel:enter button:enter", string.Join(' ', journal));
    }

    /// <summary>
    /// Both fingers let go over empty space, so the journals hold ups and no clicks. With
    /// multi-touch off the second finger gets neither its down nor its up.
    /// </summary>
    [Theory]
    [InlineData(true, "first:down second:down first:up second:up")]
    [InlineData(false, "first:down first:up")]
    public void With_multi_touch_off_a_second_finger_is_ignored(bool multiTouch, string expected)
    {
        var journal = new List<string>();
        foreach (var (name, x) in new[] { ("first", 0f), ("second", 500f) })
        {
            var recorder = UiFixture.Image(_canvas, name, x, 0, 100, 100).GameObject.AddComponent<PressRecorder>();
            (recorder.Journal, recorder.Label) = (journal, name);
        }

        _test.World.Ui.MultiTouchEnabled = multiTouch;
        var first = new ScreenPointer(_test, pointerId: 0);
        var second = new ScreenPointer(_test, pointerId: 1);

        first.Press(new Vector2(50, 50));
        second.Press(new Vector2(550, 50));
        first.MoveTo(new Vector2(60, 50));
        first.Release(new Vector2(600, 600));
        second.Release(new Vector2(700, 700));

        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void A_dragged_element_that_stops_blocking_raycasts_lets_the_slot_under_it_take_the_drop()
    {
        var slot = UiFixture.Image(_canvas, "slot", 600, 600, 200, 200).GameObject.AddComponent<DropSlot>();
        // Created after the slot and so lying above it; it would take the drop itself if it still
        // blocked raycasts.
        var item = UiFixture.Image(_canvas, "item", 100, 100, 100, 100).GameObject.AddComponent<FollowingItem>();

        // Four steps of 137.5 units on each axis: the first already passes the drag threshold, so
        // it gives begin and drag, and the other three a drag each.
        new ScreenPointer(_test).Drag(new Vector2(150, 150), new Vector2(700, 700), steps: 4);

        Assert.Same(item.GameObject, slot.Dropped);
        Assert.Equal(new Vector3(700, 700, 0), item.Transform.Position);
        Assert.True(item.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal("begin drag drag drag drag end", string.Join(' ', item.Journal));
    }

    [Fact]
    public void An_element_moved_to_other_parents_while_dragged_keeps_its_drag_and_end_and_is_no_click()
    {
        var layer = UiFixture.Stretch(_canvas, "drag layer");
        var home = UiFixture.Box(_canvas, "home", 100, 100, 100, 100);
        var slot = UiFixture.Image(_canvas, "slot", 600, 600, 200, 200).GameObject.AddComponent<ReparentingSlot>();
        // The same object carries the drag handler and a Button, so the press could end as either
        // a drag or a click.
        var item = UiFixture.Image(home, "item", 0, 0, 100, 100).GameObject.AddComponent<CarriedItem>();
        item.Layer = layer.Transform;
        var clicks = 0;
        var button = item.GameObject.AddComponent<Button>();
        button.Clicked += () => clicks++;

        new ScreenPointer(_test).Drag(new Vector2(150, 150), new Vector2(700, 700), steps: 4);

        Assert.Same(slot.Transform, item.Transform.Parent);
        // The end entry names the slot because the drop, which changes the parent, is delivered
        // before the end of the drag.
        Assert.Equal("begin:drag layer drag drag drag drag end:slot", string.Join(' ', item.Journal));
        Assert.Equal(0, clicks);
        // Starting the drag ends the button's press, even though the object has changed parents
        // twice by now.
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void Holding_and_dragging_allocates_nothing_per_frame()
    {
        var surface = UiFixture.Stretch(_canvas, "surface").GameObject.AddComponent<Image>();
        var counter = surface.GameObject.AddComponent<CountingHandler>();
        // The rows make each frame do real work with masks and text. None of them is a raycast
        // target, so the press goes through to the surface.
        for (var i = 0; i < 20; i++)
        {
            var row = UiFixture.Image(_canvas, "row" + i, 0, i * 100, 1000, 90);
            row.RaycastTarget = false;
            var label = UiFixture.Box(row, "label", 0, 0, 600, 90).GameObject.AddComponent<Label>();
            label.Text = "Player " + i;
            label.RaycastTarget = false;
            row.GameObject.AddComponent<Mask>();
        }

        var events = _test.World.Ui.Events;
        events.QueuePointerDown(0, new Vector2(500, 500));
        // Warm-up: starts the drag and lets buffers grow and code be compiled before counting
        // begins.
        for (var frame = 0; frame < 50; frame++)
        {
            events.QueuePointerMove(0, new Vector2(500 + frame, 500));
            _test.StepFrame();
            _test.World.Ui.BuildDrawList();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 500; frame++)
        {
            // The position differs from the one before on each frame, so no frame can be skipped
            // as motionless.
            events.QueuePointerMove(0, new Vector2(500 + (frame % 300), 500 + (frame % 7)));
            _test.StepFrame();
            _test.World.Ui.BuildDrawList();
        }

        // Taken before the assertions, since building the message below allocates too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: a drag that had stopped would allocate nothing either.
        // About 40 warm-up steps and 500 measured ones are expected.
        Assert.True(counter.Drags > 500, $"the drag should have gone on, saw {counter.Drags} drag steps");
        Assert.Equal(0, allocated);
    }

    private sealed class FollowingItem : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; } = [];

        public void OnBeginDrag(PointerEventData eventData)
        {
            Journal.Add("begin");
            (GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>()).BlocksRaycasts = false;
        }

        public void OnDrag(PointerEventData eventData)
        {
            Journal.Add("drag");
            // The element sits right under the pointer from here on, which is why it must not
            // block raycasts during the drag.
            Transform.Position = new Vector3(eventData.Position, 0);
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            Journal.Add("end");
            // Relies on OnBeginDrag having made sure that a group exists.
            GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        }
    }

    /// <summary>Goes under <see cref="Layer"/> when picked up and follows the pointer there, letting it through.</summary>
    private sealed class CarriedItem : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Must be set before the drag starts, because OnBeginDrag moves the element there.
        /// </summary>
        public Transform? Layer { get; set; }

        public void OnBeginDrag(PointerEventData eventData)
        {
            // Keeping the world position stops the element from jumping when its parent changes.
            Transform.SetParent(Layer, worldPositionStays: true);
            GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            // Written after the move, so the entry shows the new parent.
            Journal.Add("begin:" + Transform.Parent!.GameObject.Name);
        }

        public void OnDrag(PointerEventData eventData)
        {
            Journal.Add("drag");
            Transform.Position = new Vector3(eventData.Position, 0);
        }

        public void OnEndDrag(PointerEventData eventData) => Journal.Add("end:" + Transform.Parent!.GameObject.Name);
    }

    /// <summary>Takes the dropped element as its child.</summary>
    private sealed class ReparentingSlot : ScriptBehaviour, IDropHandler
    {
        /// <summary>
        /// PointerDrag is the object being dragged, not the one under the pointer. Its local
        /// placement is kept, so it takes its place relative to the slot.
        /// </summary>
        public void OnDrop(PointerEventData eventData) => eventData.PointerDrag!.Transform.SetParent(Transform, worldPositionStays: false);
    }

    private sealed class DropSlot : ScriptBehaviour, IDropHandler
    {
        public GameObject? Dropped { get; private set; }

        public void OnDrop(PointerEventData eventData) => Dropped = eventData.PointerDrag;
    }

    private sealed class CountingHandler : ScriptBehaviour, IPointerDownHandler, IDragHandler
    {
        public int Drags { get; private set; }

        /// <summary>
        /// Empty on purpose: implementing the interface is enough to make the surface a taker of
        /// the press.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnDrag(PointerEventData eventData) => Drags++;
    }
}
