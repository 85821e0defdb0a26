/*
 * Builds tweens that read and write a graphic's colour or a group's opacity through delegates,
 * using the tween runner of the target's own host.
 */
using Slidepark.Engine;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Tweens of interface values; each stops quietly when its graphic or group is destroyed.</summary>
internal static class UITweens
{
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Host.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).LinkTo(graphic);

    /// <summary>
    /// Writes the whole Color, as TweenColor does, so running both on one graphic makes them
    /// overwrite each other.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.Host.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, end, duration).LinkTo(graphic);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.Host.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).LinkTo(group);
}
