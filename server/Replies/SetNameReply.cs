using System.Text.Json.Serialization;

namespace Torqel2.Server.Replies;

/// <summary>The data of the rename reply: the name as the server stored it.</summary>
public sealed record SetNameReply([property: JsonPropertyName("name")] string Name);
