using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torqel2.Stage;

/// <summary>The JSON mapping shared by the track reader and the stage databases: public fields by exact name, floats finite.</summary>
public static class StageJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new Vector2JsonConverter(), new FiniteFloatJsonConverter(), new JsonStringEnumConverter() },
    };
}
