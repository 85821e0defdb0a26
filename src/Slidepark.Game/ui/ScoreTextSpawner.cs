using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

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
    private readonly Stack<ScoreTextUI> noIconPool = new();
    private readonly Stack<ScoreTextWorld> worldPool = new();
    private readonly Dictionary<ulong, string> amountTexts = new();
    private Action<ScoreText>? onDestroyed;

    public IUIFactory? UIFactory { get; private set; }
    public ICameraManager? CameraManager { get; private set; }

    /// <summary>Cap on living texts: a request is refused only while more than this many are alive.</summary>
    public int MaxCount { get; set; } = DefaultMaxCount;

    /// <summary>Makes one canvas text, inactive; set by the game's templates.</summary>
    public Func<EngineHost, Transform, ScoreTextUI>? ScoreTextUITemplate { get; set; }

    /// <summary>The canvas text for messages (no coin); the amount template stands in when unset.</summary>
    public Func<EngineHost, Transform, ScoreTextUI>? ScoreTextUINoIconTemplate { get; set; }

    /// <summary>Makes one text standing in the world.</summary>
    public Func<EngineHost, Transform, ScoreTextWorld>? ScoreTextWorldTemplate { get; set; }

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

    /// <summary>Canvas units kept free between two amounts, so each reads on its own.</summary>
    public const float TextGap = 12f;

    /// <summary>Canvas units kept free between a payment's text and a price button, over its whole rise.</summary>
    public const float ClearGap = 36f;

    private readonly List<RectTransform> keepClear = new();

    /// <summary>A price button in the world that payments' texts must not cover (a tower's buy button, a cell group's price).</summary>
    public void KeepClear(RectTransform button)
    {
        if (!keepClear.Contains(button)) keepClear.Add(button);
    }

    public void StopKeepingClear(RectTransform button) => keepClear.Remove(button);

    /// <summary>
    /// "+" and the abbreviated amount over a world point: what a paid visitor shows. A payment whose text would
    /// overlap one already showing adds to that one instead, so the amounts on screen never pile up and always
    /// add up to what was paid; one that would rise over a price button starts below the button.
    /// </summary>
    public ScoreText? ShowAmount(Vector3 worldPosition, ulong amount)
    {
        var canvas = UIFactory?.UI?.CanvasRectTransform;
        var camera = CameraManager?.Camera?.Camera;
        if (canvas is null || camera is null) return ShowUIText(worldPosition, AmountText(amount));
        // measured on the stack: most payments add to a text already showing and need no string of their own
        Span<char> words = stackalloc char[32];
        words[0] = '+';
        int length = 1 + Utilities.WriteAbbreviation(amount, words[1..]);
        float width = Host.Canvases.TextMeasure(words[..length], ScoreTextTemplate.AmountFontSize);
        var point = Utilities.WorldToCanvasPosition(canvas, camera, worldPosition);
        point.Y -= DropUnder(Obstacles(canvas, camera), ScoreTextTemplate.AmountBounds(point, width, 1f), ScoreTextTemplate.RiseDistance);
        // every amount rises at the same pace, so two texts apart now stay apart
        if (Overlapping(ScoreTextTemplate.AmountBounds(point, width, 1f), null) is { } near) return AddTo(near, amount);
        if (SpawnUIText(noIcon: false) is not ScoreTextUI shown)
            return Nearest(point) is { } nearest ? AddTo(nearest, amount) : null;
        shown.Amount = amount;
        shown.StartOverride = point;
        shown.Play(worldPosition, AmountText(amount));
        return shown;
    }

    // The amount goes onto the text; a longer number that now reaches a neighbour takes the neighbour's amount too.
    private ScoreTextUI AddTo(ScoreTextUI text, ulong amount)
    {
        text.ChangeAmount(AddSaturating(text.Amount, amount));
        while (Overlapping(text.Bounds, text) is { } other)
        {
            text.ChangeAmount(AddSaturating(text.Amount, other.Amount));
            other.Amount = 0;
            other.Stop();
        }
        return text;
    }

    private ScoreTextUI? Overlapping(Rect bounds, ScoreTextUI? except)
    {
        foreach (var alive in scoreTexts)
        {
            if (alive is not ScoreTextUI { Amount: > 0, IsPlaying: true } text || ReferenceEquals(text, except)) continue;
            if (text.Bounds.Overlaps(bounds, TextGap)) return text;
        }
        return null;
    }

    private ScoreTextUI? Nearest(Vector2 point)
    {
        ScoreTextUI? nearest = null;
        float best = float.MaxValue;
        foreach (var alive in scoreTexts)
        {
            if (alive is not ScoreTextUI { Amount: > 0, IsPlaying: true } text) continue;
            float d = Vector2.DistanceSquared(text.Position, point);
            if (d < best) (best, nearest) = (d, text);
        }
        return nearest;
    }

    // The price buttons, and the texts that are not payments (a gift's big amount, a message) over the rest of
    // their rise: a payment neither covers them nor adds to them.
    private List<Rect> Obstacles(RectTransform canvas, Camera camera)
    {
        var buttons = GuardedButtons(canvas, camera);
        if (!AnyStanding()) return buttons;
        obstacles.Clear();
        obstacles.AddRange(buttons);
        foreach (var alive in scoreTexts)
            if (alive is ScoreTextUI { Amount: 0, IsPlaying: true } standing) obstacles.Add(standing.Path.Grown(TextGap));
        return obstacles;
    }

    private readonly List<Rect> obstacles = new();

    private bool AnyStanding()
    {
        foreach (var alive in scoreTexts)
            if (alive is ScoreTextUI { Amount: 0, IsPlaying: true }) return true;
        return false;
    }

    // How far a text must start lower for its whole rise to pass under everything it would cross.
    private static float DropUnder(List<Rect> obstacles, Rect start, float rise)
    {
        float drop = 0f;
        for (int pass = 0; pass <= obstacles.Count; pass++)
        {
            var swept = new Rect(start.XMin, start.YMin - drop, start.Width, start.Height + rise);
            bool moved = false;
            foreach (var obstacle in obstacles)
            {
                if (!swept.Overlaps(obstacle)) continue;
                drop += swept.YMax - obstacle.YMin;
                moved = true;
                break;
            }
            if (!moved) break;
        }
        return drop;
    }

    private readonly List<Rect> guardedButtons = new();
    private long guardedFrame = -1;

    // The buttons showing, each with the gap a text keeps from it, in the texts' canvas units; worked out once
    // a frame, however many visitors pay in it.
    private List<Rect> GuardedButtons(RectTransform canvas, Camera camera)
    {
        if (guardedFrame == Time.FrameCount) return guardedButtons;
        guardedFrame = Time.FrameCount;
        guardedButtons.Clear();
        // a button of a level that is gone is let go of
        for (int i = keepClear.Count - 1; i >= 0; i--)
            if (!Exists(keepClear[i])) keepClear.RemoveAt(i);
        foreach (var button in keepClear)
        {
            if (!button.SceneObject.ActiveInHierarchy) continue;
            var b = CanvasBounds(button, canvas, camera);
            guardedButtons.Add(new Rect(b.XMin, b.YMin - ClearGap, b.Width, b.Height + 2f * ClearGap));
        }
        return guardedButtons;
    }

    // a world button's rectangle as it shows, in the texts' canvas units (from the canvas's centre)
    private static Rect CanvasBounds(RectTransform button, RectTransform canvas, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> points = stackalloc Vector2[4];
        button.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++) points[i] = Utilities.WorldToCanvasPosition(canvas, camera, corners[i]);
        return Rect.Bounds(points);
    }

    private static ulong AddSaturating(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;

    // The texts shown through ShowUIText (a gift's amount, a message) are not payments: each stands on its own,
    // set apart from the texts already showing, and payments keep clear of it.

    /// <summary>The template's own text over a world point.</summary>
    public ScoreText? ShowUIText(Vector3 worldPosition) => SetApart(Show(SpawnUIText(noIcon: false), worldPosition, null, null));

    public ScoreText? ShowUIText(Vector3 worldPosition, string text) => SetApart(Show(SpawnUIText(noIcon: false), worldPosition, text, null));

    /// <summary>
    /// A message rather than an amount: without the coin when <paramref name="noIcon"/>. The same message while
    /// it still shows starts again where it is asked for, rather than stacking a second copy.
    /// </summary>
    public ScoreText? ShowUIText(Vector3 worldPosition, string text, bool noIcon)
    {
        var scoreText = noIcon ? Showing(text) : null;
        if (scoreText is not null) scoreText.ResetLook();
        return SetApart(Show(scoreText ?? SpawnUIText(noIcon), worldPosition, text, null));
    }

    public ScoreText? ShowUIText(Vector3 worldPosition, string text, Color color) => SetApart(Show(SpawnUIText(noIcon: false), worldPosition, text, color));

    public ScoreText? ShowUIText(Vector3 worldPosition, string text, float duration) => ShowUIText(worldPosition, text, duration, 1f);

    /// <summary>A longer, bigger text (a gift's reward): <paramref name="scale"/> times the template's size.</summary>
    public ScoreText? ShowUIText(Vector3 worldPosition, string text, float duration, float scale)
    {
        if (SpawnUIText(noIcon: false) is not { } scoreText) return null;
        scoreText.SetDuration(duration);
        scoreText.Scale = scale;
        scoreText.Play(worldPosition, text);
        return SetApart(scoreText);
    }

    private ScoreTextUI? Showing(string message)
    {
        foreach (var alive in scoreTexts)
            if (alive is ScoreTextUI { HasIcon: false, Amount: 0, IsPlaying: true } text && text.TextField.Value == message) return text;
        return null;
    }

    // A text just started moves down until its rise crosses no other text and no price button, so all read whole.
    private ScoreText? SetApart(ScoreText? shown)
    {
        if (shown is not ScoreTextUI text) return shown;
        if (UIFactory?.UI?.CanvasRectTransform is { } canvas && CameraManager?.Camera?.Camera is { } camera)
        {
            obstacles.Clear();
            obstacles.AddRange(GuardedButtons(canvas, camera));
        }
        else obstacles.Clear();
        foreach (var alive in scoreTexts)
            if (alive is ScoreTextUI { IsPlaying: true } other && !ReferenceEquals(other, text)) obstacles.Add(other.Path.Grown(TextGap));
        if (obstacles.Count == 0) return text;
        var start = text.Bounds;
        float drop = DropUnder(obstacles, start, text.Path.Height - start.Height);
        if (drop > 0f) text.Shift(new Vector2(0f, -drop));
        return text;
    }

    /// <summary>A text standing in the world over the point, rather than on the interface.</summary>
    public ScoreText? ShowWorldText(Vector3 worldPosition) => Show(SpawnWorldText(), worldPosition, null, null);

    public ScoreText? ShowWorldText(Vector3 worldPosition, string text) => Show(SpawnWorldText(), worldPosition, text, null);

    public ScoreText? ShowWorldText(Vector3 worldPosition, string text, Color color) => Show(SpawnWorldText(), worldPosition, text, color);

    private static ScoreText? Show(ScoreText? scoreText, Vector3 worldPosition, string? text, Color? color)
    {
        if (scoreText is null) return null;
        if (color is { } c) scoreText.Play(worldPosition, text ?? "", c);
        else if (text is not null) scoreText.Play(worldPosition, text);
        else scoreText.Play(worldPosition);
        return scoreText;
    }

    // Every text comes out of its pool at the template's look; the cap counts all kinds together.
    private ScoreText? SpawnUIText(bool noIcon)
    {
        if (scoreTexts.Count > MaxCount) return null;
        var template = noIcon && ScoreTextUINoIconTemplate is not null ? ScoreTextUINoIconTemplate : ScoreTextUITemplate;
        var pool = noIcon && ScoreTextUINoIconTemplate is not null ? noIconPool : this.pool;
        if (!pool.TryPop(out var text))
        {
            if (UIFactory?.UI is not { } ui || template is null) return null;
            text = template(Host, ui.ScoreTextsLayer ?? ui.Canvas.Transform);
            text.CameraManager = CameraManager;
            text.UIFactory = UIFactory;
            text.HasIcon = !ReferenceEquals(template, ScoreTextUINoIconTemplate);
            text.DefaultColor = text.TextField.Color;
        }
        text.ResetLook();
        text.Amount = 0;
        scoreTexts.Add(text);
        return text;
    }

    private ScoreText? SpawnWorldText()
    {
        if (scoreTexts.Count > MaxCount) return null;
        if (!worldPool.TryPop(out var text))
        {
            if (ScoreTextWorldTemplate is null) return null;
            text = ScoreTextWorldTemplate(Host, Transform);
            text.DefaultColor = text.Label.Color;
        }
        text.ResetLook();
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
        if (!Exists(text)) return;
        if (text is ScoreTextUI ui) (ui.HasIcon ? pool : noIconPool).Push(ui);
        else if (text is ScoreTextWorld world) worldPool.Push(world);
    }

    protected override void OnDestroy()
    {
        if (onDestroyed is not null) ScoreText.OnDestroyed -= onDestroyed;
    }
}
