using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The floating "+N" of a payment: a gold amount with a dark outline, on the interface.</summary>
public static class ScoreTextTemplate
{
    /// <summary>How far a payment's text rises, in canvas units.</summary>
    public const float RiseDistance = 110f;

    public static ScoreTextUI Build(EngineHost host, Transform parent)
    {
        var rect = UIKit.Rect(host, parent, "Score Text", UIKit.Center, Vector2.Zero, new Vector2(360f, 90f));
        var text = UIKit.Label(rect, "", 62f, UIStyle.Gold, outline: true);
        text.OutlineColor = new Color(0.25f, 0.16f, 0f, 0.85f);
        text.OutlineWidth = 4f;
        var scoreText = rect.SceneObject.AddComponent<ScoreTextUI>();
        scoreText.RectTransform = rect;
        scoreText.TextField = text;
        scoreText.MoveUpDistance = RiseDistance;
        rect.SceneObject.SetActive(false);
        return scoreText;
    }
}
