using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lattix.Core;

/// <summary>
/// The JSON mapping of data records: public fields only, by exact name, in declaration order.
/// Members missing from a text keep the constructor's values; members the class lacks are ignored.
/// </summary>
public static class DataJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The same mapping for authored content, where enumeration values may be written as their names.</summary>
    public static JsonSerializerOptions ContentOptions { get; } = CreateContentOptions();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses one JSON object; a text that is not one (or is "null") is a <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) where T : class =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"Expected a {typeof(T).Name} object, found null.");

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            // A NaN or infinite float must not make a save throw and lose the player's change.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static JsonSerializerOptions CreateContentOptions()
    {
        var options = new JsonSerializerOptions(Options);
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }

    // Computed properties (UnlockedBikeCards, ...) are behaviour, not stored data.
    private static void KeepFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is PropertyInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
    }
}
