/*
 * Turns vectors and colours into JSON arrays and back for the options that SaveJson builds. The
 * base class handles the tokens and checks the length, while each subclass supplies its length and
 * the copying to and from a span of floats. A malformed array ends in a JsonException, which
 * SaveValueReader catches so that it can repair or drop just that value.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slidepark.Engine.Storage;

/// <summary>
/// Vectors are stored as short arrays of floats ([x, y], [x, y, z], [r, g, b, a]) rather than objects
/// with named fields: drawings hold many points, and the format does not hang on field names.
/// </summary>
internal abstract class FloatArrayConverter<T> : JsonConverter<T>
{
    /// <summary>
    /// Must not exceed 4, the size of the stack buffers in Read and Write.
    /// </summary>
    protected abstract int Count { get; }
    protected abstract T FromSpan(ReadOnlySpan<float> values);
    /// <summary>
    /// Gets the whole four-float buffer, of which Write emits the first Count, so an implementation
    /// has to fill at least those.
    /// </summary>
    protected abstract void ToSpan(T value, Span<float> values);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array of {Count} numbers for {typeof(T).Name}.");
        Span<float> values = stackalloc float[4];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before storing: for a Vector2, [1, 2, 3] throws at the third number, and for
            // four components a fifth would index past the buffer.
            if (count == Count)
                throw new JsonException($"Too many numbers for {typeof(T).Name}.");
            values[count++] = ReadFloat(ref reader);
        }
        if (count != Count)
            throw new JsonException($"Expected {Count} numbers for {typeof(T).Name}, found {count}.");
        return FromSpan(values[..Count]);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[4];
        ToSpan(value, values);
        writer.WriteStartArray();
        foreach (float v in values[..Count])
        {
            // WriteNumberValue throws on NaN and infinities, so they go out as strings. The
            // invariant culture yields the exact names ReadFloat matches; another culture could
            // yield a symbol it rejects.
            if (float.IsFinite(v))
                writer.WriteNumberValue(v);
            else
                writer.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
        }
        writer.WriteEndArray();
    }

    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
            return reader.GetSingle();
        if (reader.TokenType == JsonTokenType.String)
        {
            // The match is exact and case-sensitive; other strings, even "1.5", fall through to
            // the exception, as do null and nested arrays.
            switch (reader.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new JsonException($"Expected a number in {typeof(T).Name}.");
    }
}

internal sealed class Vector2JsonConverter : FloatArrayConverter<Vector2>
{
    protected override int Count => 2;
    protected override Vector2 FromSpan(ReadOnlySpan<float> v) => new(v[0], v[1]);
    protected override void ToSpan(Vector2 value, Span<float> v) => value.CopyTo(v);
}

internal sealed class Vector3JsonConverter : FloatArrayConverter<Vector3>
{
    protected override int Count => 3;
    protected override Vector3 FromSpan(ReadOnlySpan<float> v) => new(v[0], v[1], v[2]);
    protected override void ToSpan(Vector3 value, Span<float> v) => value.CopyTo(v);
}

internal sealed class Vector4JsonConverter : FloatArrayConverter<Vector4>
{
    protected override int Count => 4;
    protected override Vector4 FromSpan(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);
    protected override void ToSpan(Vector4 value, Span<float> v) => value.CopyTo(v);
}

internal sealed class ColorJsonConverter : FloatArrayConverter<Color>
{
    protected override int Count => 4;
    protected override Color FromSpan(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);
    /// <summary>
    /// The component order here has to match the constructor call in FromSpan, or channels would
    /// swap on a round trip.
    /// </summary>
    protected override void ToSpan(Color value, Span<float> v) => value.ToVector4().CopyTo(v);
}
