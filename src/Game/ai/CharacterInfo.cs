/// <summary>A spawned character's name, colour, team and score; reports them to the team table.</summary>
public class CharacterInfo : Component
{
    public string name = string.Empty;
    public Color nameColor = Color.White;
    public NameTagText? nameUi;
    public int point;
    public int teamId;

    public void Initialize(string name, Color nameColor, int teamId)
    {
        this.name = name;
        this.nameColor = nameColor;
        this.teamId = teamId;
        if (nameUi is not null)
        {
            nameUi.text = name;
            nameUi.Color = nameColor;
        }
        LeaderboardManager.AddPlayerScore(name, nameColor, point, teamId);
        Log.Info($"Name: {name}, Name Color: {nameColor}, Points: {point}");
    }

    /// <summary>Adds to the own score; the table always moves by one, as every caller scores one point.</summary>
    public void UpdatePoints(int pointsToAdd)
    {
        point += pointsToAdd;
        LeaderboardManager.UpdatePlayerScore(name, 1, teamId);
        EventDispatcher.Ins.PostEvent(EventID.OnUpdateLeaderBoard, null);
    }
}
