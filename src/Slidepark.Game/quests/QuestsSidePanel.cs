/*
 * Slides a quest list in and out at the side of the screen and swaps an open and a close button to
 * match. Clicks reach ShowQuests and HideQuests, which set the buttons and leave the movement to
 * Slide. Both directions use the panel itself as tween id, so a new slide replaces the last. Start
 * puts the list in its hidden state without a tween, while Show and Hide touch the buttons alone.
 */
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;
using System.Numerics;

namespace Slidepark.Game;

/// <summary>A quest list that slides in from the screen's side on its open button and back out on its close button.</summary>
public sealed class QuestsSidePanel : Component
{
    public HyperCasualButton OpenButton { get; set; } = null!;
    public HyperCasualButton CloseButton { get; set; } = null!;

    /// <summary>The sliding list.</summary>
    public RectTransform QuestsView { get; set; } = null!;

    /// <summary>Anchored x of the list when hidden.</summary>
    public float HiddenPositionX { get; set; } = -200f;

    /// <summary>Slide time in seconds.</summary>
    public float DurationSeconds { get; set; } = 0.3f;

    /// <summary>Hide both buttons when the panel starts.</summary>
    public bool AutoHide { get; set; } = true;

    protected override void OnEnable()
    {
        OpenButton.OnClickUp += ShowQuests;
        CloseButton.OnClickUp += HideQuests;
    }

    protected override void OnDisable()
    {
        OpenButton.OnClickUp -= ShowQuests;
        CloseButton.OnClickUp -= HideQuests;
    }

    protected override void Start()
    {
        HideQuestsNow();
        // Must follow HideQuestsNow, which turns the open button on; with AutoHide neither button
        // is then visible until Show is called.
        if (AutoHide) Hide();
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void HideQuestsNow()
    {
        OpenButton.SceneObject.SetActive(true);
        CloseButton.SceneObject.SetActive(false);
        QuestsView.SceneObject.SetActive(false);
        QuestsView.AnchoredPosition = new Vector2(HiddenPositionX, QuestsView.AnchoredPosition.Y);
    }

    public void Show()
    {
        OpenButton.SceneObject.SetActive(true);
        CloseButton.SceneObject.SetActive(false);
    }

    public void Hide()
    {
        OpenButton.SceneObject.SetActive(false);
        CloseButton.SceneObject.SetActive(false);
    }

    public void ShowQuests()
    {
        OpenButton.SceneObject.SetActive(false);
        CloseButton.SceneObject.SetActive(true);
        QuestsView.SceneObject.SetActive(true);
        Slide(0f, null);
    }

    public void HideQuests()
    {
        OpenButton.SceneObject.SetActive(true);
        CloseButton.SceneObject.SetActive(false);
        Slide(HiddenPositionX, () => QuestsView.SceneObject.SetActive(false));
    }

    private void Slide(float x, Action? then)
    {
        // Without this, reopening during a slide out would leave two tweens pulling at x, and the
        // older one's completion would switch the reopened list off.
        Host.Tweens.Kill(this);
        var slide = QuestsView.TweenAnchoredPosition(new Vector2(x, QuestsView.AnchoredPosition.Y), DurationSeconds).WithId(this).LinkTo(this);
        if (then is not null) slide.OnComplete(then);
    }
}
