using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The screens both missions put over play: the reward popup with its six offers, the panel that says no
/// video could be had, and the settings card (the same settings screen the menu and the match show).
/// </summary>
public static class MissionPanels
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Grey = new(0.22f, 0.24f, 0.3f, 0.95f);

    /// <summary>The offers in the popup's order; a mission shows those that fit it.</summary>
    public static readonly string[] OfferLabels = ["+100 COINS", "FULL SHIELD", "JETPACK", "RANDOM GUN", "RANDOM SKIN", "FULL ENERGY"];

    public sealed class Popup
    {
        public SceneObject root = null!;
        public SceneObject panel = null!;
        public readonly Button[] buttons = new Button[6];
        public readonly SceneObject[] rewards = new SceneObject[6];
        public Button close = null!;
    }

    public sealed class SettingsCard
    {
        public SceneObject panel = null!;
        public Settings settings = null!;
        public Button resume = null!;
        public Button home = null!;
    }

    /// <summary>The reward popup, hidden; <paramref name="columns"/> is how many offers the mission shows side by side.</summary>
    public static Popup BuildPopup(Canvas canvas, int columns)
    {
        var p = new Popup();
        var root = Ui.Stretch(canvas, "Popups");
        p.root = root.SceneObject;
        var popup = Ui.Panel(root, "Reward Popup", new Color(0f, 0f, 0f, 0.6f));
        var card = Ui.Image(popup, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 300f), new Color(0.1f, 0.11f, 0.16f, 0.97f));
        card.CornerRadius = 16f;
        Ui.Text(card, "FREE REWARD!", 32f, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(580f, 44f), color: Gold);
        // Every offer has a slot of its own in its column; only the mission's offers are shown at once.
        var step = 600f / columns;
        for (var i = 0; i < OfferLabels.Length; i++)
        {
            var x = -step * (columns - 1) / 2f + (i % columns) * step;
            var b = Ui.Button(card, OfferLabels[i] + " (AD)", UiAnchor.Center, new Vector2(x, -10f), new Vector2(step - 20f, 110f),
                color: new Color(0.2f, 0.45f, 0.8f), fontSize: 20f, name: OfferLabels[i]);
            p.buttons[i] = b;
            p.rewards[i] = b.SceneObject;
        }
        p.close = Ui.Button(card, "CLOSE", UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(150f, 44f), color: Grey, fontSize: 20f, name: "Close");
        p.panel = popup.SceneObject;
        p.panel.SetActive(false);
        return p;
    }

    /// <summary>The panel shown when no rewarded video is available, hidden; its OK closes it.</summary>
    public static SceneObject BuildAdsPanel(Canvas canvas)
    {
        var panel = Ui.Panel(canvas, "Panel Ads", new Color(0f, 0f, 0f, 0.55f));
        var card = Ui.Image(panel, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 220f), new Color(0.12f, 0.12f, 0.18f, 0.98f));
        card.CornerRadius = 14f;
        Ui.Text(card, "NO VIDEO AVAILABLE", 30f, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(480f, 40f), color: Gold);
        Ui.Text(card, "Please try again in a moment.", 22f, UiAnchor.Center, new Vector2(0f, 6f), new Vector2(480f, 32f));
        var ok = Ui.Button(card, "OK", UiAnchor.Bottom, new Vector2(0f, 18f), new Vector2(140f, 50f), name: "OK");
        var o = panel.SceneObject;
        ok.onClick.AddListener(() => o.SetActive(false));
        o.SetActive(false);
        return o;
    }

    /// <summary>The settings card with RESUME and HOME, hidden.</summary>
    public static SettingsCard BuildSettings(Canvas canvas)
    {
        var s = new SettingsCard();
        var panel = Ui.Panel(canvas, "Settings", new Color(0f, 0f, 0f, 0.6f));
        var size = SettingsScreen.Size + new Vector2(0f, 60f);
        var card = Ui.Image(panel, "Card", UiAnchor.Center, Vector2.Zero, size, new Color(0.1f, 0.11f, 0.16f, 0.98f), raycastTarget: true);
        card.CornerRadius = 16f;
        Ui.Text(card, "SETTINGS", 32f, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(500f, 44f), color: Gold);
        s.settings = panel.AddComponent<Settings>();
        SettingsScreen.Fill(card, s.settings);
        s.resume = Ui.Button(card, "RESUME", UiAnchor.Bottom, new Vector2(-100f, 24f), new Vector2(170f, 54f), color: Green, name: "Resume");
        s.home = Ui.Button(card, "HOME", UiAnchor.Bottom, new Vector2(100f, 24f), new Vector2(170f, 54f), color: Grey, name: "Home");
        s.panel = panel.SceneObject;
        s.panel.SetActive(false);
        return s;
    }
}
