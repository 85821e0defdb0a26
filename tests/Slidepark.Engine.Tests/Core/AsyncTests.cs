/*
 * Checks what happens to async void methods of components when they await. The host is stepped by
 * hand, and code after an await runs within a later step on the thread that calls it. One
 * component records the frames it resumes in, the other throws after its await so that the error
 * has to surface in the log.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Core;

public class AsyncTests
{
    private sealed class AwaitsFrames : Component
    {
        public List<long> Frames { get; } = new();
        public int ThreadId;

        /// <summary>
        /// With two steps this records 1 and then 2; the timer's continuation adds a third entry in
        /// whichever later frame picks it up.
        /// </summary>
        protected internal override async void Start()
        {
            Frames.Add(Time.FrameCount);
            await Host.NextFrame();
            Frames.Add(Time.FrameCount);
            ThreadId = Environment.CurrentManagedThreadId;
            await Task.Delay(1);
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Awaits_in_game_code_resume_on_the_main_thread_in_later_frames()
    {
        using var host = TestHost.Create();
        var c = new SceneObject(host).AddComponent<AwaitsFrames>();
        host.Step();
        host.Step();
        Assert.Equal(new long[] { 1, 2 }, c.Frames);
        Assert.Equal(Environment.CurrentManagedThreadId, c.ThreadId);
        // the delay runs on real time, which headless frames barely spend: wait on the clock, generously,
        // since a busy machine may be slow to run the timer
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Sleeping alone would not be enough, since the continuation needs a Step to run it.
        while (c.Frames.Count < 3 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.Equal(3, c.Frames.Count);
        Assert.True(c.Frames[2] > 2);
    }

    private sealed class ThrowsAfterAwait : Component
    {
        protected internal override async void Start()
        {
            await Host.NextFrame();
            throw new InvalidOperationException("after await");
        }
    }

    [Fact]
    public void An_exception_in_a_continuation_is_logged_with_its_stack()
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        new SceneObject(host).AddComponent<ThrowsAfterAwait>();
        // Start runs in frame 1 and the throw comes in frame 2, which leaves one frame to spare.
        host.RunFrames(3);
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains("after await", error.Message);
        Assert.Contains(nameof(ThrowsAfterAwait), error.Message);
    }
}
