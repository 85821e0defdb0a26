/*
 * Keeps a tile's background and outline colours in fields and copies each change to its material
 * when there is one. Fades start from those fields and write back through the same apply methods,
 * so a new fade carries on from the colour last reached. Setup must run before Cell.Setup, which
 * reads BgColor as the cell's initial colour.
 */
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>Draws a cell's tile: its background colour and the outline shown while it is a drop target.</summary>
public sealed class CellView : Component
{
    private Material? bg;
    private Material? outline;
    private SceneObject? outlineObject;
    private Color bgColor = Color.White;
    private Color outlineColor = Color.White.WithAlpha(0f);

    /// <summary>Set by the board template: the tile's background material and the outline object.</summary>
    public void Setup(Material? background, SceneObject? outlineRoot, Material? outlineMaterial)
    {
        bg = background;
        outlineObject = outlineRoot;
        outline = outlineMaterial;
        if (bg is not null) bgColor = bg.Color;
        if (outline is not null) outlineColor = outline.Color;
        outlineObject?.SetActive(false);
    }

    public Color BgColor => bgColor;
    public float OutlineAlpha => outlineColor.A;
    /// <summary>
    /// Still true during a fade-out, as the object is switched off only at its end; without an
    /// object, alpha above 0 decides.
    /// </summary>
    public bool IsOutlineShown => outlineObject?.ActiveSelf ?? outlineColor.A > 0f;

    public void SetBgColor(Color color)
    {
        // A fade still running would overwrite the new colour on its next step.
        Host.Tweens.Kill(this);
        ApplyBg(color);
    }

    public void AnimateBgColor(Color color, float duration)
    {
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => bgColor, ApplyBg, color, duration).WithId(this);
    }

    public void ShowOutline(float duration)
    {
        // Stops a running fade-out, whose completion would switch the object off again.
        Host.Tweens.Kill(OutlineId);
        outlineObject?.SetActive(true);
        Host.Tweens.ToAlpha(() => outlineColor, ApplyOutline, 0.15f, duration).WithId(OutlineId);
    }

    public void HideOutline(float duration)
    {
        Host.Tweens.Kill(OutlineId);
        Host.Tweens.ToAlpha(() => outlineColor, ApplyOutline, 0f, duration).WithId(OutlineId)
            .OnComplete(() => outlineObject?.SetActive(false));
    }

    /// <summary>
    /// Differs from the background's id, so killing one fade leaves the other running.
    /// </summary>
    private object OutlineId => Transform;

    private void ApplyBg(Color color)
    {
        bgColor = color;
        if (bg is not null) bg.Color = color;
    }

    private void ApplyOutline(Color color)
    {
        outlineColor = color;
        if (outline is not null) outline.Color = color;
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        Host.Tweens.Kill(OutlineId);
    }
}
