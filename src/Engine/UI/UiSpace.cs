using System.Numerics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left, +Y up) and UI elements. No allocation.</summary>
public static class UiSpace
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s local space: canvas units relative to its pivot.
    /// <paramref name="camera"/> is the event's or canvas's camera (null for screen-space canvases, which is all this UI has).
    /// False when the element is not on a canvas.
    /// </summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            localPoint = default;
            return false;
        }
        localPoint = rect.CanvasToLocal(canvas.ScreenToCanvas(screenPoint));
        return true;
    }

    /// <summary>The screen point in canvas units (the "world" of a screen-space canvas), for <see cref="RectTransform.Position"/>.</summary>
    public static bool ScreenToCanvas(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 canvasPoint)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            canvasPoint = default;
            return false;
        }
        canvasPoint = canvas.ScreenToCanvas(screenPoint);
        return true;
    }

    /// <summary>Whether the screen point lies inside the element's rectangle.</summary>
    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        var p = canvas is null ? screenPoint : canvas.ScreenToCanvas(screenPoint);
        return rect.Rect.Contains(p);
    }

    /// <summary>An element's pivot in screen pixels.</summary>
    public static Vector2 PivotToScreen(RectTransform rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        return canvas is null ? rect.Position : canvas.CanvasToScreen(rect.Position);
    }
}
