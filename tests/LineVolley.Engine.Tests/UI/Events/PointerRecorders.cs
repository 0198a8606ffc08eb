/*
 * Turns the UI pointer events a component receives into "label:event" strings appended to a list,
 * so a test can compare which object was notified and in what order. The drag-and-drop recorder
 * inherits the press handlers and their writing helper, while the drag-only and hover recorders
 * implement just their own interfaces and write to the list directly. Set the journal and the
 * label before sending input.
 */
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Tests.UI;

/// <summary>Writes "name:event" into a shared journal for the press events it receives.</summary>
internal class PressRecorder : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// A recorder starts with a list of its own; assign one list instance to several recorders to
    /// get a single ordered record across objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData) => Note("click");

    /// <summary>
    /// Both properties are read when the event arrives, so they may be set after the component is
    /// added; label "name" and a press give "name:down".
    /// </summary>
    protected void Note(string what) => Journal.Add(Label + ":" + what);
}

/// <summary>Records press, drag and drop events.</summary>
internal sealed class DragRecorder : PressRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public void OnBeginDrag(PointerEventData eventData) => Note("begin");

    public void OnDrag(PointerEventData eventData) => Note("drag");

    public void OnEndDrag(PointerEventData eventData) => Note("end");

    public void OnDrop(PointerEventData eventData) => Note("drop");
}

/// <summary>Records drag events only, like a scrolling list around buttons.</summary>
internal sealed class DragOnlyRecorder : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add(Label + ":begin");

    public void OnDrag(PointerEventData eventData) => Journal.Add(Label + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add(Label + ":end");
}

/// <summary>Records the pointer coming over and leaving.</summary>
internal sealed class HoverRecorder : ScriptBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add(Label + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add(Label + ":exit");
}
