using System.Numerics;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.UI;

/// <summary>Tweens of canvas values; each stops quietly when its component is destroyed.</summary>
public static class UITweens
{
    /// <summary>Moves a rectangle's anchored position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Host.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).LinkTo(rect);
    }

    /// <summary>Fades a whole group.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Host.Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration).LinkTo(group);
    }

    /// <summary>Fades a graphic's colour alpha, leaving its other channels to whoever sets them.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Host.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, end, duration).LinkTo(graphic);
    }

    /// <summary>Changes a graphic's colour, all four channels, over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Host.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).LinkTo(graphic);
    }
}
