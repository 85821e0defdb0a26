using System.Globalization;
using System.Numerics;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// Whether a level's return path pays visitors again on their way back. A visitor that falls into a finish is
/// put on the return path there and swims along it to the point nearest its own tower's entrance; a finish
/// or a money trigger of another tower on that stretch would pay it a second time in one lap. Works on the
/// level's data alone, so shipped and generated levels are checked alike.
/// </summary>
public static class ReturnPathCheck
{
    // how finely the path is walked; well under the visitor's size and the boxes' depth
    private const float SampleStep = 0.05f;

    /// <summary>A box the level pays visitors in, and whose it is.</summary>
    public readonly record struct PayBox(int Tower, string What, Vector3 Center, Vector3 Right, Vector3 Forward, Vector3 HalfSize)
    {
        /// <summary>Whether a sphere at <paramref name="point"/> touches the box (the sphere as a cube: a little strict at the corners).</summary>
        public bool Touches(Vector3 point, float radius)
        {
            var d = point - Center;
            return MathF.Abs(Vector3.Dot(d, Right)) <= HalfSize.X + radius
                && MathF.Abs(d.Y) <= HalfSize.Y + radius
                && MathF.Abs(Vector3.Dot(d, Forward)) <= HalfSize.Z + radius;
        }

        /// <summary>The box's world bounds.</summary>
        public (Vector3 Min, Vector3 Max) Bounds
        {
            get
            {
                var extent = Vector3.Abs(Right) * HalfSize.X + Vector3.UnitY * HalfSize.Y + Vector3.Abs(Forward) * HalfSize.Z;
                return (Center - extent, Center + extent);
            }
        }
    }

    /// <summary>One stretch of the way back that runs through someone else's pay box.</summary>
    public readonly record struct Crossing(int Tower, int FromTower, PayBox Box, Vector3 At)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"visitors of tower {Tower} put on it at tower {FromTower}'s finish swim through {Box.What} at ({At.X:0.0}, {At.Y:0.0}, {At.Z:0.0})");
    }

    /// <summary>The first stretch of the way back that crosses another tower's finish or money trigger, or none.</summary>
    public static Crossing? FindCrossing(LevelLayout layout)
    {
        if (layout.ReturnPath.Count < 2) return null;
        var spline = new Spline(layout.ReturnPath.Select(p => new SplinePoint(p)).ToArray());
        float length = spline.Length;
        if (length <= 0f) return null;

        var finishes = new List<PayBox>();
        for (int t = 0; t < layout.Towers.Count; t++)
            for (int built = 1; built <= layout.Towers[t].Track.Cells.Count; built++)
                finishes.Add(FinishBox(layout, t, built));
        var boxes = new List<PayBox>(finishes);
        for (int t = 0; t < layout.Towers.Count; t++) boxes.AddRange(MoneyTriggerBoxes(layout, t));

        // what each point of the path touches, walked once
        int samples = Math.Max(2, (int)MathF.Ceiling(length / SampleStep) + 1);
        var touched = new List<int>[samples];
        for (int s = 0; s < samples; s++)
        {
            var center = spline.EvaluatePosition(s / (double)(samples - 1)) + Vector3.UnitY * VisitorTemplates.ColliderHeight;
            for (int b = 0; b < boxes.Count; b++)
            {
                if (!boxes[b].Touches(center, VisitorTemplates.ColliderRadius)) continue;
                (touched[s] ??= new List<int>()).Add(b);
            }
        }

        // a visitor of any tower may end its ride in any finish (visitors jump between tracks); it swims from
        // where that finish puts it towards its own entrance, and on past the end when that lies behind
        foreach (var start in finishes)
        {
            double from = spline.Project(start.Center).Percent;
            for (int home = 0; home < layout.Towers.Count; home++)
            {
                var entrance = layout.Towers[home].Track.Entrance + Vector3.UnitY * PieceLook.FloorHeight;
                double to = spline.Project(entrance).Percent;
                if (to < from) to = 1.0;
                int first = (int)Math.Floor(from * (samples - 1)), last = (int)Math.Ceiling(to * (samples - 1));
                for (int s = first; s <= last; s++)
                {
                    if (touched[s] is not { } hits) continue;
                    foreach (int b in hits)
                    {
                        // its own tower's finish is where it starts, whichever piece the track ends on
                        if (b < finishes.Count && boxes[b].Tower == start.Tower) continue;
                        return new Crossing(home, start.Tower, boxes[b], spline.EvaluatePosition(s / (double)(samples - 1)));
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Where tower <paramref name="tower"/>'s finish stands when its track runs through its first
    /// <paramref name="builtCells"/> cells as laid out: past the last of them, under the waterfall.
    /// </summary>
    public static PayBox FinishBox(LevelLayout layout, int tower, int builtCells)
    {
        var board = layout.Board;
        var track = layout.Towers[tower].Track;
        var cells = track.Cells;
        var last = board.CellPosition(cells[builtCells - 1]);
        var forward = builtCells >= 2 ? Vector3.Normalize(last - board.CellPosition(cells[builtCells - 2])) : track.Forward;
        var end = last + forward * PieceLook.HalfCell + Vector3.UnitY * (PieceLook.FloorHeight - Path.WaterfallDrop);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var offset = TrackTemplate.FinishCenter;
        var center = end + right * offset.X + Vector3.UnitY * offset.Y + forward * offset.Z;
        var what = builtCells == cells.Count ? $"tower {tower}'s finish" : $"tower {tower}'s finish after {builtCells} of its pieces";
        return new PayBox(tower, what, center, right, forward, TrackTemplate.FinishSize / 2f);
    }

    /// <summary>The money triggers of the pieces on tower <paramref name="tower"/>'s cells.</summary>
    public static IEnumerable<PayBox> MoneyTriggerBoxes(LevelLayout layout, int tower)
    {
        var half = PieceTemplates.MoneyTriggerSize / 2f;
        foreach (int cell in layout.Towers[tower].Track.Cells)
        {
            var center = layout.Board.CellPosition(cell) + Vector3.UnitY * half.Y;
            yield return new PayBox(tower, $"the money trigger of cell {cell} on tower {tower}'s track", center, Vector3.UnitX, Vector3.UnitZ, half);
        }
    }
}
