/*
 * Measures managed allocation on a warmed-up game in up to three stages, each running only if the
 * one before leaves something to explain. Run first takes byte totals per part of the frame and
 * stops at zero. It then samples type names through AllocationSampler, and last switches off one
 * component type at a time and measures again. All stages advance the same SteadyPlay, so state
 * carries over from one to the next, which is why the baseline is measured again before and after
 * the switching.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Bench;

/// <summary>
/// Where steady play allocates: the bytes of each part of the frame (the income call, the engine's step,
/// the canvas draw list), the types the runtime samples, and, when the step allocates, the bytes per frame
/// with each kind of component switched off in turn.
/// </summary>
public static class AllocationBench
{
    private const int SettleFrames = 30;

    public static void Run(int levelNumber, int frames, PlayOptions options)
    {
        using var play = new SteadyPlay(levelNumber, options);
        play.WarmUp();
        var parts = play.MeasuredFrames(frames);
        string described = options.ToString();
        Console.WriteLine($"level {levelNumber}, full board{(described.Length > 0 ? "; " + described : "")}; {frames} frames:");
        Console.WriteLine($"  bytes/frame: total {Per(parts.Total)}, income call {Per(parts.Income)}, engine step {Per(parts.Step)}, " +
                          $"draw list {Per(parts.DrawList)}");
        // Zero must leave here, because the total is the divisor that sets the sampling length
        // below.
        if (parts.Total == 0)
        {
            Console.WriteLine("  nothing allocates.");
            return;
        }

        // ticks come about every 100 KB, so sample over enough frames to see a few dozen
        int sampleFrames = (int)Math.Clamp(40 * 100_000L * frames / parts.Total, frames, 200_000);
        using (var sampler = new AllocationSampler())
        {
            sampler.Recording = true;
            // With 600 measured frames and 60,000 bytes in total, the length is 40 * 100,000 * 600
            // / 60,000 = 40,000 frames, or about 40 ticks.
            play.Frames(sampleFrames);
            sampler.Recording = false;
            Thread.Sleep(500); // ticks reach the listener on another thread
            Console.WriteLine($"  sampled types over {sampleFrames} frames (bytes are estimates, one tick about every 100 KB):");
            foreach (var (type, bytes, samples) in sampler.ByType().Take(12))
                Console.WriteLine($"    {(double)bytes / sampleFrames,8:0.0} bytes/frame  {samples,4} ticks  {type}");
        }

        // Allocation in the draw list alone ends the run here; components are switched only when
        // the step or the income call allocates.
        if (parts.Step + parts.Income == 0) return;
        Console.WriteLine("  with each kind of component switched off (bytes/frame; the biggest drops point at the source):");
        double baseline = (double)play.MeasuredFrames(frames).Total / frames;
        var drops = new List<(string Type, int Count, double Without, bool Intact)>();
        foreach (var group in EnabledComponents(play).GroupBy(c => c.GetType()))
        {
            var components = group.ToArray();
            // The whole group goes off together, and the array keeps the same instances for
            // switching back on.
            foreach (var c in components) c.Enabled = false;
            play.Frames(SettleFrames);
            double without = (double)play.MeasuredFrames(frames).Total / frames;
            // Read while the group is still off, so the loss is charged to this type.
            bool intact = play.IsIntact;
            // The frames run meanwhile may have destroyed a component, so only those that still
            // exist are enabled again.
            foreach (var c in components)
                if (Engine.EngineObject.Exists(c)) c.Enabled = true;
            play.Frames(SettleFrames);
            drops.Add((group.Key.Name, components.Length, without, intact));
        }
        Console.WriteLine($"    baseline {baseline:0.0}");
        // Against a baseline of 120.0, a type measured at 80.0 is listed and one at 119.7 is not;
        // the lowest remainder, so the biggest drop, comes first.
        foreach (var d in drops.Where(d => baseline - d.Without >= 0.5).OrderBy(d => d.Without))
            Console.WriteLine($"    {d.Without,8:0.0} without {d.Type} ({d.Count}){(d.Intact ? "" : ", which also ended the drag")}");
        double after = (double)play.MeasuredFrames(frames).Total / frames;
        if (Math.Abs(after - baseline) >= 0.5) Console.WriteLine($"    (baseline afterwards {after:0.0}: the switching changed the game)");

        string Per(long bytes) => ((double)bytes / frames).ToString("0.#");
    }

    private static List<Component> EnabledComponents(SteadyPlay play)
    {
        var found = new List<Component>();
        var scenes = play.Host.Scenes;
        foreach (var root in scenes.ActiveScene.RootObjects.Concat(scenes.Persistent.RootObjects)) Walk(root.Transform);
        return found;

        void Walk(Transform t)
        {
            // An inactive object ends the walk for its whole subtree.
            if (!t.SceneObject.ActiveInHierarchy) return;
            foreach (var c in t.SceneObject.Components)
                if (c.Enabled && c is not Transform) found.Add(c);
            foreach (var child in t.Children) Walk(child);
        }
    }
}
