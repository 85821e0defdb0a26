namespace Slidepark.Game.Tests;

/// <summary>The level's state survives a restart of the real game.</summary>
[Collection(GameCollection.Name)]
public class LevelRestartTests
{
    [Fact]
    public void After_a_restart_the_board_is_as_it_was()
    {
        using var first = new GameHost().Start();
        first.Tutorial.CompleteTutorial();
        var level = first.Levels.CurrentLevel!;
        first.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        level.MergeSystem.SpawnItem(3, level.MergeSystem.Grid.GetCell(11), 0f);
        var before = level.MergeSystem.Items.Select(i => (i.Level, level.MergeSystem.Grid.GetIndex(i.Cell!))).ToArray();
        first.Engine.SetFocus(false);
        first.Step();

        using var next = new GameHost(saveFolder: first.SaveFolder).Start();
        var again = next.Levels.CurrentLevel!.MergeSystem;
        Assert.Equal(before, again.Items.Select(i => (i.Level, again.Grid.GetIndex(i.Cell!))));
        Assert.Equal((2, 1), (again.CurrentProgress.CurrentLevel, again.CurrentProgress.CurrentProgress));
        Assert.Equal(1000UL - 10 - 15 - 20, next.Currencies.Gold.Amount);
    }
}
