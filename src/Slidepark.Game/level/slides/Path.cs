using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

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
    private Cell? endCell;
    private Vector3 endJoint;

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

    /// <summary>Set by the template: the words under the warning sign, saying what the start cell is missing.</summary>
    public Text? WarningLabel { get; set; }

    public const string EmptyStartWords = "SLIDE\nHERE";
    public const string TurnStartWords = "TAP TO\nTURN";
    public const string WrongStartWords = "NEEDS\nA SLIDE";

    /// <summary>What the warning sign says now: the start cell is empty, or what lies there does not lead from the entrance.</summary>
    public string WarningWords
    {
        get
        {
            if (IsStartCellEmpty) return EmptyStartWords;
            bool canTurn = cells[0].Child is Slide && SlidesBuilder?.Level is { } level && level.MergeSystem.IsRotationAllowed;
            return canTurn ? TurnStartWords : WrongStartWords;
        }
    }

    /// <summary>Pays the visitors falling off the end of this track.</summary>
    public Finish? Finish => finish;

    /// <summary>The track's section of the board, start cell first.</summary>
    public IReadOnlyList<Cell> Cells => cells;

    /// <summary>The pieces the last build visited, in riding order.</summary>
    public IReadOnlyList<Slide> Slides => slides;

    /// <summary>
    /// The cell the track needs a piece in next: its start cell while it cannot start, else the neighbour its
    /// last joint leads into. None when the track runs off the board there, or into a cell still locked by an
    /// unbought group.
    /// </summary>
    public Cell? NextCellToFill
    {
        get
        {
            if (!IsReady) return cells.Length > 0 ? cells[0] : null;
            if (endCell is null) return null;
            var next = endCell.GetSibling(endJoint);
            if (next is null || (next.IsLocked && !next.IsOccupied)) return null;
            return next;
        }
    }

    /// <summary>Why the track cannot start: its start cell is empty, or holds something that does not lead from the entrance.</summary>
    public bool IsStartCellEmpty => cells.Length == 0 || !cells[0].IsOccupied;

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
        if (WarningLabel is not null) WarningLabel.Value = WarningWords;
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
        endCell = null;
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
            (endCell, endJoint) = (cell, joint);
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
