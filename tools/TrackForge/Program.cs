using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

// Builds the shipped tracks from the recipes in tools/tracks, proves each one finishable and writes the stage
// databases with the medal times the checker proposes.
//   dotnet run -c Release --project tools/TrackForge -- build
//   dotnet run -c Release --project tools/TrackForge -- check tools/tracks/01-gentle.track [bike kinds...]

string root = FindRoot();
using var host = new HeadlessHost();
Engine.Resources.AddAssembly(typeof(StageLocalDatabaseContent).Assembly);
var checker = new TrackChecker(BikeDatabase.Get(), BikeSkillDatabase.Get());

if (args.Length >= 2 && args[0] == "check")
{
    BikeType[] bikes = args.Length > 2 ? args[2..].Select(BikeCardData.BikeType_FromString).ToArray() : [BikeType.regular];
    var tracks = TrackRecipe.Parse(File.ReadAllText(args[1]), Path.GetFileName(args[1])).SelectMany(g => g.Tracks).ToList();
    bool allFinished = true;
    Parallel.ForEach(tracks, track =>
    {
        var watch = Stopwatch.StartNew();
        CheckResult result = checker.Check(track.Stage, bikes);
        allFinished &= result.Finished;
        Console.WriteLine($"{track.Name}: {result} ({watch.Elapsed.TotalSeconds:0.0} s of search)");
    });
    return allFinished ? 0 : 1;
}
if (args.Length >= 1 && args[0] == "build")
{
    return Build() ? 0 : 1;
}
Console.Error.WriteLine("usage: TrackForge build | check FILE.track [bike kinds...]");
return 2;

bool Build()
{
    var groups = Directory.GetFiles(Path.Combine(root, "tools", "tracks"), "*.track").Order(StringComparer.Ordinal)
        .SelectMany(file => TrackRecipe.Parse(File.ReadAllText(file), Path.GetFileName(file))).ToList();
    var roster = BikeRoster.ByStageGroup(BikeRoster.SagaSteps(Engine.Resources.LoadText("Saga/SagaDescription")), ChestDatabase.Get(),
        SharedAssets.Get<PlayerBikeCardsDataBox>().Data.UnlockedBikeCards.Select(card => card.BikeType));
    var jobs = groups.SelectMany(g => g.Tracks.Select(t => (group: g.Name, track: t))).ToList();
    // Every bike on every track, each pair on its own thread; a track keeps the fastest finish of its bikes.
    var pairs = jobs.SelectMany((job, i) => (roster.TryGetValue(job.group, out var owned) ? owned : [BikeType.regular])
        .Select(bike => (index: i, bike))).ToList();
    var found = new CheckResult[pairs.Count];
    Parallel.For(0, pairs.Count, p => found[p] = checker.Check(jobs[pairs[p].index].track.Stage, [pairs[p].bike]));
    var results = new CheckResult[jobs.Count];
    for (int p = 0; p < pairs.Count; p++)
    {
        CheckResult candidate = found[p], held = results[pairs[p].index];
        bool better = held is null || (candidate.Finished != held.Finished ? candidate.Finished
            : candidate.Finished ? candidate.Time < held.Time : candidate.Progress > held.Progress);
        if (better) results[pairs[p].index] = candidate;
    }
    for (int i = 0; i < jobs.Count; i++) Console.WriteLine($"{jobs[i].track.Name}: {results[i]}");
    bool allFinished = results.All(r => r.Finished);
    var stages = new StageLocalDatabase();
    for (int i = 0; i < jobs.Count; i++)
    {
        if (results[i].Finished) MedalTimes.FromBest(results[i].Time).ApplyTo(jobs[i].track.Stage, results[i].Time);
        stages.AddStage(jobs[i].track.Name, jobs[i].track.Stage);
    }
    var stageGroups = new StageGroupLocalDatabase();
    stageGroups.stageGroups.AddRange(groups.Where(g => g.Name.Length > 0).Select(g => new StageGroupLocalDatabase.LocalStageGroup
    {
        Name = g.Name,
        UiName = g.UiName,
        StageNames = g.Tracks.Select(t => t.Name).ToArray(),
        PointsToUnlockBike = g.PointsToUnlockBike,
    }));
    string folder = Path.Combine(root, "src", "Game", "Content", "Stages");
    File.WriteAllText(Path.Combine(folder, "StageLocalDatabase.json"), Indented(stages.ToJson()));
    File.WriteAllText(Path.Combine(folder, "StageGroupLocalDatabase.json"),
        Indented(JsonSerializer.Serialize(stageGroups, new JsonSerializerOptions { IncludeFields = true })));
    Console.WriteLine($"{jobs.Count} tracks in {stageGroups.stageGroups.Count} groups; {results.Count(r => !r.Finished)} not finished");
    return allFinished;
}

static string Indented(string json) => JsonNode.Parse(json)!.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Torqel2.slnx"))) return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
