using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

/// <summary>
/// Shows what the Titan's current view should see of itself: from the eyes the arms and the gun in
/// hand (the body would fill the view), over the shoulder the armoured body with its arm cannon
/// (unless a wall has pushed the camera up against its back). A
/// dead Titan shows neither: its death hides them and the respawn brings the right ones back.
/// </summary>
public sealed class TitanView : Component, ILateUpdate
{
    public CharacterTitan? titan;
    public PlayerStats? playerStats;
    public SceneObject? arms;
    public SceneObject? body;
    public ShoulderCameraClearance? shoulder;

    private bool _applied;
    private bool _firstPerson;
    private bool _alive;
    private bool _crowded;

    public void OnLateUpdate()
    {
        if (titan is null) return;
        var firstPerson = titan.IsFirstPersonView;
        var alive = playerStats is null || playerStats.isAlive;
        var crowded = !firstPerson && shoulder is not null && shoulder.Crowded;
        // PERF: the renderers are walked only when the view, life or the camera's room changes.
        if (_applied && firstPerson == _firstPerson && alive == _alive && crowded == _crowded) return;
        _applied = true;
        _firstPerson = firstPerson;
        _alive = alive;
        _crowded = crowded;
        if (!alive) return;
        RendererUtil.SetAllRenderers(arms, firstPerson);
        RendererUtil.SetAllRenderers(body, !firstPerson && !crowded);
    }
}
