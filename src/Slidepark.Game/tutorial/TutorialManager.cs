using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Runs every scripted tutorial as a routine: it puts the game into a known situation, points at one
/// control with the hand and the cut-out, waits for the player's action through the game's own events and
/// then sets its flag. The onboarding flag lives in the progress record, the others under their own keys.
/// </summary>
public sealed partial class TutorialManager : Component, ITutorialManager
{
    public const string GoldGateKey = "IsGoldGateTutorialCompleted";
    public const string SpeedGateKey = "IsSpeedGateTutorialCompleted";
    public const string RingsGateKey = "IsRingsGateTutorialCompleted";
    public const string NextLevelKey = "IsNextLevelTutorialCompleted";
    public const string MapButtonKey = "IsMapButtonTutorialCompleted";
    public const string ProgressionKey = "IsProgressionTutorialCompleted";
    public const string BoxKey = "IsBoxTutorialCompleted";
    public const string MapUpgradesKey = "IsMapUpgradesTutorialCompleted";
    public const string QuestKey = "IsQuestTutorialCompleted";
    public const string CornersKey = "IsCornersTutorialCompleted";

    /// <summary>Key of the step each unfinished tutorial that resumes after a restart has reached (by tutorial name).</summary>
    public const string StepsKey = "TutorialSteps";

    /// <summary>The short pause between two steps.</summary>
    public const float StepPause = 0.35f;

    private IUIFactory? uiFactory;
    private IRoutineRunner? routineRunner;
    private ILevelsGenerator? levelsGenerator;
    private IPlayerProgressManager playerProgressManager = null!;
    private ICameraManager? cameraManager;
    private SaveLoadManager saveLoadManager = null!;
    private ICurrencyController? currencyController;
    private IAquaparkManager? aquaparkManager;
    private GameStateMachine? gameStateMachine;

    private readonly Slot tutorial = new("Onboarding");
    private readonly Slot tutorialNextLevel = new("Next level");
    private readonly Slot tutorialMapButton = new("Map button");
    private readonly Slot tutorialProgression = new("Progression hint");
    private readonly Slot gateIntroduction = new("Gate introduction");
    private readonly Slot tutorialBox = new("Box");
    private readonly Slot tutorialMultipliers = new("Multipliers hint");
    private readonly Slot tutorialQuestHint = new("Quest hint");
    private readonly Slot tutorialMapUpgrades = new("Map upgrades");
    private readonly Slot tutorialCorners = new("Corners");

    // the box and the corners tutorials give pieces and gifts: after a restart they go on from here
    private readonly Dictionary<string, int> reachedSteps = new();

    public bool IsTutorialCompleted { get; private set; }
    public bool IsNextLevelTutorialCompleted { get; private set; }
    public bool IsMapButtonTutorialCompleted { get; private set; }
    public bool IsProgressionTutorialCompleted { get; private set; }
    public bool IsBoxTutorialCompleted { get; private set; }
    public bool IsMultipliersTutorialCompleted { get; private set; }
    public bool IsQuestTutorialCompleted { get; private set; }
    public bool IsMapUpgradesTutorialCompleted { get; private set; }
    public bool IsCornersTutorialCompleted { get; private set; }

    /// <summary>Whether the onboarding's routine is running now.</summary>
    public bool IsOnboardingRunning => tutorial.IsRunning;

    /// <summary>The names of the tutorials whose routines run now ("Onboarding", "Map button", "Box", ...).</summary>
    public IEnumerable<string> RunningTutorials => AllSlots.Where(s => s.IsRunning).Select(s => s.Name);

    private Slot[] AllSlots =>
    [
        tutorial, tutorialNextLevel, tutorialMapButton, tutorialProgression, gateIntroduction,
        tutorialBox, tutorialMultipliers, tutorialQuestHint, tutorialMapUpgrades, tutorialCorners, tutorialTrack,
    ];

    /// <summary>The onboarding step the player is at (1 to 13), 0 when it is not running.</summary>
    public int OnboardingStep { get; private set; }

    public void Construct(IUIFactory uiFactory, IRoutineRunner routineRunner, ILevelsGenerator levelsGenerator,
        IPlayerProgressManager playerProgressManager, ICameraManager cameraManager, SaveLoadManager saveLoadManager,
        ICurrencyController currencyController, IAquaparkManager aquaparkManager, GameStateMachine gameStateMachine)
    {
        this.uiFactory = uiFactory;
        this.routineRunner = routineRunner;
        this.levelsGenerator = levelsGenerator;
        this.playerProgressManager = playerProgressManager;
        this.cameraManager = cameraManager;
        this.saveLoadManager = saveLoadManager;
        this.currencyController = currencyController;
        this.aquaparkManager = aquaparkManager;
        this.gameStateMachine = gameStateMachine;
    }

    private UI? Ui => uiFactory?.UI;
    private HUD? Hud => uiFactory?.UI?.HUD;

    private Level? CurrentLevel => levelsGenerator?.CurrentLevel is { } level && EngineObject.Exists(level) ? level : null;

    private int CurrentLevelNumber => CurrentLevel?.Data.LevelNumber ?? 0;

    private Currency? Gold => currencyController?.Gold;

    // ---- slots: one running routine each, with the listeners it has added ----

    /// <summary>A tutorial's routine and the listeners it holds, removed when it moves on or is stopped.</summary>
    private sealed class Slot(string name)
    {
        private readonly List<Action> removals = new();
        private readonly List<HyperCasualButton> held = new();
        public string Name { get; } = name;
        public Routine? Routine;
        public bool IsRunning => Routine is { IsRunning: true };

        public void Listen(Action add, Action remove)
        {
            add();
            removals.Add(remove);
        }

        /// <summary>Removes every listener the routine added.</summary>
        public void Release()
        {
            for (int i = removals.Count - 1; i >= 0; i--) removals[i]();
            removals.Clear();
        }

        /// <summary>Holds a button still (not live, not shaking) until <see cref="LetGo"/> or the routine's end.</summary>
        public void Hold(HyperCasualButton button)
        {
            if (held.Contains(button)) return;
            held.Add(button);
            button.Hold();
        }

        public void LetGo(HyperCasualButton button)
        {
            if (held.Remove(button) && EngineObject.Exists(button)) button.LetGo();
        }

        public void LetGoAll()
        {
            for (int i = held.Count - 1; i >= 0; i--) LetGo(held[i]);
        }
    }

    private void Run(Slot slot, IEnumerator body)
    {
        Stop(slot);
        if (routineRunner is null) return;
        slot.Routine = routineRunner.StartRoutine(Finally(slot, body));
    }

    private IEnumerator Finally(Slot slot, IEnumerator body)
    {
        while (body.MoveNext()) yield return body.Current;
        slot.Release();
        slot.LetGoAll();
        ReleasePointer(slot);
    }

    private void Stop(Slot slot)
    {
        if (slot.Routine is { } routine) routineRunner?.StopRoutine(routine);
        slot.Routine = null;
        slot.Release();
        slot.LetGoAll();
        ReleasePointer(slot);
    }

    // ---- one tutorial at a time points (the HUD has one hand and one cut-out) ----

    private Slot? pointerOwner;

    /// <summary>Waits until no other tutorial is pointing, then points for <paramref name="slot"/> until it ends.</summary>
    private IEnumerator TakePointer(Slot slot)
    {
        // and while a hint card is up: the hand never points through it
        yield return Until(() => (pointerOwner is null || pointerOwner == slot || !pointerOwner.IsRunning) && !IsHintShowing);
        pointerOwner = slot;
    }

    private void ReleasePointer(Slot slot)
    {
        if (pointerOwner != slot) return;
        pointerOwner = null;
        if (Hud is not { } hud) return;
        // a tutorial that ended early (its level left) takes its hand and cut-out with it
        if (!hud.TutorialMask.IsHidden) hud.TutorialMask.Hide();
        if (!hud.TutorialTap.IsHidden) hud.TutorialTap.Hide();
        // a cut-out left see-through by the box is dark again for the next one
        hud.TutorialMask.ResetAlpha();
    }

    // the HUD's cut-out round another control leaves the merge button still: its shake would ask for a press
    // the mask takes
    private bool isMergeButtonStilled;

    protected override void LateUpdate()
    {
        if (Hud is not { } hud) return;
        var mask = hud.TutorialMask;
        bool still = !mask.IsHidden && mask.Target is { } target && target != hud.MergeButton.Transform;
        if (still == isMergeButtonStilled) return;
        isMergeButtonStilled = still;
        if (still) hud.MergeButton.Hold();
        else hud.MergeButton.LetGo();
    }

    /// <summary>A tutorial whose target is not there ends at once: an error line, and its flag stays unset.</summary>
    private void Abandon(Slot slot, string what)
    {
        Log.Error($"{slot.Name} tutorial: {what} is missing on level {CurrentLevelNumber}; the tutorial ends without it.");
    }

    // ---- building blocks ----

    /// <summary>The cut-out round a HUD control and the hand on it.</summary>
    private void PointAt(Transform target)
    {
        if (Hud is not { } hud) return;
        hud.TutorialMask.Show(target);
        hud.TutorialTap.Show(target);
    }

    private void StopPointing(bool now = false)
    {
        if (Hud is not { } hud) return;
        if (now)
        {
            hud.TutorialMask.HideNow();
            hud.TutorialTap.HideNow();
        }
        else
        {
            hud.TutorialMask.Hide();
            hud.TutorialTap.Hide();
        }
    }

    private void SetGold(ulong amount) => Gold?.Set(amount);

    private void RaiseGoldTo(ulong amount)
    {
        if (Gold is { } gold && gold.Amount < amount) gold.Set(amount);
    }

    private static WaitForSeconds Wait(float seconds) => new(seconds);

    /// <summary>Waits <paramref name="seconds"/> of game time, or less when its level is gone (nothing keeps a level that was left).</summary>
    private IEnumerator Pause(float seconds, Func<bool> gone)
    {
        for (float t = 0f; t < seconds && !gone(); t += Time.DeltaTime) yield return null;
    }

    private static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>The step <paramref name="slot"/>'s tutorial had reached when it was last saved; 0 when it has not begun.</summary>
    private int ReachedStep(Slot slot) => reachedSteps.GetValueOrDefault(slot.Name);

    /// <summary>Records that <paramref name="slot"/>'s tutorial has reached <paramref name="step"/>, and saves soon.</summary>
    private void Reach(Slot slot, int step)
    {
        if (ReachedStep(slot) >= step) return;
        reachedSteps[slot.Name] = step;
        saveLoadManager.SaveSoon();
    }

    // ---- saving ----

    public void Load()
    {
        IsTutorialCompleted = playerProgressManager.PlayerProgress.IsTutorialCompleted;
        LoadFlags();
        reachedSteps.Clear();
        if (saveLoadManager.Load<Dictionary<string, int>?>(StepsKey, null) is { } steps)
            foreach (var (name, step) in steps)
                if (step > 0) reachedSteps[name] = step;
    }

    /// <summary>The onboarding flag goes into the record; the rest are written once the onboarding is done.</summary>
    public void Save()
    {
        playerProgressManager.PlayerProgress.IsTutorialCompleted = IsTutorialCompleted;
        SaveFlags();
        saveLoadManager.Save(StepsKey, reachedSteps);
    }

    /// <summary>A flag worth keeping changed: the game is saved shortly (nothing reaches the disk before the onboarding ends).</summary>
    private void Completed(Action set)
    {
        set();
        saveLoadManager.SaveSoon();
    }

    protected override void OnDestroy()
    {
        foreach (var slot in AllSlots) Stop(slot);
        DestroyMapFinger();
    }
}
