/*
 * Builds collider objects in a host for the physics tests and records the trigger hooks they
 * receive. The Sphere and Box builders each make a new scene object, place it and return the
 * collider, through which a test reaches the object again. Listen then adds a TriggerJournal to
 * that object, and journals given the same list record their hooks in the order of arrival.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Physics;

/// <summary>Writes the trigger hooks it receives into a shared journal.</summary>
public sealed class TriggerJournal : Component
{
    public List<string> Lines { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}.Enter({other.Name})");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}.Exit({other.Name})");
}

/// <summary>Small builders for collider objects.</summary>
public static class PhysicsFixture
{
    public static SphereCollider Sphere(EngineHost host, string name, Vector3 position, float radius = 0.5f,
        bool trigger = false, bool body = false, int layer = 0)
    {
        var o = new SceneObject(host, name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body) o.AddComponent<Rigidbody>();
        return c;
    }

    public static BoxCollider Box(EngineHost host, string name, Vector3 position, Vector3 size,
        Vector3 eulerDegrees = default, bool trigger = false, bool body = false, int layer = 0)
    {
        var o = new SceneObject(host, name) { Layer = layer };
        o.Transform.Position = position;
        o.Transform.EulerAngles = eulerDegrees;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (body) o.AddComponent<Rigidbody>();
        return c;
    }

    public static TriggerJournal Listen(this Collider collider, List<string> lines)
    {
        var journal = collider.SceneObject.AddComponent<TriggerJournal>();
        // A new journal writes to a private list, so Listen has to run before the step whose hooks
        // the caller wants to see.
        journal.Lines = lines;
        return journal;
    }
}
