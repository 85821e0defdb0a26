/*
 * Checks that price buttons, their progress bars and the gold agree in the running game. The usual
 * path is to set the gold to an amount derived from the price, step a frame where the control
 * needs one, and read the button's state or the right anchor of the fill, which holds the share of
 * the price from 0 to 1. The button tests tap through the pointer to prove that a purchase takes
 * exactly the price. The last test goes through a save and a second game host to show that the
 * map's tag comes back from the saved progress.
 */
using System.Numerics;

namespace Slidepark.Game.Tests.UI;

/// <summary>The price controls of a level in the running game, pressed with the pointer.</summary>
[Collection(GameCollection.Name)]
public sealed class PriceControlsTests
{
    [Fact]
    public void The_visitor_and_merge_buttons_are_pressable_only_while_a_handler_is_wired()
    {
        using var game = new GameHost().Start();
        game.Step(60);
        // Plenty of gold, so that a dead button below cannot be blamed on its price.
        game.Currencies.Gold.Set(100_000);
        game.Step();
        var add = game.Levels.CurrentLevel!.GetFirstSpawnerAddButton!;
        var merge = game.UI().HUD.MergeButton;
        Assert.True(add.HasClickListeners && add.IsInteractive, "the tower's add button is wired and live");

        // as before the visitors existed: nothing handles them
        add.RemoveAllClickListeners();
        merge.RemoveAllClickListeners();
        var pointer = new Pointer(game.Engine);
        int downs = 0;
        // Counting presses rather than clicks shows that the buttons do not react at all, not
        // merely that nobody hears the click.
        add.OnClickDown += () => downs++;
        merge.OnClickDown += () => downs++;
        // The add button stands in the world, so its position is turned into a canvas point; the
        // merge button is part of the HUD and is tapped by its rect.
        pointer.Tap(game.CanvasPoint(add.BaseRect!.Transform.Position));
        pointer.Tap(merge.BaseRect!);
        Assert.Equal(0, downs);
        Assert.False(add.IsInteractive);
        Assert.False(merge.IsInteractive);

        // a handler is all it takes to bring them back
        int clicks = 0;
        add.OnClickUp += () => clicks++;
        merge.OnClickUp += () => clicks++;
        // The add button comes back through its listener alone, while the merge button is switched
        // on by hand here.
        merge.ToInteractive();
        pointer.Tap(game.CanvasPoint(add.BaseRect.Transform.Position));
        pointer.Tap(merge.BaseRect!);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_cover_of_a_cell_group_is_a_price_button_grey_while_too_dear_that_a_tap_buys()
    {
        using var game = new GameHost().Start();
        var level = game.LoadLevel(3);
        var group = level.MergeSystem.Grid.GetCellsGroup(1)!;
        var button = group.BuyButton!;
        var pointer = new Pointer(game.Engine);
        var at = game.CanvasPoint(button.BaseRect!.Transform.Position);
        // One coin short is the closest case that must still refuse: the button is inactive and
        // the tap leaves the group locked.
        game.Currencies.Gold.Set(group.Price - 1);
        game.Step();
        Assert.False(button.IsInteractive);
        pointer.Tap(at);
        Assert.True(group.IsLocked);

        // The 7 extra coins must be all that is left at the end, which proves that the purchase
        // takes the price once and nothing more.
        game.Currencies.Gold.Set(group.Price + 7);
        game.Step();
        Assert.True(button.IsInteractive);
        Assert.Equal(group.ButtonText, button.PriceTextField!.Value);
        // Down and up are sent apart so that the shrinking can be seen in between. The purchase
        // belongs to the release and is checked with no frame after it.
        pointer.Down(at);
        game.Step(10);
        Assert.True(button.BaseRect.LocalScale.X < 0.95f, "the button gives under the finger");
        pointer.Up(at);

        Assert.False(group.IsLocked);
        Assert.False(group.Cover!.ActiveSelf);
        Assert.Equal(7UL, game.Currencies.Gold.Amount);
    }
}

/// <summary>The bar under a locked tower's price: the gold filling towards it, a goal to watch while saving up.</summary>
[Collection(GameCollection.Name)]
public sealed class PriceProgressTests
{
    [Fact]
    public void A_locked_towers_bar_fills_with_the_gold_and_is_full_exactly_when_the_price_is_covered()
    {
        using var game = new GameHost().Start();
        var level = game.LoadLevel(2);
        var open = level.BotsSpawners[1].OpenButton!;
        var fill = open.ProgressFill!;
        ulong price = open.CurrentPrice;
        // With a price of 0 every row of the table would hold 0 gold and the shares would mean
        // nothing.
        Assert.True(price > 0);

        // a table of gold held, what the bar shows (the share of the price), and whether it is drawn at all
        foreach (var (gold, share, drawn) in new (ulong, float, bool)[]
                 { (0, 0f, false), (price / 4, 0.25f, true), (price / 2, 0.5f, true), (price, 1f, true), (price * 3, 1f, true), (price / 40, 0.025f, false) })
        {
            game.Currencies.Gold.Set(gold);
            game.Step();
            // The share stops at 1, even with three times the price in hand. Rows use whole-number
            // division, and three decimals absorb the coin fraction that it drops.
            Assert.Equal(share, fill.RectTransform.AnchorMax.X, 3);
            // A very small share is kept in the anchor but not drawn: 0.025 stays hidden while
            // 0.25 shows.
            Assert.Equal(drawn, fill.Enabled && fill.SceneObject.ActiveInHierarchy);
        }
        // what the bar says agrees with what the button does: full exactly when a tap buys
        game.Currencies.Gold.Set(price - 1);
        game.Step();
        Assert.False(open.IsInteractive);
        // Compared without rounding, because a share just under 1, such as 0.9995, could pass for
        // full at three decimals.
        Assert.True(fill.RectTransform.AnchorMax.X < 1f);
    }

    [Fact]
    public void A_locked_cell_groups_bar_fills_the_same_way()
    {
        using var game = new GameHost().Start();
        var level = game.LoadLevel(3);
        var group = level.MergeSystem.Grid.CellsGroups.First(g => g.IsLocked);
        var fill = group.BuyButton!.ProgressFill!;
        game.Currencies.Gold.Set(group.Price / 4);
        game.Step();
        Assert.Equal(0.25f, fill.RectTransform.AnchorMax.X, 3);
        // The group's own flag must agree with the bar: off at a quarter of the price, on when the
        // gold equals it.
        Assert.False(group.IsButtonActive);
        game.Currencies.Gold.Set(group.Price);
        game.Step();
        Assert.Equal(1f, fill.RectTransform.AnchorMax.X, 3);
        Assert.True(group.IsButtonActive);
    }
}

/// <summary>The gold line on the next-level button's price tag.</summary>
[Collection(GameCollection.Name)]
public sealed class NextLevelPriceTests
{
    [Fact]
    public void The_tags_gold_line_follows_the_gold_towards_the_next_stands_price()
    {
        using var game = new GameHost().Start();
        var hud = game.UI().HUD;
        var line = hud.NextLevelPriceFill!;
        hud.SetNextLevelPrice(2000);
        foreach (var (gold, share, drawn) in new (ulong, float, bool)[] { (0, 0f, false), (500, 0.25f, true), (1999, 0.9995f, true), (5000, 1f, true), (60, 0.03f, false) })
        {
            // No frame is stepped here: the line follows within the gold change. Of 2000, 500
            // gives 0.25, 1999 gives 0.9995, 5000 is capped at 1, and 60 gives 0.03, which is too
            // little to be drawn.
            game.Currencies.Gold.Set(gold);
            Assert.Equal(share, hud.NextLevelProgress, 3);
            Assert.Equal(share, line.RectTransform.AnchorMax.X, 3);
            Assert.Equal(drawn, line.Enabled);
        }
        // a new price reads the gold held now
        game.Currencies.Gold.Set(1000);
        // 1000 of 4000 is 0.25. The gold does not change after this call, so the price setter has
        // to work out the share again itself.
        hud.SetNextLevelPrice(4000);
        Assert.Equal(0.25f, line.RectTransform.AnchorMax.X, 3);
    }
}

/// <summary>The bar under a park stand's buy button.</summary>
[Collection(GameCollection.Name)]
public sealed class StandPriceProgressTests
{
    [Fact]
    public void A_stands_bar_fills_with_the_gold_towards_its_price()
    {
        using var game = new GameHost().Start();
        game.States.Enter<AquaparkState>();
        // The park needs frames after the state change before its stands are looked up.
        game.Step(30);
        var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
        var fill = stand.BuyButton.ProgressFill!;
        stand.SetUnlocked();   // as the level's quest does
        // The bar is read straight after each gold change, with no step in between.
        game.Currencies.Gold.Set(stand.Price / 2);
        Assert.Equal(0.5f, fill.RectTransform.AnchorMax.X, 3);
        game.Currencies.Gold.Set(stand.Price);
        Assert.Equal(1f, fill.RectTransform.AnchorMax.X, 3);
    }
}

/// <summary>In level 1, where no next-level button offers the second stand, the map button's tag shows its price and the gold towards it.</summary>
[Collection(GameCollection.Name)]
public sealed class MapPriceTagTests
{
    [Fact]
    public void After_level_1s_quest_the_map_tag_shows_the_second_stands_price_and_the_gold_towards_it_again_after_a_restart_and_not_in_level_2()
    {
        // Declared before the second host, so the folder is disposed after it and outlives both
        // games that share the save.
        using var folder = new TempFolder();
        static string WithQuest(string path) => QuestGame.WithQuest(path, QuestType.Earn, 50);
        string[] done = [TutorialManager.BoxKey, TutorialManager.QuestKey];
        // Not a using declaration, because this game has to be closed midway, before the second
        // one opens the same save.
        var game = new GameHost(saveFolder: folder, readContentFile: WithQuest, tutorialsDone: done).Start();
        game.Tutorial.CompleteTutorial();
        var hud = game.UI().HUD;
        var tag = hud.MapPrice!.Transform.Parent!.SceneObject;
        game.Step(30);
        Assert.False(tag.ActiveInHierarchy);  // the quest first

        game.Currencies.Gold.Add(50);
        game.Step(60);
        var stand = game.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
        Assert.True(tag.ActiveInHierarchy);
        // The tag must match both the stand's own button and the price formatted afresh, so the
        // two places cannot drift apart unnoticed.
        Assert.Equal(stand.BuyButton.PriceTextField!.Value, hud.MapPrice.Value);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(stand.Price), hud.MapPrice.Value);
        game.Currencies.Gold.Set(stand.Price / 4);
        Assert.Equal(0.25f, hud.MapProgress, 3);
        Assert.Equal(0.25f, hud.MapPriceFill!.RectTransform.AnchorMax.X, 3);
        // the lesson's hand on the map button would cover it
        game.RunUntil(() => hud.TutorialTap is { IsHidden: false } hand && hand.Target == hud.MapButton.Transform, what: "the hand on the map");
        game.Step(2);
        Assert.False(tag.ActiveInHierarchy);
        game.StepWithSaves(150);
        game.Engine.Quit();
        // Waiting for the write comes before disposing and before the second start, which would
        // otherwise risk reading an incomplete save.
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();

        // No finished lessons are passed this time: the progress has to come out of the save
        // folder.
        var again = new GameHost(saveFolder: folder, readContentFile: WithQuest).Start();
        using var _ = again;
        again.Step(120);
        var hud2 = again.UI().HUD;
        var stand2 = again.Get<IAquaparkManager>().Aquapark!.GetLevel(2)!;
        Assert.Equal(1, again.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.True(hud2.MapPrice!.Transform.Parent!.SceneObject.ActiveInHierarchy);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(stand2.Price), hud2.MapPrice.Value);
        // The share is worked out from the gold as loaded, not from the quarter set earlier, since
        // the first game ran on for many frames after that.
        Assert.Equal(again.Currencies.Gold.Amount / (float)stand2.Price, hud2.MapProgress, 3);

        // bought, the stand is no goal any more: level 2 has its own quest first
        again.Currencies.Gold.Add(stand2.Price);
        Assert.True(again.Get<IAquaparkManager>().TryToOpenStand(2));
        again.LoadLevel(2);
        Assert.False(hud2.MapPrice.Transform.Parent!.SceneObject.ActiveInHierarchy);
    }
}
