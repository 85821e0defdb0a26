using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A button driven by the canvas's pointer events: a press, then a release while still over the button
/// and without a drag, is a click. Drags are handed on to a parent scroll view when there is one.
/// </summary>
public class BaseButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private ScrollRect? parentScrollRect;
    private bool isHovered;
    private bool isDragged;

    private Action? onClickUp;

    /// <summary>Raised on a completed click.</summary>
    public event Action? OnClickUp
    {
        add
        {
            onClickUp += value;
            ClickListenersChanged();
        }
        remove
        {
            onClickUp -= value;
            ClickListenersChanged();
        }
    }

    /// <summary>Whether anything listens to <see cref="OnClickUp"/>.</summary>
    public bool HasClickListeners => onClickUp is not null;

    /// <summary>Raised by every button on a completed click (the click sound).</summary>
    public static event Action? OnClickGlobal;

    /// <summary>Raised on a press.</summary>
    public event Action? OnClickDown;

    /// <summary>Whether presses and releases count; a non-interactive release goes to <see cref="InactiveUp"/>.</summary>
    public bool IsInteractive { get; protected set; } = true;

    /// <summary>A drag over the button cancels the click.</summary>
    public bool DragCheck { get; set; } = true;

    /// <summary>True after a completed click, false again at the next press.</summary>
    public bool IsClicked { get; private set; }

    public void SetScrollRect(ScrollRect? scrollRect) => parentScrollRect = scrollRect;

    /// <summary>Removes every click listener, the owner's and everyone else's.</summary>
    public void RemoveAllClickListeners()
    {
        onClickUp = null;
        ClickListenersChanged();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractive) return;
        IsClicked = false;
        isHovered = true;
        isDragged = false;
        Down();
        OnClickDown?.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsInteractive)
        {
            InactiveUp();
            return;
        }
        if (isHovered && !isDragged)
        {
            Up();
            IsClicked = true;
            onClickUp?.Invoke();
            OnClickGlobal?.Invoke();
        }
        else
        {
            FailedUp();
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (IsInteractive) isHovered = false;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        MarkDragged();
        if (ScrollTarget is { } scroll) scroll.OnBeginDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        MarkDragged();
        if (ScrollTarget is { } scroll) scroll.OnDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (ScrollTarget is { } scroll) scroll.OnEndDrag(eventData);
    }

    /// <summary>The press visuals.</summary>
    protected virtual void Down() { }

    /// <summary>The visuals of a completed click.</summary>
    protected virtual void Up() { }

    /// <summary>The visuals of a release that is no click.</summary>
    protected virtual void FailedUp() { }

    public virtual void ToInteractive() { }

    public virtual void ToNonInteractive() { }

    /// <summary>A click listener was added or removed.</summary>
    protected virtual void ClickListenersChanged() { }

    /// <summary>A release while the button is not interactive.</summary>
    protected virtual void InactiveUp() { }

    private void MarkDragged()
    {
        if (DragCheck) isDragged = true;
    }

    private ScrollRect? ScrollTarget =>
        parentScrollRect is not null && Exists(parentScrollRect) && parentScrollRect.SceneObject.ActiveInHierarchy
            ? parentScrollRect
            : null;
}
