using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A hand that drags from one board piece to another and back, at a steady speed, until they are merged away.</summary>
public sealed class TutorialViewMerge : TutorialView
{
    private UI? ui;
    private ICameraManager? cameraManager;
    private Transform? from;
    private Transform? to;
    private bool isMovingForward = true;
    private Vector2 handPoint;

    /// <summary>Canvas units per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Squared canvas distance to an end at which the hand turns round.</summary>
    public float ChangeDirectionMinDistance { get; set; } = 25f;

    /// <summary>Squared world distance (across the board) under which the two pieces count as one place.</summary>
    public float PauseMinDistance { get; set; } = 1f;

    public Transform? From => from;
    public Transform? To => to;
    public bool IsMovingForward => isMovingForward;

    /// <summary>The hand's point in canvas units.</summary>
    public Vector2 HandPoint => handPoint;

    public void Construct(IInputController inputController, UI ui, ICameraManager cameraManager)
    {
        Construct(inputController);
        this.ui = ui;
        this.cameraManager = cameraManager;
    }

    public void SetTargets(Transform from, Transform to)
    {
        this.from = from;
        this.to = to;
        isMovingForward = true;
        if (CanvasPoint(from, out var point)) MoveHandTo(point);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsPlaying) return;
        if (from is null || to is null || !EngineObject.Exists(from.SceneObject) || !EngineObject.Exists(to.SceneObject))
        {
            Stop();
            Hide();
            return;
        }
        if (!CanvasPoint(isMovingForward ? to : from, out var goal)) return;
        var d = goal - handPoint;
        float a = d.LengthSquared();
        var across = new Vector2(from.Position.X - to.Position.X, from.Position.Z - to.Position.Z);
        if (across.LengthSquared() < PauseMinDistance && a < ChangeDirectionMinDistance) return;
        float length = MathF.Sqrt(a);
        if (length > 0.00001f)
        {
            // never past the end, so the hand always comes close enough to turn round
            float step = MathF.Min(Speed * Host.Time.DeltaTime, length);
            MoveHandTo(handPoint + d / length * step);
            a = (goal - handPoint).LengthSquared();
        }
        if (a < ChangeDirectionMinDistance) isMovingForward = !isMovingForward;
    }

    private bool CanvasPoint(Transform target, out Vector2 point)
    {
        point = default;
        return ui?.Canvas is { } canvas && TutorialPlacement.TryGetCanvasPoint(target, canvas, cameraManager, out point);
    }

    private void MoveHandTo(Vector2 point)
    {
        handPoint = point;
        if (GetComponent<Slidepark.Engine.UI.RectTransform>() is { } rect) TutorialPlacement.PlaceAt(rect, point);
    }
}
