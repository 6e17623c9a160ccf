/*
 * Serves leaderboard reads and takes in scores, answering bad input with a refusal envelope before
 * the store is touched. Both reads check the path values; the top list then comes from the shared
 * ReadyTops cache, while the rows around a player are queried each time. A submission passes
 * through body, id, board, score and key checks, then takes one of three ways by board: the
 * general ranking is only read back, a stage group's board goes through Verify, and other boards
 * store the score as sent.
 */
using System.Text.Json;
using Lattix.Core;
using Torqel2.Runs;
using Torqel2.Server.Replies;
using Torqel2.Server.Rules;
using Torqel2.Server.Runs;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Routes;

/// <summary>
/// The leaderboard routes: the top 100 (kept ready), the rows around a player, and score submission. A stage
/// group's score counts only with the run that earned it, ridden again here; the general ranking is the server's
/// own sum of each player's stage bests.
/// </summary>
public static class LeaderboardRoutes
{
    /// <summary>
    /// Counts rows on each side of the player, so a reply holds at most 20 + 1 + 20 = 41 rows.
    /// </summary>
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

    private static async Task<IResult> SubmitAsync(HttpRequest request, IBackendStore store, Boards boards, RunSettings settings,
        StageRunVerifier verifier, Torqel2.Stage.RideContent content, ILoggerFactory logs, CancellationToken cancellation)
    {
        // The size cap comes from the run settings because the body may carry a whole recorded
        // run. A null body means the refusal is already made.
        var (body, refusal) = await JsonBody.ReadObjectAsync(request, cancellation, settings.MaxRunBytes);
        if (body is null)
            return refusal!;
        // Keeps the parsed body alive until the method ends, since root and the run element read
        // in Verify belong to it.
        using var parsed = body;
        var root = body.Root;
        var (userId, userIdError) = JsonBody.String(root, "userId");
        var (leaderboard, leaderboardError) = JsonBody.String(root, "leaderboardName");
        // The first error wins and later checks are skipped, so a bad player id is reported even
        // when the board name is bad too.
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
        // An absent or refused name gives null here, and the submission goes on without one. Only
        // a name that was sent and refused changes the reply's message.
        var (name, nameError) = PlayerNameRule.Normalize(rawName);
        var submission = new ScoreSubmission(userId!, keyHash!, leaderboard!, score, name);
        var message = rawName is not null && nameError is not null ? $"Score saved; the name was not used: {nameError}" : "OK";

        // The sent score is ignored and nothing is written; the reply carries the stored sum, or 0
        // for a player without one.
        if (leaderboard == boards.GeneralRank)
            return Envelope.Ok(new SubmitReply(await store.GetScoreAsync(leaderboard, userId!, cancellation) ?? 0),
                "The general ranking is the sum of your verified stage scores; it is kept by the server.");
        WriteOutcome<int> outcome;
        // AllowUnverified only excuses a missing run: if a "run" property is present, even as
        // null, it is still verified and can be refused.
        if (boards.StageGroup(leaderboard!) is { } stageGroup && !(settings.AllowUnverified && !root.TryGetProperty("run", out _)))
        {
            var verdict = Verify(root, stageGroup, score, verifier, content);
            if (!verdict.Accepted)
            {
                logs.CreateLogger("Torqel2.Server.Runs").LogInformation("Refused a run on {Board}: {Reason}", leaderboard, verdict.Message);
                return Envelope.Refuse(ReplyCodes.Unverified, verdict.Message);
            }
            // The replay is encoded inside a delegate, so the Base64 work is done only if the
            // store asks for that candidate's replay.
            var records = verdict.Tracks.Select(t => new RecordCandidate(t.TrackName, t.LayoutKey, t.Time,
                () => Convert.ToBase64String(Stage.Gameplay.Replays.ReplayFile.Write(t.Replay)))).ToList();
            // The score stored is the one in the verdict, not the one read from the request.
            outcome = await store.SubmitVerifiedRunAsync(new VerifiedRun(submission with { Score = verdict.Score }, boards.GeneralRank, records),
                cancellation);
        }
        else outcome = await store.SubmitScoreAsync(submission, cancellation);
        if (!outcome.KeyMatched)
            return Envelope.Refuse(ReplyCodes.Forbidden, PlayerKeyRule.WrongKeyMessage);
        return Envelope.Ok(new SubmitReply(outcome.Value), message);
    }

    private static RunVerdict Verify(JsonElement root, string stageGroup, int score, StageRunVerifier verifier, Torqel2.Stage.RideContent content)
    {
        if (!root.TryGetProperty("run", out var runElement) || runElement.ValueKind != JsonValueKind.Object)
            return RunVerdict.Refuse("the score came without its run");
        StageRunPayload? payload;
        try
        {
            payload = runElement.Deserialize<StageRunPayload>(DataJson.Options);
        }
        catch (JsonException)
        {
            return RunVerdict.Refuse("its run is not in the game's form");
        }
        // ToRun yields either a run or the problem that prevented one, so problem is set whenever
        // run is null.
        var (run, problem) = payload?.ToRun(content.KnownTrack) ?? (null, "its run is empty");
        return run is null ? RunVerdict.Refuse(problem!) : verifier.Verify(stageGroup, score, run);
    }
}
