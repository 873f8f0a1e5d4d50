/// <summary>A mission screen the player's death and respawn switch between play and the end canvas.</summary>
public interface IPlayerScreen
{
    void SetEndGameCanvas();

    void SetGameCanvas();
}
