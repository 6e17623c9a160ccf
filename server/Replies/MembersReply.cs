using System.Text.Json.Serialization;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Replies;

/// <summary>The data of the get-top and get-around replies.</summary>
public sealed record MembersReply([property: JsonPropertyName("members")] IReadOnlyList<MemberReply> Members)
{
    public static MembersReply From(IEnumerable<RankedMember> members) => new(members.Select(MemberReply.From).ToList());
}
