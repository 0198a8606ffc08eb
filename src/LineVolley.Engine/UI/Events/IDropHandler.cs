namespace LineVolley.Engine.UI;

/// <summary>A drag ended with the pointer over this object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
