using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The pool the board stands in: turquoise water with a soft shine over a lighter floor, framed by a deck.</summary>
public static class PoolTemplate
{
    private const float Depth = 1.2f, Deck = 2.2f;

    public static SceneObject Build(EngineHost host, Transform parent, PoolLayout pool)
    {
        var root = new SceneObject(host, "Pool", parent);
        root.Transform.Position = pool.Center;
        var size = new Vector3(pool.Size.X, 0f, pool.Size.Y);

        Look.Part(host, root.Transform, "Floor", Look.Box("PoolFloor", new Vector3(size.X, 0.2f, size.Z), 0.1f),
            Look.Opaque("PoolFloor", Look.PoolFloorColor, 0.1f), new Vector3(0f, -Depth, 0f));
        var water = Look.Part(host, root.Transform, "Water", Look.Box("Water", new Vector3(size.X, 0.1f, size.Z), 0.05f),
            Look.Transparent("Water", Look.WaterColor.WithAlpha(0.86f)), new Vector3(0f, -0.05f, 0f), castShadows: false);
        water.SharedMaterial!.Glossiness = 0.8f;
        water.SharedMaterial.Texture = "water";
        water.SharedMaterial.Specular = true;

        // the deck: four slabs around the water, a step above it
        var deck = Look.Opaque("Deck", Look.DeckColor, 0.15f);
        float w = size.X + 2f * Deck, d = size.Z + 2f * Deck;
        Look.Part(host, root.Transform, "Deck Front", Look.Box("DeckX", new Vector3(w, Depth + 0.5f, Deck), 0.2f), deck,
            new Vector3(0f, -Depth / 2f + 0.05f, -(size.Z + Deck) / 2f));
        Look.Part(host, root.Transform, "Deck Back", Look.Box("DeckX", new Vector3(w, Depth + 0.5f, Deck), 0.2f), deck,
            new Vector3(0f, -Depth / 2f + 0.05f, (size.Z + Deck) / 2f));
        Look.Part(host, root.Transform, "Deck Left", Look.Box("DeckZ", new Vector3(Deck, Depth + 0.5f, size.Z), 0.2f), deck,
            new Vector3(-(size.X + Deck) / 2f, -Depth / 2f + 0.05f, 0f));
        Look.Part(host, root.Transform, "Deck Right", Look.Box("DeckZ", new Vector3(Deck, Depth + 0.5f, size.Z), 0.2f), deck,
            new Vector3((size.X + Deck) / 2f, -Depth / 2f + 0.05f, 0f));
        return root;
    }
}
