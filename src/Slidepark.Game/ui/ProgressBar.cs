/*
 * Drives a fill image from a normalized value: a sliced fill moves one horizontal anchor while the
 * opposite edge stays pinned, a filled one sets the image's fill amount. Setting the type or
 * direction reruns Initialize, which prepares the image for the later value updates. Those paths
 * start with Construct, which caches what they rely on, and leave the bar alone while no Fill is
 * assigned. An animated update runs the fill's glide and the pop as separate tweens, each under
 * its own id.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A bar that shows a value from 0 to 1, either by stretching its fill (sliced) or by the fill amount of a
/// filled image, with a small pop when it changes.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Below this value a sliced fill is drawn thinner, so its rounded ends do not overflow.</summary>
    private const float ThinBelow = 0.07f;

    public enum BarType { Sliced = 0, Filled = 1 }

    public enum BarDirection { LeftToRight = 0, RightToLeft = 1 }

    private RectTransform? fillRect;
    private RectTransform? fillArea;
    /// <summary>
    /// Recorded once, so a pop heads back to this colour even when it starts while an earlier one
    /// has the fill half highlighted.
    /// </summary>
    private Color initialColor;
    private bool constructed;

    public Image? Fill { get; set; }

    public float FillDuration { get; set; } = 1f;

    public Color HighlightColor { get; set; } = new(1f, 0f, 1f, 1f);

    public Text? TextField { get; set; }

    public BarType CurrentType { get; private set; } = BarType.Sliced;

    public BarDirection CurrentDirection { get; private set; } = BarDirection.LeftToRight;

    public string Text
    {
        get => TextField?.Value ?? "";
        set { if (TextField is not null) TextField.Value = value; }
    }

    /// <summary>Finds the fill's rectangle and its parent's and records the fill colour, once.</summary>
    public void Construct()
    {
        // Without a Fill the flag stays false, so a later call can still do the caching.
        if (constructed || Fill is null) return;
        constructed = true;
        fillRect = Fill.RectTransform;
        fillArea = fillRect.ParentRect;
        initialColor = Fill.Color;
    }

    public void Initialize()
    {
        Construct();
        if (Fill is null || fillRect is null) return;
        if (CurrentType == BarType.Sliced)
        {
            Fill.Type = ImageType.Sliced;
            // Pins the edge the bar grows from; the value updates move the opposite anchor.
            if (CurrentDirection == BarDirection.LeftToRight) fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            else fillRect.AnchorMax = new Vector2(1f, fillRect.AnchorMax.Y);
        }
        else
        {
            Fill.Type = ImageType.Filled;
            Fill.FillMethod = FillMethod.Horizontal;
            fillRect.SetAnchors(Vector2.Zero, Vector2.One);
            Fill.FillOrigin = CurrentDirection == BarDirection.LeftToRight ? 0 : 1;
        }
    }

    public void SetType(BarType type)
    {
        CurrentType = type;
        Initialize();
    }

    public void SetDirection(BarDirection direction)
    {
        CurrentDirection = direction;
        Initialize();
    }

    public void UpdateFillNow(float normalizedValue)
    {
        Construct();
        if (Fill is null || fillRect is null) return;
        if (CurrentType == BarType.Filled)
        {
            Fill.FillAmount = normalizedValue;
            return;
        }
        SetSlicedAnchor(normalizedValue);
        FixThickness(normalizedValue);
    }

    /// <summary>
    /// Only a sliced bar glides, starting from where its edge stands now; a filled one jumps to the
    /// value and just pops.
    /// </summary>
    public void UpdateFillAnimated(float normalizedValue)
    {
        Construct();
        if (Fill is null || fillRect is null) return;
        Pop();
        object id = Fill.InstanceId;
        Host.Tweens.Kill(id);
        if (CurrentType == BarType.Filled)
        {
            Fill.FillAmount = normalizedValue;
            return;
        }
        var rect = fillRect;
        // Thickness waits for the end of the glide: a bar thinned at 0.03 and sent to 0.5 stays
        // thin until it arrives.
        Host.Tweens.To(GetSlicedAnchor, SetSlicedAnchor, normalizedValue, FillDuration)
            .WithId(id).LinkTo(rect)
            .OnComplete(() => FixThickness(normalizedValue));
    }

    public void ShowProgressBarNow()
    {
        if (Fill is not null) Host.Tweens.Kill(Fill.InstanceId);
        SceneObject.SetActive(true);
    }

    public void HideProgressBarNow()
    {
        if (Fill is not null) Host.Tweens.Kill(Fill.InstanceId);
        SceneObject.SetActive(false);
    }

    protected override void Awake() => Construct();

    /// <summary>
    /// Right to left, the value is measured from the right edge: an AnchorMin.X of 0.7 reads as
    /// 0.3.
    /// </summary>
    private float GetSlicedAnchor() => CurrentDirection == BarDirection.LeftToRight
        ? fillRect!.AnchorMax.X
        : 1f - fillRect!.AnchorMin.X;

    private void SetSlicedAnchor(float value)
    {
        if (CurrentDirection == BarDirection.LeftToRight) fillRect!.AnchorMax = new Vector2(value, fillRect.AnchorMax.Y);
        else fillRect!.AnchorMin = new Vector2(1f - value, fillRect.AnchorMin.Y);
    }

    /// <summary>
    /// The height scale goes from 0.5 at value 0 to 1 at 0.07; 0.035 gives 0.035 / 0.07 * 0.5 + 0.5
    /// = 0.75.
    /// </summary>
    private void FixThickness(float value)
    {
        var scale = fillRect!.LocalScale;
        if (value <= ThinBelow) fillRect.LocalScale = new Vector3(scale.X, value / ThinBelow * 0.5f + 0.5f, scale.Z);
        else if (scale.Y != 1f) fillRect.LocalScale = new Vector3(scale.X, 1f, scale.Z);
    }

    private void Pop()
    {
        if (Fill is null || fillArea is null) return;
        object id = fillArea.InstanceId;
        Host.Tweens.Kill(id);
        // Each Join runs beside the Append before it: 0.1 s up, then a 0.2 s shrink beside a 0.3 s
        // colour return, 0.4 s in all.
        var pop = Host.Tweens.CreateSequence().WithId(id).LinkTo(fillArea);
        pop.Append(fillArea.Transform.TweenScale(1.01f, 0.1f));
        pop.Join(Fill.TweenColor(HighlightColor, 0.1f));
        pop.Append(fillArea.Transform.TweenScale(1f, 0.2f));
        pop.Join(Fill.TweenColor(initialColor, 0.3f));
    }
}
