/*
 * Reads and writes two- and three-part vectors as JSON number arrays. The generic base walks the
 * tokens and refuses bad input, while the sealed subclasses supply the length and convert between
 * vector and floats. GameData registers both in its serializer options, and its Parse turns a
 * JsonException thrown here into a DataException naming the file.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpaceBase.Game.Data;

/// <summary>Points in tables are short arrays, [x, y] or [x, y, z], so a layout reads like one; any other length is refused.</summary>
internal abstract class ArrayVectorConverter<T> : JsonConverter<T> where T : struct
{
    protected abstract int Length { get; }
    protected abstract T Make(ReadOnlySpan<float> v);
    protected abstract void Split(T value, Span<float> into);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected [{Names()}]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The length test comes first, so a surplus element throws before the write below:
            // with Length 2, [1, 2, 3] fails at the 3.
            if (n >= Length || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new JsonException($"expected [{Names()}] of {Length} finite numbers");
            v[n++] = f;
        }
        // Catches arrays that end early, such as [1] or [], where n stays below Length.
        if (n != Length) throw new JsonException($"expected [{Names()}] of {Length} finite numbers");
        return Make(v[..Length]);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // Three floats hold either vector; the loop writes only the first Length of them.
        Span<float> v = stackalloc float[3];
        Split(value, v);
        writer.WriteStartArray();
        for (int i = 0; i < Length; i++) writer.WriteNumberValue(v[i]);
        writer.WriteEndArray();
    }

    private string Names() => Length == 2 ? "x, y" : "x, y, z";
}

internal sealed class ArrayVector2Converter : ArrayVectorConverter<Vector2>
{
    protected override int Length => 2;
    protected override Vector2 Make(ReadOnlySpan<float> v) => new(v[0], v[1]);
    protected override void Split(Vector2 value, Span<float> into) { into[0] = value.X; into[1] = value.Y; }
}

internal sealed class ArrayVector3Converter : ArrayVectorConverter<Vector3>
{
    protected override int Length => 3;
    protected override Vector3 Make(ReadOnlySpan<float> v) => new(v[0], v[1], v[2]);
    protected override void Split(Vector3 value, Span<float> into) { into[0] = value.X; into[1] = value.Y; into[2] = value.Z; }
}
