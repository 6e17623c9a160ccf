using Engine.Networking;
using Fernwald.FastLeaderboard;
using Game.Services;

namespace Fuzzer.Readers;

/// <summary>
/// Replies from the network: the backend's envelope, read into each result the game asks for (never an error:
/// a bad reply is an <c>Error</c> for the error callback), and the leaderboard service's member lists.
/// The seeds are the real backend's own answers.
/// </summary>
internal static class ReplyReaders
{
    public static IEnumerable<Reader> All()
    {
        yield return new DelegateReader("backend-reply", BackendReplies, input =>
        {
            var body = System.Text.Encoding.UTF8.GetString(input);
            ReplyReader.Evaluate<string>(WebRequestResult.Success, null, body);
            ReplyReader.Evaluate<PlayerService.SetNameResponse>(WebRequestResult.Success, null, body);
            ReplyReader.Evaluate<StevraService.GetTopResponse>(WebRequestResult.Success, null, body);
        }, isText: true);
        yield return new DelegateReader("leaderboard-service-reply", () => BackendReplies().Select(LeaderboardServiceForm).ToList(),
            input => StevraClient.ReadMembers(System.Text.Encoding.UTF8.GetString(input)), ReplyReader.IsUnreadable, isText: true);
    }

    private static List<byte[]> BackendReplies()
    {
        var backend = LiveBackend.Instance;
        var replies = new List<string>
        {
            backend.Post("/player/set-name", SeedWorld.Utf8($$"""{"name":"Kim's laptop (2)","userId":"{{LiveBackend.PlayerId}}"}""")).Body,
            backend.Post("/player/set-name", SeedWorld.Utf8($$"""{"name":"<b>","userId":"{{LiveBackend.PlayerId}}"}""")).Body,
            backend.Post("/stevra/submit", SeedWorld.Utf8($$"""{"userId":"{{LiveBackend.PlayerId}}","score":2750,"name":"Kim","leaderboardName":"tq2:leaderboard:desert-1:PROD"}""")).Body,
            backend.Get("/stevra/get-top/tq2:leaderboard:desert-1:PROD"),
            backend.Get($"/stevra/get-around/tq2:leaderboard:desert-1:PROD/{LiveBackend.PlayerId}"),
        };
        return replies.Select(SeedWorld.Utf8).ToList();
    }

    // The dedicated leaderboard service answers with the member list alone, without the envelope.
    private static byte[] LeaderboardServiceForm(byte[] envelope)
    {
        var outcome = ReplyReader.Evaluate<string>(WebRequestResult.Success, null, System.Text.Encoding.UTF8.GetString(envelope));
        return SeedWorld.Utf8(outcome.Error is null && outcome.DataText.StartsWith('{') ? outcome.DataText : """{"members":[]}""");
    }
}
