/*
 * Lets TrackChecker search a small track for winning inputs, then plays those inputs in the real
 * game loop, one per frame, and expects a win at the same time. Both sides must share the stage,
 * the bike and the skill settings, or the two rides drift apart.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Tests.Gameplay;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Game.Tests.Content;

/// <summary>The checker plays tracks without a scene; what it finds must win the real ride, frame for frame.</summary>
public sealed class CheckerReplayTests
{
    [Theory]
    [InlineData("flat 12\n ramp 3 0.7\n gap 3 -0.5\n flat 5\n finish", BikeType.regular)]
    [InlineData("flat 4\n tunnel 8 1.2\n seesaw 7 1.4\n flat 3\n finish", BikeType.regular)]
    [InlineData("flat 4\n wind 8 -3 0\n hill 8 1.2\n drop 1.5\n flat 4\n finish", BikeType.hog)]
    public void The_inputs_the_checker_found_win_the_core_loop_at_the_same_time(string shapes, BikeType type)
    {
        // The bike is loaded first because ShippedBike opens and disposes a host of its own, which
        // must be gone before the rig is made.
        BikeDesc desc = ShippedBike(type);
        using var rig = new RideRig();
        Stage stage = TrackRecipe.Parse("track t\n" + shapes).Single().Tracks.Single().Stage;
        // The skill settings come from the rig's own loop, so the search and the ride follow the
        // same numbers.
        var database = new BikeDatabase
        {
            bikeDescs = [desc],
            jumpConfig = rig.Loop.bikeDatabase!.jumpConfig,
            dashConfig = rig.Loop.bikeDatabase.dashConfig,
            dropDownConfig = rig.Loop.bikeDatabase.dropDownConfig,
            ghostConfig = rig.Loop.bikeDatabase.ghostConfig,
        };
        CheckResult found = new TrackChecker(database, new BikeSkillDatabase()).Check(stage, desc);
        Assert.True(found.Finished, found.ToString());

        rig.Play(stage, desc: desc, skill: BikeSkill.Dash);
        // The frame that activates the loop already plays, so the first input is held before it.
        Hold(rig, found.Inputs[0]);
        Assert.True(rig.StepUntil(() => rig.Loop.IsActive, 1f));
        // The first input was used up by the activating frame. With inputs a, b, c, the loop below
        // plays b and c, one step each.
        foreach (RideAction action in found.Inputs.Skip(1))
        {
            // Once the ride is decided, further inputs must not reach the loop.
            if (rig.Wins.Count > 0 || rig.Losses.Count > 0) break;
            Hold(rig, action);
            rig.Host.Step();
        }

        Assert.Empty(rig.Losses);
        Assert.Equal(found.Time, Assert.Single(rig.Wins).CurrentPlayTime, 3);
    }

    /// <summary>
    /// Sets all the controls on each call, so nothing stays held from the frame before. Lean goes
    /// in as device tilt with its sign turned: a lean of 1 gives an x of -1.
    /// </summary>
    private static void Hold(RideRig rig, RideAction action)
    {
        GameplayInput.Accelerate(action.Throttle);
        GameplayInput.Break(action.Brake);
        GameplayInput.Dash(action.Skill);
        rig.Host.Input.SetAcceleration(new Vector3(-action.Lean, 0f, -1f));
    }

    private static BikeDesc ShippedBike(BikeType type)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Resources.AddAssembly(typeof(StageLocalDatabaseContent).Assembly);
        return BikeDatabase.Get().GetBikeFromType(type)!;
    }
}
