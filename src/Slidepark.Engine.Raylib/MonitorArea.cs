namespace Slidepark.Engine.Raylib;

/// <summary>One monitor of the desktop: its name and its rectangle in desktop pixels.</summary>
public readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
