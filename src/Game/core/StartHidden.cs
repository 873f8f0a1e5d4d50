/// <summary>
/// Hides its object before the first frame is drawn. For windows whose components must set
/// themselves up with the scene (the quests window lights the menu's alerts) but open closed.
/// </summary>
public class StartHidden : Component
{
    protected override void OnStart() => SceneObject.SetActive(false);
}
