using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>A single label with the player's name and kill count (the survival mission's HUD).
/// It keeps counting kills while hidden or disabled.</summary>
public class LeaderBoard : Component
{
    public Text? scoreText;
    public int score;

    private string _name = string.Empty;

    protected override void OnStart()
    {
        _name = global::Profile.StoredName();
        this.RegisterListener(EventID.OnPlayerKill, _ => AddPoint());
        Show(score);
    }

    private void AddPoint()
    {
        score += 1;
        Show(score);
    }

    public void UpdateScore(int newScore) => Show(newScore);

    private void Show(int value)
    {
        if (scoreText is not null) scoreText.text = _name + "  " + value.ToString(CultureInfo.InvariantCulture);
    }
}
