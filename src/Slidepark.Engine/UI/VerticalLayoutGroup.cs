using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Stacks the active children from the top down (a list), with padding and spacing. Children keep their
/// heights; their widths stretch to the rectangle when <see cref="ControlChildWidth"/> is set. With
/// <see cref="FitHeightToContent"/> the rectangle's own height follows the children (scroll content).
/// Applied by the canvas layout pass, before drawing and hit-testing.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }

    /// <summary>Children span the width less the side padding; otherwise they keep their width and are centred.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>The rectangle's height becomes the children's heights, spacing and padding.</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>Height that the children, spacing and padding take.</summary>
    public float ContentHeight { get; private set; }

    internal void Apply(RectTransform rect)
    {
        float total = PaddingTop + PaddingBottom;
        int count = 0;
        // by index: the children are a read-only list, whose enumerator would be boxed on every layout
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyed) continue;
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            total += rt.SizeDelta.Y * MathF.Abs(child.LocalScale.Y);
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);
        ContentHeight = total;

        if (FitHeightToContent)
        {
            float span = (rect.AnchorMax.Y - rect.AnchorMin.Y) * (rect.ParentRect?.Size.Y ?? 0f);
            var delta = new Vector2(rect.SizeDelta.X, total - span);
            if (delta != rect.SizeDelta) rect.SizeDelta = delta;
        }

        float y = -PaddingTop;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyed) continue;
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            float h = rt.SizeDelta.Y * MathF.Abs(child.LocalScale.Y);
            // children hang from the top edge; x either stretched with padding or centred
            Vector2 min, max, size, position;
            var pivot = rt.Pivot;
            if (ControlChildWidth)
            {
                min = new Vector2(0f, 1f);
                max = new Vector2(1f, 1f);
                size = new Vector2(-(PaddingLeft + PaddingRight), rt.SizeDelta.Y);
                position = new Vector2(PaddingLeft - pivot.X * (PaddingLeft + PaddingRight), y - h * (1f - pivot.Y));
            }
            else
            {
                min = max = new Vector2(0.5f, 1f);
                size = rt.SizeDelta;
                float w = size.X * MathF.Abs(child.LocalScale.X);
                position = new Vector2((PaddingLeft - PaddingRight) * 0.5f + (pivot.X - 0.5f) * w, y - h * (1f - pivot.Y));
            }
            if (rt.AnchorMin != min || rt.AnchorMax != max) rt.SetAnchors(min, max);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
            y -= h + Spacing;
        }
    }
}
