/*
 * Runs one action at a time against a game whose pending saves have been flushed, counts the
 * writes that follow and reads the file back. The action's name selects both the preparation, on
 * the level's board or in the park, and the call in the switch. Time advances through
 * StepWithSaves, so the delay is counted in frames. The order matters: prepare, flush, start
 * counting, act, then look at half a second and at one and a half.
 */
using System.Numerics;
using System.Text.Json;

namespace Slidepark.Game.Tests;

/// <summary>
/// Every action that changes what is kept (most spend gold) is saved by the game's one whole-game save a
/// moment later, never by a write of its own: gold and what it paid for reach the disk together.
/// </summary>
[Collection(GameCollection.Name)]
public class ActionSaveTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Passed to the host as finished, so that no tutorial step stands between the test and the
    /// actions it calls.
    /// </summary>
    private static readonly string[] AllTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    public static TheoryData<string> Actions =>
    [
        "buy a piece", "buy a corner", "sell a piece", "buy a visitor", "buy a tower", "buy a cell group",
        "buy a stand", "buy a building", "buy an upgrade", "pay for the name", "save the free name",
    ];

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_writes_nothing_at_once_and_the_whole_game_once_soon_after(string action)
    {
        using var game = new GameHost(tutorialsDone: AllTutorials).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(3);
        var merge = level.MergeSystem;
        // The level 8 piece stays behind when the other is sold, as a board's last piece cannot be
        // sold.
        merge.SpawnItem(8, merge.Grid.Cells[^1], 0f);
        var piece = merge.SpawnItem(1, merge.Grid.Cells[^2], 0f);
        // These actions need the park on screen; the others act on the level's board and towers,
        // so the switch of state is left out for them.
        bool inPark = action is "buy a stand" or "buy a building" or "buy an upgrade" or "pay for the name" or "save the free name";
        var state = game.States.GetState<AquaparkState>();
        if (inPark)
        {
            game.States.GetState<LevelLoopState>().OnMapButtonClicked();
            game.RunUntil(() => game.State is AquaparkState, what: "the park");
            state.CloseDrawWindow();
        }
        // Enough gold for the purchases below, set before the flush so that this change is not
        // counted as a write of the action.
        game.Currencies.Gold.Set(1_000_000_000);
        var park = game.Park();
        park.GetLevel(2)!.SetUnlocked();
        var ui = game.UI();
        if (action is "pay for the name" or "save the free name")
        {
            state.OpenDrawWindow();
            game.Step(30);
            // Makes the coming save free of charge, which is why the gold check further down
            // expects no change for this case.
            if (action == "save the free name") ui.DrawWindow.SetFree();
            // The name gets a stroke before it is saved. Drawing it here, ahead of the flush,
            // keeps it apart from the save action being measured.
            NameDrawingTests.Stroke(game, new Pointer(game.Engine), new(-200f, -50f), new(0f, 80f), new(200f, -50f));
        }
        // what was waiting to be written is on disk before the action
        game.StepWithSaves(3 * FramesPerSecond);
        int writes = 0;
        // Subscribed after the flush, so the count starts at zero with nothing left waiting.
        game.Game.SaveFile.Written += () => writes++;
        ulong gold = game.Currencies.Gold.Amount;

        switch (action)
        {
            case "buy a piece": merge.BuyItem(); break;
            case "buy a corner": merge.BuyCorner(); break;
            case "sell a piece":
                Assert.True(merge.TryPickItem(piece));
                merge.SellAreas[0].AddItem(piece);
                merge.TryDropItem(piece.Cell);
                break;
            case "buy a visitor": level.BotsSpawners[0].TryToBuyVisitor(); break;
            case "buy a tower": Assert.True(level.BotsSpawners[1].TryToBuy()); break;
            case "buy a cell group": merge.Grid.CellsGroups[0].Buy(); break;
            case "buy a stand": Assert.True(park.GetLevel(2)!.TryToBuy()); break;
            case "buy a building": Assert.True(park.IdleBuildingsManager.IdleBuildings[0].TryToBuy()); break;
            case "buy an upgrade": ui.UpgradesWindow.ViewItems[0].OnButtonClicked(); break;
            // Both name actions end here and differ in the button tapped, the free one or the paid
            // one.
            default:
                var save = action == "save the free name" ? ui.DrawWindow.SaveButtonFree : ui.DrawWindow.SaveButton;
                new Pointer(game.Engine).Tap(save.BaseRect!);
                break;
        }
        // Guards against an action that was silently refused, which would also write nothing and
        // pass the first count. Selling raises the gold and buying lowers it, so the test is for a
        // difference, not a direction.
        Assert.True(action == "save the free name" ? gold == game.Currencies.Gold.Amount : gold != game.Currencies.Gold.Amount, "the action took place");

        ulong after = game.Currencies.Gold.Amount;

        // Thirty frames, half of the one-second delay.
        game.StepWithSaves(FramesPerSecond / 2);
        Assert.Equal(0, writes);
        // the coalesced save comes a second after the change (the income that follows is saved a second later still)
        game.StepWithSaves(FramesPerSecond);
        Assert.Equal(1, writes);
        // and it holds the gold the action left, not the gold before it
        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SaveFilePath));
        ulong onDisk = saved.RootElement.GetProperty("progress").GetProperty("GoldAmount").GetUInt64();
        // Income may arrive between the action and the write, so the saved amount can be above
        // what the action left but not below it.
        Assert.True(onDisk >= after, $"{onDisk} on disk, {after} after the action");
        // Applies to actions that spent gold. A file still holding the old amount would pass the
        // check above, and this one catches it.
        if (after < gold) Assert.True(onDisk < gold, $"{onDisk} on disk, {gold} before the action");
    }
}
