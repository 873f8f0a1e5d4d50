namespace Chasefield.Engine.UI;

/// <summary>A push button: <see cref="onClick"/> runs when a pointer goes down and up over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        eventData.Use();
        Press();
    }

    /// <summary>Clicks the button from code: runs the listeners when interactable and active.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        SceneObject.Scene.Loop.GetSystem<UiSystem>()?.RaisePressed(this);
        onClick.Invoke();
    }
}
