using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A button that can be locked: it shows a lock and, when tapped while locked, a short hint.</summary>
public class HyperCasualButtonLocked : HyperCasualButton, ILockable
{
    public Image? LockImage { get; set; }

    public QuickHintPopup? HintPopup { get; set; }

    public bool IsLocked { get; private set; }

    private string? defaultHint;

    /// <summary>Why the button is locked ("a merge in progress"), when whoever locked it said; none otherwise.</summary>
    public string? LockReason { get; private set; }

    public event Action? OnUnlocked;

    public void Lock() => Lock(null);

    public void Lock(string? reason)
    {
        IsLocked = true;
        LockReason = reason;
        SetHint(reason);
        LockImage?.SceneObject.SetActive(true);
        ToNonInteractive();
    }

    public void Unlock()
    {
        IsLocked = false;
        LockReason = null;
        LockImage?.SceneObject.SetActive(false);
        ToInteractive();
        OnUnlocked?.Invoke();
    }

    // the bubble says the reason given, else what the template wrote in it
    private void SetHint(string? reason)
    {
        if (HintPopup?.Message is not { } message) return;
        defaultHint ??= message.Value;
        message.Value = reason is { Length: > 0 } ? char.ToUpperInvariant(reason[0]) + reason[1..] + "!" : defaultHint;
    }

    protected override void InactiveUp()
    {
        if (IsLocked) HintPopup?.Show(1f);
    }
}
