/*
 * Checks the two orders in which levels can be played, using plain strings as templates and no
 * running game. Both queues keep a list of indices into the templates, take the next one on each
 * selection and refill the list when it runs out. The sequential queue refills in authored order,
 * while the random one shuffles and leaves out the level just played. Seeded EngineRandom
 * instances keep the random tests repeatable.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

public class LevelQueueTests
{
    private static readonly string[] Three = ["a", "b", "c"];

    [Fact]
    public void A_sequential_queue_started_at_the_middle_goes_on_wraps_to_the_first_and_goes_on()
    {
        var queue = new LevelsQueueSequnetial<string>(Three);
        queue.Initialize(1);
        // Starting at 1 keeps only the indices from there to the end; 0 comes back with the
        // refill.
        Assert.Equal([1, 2], queue.Indices);

        // With 1 as the current level, c is the last one left. The queue then refills with all
        // three and gives a and b, ending at index 1.
        Assert.Equal(["c", "a", "b"], new[] { queue.SelectNextLevelTemplate(), queue.SelectNextLevelTemplate(), queue.SelectNextLevelTemplate() });
        Assert.Equal(1, queue.CurrentLevelIndex);
    }

    /// <summary>
    /// A start of -4 becomes 0 and keeps the whole list; 9 becomes 2, the last index, and leaves
    /// one entry.
    /// </summary>
    [Theory]
    [InlineData(-4, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(9, new[] { 2 })]
    public void A_sequential_queue_clamps_its_start_into_its_templates(int start, int[] expected)
    {
        var queue = new LevelsQueueSequnetial<string>(Three);
        queue.Initialize(start);
        Assert.Equal(expected, queue.Indices);
        Assert.True(queue.IsInitialized);
    }

    [Fact]
    public void Selecting_a_template_moves_its_index_to_the_front()
    {
        var queue = new LevelsQueueSequnetial<string>(Three);
        queue.Initialize();
        Assert.Equal("b", queue.SelectLevelTemplateBy(1));
        // Index 1 moves to the front and the others keep their order: 0, 1, 2 becomes 1, 0, 2.
        Assert.Equal([1, 0, 2], queue.Indices);
    }

    [Fact]
    public void A_random_queue_plays_its_list_then_refills_without_the_level_just_left()
    {
        var queue = new LevelsQueueRandom<string>(Three, new EngineRandom(5));
        queue.Initialize(0);
        // Sets a known order in place of the shuffled one. Index 0 is the current level, so the
        // next two selections are 2 and 1.
        queue.SetOrder(0, 2, 1);

        Assert.Equal("c", queue.SelectNextLevelTemplate());
        Assert.Equal("b", queue.SelectNextLevelTemplate());
        string third = queue.SelectNextLevelTemplate();

        Assert.Equal(1, queue.LastLevelIndex);
        // Level 1 was just left, so the refill holds only 0 and 2. They are sorted here because
        // their shuffled order does not matter.
        Assert.Equal([0, 2], queue.Indices.Order());
        Assert.Equal(Three[queue.CurrentLevelIndex], third);
    }

    [Fact]
    public void A_random_queue_never_repeats_a_level_back_to_back_and_a_single_level_repeats()
    {
        var queue = new LevelsQueueRandom<string>(Three, new EngineRandom(11));
        // No level has the index -1, so the first pass cannot fail. Sixty selections from three
        // templates cross many refills, where a repeat could slip in.
        int previous = -1;
        for (int i = 0; i < 60; i++)
        {
            queue.SelectNextLevelTemplate();
            Assert.NotEqual(previous, queue.CurrentLevelIndex);
            previous = queue.CurrentLevelIndex;
        }

        // With a single template there is nothing else to pick, so the rule against repeats gives
        // way.
        var single = new LevelsQueueRandom<string>(["only"], new EngineRandom(1));
        Assert.Equal("only", single.SelectNextLevelTemplate());
        Assert.Equal("only", single.SelectNextLevelTemplate());
    }

    [Fact]
    public void A_random_queue_started_at_a_level_puts_it_first_and_shuffles_the_rest_the_same_way_for_a_seed()
    {
        var five = new[] { "a", "b", "c", "d", "e" };
        var first = new LevelsQueueRandom<string>(five, new EngineRandom(42));
        var second = new LevelsQueueRandom<string>(five, new EngineRandom(42));
        first.Initialize(3);
        second.Initialize(3);

        Assert.Equal(3, first.CurrentLevelIndex);
        // Sorting shows that each index is present exactly once; the next assert compares the
        // unsorted lists, which must match for equal seeds.
        Assert.Equal([0, 1, 2, 3, 4], first.Indices.Order());
        Assert.Equal(first.Indices, second.Indices);
    }

    [Fact]
    public void An_empty_random_queue_stays_empty()
    {
        var queue = new LevelsQueueRandom<string>([], new EngineRandom(1));
        queue.Initialize(0);
        Assert.Empty(queue.Indices);
        Assert.True(queue.IsEmpty);
        Assert.False(queue.IsFits(0));
    }
}
