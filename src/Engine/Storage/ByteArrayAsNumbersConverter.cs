/*
 * Converts byte arrays for System.Text.Json in both directions: writing has a single form, while
 * reading takes that form, a base64 string or null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Writes byte arrays as JSON arrays of numbers 0..255 (the records' form) instead of base64.</summary>
sealed class ByteArrayAsNumbersConverter : JsonConverter<byte[]>
{
    public override byte[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        // Older texts may carry base64; read those too.
        if (reader.TokenType == JsonTokenType.String) return reader.GetBytesFromBase64();
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array of bytes, found {reader.TokenType}");

        var bytes = new List<byte>();
        // Stops on the closing bracket, where the serializer expects a converter to leave the
        // reader; "[]" gives an empty array, not null.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The token type is tested first because TryGetByte throws on a non-number; for 256,
            // -1 or 1.5 it returns false.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out byte value))
                throw new JsonException("A byte array holds a value that is not a number from 0 to 255");
            bytes.Add(value);
        }
        return bytes.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Bytes 0 and 255 become [0,255].
        foreach (byte b in value) writer.WriteNumberValue(b);
        writer.WriteEndArray();
    }
}
