using System.Collections.Concurrent;
using System.Text.Json;
using Torqel2.Server.Operations;
using Torqel2.Server.Replies;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Routes;

/// <summary>
/// Each board's top-list reply, encoded once and served again until the board's version moves. The version
/// lives in the database, so a write through any server process retires the reply in every other one.
/// </summary>
public sealed class ReadyTops(IBackendStore store)
{
    /// <summary>Boards kept at most; past it the kept replies start over, so any number of board names costs bounded memory.</summary>
    public const int MaxBoards = 1024;

    private static readonly byte[] EmptyReply = Encode([]);

    private readonly ConcurrentDictionary<string, Ready> ready = new(StringComparer.Ordinal);

    public async Task<IResult> GetAsync(string board, CancellationToken cancellation)
    {
        var version = await store.GetBoardVersionAsync(board, cancellation);
        if (version == 0)
            return new Encoded(EmptyReply);
        if (ready.TryGetValue(board, out var kept) && kept.Version == version)
            return new Encoded(kept.Reply);
        var fresh = new Ready(version, Encode(await store.GetTopAsync(board, SqlBackendStore.ReadyTopRows, cancellation)));
        if (ready.Count >= MaxBoards)
            ready.Clear();
        ready.AddOrUpdate(board, fresh, (_, other) => other.Version > fresh.Version ? other : fresh);
        return new Encoded(fresh.Reply);
    }

    private static byte[] Encode(IReadOnlyList<RankedMember> members) =>
        JsonSerializer.SerializeToUtf8Bytes(new Envelope(ReplyCodes.Success, "OK", MembersReply.From(members)), JsonSerializerOptions.Web);

    private sealed record Ready(long Version, byte[] Reply);

    private sealed class Encoded(byte[] reply) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            RequestLog.NoteCode(httpContext, ReplyCodes.Success);
            httpContext.Response.ContentType = "application/json; charset=utf-8";
            httpContext.Response.ContentLength = reply.Length;
            return httpContext.Response.Body.WriteAsync(reply).AsTask();
        }
    }
}
