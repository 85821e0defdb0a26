/*
 * Runs a single quest on a bare engine host, with two hand-set flags as its step and fail
 * conditions. The quest polls them in routines on the runner; the test sets the flags, lets a few
 * frames pass and reads the counts at the end.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>Failure is part of the model though no quest of the game can fail.</summary>
[Collection(GameCollection.Name)]
public class QuestFailureTests
{
    [Fact]
    public void Failed_steps_fail_the_quest_once_its_fails_are_used_up_and_stop_both_detections()
    {
        using var host = EngineFixture.Create();
        var runner = host.Add<RoutineRunner>();
        var quest = new QuestsManager.Quest(0, new QuestData { StepsCount = 5, FailsCount = 2 });
        Flag step = new(), miss = new();
        quest.AssignConditions(step.Take, miss.Take, null, true);
        quest.Construct(runner, null);
        quest.Initialize();
        var failed = new List<QuestsManager.Quest>();
        // The event is static and outlives the test, so the handler is removed in the finally
        // block.
        QuestsManager.Quest.OnFailed += failed.Add;
        try
        {
            quest.Start();
            Assert.Equal(2, runner.Host.Routines.Count);
            // With FailsCount 2 the rounds give one step, one fail, then the second fail, which
            // ends the quest. The last round sets both flags on a finished quest and must count
            // neither, so the totals stay at 1 and 2.
            foreach (var (isStep, isMiss) in new[] { (true, false), (false, true), (false, true), (true, true) })
            {
                (step.IsSet, miss.IsSet) = (isStep, isMiss);
                host.RunFrames(3);
            }

            Assert.True(quest.IsFailed && quest.IsFinished);
            Assert.False(quest.IsCompleted);
            Assert.Equal((1UL, 2UL), (quest.CurrentData.CurrentStepsCount, quest.CurrentData.CurrentFailsCount));
            Assert.Equal([quest], failed);
            Assert.Equal(0, runner.Host.Routines.Count);
        }
        finally
        {
            QuestsManager.Quest.OnFailed -= failed.Add;
        }
    }

    private sealed class Flag
    {
        public bool IsSet { get; set; }

        /// <summary>
        /// Reading clears the flag, so a flag set once counts once although the condition is polled
        /// over several frames.
        /// </summary>
        public bool Take()
        {
            bool was = IsSet;
            IsSet = false;
            return was;
        }
    }
}
