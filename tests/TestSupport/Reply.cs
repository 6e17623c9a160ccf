/*
 * Turns an HTTP response into a status and a JSON envelope that tests can compare. ReadAsync
 * parses the body, and the properties look members up on each access, so a missing one throws only
 * when a test asks for it.
 */
using System.Net;
using System.Text.Json;

namespace TestSupport;

/// <summary>An envelope reply with the HTTP status it came with.</summary>
public sealed record Reply(HttpStatusCode Status, JsonElement Body)
{
    public string? Code => Body.GetProperty("code").GetString();
    public string? Message => Body.GetProperty("message").GetString();
    public JsonElement Data => Body.GetProperty("data");

    public IReadOnlyList<(string Id, string Name, int Rank, int Score)> Members =>
        Data.GetProperty("members").EnumerateArray()
            .Select(m => (m.GetProperty("publicID").GetString()!, m.GetProperty("name").GetString()!,
                m.GetProperty("rank").GetInt32(), m.GetProperty("score").GetInt32()))
            .ToList();

    public static async Task<Reply> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return.
        return new Reply(response.StatusCode, document.RootElement.Clone());
    }
}
