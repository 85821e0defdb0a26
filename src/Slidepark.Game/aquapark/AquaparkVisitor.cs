using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// A park visitor: walks up the road to its stand, steps in, goes back sideways to the road and down it to
/// where it started, and sets out again, for ever.
/// </summary>
public sealed class AquaparkVisitor : Component
{
    public enum State
    {
        ToLevel = 0,
        IntoLevel = 1,
        ToRoad = 2,
        ToExit = 3,
    }

    private const float EntranceReach = 25f;
    private const float RoadReach = 0.25f;
    private const float StepBob = 0.12f;

    private Transform? target;
    private Vector3 initialPoint;
    private float walked;

    /// <summary>Walking speed in units a second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How quickly the visitor turns to where it walks, per second.</summary>
    public float TurnSpeed { get; set; } = 8f;

    /// <summary>The drawn figure, bobbing with each step.</summary>
    public Transform? Model { get; set; }

    public Transform? Target => target;
    public Vector3 InitialPoint => initialPoint;
    public State CurrentState { get; private set; }

    public void Initialize(Transform level, Vector3 initialPoint)
    {
        target = level;
        this.initialPoint = initialPoint;
        StartToLevelMovement();
    }

    public void StartToLevelMovement() => CurrentState = State.ToLevel;
    public void StartIntoLevelMovement() => CurrentState = State.IntoLevel;
    public void StartBackToRoadMovement() => CurrentState = State.ToRoad;
    public void StartToExitMovement() => CurrentState = State.ToExit;

    /// <summary>One step of the current state.</summary>
    public void UpdateMovement()
    {
        if (target is null) return;
        var position = Transform.Position;
        switch (CurrentState)
        {
            case State.ToLevel:
                MoveTo(Vector3.UnitZ);
                if (Transform.Position.Z > target.Position.Z) StartIntoLevelMovement();
                break;
            case State.IntoLevel:
            {
                var toEntrance = target.Position - new Vector3(0f, 1.5f, 0f) - position;
                if (toEntrance.LengthSquared() < EntranceReach) StartBackToRoadMovement();
                else MoveTo(toEntrance);
                break;
            }
            case State.ToRoad:
            {
                var toRoad = new Vector3(initialPoint.X - position.X, initialPoint.Y - position.Y, 0f);
                if (toRoad.LengthSquared() < RoadReach) StartToExitMovement();
                else MoveTo(toRoad);
                break;
            }
            case State.ToExit:
            {
                var toExit = new Vector3(initialPoint.X - position.X, 0f, initialPoint.Z - position.Z);
                if (toExit.LengthSquared() < RoadReach) StartToLevelMovement();
                else MoveTo(toExit);
                break;
            }
        }
    }

    /// <summary>One frame along <paramref name="direction"/>, turning towards it; a direction of no length moves nothing.</summary>
    public void MoveTo(Vector3 direction)
    {
        if (direction.Length() <= 0.00001f) return;
        direction = Vector3.Normalize(direction);
        float dt = Time.DeltaTime;
        Transform.Position += direction * Speed * dt;
        // turned twice a frame, as the character movement does
        var look = Transform.LookRotation(direction, Vector3.UnitY);
        float t = Math.Clamp(TurnSpeed * dt, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Quaternion.Slerp(Transform.Rotation, look, t), look, t);
        walked += Speed * dt;
        if (Model is not null) Model.LocalPosition = new Vector3(0f, StepBob * MathF.Abs(MathF.Sin(walked * 2.6f)), 0f);
    }
}
