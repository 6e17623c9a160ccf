using System.Collections;
using System.Text.Json;
using Engine;
using Game.Services;
using Lattix.Core;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// Fetches a track's world record from the backend and keeps the last one fetched in the replays folder, for when
/// the backend cannot be reached. A record of another layout, or one that cannot be read, is left out, never fatal.
/// </summary>
public sealed class WorldRecords(HttpService http, string folder)
{
    public const string Route = "/stevra/record/";

    public static WorldRecords Default() =>
        new(SharedAssets.Get<HttpServiceBox>().Service, ReplayStore.InDataFolder().Folder);

    public string CachePath(string trackKey) => Path.Combine(folder, "record-" + trackKey + ".json");

    /// <summary>The record of this layout of the track, or null; ends by calling <paramref name="done"/> once.</summary>
    public IEnumerator Fetch(string trackName, string trackKey, Action<WorldRecord?> done) =>
        http.Get<RecordPayload>(Route + Uri.EscapeDataString(trackName), payload =>
        {
            var record = Read(payload, trackKey, lastFetched: false);
            if (record is not null) Keep(trackKey, payload);
            done(record);
        }, error =>
        {
            // The backend's word that there is no record is news; anything else leaves the last record standing.
            if (error.Code.StartsWith("RP-", StringComparison.Ordinal))
            {
                Forget(trackKey);
                done(null);
            }
            else done(LastFetched(trackKey));
        });

    public WorldRecord? LastFetched(string trackKey)
    {
        var path = CachePath(trackKey);
        if (!File.Exists(path)) return null;
        try
        {
            return Read(DataJson.FromJson<RecordPayload>(File.ReadAllText(path)), trackKey, lastFetched: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[Replay] The last world record fetched ({Path.GetFileName(path)}) could not be read and is left out: {e.Message}");
            return null;
        }
    }

    private static WorldRecord? Read(RecordPayload payload, string trackKey, bool lastFetched)
    {
        try
        {
            var run = ReplayFile.Read(Convert.FromBase64String(payload.replay ?? ""));
            if (run.TrackKey != trackKey || !run.Finished) return null;
            return new WorldRecord(string.IsNullOrWhiteSpace(payload.name) ? "Rider" : payload.name, run, lastFetched);
        }
        catch (Exception e) when (e is FormatException or ReplayFormatException)
        {
            Log.Warning($"[Replay] A world record could not be read and is left out: {e.Message}");
            return null;
        }
    }

    private void Keep(string trackKey, RecordPayload payload)
    {
        try
        {
            DurableFile.Write(CachePath(trackKey), System.Text.Encoding.UTF8.GetBytes(DataJson.ToJson(payload)), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay] The world record could not be kept for offline play: {e.Message}");
        }
    }

    private void Forget(string trackKey)
    {
        try
        {
            File.Delete(CachePath(trackKey));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Replay] An old world record could not be removed: {e.Message}");
        }
    }

    /// <summary>The record route's data, and the form it is kept in.</summary>
    public sealed class RecordPayload
    {
        public string track = "";
        public float time;
        public string userId = "";
        public string name = "";
        public string replay = "";
    }
}
