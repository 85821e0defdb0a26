using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

internal static class ScoreTextOnScreen
{
    /// <summary>What a text covers on the screen: its words as the font measures them at its size, and its coin if it shows one.</summary>
    public static Rect OnScreen(this GameHost game, ScoreTextUI text)
    {
        var rect = text.RectTransform.CanvasBounds;
        float scale = text.RectTransform.LocalScale.X;
        float width = game.Engine.Canvases.TextMeasure(text.TextField.Value, text.TextField.FontSize) * scale;
        float height = text.TextField.FontSize * 0.8f * scale;
        var words = new Rect(rect.Center.X - width / 2f, rect.Center.Y - height / 2f, width, height);
        if (text.Icon is not { Enabled: true } icon) return words;
        var coin = icon.RectTransform.CanvasBounds;
        return Rect.FromMinMax(Vector2.Min(words.Min, coin.Min), Vector2.Max(words.Max, coin.Max));
    }
}
