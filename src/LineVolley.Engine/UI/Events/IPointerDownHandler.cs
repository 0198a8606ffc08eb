namespace LineVolley.Engine.UI;

/// <summary>The pointer went down over the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
