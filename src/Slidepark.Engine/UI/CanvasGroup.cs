using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// One opacity for a whole subtree (it multiplies with the groups above), and switches for pointer hits
/// (<see cref="BlocksRaycasts"/>) and for pointer events reaching handlers (<see cref="Interactable"/>).
/// </summary>
public sealed class CanvasGroup : Component, IVisualCopy
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;
    private bool interactable = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>When false, graphics below are not hit: the pointer goes through them.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => CanvasSystem.SetHitField(this, ref blocksRaycasts, value); }

    /// <summary>When false, graphics below still stop the pointer but their handlers get no events.</summary>
    public bool Interactable { get => interactable; set => CanvasSystem.SetHitField(this, ref interactable, value); }

    /// <summary>Starts afresh instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => CanvasSystem.SetHitField(this, ref ignoreParentGroups, value); }

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<CanvasGroup>();
        copy.alpha = alpha;
        copy.BlocksRaycasts = BlocksRaycasts;
        copy.Interactable = Interactable;
        copy.IgnoreParentGroups = IgnoreParentGroups;
        copy.Enabled = Enabled;
    }
}
