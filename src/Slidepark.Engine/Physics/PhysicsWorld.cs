using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>
/// The colliders of a host, their trigger contacts and the scene queries. Queries see every collider that is
/// enabled on an active object (also one destroyed earlier this frame is left out); they allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> live = new(256);
    private readonly TriggerContacts triggers;

    // bit b of entry a: contacts between layers a and b are not reported
    private readonly uint[] ignoredLayers = new uint[Layers.Count];

    internal PhysicsWorld(EngineHost host) => triggers = new TriggerContacts(host.Log, ignoredLayers);

    /// <summary>Whether trigger contacts between the two layers are reported (both ways); queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Layers.CheckLayer(layerA);
        Layers.CheckLayer(layerB);
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// <summary>
    /// Bumped whenever a collider's body may have changed (a body switched on or off, an object moved to
    /// another parent), so colliders look their body up again only then.
    /// </summary>
    internal int BodiesVersion { get; private set; }

    internal void BodiesChanged() => BodiesVersion++;

    /// <summary>Colliders taking part at the moment (enabled on an active object).</summary>
    public int ColliderCount => live.Count;

    /// <summary>Trigger contacts currently open (pairs that had an enter and no exit yet).</summary>
    public int ContactCount => triggers.Count;

    internal void Add(Collider collider)
    {
        if (collider.LiveIndex >= 0) return;
        collider.LiveIndex = live.Count;
        live.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        int index = collider.LiveIndex;
        if (index < 0) return;
        int last = live.Count - 1;
        if (index != last)
        {
            live[index] = live[last];
            live[index].LiveIndex = index;
        }
        live.RemoveAt(last);
        collider.LiveIndex = -1;
    }

    /// <summary>After the tweens, before the late updates: works out which trigger contacts began and ended, then tells both sides.</summary>
    internal void Tick() => triggers.Update(live);

    private static bool Passes(Collider c, int layerMask, QueryTriggers queryTriggers) =>
        c.IsActiveAndEnabled && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 &&
        !(c.IsTrigger && queryTriggers == QueryTriggers.Ignore);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        SphereCast(new Ray(origin, direction), 0f, out hit, maxDistance, layerMask, queryTriggers);

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        SphereCast(ray, 0f, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// The first collider met by a sphere of <paramref name="radius"/> swept along the ray; the distance is how
    /// far the centre travelled. Colliders the sphere already overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        SphereCast(new Ray(origin, direction), radius, out hit, maxDistance, layerMask, queryTriggers);

    /// <inheritdoc cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide)
    {
        hit = default;
        radius = MathF.Max(0f, radius);
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!Passes(c, layerMask, queryTriggers)) continue;
            if (!ShapeCast.Cast(c.WorldShape, ray.Origin, ray.Direction, radius, best, out float t, out var normal)) continue;
            if (found && t >= best) continue;
            found = true;
            best = t;
            hit = MakeHit(c, ray, radius, t, normal);
        }
        return found;
    }

    /// <summary>
    /// Every collider along the ray, nearest first, written into <paramref name="results"/>; returns how many.
    /// When there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        SphereCastNonAlloc(ray, 0f, results, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider met by the swept sphere, nearest first; returns how many were written.</summary>
    public int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        radius = MathF.Max(0f, radius);
        int count = 0;
        for (int i = 0; i < live.Count && results.Length > 0; i++)
        {
            var c = live[i];
            if (!Passes(c, layerMask, queryTriggers)) continue;
            if (!ShapeCast.Cast(c.WorldShape, ray.Origin, ray.Direction, radius, maxDistance, out float t, out var normal)) continue;
            if (count == results.Length && t >= results[count - 1].Distance) continue;
            // insert in order, dropping the farthest when full
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && results[at - 1].Distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = MakeHit(c, ray, radius, t, normal);
        }
        return count;
    }

    /// <summary>Colliders touching the sphere, in no particular order; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = WorldShape.Sphere(center, radius);
        int count = 0;
        for (int i = 0; i < live.Count && count < results.Length; i++)
        {
            var c = live[i];
            if (!Passes(c, layerMask, queryTriggers)) continue;
            if (ShapeOverlap.Overlaps(probe, c.WorldShape)) results[count++] = c;
        }
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide)
    {
        var probe = WorldShape.Sphere(center, radius);
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (Passes(c, layerMask, queryTriggers) && ShapeOverlap.Overlaps(probe, c.WorldShape)) return true;
        }
        return false;
    }

    private static RaycastHit MakeHit(Collider c, Ray ray, float radius, float t, Vector3 normal) => new()
    {
        Collider = c,
        Distance = t,
        Normal = normal,
        Point = ray.GetPoint(t) - normal * radius,
    };

    /// <summary>Adds the wireframe of every live collider to <paramref name="lines"/>: triggers in one colour, solids in another.</summary>
    public void DrawColliders(Rendering.DebugLines lines, Color trigger, Color solid)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled) continue;
            ref readonly var shape = ref c.WorldShape;
            var color = c.IsTrigger ? trigger : solid;
            if (shape.Kind == ShapeKind.Box) lines.Box(shape.Center, shape.AxisX, shape.AxisY, shape.AxisZ, shape.HalfExtents, color);
            else lines.Capsule(shape.A, shape.B, shape.Radius, color);
        }
    }
}
