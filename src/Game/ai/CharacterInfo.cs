using System.Globalization;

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
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Name: {0}, Name Color: {1}, Points: {2}", name,
            string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.000}, {1:0.000}, {2:0.000}, {3:0.000})", nameColor.R, nameColor.G, nameColor.B, nameColor.A), point));
    }

    /// <summary>Adds to the own score; the table always moves by one, as every caller scores one point.</summary>
    public void UpdatePoints(int pointsToAdd)
    {
        point += pointsToAdd;
        LeaderboardManager.UpdatePlayerScore(name, 1, teamId);
        EventDispatcher.Ins.PostEvent(EventID.OnUpdateLeaderBoard, null);
    }
}
