/*
 * Checks the smoke and fireworks effects that a started game provides through IEffectsFactory. The
 * effects are not taken for granted right after start, so each test runs frames until Confetti
 * exists before it fetches its own effect. Play counts and burst counts then show what happened in
 * the frames stepped.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>The shared effects of the running game.</summary>
[Collection(GameCollection.Name)]
public class EffectsTests
{
    [Fact]
    public void Two_queued_puffs_in_one_frame_play_at_both_places_a_frame_apart_in_order()
    {
        using var game = new GameHost().Start();
        game.RunUntil(() => game.Get<IEffectsFactory>().Confetti is not null, what: "the effects");
        var smoke = game.Get<IEffectsFactory>().Smoke!;
        var (a, b) = (new Vector3(1f, 2f, 3f), new Vector3(-4f, 2f, 0f));
        smoke.PlaySequence(a);
        smoke.PlaySequence(b);
        int played = smoke.TimesPlayed;

        game.Step();
        // One queued puff is played per frame, in the order queued: the first step plays at a, the
        // second at b, and the third finds nothing left.
        Assert.Equal((played + 1, a), (smoke.TimesPlayed, smoke.Transform.Position));
        game.Step();
        Assert.Equal((played + 2, b), (smoke.TimesPlayed, smoke.Transform.Position));
        game.Step();
        Assert.Equal(played + 2, smoke.TimesPlayed);
    }

    [Fact]
    public void Fireworks_burst_as_many_times_as_set_and_stop_now_clears_the_sky()
    {
        using var game = new GameHost().Start();
        game.RunUntil(() => game.Get<IEffectsFactory>().Confetti is not null, what: "the effects");
        var fireworks = game.Get<IEffectsFactory>().Fireworks!;
        int plays = 0;
        // OnPlay is static and outlives this game, so the handler must come off in the finally
        // block even when an assert or step throws.
        Fireworks.OnPlay += Count;
        try
        {
            fireworks.StartFireworks();
            // Delay in seconds times 60 frames, once per burst, with 30 spare frames for the last
            // one.
            game.Step((int)(fireworks.Delay * 60f * fireworks.Count) + 30);
        }
        finally
        {
            Fireworks.OnPlay -= Count;
        }
        // OnPlay is raised once for the whole show, while Bursts counts the single bursts.
        Assert.Equal(1, plays);
        Assert.Equal(fireworks.Count, fireworks.Bursts);
        fireworks.StartFireworks();
        game.Step(2);
        Assert.True(fireworks.ParticleSystem!.ParticleCount > 0);
        fireworks.StopFireworksNow();
        Assert.Equal(0, fireworks.ParticleSystem.ParticleCount);
        void Count() => plays++;
    }
}
