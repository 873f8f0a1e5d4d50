namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when a drag that began over it ends. Called in the input phase.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
