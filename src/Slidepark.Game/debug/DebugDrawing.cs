/*
 * Draws debug lines and visitor labels while switched on. LateUpdate rebuilds the host's shared
 * DebugLines from nothing each frame, then refreshes the labels; SetOn(false) clears both.
 * Services are looked up at every use, and a missing service or level just skips its part of the
 * drawing.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// What the physics and the visitors see, drawn over the scene for testers: trigger volumes and colliders as
/// wireframes, the tracks' and the return path's splines, the player controller's last ray, and over each
/// visitor its state and level.
/// </summary>
public sealed class DebugDrawing : Component
{
    public const int SplineSegments = 48;
    /// <summary>How far a ray that hit nothing is drawn.</summary>
    public const float RayLength = 60f;

    public static readonly Color TriggerColor = new(1f, 0.86f, 0.1f);
    public static readonly Color ColliderColor = new(0.2f, 1f, 0.5f);
    public static readonly Color TrackColor = new(1f, 0.2f, 0.8f);
    public static readonly Color ReturnPathColor = new(0.15f, 0.35f, 1f);
    public static readonly Color RayColor = new(1f, 0.2f, 0.15f);

    /// <summary>
    /// Keeps one string per pair of state and level, so that labelling a crowd each frame does not
    /// build new strings.
    /// </summary>
    private readonly Dictionary<(string State, int Level), string> labels = new();
    private bool isOn;

    public bool IsOn => isOn;

    public void Toggle() => SetOn(!isOn);

    /// <summary>
    /// Switching off must clean up here, because LateUpdate returns early when off and would leave
    /// the last lines and labels standing. Switching on takes effect at the next LateUpdate.
    /// </summary>
    public void SetOn(bool on)
    {
        isOn = on;
        if (on) return;
        RenderRegistry.For(Host).DebugLines.Clear();
        ForEachVisitor(bot => bot.DebugLabel?.SceneObject.SetActive(false));
    }

    protected override void LateUpdate()
    {
        if (!isOn) return;
        var lines = RenderRegistry.For(Host).DebugLines;
        lines.Clear();
        Host.Physics.DrawColliders(lines, TriggerColor, ColliderColor);
        if (Find<ILevelsGenerator>()?.CurrentLevel is { } level && Exists(level))
        {
            foreach (var path in level.SlidesBuilder.Paths) DrawSpline(lines, path.Spline, TrackColor);
            if (level.BackPath is { } back) DrawSpline(lines, back, ReturnPathColor);
        }
        // Matches only the concrete PlayerController, and only once it has a ray. A ray without a
        // hit ends RayLength along its direction.
        if (Find<IPlayerController>() is PlayerController { LastRay: { } ray } player)
            lines.Line(ray.Origin, player.LastHit ?? ray.GetPoint(RayLength), RayColor);
        ForEachVisitor(UpdateLabel);
    }

    /// <summary>
    /// Activates the label every frame, so visitors that appear while drawing is on get theirs too.
    /// </summary>
    private void UpdateLabel(Bot bot)
    {
        if (bot.DebugLabel is not { } label) return;
        label.SceneObject.SetActive(true);
        var key = (bot.StateName, bot.LevelNumber);
        if (!labels.TryGetValue(key, out var text))
        {
            text = $"{key.StateName} L{key.LevelNumber}";
            labels[key] = text;
        }
        label.Text = text;
    }

    /// <summary>
    /// Joins 49 evenly spaced samples with 48 lines. The cast keeps the division fractional: i = 24
    /// gives 0.5, where integer division would give 0.
    /// </summary>
    private static void DrawSpline(DebugLines lines, SplineComputer spline, Color color)
    {
        if (spline.PointCount < 2) return;
        var previous = spline.EvaluatePosition(0.0);
        for (int i = 1; i <= SplineSegments; i++)
        {
            var point = spline.EvaluatePosition(i / (double)SplineSegments);
            lines.Line(previous, point, color);
            previous = point;
        }
    }

    private void ForEachVisitor(System.Action<Bot> action)
    {
        if (Find<ILevelsGenerator>()?.CurrentLevel is not { } level || !Exists(level)) return;
        foreach (var (_, bots) in level.BotsManager.ActiveBots)
            for (int i = 0; i < bots.Count; i++) action(bots[i]);
    }

    /// <summary>
    /// Returns the first registered service that fits T, or null if there is none or no locator
    /// yet.
    /// </summary>
    private static T? Find<T>() where T : class => ServicesLocator.Instance?.Services.OfType<T>().FirstOrDefault();
}
