/*
 * Builds the match's overlay screens as widget trees and hands the pieces that need behaviour out
 * through the shared Hud object. BuildScreens makes the death screen with its reward panel, then
 * calls the builders for the popup, the no-video panel and the settings. Little is wired here:
 * MainModeScene.Build later reads the Hud fields, adds the components that drive them and attaches
 * most click listeners. Each overlay is switched off only after its children exist, so the match
 * starts with none of them showing.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

// The death and end screen with its tables, side choice and reward; the reward popup; the settings
// and the reward-failed panel.
public static partial class MainModeScene
{
    /// <summary>
    /// Grey goes on the ways out of a screen (HOME, NO THANKS, CLOSE), Green below on its main
    /// choice (RESPAWN, CLAIM, RESUME).
    /// </summary>
    private static readonly Color ButtonGrey = new(0.22f, 0.24f, 0.3f, 0.95f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);

    // Bottom-centre elements sit above the advertising banner's strip.
    private const float BannerClearance = 70f;

    /// <summary>
    /// The Hud's collections must exist on entry: homeButtons is added to, while popupButtons and
    /// popupRewards are written by index 0 to 5. Build uses the fields right after the HUD is
    /// returned, so a field left unset here leaves a match component without its widget or stops
    /// Build where it attaches a listener.
    /// </summary>
    private static void BuildScreens(Canvas canvas, Hud h)
    {
        var dead = Ui.Panel(canvas, "Canvas Dead", new Color(0.03f, 0.03f, 0.06f, 0.72f));
        h.canvasDead = dead.SceneObject;
        h.titleRound = Ui.Text(dead, "", 46f, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(900f, 60f), color: NextbotRed, name: "Title Round");
        h.titleRound.Shadow = true;
        h.titleFinal = Ui.Text(dead, "", 34f, UiAnchor.Top, new Vector2(0f, -124f), new Vector2(900f, 44f), color: Gold, name: "Title Final");

        var board = Ui.Rect(dead, "Score Board", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(700f, 290f));
        h.scoreBoard = board.SceneObject;
        // Humans are team 1 and Nextbots team 2, as in the character spawner; LeaderBoardUI
        // receives the row containers and totals on that basis, so the two calls must not be
        // swapped.
        h.team1EndRows = EndTable(board, "HUMANS", HumanBlue, UiAnchor.Left, out h.humanTotal);
        h.team2EndRows = EndTable(board, "NEXTBOTS", NextbotRed, UiAnchor.Right, out h.nextbotTotal);

        h.respawn = Ui.Button(dead, "RESPAWN", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 12f), new Vector2(240f, 64f), color: Green, fontSize: 28f, name: "Respawn");
        // This button and the skin one below take the same place, so only one of them may be
        // active at a time. MainModeUI receives both objects separately for that choice.
        h.respawnWeapon = Ui.Button(dead, "RESPAWN + GUN (AD)", UiAnchor.Bottom, new Vector2(290f, BannerClearance + 12f), new Vector2(280f, 64f), fontSize: 22f, name: "Respawn Weapon");
        h.respawnSkin = Ui.Button(dead, "RESPAWN + SKIN (AD)", UiAnchor.Bottom, new Vector2(290f, BannerClearance + 12f), new Vector2(280f, 64f), fontSize: 22f, name: "Respawn Skin");
        var home = Ui.Button(dead, "HOME", UiAnchor.Bottom, new Vector2(-290f, BannerClearance + 12f), new Vector2(160f, 64f), color: ButtonGrey, fontSize: 26f, name: "Home");
        // Build gives each button in this list the loader's return to the menu, so a HOME button
        // needs no listener of its own but must be added before the HUD is returned.
        h.homeButtons.Add(home);

        // Next round: the side choice.
        var chosen = Ui.Image(dead, "Player Chosen", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 92f), new Vector2(520f, 60f), new Color(0f, 0f, 0f, 0.4f));
        chosen.CornerRadius = 12f;
        h.playerChosen = chosen.SceneObject;
        Ui.Text(chosen, "NEXT ROUND AS", 20f, UiAnchor.Left, new Vector2(14f, 0f), new Vector2(170f, 40f), TextAlignment.MiddleLeft, Gold);
        var group = chosen.AddComponent<ToggleGroup>();
        // HUMAN starts on. Build attaches the side listeners later, so this starting value does
        // not itself call OnHumanSide.
        h.humanToggle = Ui.Toggle(chosen, "HUMAN", UiAnchor.Left, new Vector2(190f, 0f), new Vector2(150f, 36f), true, group);
        h.monsterToggle = Ui.Toggle(chosen, "NEXTBOT", UiAnchor.Left, new Vector2(350f, 0f), new Vector2(160f, 36f), false, group);
        h.playerChosen.SetActive(false);

        BuildReward(dead, h);
        // Switching this object on again does not bring up the reward panel: that child has been
        // deactivated on its own and needs its own activation.
        h.canvasDead.SetActive(false);

        BuildPopup(canvas, h);
        BuildAdsPanel(canvas, h);
        BuildSettings(canvas, h);
    }

    /// <summary>
    /// Returns the container that LeaderBoardUI fills with score rows, and gives the total's text
    /// through the out parameter.
    /// </summary>
    private static Transform EndTable(RectTransform board, string title, Color color, Vector2 side, out Text total)
    {
        // The offset points inward from the chosen edge, so its sign flips with the side. On the
        // 700-wide board the tables cover 10 to 340 and 360 to 690, leaving a gap of 20.
        var x = side == UiAnchor.Left ? 10f : -10f;
        var panel = Ui.Image(board, title + " Table", side, new Vector2(x, 0f), new Vector2(330f, 280f), new Color(0f, 0f, 0f, 0.45f));
        panel.CornerRadius = 12f;
        Ui.Text(panel, title, 24f, UiAnchor.TopLeft, new Vector2(14f, -6f), new Vector2(200f, 32f), TextAlignment.MiddleLeft, color);
        total = Ui.Text(panel, "0", 26f, UiAnchor.TopRight, new Vector2(-14f, -6f), new Vector2(100f, 32f), TextAlignment.MiddleRight, color, "Total");
        var rows = Ui.Rect(panel, "Rows", UiAnchor.Top, new Vector2(0f, -44f), new Vector2(310f, 220f));
        var layout = rows.AddComponent<VerticalLayout>();
        layout.Spacing = 4f;
        layout.ControlChildCrossSize = true;
        return rows.Transform;
    }

    private static void BuildReward(Image dead, Hud h)
    {
        var panel = Ui.Image(dead, "Reward", UiAnchor.Right, new Vector2(-20f, 40f), new Vector2(260f, 300f), new Color(0.1f, 0.11f, 0.16f, 0.96f));
        panel.CornerRadius = 14f;
        Ui.Text(panel, "REWARD", 26f, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(240f, 34f), color: Gold);
        Ui.Text(panel, "COINS", 18f, UiAnchor.Top, new Vector2(-60f, -50f), new Vector2(110f, 24f));
        h.rewardGold = Ui.Text(panel, "0", 30f, UiAnchor.Top, new Vector2(-60f, -78f), new Vector2(110f, 36f), color: Gold, name: "Gold Value");
        Ui.Text(panel, "RANK", 18f, UiAnchor.Top, new Vector2(60f, -50f), new Vector2(110f, 24f));
        h.rewardPoints = Ui.Text(panel, "0", 30f, UiAnchor.Top, new Vector2(60f, -78f), new Vector2(110f, 36f), color: HumanBlue, name: "Exp Value");
        var labels = Ui.Rect(panel, "Multipliers", UiAnchor.Top, new Vector2(0f, -124f), new Vector2(230f, 24f));
        // These must stay the same, in the same order, as reward._valueBonus in Build; otherwise
        // the label over the slider shows a different multiplier from the one the Reward component
        // holds.
        int[] shown = [2, 3, 5, 3, 2];
        for (var i = 0; i < shown.Length; i++)
            Ui.Text(labels, "x" + shown[i], 18f, UiAnchor.Left, new Vector2(i * 46f, 0f), new Vector2(46f, 24f), color: i == 2 ? Gold : Ui.TextColor);
        // Five labels of 46 make 230, the slider's width, so each label covers one fifth of the
        // track. A change to the label count or either width must keep that match.
        h.rewardSlider = Ui.Slider(panel, UiAnchor.Top, new Vector2(0f, -156f), new Vector2(230f, 18f), name: "Multiplier");
        // The player cannot drag the handle; the slider is handed to the Reward component instead.
        h.rewardSlider.Interactable = false;
        h.rewardClaim = Ui.Button(panel, "CLAIM (AD)", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(220f, 54f), color: Green, fontSize: 24f, name: "Claim");
        h.rewardSkip = Ui.Button(panel, "NO THANKS", UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(160f, 40f), color: ButtonGrey, fontSize: 18f, name: "Skip");
        h.reward = panel.SceneObject;
        h.reward.SetActive(false);
    }

    /// <summary>The reward popup's three offer slots on its card, left to right.</summary>
    internal static readonly Vector2[] PopupOfferSlots = [new(-200f, -10f), new(0f, -10f), new(200f, -10f)];

    /// <summary>
    /// The root stays active and only the popup beneath it is switched off. Build puts PopupManager
    /// on the root, so hiding the popup does not deactivate its manager.
    /// </summary>
    private static void BuildPopup(Canvas canvas, Hud h)
    {
        var root = Ui.Stretch(canvas, "Popups");
        h.popupRoot = root.SceneObject;
        var popup = Ui.Panel(root, "Reward Popup", new Color(0f, 0f, 0f, 0.6f));
        var card = Ui.Image(popup, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 300f), new Color(0.1f, 0.11f, 0.16f, 0.97f));
        card.CornerRadius = 16f;
        Ui.Text(card, "FREE REWARD!", 32f, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(580f, 44f), color: Gold);
        // The position in this list is the contract with Build, which connects each index to a
        // PopupUI field and a click handler: 0 is coins, 3 the random gun, 5 full energy.
        // Reordering the labels alone would make buttons pay something other than they say.
        string[] labels = ["+100 COINS", "FULL SHIELD", "JETPACK", "RANDOM GUN", "RANDOM SKIN", "FULL ENERGY"];
        for (var i = 0; i < labels.Length; i++)
        {
            // Three shown at a time; the popup puts the ones it offers into the row's slots.
            var b = Ui.Button(card, labels[i] + " (AD)", UiAnchor.Center, PopupOfferSlots[i % PopupOfferSlots.Length], new Vector2(180f, 110f), color: new Color(0.2f, 0.45f, 0.8f), fontSize: 20f, name: labels[i]);
            // Six buttons share three slots through the remainder, so 0 and 3 both start at the
            // left one. They overlap until the unused ones are hidden.
            h.popupButtons[i] = b;
            h.popupRewards[i] = b.SceneObject;
        }
        h.popupClose = Ui.Button(card, "CLOSE", UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(150f, 44f), color: ButtonGrey, fontSize: 20f, name: "Close");
        h.popup = popup.SceneObject;
        h.popup.SetActive(false);
    }

    /// <summary>
    /// Unlike the other overlays, this one closes itself: OK is wired here, and Build only passes
    /// the panel to MainModeUI and the cursor's screen list.
    /// </summary>
    private static void BuildAdsPanel(Canvas canvas, Hud h)
    {
        var panel = Ui.Panel(canvas, "Panel Ads", new Color(0f, 0f, 0f, 0.55f));
        var card = Ui.Image(panel, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 220f), new Color(0.12f, 0.12f, 0.18f, 0.98f));
        card.CornerRadius = 14f;
        Ui.Text(card, "NO VIDEO AVAILABLE", 30f, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(480f, 40f), color: Gold);
        Ui.Text(card, "Please try again in a moment.", 22f, UiAnchor.Center, new Vector2(0f, 6f), new Vector2(480f, 32f));
        var ok = Ui.Button(card, "OK", UiAnchor.Bottom, new Vector2(0f, 18f), new Vector2(140f, 50f), name: "OK");
        var o = panel.SceneObject;
        ok.onClick.AddListener(() => o.SetActive(false));
        h.panelAds = o;
        o.SetActive(false);
    }

    private static void BuildSettings(Canvas canvas, Hud h)
    {
        var panel = Ui.Panel(canvas, "Settings", new Color(0f, 0f, 0f, 0.6f));
        // The card is 60 taller than the area SettingsScreen asks for, so a change to its Size
        // carries through to the card.
        var size = SettingsScreen.Size + new Vector2(0f, 60f);
        var card = Ui.Image(panel, "Card", UiAnchor.Center, Vector2.Zero, size, new Color(0.1f, 0.11f, 0.16f, 0.98f), raycastTarget: true);
        card.CornerRadius = 16f;
        Ui.Text(card, "SETTINGS", 32f, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(500f, 44f), color: Gold);
        // Settings sits on the panel rather than the card and must exist before Fill, which takes
        // it as an argument.
        var settings = panel.AddComponent<Settings>();
        SettingsScreen.Fill(card, settings);
        // Build gives RESUME the same handler as the HUD's settings button, ui.OnClickSetting, so
        // one method serves both opening and closing.
        h.settingsClose = Ui.Button(card, "RESUME", UiAnchor.Bottom, new Vector2(-100f, 24f), new Vector2(170f, 54f), color: Green, name: "Resume");
        var home = Ui.Button(card, "HOME", UiAnchor.Bottom, new Vector2(100f, 24f), new Vector2(170f, 54f), color: ButtonGrey, name: "Home");
        h.homeButtons.Add(home);
        h.settings = panel.SceneObject;
        h.settings.SetActive(false);
    }
}
