/*
 * Runs currentTime down frame by frame while isCountingDown is set, redrawing the label only when
 * its whole second changes. On reaching zero it hands over once: in MainMode it starts the round
 * clock and posts OnStartGame, elsewhere it shows the level title, and both ways it sets
 * GameManager.isGameStart. RestartCountdown refills the time for another round, while
 * StartCountdown only sets the flag.
 */
using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The countdown before a round: ten seconds shown as 9, 8, ... 0; at zero the round clock is shown
/// and started and the game is marked as started. Outside the team match the level title is shown
/// in place of the clock.
/// </summary>
public class Coundown : Component, IUpdate
{
    public float countdownTime = 10f;
    public Text? countdownText;
    public Text? Level;
    public float currentTime;
    public bool isCountingDown = true;
    public TimeCountDown? timeCountDown;
    public SceneObject? StartTimer;
    public SceneObject? roundTimer;

    private static readonly string[] Digits = BuildDigits();
    private int _shown = -1;

    protected override void OnStart()
    {
        currentTime = countdownTime;
        var map = Find.WithTag("Map");
        if (map is not null) timeCountDown = map.GetComponent<TimeCountDown>();
        StartTimer?.SetActive(true);
    }

    public void StartCountdown() => isCountingDown = true;

    public void RestartCountdown()
    {
        isCountingDown = true;
        currentTime = countdownTime;
        _shown = -1;
        StartTimer?.SetActive(true);
        Level?.SceneObject.SetActive(false);
        Log.Info("CoundownAgain");
    }

    public void OnUpdate()
    {
        if (!isCountingDown) return;
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0f)
        {
            currentTime = 0f;
            // Cleared first so that the handover below runs once; later frames return at the top.
            isCountingDown = false;
            ShowNumber();
            StartTimer?.SetActive(false);
            if (GameManager.gameState == GameState.MainMode)
            {
                roundTimer?.SetActive(true);
                // The clock must be listening before OnStartGame is posted, since that event is
                // what refills and starts it.
                roundTimer?.GetComponent<MainModeRoundTime>()?.OnLisenEvent();
                this.PostEvent(EventID.OnStartGame);
            }
            else
            {
                Level?.SceneObject.SetActive(true);
            }
            if (timeCountDown is not null) timeCountDown.FinishCountDown = true;
            GameManager.isGameStart = true;
            return;
        }
        ShowNumber();
    }

    private void ShowNumber()
    {
        // Truncation drops the fraction, so 9.98 shows 9 and 0.4 shows 0; the remainder wraps at a
        // minute, so 75 would show 15.
        var n = (int)(currentTime % 60f);
        if (n == _shown || countdownText is null) return;
        _shown = n;
        countdownText.text = n >= 0 && n < Digits.Length ? Digits[n] : n.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildDigits()
    {
        var a = new string[60];
        for (var i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
