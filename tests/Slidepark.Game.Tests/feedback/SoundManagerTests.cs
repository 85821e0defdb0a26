namespace Slidepark.Game.Tests;

/// <summary>The sound table and its switch, in the real game.</summary>
[Collection(GameCollection.Name)]
public class SoundManagerTests
{
    [Fact]
    public void Game_events_play_their_effects_and_the_switch_silences_them_all()
    {
        var (game, level, pointer) = GiftsGame.Start();
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        Assert.All(sounds.Effects, e => Assert.Equal(3, e.Count));
        var before = sounds.PlayCounts();

        pointer.Tap(level.GiftItemsAutoSpawner!.CurrentItem!.Middle());   // a box throws a piece: pop
        game.Step(10);
        game.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();                                     // pop
        game.Step(30);
        var after = sounds.PlayCounts();
        Assert.True(after["pop"] >= before["pop"] + 2);

        sounds.ToggleSounds();
        Assert.False(sounds.IsSoundEnabled);
        var muted = sounds.PlayCounts();
        level.MergeSystem.BuyItem();
        pointer.Tap(level.GiftItemsAutoSpawner.CurrentItem!.Middle());
        game.Step(30);
        Assert.Equal(muted, sounds.PlayCounts());

        sounds.ToggleSounds();
        game.Step(10);
        level.MergeSystem.BuyItem();
        Assert.Equal(muted["pop"] + 1, sounds.PlayCounts()["pop"]);
    }

    [Fact]
    public void Payments_closer_than_the_tick_interval_are_one_tick()
    {
        var (game, _, _) = GiftsGame.Start(1);
        using var _ = game;
        var sounds = (SoundManager)game.Get<ISoundManager>();
        int ticks = sounds.Coins!.TimesPlayed;
        for (int i = 0; i < 100; i++) sounds.Coins.StopAndPlayRandom(0.2f, true, false);  // a hundred visitors paid in one frame
        Assert.Equal(ticks + 1, sounds.Coins.TimesPlayed);
        Assert.Equal("Coin", sounds.Coins.AudioSource!.Clip!.Name[..4]);
        game.Step(10);
        sounds.Coins.StopAndPlayRandom(0.2f, true, false);
        Assert.Equal(ticks + 2, sounds.Coins.TimesPlayed);
    }
}
