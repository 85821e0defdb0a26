using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A floating amount on the interface over a world point. It animates itself rather than through tweens,
/// so the many texts of riding visitors cost nothing to start.
/// </summary>
public sealed class ScoreTextUI : ScoreText
{
    private Vector2 start;
    private Engine.Color color;

    public RectTransform RectTransform { get; set; } = null!;
    public CanvasGroup? CanvasGroup { get; set; }
    public ICameraManager? CameraManager { get; set; }
    public IUIFactory? UIFactory { get; set; }

    /// <summary>Made from the amount template (with the coin), not the message one; says which pool it goes back to.</summary>
    public bool HasIcon { get; set; } = true;

    /// <summary>The coin beside an amount, put just after the text's end at each showing.</summary>
    public Image? Icon { get; set; }

    /// <summary>The amount it shows when it shows a payment (texts close together add up into one), else 0.</summary>
    public ulong Amount { get; set; }

    /// <summary>Where it set out from, in canvas units from the canvas's centre.</summary>
    public Vector2 StartPoint => start;

    /// <summary>Where it stands now on its way up, in the same units.</summary>
    public Vector2 Position => RectTransform.AnchoredPosition;

    /// <summary>What it covers on the canvas now, the coin included, in the same units.</summary>
    public Rect Bounds => Icon is null
        ? ScoreTextTemplate.TextBounds(Position, textWidth, TextField.FontSize, RectTransform.LocalScale.X)
        : ScoreTextTemplate.AmountBounds(Position, textWidth, RectTransform.LocalScale.X);

    private float textWidth;

    /// <summary>What it covers from now to the end of its rise, in the same units.</summary>
    public Rect Path
    {
        get
        {
            var now = Bounds;
            float left = MathF.Max(0f, start.Y + MoveUpDistance - Position.Y);
            return new Rect(now.X, now.Y, now.Width, now.Height + left);
        }
    }

    /// <summary>Moves a text on its way, start and all: its rise goes on from there.</summary>
    public void Shift(Vector2 by)
    {
        start += by;
        RectTransform.AnchoredPosition += by;
    }

    /// <summary>Sets out from this canvas point instead of the one over the world point it was played at.</summary>
    public Vector2? StartOverride { get; set; }

    public override void Play(Vector3 worldPosition)
    {
        var canvas = UIFactory?.UI?.CanvasRectTransform;
        var camera = CameraManager?.Camera?.Camera;
        start = StartOverride ?? (canvas is not null && camera is not null ? Utilities.WorldToCanvasPosition(canvas, camera, worldPosition) : Vector2.Zero);
        StartOverride = null;
        color = TextField.Color.WithAlpha(1f);
        TextField.Enabled = true;
        if (Icon is not null) Icon.Enabled = true;
        PlaceIcon();
        Begin();
    }

    /// <summary>A new amount on a text already rising (payments added up), the coin moved to its end; no string is made.</summary>
    public void ChangeAmount(ulong amount)
    {
        Amount = amount;
        Span<char> words = stackalloc char[32];
        words[0] = '+';
        int length = 1 + Utilities.WriteAbbreviation(amount, words[1..]);
        TextField.SetValue(words[..length]);
        PlaceIcon(words[..length]);
    }

    private void PlaceIcon() => PlaceIcon(TextField.Value);

    private void PlaceIcon(ReadOnlySpan<char> words)
    {
        textWidth = Host.Canvases.TextMeasure(words, TextField.FontSize);
        if (Icon is null) return;
        Icon.RectTransform.AnchoredPosition = new Vector2(textWidth / 2f + Icon.RectTransform.SizeDelta.X * 0.55f, 0f);
    }

    // the coin goes with the text: left drawing, it would stay as a faint coin over whatever comes next
    protected override void Hide()
    {
        base.Hide();
        if (Icon is not null) Icon.Enabled = false;
    }

    protected override void Apply(float t, float fade)
    {
        RectTransform.AnchoredPosition = start + new Vector2(0f, MoveUpDistance * t);
        RectTransform.LocalScale = ScaleAt(fade);
        TextField.Color = color.WithAlpha(1f - fade);
        if (Icon is not null) Icon.Color = Icon.Color.WithAlpha(1f - fade);
        if (CanvasGroup is not null) CanvasGroup.Alpha = 1f - fade;
    }
}
