using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>
/// A float that must be finite. JSON numbers beyond float range (1e39) read as infinity by default, which no
/// track or bike can use and which cannot be written back; such a number is an error of the text instead.
/// </summary>
public sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw new JsonException("A number must be a finite float.");
        }
        return number;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
