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

// Builds the shipped tracks from the recipes in tools/tracks, proves each one finishable, finds what each needs of a
// rider, keeps the difficulty curve, writes the curve into tools/README.md and the stage databases with the medal
// times the checker proposes.
//   dotnet run -c Release --project tools/TrackForge -- build
//   dotnet run -c Release --project tools/TrackForge -- check tools/tracks/01-dunes.track [bike kinds...]
//   dotnet run -c Release --project tools/TrackForge -- kinds [track names...]   (how every bike kind rides them)

string root = FindRoot();
using var host = new HeadlessHost();
Engine.Resources.AddAssembly(typeof(StageLocalDatabaseContent).Assembly);
var bikes = BikeDatabase.Get();
var checker = new TrackChecker(bikes, BikeSkillDatabase.Get());

if (args.Length >= 2 && args[0] == "check")
{
    BikeType[] offered = args.Length > 2 ? args[2..].Select(BikeCardData.BikeType_FromString).ToArray() : [BikeType.regular];
    var tracks = TrackRecipe.Parse(File.ReadAllText(args[1]), Path.GetFileName(args[1])).SelectMany(g => g.Tracks).ToList();
    bool allFinished = true;
    Parallel.ForEach(tracks, track =>
    {
        var watch = Stopwatch.StartNew();
        CheckResult result = checker.Check(track.Stage, offered);
        allFinished &= result.Finished;
        string needs = result.Finished ? Describe(checker.Needs(track.Stage, bikes.GetBikeFromType(result.Bike)!), result) : "";
        Console.WriteLine($"{track.Name}: {result}{needs} ({watch.Elapsed.TotalSeconds:0.0} s of search)");
    });
    return allFinished ? 0 : 1;
}
if (args.Length >= 1 && args[0] == "build")
{
    return Build() ? 0 : 1;
}
if (args.Length >= 1 && args[0] == "kinds")
{
    Kinds(args.Length > 1 ? args[1..] : ["desert-3-4", "desert-12-5", "desert-20-4", "desert-30-5", "desert-40-4"]);
    return 0;
}
Console.Error.WriteLine("usage: TrackForge build | check FILE.track [bike kinds...] | kinds [track names...]");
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
    Parallel.For(0, pairs.Count, p => found[p] = checker.Check(jobs[pairs[p].index].track.Stage, bikes.GetBikeFromType(pairs[p].bike)!));
    var results = new CheckResult[jobs.Count];
    for (int p = 0; p < pairs.Count; p++)
    {
        CheckResult candidate = found[p], held = results[pairs[p].index];
        bool better = held is null || (candidate.Finished != held.Finished ? candidate.Finished
            : candidate.Finished ? candidate.Time < held.Time : candidate.Progress > held.Progress);
        if (better) results[pairs[p].index] = candidate;
    }
    // What each track needs, asked of the bike that rode it fastest; and which bikes finish it on the throttle alone.
    // An unbreakable bike shrugs off the crashes that stop the others there, so it is not asked.
    var needs = new TrackNeeds[jobs.Count];
    Parallel.For(0, jobs.Count, i => needs[i] = checker.Needs(jobs[i].track.Stage, bikes.GetBikeFromType(results[i].Bike)!));
    var throttleAlone = new List<BikeType>[jobs.Count];
    Parallel.For(0, jobs.Count, i => throttleAlone[i] = (roster.TryGetValue(jobs[i].group, out var owned) ? owned : [BikeType.regular])
        .Select(bike => bikes.GetBikeFromType(bike)!).Where(desc => !desc.isUnbreakable)
        .Where(desc => checker.ThrottleAlone(jobs[i].track.Stage, desc).Finished).Select(desc => desc.bikeType).ToList());

    var entries = new List<DifficultyCurve.Entry>();
    for (int i = 0; i < jobs.Count; i++)
    {
        CheckResult best = results[i];
        Console.WriteLine($"{jobs[i].track.Name}: {best}{(best.Finished ? Describe(needs[i], best) : "")}");
        var medals = MedalTimes.FromBest(best.Time, needs[i].Plain.Finished ? needs[i].Plain.Time : null);
        if (best.Finished) medals.ApplyTo(jobs[i].track.Stage, best.Time);
        if (jobs[i].group.Length > 0) entries.Add(new DifficultyCurve.Entry(jobs[i].group, jobs[i].track, best, needs[i], medals, throttleAlone[i]));
    }
    var curve = DifficultyCurve.Of(entries);
    string table = curve.Table();
    Console.WriteLine();
    Console.Write(table);
    WriteCurve(Path.Combine(root, "tools", "README.md"), table);
    foreach (string broken in curve.Breaks) Console.WriteLine($"curve: {broken}");

    var stages = new StageLocalDatabase();
    foreach (var job in jobs) stages.AddStage(job.track.Name, job.track.Stage);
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
    int unfinished = results.Count(r => !r.Finished);
    Console.WriteLine($"{jobs.Count} tracks in {stageGroups.stageGroups.Count} groups; {unfinished} not finished; {curve.Breaks.Count} breaks in the curve");
    return unfinished == 0 && curve.Breaks.Count == 0;
}

// Every kind on every named shipped track: its best time, how many times it used its skill, and what it needs.
void Kinds(string[] names)
{
    var kinds = Enum.GetValues<BikeType>();
    var cells = new string[names.Length, kinds.Length];
    Parallel.For(0, names.Length * kinds.Length, n =>
    {
        int t = n / kinds.Length, k = n % kinds.Length;
        Stage stage = StageLocalDatabase.Get().GetStageByName(names[t]) ?? throw new ArgumentException($"no shipped track {names[t]}");
        BikeDesc desc = bikes.GetBikeFromType(kinds[k])!;
        CheckResult best = checker.Check(stage, desc);
        int skills = best.Inputs.Select((a, i) => a.Skill && (i == 0 || !best.Inputs[i - 1].Skill)).Count(pressed => pressed);
        cells[t, k] = best.Finished ? $"{best.Time:0.00} s, skill ×{skills}" : $"stuck at {best.Progress / best.RouteLength:0%}";
    });
    Console.WriteLine("| Kind | " + string.Join(" | ", names) + " |");
    Console.WriteLine("|---|" + string.Concat(names.Select(_ => "---|")));
    for (int k = 0; k < kinds.Length; k++)
    {
        Console.WriteLine($"| {bikes.GetBikeFromType(kinds[k])!.bikeName} ({BikeSkillDatabase.Get().GetSkill(kinds[k])}) | " +
            string.Join(" | ", Enumerable.Range(0, names.Length).Select(t => cells[t, k])) + " |");
    }
}

static string Describe(TrackNeeds needs, CheckResult best) =>
    $"; throttle alone {(needs.ThrottleAlone.Finished ? $"finishes in {needs.ThrottleAlone.Time:0.00} s" : "does not finish")}" +
    $"; plain ride {(needs.Plain.Finished ? $"{needs.Plain.Time:0.00} s ({needs.Plain.Time / best.Time:0.00}x)" : "does not finish")}" +
    $"; needs {(needs.Words.Length > 0 ? needs.Words : "nothing more")}";

// The table lives between two markers in the tools' README, so the rest of the README is written by hand.
static void WriteCurve(string readme, string table)
{
    const string start = "<!-- curve -->", end = "<!-- /curve -->";
    string text = File.Exists(readme) ? File.ReadAllText(readme) : "";
    int from = text.IndexOf(start, StringComparison.Ordinal), to = text.IndexOf(end, StringComparison.Ordinal);
    string block = start + "\n" + table + end;
    text = from >= 0 && to > from ? text[..from] + block + text[(to + end.Length)..] : text + "\n" + block + "\n";
    File.WriteAllText(readme, text);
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
