namespace LineVolley.Engine.UI;

/// <summary>The pointer came over this object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
