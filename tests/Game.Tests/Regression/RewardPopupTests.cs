using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The in-play reward popup of the team match reached from the menu.</summary>
public class RewardPopupTests
{
    private static PopupManager Open(MatchFromMenu m)
    {
        var manager = Find.First<PopupManager>()!;
        // Its timer starts counting in the frames after the round starts.
        m.H.Step(5);
        manager._popupInterval = 0f;
        m.H.Step(2);
        Assert.True(manager._currentPopup!.ActiveSelf, "the popup opened");
        return manager;
    }

    private static List<SceneObject> Shown(PopupManager manager)
    {
        var ui = manager._currentPopup!.GetComponent<PopupUI>()!;
        return ui.rewards.Where(r => r is { ActiveSelf: true }).Select(r => r!).ToList();
    }

    // The buttons were placed by their index modulo 3, so two offers could share a slot and one hid the other.
    [Theory]
    [InlineData(PlayerMode.Human)]
    [InlineData(PlayerMode.Monster)]
    public void Every_opening_shows_its_three_offers_in_three_separate_slots(PlayerMode side)
    {
        using var m = new MatchFromMenu(Map.Circus, side);
        m.PastCountdown();
        m.Stats.armor = true;
        for (var opening = 0; opening < 12; opening++)
        {
            var manager = Open(m);
            var shown = Shown(manager);
            Assert.Equal(3, shown.Count);
            var places = shown.Select(o => o.GetComponent<RectTransform>()!.AnchoredPosition).Distinct().ToList();
            Assert.True(places.Count == 3, $"opening {opening}: {string.Join(", ", shown.Select(o => o.Name))} at {string.Join(" ", places)}");
            manager.HidePopup();
            m.H.Step(2);
        }
    }

    // Opened mid-fight under the crosshair, the popup took the held fire click as a choice.
    [Fact]
    public void A_press_held_from_before_the_popup_opened_chooses_nothing_and_a_fresh_click_does()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human, ownedWeapon: 3);
        m.PastCountdown();
        m.Stats.armor = true;
        var manager = Find.First<PopupManager>()!;
        var coins = SaveStore.Current.Load("UserCoin", 0);
        var posts = 0;
        foreach (var id in new[] { EventID.GetFullShield, EventID.GetFly, EventID.GetRandomWeapon }) m.UI.RegisterListener(id, _ => posts++);

        // Hold the fire button where the first offer will appear, then let the popup open under it.
        Open(m);
        var under = HarnessInput.ScreenPoint(Shown(manager)[0].GetComponent<RectTransform>()!);
        manager.HidePopup();
        m.H.Step();
        m.H.Input().SetMousePosition(under).Press("<Mouse>/leftButton");
        m.H.Step(5);
        Open(m);
        var target = Shown(manager)[0];
        Assert.Equal(under, HarnessInput.ScreenPoint(target.GetComponent<RectTransform>()!));
        m.H.Input().Release("<Mouse>/leftButton");
        m.H.Step(3);
        Assert.True(manager._currentPopup!.ActiveSelf, "the popup stays open");
        Assert.Equal((0, coins), (posts, SaveStore.Current.Load("UserCoin", 0)));

        m.H.Input().Click(target.GetComponent<RectTransform>()!);
        m.H.Step(3);
        Assert.False(manager._currentPopup.ActiveSelf, "a fresh click chose");
        Assert.Equal(1, posts + (SaveStore.Current.Load("UserCoin", 0) > coins ? 1 : 0));
    }

    [Fact]
    public void Esc_closes_the_reward_popup_and_leaves_the_settings_shut()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human);
        m.PastCountdown();
        m.Stats.armor = true;
        var manager = Open(m);
        m.H.Input().Tap("<Keyboard>/escape");
        m.H.Step(2);
        Assert.False(manager._currentPopup!.ActiveSelf, "the popup closed");
        Assert.False(m.UI.setting!.ActiveSelf, "the settings stayed shut");
        Assert.False(Find.First<PauseMenu>()!.IsOpen, "the pause menu stayed shut");
        Assert.Equal(1f, Time.TimeScale);
    }
}
