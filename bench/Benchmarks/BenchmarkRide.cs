using Engine.Hosting;
using Game.Data;
using Powerups;
using Torqel2.Stage.Gameplay;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay.Replays;
using Torqel2.Stage.Tools;

namespace Benchmarks;

/// <summary>
/// Writes the replay the window benchmark plays: the track checker's fastest run of a shipped track with the
/// regular bike, ridden again on the game's physics and recorded frame by frame with its snapshots, as the
/// recorder keeps a live run. No binary file lives in the repository; the script makes it when it runs.
///   dotnet Benchmarks.dll record-replay desert-28-3 ride.replay
/// </summary>
public static class BenchmarkRide
{
    public static int Record(string trackName, string path)
    {
        using var host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        Engine.Resources.AddAssembly(typeof(StageLocalDatabaseContent).Assembly);
        if (StageLocalDatabase.Get().GetStageByName(trackName) is not { } stage)
        {
            Console.Error.WriteLine($"There is no track '{trackName}'.");
            return 1;
        }
        var bikes = BikeDatabase.Get();
        var skills = BikeSkillDatabase.Get();
        var desc = bikes.GetBikeFromType(BikeType.regular)!;
        var found = new TrackChecker(bikes, skills).Check(stage, desc);
        if (!found.Finished)
        {
            Console.Error.WriteLine($"{trackName}: {found}");
            return 1;
        }
        var replay = new Replay(trackName, stage, desc);
        var ride = new RideSimulation(stage, desc, bikes, skills.GetSkill(desc.bikeType));
        foreach (var action in found.Inputs)
        {
            ride.Step(action);
            replay.Frames.Add(new ReplayFrame(Buttons(action, skills.GetSkill(desc.bikeType)), action.Lean, RideSimulation.FrameTime));
            if (replay.Frames.Count % BikeSnapshot.Interval == 0) replay.Snapshots.Add(BikeSnapshot.Of(replay.Frames.Count, ride.Bike));
            if (ride.Outcome != RideOutcome.Riding) break;
        }
        replay.MarkFinished(ride.Time);
        File.WriteAllBytes(path, ReplayFile.Write(replay));
        Console.WriteLine($"{trackName}: {replay.Frames.Count} frames, {ride.Time:0.00} s, written to {path}");
        return 0;
    }

    private static ReplayFrame.Controls Buttons(RideAction action, BikeSkill skill)
    {
        var buttons = ReplayFrame.Controls.None;
        if (action.Throttle) buttons |= ReplayFrame.Controls.Accelerate;
        if (action.Brake) buttons |= ReplayFrame.Controls.Brake;
        if (action.Skill)
        {
            buttons |= skill switch
            {
                BikeSkill.Jump => ReplayFrame.Controls.Jump,
                BikeSkill.Dash => ReplayFrame.Controls.Dash,
                BikeSkill.DropDown => ReplayFrame.Controls.DropDown,
                _ => ReplayFrame.Controls.Ghost,
            };
        }
        return buttons;
    }
}
