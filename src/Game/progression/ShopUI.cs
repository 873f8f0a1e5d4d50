/// <summary>The menu's shop screen controller and panel switcher.</summary>
public class ShopUI : Component
{
    /// <summary>True while the player-side panel is shown instead of the map panel.</summary>
    public bool OnHall;

    /// <summary>Flips the menu between the map panel and the player-side panel.</summary>
    public virtual void BackMenu() => OnHall = !OnHall;
}
