/*
 * Holds the palette and the small building blocks that the menu's screens are put together from.
 * The helpers wrap the engine's Ui calls, adding rounding, raycast choices and sizes worked out
 * from the space the caller gives. They create and place objects but attach no click listeners, so
 * behaviour is up to the caller. Modal is the largest, combining a dimmed backing, Box, Frame and
 * a close button.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

public static partial class MenuScene
{
    internal static readonly Color Accent = Ui.ButtonColor;
    internal static readonly Color CardColor = new(0.13f, 0.12f, 0.19f, 0.96f);
    internal static readonly Color CardEdge = new(0.3f, 0.27f, 0.42f, 1f);
    internal static readonly Color PanelColor = new(0.07f, 0.06f, 0.11f, 0.9f);

    /// <summary>The two menu pages let the backdrop show through a little.</summary>
    internal static readonly Color PageColor = new(0.07f, 0.06f, 0.11f, 0.74f);
    internal static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    internal static readonly Color Muted = new(0.7f, 0.7f, 0.8f);
    internal static readonly Color Good = new(0.25f, 0.75f, 0.35f);
    internal static readonly Color Gold = new(1f, 0.82f, 0.3f);
    internal static readonly Color Danger = new(0.9f, 0.22f, 0.2f);
    internal static readonly Color ButtonGrey = new(0.28f, 0.27f, 0.36f);

    /// <summary>A rounded panel at a place.</summary>
    internal static Image Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 14f, bool raycast = false)
    {
        var img = Ui.Image(parent, name, anchor, position, size, color);
        img.CornerRadius = radius;
        // Off by default, so decoration lets presses through to the button beneath it. Windows and
        // headers pass true to stop presses from reaching what lies behind.
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>An outline just outside its parent's edges (four bars), for selection and focus marks.</summary>
    internal static RectTransform Frame(Component parent, string name, Color color, float thickness = 5f)
    {
        // The negative inset pushes the rectangle out by half a bar on each side, and the bars are
        // centred on its edges. With thickness 5 the edge lies 2.5 outside the parent and the bar
        // covers 0 to 5.
        var rt = Ui.Stretch(parent, name, -thickness * 0.5f);
        void Bar(string n, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
        {
            var b = new SceneObject(n, rt.SceneObject).AddComponent<RectTransform>();
            b.AnchorMin = anchorMin;
            b.AnchorMax = anchorMax;
            // Along the stretched axis the size adds to the anchor span, so a bar is one thickness
            // longer than the edge and the corners close. Across it, where both anchors meet, it
            // is the full thickness.
            b.SizeDelta = size;
            var img = b.AddComponent<Image>();
            img.Color = color;
            img.CornerRadius = thickness * 0.5f;
            img.RaycastTarget = false;
        }
        Bar("Top", new(0f, 1f), new(1f, 1f), new(thickness, thickness));
        Bar("Bottom", new(0f, 0f), new(1f, 0f), new(thickness, thickness));
        Bar("Left", new(0f, 0f), new(0f, 1f), new(thickness, thickness));
        Bar("Right", new(1f, 0f), new(1f, 1f), new(thickness, thickness));
        return rt;
    }

    /// <summary>A button made of an icon and an optional caption under it.</summary>
    internal static Button IconButton(Component parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size, string caption = "", Color? color = null)
    {
        var b = Ui.Button(parent, "", anchor, position, size, color: color ?? CardColor, name: name);
        // A caption shrinks the icon and lifts it. At height 100 the icon is 56 high and spans 34
        // to 90 from the bottom, above the caption at 4 to 28; without a caption it is 70 and
        // centred.
        var iconSize = caption.Length > 0 ? size.Y * 0.56f : size.Y * 0.7f;
        Ui.Image(b, "Icon", UiAnchor.Center, new Vector2(0f, caption.Length > 0 ? size.Y * 0.12f : 0f), new Vector2(iconSize, iconSize), Color.White, icon);
        if (caption.Length > 0)
            Ui.Text(b, caption, 18f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(size.X, 24f), name: "Caption");
        return b;
    }

    /// <summary>A text-and-icon button (the icon to the left of the text).</summary>
    internal static Button LabelButton(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon = null, Color? color = null, float fontSize = 26f)
    {
        var b = Ui.Button(parent, "", anchor, position, size, color: color ?? Accent, name: name);
        var textX = 0f;
        if (icon is not null)
        {
            var s = size.Y * 0.62f;
            Ui.Image(b, "Icon", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(s, s), Color.White, icon);
            // Shifts the text to about the middle of the room right of the icon. At 170 x 60 the
            // icon is 37.2 wide and ends at 51.2, and the text centre moves 24.6 to 109.6.
            textX = s * 0.5f + 6f;
        }
        var t = Ui.Text(b, label, fontSize, UiAnchor.Center, new Vector2(textX, 0f), new Vector2(size.X - 20f, size.Y), name: "Label");
        t.Shadow = true;
        return b;
    }

    /// <summary>A small coin amount: the coin icon and a number.</summary>
    internal static Text CoinAmount(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24f)
    {
        var rt = Ui.Rect(parent, name, anchor, position, size);
        Ui.Image(rt, "Coin", UiAnchor.Left, Vector2.Zero, new Vector2(size.Y, size.Y), Color.White, MenuArt.Coin());
        // Returns the number, not the group, so a caller that must hide the coin too needs a
        // parent of its own. The width has to exceed the height plus 6: 120 x 30 leaves 84 for
        // digits.
        return Ui.Text(rt, "0", fontSize, UiAnchor.Left, new Vector2(size.Y + 6f, 0f), new Vector2(size.X - size.Y - 6f, size.Y), TextAlignment.MiddleLeft, Gold, "Amount");
    }

    /// <summary>A modal window: a dimmed full-screen backing and a centred panel with a title and a close button.</summary>
    internal static (SceneObject Root, Image Panel, Button Close) Modal(Component canvas, string name, string title, Vector2 size)
    {
        var dim = Ui.Panel(canvas, name, Dim);
        var panel = Box(dim, "Window", UiAnchor.Center, Vector2.Zero, size, PanelColor, 20f, raycast: true);
        Frame(panel, "Edge", CardEdge, 3f);
        // Leaves 70 free at either side, enough for the close button, which takes 14 + 52 = 66.
        var t = Ui.Text(panel, title, 38f, UiAnchor.Top, new Vector2(0f, -18f), new Vector2(size.X - 140f, 50f), name: "Title");
        t.Shadow = true;
        var close = Ui.Button(panel, "X", UiAnchor.TopRight, new Vector2(-14f, -14f), new Vector2(52f, 52f), color: ButtonGrey, fontSize: 28f, name: "Close");
        // Root is the dimmed backing, so switching it off hides the whole window. It is returned
        // active and the close button does nothing until the caller adds a listener.
        return (dim.SceneObject, panel, close);
    }
}
