using System.Numerics;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Space is left-handed with y up, z forward and x right; a positive yaw turns forward towards right.
/// Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // the world pose, worked out when first asked for after a change here or above (Version tells)
    private int worldVersion = -1;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private int inverseVersion = -1;
    private Matrix4x4 worldToLocal;

    /// <summary>The transform this one hangs under; null at the scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>How many direct children there are.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform or a parent, so caches can tell when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }

    /// <summary>Rotation relative to the parent (kept normalized).</summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>The local rotation as Euler degrees (0..360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.World().localToWorld);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => World().worldRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world rotation as Euler degrees (0..360).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring skew (product of the chain).</summary>
    public Vector3 LossyScale => World().lossyScale;

    /// <summary>The object's +z in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's +x in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld => World().localToWorld;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, World().localToWorld);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Parent is null) return Vector3.Transform(point - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
        if (inverseVersion != Version)
        {
            // a scale of zero has no inverse: fall back to the walk up the chain, which guards each step
            if (!Matrix4x4.Invert(World().localToWorld, out worldToLocal))
                return Vector3.Transform(Parent.InverseTransformPoint(point) - localPosition, Quaternion.Inverse(localRotation)) /
                       SafeScale(localScale);
            inverseVersion = Version;
        }
        return Vector3.Transform(point, worldToLocal);
    }

    /// <summary>This transform with its world pose up to date, from the parent's (itself cached) down.</summary>
    private Transform World()
    {
        if (worldVersion == Version) return this;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var parent = Parent.World();
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        worldVersion = Version;
        return this;
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a world direction into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis towards the target, keeping the given up (world y by default).</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns the forward axis towards the target's position.</summary>
    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object by Euler degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * FromEuler(eulerDegrees);

    /// <summary>Moves the object under a new parent (null = scene root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        SetParentInternal(parent, worldPositionStays);
        bool parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
        Host.Components.UpdateActiveInHierarchy(SceneObject, parentActive && SceneObject.ActiveSelf);
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        if (Parent is not null) Parent.children.Remove(this);
        else SceneObject.Scene.RemoveRoot(SceneObject);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            SceneObject.Scene = parent.SceneObject.Scene;
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = worldScale / SafeScale(parentScale);
        }
        Touch();
        Host.Physics.BodiesChanged();
    }

    private void SetSceneRecursive(Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() =>
        Parent is null ? SceneObject.Scene.IndexOfRoot(SceneObject) : Parent.children.IndexOf(this);

    /// <summary>Moves this transform among its siblings (UI draws later siblings on top).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { SceneObject.Scene.MoveRoot(SceneObject, index); return; }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Touch();
    }

    /// <summary>Moves this transform after its siblings (drawn on top in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Whether this is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParentInternal()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else SceneObject.Scene.RemoveRoot(SceneObject);
        Parent = null;
        Touch();
    }

    private void Touch()
    {
        Version++;
        foreach (var child in children) child.Touch();
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-8f ? 1e-8f : s.X,
        MathF.Abs(s.Y) < 1e-8f ? 1e-8f : s.Y,
        MathF.Abs(s.Z) < 1e-8f ? 1e-8f : s.Z);

    private const float Deg = MathF.PI / 180f;

    /// <summary>Rotation from Euler degrees, applied z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg);

    /// <summary>Rotation from Euler degrees, applied z, then x, then y.</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float x = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float y, z;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // looking straight up or down: roll folds into yaw
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Normalize360(x / Deg), Normalize360(y / Deg), Normalize360(z / Deg));
    }

    /// <summary>An angle in degrees brought into 0..360.</summary>
    public static float Normalize360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        if (a >= 359.9995f) a = 0f;
        return a;
    }

    /// <summary>
    /// Rotation whose forward axis points along <paramref name="forward"/> with up as close to
    /// <paramref name="up"/> as forward allows; identity for a zero forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up) => SplineMath.LookRotation(forward, up);
}
