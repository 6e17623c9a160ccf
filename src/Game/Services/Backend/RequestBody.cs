using System.Reflection;
using System.Text;
using System.Text.Json;
using Lattix.Core;

namespace Game.Services;

/// <summary>
/// The text of a POST body: null is empty, a string goes as it is, anything else becomes a JSON object of
/// its public fields and then its public properties, each in declaration order.
/// </summary>
internal static class RequestBody
{
    public static string From(object? request)
    {
        switch (request)
        {
            case null:
                return "";
            case string text:
                return text;
        }
        var members = request.GetType()
            .GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo || m is PropertyInfo { CanRead: true } p && p.GetIndexParameters().Length == 0)
            .OrderBy(m => m.MetadataToken);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var member in members)
            {
                var (type, value) = member switch
                {
                    FieldInfo field => (field.FieldType, field.GetValue(request)),
                    PropertyInfo property => (property.PropertyType, property.GetValue(request)),
                    _ => throw new InvalidOperationException(),
                };
                writer.WritePropertyName(member.Name);
                JsonSerializer.Serialize(writer, value, type, DataJson.Options);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
