using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Finds out, before the real window opens, whether OpenGL is drawn by the CPU (Mesa's llvmpipe under a
/// virtual display or in a virtual machine). There multisampling doubles the cost of a frame, so the window
/// does without it: the canvas is anti-aliased by its own shader either way.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const int GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer"];

    /// <summary>The renderer's name from a short-lived hidden window, or null where it cannot be asked (not Linux).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var address)) return null;
            SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
            InitWindow(16, 16, "Slidepark");
            if (!IsWindowReady()) return null;
            var getString = (delegate* unmanaged<int, byte*>)address;
            string? name = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
            CloseWindow();
            return name;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    public static bool IsSoftware(string? rendererName) =>
        rendererName is not null && SoftwareNames.Any(n => rendererName.Contains(n, StringComparison.OrdinalIgnoreCase));
}
