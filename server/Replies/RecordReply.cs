using System.Text.Json.Serialization;

namespace Torqel2.Server.Replies;

/// <summary>The data of the record reply; <see cref="Replay"/> is the replay file in Base64.</summary>
public sealed record RecordReply(
    [property: JsonPropertyName("track")] string Track,
    [property: JsonPropertyName("time")] float Time,
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("replay")] string Replay);
