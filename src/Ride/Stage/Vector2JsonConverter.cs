/*
 * Reads and writes a Vector2 as a JSON object. Read walks the members until the closing brace and
 * hands x and y to ReadNumber, which refuses anything but a finite number.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>A vector as {"x": …, "y": …}; a missing component is 0 and other members are skipped.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A point must be an object with numbers x and y.");
        }
        var value = Vector2.Zero;
        // Each turn starts on a member name and must leave the reader on that value's last token;
        // a repeated member overwrites the earlier value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x":
                    value.X = ReadNumber(ref reader);
                    break;
                case "y":
                    value.Y = ReadNumber(ref reader);
                    break;
                default:
                    // Moves past a nested object or array whole, so its closing brace is not taken
                    // for the point's own.
                    reader.Skip();
                    break;
            }
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetSingle throws on a token that is not a
        // number.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw new JsonException("A point's x and y must be finite numbers.");
        }
        return number;
    }
}
