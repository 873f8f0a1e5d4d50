using Chasefield.Engine.UI;

namespace Chasefield.Content.Templates;

/// <summary>
/// The car controls of the play screen: the get-in and get-out buttons and the driving panel (touch
/// buttons for steering, throttle, brake and reverse, handbrake and looking back, with the speed and
/// gear), all hidden until a car needs them. Hand them to the match screen's car fields.
/// </summary>
public static class CarHud
{
    public readonly record struct Parts(SceneObject GetIn, SceneObject GetOut, SceneObject Panel);

    public static Parts Build(Canvas canvas)
    {
        var getIn = Ui.Button(canvas, "GET IN  (E)", UiAnchor.BottomRight, new Vector2(-330f, 420f), new Vector2(220f, 70f), fontSize: 28f, name: "Get In Car");
        getIn.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        getIn.SceneObject.SetActive(false);
        var getOut = Ui.Button(canvas, "GET OUT  (E)", UiAnchor.TopRight, new Vector2(-150f, -60f), new Vector2(240f, 64f), fontSize: 26f, name: "Get Out Car");
        getOut.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        getOut.SceneObject.SetActive(false);

        var panelRect = Ui.Stretch(canvas, "Car Panel");
        var panel = panelRect.AddComponent<CarPanel>();
        Held(canvas, panelRect, "Left", UiAnchor.BottomLeft, new Vector2(110f, 130f), 130f, CarInput.SteerLeftPath);
        Held(canvas, panelRect, "Right", UiAnchor.BottomLeft, new Vector2(270f, 130f), 130f, CarInput.SteerRightPath);
        Held(canvas, panelRect, "Gas", UiAnchor.BottomRight, new Vector2(-110f, 150f), 140f, CarInput.ThrottlePath);
        Held(canvas, panelRect, "Brake", UiAnchor.BottomRight, new Vector2(-270f, 110f), 110f, CarInput.BrakePath);
        Held(canvas, panelRect, "Hand", UiAnchor.BottomRight, new Vector2(-250f, 250f), 90f, CarInput.HandbrakePath);
        Held(canvas, panelRect, "Back", UiAnchor.BottomRight, new Vector2(-110f, 310f), 80f, CarInput.LookBackPath);

        var dial = Ui.Image(panelRect, "Speed", UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(240f, 70f), new Color(0f, 0f, 0f, 0.45f));
        dial.CornerRadius = 10f;
        dial.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        panel.speedText = Ui.Text(dial, "0 km/h", 34f, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(160f, 60f), TextAlignment.MiddleLeft, name: "Speed Text");
        panel.speedText.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        panel.gearText = Ui.Text(dial, "1", 34f, UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(50f, 60f), TextAlignment.MiddleRight, Ui.ButtonColor, name: "Gear Text");
        panel.gearText.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        panelRect.SceneObject.SetActive(false);
        return new Parts(getIn.SceneObject, getOut.SceneObject, panelRect.SceneObject);
    }

    // A round button that feeds its virtual control for as long as it is held.
    private static void Held(Canvas canvas, RectTransform parent, string label, Vector2 anchor, Vector2 position, float size, string path)
    {
        var img = Ui.Image(parent, label + " Button", anchor, position, new Vector2(size, size), new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        img.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Label(img, label, size * 0.22f, inset: 2f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
    }
}
