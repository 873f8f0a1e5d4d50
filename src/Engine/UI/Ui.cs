using System.Numerics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Engine.UI;

/// <summary>
/// Builders for screens made in code. Each creates an object under <c>parent</c> (any component of
/// the parent element) with a <see cref="RectTransform"/> placed at <c>anchor</c> (also its pivot),
/// offset by <c>position</c> and sized <c>size</c> in canvas units, and returns its main component.
/// Set-up time only (they allocate).
/// </summary>
public static class Ui
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.13f, 0.88f);
    public static readonly Color ButtonColor = new(0.95f, 0.62f, 0.12f);
    public static readonly Color TextColor = new(0.96f, 0.96f, 0.98f);
    public static readonly Color TrackColor = new(0.16f, 0.17f, 0.22f, 0.95f);

    /// <summary>A root canvas (its own object, in the active scene or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.ReferenceWidth = referenceWidth;
        c.ReferenceHeight = referenceHeight;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty element.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.SceneObject);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>An element filling its parent less <paramref name="inset"/>.</summary>
    public static RectTransform Stretch(Component parent, string name, float inset = 0f)
    {
        var o = new SceneObject(name, parent.SceneObject);
        return o.AddComponent<RectTransform>().Stretch(inset);
    }

    /// <summary>A coloured panel filling its parent. <paramref name="blocksPointer"/>: it stops touches reaching what is under it.</summary>
    public static Image Panel(Component parent, string name = "Panel", Color? color = null, bool blocksPointer = true, float inset = 0f)
    {
        var rt = Stretch(parent, name, inset);
        var img = rt.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.RaycastTarget = blocksPointer;
        return img;
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Sprite? sprite = null, bool raycastTarget = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Sprite = sprite;
        img.RaycastTarget = raycastTarget;
        img.PreserveAspect = sprite is not null;
        return img;
    }

    public static Text Text(Component parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, string name = "Text")
    {
        var rt = Rect(parent, name, anchor, position, size);
        var t = rt.AddComponent<Text>();
        t.text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A text filling its parent (a label inside a button or panel).</summary>
    public static Text Label(Component parent, string text, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, float inset = 6f)
    {
        var rt = Stretch(parent, "Label", inset);
        var t = rt.AddComponent<Text>();
        t.text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> is added as a listener when given.</summary>
    public static Button Button(Component parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? color = null, float fontSize = 26f, string? name = null)
    {
        var rt = Rect(parent, name ?? label, anchor, position, size);
        var img = rt.AddComponent<Image>();
        img.Color = color ?? ButtonColor;
        img.CornerRadius = Math.Min(size.X, size.Y) * 0.25f;
        var b = rt.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label.Length > 0) Label(rt, label, fontSize);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false, ToggleGroup? group = null, float fontSize = 24f)
    {
        var rt = Rect(parent, label, anchor, position, size);
        var hit = rt.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image(rt, "Box", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(size.Y, size.Y), TrackColor);
        box.CornerRadius = size.Y * 0.2f;
        var check = Image(box, "Check", UiAnchor.Center, Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f), ButtonColor);
        check.CornerRadius = size.Y * 0.12f;
        var t = rt.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        if (group is not null) t.Group = group;
        Text(rt, label, fontSize, UiAnchor.Left, new Vector2(size.Y + 12f, 0f), new Vector2(Math.Max(10f, size.X - size.Y - 12f), size.Y), TextAlignment.MiddleLeft);
        return t;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Component parent, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, string name = "Slider")
    {
        var rt = Rect(parent, name, anchor, position, size);
        var track = rt.AddComponent<Image>();
        track.Color = TrackColor;
        track.CornerRadius = size.Y * 0.5f;
        var area = Stretch(rt, "Fill Area");
        var fill = area.AddComponent<Image>();
        fill.Color = ButtonColor;
        fill.CornerRadius = size.Y * 0.5f;
        fill.RaycastTarget = false;
        var fillRt = fill.RectTransform;
        fillRt.SizeDelta = Vector2.Zero;
        var handleArea = Stretch(rt, "Handle Area");
        var handle = Image(handleArea, "Handle", UiAnchor.Center, Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), Color.White);
        handle.Shape = ImageShape.Ellipse;
        // The slider sets the handle's anchors to (value, 0)..(value, 1); it is a circle the height of the track plus a margin.
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        var s = rt.AddComponent<Slider>();
        s.Fill = fillRt;
        s.Handle = handle.RectTransform;
        s.TargetGraphic = handle;
        s.SetValueWithoutNotify(min);
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField InputField(Component parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "", int characterLimit = 0, float fontSize = 24f, string name = "InputField")
    {
        var rt = Rect(parent, name, anchor, position, size);
        var bg = rt.AddComponent<Image>();
        bg.Color = TrackColor;
        bg.CornerRadius = 8f;
        var ph = Label(rt, placeholder, fontSize, TextAlignment.MiddleLeft, new Color(0.6f, 0.6f, 0.66f), 12f);
        var text = Label(rt, "", fontSize, TextAlignment.MiddleLeft, TextColor, 12f);
        text.Wrap = false;
        var f = rt.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = ph;
        f.CharacterLimit = characterLimit;
        f.TargetGraphic = bg;
        return f;
    }

    /// <summary>A clipped vertical list; children added to <paramref name="content"/> stack top to bottom.</summary>
    public static ScrollList ScrollList(Component parent, Vector2 anchor, Vector2 position, Vector2 size, out VerticalLayout content, float spacing = 8f, string name = "ScrollList")
    {
        var rt = Rect(parent, name, anchor, position, size);
        var bg = rt.AddComponent<Image>();
        bg.Color = new Color(0f, 0f, 0f, 0.2f);
        var c = new SceneObject("Content", rt.SceneObject).AddComponent<RectTransform>();
        c.AnchorMin = new Vector2(0f, 1f);
        c.AnchorMax = new Vector2(1f, 1f);
        c.Pivot = new Vector2(0.5f, 1f);
        c.SizeDelta = Vector2.Zero;
        content = c.AddComponent<VerticalLayout>();
        content.Spacing = spacing;
        content.FitContent = true;
        content.ControlChildCrossSize = true;
        var s = rt.AddComponent<ScrollList>();
        s.Content = c;
        return s;
    }

    /// <summary>A progress bar: a track and a horizontally filled bar; returns the fill image (<see cref="Engine.UI.Image.FillAmount"/> 0..1).</summary>
    public static Image Bar(Component parent, Vector2 anchor, Vector2 position, Vector2 size, float fill = 0f, Color? color = null, Color? trackColor = null, string name = "Bar")
    {
        var track = Image(parent, name, anchor, position, size, trackColor ?? TrackColor);
        track.CornerRadius = size.Y * 0.5f;
        var rt = Stretch(track, "Fill", 3f);
        var img = rt.AddComponent<Image>();
        img.Color = color ?? ButtonColor;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = fill;
        img.CornerRadius = (size.Y - 6f) * 0.5f;
        img.RaycastTarget = false;
        return img;
    }
}
