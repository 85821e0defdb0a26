using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// A small window with a message and an OK button, for what stops the game before its own window opens: a
/// player who started it from the desktop has no console to read. It closes on OK, Enter, Esc, Space or
/// the window's close button.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 480, Height = 240, Margin = 24;
    private const float TitleSize = 26f, BodySize = 19f, LineGap = 1.3f;

    private static readonly RlColor Paper = new(246, 250, 253, 255);
    private static readonly RlColor Ink = new(34, 52, 70, 255);
    private static readonly RlColor Button = new(52, 104, 255, 255);
    private static readonly RlColor ButtonHover = new(36, 84, 230, 255);

    /// <summary>
    /// Shows the message until the player closes it, or for <paramref name="maxFrames"/> frames when given
    /// (scripted runs); false when no window could open (the message is in the log either way).
    /// </summary>
    public static bool Show(string title, string message, Log log, int? maxFrames = null)
    {
        if (Display.Problem() is not null) return false;
        Display.GuardWindowStart(log);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return false;
        GameFont? font = null;
        try
        {
            font = new GameFont(log);
            var lines = Wrap(message, font, BodySize, Width - 2 * Margin);
            int height = (int)(Margin + TitleSize * LineGap + lines.Count * BodySize * LineGap + 16 + 44 + Margin);
            SetWindowSize(Width, Math.Max(Height, height));
            SetExitKey(KeyboardKey.Null);
            ClearWindowState(ConfigFlags.HiddenWindow);
            SetTargetFPS(30);
            for (int frame = 0; maxFrames is not { } limit || frame < limit; frame++)
            {
                if (WindowShouldClose()) break;
                int h = GetScreenHeight();
                var ok = new Rectangle(Width - Margin - 110, h - Margin - 44, 110, 44);
                bool over = CheckCollisionPointRec(GetMousePosition(), ok);
                if ((over && IsMouseButtonReleased(MouseButton.Left)) || IsKeyPressed(KeyboardKey.Enter) ||
                    IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Space)) break;
                BeginDrawing();
                ClearBackground(Paper);
                DrawTextEx(font.Font, title, new Vector2(Margin, Margin), TitleSize, 0f, Ink);
                float y = Margin + TitleSize * LineGap;
                foreach (var line in lines)
                {
                    DrawTextEx(font.Font, line, new Vector2(Margin, y), BodySize, 0f, Ink);
                    y += BodySize * LineGap;
                }
                DrawRectangleRounded(ok, 0.4f, 8, over ? ButtonHover : Button);
                var size = MeasureTextEx(font.Font, "OK", 22f, 0f);
                DrawTextEx(font.Font, "OK", new Vector2(ok.X + (ok.Width - size.X) / 2f, ok.Y + (ok.Height - size.Y) / 2f), 22f, 0f, RlColor.White);
                EndDrawing();
            }
            return true;
        }
        finally
        {
            font?.Dispose();
            CloseWindow();
        }
    }

    /// <summary>Words into lines no wider than <paramref name="width"/>; a word wider than a line (a path) is cut where it must be.</summary>
    internal static List<string> Wrap(string text, GameFont font, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (font.Measure(tried, size) <= width)
            {
                line = tried;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && font.Measure(line, size) > width)
            {
                int fit = line.Length - 1;
                while (fit > 1 && font.Measure(line.AsSpan(0, fit), size) > width) fit--;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
