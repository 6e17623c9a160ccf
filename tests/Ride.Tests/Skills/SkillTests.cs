/*
 * Drives the Jump, DropDown, Ghost and Dash skills with explicit times, so no clock is involved.
 * Each test starts a skill from a config, then asks for its state, force or gauge at chosen
 * moments. A start during the cooldown is ignored, and end times are exclusive: at the exact end
 * the skill or cooldown is already over. Jump and DropDown count their cooldown from the start,
 * while Ghost and Dash count it from the end of their duration.
 */
using System.Numerics;
using Powerups;
using Torqel2.Stage.Gameplay;

namespace Ride.Tests.Skills;

public class SkillTests
{
    [Fact]
    public void JumpIsOneFrameAndWaitsForItsCooldownFromTheStart()
    {
        var jump = new Jump();
        int started = 0;
        jump.Started += () => started++;
        var config = new JumpConfig { force = new Vector2(0f, 8f), cooldown = 1f };

        jump.StartJump(config, 0.5f, 0f, null);
        Assert.True(jump.IsJumping);
        Assert.Equal(new Vector2(0f, 8f), jump.GetForce());
        jump.StopJump();
        Assert.Equal(Vector2.Zero, jump.GetForce());

        // The cooldown runs from 0.5 to 1.5, so both calls are ignored. They must not restart it
        // either, or the start at 1.5 below would fail.
        jump.StartJump(config, 0.52f, 0f, null);
        jump.StartJump(config, 1.49f, 0f, null);
        Assert.False(jump.IsJumping);
        // Half a second of the one-second cooldown is left at time 1, so the gauge shows the share
        // remaining, not the share used.
        Assert.Equal(0.5f, jump.GetCooldownPercentage(1f), 4);

        jump.StartJump(config, 1.5f, 0f, null);
        Assert.True(jump.IsJumping);
        Assert.Equal(2, started);
    }

    /// <summary>
    /// On the ground the tilt must lie within 15 degrees of level, on either side. 350 counts as
    /// -10 and pushes, while 20 does not. In the air the tilt does not matter.
    /// </summary>
    [Theory]
    [InlineData(20f, true, false)]
    [InlineData(10f, true, true)]
    [InlineData(-10f, true, true)]
    [InlineData(350f, true, true)]
    [InlineData(90f, false, true)]
    public void DropDownPushesInTheAirAndOnTheGroundOnlyWhenNearlyLevel(float tilt, bool onGround, bool pushes)
    {
        var dropDown = new DropDown();
        var config = new DropDownConfig { Force = new Vector2(0f, -20f), rotationAngleForApplyForce = 15f, Cooldown = 2f };

        dropDown.StartDropDown(config, 1f, tilt, onGround, null);

        // The skill starts even when the tilt denies the push; only the force stays zero.
        Assert.True(dropDown.IsOnDropDown);
        Assert.Equal(pushes ? config.Force : Vector2.Zero, dropDown.GetForce());
        dropDown.StopDropDown();
        Assert.Equal(Vector2.Zero, dropDown.GetForce());
    }

    [Fact]
    public void DropDownCooldownIgnoresRequestsUntilItRunsOut()
    {
        var dropDown = new DropDown();
        int started = 0;
        dropDown.Started += () => started++;
        var config = new DropDownConfig { Force = new Vector2(0f, -20f), rotationAngleForApplyForce = 15f, Cooldown = 2f };

        dropDown.StartDropDown(config, 1f, 0f, false, null);
        dropDown.StopDropDown();
        dropDown.StartDropDown(config, 2.9f, 0f, false, null);
        Assert.False(dropDown.IsOnDropDown);
        Assert.True(dropDown.IsOnCooldown(2.9f));
        // The cooldown ends at 1 + 2 = 3, so at 1.5 the gauge reads 1.5 / 2 = 0.75.
        Assert.Equal(0.75f, dropDown.GetCooldownPercentage(1.5f), 4);

        dropDown.StartDropDown(config, 3f, 0f, false, null);
        Assert.True(dropDown.IsOnDropDown);
        Assert.Equal(2, started);
    }

    [Fact]
    public void GhostLastsItsDurationThenCoolsDown()
    {
        var ghost = new Ghost();
        var config = new GhostConfig { Cooldown = 4f, Duration = 3f, Alpha = 0.4f };

        // The ghost lasts from 2 to 5 and the cooldown from 5 to 9. At 3.5 half the duration is
        // left, and at 7 half the cooldown. The cooldown gauge stays at zero while the ghost is
        // still active.
        ghost.StartGhost(config, 2f, null);

        Assert.True(ghost.IsOnGhost(4.99f));
        Assert.False(ghost.IsOnGhost(5f));
        Assert.Equal(0f, ghost.GetCooldownPercentage(4f));
        Assert.Equal(0.5f, ghost.GetRemainingTimePercentage(3.5f), 4);
        Assert.Equal(0.5f, ghost.GetCooldownPercentage(7f), 4);
        Assert.True(ghost.IsOnCooldown(8.99f));
        Assert.False(ghost.IsOnCooldown(9f));
        Assert.Equal(0f, ghost.GetRemainingTimePercentage(6f));
    }

    [Fact]
    public void DashImpulseCancelsMotionAgainstTheFacingAxisByAxis()
    {
        var dash = new Dash();
        dash.StartDash(new DashConfig { Force = new Vector2(10f, 0f), Cooldown = 2f, Duration = 1f }, 1f, 0f, null);

        // Each axis is judged alone. Velocity x of -2 opposes facing x of 1, so the result is +2,
        // just enough to cancel it. Facing y is 0, so y is left alone. In the next case x agrees
        // with the facing and only y is cancelled.
        Assert.Equal(new Vector2(2f, 0f), dash.GetForce(1.2f, new Vector2(-2f, 1f), new Vector2(1f, 0f)));
        Assert.Equal(new Vector2(0f, -1f), dash.GetForce(1.2f, new Vector2(3f, 1f), new Vector2(0.8f, -0.6f)));
        Assert.Equal(Vector2.Zero, dash.GetForce(2f, new Vector2(-2f, 1f), new Vector2(1f, 0f)));
    }

    [Fact]
    public void DashContinuedForceTurnsWithTheChassisAngleAtItsStart()
    {
        var dash = new Dash();
        var config = new DashConfig { Force = new Vector2(10f, 0f), Cooldown = 2f, Duration = 1f };
        dash.StartDash(config, 1f, 90f, null);
        // Ignored, as the dash is still running. Had it been accepted, the stored angle would be 0
        // and the force would point along x.
        dash.StartDash(config, 1.5f, 0f, null);

        var force = dash.GetContinuedForce(1.5f, new Vector2(5f, 0f));

        Assert.Equal(0f, force.X, 4);
        Assert.Equal(10f, force.Y, 4);
        // The dash ends at 1 + 1 = 2 and its two-second cooldown at 4.
        Assert.True(dash.IsOnCooldown(3.9f));
        Assert.False(dash.IsOnCooldown(4f));
        Assert.Equal(Vector2.Zero, dash.GetContinuedForce(2f, Vector2.Zero));
    }

    /// <summary>
    /// These skills were never started and have no cooldown length yet, so a plain division would
    /// be 0 / 0.
    /// </summary>
    [Fact]
    public void ZeroCooldownGaugesReadReadyInsteadOfNaN()
    {
        Assert.Equal(0f, new Jump().GetCooldownPercentage(0f));
        Assert.Equal(0f, new DropDown().GetCooldownPercentage(0f));
        Assert.Equal(0f, new Dash().GetCooldownPercentage(0f));
    }
}
