/*
 * Checks towers at the level of their own objects: which are owned, what buying one changes, what
 * is saved and loaded, and how the highlight and the add button behave. Each test builds a
 * LevelFixture for a level number and works on its BotsSpawners. The save tests write to disk
 * first and then call Restart, which gives a second fixture that reads what the first one saved.
 */
namespace Slidepark.Game.Tests;

/// <summary>
/// Without a Collection attribute xUnit puts this class in a collection of its own, which by
/// default may run beside others. Handlers on static events must therefore filter by tower.
/// </summary>
public class TowerTests
{
    [Fact]
    public void A_fresh_level_owns_only_its_first_tower_and_holds_the_other_sections_locked()
    {
        using var f = new LevelFixture(3);
        var towers = f.Level.BotsSpawners;

        Assert.Equal([true, false, false], towers.Select(t => t.IsBought));
        Assert.Equal([false, true, true], towers.Select(t => t.Path.IsLocked));
        // A cell can have several lockers at once; here the path's own scene object must be among
        // them.
        Assert.All(towers[2].Path.Cells, c => Assert.Contains(towers[2].Path.SceneObject, c.LockedBy));
        Assert.True(towers[1].Placeholder.Container!.ActiveSelf);
        Assert.False(towers[1].Main.Container!.ActiveSelf);
        Assert.Equal(4000UL, towers[1].OpenButton!.CurrentPrice);
        Assert.False(f.Level.AreAllSpawnersBought);
    }

    [Fact]
    public void Buying_a_tower_takes_its_price_once_gold_covers_it_and_frees_its_section()
    {
        using var f = new LevelFixture(3);
        var tower = f.Level.BotsSpawners[2];
        Building? bought = null;
        BotsSpawner? unlocked = null;
        // the events are static: other tests' towers raise them too
        void OnBought(Building b) { if (b == tower) bought = b; }
        void OnUnlocked(BotsSpawner s) { if (s == tower) unlocked = s; }
        Building.OnBuildingBought += OnBought;
        BotsSpawner.OnUnlocked += OnUnlocked;
        try
        {
            // One gold short of the price of 12000: the refusal must leave gold, ownership and
            // events untouched.
            f.Gold = 11999;
            Assert.False(tower.TryToBuy());
            Assert.False(tower.IsBought);
            Assert.Equal(11999UL, f.Gold);
            Assert.Null(bought);

            f.Gold = 12000;
            Assert.True(tower.TryToBuy());
        }
        finally
        {
            // Handlers left on static events would outlive this test and keep its tower in memory,
            // so they are removed even when an assertion fails.
            Building.OnBuildingBought -= OnBought;
            BotsSpawner.OnUnlocked -= OnUnlocked;
        }

        Assert.Equal(0UL, f.Gold);
        Assert.Same(tower, bought);
        Assert.Same(tower, unlocked);
        Assert.False(tower.Path.IsLocked);
        Assert.True(tower.Main.Container!.ActiveSelf);
        Assert.False(tower.Placeholder.Container!.ActiveSelf);
        // the front cell of the section still belongs to the unbought cell group
        Assert.All(tower.Path.Cells.Take(4), c => Assert.True(c.IsFree));
        // Buying the tower lifts only the section's lock, so a cell that is also locked by its
        // cell group stays locked.
        Assert.True(tower.Path.Cells[^1].IsLocked);
    }

    [Fact]
    public void The_bought_towers_come_back_bought_after_a_restart()
    {
        using var first = new LevelFixture(3);
        first.Gold = 20000;
        // The third tower is bought while the second is not, so the save has to hold indices and
        // not just a count.
        Assert.True(first.Level.BotsSpawners[2].TryToBuy());
        first.SaveToDisk();
        Assert.Equal([0, 2], first.SaveLoadManager.Load<List<int>>("botsSpawners3", []));

        using var next = first.Restart();
        Assert.Equal([true, false, true], next.Level.BotsSpawners.Select(t => t.IsBought));
        Assert.Equal([false, true, false], next.Level.BotsSpawners.Select(t => t.Path.IsLocked));
    }

    [Fact]
    public void A_tower_saves_its_visitors_by_level_and_loads_them_skipping_a_damaged_entry()
    {
        using var first = new LevelFixture(2);
        var progress = first.Level.BotsSpawners[0].CurrentBoughtVisitorsProgress;
        progress.AddVisitor(1);
        progress.AddVisitor(2);
        progress.AddVisitor(1);
        // Level 2 has one visitor: the first removal brings the count to 0 and the second must not
        // take it below. The entry itself stays, which is why (2, 0) is expected in the save.
        progress.RemoveVisitor(2);
        progress.RemoveVisitor(2);
        first.SaveToDisk();
        // the second tower is not bought: nothing is written for it
        Assert.Null(first.SaveLoadManager.Load<object?>("botsSpawner2_1_bots", null));

        var saved = first.SaveLoadManager.Load<List<BotsSpawner.BoughtVisitorsProgress.BoughtVisitorsData>>("botsSpawner2_0_bots", []);
        Assert.Equal([(1, 2), (2, 0)], saved.Select(d => (d.Level, d.Count)));
        // No visitor has level 0, so loading must drop this entry, log an error naming the key and
        // keep the other two.
        saved.Add(new BotsSpawner.BoughtVisitorsProgress.BoughtVisitorsData { Level = 0, Count = 4 });
        first.SaveLoadManager.Save("botsSpawner2_0_bots", saved);
        // The edited record has to be on disk before Restart reads it.
        first.SaveLoadManager.SaveFile.Flush();

        using var next = first.Restart();
        var loaded = next.Level.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas;
        Assert.Equal([(1, 2), (2, 0)], loaded.Select(d => (d.Level, d.Count)));
        Assert.Contains(next.Lines, l => l.Level == Slidepark.Engine.LogLevel.Error && l.Message.Contains("botsSpawner2_0_bots"));
    }

    [Fact]
    public void The_highlight_blinks_once_on_a_tower_not_bought_only()
    {
        using var f = new LevelFixture(2);
        var owned = f.Level.BotsSpawners[0];
        var locked = f.Level.BotsSpawners[1];

        f.Level.TryToHighlightLockedBotsSpawners();
        Assert.False(owned.Highlight!.SceneObject.ActiveSelf);
        Assert.True(locked.Highlight!.SceneObject.ActiveSelf);

        f.Host.RunFrames(24);  // 0.4 s: faded in, holding
        Assert.Equal(1f, locked.Highlight.Color.A, 3);
        // 74 frames after the start, about 1.2 s at 60 frames a second, the single blink is over
        // and the object is switched off again.
        f.Host.RunFrames(50);
        Assert.False(locked.Highlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_add_button_sells_at_the_tower_upgrade_price_while_gold_covers_it()
    {
        using var f = new LevelFixture(1);
        var tower = f.Level.BotsSpawners[0];
        var upgrade = tower.Upgrade!;
        Assert.Equal(upgrade.Price, tower.AddButton!.CurrentPrice);
        Assert.Equal(upgrade.GetPrice(3), f.Level.GetFirstSpawnerBuyPrice(3));

        tower.AddButton.OnClickUp += () => { }; // a handler, as buying a visitor will wire
        // Gold equal to the price is enough to enable the button. After LevelUp the price is
        // higher than this amount, so the button must show the new price and turn itself off.
        f.Gold = upgrade.Price;
        Assert.True(tower.AddButton.IsInteractive);
        upgrade.LevelUp();
        Assert.Equal(upgrade.Price, tower.AddButton.CurrentPrice);
        Assert.False(tower.AddButton.IsInteractive);
    }
}
