/*
 * Maps vectors, quaternions and colors to JSON objects with one number per component. The generic
 * base does the token work, and each subclass supplies the member letters plus the conversion to
 * and from a float array. Array slots follow the order of those letters, so the letters, defaults,
 * Make and Split of a subclass must agree. Components pass through the float converter registered
 * in the options, which settles how non-finite values and whole numbers look.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpaceBase.Engine.Json;

/// <summary>
/// Reads and writes small float records as objects with lower-case members ("x", "y", "z", "w" or
/// "r", "g", "b", "a"). Reading also accepts the upper-case names and ignores anything else.
/// </summary>
internal abstract class FloatRecordConverter<T> : JsonConverter<T> where T : struct
{
    /// <summary>
    /// One character per component; its length sizes the array given to Make and Split, and a
    /// letter's position is its slot.
    /// </summary>
    protected abstract string Members { get; }
    protected abstract T Make(float[] v);
    protected abstract void Split(T value, float[] into);
    protected virtual float DefaultOf(int index) => 0f;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object for {typeof(T).Name}");
        var members = Members;
        var v = new float[members.Length];
        // Defaults go in first because members absent from the JSON are never assigned later.
        for (int i = 0; i < v.Length; i++) v[i] = DefaultOf(i);
        var single = (JsonConverter<float>)options.GetConverter(typeof(float));
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a member name");
            string name = reader.GetString()!;
            // Moves from the name to its value, where both Skip and the float converter expect the
            // reader to stand.
            reader.Read();
            // With "xyz", "Y" is lowered to 'y' and gives 1; longer or empty names give -1.
            int index = name.Length == 1 ? members.IndexOf(char.ToLowerInvariant(name[0]), StringComparison.Ordinal) : -1;
            // Skip passes over a whole nested object or array, so its inner names and end token
            // cannot be mistaken for this object's.
            if (index < 0) { reader.Skip(); continue; }
            // A repeated member overwrites the earlier one, so the last wins.
            v[index] = single.Read(ref reader, typeof(float), options);
        }
        return Make(v);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var members = Members;
        var v = new float[members.Length];
        Split(value, v);
        var single = (JsonConverter<float>)options.GetConverter(typeof(float));
        writer.WriteStartObject();
        for (int i = 0; i < v.Length; i++)
        {
            writer.WritePropertyName(members[i].ToString());
            single.Write(writer, v[i], options);
        }
        writer.WriteEndObject();
    }
}

internal sealed class Vector2Converter : FloatRecordConverter<Vector2>
{
    protected override string Members => "xy";
    protected override Vector2 Make(float[] v) => new(v[0], v[1]);
    protected override void Split(Vector2 value, float[] into) { into[0] = value.X; into[1] = value.Y; }
}

internal sealed class Vector3Converter : FloatRecordConverter<Vector3>
{
    protected override string Members => "xyz";
    protected override Vector3 Make(float[] v) => new(v[0], v[1], v[2]);
    protected override void Split(Vector3 value, float[] into) { into[0] = value.X; into[1] = value.Y; into[2] = value.Z; }
}

internal sealed class Vector4Converter : FloatRecordConverter<Vector4>
{
    protected override string Members => "xyzw";
    protected override Vector4 Make(float[] v) => new(v[0], v[1], v[2], v[3]);
    protected override void Split(Vector4 value, float[] into) { into[0] = value.X; into[1] = value.Y; into[2] = value.Z; into[3] = value.W; }
}

internal sealed class QuaternionConverter : FloatRecordConverter<Quaternion>
{
    protected override string Members => "xyzw";
    /// <summary>
    /// Slot 3 is w, so an empty object reads as the identity rotation (0, 0, 0, 1) instead of an
    /// all-zero quaternion.
    /// </summary>
    protected override float DefaultOf(int index) => index == 3 ? 1f : 0f;
    protected override Quaternion Make(float[] v) => new(v[0], v[1], v[2], v[3]);
    protected override void Split(Quaternion value, float[] into) { into[0] = value.X; into[1] = value.Y; into[2] = value.Z; into[3] = value.W; }
}

internal sealed class ColorConverter : FloatRecordConverter<Color>
{
    protected override string Members => "rgba";
    /// <summary>
    /// A color without "a" reads as opaque: {"r":1} gives (1, 0, 0, 1).
    /// </summary>
    protected override float DefaultOf(int index) => index == 3 ? 1f : 0f;
    protected override Color Make(float[] v) => new(v[0], v[1], v[2], v[3]);
    protected override void Split(Color value, float[] into) { into[0] = value.r; into[1] = value.g; into[2] = value.b; into[3] = value.a; }
}
