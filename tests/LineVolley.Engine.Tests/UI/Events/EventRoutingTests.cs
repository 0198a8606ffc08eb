/*
 * Checks which object receives each pointer event when buttons, drag handlers, canvas groups,
 * masks and several canvases compete for it. The constructor builds one fixed scene, in which
 * recorders write "label:event" entries to a shared journal. A theory case changes one thing in
 * that scene at most, plays a short pointer script and compares the whole journal, so an extra,
 * missing or misplaced event fails it. xUnit creates the class anew for each case, so neither a
 * change nor a journal entry carries over to the next.
 */
using System.Globalization;
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    private readonly TestWorld _test = new();
    /// <summary>
    /// Shared by the recorders and the Clicked handlers, so it keeps the order of events across
    /// objects.
    /// </summary>
    private readonly List<string> _journal = [];
    /// <summary>
    /// Holds what Apply and the tests look up later. A recorder is stored under its label, its
    /// button under the label plus " button".
    /// </summary>
    private readonly Dictionary<string, Component> _parts = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the world and both collections exist
    /// when the scene is built.
    /// </summary>
    public EventRoutingTests() => BuildScene();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Positions refer to the rectangles in BuildScene; the button, for instance, covers x 200 to
    /// 400 and y 300 to 400, so 300,350 is its centre. The item cases pin the drag threshold: 650
    /// to 659 is still a tap, 650 to 660 starts a drag. "click" is the recorder's pointer event and
    /// "clicked" the Button's own, which is why a button that is not interactable gives the first
    /// without the second.
    /// </summary>
    public static TheoryData<string, string, string, string> Routes => new()
    {
        // case, change to the scene, pointer script, events delivered
        { "a tap on a button clicks it", "", "down 300,350; up 300,350", "button:down button:up button:click button:clicked" },
        { "a press on a button released elsewhere does not click it", "", "down 300,350; up 900,1700", "button:down button:up" },
        { "a press that leaves the button and comes back still clicks it", "", "down 300,350; move 900,1700; up 300,350", "button:down button:up button:click button:clicked" },
        { "a non-interactable button takes the press but does not click", "button not interactable", "down 300,350; up 300,350", "button:down button:up button:click" },
        { "an inactive button lets the press through to the surface", "button inactive", "down 300,350; up 300,350", "surface:down surface:up surface:click" },
        { "a move under the drag threshold is no drag", "", "down 650,350; move 659,350; up 659,350", "item:down item:up item:click" },
        { "a drag past the threshold goes to the pressed object and drops on the object under the pointer", "", "down 650,350; move 660,350; move 700,850; up 700,850", "item:down item:begin item:drag item:drag item:up slot:drop item:end" },
        { "a drag released away from the slot drops on whatever is under the pointer", "", "down 650,350; move 700,600; up 700,600", "item:down item:begin item:drag item:up surface:drop item:end" },
        { "a drag taken by a parent ends the child's press at once and without a click", "", "down 700,1250; move 700,1280; up 700,1280", "row:down list:begin row:up list:drag list:end" },
        { "an element in a canvas group takes the press", "", "down 300,850; up 300,850", "grouped:down grouped:up grouped:click grouped:clicked" },
        { "a canvas group that blocks no raycasts lets the press through to the surface below", "group blocks no raycasts", "down 300,850; up 300,850", "surface:down surface:up surface:click" },
        { "a canvas group that is not interactable keeps the button in it from clicking", "group not interactable", "down 300,850; up 300,850", "grouped:down grouped:up grouped:click" },
        { "an element inside its mask takes the press", "", "down 300,1250; up 300,1250", "masked:down masked:up masked:click" },
        { "a masked-out part of an element gets nothing", "", "down 500,1250; up 500,1250", "surface:down surface:up surface:click" },
        { "a child's handler takes the press before its parent's", "", "down 850,350; up 850,350", "badge:down badge:up badge:click" },
        { "a disabled handler passes the press to its parent's", "badge handler disabled", "down 850,350; up 850,350", "panel:down panel:up panel:click" },
        { "a canvas with a higher sorting order is hit first", "", "down 950,2050; up 950,2050", "popup:down popup:up popup:click" },
        { "a canvas with a lower sorting order is covered by the one above", "popups below", "down 950,2050; up 950,2050", "surface:down surface:up surface:click" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Pointer_events_reach_the_handlers_the_routing_rules_choose(string name, string change, string script, string expected)
    {
        // The change comes before the first press, so the whole script runs against the altered
        // scene.
        Apply(change);
        var pointer = new ScreenPointer(_test);
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            // "down 300,350" splits into "down", "300" and "350". The numbers are parsed with the
            // invariant culture so that the machine's locale has no influence.
            var parts = step.Split(' ', ',');
            var at = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
            switch (parts[0])
            {
                case "down":
                    pointer.Press(at);
                    break;
                case "move":
                    pointer.MoveTo(at);
                    break;
                // Any word other than down or move counts as a release, so a misspelt step ends
                // the press instead of failing.
                default:
                    pointer.Release(at);
                    break;
            }
        }

        // Assert.True is used for its message, which names the case and shows both journals in
        // full.
        Assert.True(expected == string.Join(' ', _journal), $"{name}: expected [{expected}], got [{string.Join(' ', _journal)}]");
    }

    [Fact]
    public void Drag_events_carry_the_press_position_and_the_movement_since_the_last_event()
    {
        var seen = new List<(Vector2 Position, Vector2 Delta, Vector2 Press)>();
        var item = Part<DragRecorder>("item");
        // The probe sits beside the item's DragRecorder, and both components receive the drag.
        item.GameObject.AddComponent<DragProbe>().Seen = seen;
        var pointer = new ScreenPointer(_test);

        pointer.Press(new Vector2(650, 350));
        // 15 units pass the threshold in one move, so the first drag event carries the whole
        // distance from the press.
        pointer.MoveTo(new Vector2(665, 350));
        pointer.MoveTo(new Vector2(665, 390));
        // Releasing in place adds no drag event, so two moves leave two entries, both with the
        // original press position.
        pointer.Release();

        Assert.Equal(
            [(new Vector2(665, 350), new Vector2(15, 0), new Vector2(650, 350)), (new Vector2(665, 390), new Vector2(0, 40), new Vector2(650, 350))],
            seen);
    }

    /// <summary>
    /// Within a canvas later siblings lie on top, so the order of creation matters: the surface
    /// comes first and catches what the others let through. Child positions are relative to the
    /// parent.
    /// </summary>
    private void BuildScene()
    {
        var canvas = UiFixture.Canvas();
        var surface = UiFixture.Stretch(canvas, "surface").GameObject.AddComponent<Image>();
        Record<DragRecorder>(surface, "surface");

        var button = UiFixture.Image(canvas, "button", 200, 300, 200, 100);
        AddButton(button, "button");

        Record<DragRecorder>(UiFixture.Image(canvas, "item", 600, 300, 100, 100), "item");
        Record<DragRecorder>(UiFixture.Image(canvas, "slot", 600, 800, 200, 100), "slot");

        // The group has no graphic of its own; the stretched child gives it something to hit.
        var group = UiFixture.Box(canvas, "group", 200, 800, 200, 100).GameObject.AddComponent<CanvasGroup>();
        _parts["group"] = group;
        AddButton(UiFixture.Stretch(group, "grouped").GameObject.AddComponent<Image>(), "grouped");

        var mask = UiFixture.Box(canvas, "mask", 200, 1200, 200, 100).GameObject.AddComponent<Mask>();
        // Twice as wide as its mask: it reaches from x 200 to 600 but can be hit only up to 400.
        Record<PressRecorder>(UiFixture.Image(mask, "masked", 0, 0, 400, 100), "masked");

        var list = UiFixture.Box(canvas, "list", 600, 1200, 300, 200);
        // Wired by hand because Record accepts only PressRecorder types. The list takes drags but
        // no presses, so a press on the row goes to the row and the drag to the list.
        var listRecorder = list.GameObject.AddComponent<DragOnlyRecorder>();
        (listRecorder.Journal, listRecorder.Label) = (_journal, "list");
        AddButton(UiFixture.Image(list, "row", 0, 0, 200, 100), "row");

        var panel = UiFixture.Image(canvas, "panel", 800, 300, 200, 100);
        Record<PressRecorder>(panel, "panel");
        // Covers the left half of the panel, so a press at 850,350 lies on both and shows which
        // handler gets it.
        Record<PressRecorder>(UiFixture.Image(panel, "badge", 0, 0, 100, 100), "badge");

        // Order 5 puts the popup above the full-size surface of the main canvas.
        var popups = UiFixture.Canvas("Popups", sortingOrder: 5);
        _parts["popups"] = popups;
        Record<PressRecorder>(UiFixture.Image(popups, "popup", 900, 2000, 100, 100), "popup");
    }

    /// <summary>
    /// Adds the recorder before the Button; the routes expect "click" ahead of "clicked".
    /// </summary>
    private void AddButton(Graphic graphic, string label)
    {
        Record<PressRecorder>(graphic, label);
        var button = graphic.GameObject.AddComponent<Button>();
        button.Clicked += () => _journal.Add(label + ":clicked");
        _parts[label + " button"] = button;
    }

    /// <summary>
    /// The constraint admits PressRecorder and types derived from it, such as DragRecorder, since
    /// Journal and Label are set through it.
    /// </summary>
    private void Record<T>(Component on, string label)
        where T : PressRecorder, new()
    {
        var recorder = on.GameObject.AddComponent<T>();
        (recorder.Journal, recorder.Label) = (_journal, label);
        _parts[label] = recorder;
    }

    /// <summary>
    /// Throws when the name is unknown or the stored component has another type, so a wrong lookup
    /// fails at once.
    /// </summary>
    private T Part<T>(string name)
        where T : Component => (T)_parts[name];

    /// <summary>
    /// Turns the text of a route into a change to the built scene. The empty text leaves it alone,
    /// and an unknown one throws, so a mistyped case can't run against the unchanged scene.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "":
                break;
            case "button not interactable":
                Part<Button>("button button").Interactable = false;
                break;
            case "button inactive":
                // Switches off the whole object, image included, whereas the case above leaves it
                // there to take the press.
                Part<Button>("button button").GameObject.SetActive(false);
                break;
            case "group blocks no raycasts":
                Part<CanvasGroup>("group").BlocksRaycasts = false;
                break;
            case "group not interactable":
                Part<CanvasGroup>("group").Interactable = false;
                break;
            case "badge handler disabled":
                // Disables the recorder alone: the badge's image is still hit, and the event
                // climbs to the panel.
                Part<PressRecorder>("badge").Enabled = false;
                break;
            case "popups below":
                Part<Canvas>("popups").SortingOrder = -1;
                break;
            default:
                throw new ArgumentException("Unknown change " + change, nameof(change));
        }
    }

    /// <summary>
    /// Keeps the positions from each drag event, which the journal's labels can't show.
    /// </summary>
    private sealed class DragProbe : ScriptBehaviour, IDragHandler
    {
        public List<(Vector2 Position, Vector2 Delta, Vector2 Press)> Seen { get; set; } = [];

        public void OnDrag(PointerEventData eventData) => Seen.Add((eventData.Position, eventData.Delta, eventData.PressPosition));
    }
}
