/*
 * Turns JSON content into a database object, putting the caller's empty one in place of missing or
 * unreadable content, and registers either result, so callers that try Resources.Load first need
 * this only once.
 */
using System.Text.Json;
using Engine;

namespace Torqel2.Stage;

/// <summary>Reads a stage database from the game's content once and registers it under its resource name.</summary>
internal static class StageContent
{
    public static T LoadAndRegister<T>(string resourceName, string contentName, Func<T> empty) where T : class
    {
        T database = Read(contentName) is { } utf8 ? Parse<T>(resourceName, utf8) ?? empty() : Missing(resourceName, empty);
        Resources.Register(resourceName, database);
        return database;
    }

    private static ReadOnlyMemory<byte>? Read(string contentName) => Resources.LoadUtf8(contentName);

    private static T? Parse<T>(string resourceName, ReadOnlyMemory<byte> utf8) where T : class
    {
        try
        {
            // The JSON text "null" deserializes to null without an error, so throwing here sends
            // it down the same log-and-return-null path as malformed JSON; exceptions other than
            // JsonException still reach the caller.
            return JsonSerializer.Deserialize<T>(utf8.Span, StageJson.Options) ?? throw new JsonException("it holds null");
        }
        catch (JsonException error)
        {
            Log.Error($"The resource \"{resourceName}\" cannot be read and is used empty: {error.Message}");
            return null;
        }
    }

    private static T Missing<T>(string resourceName, Func<T> empty)
    {
        Log.Error($"The resource \"{resourceName}\" is missing and is used empty.");
        return empty();
    }
}
