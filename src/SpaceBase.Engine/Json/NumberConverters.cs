/*
 * Turns float and double values into JSON numbers that keep a floating-point look, and reads them
 * back. Each converter formats its value with the invariant culture at its own precision, then
 * NumberText decides between raw number and string. Reading runs through the same helper, except
 * that the float converter first tries a direct single-precision read.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpaceBase.Engine.Json;

/// <summary>Shortest round-trip text with a ".0" tail on whole numbers; infinities and NaN as named strings.</summary>
internal static class NumberText
{
    public static void Write(Utf8JsonWriter writer, double value, string shortest)
    {
        // JSON has no literal for these values, so they must leave before the raw write below.
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        // 1 arrives as "1" and becomes "1.0"; "1E+20" has an exponent, and a tail after it would
        // be invalid JSON.
        bool whole = shortest.AsSpan().IndexOfAny('.', 'E', 'e') < 0;
        writer.WriteRawValue(whole ? shortest + ".0" : shortest, skipInputValidation: true);
    }

    public static double Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetDouble();
        if (reader.TokenType == JsonTokenType.String)
        {
            switch (reader.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        // Strings other than the three names, which match case-sensitively, also end here.
        throw new JsonException($"expected a number, found {reader.TokenType}");
    }
}

internal sealed class SingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) ? f : (float)NumberText.Read(ref reader);

    /// <summary>
    /// The text comes from the float itself: 0.1f gives "0.1", while its widened double would give
    /// "0.10000000149011612".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        => NumberText.Write(writer, value, value.ToString("R", CultureInfo.InvariantCulture));
}

internal sealed class DoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => NumberText.Read(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        => NumberText.Write(writer, value, value.ToString("R", CultureInfo.InvariantCulture));
}
