using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Shows floating amounts where money is paid; registered under its own class. The texts are pooled and
/// the "+N" strings of recent amounts are kept, so visitors paying the same amounts over and over cost
/// no new objects or strings.
/// </summary>
public sealed class ScoreTextSpawner : Component
{
    public const int DefaultMaxCount = 32;
    private const int CachedAmounts = 256;

    private readonly List<ScoreText> scoreTexts = new();
    private readonly Stack<ScoreTextUI> pool = new();
    private readonly Dictionary<ulong, string> amountTexts = new();
    private Action<ScoreText>? onDestroyed;

    public IUIFactory? UIFactory { get; private set; }
    public ICameraManager? CameraManager { get; private set; }

    /// <summary>Cap on living texts: a request is refused only while more than this many are alive.</summary>
    public int MaxCount { get; set; } = DefaultMaxCount;

    /// <summary>Makes one canvas text, inactive; set by the game's templates.</summary>
    public Func<EngineHost, Transform, ScoreTextUI>? ScoreTextUITemplate { get; set; }

    /// <summary>Texts showing now.</summary>
    public IReadOnlyList<ScoreText> ScoreTexts => scoreTexts;

    public void Construct(IUIFactory uiFactory, ICameraManager cameraManager)
    {
        UIFactory = uiFactory;
        CameraManager = cameraManager;
        if (onDestroyed is not null) return;
        onDestroyed = OnTextDestroyed;
        ScoreText.OnDestroyed += onDestroyed;
    }

    /// <summary>"+" and the abbreviated amount over a world point: what a paid visitor shows.</summary>
    public ScoreText? ShowAmount(Vector3 worldPosition, ulong amount) => ShowUIText(worldPosition, AmountText(amount));

    public ScoreText? ShowUIText(Vector3 worldPosition, string text) => ShowUIText(worldPosition, text, null);

    public ScoreText? ShowUIText(Vector3 worldPosition, string text, float duration) => ShowUIText(worldPosition, text, (float?)duration);

    private ScoreText? ShowUIText(Vector3 worldPosition, string text, float? duration)
    {
        if (scoreTexts.Count > MaxCount || SpawnUIText() is not { } scoreText) return null;
        scoreText.SetDuration(duration ?? ScoreText.DefaultDuration);
        scoreText.Play(worldPosition, text);
        return scoreText;
    }

    private ScoreTextUI? SpawnUIText()
    {
        if (!pool.TryPop(out var text))
        {
            if (UIFactory?.UI?.Canvas is not { } canvas || ScoreTextUITemplate is null) return null;
            text = ScoreTextUITemplate(Host, canvas.Transform);
            text.CameraManager = CameraManager;
            text.UIFactory = UIFactory;
        }
        scoreTexts.Add(text);
        return text;
    }

    private string AmountText(ulong amount)
    {
        if (amountTexts.TryGetValue(amount, out var text)) return text;
        if (amountTexts.Count >= CachedAmounts) amountTexts.Clear();
        text = "+" + Utilities.GetTranslatedValueWithAbbreviation(amount);
        amountTexts[amount] = text;
        return text;
    }

    private void OnTextDestroyed(ScoreText text)
    {
        if (!scoreTexts.Remove(text)) return;
        if (text is ScoreTextUI ui && Exists(ui)) pool.Push(ui);
    }

    protected override void OnDestroy()
    {
        if (onDestroyed is not null) ScoreText.OnDestroyed -= onDestroyed;
    }
}
