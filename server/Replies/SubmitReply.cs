using System.Text.Json.Serialization;

namespace Torqel2.Server.Replies;

/// <summary>The data of the submit reply: the player's best score on that leaderboard after the submission.</summary>
public sealed record SubmitReply([property: JsonPropertyName("score")] int Score);
