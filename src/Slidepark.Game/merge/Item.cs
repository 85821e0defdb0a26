using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A mergeable piece on the board. Its level, cell and rotation are what is saved about it; straight and
/// corner slide pieces derive from it.
/// </summary>
public abstract class Item : Component, IMergeable, ICellItem
{
    private TextMesh3D? levelText;
    private MeshRenderer? model;

    /// <summary>Raised by <see cref="Destruct"/> of every piece.</summary>
    public static event Action<Item>? OnDestroyed;

    public int Level { get; private set; } = 1;
    public bool IsInteractable { get; set; } = true;

    /// <summary>The visible model; its world yaw is saved as the piece's rotation.</summary>
    public MeshRenderer? Model => model;

    public Cell? Cell { get; set; }

    /// <summary>True for the corner family; saved with the piece and decides the family of a merge.</summary>
    public virtual bool IsCorner => false;

    /// <summary>The 3D text that shows the level number.</summary>
    public TextMesh3D? LevelText => levelText;

    /// <summary>What the piece's level text shows.</summary>
    public string LevelLabel { get; private set; } = "1";

    /// <summary>The world yaw of the model in [0, 360): what is saved as the piece's rotation.</summary>
    public float SavedRotation => Transform.Normalize360((model?.Transform ?? Transform).EulerAngles.Y);

    protected string MoveTweenHash { get; private set; } = "";
    protected string RotateTweenHash { get; private set; } = "";
    protected string PopupTweenHash { get; private set; } = "";
    protected string ViewTweenHash { get; private set; } = "";

    /// <summary>Set by the piece's template.</summary>
    public void SetupView(MeshRenderer? pieceModel, TextMesh3D? text)
    {
        model = pieceModel;
        levelText = text;
    }

    public virtual void Initialize()
    {
        int id = Transform.InstanceId;
        MoveTweenHash = $"{id}.move";
        RotateTweenHash = $"{id}.rotate";
        PopupTweenHash = $"{id}.popup";
        ViewTweenHash = $"{id}.view";
    }

    public void SetLevel(int level)
    {
        Level = level;
        LevelLabel = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelText is not null) levelText.Text = LevelLabel;
    }

    public void MoveTo(Vector3 position, float duration, Action? onComplete)
    {
        Host.Tweens.Kill(Transform);
        var tween = Transform.TweenPosition(position, duration).WithEase(Ease.OutSine).WithId(Transform);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    public void MoveTo(Vector3 position, Quaternion rotation, float duration, Action? onComplete)
    {
        Host.Tweens.Kill(Transform);
        var euler = Transform.ToEuler(rotation);
        var sequence = Host.Tweens.CreateSequence().WithId(Transform);
        sequence.Append(Transform.TweenPosition(position, duration).WithEase(Ease.OutSine));
        sequence.Join(Transform.TweenRotation(euler, duration).WithEase(Ease.OutSine));
        if (onComplete is not null) sequence.OnComplete(onComplete);
    }

    public void MoveBackToCell(float duration, Action? onComplete)
    {
        Host.Tweens.Kill(MoveTweenHash);
        var target = Cell?.Position ?? Transform.Position;
        var tween = Transform.TweenPosition(target, duration).WithEase(Ease.OutSine).WithId(MoveTweenHash);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    /// <summary>One smoothing step of a drag: covers <paramref name="smoothness"/> of the way to the target.</summary>
    public void MoveTo(Vector3 position, float smoothness)
    {
        var current = Transform.Position;
        Transform.Position = current + (position - current) * Math.Clamp(smoothness, 0f, 1f);
    }

    public virtual void RotateClockwise(float duration, Action? onComplete)
    {
        var euler = Transform.LocalEulerAngles;
        float target = QuarterTurnsAfter(euler.Y) * 90f;
        var tween = Transform.TweenLocalRotation(new Vector3(euler.X, target, euler.Z), duration)
            .WithEase(Ease.OutSine).WithId(RotateTweenHash);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    public virtual void SetRotation(float rotation)
    {
        Host.Tweens.Kill(RotateTweenHash);
        Transform.LocalEulerAngles = new Vector3(0f, NearestQuarterTurn(rotation) * 90f, 0f);
    }

    /// <summary>The quarter turn a clockwise rotation from <paramref name="yaw"/> ends on (halves go to even).</summary>
    public static float QuarterTurnsAfter(float yaw) => MathF.Round((Transform.Normalize360(yaw) + 90f) / 90f, MidpointRounding.ToEven);

    /// <summary>The nearest number of quarter turns to <paramref name="rotation"/> degrees (halves go to even).</summary>
    public static float NearestQuarterTurn(float rotation) => MathF.Round(rotation / 90f, MidpointRounding.ToEven);

    public void Stop() => Host.Tweens.Kill(MoveTweenHash);

    /// <summary>Removes the piece: tells the listeners, then frees its cell (or destroys the object when it has none).</summary>
    public void Destruct()
    {
        OnDestroyed?.Invoke(this);
        // the cell destroys its occupant only when that is this piece: never another one in its place
        if (Cell is not null && Cell.Child == this && (Cell.IsOccupied || Cell.IsLocked)) Cell.DestroyChild();
        else Destroy(SceneObject);
    }

    /// <summary>Runs when the piece is destroyed: stops its animations.</summary>
    protected virtual void OnDestroyStep()
    {
        Host.Tweens.Kill(MoveTweenHash);
        Host.Tweens.Kill(RotateTweenHash);
        Host.Tweens.Kill(PopupTweenHash);
    }

    protected override void OnDestroy() => OnDestroyStep();

    public virtual void Show(Action? onComplete)
    {
        Host.Tweens.Kill(ViewTweenHash);
        Transform.LocalScale = Vector3.Zero;
        var tween = Transform.TweenScale(1f, 0.1f).WithEase(Ease.InSine).WithId(ViewTweenHash);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    public virtual void Hide(Action? onComplete)
    {
        Host.Tweens.Kill(ViewTweenHash);
        var tween = Transform.TweenScale(0f, 0.1f).WithEase(Ease.OutSine).WithId(ViewTweenHash);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    public virtual void Popup()
    {
        Host.Tweens.Kill(PopupTweenHash);
        var sequence = Host.Tweens.CreateSequence().WithId(PopupTweenHash);
        sequence.Append(Transform.TweenScale(1.2f, 0.1f));
        sequence.Append(Transform.TweenScale(1f, 0.1f));
    }

    public virtual void Highlight() { }
    public virtual void Dehighlight() { }

    public void ShowText() => levelText?.Transform.Parent?.SceneObject.SetActive(true);
    public void HideText() => levelText?.Transform.Parent?.SceneObject.SetActive(false);
}
