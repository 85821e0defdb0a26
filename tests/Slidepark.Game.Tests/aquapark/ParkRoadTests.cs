using System.Globalization;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>
/// The road past the authored levels: a building across from every stand, made from its index, and only the
/// stands and buildings near the view built, whatever the road's length.
/// </summary>
[Collection(GameCollection.Name)]
public class ParkRoadTests
{
    private const int FramesPerSecond = 60;

    /// <summary>A save that has come to level <paramref name="opened"/> (its quest not done yet), the map lesson played.</summary>
    private static string FarSave(int opened, string extra = "") => ParkFixture.SaveFolderWith(
        "{\"progress\":{\"LastOpenedLevelNumber\":" + opened + ",\"LevelNumberWithLastCompletedQuest\":" + (opened - 1)
        + ",\"CurrentLevelIndex\":" + (opened - 1) + ",\"IsTutorialCompleted\":true,\"LevelNumbering\":1},\""
        + TutorialManager.MapButtonKey + "\":true" + extra + "}");

    private static void EnterPark(GameHost game)
    {
        game.States.GetState<LevelLoopState>().OnMapButtonClicked();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.States.GetState<AquaparkState>().CloseDrawWindow();
        game.Step(2);
    }

    // the view slides along the whole road a frame at a time, as a long drag does
    private static void ScrollAlong(GameHost game, float from, float to)
    {
        const int steps = 80;
        for (int i = 0; i <= steps; i++)
        {
            game.Manager().SetScrollPosition(from + (to - from) * i / steps);
            game.Step();
        }
    }

    // what a player sees of the road, stand by stand and building by building, where they are built
    private static string[] Seen(Aquapark park) =>
    [
        .. park.BuiltStands.Where(s => s.SceneObject.ActiveInHierarchy)
            .Select(s => $"stand {s.LevelNumber} {s.CurrentState} {(s.PlayButton.SceneObject.ActiveSelf ? "play" : "")}{(s.BuyButton.SceneObject.ActiveSelf ? "buy " + s.BuyButton.PriceTextField!.Value : "")} {s.IncomeText.Value}"),
        .. park.IdleBuildingsManager.IdleBuildings.Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => $"{b.SceneObject.Name} {(b.Main.Container!.ActiveSelf ? "open " + b.IdleBuildingTag.IncomeText.Value : "plot " + b.IdleBuildingTag.BuyButton.PriceTextField!.Value)}"),
    ];

    // a tap where a world canvas's button shows on the screen, as the player's finger lands
    private static void Tap(GameHost game, Pointer pointer, HyperCasualButton button)
    {
        var rect = button.BaseRect!;
        Assert.True(rect.LocalPointToScreenPoint(rect.Rect.Center, out var screen));
        pointer.Tap(game.Engine.Canvases.Letterbox.ScreenToCanvas(screen));
    }

    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "Qa", "Qi"];

    // an amount as a sign shows it ("+1.2M/SEC"), back to gold; the curve's amounts have two figures, so it is exact
    private static ulong Read(string shown)
    {
        string text = shown.TrimStart('+').Replace("/SEC", "");
        int digits = text.TakeWhile(c => char.IsDigit(c) || c == '.').Count();
        int power = Array.IndexOf(Suffixes, text[digits..]);
        Assert.True(power >= 0, $"no amount in \"{shown}\"");
        return (ulong)(decimal.Parse(text[..digits], CultureInfo.InvariantCulture) * (decimal)Math.Pow(1000, power));
    }

    [Fact]
    public void Buildings_past_the_authored_ones_are_made_from_their_index_with_the_stands_steps_and_a_kind_unlike_the_one_before()
    {
        using var game = new GameHost().Start();
        var buildings = game.Park().IdleBuildingsManager;
        var levels = game.Game.Content.Generated!;
        int authored = game.Game.Content.Park.IdleBuildings.Count;
        Assert.Equal(10, authored);

        for (int index = authored; index < 400; index++)
        {
            var data = buildings.DataOf(index);
            Assert.Equal(data, ParkBuildings.Generated(game.Game.Content.Park.IdleBuildings[^1], authored, index));
            Assert.Contains(data.Kind, AquaparkDataReader.BuildingKinds);
            Assert.NotEqual(buildings.DataOf(index - 1).Kind, data.Kind);
            Assert.True(data.BuildingPrice >= buildings.DataOf(index - 1).BuildingPrice && data.IncomePerSec >= buildings.DataOf(index - 1).IncomePerSec,
                $"row {index} costs and pays no less than the one before");
        }
        // a dozen rows in a row show every kind
        Assert.All(Enumerable.Range(authored, 100), start =>
            Assert.Equal(AquaparkDataReader.BuildingKinds.Length, Enumerable.Range(start, 12).Select(i => buildings.DataOf(i).Kind).Distinct().Count()));

        // row i stands across from stand i + 1: from row to row its price steps as that stand's level price does,
        // and its income as that level's visitors' income (the curve's amounts have two figures, so within a quarter)
        for (int index = authored; index < 60; index++)
        {
            double Step(ulong a, ulong b) => (double)b / a;
            var (before, now) = (buildings.DataOf(index - 1), buildings.DataOf(index));
            var (levelBefore, level) = (index == authored ? game.Game.Content.ParkLevels[^1] : levels.Data(index), levels.Data(index + 1));
            Assert.InRange(Step(before.BuildingPrice, now.BuildingPrice) / Step(levelBefore.LevelPrice, level.LevelPrice), 0.8, 1.25);
            // (the level's own multiplier also carries its board's pay, so the curve's income step is the measure)
            Assert.InRange(Step(before.IncomePerSec, now.IncomePerSec) / Math.Pow(LevelCurve.IncomeStep, LevelCurve.Step(index + 1)), 0.8, 1.25);
        }
    }

    [Fact]
    public void What_the_park_knows_of_a_far_stand_without_laying_its_level_out_is_what_the_level_says()
    {
        using var game = new GameHost().Start();
        var levels = game.Game.Content.Generated!;
        for (int number = levels.FirstNumber; number < levels.FirstNumber + 100; number++)
        {
            // before the level is made, then from the level itself
            var stand = game.Game.Content.ParkStand(number)!;
            var level = levels.Data(number);
            Assert.Equal(
                (level.LevelNumber, level.LevelPrice, level.AquaparkLevelIncomeData.IncomeMultiplier, string.Join(",", level.BotsSpawnerData.Select(t => t.InitialBotLevel))),
                (stand.LevelNumber, stand.LevelPrice, stand.IncomeMultiplier, string.Join(",", stand.TowerBotLevels)));
        }
    }

    [Fact]
    public void A_far_building_bought_is_celebrated_kept_after_leaving_the_park_and_two_restarts_and_pays_built_or_not()
    {
        string folder = FarSave(14);
        IdleBuildingData far;
        using (var game = new GameHost(saveFolder: folder).Start())
        {
            EnterPark(game);
            game.Manager().ScrollToStand(13);
            game.Step();
            var buildings = game.Park().IdleBuildingsManager;
            // row 12 stands across from stand 13
            var building = Assert.Single(buildings.IdleBuildings, b => b.Index == 12);
            far = building.Data;
            Assert.Equal($"Building 13 {far.Kind}", building.SceneObject.Name);
            Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(far.BuildingPrice), building.IdleBuildingTag.BuyButton.PriceTextField!.Value);
            game.Currencies.Gold.Set(2 * far.BuildingPrice);
            int fired = 0;
            void Fired() => fired++;
            Fireworks.OnPlay += Fired;
            try
            {
                // two quick taps on its price pay once
                var pointer = new Pointer(game.Engine);
                Tap(game, pointer, building.IdleBuildingTag.BuyButton);
                Tap(game, pointer, building.IdleBuildingTag.BuyButton);
                Assert.True(building.IsBought);
            }
            finally
            {
                Fireworks.OnPlay -= Fired;
            }
            Assert.Equal(1, fired);
            // paid once (the park's income may have come in meanwhile)
            Assert.InRange(game.Currencies.Gold.Amount, far.BuildingPrice, far.BuildingPrice + far.IncomePerSec);
            game.Step((int)(AquaparkManager.CountUpSeconds * FramesPerSecond) + 2);
            Assert.Equal("+" + Utilities.GetTranslatedValueWithAbbreviation(far.IncomePerSec) + "/SEC", building.IdleBuildingTag.IncomeText.Value);
            // out of the park: the building's scene objects go with the view, its income stays
            game.Park().GetLevel(14)!.OnPlayButtonClicked();
            game.RunUntil(() => game.State is LevelLoopState, what: "level 14");
            game.StepWithSaves(3 * FramesPerSecond);
            Assert.Equal(far.IncomePerSec, buildings.IncomePerSec);
        }
        for (int restart = 0; restart < 2; restart++)
        {
            using var game = new GameHost(saveFolder: folder).Start();
            var buildings = game.Park().IdleBuildingsManager;
            Assert.Contains(IdleBuildingsManager.FirstGeneratedId + 12, game.Get<SaveLoadManager>().Load<List<int>>(IdleBuildingsManager.SaveKey, []));
            Assert.Equal(far.IncomePerSec, buildings.IncomePerSec);
            Assert.Equal([12], buildings.BoughtIndices);
            // paid a second at a time in the level, with no scene objects of it built
            Assert.DoesNotContain(buildings.IdleBuildings, b => b.Index == 12);
            var payments = new List<ulong>();
            game.Currencies.Gold.OnIncrease += payments.Add;
            game.Step(3 * FramesPerSecond + 2);
            Assert.InRange(payments.Count, 3, 4);
            Assert.All(payments, p => Assert.Equal(far.IncomePerSec, p));

            EnterPark(game);
            game.Manager().ScrollToStand(13);
            game.Step();
            var building = Assert.Single(buildings.IdleBuildings, b => b.Index == 12);
            Assert.True(building.IsBought);
            Assert.True(building.Main.Container!.ActiveSelf);
            Assert.False(building.IdleBuildingTag.LockedGroup.ActiveSelf);
            Assert.Equal("+" + Utilities.GetTranslatedValueWithAbbreviation(far.IncomePerSec) + "/SEC", building.IdleBuildingTag.IncomeText.Value);
            game.StepWithSaves(3 * FramesPerSecond);
        }
    }

    [Fact]
    public void Scrolling_far_down_the_road_and_back_twice_shows_the_same_stands_and_buildings_with_the_same_state_and_builds_only_those_near()
    {
        string folder = FarSave(60, ",\"AquaparkIncomeData\":{\"3\":40,\"59\":70}");
        using var game = new GameHost(saveFolder: folder).Start();
        EnterPark(game);
        var park = game.Park();
        var buildings = park.IdleBuildingsManager;
        game.Currencies.Gold.Set(buildings.DataOf(40).BuildingPrice);
        game.Manager().ScrollToStand(41);
        game.Step();
        Assert.True(buildings.GetBuilding(40)!.TryToBuy());
        game.Step((int)(AquaparkManager.CountUpSeconds * FramesPerSecond) + 2);

        var seen = new Dictionary<float, string[]>();
        int mostStands = 0, mostRows = 0, mostBuildings = 0;
        for (int round = 0; round < 2; round++)
        {
            foreach (var (from, to) in new[] { (0f, 1f), (1f, 0f) })
            {
                const int stops = 40;
                for (int i = 0; i <= stops; i++)
                {
                    float at = from + (to - from) * i / stops;
                    game.Manager().SetScrollPosition(at);
                    game.Step();
                    var now = Seen(park);
                    if (seen.TryGetValue(at, out var before)) Assert.Equal(before, now);
                    else seen[at] = now;
                    mostStands = Math.Max(mostStands, park.BuiltStandsPastAuthored);
                    mostRows = Math.Max(mostRows, park.BuiltRows);
                    mostBuildings = Math.Max(mostBuildings, buildings.IdleBuildings.Count);
                }
            }
        }
        // the far ones were there in passing: stand 59's income, the bought building 40, the last stand
        Assert.Contains(seen.Values.SelectMany(s => s), s => s == "stand 59 Opened play 70/SEC");
        Assert.Contains(seen.Values.SelectMany(s => s), s => s.StartsWith("Building 41 ", StringComparison.Ordinal) && s.Contains("open +"));
        Assert.Contains(seen.Values.SelectMany(s => s), s => s.StartsWith("stand 61 Locked", StringComparison.Ordinal));
        // on a road of 61 stands a few rows at a time: those in view, and the stands held (to play, to buy, walked to)
        Assert.InRange(mostRows, 1, 12);
        Assert.InRange(mostBuildings, 11, 10 + 12);
        Assert.InRange(mostStands, 1, 12 + 12);
    }

    [Fact]
    public void The_park_pays_each_second_what_its_signs_show_along_the_whole_road_built_or_not()
    {
        string folder = FarSave(30, ",\"AquaparkIncomeData\":{\"2\":5,\"12\":900,\"28\":4000}");
        using var game = new GameHost(saveFolder: folder).Start();
        EnterPark(game);
        var park = game.Park();
        var buildings = park.IdleBuildingsManager;
        game.Currencies.Gold.Set(ulong.MaxValue / 4);
        foreach (int row in new[] { 1, 15, 27 })
        {
            game.Manager().ScrollToStand(row + 1);
            game.Step();
            Assert.True(buildings.GetBuilding(row)!.TryToBuy());
        }
        game.Step((int)(AquaparkManager.CountUpSeconds * FramesPerSecond) + 2);

        // read as the player does: scroll along and note every sign once
        var stands = new Dictionary<int, ulong>();
        var labels = new Dictionary<int, ulong>();
        for (int i = 0; i <= 120; i++)
        {
            game.Manager().SetScrollPosition(i / 120f);
            game.Step();
            foreach (var stand in park.BuiltStands.Where(s => s.SceneObject.ActiveInHierarchy && s.IncomeText.IsActiveAndEnabled && s.CurrentState == AquaparkLevel.State.Opened))
                stands[stand.LevelNumber] = Read(stand.IncomeText.Value);
            foreach (var building in buildings.IdleBuildings.Where(b => b.SceneObject.ActiveInHierarchy && b.IsBought))
                labels[building.Index] = Read(building.IdleBuildingTag.IncomeText.Value);
        }
        Assert.Equal([1, 15, 27], labels.Keys.Order());
        Assert.Equal(5UL + 900 + 4000, stands.Values.Aggregate(0UL, (a, b) => a + b));

        // leave the park far from every sign: what is paid a second is the sum of them all
        game.Manager().SetScrollPosition(0f);
        game.Park().GetLevel(1)!.OnPlayButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState, what: "level 1");
        var payments = new List<ulong>();
        game.Currencies.Gold.OnIncrease += payments.Add;
        game.Step(4 * FramesPerSecond + 2);
        ulong standsShown = stands.Values.Aggregate(0UL, (a, b) => a + b), labelsShown = labels.Values.Aggregate(0UL, (a, b) => a + b);
        // the levels' income and the buildings' are each paid once a second
        Assert.Equal(new[] { standsShown, labelsShown }.Order(), payments.Distinct().Order());
        Assert.Equal(standsShown + labelsShown, (ulong)game.Manager().StateSummary()["incomePerSec"]!);
    }

    [Fact]
    public void A_save_of_five_thousand_opened_levels_loads_whole_builds_a_few_stands_and_pays_a_far_level_the_view_never_reached()
    {
        string folder = FarSave(5000, ",\"AquaparkIncomeData\":{\"1200\":300,\"4999\":2}");
        using var game = new GameHost(saveFolder: folder).Start();

        Assert.Equal(5000, game.Levels.LastOpenedLevelNumber);
        Assert.Empty(game.Messages(LogLevel.Error));
        var park = game.Park();
        Assert.Equal(5001, park.StandCount);
        Assert.Equal(AquaparkLevel.State.Opened, park.StateOf(1200));
        Assert.Equal(AquaparkLevel.State.Locked, park.StateOf(5001));
        EnterPark(game);
        Assert.InRange(park.BuiltStandsPastAuthored, 1, 30);
        Assert.Equal(5000, park.BuiltStands.Single(s => s.Highlight.ActiveSelf).LevelNumber);

        var payments = new List<ulong>();
        game.Currencies.Gold.OnIncrease += payments.Add;
        game.Step(2 * FramesPerSecond + 2);
        Assert.NotEmpty(payments);
        Assert.All(payments, p => Assert.Equal(302UL, p));
        Assert.DoesNotContain(park.BuiltStands, s => s.LevelNumber == 1200);
    }

    [Fact]
    public void A_saved_made_building_is_never_taken_for_an_authored_one_added_later()
    {
        // the save bought the made building of row 10; the content now has an eleventh authored building there
        string folder = FarSave(12, $",\"idleBuildings\":[0,{IdleBuildingsManager.FirstGeneratedId + 10}]");
        string eleven(string path) => path == AquaparkDataReader.File
            ? ContentFiles.Read(path).Replace("{ \"Kind\": \"Cafe\", \"Price\": 40000000, \"IncomePerSec\": 100000 }",
                "{ \"Kind\": \"Cafe\", \"Price\": 40000000, \"IncomePerSec\": 100000 }, { \"Kind\": \"Palms\", \"Price\": 90000000, \"IncomePerSec\": 200000 }")
            : ContentFiles.Read(path);
        using (var game = new GameHost(saveFolder: folder, readContentFile: eleven).Start())
        {
            var buildings = game.Park().IdleBuildingsManager;
            Assert.Equal(11, game.Game.Content.Park.IdleBuildings.Count);
            Assert.Equal([0], buildings.BoughtIndices);
            Assert.False(buildings.IdleBuildings[10].IsBought);
            Assert.Equal(buildings.DataOf(0).IncomePerSec, buildings.IncomePerSec);
            game.AllowSaving();
            game.Get<SaveLoadManager>().SaveAll();
            Assert.Equal([0, IdleBuildingsManager.FirstGeneratedId + 10], game.Get<SaveLoadManager>().Load<List<int>>(IdleBuildingsManager.SaveKey, []));
        }
        // with the content as it was, the building is there again
        using var before = new GameHost(saveFolder: folder).Start();
        Assert.Equal([0, 10], before.Park().IdleBuildingsManager.BoughtIndices);
    }
}
