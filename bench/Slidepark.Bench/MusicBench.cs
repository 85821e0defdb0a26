using System.Diagnostics;
using Slidepark.Engine;
using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// What the music costs the main thread a frame: the player's own update (its fades and ducking, on a bare
/// engine where nothing else runs, against the same engine without it) and the device's feed (a frame's
/// worth of samples read from the loop and converted, as the window's audio does every ~93 ms in 4096).
/// </summary>
public static class MusicBench
{
    private const int SamplesPerFrame = Synth.SampleRate / 60;

    public static int Run(int frames)
    {
        var made = Stopwatch.StartNew();
        GameMusic.MakeInBackground().Wait();
        Console.WriteLine($"both tunes made in {made.Elapsed.TotalMilliseconds:0} ms (on two threads, while the game loads)");

        var reader = new LoopReader(GameMusic.BeachClip);
        var buffer = new short[4096];
        var feed = new long[frames];
        for (int i = 0; i < 2000; i++) reader.Read(buffer);   // warm-up
        long feedBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            reader.Read(buffer);
            feed[i] = (Stopwatch.GetTimestamp() - t) * SamplesPerFrame / buffer.Length;
        }
        feedBytes = GC.GetAllocatedBytesForCurrentThread() - feedBytes;
        Console.WriteLine($"feed, a frame's samples ({SamplesPerFrame}): {Micro(new FrameStats(feed))}, {feedBytes} bytes allocated");

        var (with, bytes) = Steps(frames, music: true);
        var (without, _) = Steps(frames, music: false);
        Console.WriteLine($"engine step with the music playing:  {Micro(with)}, {bytes / (double)frames:0.0} bytes a frame");
        Console.WriteLine($"engine step with nothing:            {Micro(without)}");
        Console.WriteLine($"the player's update a frame: {(with.Median - without.Median) * 1000:0.00} µs (median against median)");
        return 0;
    }

    // a bare engine stepping frames, with the music playing (ducked every second, so its fades run) or without it
    private static (FrameStats Stats, long Bytes) Steps(int frames, bool music)
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        MusicPlayer? player = null;
        if (music)
        {
            player = new SceneObject(host, "Music").AddComponent<MusicPlayer>();
            player.Play(MusicPlayer.Mood.Beach);
        }
        host.RunFrames(3000);   // past the fade-in, and recompiled
        var ticks = new long[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % 60 == 0) player?.Duck(0.4f);
            long t = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (new FrameStats(ticks), bytes);
    }

    private static string Micro(FrameStats s) => $"median {s.Median * 1000:0.00} µs, p95 {s.P95 * 1000:0.00} µs";
}
