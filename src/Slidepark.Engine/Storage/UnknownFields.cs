using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Slidepark.Engine.Storage;

/// <summary>
/// The fields of a stored record that its type does not know (written by a newer game), and those of its
/// records inside, so that saving the record again does not drop them.
/// </summary>
internal sealed class UnknownFields
{
    private readonly Dictionary<string, JsonNode?> fields = new();
    private readonly Dictionary<string, UnknownFields> inside = new();

    /// <summary>What <paramref name="node"/> holds beyond <paramref name="type"/>, or null when nothing.</summary>
    public static UnknownFields? Find(JsonNode? node, Type type)
    {
        if (node is not JsonObject record)
            return null;
        var info = SaveJson.Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object)
            return null;
        var found = new UnknownFields();
        foreach (var (name, value) in record)
        {
            var property = info.Properties.FirstOrDefault(p => p.Name == name);
            if (property is null)
                found.fields[name] = value?.DeepClone();
            else if (Find(value, property.PropertyType) is { } deeper)
                found.inside[name] = deeper;
        }
        return found.fields.Count > 0 || found.inside.Count > 0 ? found : null;
    }

    /// <summary>Adds the kept fields to <paramref name="record"/> where it has none of that name.</summary>
    public void PutBack(JsonObject record)
    {
        foreach (var (name, value) in fields)
            if (!record.ContainsKey(name))
                record[name] = value?.DeepClone();
        foreach (var (name, deeper) in inside)
            if (record[name] is JsonObject inner)
                deeper.PutBack(inner);
    }
}
