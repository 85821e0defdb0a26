using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>Something beside or on the board that is not a piece: a box of free pieces, a timed bonus.</summary>
public abstract class GiftItem : Component, ICellItem
{
    protected Level? level;

    public Cell? Cell { get; set; }

    public Level? Level => level;

    public virtual void Construct(Level owner) => level = owner;

    public void AttachToCell(Cell cell)
    {
        Cell = cell;
        Transform.Position = cell.Position;
        cell.Attach(this, autoPosition: true);
    }

    /// <summary>Shrinks away, then leaves its cell (or the scene when it has none).</summary>
    public void Hide()
    {
        Host.Tweens.Kill(this);
        Transform.TweenScale(Vector3.Zero, 0.3f).WithEase(Ease.InSine).WithId(this).OnComplete(() =>
        {
            if (Cell is not null) Cell.DestroyChild();
            else Destroy(SceneObject);
        });
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
