using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A button that can be locked: it shows a lock and, when tapped while locked, a short hint that says why.
/// Several owners may hold it locked at once (a quest and a merge), each with its reason; it opens when the
/// last lets go, and the reason taken last is the one it tells.
/// </summary>
public class HyperCasualButtonLocked : HyperCasualButton, ILockable
{
    private readonly List<LockReason> reasons = new();

    public Image? LockImage { get; set; }

    public QuickHintPopup? HintPopup { get; set; }

    public bool IsLocked { get; private set; }

    /// <summary>What the button would say if tapped now; none while unlocked.</summary>
    public LockReason? Reason => reasons.Count > 0 ? reasons[^1] : null;

    public event Action? OnUnlocked;

    /// <summary>Locked until the level's quest is complete.</summary>
    public void Lock() => Lock(LockReason.Quest);

    public void Lock(LockReason reason)
    {
        reasons.Remove(reason);
        reasons.Add(reason);
        IsLocked = true;
        ToNonInteractive();
        ShowReason();
    }

    /// <summary>Locked for this reason alone: whatever held it before lets go.</summary>
    public void LockFor(LockReason reason)
    {
        reasons.Clear();
        Lock(reason);
    }

    /// <summary>Lets go of every reason.</summary>
    public void Unlock()
    {
        reasons.Clear();
        IsLocked = false;
        ShowReason();
        ToInteractive();
        OnUnlocked?.Invoke();
    }

    /// <summary>Lets go of one reason; the button opens when it was the last.</summary>
    public void Unlock(LockReason reason)
    {
        if (!reasons.Remove(reason)) return;
        if (reasons.Count == 0) Unlock();
        else ShowReason();
    }

    private void ShowReason()
    {
        bool padlock = false;
        foreach (var reason in reasons) padlock |= reason.ShowsPadlock;
        LockImage?.SceneObject.SetActive(padlock);
        if (Reason?.Hint is { } words && HintPopup?.Message is { } message) message.Value = words;
        else if (Reason is { Hint: null }) HintPopup?.HideNow();
    }

    protected override void InactiveUp()
    {
        if (IsLocked && Reason?.Hint is not null) HintPopup?.Show(1f);
    }
}
