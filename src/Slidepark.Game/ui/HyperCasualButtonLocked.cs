using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A button that can be locked: it shows a lock and, when tapped while locked, a short hint.</summary>
public class HyperCasualButtonLocked : HyperCasualButton, ILockable
{
    public Image? LockImage { get; set; }

    public QuickHintPopup? HintPopup { get; set; }

    public bool IsLocked { get; private set; }

    public event Action? OnUnlocked;

    public void Lock()
    {
        IsLocked = true;
        LockImage?.SceneObject.SetActive(true);
        ToNonInteractive();
    }

    public void Unlock()
    {
        IsLocked = false;
        LockImage?.SceneObject.SetActive(false);
        ToInteractive();
        OnUnlocked?.Invoke();
    }

    protected override void InactiveUp()
    {
        if (IsLocked) HintPopup?.Show(1f);
    }
}
