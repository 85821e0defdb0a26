/*
 * Checks buying park upgrades: the price, the multiplier each one sets, its removal from sale, and
 * its return after a restart. Tests click the window's items directly and step frames where time
 * matters. A purchase records the upgrade's id in the upgrades manager and sets the income
 * manager's multiplier, which in turn changes the income shown on the stands.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class UpgradesShopTests
{
    /// <summary>
    /// Single throws when the id is missing or listed twice, so fetch an item before buying it.
    /// </summary>
    private static UpgradesWindowItem Item(GameHost game, int id) => game.UI().UpgradesWindow.ViewItems.Single(i => i.Data.Id == id);

    [Fact]
    public void Buying_an_upgrade_sets_the_park_multiplier_once_and_takes_it_off_sale()
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("""{ "AquaparkIncomeData": { "1": 10 } }""")).Start();
        game.States.Enter<AquaparkState>();
        var window = game.UI().UpgradesWindow;
        Assert.Equal(game.Game.Content.Park.Upgrades.Count, window.ViewItems.Count);
        var item = Item(game, 2);
        game.Currencies.Gold.Set(item.Data.Price);

        item.OnButtonClicked();
        // The gold covers one purchase only, and the second click on the bought item must neither
        // charge nor record it again.
        item.OnButtonClicked();
        game.Step(20);

        Assert.Equal(item.Data.Value, game.Income().CurrentIncomeMultiplier);
        Assert.Equal(0UL, game.Currencies.Gold.Amount);
        Assert.Equal([2], game.Manager().UpgradesManager.BoughtUpgradesIds);
        Assert.DoesNotContain(window.ViewItems, i => i.Data.Id == 2);
        Assert.False(EngineObjectExists(item));
        // The saved 10 a second times this upgrade's multiplier of 3.
        Assert.Equal("30/SEC", game.Park().GetLevel(1)!.IncomeText.Value);
    }

    [Fact]
    public void A_double_tap_buys_one_upgrade_not_also_the_one_that_moved_up_under_the_finger()
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("{}")).Start();
        game.States.Enter<AquaparkState>();
        var window = game.UI().UpgradesWindow;
        // Far more than needed, so a lack of gold cannot be what stops the second tap.
        game.Currencies.Gold.Set(10_000_000);
        // Looks the item up afresh on each call, so after a purchase it gives the one that moved
        // up.
        UpgradesWindowItem Top() => window.ViewItems.First(i => i.SceneObject.ActiveSelf);
        var first = Top();

        first.OnButtonClicked();
        game.Step(12);  // a fifth of a second later, on the same place
        Top().OnButtonClicked();
        Assert.Equal([first.Data.Id], game.Manager().UpgradesManager.BoughtUpgradesIds);

        game.Step(30);  // a tap of its own
        var next = Top();
        next.OnButtonClicked();
        Assert.Equal([first.Data.Id, next.Data.Id], game.Manager().UpgradesManager.BoughtUpgradesIds);
    }

    [Fact]
    public void Nothing_is_stored_before_a_purchase_and_bought_upgrades_stay_bought_after_a_restart_in_list_order()
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        using (var first = new GameHost(saveFolder: folder).Start())
        {
            first.AllowSaving();
            first.Get<SaveLoadManager>().SaveAll();
            // With nothing bought, even a full save must leave the upgrades key out of the file.
            Assert.False(first.Game.SaveFile.HasKey(first.Manager().UpgradesManager.SaveKey));
            first.States.Enter<AquaparkState>();
            // the later upgrade first: until the restart the last one bought holds
            var third = Item(first, 3);
            var first1 = Item(first, 1);
            first.Currencies.Gold.Set(third.Data.Price + first1.Data.Price);
            third.OnButtonClicked();
            first1.OnButtonClicked();
            Assert.Equal(first1.Data.Value, first.Income().CurrentIncomeMultiplier);
            first.Get<SaveLoadManager>().SaveAll();
        }
        using var second = new GameHost(saveFolder: folder).Start();

        var shop = second.UI().UpgradesWindow;
        // On load the upgrades apply in list order, not in the order bought. Upgrade 3 therefore
        // comes last and its 5 holds, although upgrade 1 was in force before the restart.
        Assert.Equal(5UL, second.Income().CurrentIncomeMultiplier);
        // After a restart the bought items are still in the list but inactive; only upgrade 2
        // remains on sale.
        Assert.Equal([false, true, false], shop.ViewItems.Select(i => i.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Asks the engine, because the C# reference stays non-null after the object behind it is
    /// destroyed.
    /// </summary>
    private static bool EngineObjectExists(UpgradesWindowItem item) => Slidepark.Engine.EngineObject.Exists(item);
}
