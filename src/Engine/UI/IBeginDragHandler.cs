namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the pointer that went down over it moves past the drag threshold. Called in the input phase.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
