using System.Text.Json;
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Raylib;

/// <summary>The window's placement in the stored preferences, under one key, so that the next start opens it where it was.</summary>
public static class WindowPlacementStore
{
    public const string Key = "window";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The stored placement; null when none is stored or it cannot be used (logged).</summary>
    public static WindowPlacement? Load(Preferences preferences, Log log)
    {
        if (!preferences.HasKey(Key)) return null;
        string text = preferences.GetString(Key);
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(text, Json);
            if (placement is { Width: > 0 and <= WindowPlacement.MaxSize, Height: > 0 and <= WindowPlacement.MaxSize, Monitor: not null })
                return placement;
        }
        catch (JsonException)
        {
        }
        log.Error($"The stored window placement ('{Key}' in {preferences.FilePath}) cannot be read; the window opens at its default size.");
        return null;
    }

    public static void Save(Preferences preferences, WindowPlacement placement) =>
        preferences.SetString(Key, JsonSerializer.Serialize(placement, Json));
}
