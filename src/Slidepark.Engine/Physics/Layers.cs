namespace Slidepark.Engine.Physics;

/// <summary>
/// Names of the 32 layers, shared by the whole process like the project's layer table. Layer 0 is
/// "Default"; the game names the others it uses at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers() => Names[Default] = "Default";

    /// <summary>
    /// Gives a layer a name. Naming a layer again with its own name does nothing; a name already used by
    /// another layer, or a layer that already has another name, is refused.
    /// </summary>
    public static void Register(int layer, string name)
    {
        CheckLayer(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name cannot be empty.", nameof(name));
        lock (Gate)
        {
            var current = Names[layer];
            if (current == name) return;
            if (current is not null)
                throw new InvalidOperationException($"Layer {layer} is already named '{current}'; cannot rename it '{name}'.");
            int other = Array.IndexOf(Names, name);
            if (other >= 0) throw new InvalidOperationException($"The name '{name}' is already used by layer {other}.");
            Names[layer] = name;
        }
    }

    /// <summary>The layer with that name, or -1 when none has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate) return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }
}
