using Slidepark.Engine.Scenes;
using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider takes part in queries and trigger contacts while it is enabled
/// on an active object; its layer and tag are its object's. <see cref="Center"/> is in the object's local
/// space, and the shape follows the object's position, rotation and (lossy) scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private WorldShape cachedShape;
    private int cachedVersion;
    private bool shapeDirty = true;
    private Rigidbody? body;
    private int bodyVersion = -1;

    // position in the world's list of live colliders, -1 when not there
    internal int LiveIndex = -1;

    // bumped whenever the collider leaves the world, so a contact that was broken and made again within
    // one frame still reads as an exit and an enter
    internal int Epoch;

    // trigger sweep state, refreshed every physics step
    internal int SweepMark;
    internal bool SweepActive;
    internal float SweepMin, SweepMax;
    internal Rigidbody? SweepBody;
    internal int SweepLayer;

    /// <summary>A trigger reports contacts and lets everything through.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkDirty(); } }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The tag of the collider's object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the collider's object has this tag.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The body this collider belongs to: one on its own object or the nearest one above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            int version = Host.Physics.BodiesVersion;
            if (bodyVersion == version) return body;
            body = null;
            for (var t = Transform; t is not null && body is null; t = t.Parent)
                if (t.SceneObject.GetComponent<Rigidbody>() is { Enabled: true } found) body = found;
            bodyVersion = version;
            return body;
        }
    }

    /// <summary>World-space bounds of the shape.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        ref readonly var shape = ref WorldShape;
        min = shape.Min;
        max = shape.Max;
    }

    /// <summary>The shape in world space, rebuilt when the transform or a setting changed.</summary>
    internal ref readonly WorldShape WorldShape
    {
        get
        {
            int version = Transform.Version;
            if (shapeDirty || version != cachedVersion)
            {
                cachedShape = BuildWorldShape();
                cachedVersion = version;
                shapeDirty = false;
            }
            return ref cachedShape;
        }
    }

    private protected void MarkDirty() => shapeDirty = true;

    private protected abstract WorldShape BuildWorldShape();

    /// <summary>The first contact of the ray (a sphere of the given radius when above 0) with this collider.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!ShapeCast.Cast(WorldShape, ray.Origin, ray.Direction, 0f, maxDistance, out float t, out var normal)) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Normal = normal, Point = ray.GetPoint(t) };
        return true;
    }

    protected internal sealed override void OnEnable()
    {
        bodyVersion = -1;
        Host.Physics.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        Epoch++;
        Host.Physics.Remove(this);
    }

    /// <summary>Largest absolute component of the lossy scale: a round shape stays round.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
