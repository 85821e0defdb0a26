using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A menu for testers and scripted checks, hidden from players: it adds gold and gems, saves the level and
/// loads any level (an authored one, the random one, or any number chosen with its steps) through the level-loading state, clears the saves and starts
/// a new game, marks the onboarding tutorial completed (so that saving works before the tutorial exists) and
/// switches an on-screen frame counter and the debug drawing.
/// </summary>
public sealed class DeveloperMenu : Component
{
    public const ulong GoldStep = 10_000;
    public const ulong GemsStep = 100;

    private bool wasHeld;
    private bool choiceMade;

    /// <summary>The panel shown while the menu is open.</summary>
    public RectTransform Panel { get; set; } = null!;

    public FrameCounter FrameCounter { get; set; } = null!;

    /// <summary>Wireframes of the triggers, colliders, splines and rays, and the visitors' state labels.</summary>
    public DebugDrawing DebugDrawing { get; set; } = null!;

    public HyperCasualButton DebugDrawingButton { get; set; } = null!;
    public HyperCasualButton CompleteQuestButton { get; set; } = null!;

    public HyperCasualButton AddGoldButton { get; set; } = null!;
    public HyperCasualButton AddGemsButton { get; set; } = null!;
    public HyperCasualButton ClearSavesButton { get; set; } = null!;
    public HyperCasualButton TutorialButton { get; set; } = null!;
    public HyperCasualButton FrameCounterButton { get; set; } = null!;
    public HyperCasualButton CloseButton { get; set; } = null!;

    /// <summary>One button per authored level, level 1 first; those beyond the shipped levels are hidden.</summary>
    public HyperCasualButton[] LevelButtons { get; set; } = [];

    /// <summary>Loads the first level of the random queue; hidden when the queue is empty.</summary>
    public HyperCasualButton? RandomLevelButton { get; set; }

    /// <summary>Loads the level of <see cref="ChosenLevelNumber"/>, whichever kind it is.</summary>
    public HyperCasualButton? ChosenLevelButton { get; set; }

    /// <summary>Add <see cref="DeveloperMenuTemplate.ChosenLevelSteps"/> to the chosen number, in order.</summary>
    public HyperCasualButton[] StepButtons { get; set; } = [];

    /// <summary>The number the chosen-level button loads; it starts at the first level after the authored ones.</summary>
    public int ChosenLevelNumber { get; private set; } = 1;

    /// <summary>A line telling what the last action did.</summary>
    public Text? Status { get; set; }

    public bool IsOpen => Panel.SceneObject.ActiveSelf;

    public void Open()
    {
        var generator = Find<ILevelsGenerator>();
        int levels = generator?.StartingLevelTemplatesCount ?? 0;
        for (int i = 0; i < LevelButtons.Length; i++) LevelButtons[i].SceneObject.SetActive(i < levels);
        RandomLevelButton?.SceneObject.SetActive(generator is { RandomLevelTemplatesCount: > 0 });
        if (!choiceMade && generator is not null) ChooseLevel(generator.StartingLevelTemplatesCount + 1);
        Panel.SceneObject.SetActive(true);
        SetStatus("");
    }

    public void Close() => Panel.SceneObject.SetActive(false);

    public void AddGold()
    {
        if (Find<ICurrencyController>() is not { } currencies) return;
        currencies.Gold.Add(GoldStep);
        SetStatus($"+{GoldStep} gold");
    }

    public void AddGems()
    {
        if (Find<ICurrencyController>() is not { } currencies) return;
        currencies.Gems.Add(GemsStep);
        SetStatus($"+{GemsStep} gems");
    }

    /// <summary>
    /// Saves the level being left and loads level <paramref name="levelNumber"/> (1-based; the numbers after
    /// the authored levels are the random ones) the way the game does.
    /// </summary>
    public void LoadLevel(int levelNumber)
    {
        if (Find<ILevelsGenerator>()?.CurrentLevel is { } level && Exists(level)) level.Save();
        EnterLevel(levelNumber);
    }

    /// <summary>Moves the chosen number by <paramref name="delta"/>, kept to the numbers of levels there are.</summary>
    public void StepChosenLevel(int delta)
    {
        choiceMade = true;
        long next = (long)ChosenLevelNumber + delta;
        ChooseLevel((int)Math.Clamp(next, 1L, LevelNumbers.LastGeneratedNumber));
    }

    /// <summary>Loads the chosen level; a number of no level says so and loads nothing.</summary>
    public void LoadChosenLevel()
    {
        if (Find<ILevelsGenerator>() is not { } generator) return;
        if (!generator.HasLevel(ChosenLevelNumber))
        {
            SetStatus($"No level {ChosenLevelNumber}");
            return;
        }
        LoadLevel(ChosenLevelNumber);
    }

    private void ChooseLevel(int number)
    {
        ChosenLevelNumber = number;
        if (ChosenLevelButton?.Text is { } text) text.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"LEVEL {number}");
    }

    public void LoadRandomLevel()
    {
        if (Find<ILevelsGenerator>() is { RandomLevelTemplatesCount: > 0 }) LoadLevel(LevelNumbers.RandomNumber(0));
    }

    /// <summary>Deletes the saves and starts a new game at once: every service forgets its state and level 1 is loaded afresh.</summary>
    public void ClearSaves()
    {
        if (Find<SaveLoadManager>() is not { } store) return;
        store.ClearAllSaves();
        // the level on screen holds the old board; it is replaced unsaved
        EnterLevel(1);
        SetStatus("Saves cleared");
    }

    /// <summary>Completes the onboarding through the tutorial manager, which keeps the flag and writes it into the record.</summary>
    public void MarkTutorialCompleted()
    {
        if (Find<TutorialManager>() is not { } tutorial) return;
        tutorial.CompleteTutorial();
        SetStatus("Tutorial completed: saving is on");
    }

    private void EnterLevel(int levelNumber)
    {
        if (Find<GameStateMachine>() is not { } states) return;
        Close();
        states.GetState<LevelLoadingState>().SetLevelNumberToLoad(levelNumber);
        states.Enter<LevelLoadingState>();
    }

    public void ToggleFrameCounter() => FrameCounter.SceneObject.SetActive(!FrameCounter.SceneObject.ActiveSelf);

    /// <summary>Completes the current level's quest; the menu closes so its completion shows.</summary>
    public void CompleteQuest()
    {
        if (Find<ILevelsGenerator>()?.CurrentLevel is not { } level || !Exists(level)) return;
        level.QuestsManager.DebugCompleteQuest();
        Close();
    }

    public void ToggleDebugDrawing()
    {
        DebugDrawing.Toggle();
        SetStatus(DebugDrawing.IsOn ? "Debug drawing on" : "Debug drawing off");
    }

    protected override void Awake()
    {
        AddGoldButton.OnClickUp += AddGold;
        AddGemsButton.OnClickUp += AddGems;
        ClearSavesButton.OnClickUp += ClearSaves;
        TutorialButton.OnClickUp += MarkTutorialCompleted;
        FrameCounterButton.OnClickUp += ToggleFrameCounter;
        DebugDrawingButton.OnClickUp += ToggleDebugDrawing;
        CompleteQuestButton.OnClickUp += CompleteQuest;
        CloseButton.OnClickUp += Close;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            int number = i + 1;
            LevelButtons[i].OnClickUp += () => LoadLevel(number);
        }
        if (RandomLevelButton is not null) RandomLevelButton.OnClickUp += LoadRandomLevel;
        if (ChosenLevelButton is not null) ChosenLevelButton.OnClickUp += LoadChosenLevel;
        for (int i = 0; i < StepButtons.Length && i < DeveloperMenuTemplate.ChosenLevelSteps.Length; i++)
        {
            int step = DeveloperMenuTemplate.ChosenLevelSteps[i];
            StepButtons[i].OnClickUp += () => StepChosenLevel(step);
        }
        Close();
        FrameCounter.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // one toggle per gesture, however long it is held
        bool held = DeveloperGesture.IsHeld(Host.Input, Host.Canvases.ScreenSize);
        if (held && !wasHeld)
        {
            if (IsOpen) Close();
            else Open();
        }
        wasHeld = held;
    }

    private void SetStatus(string text)
    {
        if (Status is not null) Status.Value = text;
    }

    private static T? Find<T>() where T : class
    {
        var services = ServicesLocator.Instance;
        if (services is null) return null;
        foreach (var service in services.Services)
            if (service is T found) return found;
        return null;
    }
}
