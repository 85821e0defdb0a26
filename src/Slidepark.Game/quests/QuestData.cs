namespace Slidepark.Game;

/// <summary>A quest's goal and reward as authored, and, in the runtime copy of a started quest, its progress.</summary>
public sealed class QuestData
{
    /// <summary>Shown on the quest's view item and in log lines.</summary>
    public string Description { get; set; } = "";

    public ulong StepsCount { get; set; } = 1;

    /// <summary>Failed steps that fail the quest.</summary>
    public ulong FailsCount { get; set; } = 1;

    /// <summary>Shown on the quest's view item; the quests grant no currency for it.</summary>
    public ulong Reward { get; set; }

    /// <summary>Progress, never above <see cref="StepsCount"/>.</summary>
    public ulong CurrentStepsCount { get; private set; }

    /// <summary>Failed steps, never above <see cref="FailsCount"/>.</summary>
    public ulong CurrentFailsCount { get; private set; }

    public bool IsCompleted => CurrentStepsCount >= StepsCount;
    public bool IsFailed => CurrentFailsCount >= FailsCount;

    public void CopyFrom(QuestData template)
    {
        Description = template.Description;
        StepsCount = template.StepsCount;
        FailsCount = template.FailsCount;
        Reward = template.Reward;
        CurrentStepsCount = template.CurrentStepsCount;
        CurrentFailsCount = template.CurrentFailsCount;
    }

    /// <summary>[progress, failed steps].</summary>
    public ulong[] CreateSaveData() => [CurrentStepsCount, CurrentFailsCount];

    /// <summary>Takes [progress, failed steps] back, each capped at its goal.</summary>
    public void LoadSaveData(ulong[] savedData)
    {
        CurrentStepsCount = Math.Min(savedData[0], StepsCount);
        CurrentFailsCount = Math.Min(savedData[1], FailsCount);
    }

    public void AddStepsCompleted(ulong steps) =>
        CurrentStepsCount = StepsCount - CurrentStepsCount < steps ? StepsCount : CurrentStepsCount + steps;

    public void SetStepsCompleted(ulong steps) => CurrentStepsCount = Math.Min(steps, StepsCount);

    public void AddOneStepFailed() => CurrentFailsCount = Math.Min(CurrentFailsCount + 1, FailsCount);
}
