using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Figures of a visitor's size and triangle count riding the level's tracks, for measuring the budget before
/// real visitors exist: each follows a track at a steady speed and starts the next track at the end. They
/// share one mesh and a material per visitor level, as visitors do.
/// </summary>
public sealed class StandInCrowd : Component
{
    /// <summary>Metres a second along a track.</summary>
    public const float Speed = 2.5f;

    /// <summary>Standing height of a figure, feet to head.</summary>
    public const float Height = 0.62f;

    /// <summary>Swimsuit colours of three visitor levels.</summary>
    private static readonly Color[] LevelColors = [Color.FromBytes(255, 122, 89), Color.FromBytes(255, 206, 84), Color.FromBytes(120, 200, 120)];

    private Transform[] figures = [];
    private double[] percents = [];
    private int[] tracks = [];
    private Engine.Splines.SplineComputer[] splines = [];
    private float[] lengths = [];

    /// <summary>The figures' shared mesh: a rounded body and a head, under 300 triangles.</summary>
    public static Mesh FigureMesh { get; } = BuildFigure();

    /// <summary>Places <paramref name="count"/> figures spread evenly over the level's built tracks.</summary>
    public static StandInCrowd Spawn(EngineHost host, Level level, int count)
    {
        var splines = level.BotsSpawners.Select(s => s.Path).Where(p => p.IsReady).Select(p => p.Spline).ToArray();
        if (splines.Length == 0) throw new InvalidOperationException("The level has no built track to ride.");
        var crowd = new SceneObject(host, "StandInCrowd").AddComponent<StandInCrowd>();
        var materials = LevelColors.Select((c, i) => new Material($"Figure{i + 1}", c) { Glossiness = 0.3f }).ToArray();
        crowd.splines = splines;
        crowd.lengths = splines.Select(s => Math.Max(0.1f, s.CalculateLength())).ToArray();
        crowd.figures = new Transform[count];
        crowd.percents = new double[count];
        crowd.tracks = new int[count];
        for (int i = 0; i < count; i++)
        {
            var figure = new SceneObject(host, $"Figure{i}");
            figure.AddComponent<MeshFilter>().Mesh = FigureMesh;
            figure.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
            crowd.figures[i] = figure.Transform;
            crowd.tracks[i] = i % splines.Length;
            crowd.percents[i] = (double)(i / splines.Length) / Math.Max(1, (count + splines.Length - 1) / splines.Length);
        }
        crowd.Place();
        return crowd;
    }

    protected override void Update()
    {
        float step = Speed * Host.Time.DeltaTime;
        for (int i = 0; i < figures.Length; i++)
        {
            double p = percents[i] + step / lengths[tracks[i]];
            if (p >= 1.0)
            {
                p -= 1.0;
                tracks[i] = (tracks[i] + 1) % splines.Length;
            }
            percents[i] = p;
        }
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < figures.Length; i++)
        {
            var sample = splines[tracks[i]].Evaluate(percents[i]);
            figures[i].Position = sample.Position + sample.Up * 0.05f;
            figures[i].Rotation = sample.Rotation;
        }
    }

    private static Mesh BuildFigure()
    {
        const float body = 0.2f, head = 0.13f;
        var builder = new MeshBuilder();
        builder.AddCapsule(body * 0.5f, Height - head * 1.6f, segments: 10, rings: 3,
            transform: Matrix4x4.CreateTranslation(0f, (Height - head * 1.6f) * 0.5f, 0f));
        builder.AddSphere(head * 0.5f, segments: 10, rings: 6, transform: Matrix4x4.CreateTranslation(0f, Height - head * 0.5f, 0f));
        return builder.ToMesh("StandInFigure");
    }
}
