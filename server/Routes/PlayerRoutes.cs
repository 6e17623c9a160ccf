/*
 * Handles a player's rename by checking the id, the key header and the name in that order, and
 * only then writing to the store. The first failed check ends the request with its own refusal.
 * The store makes the final decision, comparing the key's hash with the one bound to the id.
 */
using Torqel2.Server.Replies;
using Torqel2.Server.Rules;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Routes;

/// <summary>The rename route: {"name", "userId"} in, {"name"} (as stored) out.</summary>
public static class PlayerRoutes
{
    public const string SetName = "/player/set-name";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapPost(SetName, SetNameAsync);

    private static async Task<IResult> SetNameAsync(HttpRequest request, IBackendStore store, CancellationToken cancellation)
    {
        var (body, refusal) = await JsonBody.ReadObjectAsync(request, cancellation);
        if (body is null)
            return refusal!;
        using var parsed = body;
        var root = body.Root;
        var (userId, userIdError) = JsonBody.String(root, "userId");
        var error = userIdError ?? PlayerIdRule.Check(userId);
        if (error is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, error);
        var (keyHash, keyError) = PlayerKeyRule.Hash(request.Headers[PlayerKeyRule.HeaderName]);
        if (keyError is not null)
            return Envelope.Refuse(ReplyCodes.Forbidden, keyError);
        var (rawName, rawNameError) = JsonBody.String(root, "name");
        if (rawNameError is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, rawNameError);
        // Unlike in score submission, a refused name ends the request here, because the name is
        // all there is to save.
        var (name, nameError) = PlayerNameRule.Normalize(rawName);
        if (nameError is not null)
            return Envelope.Refuse(ReplyCodes.BadRequest, nameError);

        var outcome = await store.SetNameAsync(userId!, keyHash!, name!, cancellation);
        // On a mismatch the outcome's value is not used.
        return outcome.KeyMatched
            ? Envelope.Ok(new SetNameReply(outcome.Value))
            : Envelope.Refuse(ReplyCodes.Forbidden, PlayerKeyRule.WrongKeyMessage);
    }
}
