using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// One slide track, standing at its entrance beside its start cell. It is read off the board: from the
/// entrance it follows the chain of pieces whose segment ends meet and copies their points, in riding
/// order, into one spline the visitors ride. A track that cannot start is a short stub with a warning sign.
/// </summary>
public sealed class Path : Component
{
    public const int DefaultSmoothness = 10;
    public const float StubLength = 0.2f;
    public const float WarningScale = 0.2f;
    public const float WarningDuration = 0.15f;
    public const float WaterfallDrop = 0.085f;

    private readonly List<Slide> slides = new();
    private readonly HashSet<Cell> visited = new();
    private Cell[] cells = [];
    private SplineComputer spline = null!;
    private SplineMesh? splineMesh;
    private Transform? waterfall;
    private Transform initialPoint = null!;
    private Transform? warningSign;
    private Finish? finish;
    private Routine? pathBuild;

    /// <summary>Raised at the end of every build, whether it made a track or a stub.</summary>
    public event Action? OnReady;

    /// <summary>Water mesh segments per unit of track length.</summary>
    public int Smoothness { get; set; } = DefaultSmoothness;

    /// <summary>True while the track is built from at least one piece.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True while the track's tower is not bought.</summary>
    public bool IsLocked { get; private set; } = true;

    public SlidesBuilder? SlidesBuilder { get; private set; }

    public SplineComputer Spline => spline;
    public Transform InitialPoint => initialPoint;
    public SplineMesh? SplineMesh => splineMesh;
    public Transform? Waterfall => waterfall;
    public Transform? WarningSign => warningSign;

    /// <summary>Pays the visitors falling off the end of this track.</summary>
    public Finish? Finish => finish;

    /// <summary>The track's section of the board, start cell first.</summary>
    public IReadOnlyList<Cell> Cells => cells;

    /// <summary>The pieces the last build visited, in riding order.</summary>
    public IReadOnlyList<Slide> Slides => slides;

    /// <summary>Whether a build is waiting for its next step.</summary>
    public bool IsBuilding => pathBuild is { IsRunning: true };

    /// <summary>Set by the track's template.</summary>
    public void Setup(Cell[] sectionCells, SplineComputer track, SplineMesh? water, Transform? waterfallModel,
        Transform entrancePoint, Transform? sign, Finish? trackFinish = null)
    {
        finish = trackFinish;
        cells = sectionCells;
        spline = track;
        splineMesh = water;
        waterfall = waterfallModel;
        initialPoint = entrancePoint;
        warningSign = sign;
    }

    public void Initialize(SlidesBuilder builder) => SlidesBuilder = builder;

    /// <summary>Rebuilds the track; the first step runs now, a running build of this track is stopped first.</summary>
    public void StartPathBuild(bool checkForPicked)
    {
        StopPathBuild();
        pathBuild = StartRoutine(Build(checkForPicked));
    }

    public void StopPathBuild()
    {
        pathBuild?.Stop();
        pathBuild = null;
    }

    public void Lock()
    {
        IsLocked = true;
        foreach (var cell in cells) cell.Lock(SceneObject);
        finish?.Lock();
    }

    public void Unlock()
    {
        IsLocked = false;
        foreach (var cell in cells) cell.Unlock(SceneObject);
        finish?.Unlock();
    }

    public void ShowWarning()
    {
        if (IsLocked || warningSign is null) return;
        warningSign.SceneObject.SetActive(true);
        Host.Tweens.Kill(warningSign);
        warningSign.TweenScale(WarningScale, WarningDuration).WithId(warningSign);
    }

    public void HideWarning()
    {
        if (IsLocked || warningSign is null) return;
        var sign = warningSign;
        Host.Tweens.Kill(sign);
        sign.TweenScale(0f, WarningDuration).WithId(sign).OnComplete(() => sign.SceneObject.SetActive(false));
    }

    private IEnumerator Build(bool checkForPicked)
    {
        slides.Clear();
        visited.Clear();
        var points = new List<SplinePoint>();

        var cell = cells.Length > 0 ? cells[0] : null;
        if (cell is null || SlideIn(cell) is not { } first || !IsSlideFits(cell, checkForPicked))
        {
            yield return null;
            OnFinish(points);
            spline.SetPoints(points);
            yield break;
        }

        var path = first.GetPath(Transform.Position);
        slides.Add(first);
        visited.Add(cell);
        while (path is not null && IsSlideFits(cell, checkForPicked))
        {
            points.AddRange(path);
            var joint = path[^1].Position;
            var next = cell.GetSibling(joint);
            // a cell seen before ends the chain: a closed circuit of pieces would otherwise never end
            if (next is null || next.IsFree || SlideIn(next) is not { } slide || !visited.Add(next)) break;
            cell = next;
            path = slide.GetPathWithoutFirstPoint(joint);
            slides.Add(slide);
        }

        if (points.Count > 0)
        {
            IsReady = true;
            spline.SetPoints(points);
            yield return null;
            if (splineMesh is not null)
                splineMesh.GetChannel(0).SegmentCount = Smoothness * (int)spline.CalculateLength(0.0, 1.0);
            PlaceWaterfall(points[^1].Position - Vector3.UnitY * WaterfallDrop, spline.Evaluate(1.0).Forward);
            HideWarning();
            OnReady?.Invoke();
        }
        else
        {
            OnFinish(points);
        }
        spline.SetPoints(points);
    }

    // The stub: a short run from the entrance point, the waterfall there and the warning sign up.
    private void OnFinish(List<SplinePoint> points)
    {
        IsReady = false;
        var start = initialPoint.Position;
        PlaceWaterfall(start, Transform.Forward);
        points.Add(new SplinePoint(start));
        points.Add(new SplinePoint(start + Transform.Forward * StubLength));
        spline.SetPoints(points);
        ShowWarning();
        OnReady?.Invoke();
    }

    private void PlaceWaterfall(Vector3 position, Vector3 forward)
    {
        if (waterfall is null) return;
        waterfall.Position = position;
        // the fall faces the way the water leaves the track
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-6f) waterfall.Rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    private static Slide? SlideIn(Cell cell) => cell.IsOccupied && cell.Child is Slide slide ? slide : null;

    // Without checkForPicked a cell fits when it is not free; with it, also when it is not the held piece.
    private bool IsSlideFits(Cell cell, bool checkForPicked)
    {
        if (cell.IsFree) return false;
        if (!checkForPicked) return true;
        return cell.Child is not Item item || SlidesBuilder?.Level is not { } level || !level.IsItemPicked(item);
    }

    protected override void OnDestroy()
    {
        StopPathBuild();
        if (warningSign is not null) Host.Tweens.Kill(warningSign);
    }
}
