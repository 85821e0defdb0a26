/*
 * Turns a zone's layout into a world-space canvas carrying a GridMoneyMultiplier. Build takes the
 * average of the zone's cell positions as a starting place, stacks fill, plate, text and lock
 * under one group, and then hands these and the grid's cells to the component. The text stays
 * empty here, so the component has to write it.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A multiplier zone's badge: a round plate by its cells, placed at each level entry (see GridMoneyMultiplier.PlaceBadge), with the multiplier, a lock and a filling ring.</summary>
public static class ZoneTemplate
{
    public const float BadgeHeight = 1.4f;

    /// <summary>World units per canvas unit of the badge at its full size.</summary>
    public const float BadgeScale = TowerTemplate.ButtonScale;

    public static GridMoneyMultiplier Build(EngineHost host, Transform parent, string name, ZoneLayout layout, Grid grid, BoardLayout board)
    {
        // The mean of the cell positions: cells at x = 1 and x = 3 give x = 2. The zone needs at
        // least one cell, as dividing by a count of zero gives NaN.
        var centre = layout.Cells.Aggregate(Vector3.Zero, (sum, i) => sum + board.CellPosition(i)) / layout.Cells.Count;
        var o = new SceneObject(host, name, parent);
        o.Transform.Position = centre + new Vector3(0f, BadgeHeight, 0f);
        o.Transform.LocalScale = new Vector3(BadgeScale);
        o.Transform.Rotation = Transform.FromEuler(48f, 0f, 0f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(170f, 170f);
        canvas.RectTransform.Pivot = UIKit.Center;
        o.AddComponent<LookAsCamera>();

        var group = UIKit.Stretch(host, o.Transform, "Main Group");
        // The margins make the fill 190 across and the plate 158 on a 170 canvas, so 16 units of
        // gold show around the plate as the ring.
        var fillRect = UIKit.Stretch(host, group.Transform, "Fill", -10f);
        var fill = UIKit.Circle(fillRect, UIStyle.Gold);
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        var bgRect = UIKit.Stretch(host, group.Transform, "Bg", 6f);
        var bg = UIKit.Circle(bgRect, UIStyle.InkSoft, shadow: true);
        bg.RaycastTarget = false;
        var text = UIKit.Label(host, group.Transform, "Text", "", UIKit.Center, Vector2.Zero, new Vector2(150f, 80f), 58f, Color.White, outline: true);
        // Shares the centre with the text, so the two overlap if both are shown.
        var lockIcon = UIKit.Icon(host, group.Transform, "Lock", IconKind.Lock, UIKit.Center, Vector2.Zero, 80f);

        var zone = o.AddComponent<GridMoneyMultiplier>();
        zone.Bg = bg;
        zone.Fill = fill;
        zone.TextField = text;
        zone.LockIcon = lockIcon;
        zone.MainGroup = group.Transform;
        zone.Multiplier = layout.Multiplier;
        // Looks the cells up once, in layout order, and keeps the grid's results as an array.
        zone.Cells = layout.Cells.Select(grid.GetCell).ToArray();
        return zone;
    }
}
