/*
 * Looks up a track's world record in two steps, first finding the track's current layout key in
 * the game content and then asking the store for that track and layout together.
 */
using Torqel2.Server.Replies;
using Torqel2.Server.Storage;
using Torqel2.Stage;

namespace Torqel2.Server.Routes;

/// <summary>A track's world record: the fastest verified time on the track's current layout, its rider and its replay.</summary>
public static class RecordRoutes
{
    public const string Record = "/stevra/record/";
    public const string NoRecordMessage = "This track has no world record yet.";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet(Record + "{track}", GetAsync);

    private static async Task<IResult> GetAsync(string track, RideContent content, IBackendStore store, CancellationToken cancellation)
    {
        // A changed layout key makes records stored under the old key stop matching. An unknown
        // track is refused without a database query.
        if (content.LayoutKey(track) is not { } layout)
            return Envelope.Refuse(ReplyCodes.NotFound, "There is no such track.");
        var record = await store.GetRecordAsync(track, layout, cancellation);
        return record is null
            ? Envelope.Refuse(ReplyCodes.NotFound, NoRecordMessage)
            : Envelope.Ok(new RecordReply(record.Track, record.Time, record.UserId, record.Name, record.Replay));
    }
}
