namespace Slidepark.Engine.Physics;

/// <summary>A set of the 32 layers as bits (bit n = layer n). Converts to and from a plain int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer; the default of queries and cameras.</summary>
    public const int AllLayers = ~0;

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(AllLayers);
    public static LayerMask Nothing => new(0);

    /// <summary>Whether the layer (0..31) is in the mask; false for a layer outside that range.</summary>
    public bool Contains(int layer) => (uint)layer < 32u && (Value & (1 << layer)) != 0;

    /// <summary>The mask of one layer (0..31).</summary>
    public static LayerMask FromLayer(int layer)
    {
        Layers.CheckLayer(layer);
        return new LayerMask(1 << layer);
    }

    /// <summary>The mask of the named layers; throws for a name that is not registered.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static string LayerToName(int layer) => Layers.LayerToName(layer);
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
