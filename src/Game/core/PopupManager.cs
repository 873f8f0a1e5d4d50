using Chasefield.Engine.UI;

/// <summary>
/// Times the in-play reward popup: it opens every <see cref="ManagerAds.TimeShowAd"/> seconds of play,
/// counted only while this component is enabled (the screens enable it only while the player is
/// playing). Closing it in any way shows an interstitial and restarts the interval.
/// </summary>
public class PopupManager : Component, IUpdate
{
    public const float DefaultIntervalSeconds = 30f;

    public SceneObject? _currentPopup;
    public float _popupInterval = DefaultIntervalSeconds;
    public Button? OnHidePopup;

    private Action? _hide;
    private bool _started;

    private static float Interval => ManagerAds.ins?.TimeShowAd ?? DefaultIntervalSeconds;

    protected override void OnStart()
    {
        _hide ??= CloseClicked;
        OnHidePopup?.onClick.AddListener(_hide);
        _popupInterval = Interval;
        _started = true;
    }

    // The close button, like the rewards, ignores a press held from before the popup opened.
    private void CloseClicked()
    {
        if (_currentPopup?.GetComponent<PopupUI>() is { AcceptsPress: false }) return;
        HidePopup();
    }

    public void HidePopup()
    {
        _currentPopup?.SetActive(false);
        _popupInterval = Interval;
        ManagerAds.ins?.ShowInterstitial(null);
    }

    public void OnUpdate()
    {
        if (_popupInterval <= 0f && _currentPopup is not null && !_currentPopup.ActiveSelf) _currentPopup.SetActive(true);
        _popupInterval -= Time.DeltaTime;
    }

    protected override void OnDisable()
    {
        // Disabled before its first update (a scene built with it off) there is nothing to reset yet.
        if (!_started && _currentPopup is null) return;
        _currentPopup?.SetActive(false);
        _popupInterval = Interval;
    }
}
