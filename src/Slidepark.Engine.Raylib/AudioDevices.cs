namespace Slidepark.Engine.Raylib;

/// <summary>A cheap look for a sound output before asking the audio library for one.</summary>
internal static class AudioDevices
{
    /// <summary>
    /// False only where there plainly is none: a Linux machine without sound cards and without a sound
    /// server to talk to (a container, a CI machine). Elsewhere the device itself is asked.
    /// </summary>
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // a user's own ALSA set-up (a null sink, a network device) may still give one
        string? home = Environment.GetEnvironmentVariable("HOME");
        return File.Exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")));
    }
}
