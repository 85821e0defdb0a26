using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Audio;

/// <summary>Music plays round and round: the source, the device's feed and the recording all go on past the clip's end.</summary>
public class LoopingTests
{
    // five samples at 1000 a second: every position can be written down
    private static readonly AudioClip Five = new("five", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f], 1000);

    [Theory]
    [InlineData(0f, new short[] { 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2 })]
    [InlineData(0.003f, new short[] { 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5 })]
    [InlineData(0.012f, new short[] { 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4 })]   // a start past the end is within the loop
    public void The_reader_goes_on_from_the_first_sample_after_the_last(float startSeconds, short[] tenths)
    {
        var reader = new LoopReader(Five, startSeconds);
        var read = new short[12];
        // in uneven pieces, as a device asks
        reader.Read(read.AsSpan(0, 7));
        reader.Read(read.AsSpan(7));
        Assert.Equal(tenths.Select(t => (short)(t / 10f * short.MaxValue)), read);
    }

    [Fact]
    public void A_looping_source_asks_for_a_loop_plays_on_past_the_end_and_wraps_its_time()
    {
        var host = TestHost.Create();
        var backend = new RecordingAudioBackend();
        host.Audio = backend;
        var source = new SceneObject(host, "music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("second", new float[1000], 1000);
        source.Loop = true;
        source.Time = 0.5f;
        source.Play();
        host.RunFrames(60); // a second: once past the end
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        source.Pitch = 2f;  // music keeps its pitch
        Assert.Equal(["loop 1 second from 0.5 vol 1"], backend.Calls);
    }

    [Fact]
    public void The_recording_mixes_a_looped_voice_round_the_seam_until_it_is_stopped()
    {
        double now = 0;
        var recorder = new Slidepark.Engine.Audio.RecordingAudioBackend(SilentAudioBackend.Instance, () => now);
        var voice = recorder.PlayLooped(Five, 0f, 0.5f);
        now = 0.012;
        recorder.Stop(voice);
        var mix = recorder.Mix(0.015, 1000);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 0, 0, 0 }.Select(t => t / 20f), mix, new ToleranceComparer(1e-5f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float value) => 0;
    }
}
