using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Shows on the board where a bought tower's slide goes: its cells faintly tinted, and the cell that needs a
/// piece next framed and pulsing (the start cell while the slide cannot start, else the one its last piece
/// leads into). Redrawn after every build of the track; a locked tower's lane is not shown. The frame waits
/// while a lesson's hand points somewhere, or it reads as the place the hand means.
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

    /// <summary>The cell that needs a piece next, or none.</summary>
    public Cell? MarkedCell { get; private set; }

    /// <summary>Set by the level: the lessons, whose hand the frame gives way to.</summary>
    public ITutorialManager? Tutorial { get; set; }

    /// <summary>Whether the frame shows now.</summary>
    public bool IsMarkerShown => marker is not null && marker.SceneObject.ActiveSelf;

    /// <summary>Whether the lane's tint shows.</summary>
    public bool IsLaneShown => lane is not null && lane.ActiveSelf;

    /// <summary>Set by the track's template.</summary>
    public void Setup(Path track, SceneObject laneTint, Transform nextMarker, params Material[] markerMaterials)
    {
        path = track;
        lane = laneTint;
        marker = nextMarker;
        pulsing = markerMaterials;
        colors = Array.ConvertAll(markerMaterials, m => m.Color);
        path.OnReady += Refresh;
        Refresh();
    }

    public void Refresh()
    {
        if (path is null || lane is null || marker is null) return;
        bool shown = !path.IsLocked;
        lane.SetActive(shown);
        MarkedCell = shown ? path.NextCellToFill : null;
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
        if (!shown) return;
        float wave = 0.5f + 0.5f * MathF.Sin((float)(Time.Time % 1000.0) * (MathF.PI * 2f / PulsePeriod));
        for (int i = 0; i < pulsing.Length; i++) pulsing[i].Color = colors[i].WithAlpha(colors[i].A * (0.4f + 0.6f * wave));
    }

    protected override void OnDestroy()
    {
        if (path is not null) path.OnReady -= Refresh;
    }
}
