namespace LineVolley.Engine.UI;

/// <summary>The pointer dragging this object went up (after any drop).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
