using System.Text.Json;
using Lattix.Core;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Stage;

/// <summary>
/// The shipped content a run is judged by away from the game: the tracks by name, the stage groups, the bike kinds
/// with the skills' settings, and the highest card level. Read once from the game's own content files.
/// </summary>
public sealed class RideContent
{
    private readonly Dictionary<string, Stage> tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> layoutKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KnownTrack> byJson = new(StringComparer.Ordinal);

    public RideContent(StageLocalDatabase stages, StageGroupLocalDatabase stageGroups, BikeDatabase bikes, int maxCardLevel)
    {
        StageGroups = stageGroups;
        Bikes = bikes;
        MaxCardLevel = maxCardLevel;
        foreach (var entry in stages.stages)
        {
            if (entry.stage is null || !tracks.TryAdd(entry.name, entry.stage)) continue;
            var known = new KnownTrack(entry.stage, Replay.KeyOf(entry.stage));
            layoutKeys[entry.name] = known.Key;
            byJson.TryAdd(ReplayFile.TrackJson(entry.stage), known);
        }
    }

    public StageGroupLocalDatabase StageGroups { get; }
    public BikeDatabase Bikes { get; }
    public int MaxCardLevel { get; }

    /// <summary>The first track of that name, as the stage database's own lookup finds it.</summary>
    public Stage? Track(string name) => tracks.GetValueOrDefault(name);

    public string? LayoutKey(string trackName) => layoutKeys.GetValueOrDefault(trackName);

    /// <summary>A shipped track by the JSON text a replay holds it as (the same text for every replay of it), or null.</summary>
    public KnownTrack? KnownTrack(string trackJson) => byJson.GetValueOrDefault(trackJson);

    /// <summary>
    /// From the texts of the stage database, the stage group database, the bike database and the player's default bike
    /// cards (whose upgrade table sets the highest level). A text that cannot be read is a <see cref="JsonException"/>.
    /// </summary>
    public static RideContent FromJson(string stages, string stageGroups, string bikes, string bikeCards)
    {
        var bikeDatabase = JsonSerializer.Deserialize<BikeDatabase>(bikes, DataJson.ContentOptions)
            ?? throw new JsonException("The bike database is null.");
        using var cards = JsonDocument.Parse(bikeCards);
        int levels = cards.RootElement.TryGetProperty("progression", out var table) && table.ValueKind == JsonValueKind.Array
            ? table.GetArrayLength()
            : 0;
        return new RideContent(StageLocalDatabase.FromJson(stages), StageGroupLocalDatabase.FromJson(stageGroups), bikeDatabase,
            Math.Max(1, levels - 1));
    }
}
