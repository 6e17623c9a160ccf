using System.Text.Json;
using Engine;

namespace Torqel2.Stage;

/// <summary>Reads a stage database from the game's content once and registers it under its resource name.</summary>
internal static class StageContent
{
    public static T LoadAndRegister<T>(string resourceName, string contentName, Func<T> empty) where T : class
    {
        T database = Read(contentName) is { } text ? Parse<T>(resourceName, text) ?? empty() : Missing(resourceName, empty);
        Resources.Register(resourceName, database);
        return database;
    }

    private static string? Read(string contentName) => Resources.LoadText(contentName);

    private static T? Parse<T>(string resourceName, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, StageJson.Options) ?? throw new JsonException("it holds null");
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
