using Chasefield.Engine.UI;

/// <summary>The four wave bars of a mission HUD: each of waves 1 to 4 fills its own bar as the wave
/// is worked through; the fifth wave has no bar.</summary>
public class WaveFillBar : Component
{
    public int enemyCount;
    public int enemiesRemaining;
    public int enemyLevel;
    public Image? Wave1;
    public Image? Wave2;
    public Image? Wave3;
    public Image? Wave4;

    /// <summary>Bar of wave <paramref name="currentLevel"/> = 1 - left / total; other waves change nothing.</summary>
    public void getValueFillBar(int enemyCount, int enemyLevel, int currentLevel) => UpdateFill(enemyCount, enemyLevel, currentLevel);

    public void ResetWaveFillBar()
    {
        if (Wave1 is not null) Wave1.FillAmount = 0f;
        if (Wave2 is not null) Wave2.FillAmount = 0f;
        if (Wave3 is not null) Wave3.FillAmount = 0f;
        if (Wave4 is not null) Wave4.FillAmount = 0f;
    }

    private void UpdateFill(int left, int total, int wave)
    {
        // An empty wave (no size yet, or the waves are over) has no progress to show; dividing by it
        // would fill the bar with nonsense.
        if (total <= 0) return;
        var bar = wave switch
        {
            1 => Wave1,
            2 => Wave2,
            3 => Wave3,
            4 => Wave4,
            _ => null,
        };
        if (bar is not null) bar.FillAmount = 1f - (float)left / total;
    }
}
