/// <summary>The built-in player's dealings with everything that is not the fight: full-screen advertisements,
/// reward popups, the ads panel, the death screen (respawn) and the end screen (next round).</summary>
public sealed partial class MatchAutoplay
{
    /// <summary>True when a screen took this frame (the fight waits).</summary>
    private bool HandleScreens(MainModeUI ui, float realDt)
    {
        // A full-screen advertisement is up (a claimed reward or an interstitial): it closes itself
        // for the bot when it has run, and the screens behind it wait.
        if (GameServices.Current?.AdScreen?.Current is not null)
        {
            Release();
            return true;
        }
        if (ui.popupManager?._currentPopup is { ActiveSelf: true } popup)
        {
            Release();
            _screenSeconds += realDt;
            if (_screenSeconds < PopupDelaySeconds) return true;
            _screenSeconds = 0f;
            var offer = popup.GetComponent<PopupUI>();
            // Every other popup takes the coins when they are on offer; the rest are closed.
            if (_popupsHandled++ % 2 == 0 && offer?.GetGold is { ActiveSelf: true } && IsTestMode) offer.Get100Gold();
            else ui.popupManager.HidePopup();
            return true;
        }
        if (ui.PanelAds is { ActiveSelf: true } panel)
        {
            panel.SetActive(false);
            return true;
        }
        if (ui.canvasDead is { ActiveSelf: true })
        {
            Release();
            if (!_onScreen) Log.Info(GameManager.isGameStart ? "Autoplay: death screen at frame " + Time.FrameCount : "Autoplay: end screen at frame " + Time.FrameCount);
            _onScreen = true;
            _screenSeconds += realDt;
            if (_screenSeconds < ScreenDelaySeconds) return true;
            _screenSeconds = 0f;
            if (GameManager.isGameStart) Respawn(ui);
            else NextRound(ui);
            return true;
        }
        return false;
    }

    private void Respawn(MainModeUI ui)
    {
        // With test advertisements the paid respawn costs nothing and hands out a gun or a skin.
        var paid = IsTestMode && _screensHandled++ % 3 != 2;
        if (!paid) ui.OnRespawnPlayer();
        else if (GameManager.playerMode == PlayerMode.Human) ui.OnRespawnWithWeapon();
        else ui.OnReSpawnSkin();
    }

    private void NextRound(MainModeUI ui)
    {
        if (ui.reward is { ActiveSelf: true } panel)
        {
            var reward = panel.GetComponent<Reward>();
            // Every other reward is claimed (through a rewarded video unless advertisements are in test mode).
            if (_screensHandled++ % 2 == 0 && reward is not null) reward.StopSlider();
            else ui.setDeActiveReward();
            return;
        }
        ui.OnRespawnPlayer();
    }
}
