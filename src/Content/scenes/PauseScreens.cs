using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The pause menu every play scene gets: Resume, Settings, Controls, Home and Quit on a canvas of its
/// own above the scene's screens (and below the loading screen and the advertisements). A scene adds
/// it with one call and hands over its settings panel, if it has one.
/// </summary>
public static class PauseScreens
{
    public const int CanvasSortOrder = 500;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Card = new(0.1f, 0.11f, 0.16f, 0.98f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Green = new(0.2f, 0.72f, 0.35f);
    private static readonly Color Grey = new(0.3f, 0.32f, 0.4f);
    private static readonly Color Red = new(0.75f, 0.22f, 0.2f);

    /// <summary>
    /// Adds the pause menu to the scene being built. <paramref name="settingsPanel"/> is the scene's settings
    /// screen (opened and closed by <paramref name="toggleSettings"/> when the scene has its own way);
    /// <paramref name="cursor"/> is the scene's cursor keeper, made here when the scene has none.
    /// </summary>
    public static PauseMenu Add(ASyncLoader loader, SceneObject? settingsPanel = null, Action? toggleSettings = null, ScreenCursor? cursor = null)
    {
        var canvas = Ui.Canvas("Pause Canvas", CanvasSortOrder);
        var menu = canvas.AddComponent<PauseMenu>();
        menu.loader = loader;
        menu.settingsPanel = settingsPanel;
        menu.toggleSettings = toggleSettings;

        var dim = Ui.Panel(canvas, "Pause Menu", Dim);
        var hasSettings = settingsPanel is not null;
        var rows = hasSettings ? 5 : 4;
        const float buttonHeight = 58f;
        const float gap = 14f;
        var height = 96f + rows * (buttonHeight + gap) + 16f;
        var card = Ui.Image(dim, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(400f, height), Card, raycastTarget: true);
        card.CornerRadius = 18f;
        Ui.Text(card, "PAUSED", 40f, UiAnchor.Top, new Vector2(0f, -18f), new Vector2(360f, 54f), color: Gold, name: "Title");
        var y = -96f;
        void Row(string label, Action click, Color color)
        {
            Ui.Button(card, label, UiAnchor.Top, new Vector2(0f, y), new Vector2(320f, buttonHeight), click, color, 26f, label);
            y -= buttonHeight + gap;
        }
        Row("RESUME", menu.Resume, Green);
        if (hasSettings) Row("SETTINGS", menu.OpenSettings, Grey);
        Row("CONTROLS", menu.OpenControls, Grey);
        Row("HOME", menu.Home, Grey);
        Row("QUIT", menu.Quit, Red);
        menu.panel = dim.SceneObject;
        menu.panel.SetActive(false);

        menu.controlsPanel = ControlsScreen.Build(canvas, menu.OnEscape);

        if (cursor is null) cursor = new SceneObject("Screen Cursor").AddComponent<ScreenCursor>();
        cursor.screens.Add(menu.panel);
        cursor.screens.Add(menu.controlsPanel);
        return menu;
    }
}
