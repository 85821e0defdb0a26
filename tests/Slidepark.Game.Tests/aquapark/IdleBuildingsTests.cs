/*
 * Checks that a park building costs its price, pays each second whether or not the park is on
 * screen, and survives a restart. Each test boots its own GameHost, sets the gold outright, buys
 * through TryToBuy and steps frames at 60 to the second, so what the balance gains afterwards is
 * income alone.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class IdleBuildingsTests
{
    [Fact]
    public void Only_bought_buildings_earn_and_they_earn_while_a_level_is_played()
    {
        using var game = new GameHost().Start();
        var buildings = game.Park().IdleBuildingsManager;
        var kiosk = buildings.IdleBuildings[0];
        // One gold short: the refusal must leave the balance alone, and the 61 frames that follow
        // hold a full second in which an unbought building could wrongly pay.
        game.Currencies.Gold.Set(kiosk.Price - 1);
        Assert.False(kiosk.TryToBuy());
        game.Step(61);
        Assert.Equal(kiosk.Price - 1, game.Currencies.Gold.Amount);

        game.Currencies.Gold.Set(kiosk.Price);
        Assert.True(kiosk.TryToBuy());
        Assert.Equal(0UL, game.Currencies.Gold.Amount);
        Assert.True(kiosk.Main.Container!.ActiveSelf);
        Assert.True(kiosk.IdleBuildingTag.UnlockedGroup.ActiveSelf);

        // the park is hidden in the level loop: the buildings' income goes on
        Assert.IsType<LevelLoopState>(game.State);
        Assert.False(game.Park().SceneObject.ActiveSelf);
        // 182 frames are three whole seconds and two spare frames, so three payments land on a
        // balance that started at 0.
        game.Step(60 * 3 + 2);
        Assert.Equal(3 * kiosk.IncomePerSec, game.Currencies.Gold.Amount);
    }

    [Fact]
    public void A_plot_says_what_it_will_earn_and_once_bought_earns_just_that()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.MapButtonKey]).Start();
        var kiosk = game.Park().IdleBuildingsManager.IdleBuildings[0];
        var tag = kiosk.IdleBuildingTag;
        Assert.True(tag.LockedGroup.ActiveSelf);
        string offered = tag.OfferText!.Value;
        Assert.Matches(@"^\+\d+/SEC$", offered);
        // Drops the leading "+" and the four characters of "/SEC", so "+25/SEC" parses as 25; the
        // pattern above has already ruled out an abbreviated figure.
        ulong promised = ulong.Parse(offered[1..^4]);

        game.Currencies.Gold.Set(kiosk.Price);
        Assert.True(kiosk.TryToBuy());
        game.Step(60 * 3 + 2);

        // the gold it brings and the sign it shows after are the figure its plot promised
        Assert.Equal(3 * promised, game.Currencies.Gold.Amount);
        game.Step((int)(AquaparkManager.CountUpSeconds * 60) + 5);
        Assert.Equal(offered, tag.IncomeText.Value);
    }

    [Fact]
    public void Bought_buildings_come_back_after_a_restart()
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        using (var first = new GameHost(saveFolder: folder).Start())
        {
            first.AllowSaving();
            // The second building is bought, not the first, so the restored flags show which one
            // was saved and not merely how many.
            var building = first.Park().IdleBuildingsManager.IdleBuildings[1];
            first.Currencies.Gold.Set(building.Price);
            Assert.True(building.TryToBuy());
            first.Get<SaveLoadManager>().SaveAll();
        }
        using var second = new GameHost(saveFolder: folder).Start();

        var again = second.Park().IdleBuildingsManager.IdleBuildings;
        Assert.Equal([false, true], again.Take(2).Select(b => b.IsBought));
        Assert.True(again[1].Main.Container!.ActiveSelf);
        Assert.True(again[0].Placeholder.Container!.ActiveSelf);
        Assert.Equal(again[1].IncomePerSec, second.Park().IdleBuildingsManager.IncomePerSec);
    }
}
