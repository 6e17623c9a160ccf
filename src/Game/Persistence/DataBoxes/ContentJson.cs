using System.Text.Json;

namespace Lattix.Core;

/// <summary>
/// Reads authored content (databases, default lists) from the game's resources. Same field mapping as
/// stored data, except that enumeration values may be written as their names, which keeps the files readable.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options => DataJson.ContentOptions;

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
}
