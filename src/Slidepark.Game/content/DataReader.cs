/*
 * Turns the JSON text of a content file into checked values, and whatever does not fit into a
 * ContentDataException. Parse gives a reader on the root object; Field, Object and Array step down
 * to readers of nested values, and the As methods convert the value a reader stands on. The typed
 * methods that take a name go through Field, and those with a fallback ask Has first, so a JSON
 * null counts as absent. Has and Field record each path they are asked for, and
 * RejectUnknownFields later walks the document against that record.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Slidepark.Game;

/// <summary>A content file that does not say what the game needs; the message names the file, the field and what was expected.</summary>
public sealed class ContentDataException(string message) : Exception(message);

/// <summary>
/// Reads one JSON value of a content file, keeping the file name and the field path so that every
/// complaint points at the exact place ("level2.json: Towers[1].Track.Cells[0]: ...").
/// </summary>
public readonly struct DataReader
{
    /// <summary>Largest coordinate a position may have: far beyond any level, well inside float precision.</summary>
    public const float MaxCoordinate = 100_000f;

    private readonly JsonElement element;

    // Every field path asked for, shared by all readers of one file, so fields nobody read can be named.
    private readonly HashSet<string> asked;

    /// <summary>
    /// Private, so a usable reader comes from Parse or from another reader, which hands on its file
    /// name and the same set; a default reader has neither and fails on use.
    /// </summary>
    private DataReader(string file, string path, JsonElement element, HashSet<string> asked)
    {
        File = file;
        Path = path;
        this.element = element;
        this.asked = asked;
    }

    public string File { get; }
    public string Path { get; }

    public static DataReader Parse(string file, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on return; without it every later
            // read would throw. The empty path marks the root.
            return new DataReader(file, "", document.RootElement.Clone(), new HashSet<string>(StringComparer.Ordinal))
                .ExpectKind(JsonValueKind.Object, "an object");
        }
        catch (JsonException e)
        {
            throw new ContentDataException($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    /// <summary>
    /// The path is recorded even when the field is absent or null, so an optional field written as
    /// null is still known to RejectUnknownFields. The value must be an object, or TryGetProperty
    /// throws.
    /// </summary>
    public bool Has(string name)
    {
        asked.Add(Join(name));
        return element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// A field given twice yields its last definition.
    /// </summary>
    public DataReader Field(string name)
    {
        asked.Add(Join(name));
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(Join(name), "is missing");
        return new DataReader(File, Join(name), value, asked);
    }

    /// <summary>
    /// Refuses a field that no reader of this file asked for: a misspelt name would otherwise be ignored
    /// and its value silently take the default. Call it once the whole file has been read.
    /// </summary>
    public void RejectUnknownFields() => RejectUnknownFields(element, Path);

    /// <summary>
    /// Builds paths in the same form as Join and Array, for example "Towers[1].Track"; a difference
    /// in form would make fields that were read look unknown.
    /// </summary>
    private void RejectUnknownFields(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            // The items themselves are not looked up in the set, only the fields inside them.
            foreach (var item in value.EnumerateArray()) RejectUnknownFields(item, $"{path}[{i++}]");
            return;
        }
        if (value.ValueKind != JsonValueKind.Object) return;
        foreach (var property in value.EnumerateObject())
        {
            string field = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            // Tested before going deeper, so an unknown object is reported by its own name and not
            // by its first child. Reading an object does not cover its fields: each must have been
            // asked for too.
            if (!asked.Contains(field)) throw Error(field, "is not a field the game knows (misspelt?)");
            RejectUnknownFields(property.Value, field);
        }
    }

    public DataReader Object(string name) => Field(name).ExpectKind(JsonValueKind.Object, "an object");

    public IReadOnlyList<DataReader> Array(string name, int minCount = 0)
    {
        var node = Field(name).ExpectKind(JsonValueKind.Array, "an array");
        var list = new List<DataReader>();
        int i = 0;
        // Each item shares the set, so fields read through it count as asked for.
        foreach (var item in node.element.EnumerateArray()) list.Add(new DataReader(File, $"{node.Path}[{i++}]", item, asked));
        if (list.Count < minCount) throw Error(node.Path, $"expected at least {minCount} entries, got {list.Count}");
        return list;
    }

    /// <summary>
    /// An absent array and an empty one both give an empty list.
    /// </summary>
    public IReadOnlyList<DataReader> OptionalArray(string name) => Has(name) ? Array(name) : [];

    /// <summary>
    /// The optional numbers are limits, not a default: Int("count", 5) demands at least 5. A
    /// fallback takes the overload with all four arguments.
    /// </summary>
    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => Field(name).AsInt(min, max);

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public int Int(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; for 2.5 or
        // 3000000000 it returns false.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value))
            throw Error(Path, $"expected a whole number, got {Describe()}");
        if (value < min || value > max) throw Error(Path, $"expected {Range(min, max)}, got {value}");
        return value;
    }

    public ulong ULong(string name) => Field(name).AsULong();

    public ulong ULong(string name, ulong fallback) => Has(name) ? ULong(name) : fallback;

    public ulong AsULong()
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetUInt64(out ulong value))
            throw Error(Path, $"expected a whole amount of 0 or more, got {Describe()}");
        return value;
    }

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue) => Field(name).AsFloat(min, max);

    public float Float(string name, float fallback, float min, float max) => Has(name) ? Float(name, min, max) : fallback;

    public float AsFloat(float min = float.MinValue, float max = float.MaxValue)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Error(Path, $"expected a number, got {Describe()}");
        // Narrowed before the comparison, so a file's 0.1 meets a limit of 0.1f, which as a double
        // is slightly larger. A number too big for a float, such as 1e39, becomes infinity here
        // and fails the upper limit.
        float value = (float)d;
        if (value < min || value > max) throw Error(Path, $"expected {Range(min, max)}, got {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public string String(string name)
    {
        var node = Field(name);
        if (node.element.ValueKind != JsonValueKind.String) throw Error(node.Path, $"expected a text, got {node.Describe()}");
        return node.element.GetString()!;
    }

    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public string AsText() =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Error(Path, $"expected a text, got {Describe()}");

    /// <summary>
    /// The text must equal the declared name exactly, so other case or the surrounding spaces
    /// TryParse tolerates are refused.
    /// </summary>
    public T Enum<T>(string name) where T : struct, System.Enum
    {
        string text = String(name);
        // by name only: a number would pick whichever kind happens to sit at that place
        if (System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.GetName(value) == text) return value;
        throw Error(Join(name), $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, got \"{text}\"");
    }

    public Vector3 Vector3(string name) => Field(name).AsVector3();

    /// <summary>A position or size: three numbers, each within ±<see cref="MaxCoordinate"/>.</summary>
    public Vector3 AsVector3()
    {
        var numbers = AsFloats(3);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    /// <summary>Two numbers, each within ±<see cref="MaxCoordinate"/>.</summary>
    public Vector2 Vector2(string name)
    {
        var numbers = Field(name).AsFloats(2);
        return new Vector2(numbers[0], numbers[1]);
    }

    private float[] AsFloats(int count)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            throw Error(Path, $"expected [{string.Join(", ", Enumerable.Repeat("number", count))}], got {Describe()}");
        var result = new float[count];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !double.IsFinite(item.GetDouble()))
                throw Error($"{Path}[{i}]", $"expected a number, got {item.ValueKind.ToString().ToLowerInvariant()}");
            double number = item.GetDouble();
            // Compared as a double, before narrowing: 100000 passes, but 100000.001 is refused
            // although it would round to 100000 as a float.
            if (Math.Abs(number) > MaxCoordinate)
                throw Error($"{Path}[{i}]", $"expected a number from -{MaxCoordinate:0} to {MaxCoordinate:0}, got {item.GetRawText()}");
            // The index advances only here, so the errors above name the item being read.
            result[i++] = (float)number;
        }
        return result;
    }

    /// <summary>A complaint about this value that names the file and the field.</summary>
    public ContentDataException Fail(string message) => Error(Path, message);

    /// <summary>
    /// The field is relative to this value: "Cells" on Towers[1] gives "Towers[1].Cells". The
    /// exception is returned, so the caller has to throw it.
    /// </summary>
    public ContentDataException Fail(string field, string message) => Error(Join(field), message);

    private DataReader ExpectKind(JsonValueKind kind, string what) =>
        element.ValueKind == kind ? this : throw Error(Path, $"expected {what}, got {Describe()}");

    /// <summary>
    /// Text is quoted so that "5" can be told from 5 in a complaint; a null array item is described
    /// as nothing.
    /// </summary>
    private string Describe() => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private ContentDataException Error(string path, string message) =>
        new(path.Length == 0 ? $"{File}: {message}" : $"{File}: {path}: {message}");

    /// <summary>
    /// A limit left at its default counts as none: 0 with the default maximum reads "at least 0".
    /// The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    private static string Range(float min, float max) =>
        (min, max) switch
        {
            (float.MinValue, _) => $"at most {max.ToString(CultureInfo.InvariantCulture)}",
            (_, float.MaxValue) => $"at least {min.ToString(CultureInfo.InvariantCulture)}",
            _ => $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
        };

    private static string Range(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, _) => $"at most {max}",
            (_, int.MaxValue) => $"at least {min}",
            _ => $"from {min} to {max}",
        };
}
