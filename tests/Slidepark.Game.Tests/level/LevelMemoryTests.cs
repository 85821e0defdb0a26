namespace Slidepark.Game.Tests;

/// <summary>A level that has been left is gone for good: nothing keeps it, so memory stays flat over many loads.</summary>
[Collection(GameCollection.Name)]
public class LevelMemoryTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Levels_left_behind_are_collected_and_the_heap_stays_flat_over_many_loads()
    {
        using var game = new GameHost().Start();
        var left = new List<WeakReference>();
        void LoadLevel(int number)
        {
            left.Add(new WeakReference(game.Levels.CurrentLevel));
            game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(number);
            game.States.Enter<LevelLoadingState>();
            game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == number, what: $"level {number}");
            game.Step(2);
        }

        // a few loads first, so that what lives for the whole run (caches, the first compiled code) is there
        for (int i = 0; i < 5; i++) LoadLevel(1 + i % 3);
        long first = Heap();
        for (int i = 0; i < 300; i++) LoadLevel(1 + i % 3);
        long after = Heap();

        output.WriteLine($"heap after the first loads {first / 1024} KB, after 300 more {after / 1024} KB");
        Assert.Equal(0, left.SkipLast(1).Count(l => l.IsAlive));
        Assert.True(after - first < 3_000_000, $"the heap grew by {(after - first) / 1024} KB over 300 level loads");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
