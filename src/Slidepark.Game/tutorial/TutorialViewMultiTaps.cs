using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The tapping hand with a caption; it hides itself after the player has pressed a number of times.</summary>
public sealed class TutorialViewMultiTaps : TutorialViewTap
{
    private string initialText = "";

    public Text? TextField { get; set; }

    /// <summary>The caption's card, kept inside the screen however near an edge the hand taps.</summary>
    public RectTransform? Caption { get; set; }

    /// <summary>Room kept between the caption and the screen's sides.</summary>
    public const float CaptionMargin = 24f;

    public int TapsAmountToHide { get; set; } = 5;

    /// <summary>Presses counted so far; never reset, so a later showing hides at the next press.</summary>
    public int CurrentTapsCount { get; private set; }

    public new void Construct(IInputController inputController, UI ui, ICameraManager cameraManager)
    {
        base.Construct(inputController, ui, cameraManager);
        initialText = TextField?.Value ?? "";
    }

    public void SetText(string text)
    {
        if (TextField is not null) TextField.Value = text;
    }

    public void ResetText() => SetText(initialText);

    protected override void OnPlaced(Vector2 canvasPoint)
    {
        if (Caption is null) return;
        float half = Caption.SizeDelta.X / 2f + CaptionMargin;
        float width = CanvasSystem.ReferenceSize.X;
        float centre = half * 2f >= width ? width / 2f : Math.Clamp(canvasPoint.X, half, width - half);
        Caption.AnchoredPosition = new Vector2(centre - canvasPoint.X, Caption.AnchoredPosition.Y);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (inputController is not { GetPointerDown: true }) return;
        CurrentTapsCount++;
        if (CurrentTapsCount > TapsAmountToHide && !IsHidden) Hide();
    }
}
