using System.Text;
using System.Text.Json;
using Torqel2.Stage;

namespace Fuzzer.Readers;

/// <summary>
/// The two stage databases, read as the game reads its content (a <see cref="JsonException"/> is logged and the
/// database used empty), then asked what the menus ask. The track database's seeds are small databases of shipped
/// tracks, and the whole shipped file.
/// </summary>
internal static class DatabaseReaders
{
    public static IEnumerable<Reader> All()
    {
        yield return new DelegateReader("stage-database", StageDatabaseSeeds, input =>
        {
            var database = StageLocalDatabase.FromJson(Encoding.UTF8.GetString(input));
            foreach (var name in database.GetAllNames())
            {
                database.GetStageByName(name)?.GetBounds();
            }
        }, IsOwn, isText: true);
        yield return new DelegateReader("stage-group-database", () => [SeedWorld.Utf8(SeedWorld.Instance.GroupDatabaseText)], input =>
        {
            var groups = StageGroupLocalDatabase.FromJson(Encoding.UTF8.GetString(input));
            foreach (var name in groups.GetAllNames())
            {
                _ = groups.GetStageNames(name);
                _ = groups.GetStageUiName(name);
                _ = groups.GetPointsToUnlockBike(name, 1);
            }
        }, IsOwn, isText: true);
    }

    private static bool IsOwn(Exception error) => error is JsonException;

    private static List<byte[]> StageDatabaseSeeds()
    {
        var world = SeedWorld.Instance;
        var seeds = new List<byte[]> { SeedWorld.Utf8(world.StageDatabaseText) };
        for (int i = 0; i + 2 <= world.Tracks.Count; i += 2)
        {
            var small = new StageLocalDatabase();
            small.AddStage(world.Tracks[i]);
            small.AddStage(world.Tracks[i + 1]);
            seeds.Add(SeedWorld.Utf8(small.ToJson()));
        }
        return seeds;
    }
}
