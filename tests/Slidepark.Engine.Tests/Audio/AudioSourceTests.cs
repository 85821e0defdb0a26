/*
 * Checks AudioSource from two sides: its own state (IsPlaying, Time, OneShotsPlaying) and the
 * exact calls it makes to its audio backend. Make joins a test host, a source and a recording
 * backend; a test then drives the source, advances the host by frames of 1/60 s and compares the
 * recorded lines in order. The last test leaves the host's own backend in place to show that the
 * state does not depend on a device.
 */
using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Audio;

public class AudioSourceTests
{
    // one second at 1000 samples a second keeps the arithmetic readable
    private static readonly AudioClip Second = new("second", new float[1000], 1000);
    private static readonly AudioClip Blip = new("blip", new float[100], 1000);

    /// <summary>
    /// The backend is put on the host before the source exists and before anything plays, so the
    /// call list holds every call from the first one on.
    /// </summary>
    private static (EngineHost host, AudioSource source, RecordingAudioBackend backend) Make()
    {
        var host = TestHost.Create();
        var backend = new RecordingAudioBackend();
        host.Audio = backend;
        var source = new SceneObject(host, "speaker").AddComponent<AudioSource>();
        source.Clip = Second;
        return (host, source, backend);
    }

    [Fact]
    public void Playing_runs_the_clip_on_real_time_at_its_pitch_and_ends_by_itself()
    {
        var (host, source, backend) = Make();
        host.Time.TimeScale = 0f; // a paused game does not hold the sound
        source.Pitch = 2f;
        source.Play();
        host.RunFrames(15); // 0.25 s
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        // 31 frames at pitch 2 cover about 1.03 s of a one-second clip, so it has just run out.
        // The single recorded line shows that a natural end sends no stop to the backend.
        host.RunFrames(16);
        Assert.False(source.IsPlaying);
        Assert.Equal(["play 1 second from 0 vol 1 pitch 2"], backend.Calls);
    }

    [Fact]
    public void Time_set_before_play_is_where_it_starts_and_set_while_playing_jumps_there()
    {
        var (host, source, backend) = Make();
        source.Time = 0.4f;
        source.Play();
        Assert.Equal(0.4f, source.Time, 3);
        host.RunFrames(6);
        Assert.Equal(0.5f, source.Time, 3);
        source.Time = 0.9f;
        // A jump while playing is a stop followed by a new play, so the voice number goes from 1
        // to 2.
        Assert.Equal(["play 1 second from 0.4 vol 1 pitch 1", "stop 1", "play 2 second from 0.9 vol 1 pitch 1"], backend.Calls);
        source.Stop();
        source.Play(); // from the start again
        Assert.Equal("play 3 second from 0 vol 1 pitch 1", backend.Calls[^1]);
    }

    [Fact]
    public void One_shots_overlap_take_the_volume_scale_and_stop_with_the_source()
    {
        var (host, source, backend) = Make();
        source.Volume = 0.5f;
        source.PlayOneShot(Blip, 0.5f);
        source.PlayOneShot(Blip);
        Assert.Equal(2, source.OneShotsPlaying);
        // IsPlaying speaks for the clip started by Play; one-shots are counted apart.
        Assert.False(source.IsPlaying);

        source.Volume = 1f; // reaches the sounds that play
        source.Stop();
        // A one-shot sounds at source volume times its own scale: 0.5 × 0.5 = 0.25 at first, then
        // 1 × 0.5 = 0.5 once the source is raised.
        Assert.Equal(
            [
                "play 1 blip from 0 vol 0.25 pitch 1", "play 2 blip from 0 vol 0.5 pitch 1",
                "volume 1 0.5", "volume 2 1", "stop 1", "stop 2",
            ],
            backend.Calls);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void A_one_shot_is_forgotten_once_it_has_ended()
    {
        var (host, source, _) = Make();
        source.PlayOneShot(Blip); // 0.1 s
        // Seven frames are about 0.117 s; six would land right on the clip's 0.1 s end, where
        // rounding could decide the result.
        host.RunFrames(7);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds_and_a_disabled_source_stays_quiet()
    {
        var (host, source, backend) = Make();
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The object is still inactive, so neither call may add a line to the list.
        source.Play();
        source.PlayOneShot(Blip);
        Assert.Equal(["play 1 second from 0 vol 1 pitch 1", "stop 1"], backend.Calls);
    }

    [Fact]
    public void Without_a_device_nothing_is_heard_and_nothing_else_changes()
    {
        var host = TestHost.Create();
        var source = new SceneObject(host).AddComponent<AudioSource>();
        source.Clip = Second;
        // A fresh host reports no device, so the play position must come from the source's own
        // clock.
        Assert.False(host.Audio.IsAvailable);
        source.Play();
        host.RunFrames(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
    }
}
