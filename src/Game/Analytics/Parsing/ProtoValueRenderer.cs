/*
 * Turns protobuf field values into text by walking their descriptors. RenderField drops default
 * values and passes the rest to the map, list or single-value renderer. Nested messages come back
 * to RenderField for each of their fields, so the recursion follows the depth of the message. The
 * quoted flag matters only for strings, bytes and enum names, and everything below the top level
 * passes it as true, except map keys, which are quoted separately. Numbers are written in the
 * invariant culture, so the device's language does not alter them.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// Renders one field value as analytics text. At top level strings, bytes and enum names are
/// bare; inside lists, maps and nested messages they are JSON strings, so the nested forms
/// stay readable JSON-like text.
/// </summary>
internal static class ProtoValueRenderer
{
    /// <summary>The field's text, or null when the field holds its default (absent).</summary>
    public static string? RenderField(FieldDescriptor field, object? value, bool quoted)
    {
        if (IsDefault(field, value))
            return null;
        // Maps must be tested first: protobuf counts a map field as repeated too, and its value is
        // a dictionary that the list cast would reject.
        if (field.IsMap)
            return RenderMap(field, (IDictionary)value!);
        if (field.IsRepeated)
            return RenderList(field, (IList)value!);
        return RenderSingle(field, value!, quoted);
    }

    /// <summary>
    /// Decides by value alone, so an optional field explicitly set to 0 or false is treated as
    /// absent as well.
    /// </summary>
    private static bool IsDefault(FieldDescriptor field, object? value)
    {
        if (value == null)
            return true;
        if (field.IsMap || field.IsRepeated)
            return ((ICollection)value).Count == 0;
        // A message that is present is never default, even with no fields set; it renders as {}.
        // The last case takes the integer types, and decimal holds both signed and unsigned 64-bit
        // values exactly.
        return field.FieldType switch
        {
            FieldType.Message or FieldType.Group => false,
            FieldType.String => ((string)value).Length == 0,
            FieldType.Bytes => ((ByteString)value).IsEmpty,
            FieldType.Bool => !(bool)value,
            FieldType.Double => (double)value == 0d,
            FieldType.Float => (float)value == 0f,
            FieldType.Enum => Convert.ToInt32(value, CultureInfo.InvariantCulture) == 0,
            _ => Convert.ToDecimal(value, CultureInfo.InvariantCulture) == 0m,
        };
    }

    /// <summary>
    /// Elements are not checked for defaults, since leaving one out would shift the others: 0, 5
    /// gives [0,5].
    /// </summary>
    private static string RenderList(FieldDescriptor field, IList values)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append(RenderSingle(field, values[i]!, quoted: true));
        }
        return text.Append(']').ToString();
    }

    private static string RenderMap(FieldDescriptor field, IDictionary entries)
    {
        // Protobuf describes a map entry as a message with the key as field 1 and the value as
        // field 2.
        var keyField = field.MessageType.FindFieldByNumber(1);
        var valueField = field.MessageType.FindFieldByNumber(2);
        var text = new StringBuilder("{");
        var first = true;
        foreach (DictionaryEntry entry in entries)
        {
            if (!first)
                text.Append(',');
            first = false;
            // JSON keys must be strings, so the key is rendered bare and quoted here: key 5 with
            // value 0 gives "5":0. Asking for a quoted key would quote string keys twice.
            JsonString.Append(text, RenderSingle(keyField, entry.Key, quoted: false));
            text.Append(':').Append(RenderSingle(valueField, entry.Value!, quoted: true));
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// Booleans are spelled out because the general conversion would give True and False. Bytes
    /// become base64 text.
    /// </summary>
    private static string RenderSingle(FieldDescriptor field, object value, bool quoted) => field.FieldType switch
    {
        FieldType.Message or FieldType.Group => RenderMessage((IMessage)value),
        FieldType.String => quoted ? Quote((string)value) : (string)value,
        FieldType.Bytes => quoted ? Quote(((ByteString)value).ToBase64()) : ((ByteString)value).ToBase64(),
        FieldType.Enum => RenderEnum(field.EnumType, Convert.ToInt32(value, CultureInfo.InvariantCulture), quoted),
        FieldType.Bool => (bool)value ? "true" : "false",
        FieldType.Double => ((double)value).ToString(CultureInfo.InvariantCulture),
        FieldType.Float => ((float)value).ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    private static string RenderEnum(EnumDescriptor type, int number, bool quoted)
    {
        // A number this build does not know (sent by a newer peer) has no name: keep the number.
        var name = type.FindValueByNumber(number)?.Name;
        // The number stays unquoted even when quoted is true, so an unknown 7 in a list gives [7].
        if (name == null)
            return number.ToString(CultureInfo.InvariantCulture);
        return quoted ? Quote(name) : name;
    }

    private static string RenderMessage(IMessage message)
    {
        var wellKnown = RenderWellKnown(message);
        if (wellKnown != null)
            return wellKnown;
        var text = new StringBuilder("{");
        var first = true;
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
        {
            var rendered = RenderField(field, field.Accessor.GetValue(message), quoted: true);
            // Absent fields are skipped before the comma is considered. With a = 0 and b = 2 the
            // result is {"b":2}, which is why first tracks written fields and not the position in
            // the loop.
            if (rendered == null)
                continue;
            if (!first)
                text.Append(',');
            first = false;
            JsonString.Append(text, field.Name);
            text.Append(':').Append(rendered);
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// The JSON forms of Struct and Timestamp. A value that form cannot express (a timestamp
    /// out of range) falls back to the plain nested rendering instead of failing the event.
    /// </summary>
    private static string? RenderWellKnown(IMessage message)
    {
        try
        {
            // The formatter returns a timestamp in quotes; they are removed, so the text is bare.
            // Any other message type gives null and takes the field-by-field route in
            // RenderMessage.
            return message switch
            {
                Struct value => JsonFormatter.Default.Format(value),
                Timestamp value => JsonFormatter.Default.Format(value).Replace("\"", ""),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            // Null makes RenderMessage list the raw fields, so a timestamp of 1 second and -5
            // nanos becomes {"seconds":1,"nanos":-5}.
            return null;
        }
    }

    private static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2);
        JsonString.Append(text, value);
        return text.ToString();
    }
}
