using System.Globalization;
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The HUD's tap meter: taps on the scene fill it, it drains by itself, and the level loop reads it to
/// speed the visitors up. It shows the boost from x1.0 to x2.0.
/// </summary>
public sealed class TapMeter : Component
{
    private string shownText = "";

    /// <summary>The bar whose x scale shows the amount.</summary>
    public Transform? FillBar { get; set; }

    public Text? TextField { get; set; }

    /// <summary>x: the bar's scale at 0; y: at 1.</summary>
    public Vector2 FillScaleRange { get; set; } = new(0f, 1f);

    /// <summary>Drain per second.</summary>
    public float ReductionSpeed { get; set; } = 0.5f;

    /// <summary>Gain per tap.</summary>
    public float DefaultAddAmount { get; set; } = 0.25f;

    public float CurrentNormalizedAmount { get; private set; }

    public void Add() => Add(DefaultAddAmount);

    public void Add(float normalizedValue) =>
        CurrentNormalizedAmount = Math.Clamp(CurrentNormalizedAmount + normalizedValue, 0f, 1f);

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        CurrentNormalizedAmount = Math.Clamp(CurrentNormalizedAmount - ReductionSpeed * Time.DeltaTime, 0f, 1f);
        if (FillBar is not null)
        {
            var s = FillBar.LocalScale;
            FillBar.LocalScale = new Vector3(FillScaleRange.X + (FillScaleRange.Y - FillScaleRange.X) * CurrentNormalizedAmount, s.Y, s.Z);
        }
        if (TextField is not null)
        {
            // the text only changes in tenths: format only then, so a steady meter allocates nothing
            string text = Label(CurrentNormalizedAmount);
            if (!string.Equals(text, shownText, StringComparison.Ordinal)) TextField.Value = shownText = text;
        }
    }

    private static readonly string[] Labels = Enumerable.Range(0, 11)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"x{1f + i / 10f:0.0}")).ToArray();

    /// <summary>"x{0:0.0}" of amount + 1.</summary>
    internal static string Label(float amount)
    {
        // 0.0 rounding like the format, from a table so the per-frame path does not allocate
        float value = 1f + amount;
        int tenths = (int)Math.Round((double)value * 10.0, MidpointRounding.AwayFromZero) - 10;
        return Labels[Math.Clamp(tenths, 0, 10)];
    }
}
