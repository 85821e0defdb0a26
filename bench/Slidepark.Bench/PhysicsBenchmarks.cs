using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Bench;

/// <summary>
/// 200 trigger colliders on a bare engine (visitors and the things they touch): a frame whose only work
/// is the physics step with the colliders moving, and the pointer's ray cast into a reused buffer.
/// </summary>
public class PhysicsBenchmarks
{
    private const int Colliders = 200;
    private EngineHost host = null!;
    private readonly Transform[] movers = new Transform[Colliders / 2];
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        for (int i = 0; i < Colliders; i++)
        {
            var o = new SceneObject(host, $"Collider{i}");
            o.Transform.Position = new Vector3(i % 20 * 1.5f, 0f, i / 20 * 1.5f);
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            // half of them are bodies that move through the others
            if (i % 2 == 0)
            {
                o.AddComponent<Rigidbody>();
                movers[i / 2] = o.Transform;
            }
            else if (i % 3 == 0) o.AddComponent<BoxCollider>();
        }
        host.Step();
    }

    [Benchmark]
    public int StepWithMovingColliders()
    {
        t += 1f / 60f;
        for (int i = 0; i < movers.Length; i++)
        {
            var p = movers[i].Position;
            movers[i].Position = new Vector3(p.X, 0f, p.Z + MathF.Sin(t * 3f + i) * 0.05f);
        }
        host.Step();
        return host.Physics.ContactCount;
    }

    [Benchmark]
    public int RaycastNonAlloc() =>
        host.Physics.RaycastNonAlloc(new Ray(new Vector3(14f, 10f, 7f), Vector3.Normalize(new Vector3(0.1f, -1f, 0.05f))), hits);

    [Benchmark]
    public bool Raycast() =>
        host.Physics.Raycast(new Ray(new Vector3(14f, 10f, 7f), Vector3.Normalize(new Vector3(0.1f, -1f, 0.05f))), out _);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
