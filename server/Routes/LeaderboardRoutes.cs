using Torqel2.Server.Replies;
using Torqel2.Server.Rules;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Routes;

/// <summary>The leaderboard routes: the top 100 (kept ready), the rows around a player, and score submission.</summary>
public static class LeaderboardRoutes
{
    public const int AroundSpan = 20;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/stevra/get-top/{leaderboard}", GetTopAsync);
        routes.MapGet("/stevra/get-around/{leaderboard}/{userId}", GetAroundAsync);
        routes.MapPost("/stevra/submit", SubmitAsync);
    }

    private static async Task<IResult> GetTopAsync(string leaderboard, ReadyTops tops, CancellationToken cancellation)
    {
        var error = LeaderboardNameRule.Check(leaderboard);
        if (error is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, error);
        return await tops.GetAsync(leaderboard, cancellation);
    }

    private static async Task<IResult> GetAroundAsync(string leaderboard, string userId, IBackendStore store,
        CancellationToken cancellation)
    {
        var error = LeaderboardNameRule.Check(leaderboard) ?? PlayerIdRule.Check(userId);
        if (error is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, error);
        return Envelope.Ok(MembersReply.From(await store.GetAroundAsync(leaderboard, userId, AroundSpan, cancellation)));
    }

    private static async Task<IResult> SubmitAsync(HttpRequest request, IBackendStore store, CancellationToken cancellation)
    {
        var (root, refusal) = await JsonBody.ReadObjectAsync(request, cancellation);
        if (refusal is not null)
            return refusal;
        var (userId, userIdError) = JsonBody.String(root, "userId");
        var (leaderboard, leaderboardError) = JsonBody.String(root, "leaderboardName");
        var error = userIdError ?? PlayerIdRule.Check(userId) ?? leaderboardError ?? LeaderboardNameRule.Check(leaderboard);
        if (error is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, error);
        if (!root.TryGetProperty("score", out var scoreElement))
            return Envelope.Refuse(ReplyCodes.BadRequest, "The score is missing.");
        var (score, scoreError) = ScoreRule.Read(scoreElement);
        if (scoreError is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, scoreError);
        var (keyHash, keyError) = PlayerKeyRule.Hash(request.Headers[PlayerKeyRule.HeaderName]);
        if (keyError is not null)
            return Envelope.Refuse(ReplyCodes.Forbidden, keyError);

        // The name only labels the row; a name the rename rules refuse must not cost the player the score.
        var (rawName, _) = JsonBody.String(root, "name");
        var (name, nameError) = PlayerNameRule.Normalize(rawName);
        var submission = new ScoreSubmission(userId!, keyHash!, leaderboard!, score, name);
        var outcome = await store.SubmitScoreAsync(submission, cancellation);
        if (!outcome.KeyMatched)
            return Envelope.Refuse(ReplyCodes.Forbidden, PlayerKeyRule.WrongKeyMessage);
        var message = rawName is not null && nameError is not null ? $"Score saved; the name was not used: {nameError}" : "OK";
        return Envelope.Ok(new SubmitReply(outcome.Value), message);
    }
}
