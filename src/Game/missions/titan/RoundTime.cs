using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>The wave clock: the seconds left in the current wave as minutes and seconds ("00:12").</summary>
public class RoundTime : Component
{
    public float currentTime;
    public Text? timeText;
    public LevelTitanManager? levelTitanManager;

    private int _shownSeconds = -1;

    protected override void OnStart() => UpdateRoundTime();

    public void UpdateRoundTime()
    {
        if (levelTitanManager is null) return;
        var remaining = levelTitanManager.levelTime - levelTitanManager.currentTime;
        currentTime = remaining;
        var minutes = (int)MathF.Floor(remaining / 60f);
        var seconds = (int)MathF.Floor(remaining % 60f);
        // PERF: the text changes once a second; the frames in between format nothing.
        var shown = minutes * 60 + seconds;
        if (shown == _shownSeconds || timeText is null) return;
        _shownSeconds = shown;
        timeText.text = Format(minutes, seconds);
    }

    public static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
