using Google.Protobuf;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// Turns a catalog message into the event id and the flat text parameters the analytics
/// library takes: field name to rendered value, in field-number order, defaults left out.
/// </summary>
public static class ProtobufOrvixParser
{
    public static string GetProtoName(IMessage? message) => message?.Descriptor.FullName ?? "";

    public static OrderedDictionary<string, string> ToStringMap(IMessage? message)
    {
        var map = new OrderedDictionary<string, string>();
        if (message == null)
            return map;
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
        {
            var text = ProtoValueRenderer.RenderField(field, field.Accessor.GetValue(message), quoted: false);
            if (!string.IsNullOrEmpty(text))
                map.Add(field.Name, text);
        }
        return map;
    }
}
