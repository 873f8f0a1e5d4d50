using Chasefield.Engine.UI;

/// <summary>
/// The round clock: 240 seconds from every start of a game, shown as minutes and seconds; when it has
/// run out it posts the end of the round. The round therefore ends on the first frame after the
/// clock has shown 00:00.
/// </summary>
public class MainModeRoundTime : Component, IUpdate
{
    public const float RoundSeconds = 240f;

    public Text? countdownText;
    public float countdownTime = RoundSeconds;
    public bool isStart;

    // PERF: the text changes once a second; the string is made only then.
    private int _shownSeconds = -1;

    protected override void OnStart() => OnLisenEvent();

    /// <summary>Registers one more start-of-game listener (the countdown calls this before it posts the start).</summary>
    public void OnLisenEvent() => this.RegisterListener(EventID.OnStartGame, _ => OnStartGame());

    private void OnStartGame()
    {
        countdownTime = RoundSeconds;
        isStart = true;
    }

    public void OnUpdate()
    {
        if (!isStart) return;
        if (!(countdownTime > 0f))
        {
            isStart = false;
            this.PostEvent(EventID.OnEndGame);
            return;
        }
        var minutes = (int)MathF.Floor(countdownTime / 60f);
        var seconds = (int)MathF.Floor(countdownTime % 60f);
        var whole = minutes * 60 + seconds;
        if (whole != _shownSeconds && countdownText is not null)
        {
            _shownSeconds = whole;
            countdownText.text = Format(minutes, seconds);
        }
        countdownTime -= Time.DeltaTime;
    }

    public static string Format(int minutes, int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
