using System.Text;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Powerups;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.Stage.Tools;

namespace Fuzzer.Readers;

/// <summary>
/// The real inputs every reader starts from: the shipped content, and the files of a player made by starting the
/// game headless and playing a little (preferences, identity, every data box's stored text, replays ridden on
/// shipped tracks with a shipped bike). Made once per process.
/// </summary>
internal sealed class SeedWorld
{
    /// <summary>Shipped tracks used as seeds on their own: a spread of the database, short ones first.</summary>
    private const int TrackSeeds = 12;

    private static readonly Lazy<SeedWorld> Made = new(() => new SeedWorld(), LazyThreadSafetyMode.ExecutionAndPublication);

    private SeedWorld()
    {
        var folder = Directory.CreateTempSubdirectory("torqel2-fuzz-seeds-").FullName;
        try
        {
            using (var host = new HeadlessHost(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false, ConsoleLogLevel = (LogLevel)99 }))
            {
                host.Start(new GameEntry());
                host.StepUntil(() => Scenes.ActiveSceneName == GameEntry.MainMenuScene, maxFrames: 1200);
                PlayALittle();
                host.Step(10);
                StageDatabaseText = Resources.LoadText(StageLocalDatabase.ContentName) ?? throw new InvalidOperationException("no stage database");
                GroupDatabaseText = Resources.LoadText(StageGroupLocalDatabase.ContentName) ?? throw new InvalidOperationException("no stage group database");
                var database = StageLocalDatabase.Get();
                Tracks = database.stages.Where(s => s.stage?.boards is { Length: > 0 })
                    .OrderBy(s => s.stage!.boards!.Length).Where((_, i) => i % 7 == 0).Take(TrackSeeds).ToList();
                Replays = Tracks.Take(3).Select(t => ReplayFile.Write(Ride(t, BikeDatabase.Get(), BikeSkillDatabase.Get()))).ToList();
            }
            PreferencesFile = File.ReadAllBytes(Path.Combine(folder, "preferences.json"));
            IdentityFile = File.ReadAllBytes(Path.Combine(folder, PlayerIdentityFile.FileName));
            using var preferences = JsonDocument.Parse(PreferencesFile);
            StoredTexts = preferences.RootElement.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static SeedWorld Instance => Made.Value;

    public string StageDatabaseText { get; }
    public string GroupDatabaseText { get; }
    public IReadOnlyList<StageLocalDatabase.LocalStage> Tracks { get; }
    public IReadOnlyList<byte[]> Replays { get; }
    public byte[] PreferencesFile { get; }
    public byte[] IdentityFile { get; }

    /// <summary>Every string the game stored in its preferences, by key: the data boxes' JSON among them.</summary>
    public IReadOnlyDictionary<string, string> StoredTexts { get; }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Some of everything a player collects, so the stored texts hold lists and not only defaults.
    private static void PlayALittle()
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        progress.Data.SetStars("desert-1", 3);
        progress.Data.SetStars("desert-2", 1);
        progress.Data.SetHighScore("desert-1", 2750, [new TrackResultInfo(Badge.Gold, 12.5f), new TrackResultInfo(Badge.Silver, 20.25f)]);
        progress.UpdateData(progress.Data);
        var player = SharedAssets.Get<PlayerDataBox>();
        player.Data.Name = "Kim's laptop (2)";
        player.Data.HasEverSetName = true;
        player.UpdateData(player.Data);
        Preferences.Flush();
    }

    // A run with a simple rider on a shipped track: throttle, a lean that comes and goes, the skill now and then.
    private static Replay Ride(StageLocalDatabase.LocalStage track, BikeDatabase bikes, BikeSkillDatabase skills)
    {
        var bike = bikes.bikeDescs[0];
        var skill = skills.GetSkill(bike.bikeType);
        var simulation = new RideSimulation(track.stage!, bike, bikes, skill);
        var replay = new Replay(track.name, track.stage!, bike);
        for (int frame = 0; frame < 900 && simulation.Outcome == RideOutcome.Riding; frame++)
        {
            var action = new RideAction(Throttle: frame % 90 < 80, Brake: frame % 90 >= 85, Lean: MathF.Sin(frame / 40f), Skill: frame % 150 == 0);
            simulation.Step(action);
            var buttons = (action.Throttle ? ReplayFrame.Controls.Accelerate : 0) | (action.Brake ? ReplayFrame.Controls.Brake : 0)
                | (action.Skill ? SkillControl(skill) : 0);
            replay.Frames.Add(new ReplayFrame(buttons, action.Lean, RideSimulation.FrameTime));
            if (simulation.Frames % BikeSnapshot.Interval == 0)
            {
                replay.Snapshots.Add(BikeSnapshot.Of(simulation.Frames, simulation.Bike));
            }
        }
        if (simulation.Outcome == RideOutcome.Won)
        {
            replay.MarkFinished(simulation.Time);
        }
        return replay;
    }

    private static ReplayFrame.Controls SkillControl(BikeSkill skill) => skill switch
    {
        BikeSkill.Jump => ReplayFrame.Controls.Jump,
        BikeSkill.Dash => ReplayFrame.Controls.Dash,
        BikeSkill.DropDown => ReplayFrame.Controls.DropDown,
        _ => ReplayFrame.Controls.Ghost,
    };
}
