/// <summary>The player's side: Human is team 1, Monster team 2.</summary>
public enum PlayerMode
{
    Human = 0,
    Monster = 1,
}
