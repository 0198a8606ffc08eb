namespace LineVolley.Engine.UI;

/// <summary>The pointer that went down on this object went up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
