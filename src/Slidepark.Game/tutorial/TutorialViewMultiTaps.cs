using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The tapping hand with a caption; it hides itself after the player has pressed a number of times.</summary>
public sealed class TutorialViewMultiTaps : TutorialViewTap
{
    private string initialText = "";

    public Text? TextField { get; set; }

    public int TapsAmountToHide { get; set; } = 5;

    /// <summary>Presses counted so far; never reset, so a later showing hides at the next press.</summary>
    public int CurrentTapsCount { get; private set; }

    /// <summary>
    /// True while the caption belongs to a step that waits for one action (the corner's turn): the presses
    /// are not counted then, or the step would wait under a dim screen with nothing saying what it wants.
    /// </summary>
    public bool IsKeptUntilHidden { get; private set; }

    /// <summary>Keeps the caption up, whatever is pressed, until the step hides it.</summary>
    public void KeepUntilHidden() => IsKeptUntilHidden = true;

    public override void Hide()
    {
        IsKeptUntilHidden = false;
        base.Hide();
    }

    public override void HideNow()
    {
        IsKeptUntilHidden = false;
        base.HideNow();
    }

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

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (IsKeptUntilHidden || inputController is not { GetPointerDown: true }) return;
        CurrentTapsCount++;
        if (CurrentTapsCount > TapsAmountToHide && !IsHidden) Hide();
    }
}
