using System.Text.Json;

namespace Game.Models.Payloads;

/// <summary>The reply envelope of the game's backend.</summary>
public sealed class ResponsePayload
{
    public string? code;
    public string? message;
    public JsonElement? data;
}
