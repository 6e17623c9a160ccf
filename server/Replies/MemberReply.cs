/*
 * Maps a stored RankedMember to the JSON row sent to the client, with its UserId going out as
 * publicID; MembersReply applies From to each member in order.
 */
using System.Text.Json.Serialization;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Replies;

/// <summary>A leaderboard row as the game reads it.</summary>
public sealed record MemberReply(
    [property: JsonPropertyName("publicID")] string PublicId,
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("name")] string Name)
{
    public static MemberReply From(RankedMember member) => new(member.UserId, member.Rank, member.Score, member.Name);
}
