using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lattix.Core;

/// <summary>
/// Reads authored content (databases, default lists) from the game's resources. Same field mapping as
/// stored data, except that enumeration values may be written as their names, which keeps the files readable.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The resource parsed afresh; a missing or unreadable resource is a build fault and throws a clear error.</summary>
    public static T Load<T>(string resourceName) where T : class
    {
        var text = Engine.Resources.LoadText(resourceName)
            ?? throw new InvalidOperationException($"The game's resource \"{resourceName}\" is missing.");
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("The resource holds null.");
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The game's resource \"{resourceName}\" cannot be read: {e.Message}", e);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(DataJson.Options);
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }
}
