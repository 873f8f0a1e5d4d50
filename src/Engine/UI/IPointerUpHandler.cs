namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the pointer that went down over it goes up (anywhere). Called in the input phase.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
