/*
 * Lays out the controls screen from the ControlBindings.Controls list and wires it to a
 * ControlsMenu component on the same root object. Build places one line per control and calls
 * Slot_ twice for each, for the key and the pad. The two texts that come back go into a
 * ControlsMenu.Row, through which the menu reaches the labels. The root is returned inactive, so
 * the caller has to activate it to show the screen.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>The controls screen (<see cref="ControlsMenu"/>): two columns of controls, each with its
/// keyboard-or-mouse and pad binding as buttons, the message line, reset and back.</summary>
public static class ControlsScreen
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    private static readonly Color Card = new(0.1f, 0.11f, 0.16f, 0.98f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Muted = new(0.72f, 0.74f, 0.82f);
    private static readonly Color Slot = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Grey = new(0.3f, 0.32f, 0.4f);

    public const float RowHeight = 38f;
    public const float RowGap = 6f;

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>; <paramref name="back"/> is the back button's action.</summary>
    public static SceneObject Build(Component canvas, Action back)
    {
        var dim = Ui.Panel(canvas, "Controls", Dim);
        var card = Ui.Image(dim, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(1220f, 690f), Card, raycastTarget: true);
        card.CornerRadius = 18f;
        var menu = dim.AddComponent<ControlsMenu>();
        Ui.Text(card, "CONTROLS", 36f, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(600f, 46f), color: Gold, name: "Title");

        var controls = ControlBindings.Controls;
        // Rounds up so that an odd count puts the extra control on the left: 15 controls give 8
        // and 7. Dividing by 2 alone would give 7, and the last index, 14, would land in a third
        // column.
        var perColumn = (controls.Count + 1) / 2;
        for (var col = 0; col < 2; col++)
        {
            var x = col == 0 ? 20f : 620f;
            Ui.Text(card, "KEY / MOUSE", 16f, UiAnchor.TopLeft, new Vector2(x + 215f, -62f), new Vector2(200f, 22f), color: Muted, name: "KeyHeader");
            Ui.Text(card, "PAD", 16f, UiAnchor.TopLeft, new Vector2(x + 425f, -62f), new Vector2(165f, 22f), color: Muted, name: "PadHeader");
        }
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            var col = i / perColumn;
            var x = col == 0 ? 20f : 620f;
            // Rows step down by 44: the first sits at -88, the second at -132. The modulo starts
            // the right column at the top again. The x offsets 215 and 425 match the headers
            // above, so move them together.
            var y = -88f - (i % perColumn) * (RowHeight + RowGap);
            Ui.Text(card, c.Label, 18f, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(210f, RowHeight), TextAlignment.MiddleLeft, name: c.Id + " Label");
            var row = new ControlsMenu.Row { control = c };
            row.keyLabel = Slot_(card, c, pad: false, new Vector2(x + 215f, y), new Vector2(200f, RowHeight), menu);
            row.padLabel = Slot_(card, c, pad: true, new Vector2(x + 425f, y), new Vector2(165f, RowHeight), menu);
            menu.rows.Add(row);
        }
        menu.message = Ui.Text(card, ControlsMenu.IdleMessage, 20f, UiAnchor.Bottom, new Vector2(0f, 76f), new Vector2(1160f, 30f), color: Gold, name: "Message");
        Ui.Button(card, "RESET TO DEFAULTS", UiAnchor.Bottom, new Vector2(-170f, 14f), new Vector2(300f, 52f), menu.ResetToDefaults, Grey, 22f, "Reset");
        Ui.Button(card, "BACK", UiAnchor.Bottom, new Vector2(170f, 14f), new Vector2(300f, 52f), back, new Color(0.2f, 0.72f, 0.35f), 24f, "Back");
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }

    /// <summary>One binding: a button when it can be rebound, a plain label for the fixed controls.</summary>
    private static Text Slot_(Image card, PlayerControl c, bool pad, Vector2 position, Vector2 size, ControlsMenu menu)
    {
        // Goes by the default, not the current binding, so a control stays rebindable whatever the
        // player has set. A control can be fixed on one side and rebindable on the other.
        var rebindable = (pad ? c.DefaultPad : c.DefaultKey) is not null;
        if (!rebindable)
            return Ui.Text(card, "", 15f, UiAnchor.TopLeft, position, size, color: Muted, name: c.Id + (pad ? " Pad" : " Key"));
        var id = c.Id;
        // The click carries the control's id and which side was pressed, so one BeginRebind serves
        // both kinds of slot. The label starts empty.
        var b = Ui.Button(card, "", UiAnchor.TopLeft, position, size, () => menu.BeginRebind(id, pad), Slot, 16f, c.Id + (pad ? " Pad" : " Key"));
        return Ui.Label(b, "", 16f);
    }
}
