namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the pointer goes down over it. Called in the input phase.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
