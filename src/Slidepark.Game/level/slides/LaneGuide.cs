using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Shows on the board where a bought tower's slide goes: its cells faintly tinted, and the cell that needs a
/// piece next framed and pulsing (the start cell while the slide cannot start, else the one its last piece
/// leads into). Redrawn after every build of the track; a locked tower's lane is not shown. The frame waits
/// while a lesson's hand points somewhere, or it reads as the place the hand means. When something that does
/// not carry the slide on stands on that cell (a present, a box, a piece that does not lead on), the frame
/// turns the warning sign's red round it and the cell's glow goes: the thing is in the way, not the place to fill.
/// </summary>
public sealed class LaneGuide : Component
{
    /// <summary>Seconds of one pulse of the next cell's frame.</summary>
    public const float PulsePeriod = 1.1f;

    private Path? path;
    private SceneObject? lane;
    private Transform? marker;
    private Material[] pulsing = [];
    private Color[] colors = [];
    private Color[] blockedColors = [];

    /// <summary>The cell that needs a piece next, or none.</summary>
    public Cell? MarkedCell { get; private set; }

    /// <summary>Set by the level: the lessons, whose hand the frame gives way to.</summary>
    public ITutorialManager? Tutorial { get; set; }

    /// <summary>The frame round the next cell, with its glow.</summary>
    public Transform? Marker => marker;

    /// <summary>Whether the frame shows now.</summary>
    public bool IsMarkerShown => marker is not null && marker.SceneObject.ActiveSelf;

    /// <summary>Whether something that does not carry the slide on stands on the marked cell.</summary>
    public bool IsMarkedCellBlocked { get; private set; }

    /// <summary>Whether the lane's tint shows.</summary>
    public bool IsLaneShown => lane is not null && lane.ActiveSelf;

    /// <summary>Set by the track's template: the frame's material, turned <paramref name="blockedColor"/> on a taken cell, and the glow's, hidden there.</summary>
    public void Setup(Path track, SceneObject laneTint, Transform nextMarker, Material frame, Material glow, Color blockedColor)
    {
        path = track;
        lane = laneTint;
        marker = nextMarker;
        pulsing = [frame, glow];
        colors = [frame.Color, glow.Color];
        blockedColors = [blockedColor.WithAlpha(frame.Color.A), glow.Color.WithAlpha(0f)];
        path.OnReady += Refresh;
        Refresh();
    }

    public void Refresh()
    {
        if (path is null || lane is null || marker is null) return;
        bool shown = !path.IsLocked;
        lane.SetActive(shown);
        MarkedCell = shown ? path.NextCellToFill : null;
        IsMarkedCellBlocked = MarkedCell is { IsOccupied: true } && !path.IsBuilding;
        marker.SceneObject.SetActive(MarkedCell is not null && Tutorial?.IsPointing != true);
        if (MarkedCell is { } cell)
        {
            var position = cell.Position;
            marker.Position = new Vector3(position.X, position.Y, position.Z);
        }
    }

    protected override void Update()
    {
        if (MarkedCell is null || marker is null) return;
        bool shown = Tutorial?.IsPointing != true;
        if (marker.SceneObject.ActiveSelf != shown) marker.SceneObject.SetActive(shown);
        // a piece about to join in a build under way is not in the way
        IsMarkedCellBlocked = MarkedCell.IsOccupied && path is { IsBuilding: false };
        if (!shown) return;
        float wave = 0.5f + 0.5f * MathF.Sin((float)(Time.Time % 1000.0) * (MathF.PI * 2f / PulsePeriod));
        var look = IsMarkedCellBlocked ? blockedColors : colors;
        for (int i = 0; i < pulsing.Length; i++) pulsing[i].Color = look[i].WithAlpha(look[i].A * (0.4f + 0.6f * wave));
    }

    protected override void OnDestroy()
    {
        if (path is not null) path.OnReady -= Refresh;
    }
}
