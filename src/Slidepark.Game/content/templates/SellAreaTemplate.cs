/*
 * Builds a sell pad as one object tree with its collider, rigidbody and SellArea on the root, and
 * the visible parts as children placed in the root's local space. The meshes are static and shared
 * by the pads, while Build assembles the materials, label and trigger for each call. Build then
 * hands SellArea a callback that turns one alpha into the colours of the whole pad, so the parts
 * fade together. Stand is public and depends only on its arguments, so it can hold up other things
 * too.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A sell pad beside the board: a glowing plate with a coin and "SELL", and a trigger tall enough for a dragged piece.</summary>
public static class SellAreaTemplate
{
    private static readonly Color PadColor = Color.FromBytes(255, 196, 40);
    private static readonly Color RimColor = Color.FromBytes(255, 255, 255);
    private static readonly Mesh Pad = Look.Box("SellPad", new Vector3(2.2f, 0.1f, 2.2f), 0.3f);
    private static readonly Mesh Rim = BuildRim();
    private static readonly Mesh Coin = new MeshBuilder().AddCylinder(0.42f, 0.12f, 28).ToMesh("SellCoin");

    public static SellArea Build(EngineHost host, Transform parent, string name, Vector3 position)
    {
        var root = new SceneObject(host, name, parent);
        root.Transform.Position = position;
        var pad = Look.Part(host, root.Transform, "Pad", Pad, Look.Transparent("SellPad", PadColor.WithAlpha(0.45f)),
            new Vector3(0f, 0.05f, 0f), castShadows: false);
        var rim = Look.Part(host, root.Transform, "Rim", Rim, Look.Transparent("SellRim", RimColor.WithAlpha(0.9f)),
            new Vector3(0f, 0.1f, 0f), castShadows: false);
        var coin = Look.Part(host, root.Transform, "Coin", Coin, Look.Transparent("SellCoin", Color.FromBytes(255, 214, 64)),
            new Vector3(0f, 0.18f, 0.3f), castShadows: false);
        // The pad's own y is passed as the height, because Stand needs to know how far down its
        // pillar must reach.
        var (deck, pillar) = Stand(host, root.Transform, position.Y, 1.2f);
        var labelObject = new SceneObject(host, "Label", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.55f);
        labelObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var label = labelObject.AddComponent<TextMesh3D>();
        label.Text = "SELL";
        label.Size = 0.6f;
        // dark on the pale pad: white letters vanished into it and into the deck under it
        var labelColor = Color.FromBytes(150, 92, 0);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With the centre at 1.2, this spans from 0.3 below the root to 2.7 above it, over the
        // same 2.2 square as the pad.
        trigger.Size = new Vector3(2.2f, 3f, 2.2f);
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        root.AddComponent<Rigidbody>();

        var area = root.AddComponent<SellArea>();
        // The full alphas are read once, before any fade changes the materials. Scaling the
        // current alpha instead would compound: at 0.5 the pad must go from 0.45 to 0.225, and
        // return to 0.45 at 1.
        var parts = new (Material Material, float Alpha)[]
        {
            (pad.Material!, pad.Material!.Color.A), (rim.Material!, rim.Material!.Color.A), (coin.Material!, 1f),
        };
        // the deck and its pillar fade with the pad, so the pad never stands as a bare white disc; drawn
        // opaque whenever it is fully there
        var stand = new[] { deck.Material!, pillar.Material! };
        area.SetupView(alpha =>
        {
            foreach (var (material, full) in parts) material.Color = material.Color.WithAlpha(full * alpha);
            foreach (var material in stand)
            {
                material.Transparent = alpha < 1f;
                material.Color = material.Color.WithAlpha(alpha);
            }
            // Build sets the label's colour nowhere else, so the dark tint arrives with the first
            // call of this callback.
            label.Color = labelColor.WithAlpha(alpha);
        });
        return area;
    }

    /// <summary>
    /// The radius is 1, so the x and z scale given in Stand is the deck's radius.
    /// </summary>
    private static readonly Mesh Disc = new MeshBuilder().AddCylinder(1f, 0.2f, 32).ToMesh("StandDisc");

    /// <summary>A round deck on a pillar down into the pool, under something standing beside the board at <paramref name="height"/>.</summary>
    public static (MeshRenderer Deck, MeshRenderer Pillar) Stand(EngineHost host, Transform parent, float height, float radius)
    {
        var material = Look.Opaque("Stand", Look.PillarColor, 0.3f);
        var deck = Look.Part(host, parent, "Stand Deck", Disc, material, new Vector3(0f, -0.1f, 0f), new Vector3(radius, 1f, radius));
        // The deck takes up the top 0.2, and the pillar runs from there to 0.5 below y = 0,
        // provided the parent stands at this height. For a height of 2 it is 2.3 long, from -0.2
        // to -2.5 locally.
        float pillar = height + 0.5f - 0.2f;
        return (deck, Look.Part(host, parent, "Stand Pillar", Look.Pillar, material, new Vector3(0f, -0.2f - pillar / 2f, 0f),
            new Vector3(1f, pillar, 1f)));
    }

    private static Mesh BuildRim()
    {
        const float size = 2.2f, bar = 0.12f, height = 0.06f;
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(size, height, bar), Matrix4x4.CreateTranslation(0f, 0f, size / 2f - bar / 2f));
        builder.AddBox(new Vector3(size, height, bar), Matrix4x4.CreateTranslation(0f, 0f, -size / 2f + bar / 2f));
        // The side bars are shortened by both end bars, to 1.96, so the corners meet without
        // overlapping; overlaps would show through the translucent material.
        builder.AddBox(new Vector3(bar, height, size - 2f * bar), Matrix4x4.CreateTranslation(size / 2f - bar / 2f, 0f, 0f));
        builder.AddBox(new Vector3(bar, height, size - 2f * bar), Matrix4x4.CreateTranslation(-size / 2f + bar / 2f, 0f, 0f));
        return builder.ToMesh("SellRim");
    }
}
