/*
 * Builds a pool ladder from two shared meshes and one shared material, then adds a trigger box to
 * its root. The root carries the tag from Bot, which lets a swimmer's code recognise what it
 * touched.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The pool ladder swimmers climb out by: chrome rails and rungs, and the trigger that turns a swimmer into a runner.</summary>
public static class LadderTemplate
{
    public static readonly Vector3 TriggerSize = new(1.6f, 1.4f, 1.6f);

    private static readonly Mesh Rail = new MeshBuilder().AddCylinder(0.045f, 1.5f, 10).ToMesh("LadderRail");
    /// <summary>
    /// A cylinder stands upright, so it is turned 90 degrees about Z to lie across. Its length of
    /// 0.62 equals the distance between the rails at -0.31 and 0.31.
    /// </summary>
    private static readonly Mesh Rung = new MeshBuilder().AddCylinder(0.035f, 0.62f, 8, true, Matrix4x4.CreateRotationZ(MathF.PI / 2f)).ToMesh("LadderRung");
    private static readonly Material Chrome = new("Chrome", Color.FromBytes(222, 230, 238)) { Glossiness = 0.9f, Specular = true };

    public static Transform Build(EngineHost host, Transform parent, Vector3 position)
    {
        var root = new SceneObject(host, "Ladder", parent) { Tag = Bot.LadderTag };
        root.Transform.Position = position;
        // Runs twice, with s as -1 for the left rail and 1 for the right.
        for (int s = -1; s <= 1; s += 2)
            Look.Part(host, root.Transform, s < 0 ? "Rail Left" : "Rail Right", Rail, Chrome, new Vector3(s * 0.31f, 0.05f, 0f));
        // Rungs sit 0.3 apart, at heights -0.55, -0.25, 0.05 and 0.35 from the root.
        for (int i = 0; i < 4; i++)
            Look.Part(host, root.Transform, $"Rung {i}", Rung, Chrome, new Vector3(0f, -0.55f + i * 0.3f, 0f), castShadows: false);
        var trigger = root.AddComponent<BoxCollider>();
        // As a trigger the box reports contact without blocking the swimmer.
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        return root.Transform;
    }
}
