/*
 * Checks the sound effects by counting plays: a test notes how often an effect has played, makes
 * something happen in a running game and compares. GiftsGame.Start supplies the host, the level
 * and a pointer, and the counts come either from PlayCounts, keyed by effect name, or from
 * TimesPlayed of a single effect. Counts add up from the start of the game, so most tests compare
 * with a number taken just before the action. The rest checks that the table of sounds and the
 * Sound enum match.
 */
namespace Slidepark.Game.Tests;

/// <summary>The sound table and its switch, in the real game.</summary>
[Collection(GameCollection.Name)]
public class SoundManagerTests
{
    [Fact]
    public void Game_events_play_their_effects_and_the_switch_silences_them_all()
    {
        var (game, level, pointer) = GiftsGame.Start();
        // The deconstruction above cannot carry a using, so this local takes the host and disposes
        // it when the test ends.
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        Assert.All(sounds.Effects, e => Assert.Equal(3, e.Count));
        var before = sounds.PlayCounts();

        pointer.Tap(level.GiftItemsAutoSpawner!.CurrentItem!.Middle());   // a box throws a piece: pop
        game.Step(10);
        // Enough gold for this purchase and the two further down, so a missing pop cannot be a
        // missing payment.
        game.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();                                     // pop
        game.Step(30);
        var after = sounds.PlayCounts();
        // At least two, not exactly two: the game runs for 40 frames here and may pop for reasons
        // of its own.
        Assert.True(after["pop"] >= before["pop"] + 2);

        sounds.ToggleSounds();
        Assert.False(sounds.IsSoundEnabled);
        // Taken after the switch, as the reference for the silence; the two actions below are the
        // same ones that popped before.
        var muted = sounds.PlayCounts();
        level.MergeSystem.BuyItem();
        pointer.Tap(level.GiftItemsAutoSpawner.CurrentItem!.Middle());
        game.Step(30);
        // Compares the whole table, so a muted effect of another name would fail the test too.
        Assert.Equal(muted, sounds.PlayCounts());

        sounds.ToggleSounds();
        game.Step(10);
        level.MergeSystem.BuyItem();
        // Exactly one more this time, as no frame passes between the purchase and the count. It
        // also shows that plays skipped while muted are not made up for later.
        Assert.Equal(muted["pop"] + 1, sounds.PlayCounts()["pop"]);
    }

    [Fact]
    public void Every_sound_has_one_entry_and_its_effect_in_the_game()
    {
        // Walks the enum, so a new Sound without a table entry fails here; comparing entry.Sound
        // catches an entry filed under another sound.
        foreach (var sound in Enum.GetValues<Sound>())
            Assert.True(Sounds.TryGet(sound, out var entry) && entry.Sound == sound, $"{sound} has no entry");
        // PlayCounts is read by effect name, so two effects must not share one.
        Assert.Equal(Sounds.Effects.Count, Sounds.Effects.Select(e => e.Name).Distinct().Count());
        var (game, _, _) = GiftsGame.Start(1);
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        // An entry in the table is not enough: the running game must also have built the effect
        // for it.
        Assert.All(Enum.GetValues<Sound>(), s => Assert.NotNull(sounds.Effect(s)));
    }

    [Fact]
    public void Payments_closer_than_the_tick_interval_are_one_tick()
    {
        var (game, _, _) = GiftsGame.Start(1);
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        int ticks = sounds.Effect(Sound.Coins)!.TimesPlayed;
        // No frame passes inside the loop, so the game clock stands still and only the first call
        // may count.
        for (int i = 0; i < 100; i++) sounds.Effect(Sound.Coins)!.StopAndPlayRandom(0.2f, true, false);  // a hundred visitors paid in one frame
        Assert.Equal(ticks + 1, sounds.Effect(Sound.Coins)!.TimesPlayed);
        Assert.Equal("Coin", sounds.Effect(Sound.Coins)!.AudioSource!.Clip!.Name[..4]);
        // Ten frames, about 0.17 s, are longer than the tick interval, so the next payment is
        // heard again.
        game.Step(10);
        sounds.Effect(Sound.Coins)!.StopAndPlayRandom(0.2f, true, false);
        Assert.Equal(ticks + 2, sounds.Effect(Sound.Coins)!.TimesPlayed);
    }

    // Each row: a player's action through the game's own operations, and the effect it must sound.
    public static TheoryData<string, string> Table => new()
    {
        { "merge", "chime" },
        { "drop", "thud" },
        { "sale", "cash" },
        { "new item", "win" },
        { "fireworks", "fireworks" },
        { "visitor bought", "pop" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_event_of_the_table_sounds_its_effect(string action, string effect)
    {
        var (game, level, pointer) = GiftsGame.Start(1);
        using var _ = game;
        // The fireworks appear some time after the start, and the fireworks row uses them without
        // a null check.
        game.RunUntil(() => game.Get<IEffectsFactory>().Fireworks is not null, what: "the effects");
        var sounds = (SoundManager)game.Get<ISoundManager>();
        var merge = level.MergeSystem;
        var grid = merge.Grid;
        game.Step(10);
        // Read after ten settling frames, so that sounds of the start do not pass for the effect
        // of the action.
        int before = sounds.PlayCounts()[effect];
        switch (action)
        {
            case "merge":
                // Two equal pieces, one dragged onto the other, merge.
                var a = merge.SpawnItem(1, grid.GetCell(5), 0f);
                var b = merge.SpawnItem(1, grid.GetCell(7), 0f);
                pointer.Drag(a.Transform.Position, b.Transform.Position);
                break;
            case "drop":
                // The piece is dropped on cell 8, which the spawns leave empty, so it lands
                // without merging.
                var piece = merge.SpawnItem(2, grid.GetCell(5), 0f);
                merge.SpawnItem(1, grid.GetCell(7), 0f);
                pointer.Drag(piece.Transform.Position, grid.GetCell(8).Position);
                break;
            case "sale":
                merge.SpawnItem(1, grid.GetCell(5), 0f);
                var sold = merge.SpawnItem(2, grid.GetCell(7), 0f);
                pointer.Drag(sold.Transform.Position, merge.SellAreas[0].Transform.Position);
                break;
            case "new item":
                game.Get<IUIFactory>().UI!.NewItemWindow.OpenAnimated();
                // The window opens over several frames, so a few pass before the count is read.
                game.Step(5);
                break;
            case "visitor bought":
                game.Currencies.Gold.Set(100_000);
                level.BotsSpawners[0].TryToBuyVisitor();
                break;
            case "fireworks":
                game.Get<IEffectsFactory>().Fireworks!.StartFireworks();
                break;
        }
        Assert.True(sounds.PlayCounts()[effect] > before, $"{action} should play {effect}");
    }

    [Fact]
    public void A_visitor_riding_a_track_is_heard_starting_to_slide_being_paid_and_splashing()
    {
        var (game, level, _) = GiftsGame.Start(1);
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        game.Currencies.Gold.Set(100_000);
        for (int i = 0; i < 4; i++) level.MergeSystem.BuyItem();
        level.BotsSpawners[0].TryToBuyVisitor();

        // The three sounds come at different moments of the ride, so one condition waits for all
        // of them, for at most 3600 frames or a minute of play.
        game.RunUntil(() => sounds.Effect(Sound.Coins)!.TimesPlayed > 0 && sounds.Effect(Sound.Jump)!.TimesPlayed > 0 && sounds.Effect(Sound.WaterSplash)!.TimesPlayed > 0,
            maxFrames: 3600, what: "a ride with its sounds");
    }

    [Fact]
    public void A_money_zone_lighting_up_is_heard_only_after_the_first_seconds_of_the_game()
    {
        var (game, level, _) = GiftsGame.Start(2);
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        // Starts from a zone with no piece in it, so that filling its cells is what lights it.
        var zone = level.Zones.First(z => z.Cells.All(c => c.IsFree));
        int before = sounds.Effect(Sound.Magic)!.TimesPlayed;
        // Guards the test's own premise: past this time the silence checked below would prove
        // nothing.
        Assert.True(game.Engine.Time.Time < Sounds.ZoneSoundAfterSeconds, "level 2 is played within the game's first two seconds");
        // One piece goes into each cell. ToList matters: Select is lazy, and without it nothing
        // would be spawned.
        var pieces = zone.Cells.Select(cell => level.MergeSystem.SpawnItem(8, cell, 0f)).ToList();
        game.Step();
        // The status comes first, so that the unchanged count means a lit but silent zone and not
        // an unlit one.
        Assert.Equal(GridMoneyMultiplier.Status.Active, zone.CurrentStatus);
        Assert.Equal(before, sounds.Effect(Sound.Magic)!.TimesPlayed);

        // Takes the piece out of the first cell, so the zone can light up a second time once the
        // clock has passed the limit. Select kept the order, so pieces[0] stood in Cells[0], the
        // cell refilled below.
        pieces[0].Destruct();
        game.RunUntil(() => game.Engine.Time.Time > Sounds.ZoneSoundAfterSeconds, what: "two seconds of play");
        level.MergeSystem.SpawnItem(8, zone.Cells[0], 0f);
        game.Step();
        Assert.Equal(GridMoneyMultiplier.Status.Active, zone.CurrentStatus);
        Assert.Equal(before + 1, sounds.Effect(Sound.Magic)!.TimesPlayed);
    }
}
