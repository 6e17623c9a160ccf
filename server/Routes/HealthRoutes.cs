/*
 * Maps a GET route that runs the store's CheckAsync on each call and turns the outcome into an
 * envelope, so the answer reflects the storage at that moment and not just a running process.
 */
using System.Data.Common;
using Torqel2.Server.Replies;
using Torqel2.Server.Storage;

namespace Torqel2.Server.Routes;

/// <summary>For load balancers and service managers: RP-200 while the storage answers, HTTP 503 when it does not.</summary>
public static class HealthRoutes
{
    public const string Health = "/health";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet(Health, async (IBackendStore store, ILoggerFactory logs, CancellationToken cancellation) =>
    {
        try
        {
            await store.CheckAsync(cancellation);
            return Envelope.Ok(null);
        }
        catch (Exception e) when (e is DbException or IOException or TimeoutException or InvalidOperationException)
        {
            // The exception's text goes to the log only; callers get a fixed sentence.
            logs.CreateLogger("Torqel2.Server.Health").LogWarning("The storage does not answer: {Reason}", e.Message);
            return Envelope.Fail(StatusCodes.Status503ServiceUnavailable, ReplyCodes.ServerError, "The storage does not answer.");
        }
    });
}
