namespace Chasefield.Engine.UI;

/// <summary>A component on a UI element that wants to know when the wheel turns over it. Called in the input phase.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
