/*
 * Runs scripted rides through the gameplay loop and checks when it reports wins, losses, coins and
 * skill use, and what it does to the bike, its view and the clock. Each test builds its own
 * RideRig, starts a flat stage with Play, feeds input through held keys or GameplayInput, and
 * steps the host frame by frame. Outcomes are read from the rig's recorded wins, losses and coins
 * or from the loop and bike directly. Play starts the clock without input, whereas StartPlay(true)
 * and an automatic reset leave the loop waiting for some.
 */
using System.Numerics;
using Engine;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay;

public class CoreGameplayLoopTests
{
    [Fact]
    public void ScriptedRideFinishesAndRaisesWonEveryFramePastTheFlag()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(4f, 0f)));
        rig.Hold(Key.D);

        Assert.True(rig.StepUntil(() => rig.Wins.Count > 0));
        Assert.True(rig.Bike.bodyChassis.position.X > 4f);
        float firstTime = rig.Wins[0].CurrentPlayTime;
        Assert.InRange(firstTime, 0.5f, 15f);
        Assert.Empty(rig.Losses);

        rig.Host.Step(3);
        // The first win plus three more frames makes four: without auto-clear the loop keeps
        // playing past the flag and reports a win on each frame, with the clock still running.
        Assert.Equal(4, rig.Wins.Count);
        Assert.True(rig.Loop.IsPlaying);
        Assert.True(rig.Wins[^1].CurrentPlayTime > firstTime);
    }

    [Fact]
    public void WithAutoClearTheWinStopsTheLoop()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(2f, 0f)), autoClear: true);
        rig.Hold(Key.D);

        Assert.True(rig.StepUntil(() => rig.Wins.Count > 0));
        // Five extra frames would add more wins if the loop were still running, so a single
        // recorded win shows that it stopped.
        rig.Host.Step(5);

        Assert.Single(rig.Wins);
        Assert.False(rig.Loop.IsPlaying);
        Assert.False(rig.Loop.IsActive);
    }

    [Fact]
    public void FallingOffTheStageIsLostWithoutCollisionOnceBelowTheSafeDistance()
    {
        using var rig = new RideRig();
        // The flag at x = 30 is out of reach, so the ride can only end by running off the short
        // ground.
        rig.Play(RideRig.Flat(-3f, 1.5f, new Vector2(30f, 0f)));
        rig.Hold(Key.D);

        Assert.True(rig.StepUntil(() => rig.Losses.Count > 0));

        Assert.False(rig.Losses[0].WasCollision);
        Assert.False(rig.Losses[0].WasReset);
        Assert.True(rig.Bike.bodyChassis.position.Y < -CoreGameplayLoop.STAGE_BOTTOM_SAFE_DISTANCE);
        // The half-unit band shows that the loss comes soon after the line is crossed, not after a
        // long fall.
        Assert.True(rig.Bike.bodyChassis.position.Y > -CoreGameplayLoop.STAGE_BOTTOM_SAFE_DISTANCE - 0.5f);
    }

    [Fact]
    public void ACrashEndsTheAttemptOnTheFirstFrameAfterTheExplosionDelay()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        rig.Hold(Key.D);
        rig.Host.Step(30);
        rig.Bike.SetState(Bike.BikeState.crashed);
        rig.Host.Step();
        // The clock is read after the frame that handles the crash, because the explosion delay is
        // measured from there.
        float crashTime = rig.Loop.CurrentPlayTime;
        Assert.False(rig.View.chassisSpriteRenderer.SceneObject.ActiveSelf);
        Assert.True(rig.View.explosion.ActiveSelf);

        Assert.True(rig.StepUntil(() => rig.Losses.Count > 0));

        Assert.True(rig.Losses[0].WasCollision);
        Assert.True(rig.Losses[0].CurrentPlayTime > crashTime + CoreGameplayLoop.EXPLOSION_WAIT_TIME);
        // The loss may come at most one 1/60 s frame after the delay has passed; 1e-4 absorbs
        // float rounding.
        Assert.True(rig.Losses[0].CurrentPlayTime <= crashTime + CoreGameplayLoop.EXPLOSION_WAIT_TIME + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void ACrashedBikeBelowTheFallLineEndsAsAFallBeforeItsExplosionIsDue()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 1f, new Vector2(30f, 0f)));
        rig.Host.Step(5);
        // Chassis and wheels move by the same offset, so the bike keeps its shape while it is put
        // beyond the ground and below its surface.
        foreach (var body in new[] { rig.Bike.bodyChassis, rig.Bike.bodyWheelBack, rig.Bike.bodyWheelFront })
            body.position += new Vector2(5f, -1.5f);
        rig.Bike.SetState(Bike.BikeState.crashed);

        Assert.True(rig.StepUntil(() => rig.Losses.Count > 0, 3f));

        Assert.False(rig.Losses[0].WasCollision);
        // Play time counts from the start of the ride, so a loss below the delay itself cannot
        // have waited for the explosion. It is therefore reported as a fall, although the
        // explosion is already showing.
        Assert.True(rig.Losses[0].CurrentPlayTime < CoreGameplayLoop.EXPLOSION_WAIT_TIME);
        Assert.True(rig.View.explosion.ActiveSelf);
    }

    [Fact]
    public void AutoResetPutsTheBikeBackAndWaitsForInput()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 1.5f, new Vector2(30f, 0f)), autoReset: true);
        rig.Hold(Key.D);

        Assert.True(rig.StepUntil(() => rig.Losses.Count > 0));
        // D is released because input starts the next attempt; the ten idle frames below must
        // leave bike and clock untouched.
        rig.Hold(Key.D, false);

        // With auto-reset the recorded loss carries play time 0, not the length of the failed
        // ride.
        Assert.Equal(0f, rig.Losses[0].CurrentPlayTime);
        Assert.False(rig.Loop.IsPlaying);
        Assert.True(rig.Loop.IsActive);
        Assert.Equal(new Vector2(0f, Bike.CHASSIS_HEIGHT), rig.Bike.bodyChassis.position);
        rig.Host.Step(10);
        Assert.Equal(new Vector2(0f, Bike.CHASSIS_HEIGHT), rig.Bike.bodyChassis.position);
        Assert.Equal(0f, rig.Loop.CurrentPlayTime);

        // A different key from the one used for the ride also starts play, and a single pulse is
        // enough.
        rig.Host.Input.PulseKey(Key.A);
        rig.Host.Step();
        Assert.True(rig.Loop.IsPlaying);
    }

    [Fact]
    public void OverlappingCoinsAreTakenOnePerFrame()
    {
        using var rig = new RideRig();
        // Both coins lie within reach of the bike's starting place, so no key is needed, and they
        // overlap so that both could be taken in the same frame.
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f), RideRig.Coin(0f, 0.4f), RideRig.Coin(0.05f, 0.35f)));
        Assert.True(rig.StepUntil(() => rig.Coins > 0, 1f));
        Assert.Equal(1, rig.Coins);
        rig.Host.Step();
        Assert.Equal(2, rig.Coins);
        rig.Host.Step(5);
        Assert.Equal(2, rig.Coins);
        Assert.All(rig.Stage.GetCoinTriggerViews(), view => Assert.False(view.SceneObject.ActiveSelf));

        // Restarting the attempt leaves taken coins hidden; only the separate ResetCoins call
        // brings them back.
        rig.Loop.StartPlay(true);
        Assert.All(rig.Stage.GetCoinTriggerViews(), view => Assert.False(view.SceneObject.ActiveSelf));
        rig.Loop.ResetCoins();
        Assert.All(rig.Stage.GetCoinTriggerViews(), view => Assert.True(view.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ALongFrameAdvancesTheClockFullyButThePhysicsByTheCap()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        rig.Host.Step(10);
        float before = rig.Loop.CurrentPlayTime;
        var positionBefore = rig.Bike.bodyChassis.position;
        // All three bodies get the same speed, so the wheels do not drag the chassis back and the
        // distance moved reflects the simulated time.
        foreach (var body in new[] { rig.Bike.bodyChassis, rig.Bike.bodyWheelBack, rig.Bike.bodyWheelFront })
            body.velocity = new Vector2(2f, 0f);

        rig.Host.Step(0.2f);

        Assert.Equal(before + 0.2f, rig.Loop.CurrentPlayTime, 4);
        float moved = rig.Bike.bodyChassis.position.X - positionBefore.X;
        // At speed 2 the full 0.2 s would move the bike 0.4; the accepted 0.05 to 0.12 matches
        // only about 0.025 to 0.06 s of physics.
        Assert.InRange(moved, 0.05f, 0.12f);
    }

    [Fact]
    public void AJumpActsForOneFrameAndTheSecondWaitsForTheCooldown()
    {
        using var rig = new RideRig();
        int used = 0;
        // Counting uses from before the ride starts lets the test tell a refused jump from an
        // accepted one.
        rig.Loop.SkillUsed += () => used++;
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        rig.Host.Step(30);

        GameplayInput.Jump(true);
        rig.Host.Step();
        float risingSpeed = rig.Bike.GetVelocity().Y;
        Assert.True(risingSpeed > 5f, $"speed {risingSpeed}");
        // The jump flag is already cleared when its frame ends, so the next frame gives no new
        // push and the rising speed drops.
        Assert.False(rig.Loop.JumpSkill!.IsJumping);
        rig.Host.Step();
        Assert.True(rig.Bike.GetVelocity().Y < risingSpeed);

        GameplayInput.Jump(true);
        rig.Host.Step();
        Assert.Equal(1, used);
        // Two frames after the jump the value is still above 0.9, so it tells how much of the
        // cooldown remains, not how much has passed.
        Assert.True(rig.Loop.JumpSkill!.GetCooldownPercentage(rig.Loop.CurrentPlayTime) > 0.9f);
    }

    [Fact]
    public void ADropDownStopsTheBikeForOneFrame()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        rig.Host.Step(10);
        foreach (var body in new[] { rig.Bike.bodyChassis, rig.Bike.bodyWheelBack, rig.Bike.bodyWheelFront })
            body.velocity = new Vector2(3f, 0f);

        GameplayInput.DropDown(true);
        rig.Host.Step();

        // A sideways speed of 3 falls to nearly zero within the frame; the small range leaves room
        // for what physics adds in the same step.
        Assert.InRange(rig.Bike.GetVelocity().X, -0.3f, 0.3f);
        Assert.False(rig.Loop.DropDownSkill!.IsOnDropDown);
    }

    [Fact]
    public void AGhostMakesTheBikeNonCollidableAndSeeThroughForItsDuration()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        rig.Host.Step(10);

        GameplayInput.Ghost(true);
        rig.Host.Step();
        Assert.False(rig.Bike.collidable);
        Assert.Equal(0.4f, rig.View.chassisSpriteRenderer.Color.A, 3);

        // The ghost must have run out after 3.1 s, which restores both collisions and full
        // opacity.
        rig.Host.StepSeconds(3.1f);
        Assert.True(rig.Bike.collidable);
        Assert.Equal(1f, rig.View.chassisSpriteRenderer.Color.A);
    }

    [Fact]
    public void WhileWaitingForTheFirstInputNothingMovesButTheCameraFollows()
    {
        using var rig = new RideRig();
        rig.Play(RideRig.Flat(-3f, 40f, new Vector2(30f, 0f)));
        // Play has already started the ride, so this call puts the loop back into waiting for
        // input.
        rig.Loop.StartPlay(true);
        rig.Host.Step(20);

        Assert.False(rig.Loop.IsPlaying);
        Assert.Equal(0f, rig.Loop.CurrentPlayTime);
        Assert.Equal(new Vector2(0f, Bike.CHASSIS_HEIGHT), rig.Bike.bodyChassis.position);
        // The bike stands at x = 0, so a look-at point beyond 0.5 comes from the camera's own
        // look-ahead, which keeps updating while the clock and physics stand still.
        Assert.True(rig.Camera.LookAtVector.X > 0.5f);
    }
}
