/*
 * Shows one quest and passes reward claims to the quests window. Initialize must supply the window
 * before a claim can work; Set then fills the labels and decides whether the buttons are live. A
 * claim has the window save the paid flag and add the coins, and the refresh that follows calls
 * Set again, which ends the claimable state. The triple reward takes the same path, but only when
 * the rewarded-video request calls back.
 */
using System.Globalization;
using Chasefield.Engine.UI;
using QuestInfo = QuestInfoPreset.QuestInfo;

/// <summary>One quest row of the quests window: title, progress, reward and the two claim buttons.</summary>
public class QuestItem : Component
{
    private static readonly Color Active = new(1f, 1f, 1f, 1f);
    private static readonly Color Inactive = new(0.5f, 0.5f, 0.5f, 1f);

    public Text? _titleLabel;
    public Text? _targetLabel;
    public Text? _rewardLabel;
    public Button? _getButton;
    public Button? _getAdButton;
    public SceneObject? _receivedPanel;
    public SceneObject? _buttonsPanel;
    public QuestInfo _data;
    public QuestsWindow? _questsWindow;

    private bool _claimable;
    /// <summary>
    /// Created at the first triple claim and reused for later requests.
    /// </summary>
    private Action? _tripleGrant;

    public QuestInfo Data => _data;

    /// <summary>True while the quest is complete and its reward not yet paid.</summary>
    public bool Claimable => _claimable;

    public void Initialize(QuestsWindow window) => _questsWindow = window;

    public void Set(QuestInfo data, int currentValue, bool rewardReceived)
    {
        _data = data;
        if (_titleLabel is not null) _titleLabel.text = data.Title;
        if (_targetLabel is not null) _targetLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentValue, data.TargetValue);
        if (_rewardLabel is not null) _rewardLabel.text = data.GoldReward.ToString(CultureInfo.InvariantCulture);
        _receivedPanel?.SetActive(rewardReceived);
        _buttonsPanel?.SetActive(!rewardReceived);
        // Reaching the target exactly is enough: 5 of 5 is claimable, 4 of 5 is not, and a paid
        // quest is not either.
        _claimable = !rewardReceived && currentValue >= data.TargetValue;
        SetButton(_getButton, _claimable);
        SetButton(_getAdButton, _claimable);
    }

    private static void SetButton(Button? button, bool interactable)
    {
        if (button is null) return;
        button.Interactable = interactable;
        var image = button.GetComponent<Image>();
        if (image is not null) image.Color = interactable ? Active : Inactive;
    }

    /// <summary>The plain reward.</summary>
    public void Get()
    {
        // The buttons are only live while claimable; a stray call must not pay twice.
        if (!_claimable || _questsWindow is null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Reward {0} gold received for quest: {1}", _data.GoldReward, _data.Title));
        // Must come before the refresh, which reads the saved paid flag back to switch the buttons
        // off.
        _questsWindow.SetTaskRewardReceived(_data.Type, true);
        _questsWindow.RefreshQuests();
    }

    /// <summary>Three times the reward for one rewarded video.</summary>
    public void GetX3()
    {
        if (!_claimable || _questsWindow is null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Watched ad for 3x reward: {0} gold for quest: {1}", 3 * _data.GoldReward, _data.Title));
        RewardedGrant.Request(_tripleGrant ??= TripleGrant);
    }

    /// <summary>
    /// Runs as the callback of the video request, so the window is checked again in case it has
    /// gone since. A reward of 50 pays 150.
    /// </summary>
    private void TripleGrant()
    {
        if (_questsWindow is null || !_questsWindow.IsAlive()) return;
        _questsWindow.SetTaskRewardReceivedx3(_data.Type, true);
        _questsWindow.RefreshQuests();
    }
}
