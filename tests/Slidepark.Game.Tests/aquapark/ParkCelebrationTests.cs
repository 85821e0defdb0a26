/*
 * Counts Fireworks.OnPlay over two purchases in one park, a building and then a stand, each made
 * with exactly its price in gold, and reads the building's sign during and after its count-up.
 */
namespace Slidepark.Game.Tests;

/// <summary>Buying in the park is celebrated: fireworks with their sound, and a building's income counting up on its sign.</summary>
[Collection(GameCollection.Name)]
public class ParkCelebrationTests
{
    [Fact]
    public void A_bought_building_gets_fireworks_and_its_income_counts_up_to_what_it_pays_and_a_bought_stand_gets_fireworks()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.MapButtonKey]).Start();
        game.States.Enter<AquaparkState>();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.Step(30);
        int fired = 0;
        void Fired() => fired++;
        // The event is static and would outlive this game, so the handler is removed in the
        // finally block even when an assertion fails.
        Fireworks.OnPlay += Fired;
        try
        {
            var building = game.Park().IdleBuildingsManager.IdleBuildings[0];
            game.Currencies.Gold.Set(building.Data.BuildingPrice);
            Assert.True(building.TryToBuy());
            Assert.Equal(1, fired);
            var sign = building.IdleBuildingTag.IncomeText;
            string paid = "+" + Utilities.GetTranslatedValueWithAbbreviation(building.IncomePerSec) + "/SEC";
            game.Step(10);
            Assert.NotEqual(paid, sign.Value);  // on its way up
            game.Step((int)(AquaparkManager.CountUpSeconds * 60) + 5);
            Assert.Equal(paid, sign.Value);

            var stand = game.Park().GetLevel(2)!;
            // The stand is unlocked directly, in place of playing up to it, so that it can be
            // bought.
            stand.SetUnlocked();
            game.Currencies.Gold.Set(stand.Price);
            Assert.True(stand.TryToBuy());
            // The counter runs on from the building's purchase, so 2 means one more.
            Assert.Equal(2, fired);
        }
        finally
        {
            Fireworks.OnPlay -= Fired;
        }
    }
}
