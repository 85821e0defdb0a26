/*
 * Plays the park's upgrades shop through a running game: each test starts a GameHost on its own
 * save folder, enters AquaparkState, sets the gold and clicks items of the upgrades window. A
 * click settles the purchase at once, so the multiplier and the bought ids can be read straight
 * after it. Frames are stepped where the screen has to catch up or where a later click must count
 * as a new tap. The last test starts a second game on the same folder to read back what the first
 * one saved.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class UpgradesShopTests
{
    /// <summary>
    /// Single throws once a bought item has left the list, so look an item up before buying it and
    /// keep the reference.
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
        // Gold for exactly one purchase: ending at 0 with id 2 listed once shows that the second
        // click neither charged nor bought again.
        game.Currencies.Gold.Set(item.Data.Price);

        item.OnButtonClicked();
        item.OnButtonClicked();
        game.Step(20);

        Assert.Equal(item.Data.Value, game.Income().CurrentIncomeMultiplier);
        Assert.Equal(0UL, game.Currencies.Gold.Amount);
        Assert.Equal([2], game.Manager().UpgradesManager.BoughtUpgradesIds);
        Assert.DoesNotContain(window.ViewItems, i => i.Data.Id == 2);
        Assert.False(EngineObjectExists(item));
        // Level 1's saved income of 10 reads 30 here, so the label has to follow the new
        // multiplier.
        Assert.Equal("30/SEC", game.Park().GetLevel(1)!.IncomeText.Value);
    }

    [Fact]
    public void The_office_shows_the_gold_beside_its_prices_before_and_after_a_purchase()
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("{}")).Start();
        game.States.Enter<AquaparkState>();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        var window = game.UI().UpgradesWindow;
        var item = window.ViewItems.First();
        // The 2,500 on top of the price is what remains after buying, which the view must then
        // show as "2.5K".
        game.Currencies.Gold.Set(item.Data.Price + 2_500);
        window.OpenNow();
        game.Step(60);
        var shown = window.GetComponentInChildren<CurrencyViewGold>()!;
        Assert.True(shown.TextField!.IsActiveAndEnabled);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(game.Currencies.Gold.Amount), shown.TextField.Value);

        item.OnButtonClicked();
        game.Step(120);

        Assert.Equal(2_500ul, game.Currencies.Gold.Amount);
        Assert.Equal("2.5K", shown.TextField.Value);
    }

    [Fact]
    public void A_double_tap_buys_one_upgrade_not_also_the_one_that_moved_up_under_the_finger()
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("{}")).Start();
        game.States.Enter<AquaparkState>();
        var window = game.UI().UpgradesWindow;
        game.Currencies.Gold.Set(10_000_000);
        // Evaluated anew at each call, so after a purchase it returns the item that is now first
        // among the active ones.
        UpgradesWindowItem Top() => window.ViewItems.First(i => i.SceneObject.ActiveSelf);
        var first = Top();

        first.OnButtonClicked();
        game.Step(12);  // a fifth of a second later, on the same place
        // The gold still covers another item, so only the short gap between the taps can keep this
        // one from buying.
        Top().OnButtonClicked();
        Assert.Equal([first.Data.Id], game.Manager().UpgradesManager.BoughtUpgradesIds);

        game.Step(30);  // a tap of its own
        var next = Top();
        next.OnButtonClicked();
        Assert.Equal([first.Data.Id, next.Data.Id], game.Manager().UpgradesManager.BoughtUpgradesIds);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    public void A_second_upgrade_never_lowers_the_multiplier_and_a_restart_keeps_what_play_had(int firstId, int secondId)
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        // The block disposes the first game before the second one opens the same folder.
        using (var first = new GameHost(saveFolder: folder).Start())
        {
            first.AllowSaving();
            first.Get<SaveLoadManager>().SaveAll();
            // Saving with nothing bought must leave no key for the upgrades in the save file.
            Assert.False(first.Game.SaveFile.HasKey(first.Manager().UpgradesManager.SaveKey));
            first.States.Enter<AquaparkState>();
            var a = Item(first, firstId);
            var b = Item(first, secondId);
            first.Currencies.Gold.Set(a.Data.Price + b.Data.Price);
            a.OnButtonClicked();
            Assert.Equal(a.Data.Value, first.Income().CurrentIncomeMultiplier);
            // Without this pause the second click would fall within the double-tap gap and buy
            // nothing.
            first.Step(30);
            b.OnButtonClicked();
            // the park's x5 whichever came first, x2 bought after it changes nothing
            Assert.Equal(5UL, first.Income().CurrentIncomeMultiplier);
            first.Get<SaveLoadManager>().SaveAll();
        }
        using var second = new GameHost(saveFolder: folder).Start();

        var shop = second.UI().UpgradesWindow;
        Assert.Equal(5UL, second.Income().CurrentIncomeMultiplier);
        // After a restart the window still lists all three items, with the bought ones, 1 and 3,
        // inactive.
        Assert.Equal([false, true, false], shop.ViewItems.Select(i => i.SceneObject.ActiveSelf));
    }

    private static bool EngineObjectExists(UpgradesWindowItem item) => Slidepark.Engine.EngineObject.Exists(item);
}
