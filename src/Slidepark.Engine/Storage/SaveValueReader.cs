using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Slidepark.Engine.Storage;

/// <summary>
/// Reads a stored value so that damage costs only what it touched: a field that cannot be read keeps the
/// record's default, a list item or dictionary entry that cannot be read is left out, and the rest loads.
/// Each repair is described in one line naming where it was. The game never stores a null, so a null
/// where the type does not allow one (a whole value, an item, an entry, a field not declared nullable)
/// is damage too, not an empty value.
/// </summary>
internal static class SaveValueReader
{
    /// <summary>The value, repaired where needed; false when nothing of it could be read.</summary>
    public static bool TryRead(JsonNode? node, Type type, string where, List<string> repairs, out object? value, bool nullAllowed = false)
    {
        if (node is null)
        {
            value = null;
            if (nullAllowed && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null))
                return true;
            repairs.Add($"{where} is null, which no save holds");
            return false;
        }

        string reason = "it holds a null";
        // a null inside is only found field by field, where each knows whether it may be null
        if (!HoldsNull(node))
        {
            try
            {
                value = node.Deserialize(type, SaveJson.Options);
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                reason = e.Message;
            }
        }

        var info = SaveJson.Options.GetTypeInfo(type);
        try
        {
            switch (info.Kind, node)
            {
                case (JsonTypeInfoKind.Object, JsonObject record) when info.CreateObject is not null:
                    value = RepairRecord(record, info, where, repairs);
                    return true;
                case (JsonTypeInfoKind.Enumerable, JsonArray items) when info.ElementType is { } element:
                    value = RepairItems(items, element, where, repairs).Deserialize(type, SaveJson.Options);
                    return true;
                case (JsonTypeInfoKind.Dictionary, JsonObject entries) when info.ElementType is { } element:
                    value = RepairEntries(entries, type, element, where, repairs).Deserialize(type, SaveJson.Options);
                    return true;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = e.Message;
        }
        repairs.Add($"{where} cannot be read as {SaveJson.NameOf(type)} ({reason})");
        value = null;
        return false;
    }

    private static bool HoldsNull(JsonNode node) => node switch
    {
        JsonObject record => record.Any(field => field.Value is null || HoldsNull(field.Value)),
        JsonArray items => items.Any(item => item is null || HoldsNull(item)),
        _ => false,
    };

    // Fills a fresh record field by field; a field that cannot be read keeps the record's default.
    private static object RepairRecord(JsonObject record, JsonTypeInfo info, string where, List<string> repairs)
    {
        object instance = info.CreateObject!();
        foreach (var property in info.Properties)
        {
            if (property.Set is null || !record.TryGetPropertyValue(property.Name, out JsonNode? field))
                continue;
            if (TryRead(field, property.PropertyType, $"{where} field {property.Name}", repairs, out object? read, property.IsSetNullable))
                property.Set(instance, read);
            else
                repairs[^1] += "; it keeps its default";
        }
        return instance;
    }

    // Keeps the items that can be read, each repaired where needed.
    private static JsonArray RepairItems(JsonArray items, Type element, string where, List<string> repairs)
    {
        var kept = new JsonArray();
        for (int i = 0; i < items.Count; i++)
        {
            if (TryRead(items[i], element, $"{where} item {i}", repairs, out object? item, nullAllowed: Nullable.GetUnderlyingType(element) is not null))
                kept.Add(JsonSerializer.SerializeToNode(item, element, SaveJson.Options));
            else
                repairs[^1] += "; it is left out";
        }
        return kept;
    }

    // Keeps the entries whose value (repaired where needed) and key can be read.
    private static JsonObject RepairEntries(JsonObject entries, Type type, Type valueType, string where, List<string> repairs)
    {
        var kept = new JsonObject();
        foreach (var (key, entry) in entries)
        {
            if (!TryRead(entry, valueType, $"{where} entry '{key}'", repairs, out object? read, nullAllowed: Nullable.GetUnderlyingType(valueType) is not null))
            {
                repairs[^1] += "; it is left out";
                continue;
            }
            var single = new JsonObject { [key] = JsonSerializer.SerializeToNode(read, valueType, SaveJson.Options) };
            try
            {
                single.Deserialize(type, SaveJson.Options);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                repairs.Add($"{where} entry '{key}' has a key that cannot be read ({e.Message}); it is left out");
                continue;
            }
            kept[key] = single[key]?.DeepClone();
        }
        return kept;
    }
}
