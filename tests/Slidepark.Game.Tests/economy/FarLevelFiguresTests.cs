namespace Slidepark.Game.Tests;

/// <summary>
/// The figures of a level far along, where amounts run past "T", as the HUD and the level's buttons show them,
/// set beside the same figures worked out from their digits.
/// </summary>
[Collection(GameCollection.Name)]
public class FarLevelFiguresTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(LevelNumbers.LastGeneratedNumber)]
    public void A_far_levels_quest_prices_and_gold_show_as_their_digits_say(int number)
    {
        // the gates met before, so no introduction hides the HUD
        using var game = new GameHost(tutorialsDone: [TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey]).Start();
        var level = game.LoadLevel(number);
        var data = level.Data;
        var hud = game.UI().HUD;
        ulong quest = data.LevelQuestData!.StepsCount;
        Assert.True(quest >= 1_000_000_000_000_000, $"level {number}'s quest {quest} is short of Qa");
        Assert.Equal($"EARN {Shown(quest)} GOLD", hud.QuestsView.QuestsViewItems[0].DescriptionText!.Value);

        var tower = level.BotsSpawners[1].OpenButton!;
        Assert.Equal(data.BotsSpawnerData[1].InitialPrice, tower.CurrentPrice);
        Assert.Equal(Shown(tower.CurrentPrice), tower.PriceTextField!.Value);

        // gold past the quest, as a player saving for the next stand holds (the riders' pay goes on adding to it)
        game.Currencies.Gold.Set(quest + quest / 3);
        var view = hud.GetComponentInChildren<CurrencyViewGold>()!;
        game.RunUntil(() => view.TextField!.Value == Shown(game.Currencies.Gold.Amount), what: "the counter to show the gold");
        Assert.EndsWith("Qa", view.TextField!.Value);
    }

    // three leading digits cut (not rounded) and the suffix of the power of a thousand, from the amount's digits
    private static string Shown(ulong amount)
    {
        string[] suffixes = ["", "K", "M", "B", "T", "Qa", "Qi"];
        string digits = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int whole = (digits.Length - 1) % 3 + 1;
        string head = digits[..whole], tail = digits.Length > 3 ? digits[whole..3].TrimEnd('0') : "";
        string sep = System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        return head + (tail.Length > 0 ? sep + tail : "") + suffixes[(digits.Length - 1) / 3];
    }
}
