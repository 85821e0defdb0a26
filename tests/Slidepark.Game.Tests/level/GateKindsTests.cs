/*
 * Checks that what a gate promises, what it does and what its level data may say agree. The table
 * tests read GateKinds directly; the shipped-gate test parses the numbers out of each card's text
 * with the two patterns below and compares them with the pay and speed of a rider given that
 * gate's buff. The refusal test alters one field of a real level and reads it back through
 * LevelDataReader. The last test follows one buff object from rider to rider through the pool.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The gate kinds' table, their cards and the content check on gates.</summary>
[Collection(GameCollection.Name)]
public partial class GateKindsTests
{
    [Fact]
    public void Every_gate_kind_has_one_entry_with_a_save_key_of_its_own()
    {
        foreach (var kind in Enum.GetValues<GateKind>())
            Assert.True(GateKinds.TryGet(kind, out var entry) && entry.Kind == kind, $"{kind} has no entry");
        // With every kind already found above, an equal number of distinct kinds means the table
        // holds no kind outside the enum. The next line does the same for the introduction keys:
        // two entries sharing one would make the distinct count smaller.
        Assert.Equal(Enum.GetValues<GateKind>().Length, GateKinds.All.Select(e => e.Kind).Distinct().Count());
        Assert.Equal(GateKinds.All.Count, GateKinds.All.Select(e => e.IntroductionKey).Distinct().Count());
    }

    /// <summary>
    /// A multiplier of 1 is left out of the text, OnFall adds the closing words, and when both
    /// values change they are joined in one sentence.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, Buff.DestroyType.None, "Riders passing it earn x2")]
    [InlineData(1.5f, 1f, Buff.DestroyType.OnFall, "Riders passing it earn x1.5 until they fall")]
    [InlineData(1f, 1.5f, Buff.DestroyType.OnFall, "Riders passing it slide x1.5 faster until they fall")]
    [InlineData(1f, 1.25f, Buff.DestroyType.None, "Riders passing it slide x1.25 faster")]
    [InlineData(3f, 2f, Buff.DestroyType.None, "Riders passing it earn x3 and slide x2 faster")]
    public void A_card_says_only_what_the_buff_changes_and_for_how_long(float income, float speed, Buff.DestroyType destroy, string text)
    {
        var buff = new BuffData { IncomeMultiplier = income, SpeedMultiplier = speed, DestroyType = destroy };
        Assert.Equal(text, GateKinds.DescribeMultipliers(buff));
    }

    /// <summary>
    /// Every shipped gate's card, read off the card itself, against what a rider passing that gate gets: the
    /// pay and the speed it names, and the buff gone after the fall exactly when the card says "until they fall".
    /// </summary>
    [Fact]
    public void Every_shipped_gate_gives_a_rider_what_its_card_says()
    {
        using var game = new GameHost().Start();
        game.Tutorial.CompleteTutorial();
        var numbers = game.Game.Content.Levels.Where(l => l.Layout.Gates.Count > 0).Select(l => l.LevelNumber).ToArray();
        Assert.NotEmpty(numbers);
        foreach (int number in numbers)
        {
            var level = VisitorPlay.LoadLevel(game, number);
            foreach (var gate in level.Gates)
            {
                string card = gate.InfoPanel!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;
                string where = $"level {number}'s {gate.Kind}: \"{card}\"";
                // A card silent about pay or speed claims x1, so the checks below also catch a
                // buff that changes something its card doesn't mention.
                float income = Claim(EarnClaim(), card), speed = Claim(SpeedClaim(), card);
                Assert.True(income != 1f || speed != 1f, $"{where} promises nothing");

                var tower = level.BotsSpawners[0];
                var bot = level.BotsManager.SpawnBot(tower.Path.InitialPoint.Position, 1);
                bot.SetSpawner(tower);
                // The slide must start before the buff is applied, since a rider takes buffs only
                // while sliding.
                bot.StartSlide();
                bot.ApplyBuff(gate.Buff);
                ulong before = game.Currencies.Gold.Amount;
                bot.GiveMoney(1);
                // Pay is rounded up to whole gold: an income of 5 at x1.5 makes 7.5 and must add
                // 8. The amount is taken as a difference because the purse need not start empty.
                Assert.True((ulong)MathF.Ceiling(bot.Income * income) == game.Currencies.Gold.Amount - before, $"{where}: paid {game.Currencies.Gold.Amount - before} of {bot.Income}");
                Assert.True(MathF.Abs(speed - bot.CharacterMovement.SpeedUp) < 1e-4f, $"{where}: slides x{bot.CharacterMovement.SpeedUp}");
                bot.StartFall();
                // Compares two truths, so it fails both when a buff outlives a card that says it
                // ends and when it vanishes though the card names no end.
                Assert.True(card.EndsWith(" until they fall") == !bot.ContainsBuff(gate.Kind), $"{where}: after the fall it holds {bot.CurrentBuffs.Count} buffs");
                // Each gate gets a rider of its own; this one is removed before the next is
                // spawned.
                Component.Destroy(bot.SceneObject);
            }
        }
    }

    /// <summary>
    /// Reads with the invariant culture, so "1.5" parses alike on a machine that writes decimals
    /// with a comma.
    /// </summary>
    private static float Claim(Regex claim, string card) =>
        claim.Match(card) is { Success: true } m ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 1f;

    [GeneratedRegex(@"earn x([0-9.]+)")]
    private static partial Regex EarnClaim();

    /// <summary>
    /// The word "faster" is part of the match, and group 1 holds just the digits and dots: "slide
    /// x1.25 faster" yields 1.25.
    /// </summary>
    [GeneratedRegex(@"slide x([0-9.]+) faster")]
    private static partial Regex SpeedClaim();

    /// <summary>
    /// An empty buff object counts as x1 income and x1 speed and is refused like the spelled-out
    /// one. "1" is refused too, though enum parsing in .NET would by itself accept a number in a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{\"IncomeMultiplier\": 1, \"SpeedMultiplier\": 1}", null,
        "level3.json: Gates[0].Buff: expected a buff that changes a rider's income or speed, got x1 income and x1 speed")]
    [InlineData("{}", null, "level3.json: Gates[0].Buff: expected a buff that changes a rider's income or speed, got x1 income and x1 speed")]
    [InlineData(null, "\"WarpGate\"", "level3.json: Gates[0].Kind: expected one of {GateKind}, got \"WarpGate\"")]
    [InlineData(null, "\"1\"", "level3.json: Gates[0].Kind: expected one of {GateKind}, got \"1\"")]
    public void A_gate_that_does_nothing_or_of_an_unknown_kind_is_refused_naming_the_file_and_the_field(string? buff, string? kind, string message)
    {
        // Starts from a shipped level so that the changed field is the one thing to complain
        // about; a null argument leaves that field as it is.
        var root = JsonNode.Parse(ContentFiles.Read("levels/level3.json"))!;
        var gate = root["Gates"]![0]!;
        if (buff is not null) gate["Buff"] = JsonNode.Parse(buff);
        if (kind is not null) gate["Kind"] = JsonNode.Parse(kind);
        // Stands in for any id under "pieces/", so the reader can resolve pieces without loading
        // them; other ids resolve to null.
        var piece = new Template<Item>("piece", (host, parent) => new SceneObject(host, "p", parent).AddComponent<TestStraight>());
        var error = Assert.Throws<ContentDataException>(() =>
            LevelDataReader.Read("level3.json", root.ToJsonString(), id => id.StartsWith("pieces/") ? piece : null));
        // The names are filled in from the enum, so adding a gate kind doesn't break the expected
        // message.
        Assert.Equal(message.Replace("{GateKind}", string.Join(", ", Enum.GetNames<GateKind>())), error.Message);
    }

    [Fact]
    public void A_pooled_buff_handed_to_the_next_rider_carries_its_gate_s_values()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        var template = new BuffTemplate(GateKind.RingsGate, new BuffData { IncomeMultiplier = 1.5f, DestroyType = Buff.DestroyType.OnFall })
        {
            PoolParent = level.Transform,
        };
        var tower = level.BotsSpawners[0];
        var bots = Enumerable.Range(0, 2).Select(_ => level.BotsManager.SpawnBot(tower.Path.InitialPoint.Position, 1)).ToArray();
        foreach (var bot in bots) bot.SetSpawner(tower);
        bots[0].StartSlide();
        bots[0].ApplyBuff(template);
        var first = bots[0].CurrentBuffs[0];
        // The fall ends the first rider's OnFall buff and gives the object back to the pool, which
        // is what lets the second rider receive the same instance.
        bots[0].StartFall();
        bots[1].StartSlide();
        bots[1].ApplyBuff(template);
        Assert.Same(first, bots[1].CurrentBuffs[0]);
        // Checked after the reuse: kind, multiplier and end must be those of the template, not
        // values left blank when the buff was returned.
        Assert.Equal((GateKind.RingsGate, 1.5f, Buff.DestroyType.OnFall), (first.Kind, first.IncomeMultiplier, first.CurrentDestroyType));
    }
}
