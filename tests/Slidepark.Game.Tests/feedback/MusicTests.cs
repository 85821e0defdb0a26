/*
 * Drives the real game frame by frame and reads the volumes its music player reports, to pin down
 * which of the two tunes sounds, what makes it quieter and what its switch does. Each game test
 * owns a GameHost and reaches the player through the sound manager. To compare a settled volume a
 * test first steps FadeFrames; to catch a fade halfway it steps far less. The last tests need no
 * game: one reads an old progress record, the other walks through the samples of both clips.
 */
using Slidepark.Engine.Audio;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>The background music in the real game: which tune, how it makes room, its switch and the tunes themselves.</summary>
[Collection(GameCollection.Name)]
public class MusicTests
{
    private static MusicPlayer Music(GameHost game) => ((SoundManager)game.Get<ISoundManager>()).Music!;

    /// <summary>
    /// The game runs at 60 frames a second, so 120 frames are 2 s.
    /// </summary>
    private const int FadeFrames = 120;   // past every fade (1.5 s at most)

    [Fact]
    public void A_level_plays_the_beach_tune_the_park_its_own_and_the_way_back_starts_the_beach_tune_again()
    {
        using var game = new GameHost().Start();
        var music = Music(game);
        game.Step(FadeFrames);
        Assert.Equal(MusicPlayer.Mood.Beach, music.CurrentMood);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);
        // An exact zero, where the sounding tune is compared to three decimals: the other tune has
        // to be silent, not just low.
        Assert.Equal(0f, music.ParkVolumeNow);

        game.States.Enter<AquaparkState>();
        // Half a second lands inside the crossfade. The ranges below stop 0.01 short of both ends,
        // so a hard cut from one tune to the other would fail.
        game.Step(30);
        // crossing over: both sound for a moment
        Assert.InRange(music.BeachVolume, 0.01f, MusicPlayer.Volume - 0.01f);
        Assert.InRange(music.ParkVolumeNow, 0.01f, MusicPlayer.ParkVolume - 0.01f);
        game.Step(FadeFrames);
        Assert.Equal(0f, music.BeachVolume);
        Assert.Equal(MusicPlayer.ParkVolume, music.ParkVolumeNow, 3);

        // The number is handed over before the state is entered, so the loading begins with level
        // 1 already chosen.
        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(1);
        game.States.Enter<LevelLoadingState>();
        // Loading takes a number of frames the test does not fix, so it waits for the state first
        // and counts the fade from there.
        game.RunUntil(() => game.State is LevelLoopState, what: "the level again");
        game.Step(FadeFrames);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);
        Assert.Equal(0f, music.ParkVolumeNow);
    }

    [Fact]
    public void A_loud_effect_lowers_the_music_for_a_moment_and_a_quiet_one_does_not()
    {
        using var game = new GameHost().Start();
        var sounds = (SoundManager)game.Get<ISoundManager>();
        var music = sounds.Music!;
        game.Step(FadeFrames);

        sounds.Restart(Sound.Coins, 0.25f);   // a visitor paying: the music stays
        // Six frames are enough for the full drop in the second half of the test, so the same wait
        // here shows that no drop has begun.
        game.Step(6);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);

        sounds.Play(Sound.Chime, 0.4f);                     // a merge
        game.Step(6);
        // The lowered volume is a share of the normal one, and it is reached within 0.1 s. A
        // second later the music must be back by itself.
        Assert.Equal(MusicPlayer.Volume * MusicPlayer.DuckedLevel, music.BeachVolume, 3);
        game.Step(60);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);
    }

    [Fact]
    public void Losing_focus_fades_the_music_out_and_coming_back_resumes_the_tune_where_it_stopped()
    {
        using var game = new GameHost().Start();
        var music = Music(game);
        game.Step(FadeFrames);
        // The source is picked by its clip, because the test needs the play position and not only
        // the volume.
        var source = music.SceneObject.GetComponentsInChildren<AudioSource>().First(s => s.Clip == GameMusic.BeachClip);
        game.Engine.SetFocus(false);
        game.Step(10);
        Assert.InRange(music.BeachVolume, 0.01f, MusicPlayer.Volume - 0.01f);   // fading, not cut
        float fadingAt = source.Time;
        // 120 and 10 frames make about 2.2 s of play; the upper bound leaves room for the frames
        // the start itself took.
        Assert.InRange(fadingAt, 2f, 4f);
        game.Step(40);
        Assert.Equal(0f, music.BeachVolume);
        // Silence alone would not do: the source has to stop, or its position would run on while
        // the player is away.
        Assert.False(source.IsPlaying);

        game.Step(300);   // five seconds away: the tune does not run on unheard
        game.Engine.SetFocus(true);
        game.Step(1);
        Assert.True(source.IsPlaying);
        // The position was read 10 frames into the fade, so the tune could only move on by the
        // rest of the fade-out and a frame. Had it kept running it would be more than five seconds
        // further.
        Assert.InRange(source.Time, fadingAt + 0.3f, fadingAt + MusicPlayer.FadeOutSeconds + 0.05f);
        game.Step(FadeFrames);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);
    }

    [Fact]
    public void The_sound_switch_leaves_the_music_and_the_music_switch_leaves_the_sounds()
    {
        using var game = new GameHost().Start();
        var sounds = game.Get<ISoundManager>();
        var music = Music(game);
        game.Step(FadeFrames);
        sounds.ToggleSounds();
        game.Step(30);
        Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);

        // Sounds go back on before the music goes off, so the asserts below tell the two switches
        // apart.
        sounds.ToggleSounds();
        sounds.ToggleMusic();
        game.Step(FadeFrames);
        Assert.True(sounds.IsSoundEnabled);
        Assert.False(sounds.IsMusicEnabled);
        Assert.Equal(0f, music.BeachVolume);
    }

    [Fact]
    public void The_music_switched_off_in_the_settings_stays_off_after_a_restart_and_comes_back_on_with_a_second_tap()
    {
        // Both games share this folder, which is how the second one finds the first one's save;
        // the fresh name keeps runs apart.
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(saveFolder: folder).Start())
            {
                // A new game is still in its first lesson, where nothing is written, so saving has
                // to be allowed first.
                game.AllowSaving();
                var ui = game.UI();
                ui.ShowSettingsWindow();
                game.Step(30);
                new Pointer(game.Engine).Tap(ui.SettingsWindow.MusicButton.BaseRect!);
                Assert.False(game.Get<ISoundManager>().IsMusicEnabled);
                Assert.Same(Sprite.IconOf(IconKind.MusicOff), ui.SettingsWindow.MusicButton.IconField!.Sprite);
                Assert.True(game.Get<ISoundManager>().IsSoundEnabled);
                // Losing focus makes the game save. The file is read only after the block has
                // disposed the game.
                game.Engine.SetFocus(false);
            }
            Assert.Contains("\"IsMusicEnabled\":false", File.ReadAllText(System.IO.Path.Combine(folder, "save.json")));

            using (var again = new GameHost(saveFolder: folder).Start())
            {
                var music = Music(again);
                again.Step(FadeFrames);
                Assert.False(music.IsEnabled);
                Assert.Equal(0f, music.BeachVolume);
                var ui = again.UI();
                ui.ShowSettingsWindow();
                again.Step(30);
                Assert.Same(Sprite.IconOf(IconKind.MusicOff), ui.SettingsWindow.MusicButton.IconField!.Sprite);
                new Pointer(again.Engine).Tap(ui.SettingsWindow.MusicButton.BaseRect!);
                again.Step(FadeFrames);
                Assert.Same(Sprite.IconOf(IconKind.MusicOn), ui.SettingsWindow.MusicButton.IconField!.Sprite);
                Assert.Equal(MusicPlayer.Volume, music.BeachVolume, 3);
            }
        }
        finally
        {
            // A start that failed early may have left no folder, and a delete that throws would
            // hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_save_from_before_the_music_switch_plays_music()
    {
        // The text has no music field, so the serializer leaves that property at its default; the
        // sound value shows that the record was really read.
        var progress = System.Text.Json.JsonSerializer.Deserialize<PlayerProgress>("""{"LastOpenedLevelNumber":3,"IsSoundEnabled":false}""")!;
        Assert.True(progress.IsMusicEnabled);
        Assert.False(progress.IsSoundEnabled);
    }

    public static TheoryData<string> Tunes => new() { "beach", "park" };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_tune_loops_without_a_click_and_stays_below_full_scale(string name)
    {
        var clip = name == "beach" ? GameMusic.BeachClip : GameMusic.ParkClip;
        var s = clip.Samples;
        float peak = 0f, typicalStep = 0f;
        // Starts at 1 because each pass looks back one sample.
        for (int i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // Despite its name this ends as the largest jump between neighbours. The seam may be a
            // quarter of it: with jumps up to 0.2, the last and first sample may differ by 0.05.
            typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(clip.LengthSeconds, 20f, 60f);
        // The lower bound rejects a tune that is nearly silent; the small addition on top allows
        // for float rounding.
        Assert.InRange(peak, 0.5f, GameMusic.Peak + 1e-4f);
        // the step from the last sample to the first is no bigger than the steps inside the tune
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalStep * 0.25f, $"seam {MathF.Abs(s[0] - s[^1])}, steps up to {typicalStep}");
    }
}
