/*
 * Counts the drags that begin on it, so a test can tell that a gesture went to the surface and not
 * to a button.
 */
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Game.Tests.Views;

/// <summary>Takes drags, like a scrolling list around buttons.</summary>
internal sealed class DragSurface : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Drags { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Drags++;

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
