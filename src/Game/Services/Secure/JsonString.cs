/*
 * Appends a string to the caller's builder as one quoted literal, so that larger JSON text can be
 * put together around it.
 */
using System.Globalization;
using System.Text;

namespace Korv.Modules;

/// <summary>Writes JSON string literals with the minimal escaping: quotation mark, reverse solidus and control characters.</summary>
internal static class JsonString
{
    /// <summary>
    /// Null is written as an empty literal, "", and not as the JSON word null.
    /// </summary>
    public static void Append(StringBuilder text, string? value)
    {
        text.Append('"');
        foreach (var c in value ?? "")
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case < ' ': text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }
}
