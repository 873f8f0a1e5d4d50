namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the pointer that went down over it moves while dragging. Called in the input phase.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
