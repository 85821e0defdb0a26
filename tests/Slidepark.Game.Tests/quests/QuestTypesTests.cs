/*
 * Checks that the quest table covers the enum and that a raised step can be taken once and goes
 * stale after its frame.
 */
namespace Slidepark.Game.Tests;

public class QuestTypesTests
{
    [Fact]
    public void Every_quest_type_has_one_entry()
    {
        foreach (var type in Enum.GetValues<QuestType>())
            Assert.True(QuestTypes.TryGet(type, out var entry) && entry.Type == type, $"{type} has no entry");
        Assert.Equal(Enum.GetValues<QuestType>().Length, QuestTypes.All.Select(e => e.Type).Distinct().Count());
    }

    [Fact]
    public void A_step_is_taken_once_and_one_nobody_took_by_the_next_frame_is_dropped()
    {
        long frame = 5;
        var step = new QuestStep(() => frame);
        step.Raise(7);
        Assert.True(step.Take());
        Assert.False(step.Take());

        step.Raise(3);
        step.DropStale();   // the frame it was raised in: kept for the next poll
        // The step reads the captured frame through its lambda, so this moves its clock from 5 to
        // 6.
        frame++;
        step.DropStale();
        Assert.False(step.Take());
    }
}
