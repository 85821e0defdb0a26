using Slidepark.Engine.Audio;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Every sound of the game as made at start-up: each variant written to a WAV file (for sox or the ear) and
/// measured: length, peak and loudness (dBFS), and brightness (zero crossings per second) so kinds that
/// sound alike stand out.
/// </summary>
public static class SoundsBench
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var kinds = new (string Name, AudioClip[] Clips)[]
        {
            ("fireworks", GameSounds.Fireworks()), ("coins", GameSounds.CoinTick()), ("click", GameSounds.Click()),
            ("pop", GameSounds.Pop()), ("thud", GameSounds.Thud()), ("chime", GameSounds.Chime()),
            ("swoosh", GameSounds.Swoosh()), ("waterSplash", GameSounds.Splash()), ("waterSwoosh", GameSounds.WaterSwoosh()),
            ("jump", GameSounds.Jump()), ("win", GameSounds.Fanfare()), ("magic", GameSounds.Magic()), ("cash", GameSounds.CashRegister()),
        };
        Console.WriteLine($"{"sound",-12} {"variant",7} {"seconds",8} {"peak dB",8} {"rms dB",8} {"zc/s",7}");
        int bad = 0;
        foreach (var (name, clips) in kinds)
            for (int v = 0; v < clips.Length; v++)
            {
                var samples = clips[v].Samples.ToArray();
                float peak = 0f;
                double sum = 0;
                int crossings = 0;
                for (int i = 0; i < samples.Length; i++)
                {
                    peak = MathF.Max(peak, MathF.Abs(samples[i]));
                    sum += samples[i] * samples[i];
                    if (i > 0 && (samples[i - 1] < 0f) != (samples[i] < 0f)) crossings++;
                }
                double seconds = clips[v].LengthSeconds;
                double rms = Math.Sqrt(sum / Math.Max(1, samples.Length));
                int clipped = RecordingAudioBackend.WriteWav(System.IO.Path.Combine(folder, $"{name}-{v + 1}.wav"), samples);
                if (clipped > 0 || peak < 0.1f) bad++;
                Console.WriteLine($"{name,-12} {v + 1,7} {seconds,8:0.000} {Db(peak),8:0.0} {Db(rms),8:0.0} {crossings / seconds,7:0}");
            }
        bad += Music(folder);
        Console.WriteLine(bad == 0 ? $"all written to {folder}; none clipped, none too quiet" : $"{bad} variants clipped or too quiet");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// The two tunes: how long each takes to make, its loudness, and its seam: the step from the last sample
    /// to the first beside the largest step anywhere in the tune (a click would stand far above it). Each is
    /// written twice over, so the seam can be heard in the middle of the file.
    /// </summary>
    private static int Music(string folder)
    {
        Console.WriteLine();
        Console.WriteLine($"{"tune",-12} {"made ms",8} {"seconds",8} {"peak dB",8} {"rms dB",8} {"seam",8} {"max step",8}");
        int bad = 0;
        foreach (var (name, make) in new (string, Func<AudioClip>)[] { ("beach", () => GameMusic.BeachClip), ("park", () => GameMusic.ParkClip) })
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var clip = make();
            double madeMs = watch.Elapsed.TotalMilliseconds;
            var samples = clip.Samples.ToArray();
            float peak = 0f, maxStep = 0f;
            double sum = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i]));
                sum += samples[i] * samples[i];
                if (i > 0) maxStep = MathF.Max(maxStep, MathF.Abs(samples[i] - samples[i - 1]));
            }
            float seam = MathF.Abs(samples[0] - samples[^1]);
            double rms = Math.Sqrt(sum / samples.Length);
            int clipped = RecordingAudioBackend.WriteWav(System.IO.Path.Combine(folder, $"music-{name}.wav"), [.. samples, .. samples]);
            if (clipped > 0 || seam > maxStep) bad++;
            Console.WriteLine($"{name,-12} {madeMs,8:0} {clip.LengthSeconds,8:0.00} {Db(peak),8:0.0} {Db(rms),8:0.0} {seam,8:0.0000} {maxStep,8:0.0000}");
        }
        return bad;
    }

    /// <summary>
    /// The floor keeps silence finite: an amplitude of 0 gives -180 dB instead of minus infinity.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
