using Chasefield.Engine.UI;

namespace Chasefield.Engine;

/// <summary>Tweens of UI values; each is linked to its widget, so it stops when the widget is destroyed.</summary>
public static class UiTweens
{
    /// <summary>Tweens an image's fill amount to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static TweenHandle TweenFill(this Image image, float target, float seconds) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, target, seconds).SetLink(image);

    /// <summary>Tweens a slider's value (its change listeners run as it moves).</summary>
    public static TweenHandle TweenValue(this Slider slider, float target, float seconds) =>
        Tween.To(() => slider.Value, v => slider.Value = v, target, seconds).SetLink(slider);

    /// <summary>Tweens a canvas group's opacity.</summary>
    public static TweenHandle TweenAlpha(this CanvasGroup group, float target, float seconds) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, target, seconds).SetLink(group);
}
