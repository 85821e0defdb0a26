using System.Runtime.InteropServices;

namespace Slidepark.Engine.Raylib;

/// <summary>The C allocator under the window library and the driver.</summary>
internal static class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Hands memory freed inside the allocator back to the system (glibc keeps it for reuse, and after many
    /// uploads and frees of meshes of every size it is too cut up to be reused). Nothing where there is no
    /// such call (another C library, another system).
    /// </summary>
    public static void Trim()
    {
        if (missing) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
