using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Slidepark.Engine.Raylib;

namespace Slidepark.Bench;

/// <summary>
/// What happened in each frame of a window run, so that a frame over 25 ms can be told apart: the
/// collections of each generation and the time the runtime paused for them, the methods the runtime compiled
/// and the time it took, the main thread's own processor time and how often the system took the processor
/// from it, the whole process's processor time (the driver's threads), and the passes of the frame.
/// One record a frame from the end of one engine step to the end of the next, sampled on the main thread.
/// </summary>
public sealed class LongFrames
{
    /// <summary>What a frame over this many milliseconds is reported with.</summary>
    public const double LongMilliseconds = 25.0;

    private readonly Sample[] samples;
    private readonly double[][] passes;
    private int count = -1;
    private int profiled;
    private Sample last;

    public LongFrames(int frames)
    {
        samples = new Sample[frames];
        passes = new double[frames + 1][];
        for (int i = 0; i < passes.Length; i++) passes[i] = new double[FrameProfile.PassCount];
    }

    private struct Sample
    {
        public long Ticks;
        public long ThreadCpuNs, ProcessCpuUs;
        public long Voluntary, Involuntary, MinorFaults;
        public int Gen0, Gen1, Gen2;
        public long PauseTicks;
        public long JitMethods, JitTicks;
    }

    /// <summary>At the end of an engine step; the first call only starts the count.</summary>
    public void StepEnded()
    {
        var now = Take();
        if (count >= 0 && count < samples.Length) samples[count] = Difference(now, last);
        count++;
        last = now;
    }

    /// <summary>
    /// At the end of a window frame (draw, present, wait), after the step of the same frame. The record's own
    /// <c>Update</c> began before it (what runs after the step's end, the bench's earning among it, falls in
    /// the record); the next step's update closes it.
    /// </summary>
    public void FrameEnded(FrameProfile profile)
    {
        // frame k's draw falls in the record from step k to step k + 1, which the next step closes
        int index = count;
        if (index < 0 || index >= passes.Length) return;
        for (int p = 0; p < FrameProfile.PassCount; p++) passes[index][p] = profile.Milliseconds((FramePass)p);
        profiled = Math.Max(profiled, index + 1);
    }

    public void Print(TextWriter output, int listAtMost = 40)
    {
        int n = Math.Min(count, samples.Length);
        var slow = Enumerable.Range(0, n).Where(i => Ms(samples[i].Ticks) > LongMilliseconds).ToArray();
        output.WriteLine($"  frames over {LongMilliseconds:0} ms: {slow.Length} of {n}");
        if (slow.Length == 0)
        {
            PrintRuntime(output, n);
            return;
        }
        output.WriteLine("    frame      ms  main cpu  all cpu  switched vol/invol  faults  GC 0/1/2  paused  jit  jit ms | the frame's passes (its update began before the record; the next step's update ends it)");
        foreach (int i in slow.Take(listAtMost))
        {
            var s = samples[i];
            string passesText = i < profiled
                ? string.Join(" ", Enumerable.Range(0, FrameProfile.PassCount).Select(p => $"{(FramePass)p}={passes[i][p]:0.0}")) +
                  (i + 1 < profiled ? $" (Update={passes[i + 1][(int)FramePass.Update]:0.0})" : "")
                : "";
            output.WriteLine($"    {i,5} {Ms(s.Ticks),7:0.0} {s.ThreadCpuNs / 1e6,9:0.0} {s.ProcessCpuUs / 1e3,8:0.0} {s.Voluntary,9}/{s.Involuntary,-9} " +
                             $"{s.MinorFaults,6} {s.Gen0,4}/{s.Gen1}/{s.Gen2} {Ms(s.PauseTicks),7:0.0} {s.JitMethods,4} {Ms(s.JitTicks),7:0.0} | {passesText}");
        }
        if (slow.Length > listAtMost) output.WriteLine($"    ... and {slow.Length - listAtMost} more");
        PrintRuntime(output, n);
    }

    // what the runtime did over the whole run, and the other frames against the long ones: a frame the
    // machine held up shows as the system switching the main thread out, and the process getting less of
    // the processor for each millisecond of the frame, with no collection or compilation in it
    private void PrintRuntime(TextWriter output, int n)
    {
        if (n == 0) return;
        var all = samples.AsSpan(0, n);
        int gcFrames = 0, jitFrames = 0;
        long jitMethods = 0, jitTicks = 0, gen0 = 0, gen1 = 0, gen2 = 0;
        foreach (ref readonly var s in all)
        {
            if (s.Gen0 + s.Gen1 + s.Gen2 > 0) gcFrames++;
            if (s.JitMethods > 0) jitFrames++;
            jitMethods += s.JitMethods;
            jitTicks += s.JitTicks;
            gen0 += s.Gen0;
            gen1 += s.Gen1;
            gen2 += s.Gen2;
        }
        output.WriteLine($"  over the run: collections {gen0}/{gen1}/{gen2} (gen 0/1/2) in {gcFrames} frames; " +
                         $"{jitMethods} methods compiled in {jitFrames} frames, {Ms(jitTicks):0} ms of compiling");
        var slow = new List<Sample>();
        var normal = new List<Sample>();
        foreach (ref readonly var s in all) (Ms(s.Ticks) > LongMilliseconds ? slow : normal).Add(s);
        Describe(output, "the other frames", normal);
        Describe(output, $"the frames over {LongMilliseconds:0} ms", slow);
    }

    private static void Describe(TextWriter output, string which, List<Sample> frames)
    {
        if (frames.Count == 0) return;
        double Median(Func<Sample, double> f)
        {
            var values = frames.Select(f).Order().ToArray();
            return values[values.Length / 2];
        }
        output.WriteLine($"    {which} ({frames.Count}), medians: {Median(s => Ms(s.Ticks)):0.0} ms, main thread {Median(s => s.ThreadCpuNs / 1e6):0.0} ms of processor, " +
                         $"switched out {Median(s => s.Involuntary):0} times, the process {Median(s => s.ProcessCpuUs / 1e3 / Math.Max(Ms(s.Ticks), 1e-3)):0.00} ms of processor a millisecond");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static Sample Take()
    {
        var s = new Sample
        {
            Ticks = Stopwatch.GetTimestamp(),
            Gen0 = GC.CollectionCount(0),
            Gen1 = GC.CollectionCount(1),
            Gen2 = GC.CollectionCount(2),
            PauseTicks = GC.GetTotalPauseDuration().Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond,
            JitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false),
            JitTicks = System.Runtime.JitInfo.GetCompilationTime(currentThread: false).Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond,
        };
        if (!OperatingSystem.IsLinux()) return s;
        if (clock_gettime(ClockThreadCpuTime, out var t) == 0) s.ThreadCpuNs = t.Seconds * 1_000_000_000 + t.Nanoseconds;
        if (getrusage(RusageThread, out var u) == 0)
        {
            s.Voluntary = u.Nvcsw;
            s.Involuntary = u.Nivcsw;
            s.MinorFaults = u.Minflt;
        }
        if (getrusage(RusageSelf, out u) == 0)
            s.ProcessCpuUs = (u.UserSeconds + u.SystemSeconds) * 1_000_000 + u.UserMicroseconds + u.SystemMicroseconds;
        return s;
    }

    private static Sample Difference(in Sample now, in Sample before) => new()
    {
        Ticks = now.Ticks - before.Ticks,
        ThreadCpuNs = now.ThreadCpuNs - before.ThreadCpuNs,
        ProcessCpuUs = now.ProcessCpuUs - before.ProcessCpuUs,
        Voluntary = now.Voluntary - before.Voluntary,
        Involuntary = now.Involuntary - before.Involuntary,
        MinorFaults = now.MinorFaults - before.MinorFaults,
        Gen0 = now.Gen0 - before.Gen0,
        Gen1 = now.Gen1 - before.Gen1,
        Gen2 = now.Gen2 - before.Gen2,
        PauseTicks = now.PauseTicks - before.PauseTicks,
        JitMethods = now.JitMethods - before.JitMethods,
        JitTicks = now.JitTicks - before.JitTicks,
    };

    private const int ClockThreadCpuTime = 3, RusageSelf = 0, RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds, Nanoseconds;
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long Maxrss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out Timespec time);

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Rusage usage);
}
