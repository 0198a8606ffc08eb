namespace LineVolley.Engine.UI;

/// <summary>The pointer went down and up on this object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
