using Slidepark.Engine.Raylib;

namespace Slidepark.Window.Tests.Window;

/// <summary>
/// A test that opens the real window: reported as skipped where no display exists, unless REQUIRE_DISPLAY=1
/// asks for the window to be tested (CI), where it runs and fails without one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireDisplayVariable = "REQUIRE_DISPLAY";

    public static bool IsDisplayRequired => Environment.GetEnvironmentVariable(RequireDisplayVariable) == "1";

    public WindowFactAttribute()
    {
        if (!IsDisplayRequired && Display.Problem() is { } problem)
            Skip = $"{problem}, so the window cannot open here; run the tests under xvfb-run";
    }
}
