using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// Something that walks and rides: a state machine with a movement part that moves and turns it and a view
/// part that plays its animations and holds its material.
/// </summary>
public abstract partial class Character : StateMachine
{
    protected Movement movement = new();
    protected View view = new();

    public Movement CharacterMovement => movement;
    public View CharacterView => view;

    /// <summary>Set by the template before the character wakes.</summary>
    public void Setup(VisitorAnimator animator, float speed, bool rotate)
    {
        view.Animator = animator;
        movement.Rotate = rotate;
        movement.InitialiseSpeed(speed);
    }

    protected override void Awake()
    {
        movement.Bind(this);
        view.Bind(this);
    }

    public void Move(Vector3 direction) => movement.Move(direction);

    public void Rotate(Vector3 direction) => movement.LookAt(direction);

    public void Teleport(Vector3 position) => movement.Teleport(position);

    public void Slide(SplineComputer spline) => movement.MoveOnSpline(spline);

    public void Move(SplineComputer spline) => movement.MoveOnSpline(spline);
}
