namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the pointer goes down and up over it without a drag handled elsewhere. Called in the input phase.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
