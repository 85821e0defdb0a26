/*
 * Runs one action per theory row in a game on a temporary save folder, quits a given number of
 * frames later and opens a second game on that folder. Owned flattens the state of either game
 * into one string, so a single comparison covers pieces, towers, stands, buildings, upgrades,
 * income and the prices on screen. Gold is left out of that string and compared on its own, before
 * the second game takes a step, because stepping can earn more. The rest is compared after 60
 * steps.
 */
namespace Slidepark.Game.Tests;

/// <summary>
/// The game closed right after an action that spends or makes gold, then opened again on the same folder:
/// what the player had at the close is what they find, nothing lost, undone or doubled.
/// </summary>
[Collection(GameCollection.Name)]
public class QuitAfterActionTests
{
    /// <summary>
    /// Given to the first game only. The second one gets no such list and depends on what the
    /// folder holds.
    /// </summary>
    private static readonly string[] AllTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.MapButtonKey, TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.MapUpgradesKey,
        TutorialManager.QuestKey, TutorialManager.CornersKey, TutorialManager.TrackKey,
    ];

    /// <summary>
    /// The number is how many frames run between the action and the quit. Both merges appear twice,
    /// with 1 and with a longer wait, so the quit falls at two different moments after them. The
    /// text must match a case of the switch in the test: an unknown one falls through to the
    /// upgrade purchase.
    /// </summary>
    public static TheoryData<string, int> Actions => new()
    {
        { "buy a piece", 1 }, { "buy a corner", 1 }, { "sell a piece", 1 }, { "merge two pieces", 1 }, { "merge two pieces", 12 },
        { "buy a visitor", 1 }, { "buy a tower", 1 }, { "buy a cell group", 1 }, { "merge visitors", 1 }, { "merge visitors", 45 },
        { "buy a stand", 1 }, { "buy a building", 1 }, { "buy an upgrade", 1 },
    };

    /// <summary>Everything the player owns that the actions touch, as one line to compare.</summary>
    internal static string Owned(GameHost game, bool withGold = true)
    {
        var level = game.Levels.CurrentLevel!;
        var merge = level.MergeSystem;
        var cells = merge.Grid.Cells.ToList();
        var park = game.Park();
        var hud = game.UI().HUD;
        // A level 1 piece that is no corner, on the cell with index 7, reads "7:s1". Sorting makes
        // the order of Items irrelevant, and a piece without a cell is skipped.
        var pieces = merge.Items.Where(i => i.Cell is not null).Select(i => $"{cells.IndexOf(i.Cell!)}:{(i.IsCorner ? "c" : "s")}{i.Level}").Order();
        // Four level 1 visitors read "1x4". Entries with a count of zero are dropped, so an
        // emptied entry equals a missing one.
        var visitors = level.BotsSpawners.Select(t => (t.IsBought ? "open " : "shut ") + $"at {t.AddButton?.PriceTextField?.Value}/{t.Upgrade?.Price} "
            + string.Join(",", t.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Where(d => d.Count > 0).Select(d => $"{d.Level}x{d.Count}")));
        // Stored values stand next to the texts on screen, so a label that is stale after loading
        // shows up as a difference too. Two results compare only if both were made with the same
        // withGold.
        return string.Join(" / ",
            withGold ? $"gold {game.Currencies.Gold.Amount}" : "",
            $"pieces {string.Join(" ", pieces)}",
            $"buy {merge.CurrentProgress.CurrentLevel}.{merge.CurrentProgress.CurrentProgress} corner {merge.CornersProgress.CurrentLevel}.{merge.CornersProgress.CurrentProgress}",
            $"towers {string.Join(" | ", visitors)}",
            $"merge price {level.BotsManager.MergeUpgrade!.Price} shown {hud.MergeButton.Text?.Value}",
            $"piece shown {hud.SlidesIdleButtonsGroup.IdleButtonProgress.PriceView?.TextField?.Value}"
                + $" corner shown {hud.CornersIdleButtonsGroup.IdleButtonProgress.PriceView?.TextField?.Value}",
            $"groups {string.Join(",", merge.Grid.CellsGroups.Select(g => g.IsLocked ? "locked" : "open"))}",
            $"stands {string.Join(",", Enumerable.Range(1, 4).Select(n => park.GetLevel(n)!.CurrentState))}",
            $"buildings {string.Join(",", park.IdleBuildingsManager.IdleBuildings.Select(b => b.IsBought ? 1 : 0))}",
            $"upgrades {string.Join(",", game.Manager().UpgradesManager.BoughtUpgradesIds)} x{game.Income().CurrentIncomeMultiplier}",
            $"park income {string.Join(",", game.Income().LevelsIncomeData.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))}");
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_game_closed_just_after_an_action_opens_with_what_it_had_at_the_close(string action, int framesBeforeQuit)
    {
        using var folder = new TempFolder();
        string atClose;
        ulong goldAtClose;
        using (var game = new GameHost(saveFolder: folder.Path, tutorialsDone: AllTutorials).Start())
        {
            game.AllowSaving();
            var level = VisitorPlay.StartWithTrack(game, 3);
            var merge = level.MergeSystem;
            var (a, b) = (level.BotsSpawners[0], level.BotsSpawners[1]);
            game.Currencies.Gold.Set(1_000_000_000_000);
            // The two pieces for selling and merging go on the last two free, unlocked cells, so
            // at least two must be left. Both are level 1, which lets them merge with each other.
            var spare = merge.Grid.Cells.Where(c => c.IsFree && !c.IsLocked).ToList();
            var one = merge.SpawnItem(1, spare[^1], 0f);
            var two = merge.SpawnItem(1, spare[^2], 0f);
            for (int i = 0; i < 4; i++) a.TryToBuyVisitor();
            // level 1's quest done: the second stand can be bought
            game.Progress().LevelNumberWithLastCompletedQuest = 1;
            game.Park().GetLevel(2)!.SetUnlocked();
            // These three purchases are made from the park, so the game has to reach that state
            // before the action.
            if (action is "buy a stand" or "buy a building" or "buy an upgrade")
            {
                game.States.GetState<LevelLoopState>().OnMapButtonClicked();
                game.RunUntil(() => game.State is AquaparkState, what: "the park");
                game.States.GetState<AquaparkState>().CloseDrawWindow();
            }
            // 180 frames pass between the setup and the action, so that the action is the one
            // fresh change when the game quits.
            game.StepWithSaves(3 * 60);

            switch (action)
            {
                case "buy a piece": merge.BuyItem(); break;
                case "buy a corner": merge.BuyCorner(); break;
                case "sell a piece":
                    // A sale follows a drag: pick up, enter the sell area, let go. The drop names
                    // the piece's own cell, so it does not land on another piece.
                    Assert.True(merge.TryPickItem(one));
                    merge.SellAreas[0].AddItem(one);
                    merge.TryDropItem(one.Cell);
                    break;
                case "merge two pieces":
                    Assert.True(merge.TryPickItem(one));
                    merge.TryDropItem(two.Cell);
                    break;
                case "buy a visitor": a.TryToBuyVisitor(); break;
                // Where the call reports success it is asserted. A refused purchase would
                // otherwise leave two equal, unchanged states and the test would pass.
                case "buy a tower": Assert.True(b.TryToBuy()); break;
                case "buy a cell group": merge.Grid.CellsGroups[0].Buy(); break;
                case "merge visitors": level.BotsManager.TryToMergeBots(); break;
                case "buy a stand": Assert.True(game.Park().GetLevel(2)!.TryToBuy()); break;
                case "buy a building": Assert.True(game.Park().IdleBuildingsManager.IdleBuildings[0].TryToBuy()); break;
                default: game.UI().UpgradesWindow.ViewItems[0].OnButtonClicked(); break;
            }
            game.Step(framesBeforeQuit);
            game.Engine.Quit();
            // One more frame runs after the quit, and only then are the gold and the state read,
            // while this host still exists.
            game.Step();
            goldAtClose = game.Currencies.Gold.Amount;
            atClose = Owned(game, withGold: false);
        }

        // the gold as the game opens, before a rider or the park pays again
        using var again = new GameHost(saveFolder: folder.Path).Start();
        Assert.Equal(3, again.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(goldAtClose, again.Currencies.Gold.Amount);
        // A second of frames at 60 per second gives late changes time to appear before the
        // comparison.
        again.Step(60);
        Assert.Equal(atClose, Owned(again, withGold: false));
    }
}
