using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The floating texts: a payment's gold "+N" with a coin after it, a message (a full board) in white on a
/// warm outline, and a text standing in the world.
/// </summary>
public static class ScoreTextTemplate
{
    /// <summary>How far a payment's text rises, in canvas units.</summary>
    public const float RiseDistance = 110f;

    public const float AmountFontSize = 62f;
    public const float CoinSize = 58f;
    private const float Outline = 4f;

    public static ScoreTextUI Build(EngineHost host, Transform parent)
    {
        var scoreText = Text(host, parent, "Score Text", new Vector2(360f, 90f), AmountFontSize, UIStyle.Gold, new Color(0.25f, 0.16f, 0f, 0.85f));
        scoreText.Icon = UIKit.Icon(host, scoreText.Transform, "Coin", IconKind.Coin, UIKit.Center, Vector2.Zero, CoinSize);
        return scoreText;
    }

    /// <summary>
    /// What an amount covers around its centre: its words <paramref name="textWidth"/> wide and the coin just
    /// after them, at <paramref name="scale"/> of its size.
    /// </summary>
    public static Rect AmountBounds(Vector2 centre, float textWidth, float scale)
    {
        var words = TextBounds(centre, textWidth, AmountFontSize, scale);
        float right = centre.X + (textWidth / 2f + CoinSize * 1.05f) * scale;
        float half = MathF.Max(words.Height, CoinSize * scale) / 2f;
        return Rect.FromMinMax(new Vector2(words.XMin, centre.Y - half), new Vector2(right, centre.Y + half));
    }

    /// <summary>What a line of words covers around its centre: the digits' and capitals' height and the outline.</summary>
    public static Rect TextBounds(Vector2 centre, float textWidth, float fontSize, float scale)
    {
        var half = new Vector2(textWidth / 2f + Outline, fontSize * 0.4f + Outline) * scale;
        return Rect.FromMinMax(centre - half, centre + half);
    }

    /// <summary>A message without the coin.</summary>
    public static ScoreTextUI BuildMessage(EngineHost host, Transform parent)
    {
        var scoreText = Text(host, parent, "Message Text", new Vector2(700f, 100f), 64f, Color.White, Color.FromBytes(214, 52, 72));
        scoreText.MoveUpDistance = RiseDistance * 1.2f;
        scoreText.FadingStartOffset = 0.7f;
        scoreText.FinalScale = 0.9f;
        return scoreText;
    }

    public static ScoreTextWorld BuildWorld(EngineHost host, Transform parent)
    {
        var o = new SceneObject(host, "World Score Text", parent);
        var label = o.AddComponent<TextMesh3D>();
        label.Size = 0.8f;
        label.Color = UIStyle.Gold;
        label.FaceCamera = true;
        var scoreText = o.AddComponent<ScoreTextWorld>();
        scoreText.Label = label;
        scoreText.MoveUpDistance = 1.5f;
        o.SetActive(false);
        return scoreText;
    }

    private static ScoreTextUI Text(EngineHost host, Transform parent, string name, Vector2 size, float fontSize, Color color, Color outline)
    {
        var rect = UIKit.Rect(host, parent, name, UIKit.Center, Vector2.Zero, size);
        var text = UIKit.Label(rect, "", fontSize, color, outline: true);
        text.OutlineColor = outline;
        text.OutlineWidth = 4f;
        var scoreText = rect.SceneObject.AddComponent<ScoreTextUI>();
        scoreText.RectTransform = rect;
        scoreText.TextField = text;
        scoreText.MoveUpDistance = RiseDistance;
        rect.SceneObject.SetActive(false);
        return scoreText;
    }
}
