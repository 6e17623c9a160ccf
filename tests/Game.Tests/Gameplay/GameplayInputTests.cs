/*
 * Checks what GameplayInput.GetInput reports for keys, on-screen skill buttons, phone tilt and
 * touches. A test sets up some input and then calls Frame, which steps the rig's host once and
 * reads the input for that frame. Two Frame calls in a row therefore tell a control that stays on
 * while held from one that fires once. Buttons, bike skill and tilt multiplier are set through
 * static members of GameplayInput, while keys, tilt and touches go through the rig.
 */
using System.Numerics;
using Engine;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay;

public class GameplayInputTests : IDisposable
{
    private readonly RideRig rig = new();

    public void Dispose() => rig.Dispose();

    private BikeInput Frame()
    {
        rig.Host.Step();
        return GameplayInput.GetInput();
    }

    [Fact]
    public void WJumpsEveryFrameItIsHeldWhileAButtonPressJumpsOnce()
    {
        rig.Hold(Key.W);
        Assert.True(Frame().isJumping);
        Assert.True(Frame().isJumping);
        rig.Hold(Key.W, false);

        // W is already released, so the button is the only source of a jump left. It is pressed
        // once and no release is sent, yet the second frame must read false.
        GameplayInput.Jump(true);
        Assert.True(Frame().isJumping);
        Assert.False(Frame().isJumping);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Q)]
    [InlineData(Key.E)]
    public void TheOtherSkillKeysFireOnlyOnTheFrameTheyGoDown(Key key)
    {
        rig.Hold(key);
        var first = Frame();
        var second = Frame();

        bool Fired(BikeInput input) => key switch
        {
            Key.Space => input.isDashing,
            Key.Q => input.isDroppingDown,
            _ => input.isGhosting,
        };
        Assert.True(Fired(first));
        Assert.False(Fired(second));
    }

    [Fact]
    public void TheGenericSkillButtonIsALevelForTheBikesOwnSkill()
    {
        GameplayInput.bikeSkill = BikeSkill.Ghost;
        GameplayInput.Skill(true);

        // The array is filled before the checks run, so both frames are stepped after a single
        // Skill(true) and the flag has to last beyond the first read.
        Assert.All(new[] { Frame(), Frame() }, input =>
        {
            Assert.True(input.isGhosting);
            Assert.False(input.isDashing);
        });
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 2f, -1f)]
    [InlineData(-1f, 1f, 1f)]
    public void TheSpinFollowsTheTilt(float accelerationX, float multiplier, float spin)
    {
        GameplayInput.phoneRotationMultiplier = multiplier;
        rig.Host.Input.SetAcceleration(new Vector3(accelerationX, 0f, 0f));

        // The spin is the tilt times the multiplier with the sign turned: 0.5 at multiplier 2
        // gives -1, and -1 at multiplier 1 gives 1. Tilt alone must not count as input.
        var input = Frame();

        Assert.Equal(spin, input.wheelRotation);
        Assert.False(input.hasAnyInput);
    }

    [Theory]
    [InlineData(Key.D, true, false)]
    [InlineData(Key.Up, true, false)]
    [InlineData(Key.A, false, true)]
    [InlineData(Key.Down, false, true)]
    public void ThrottleAndBrakeKeys(Key key, bool throttle, bool brake)
    {
        rig.Hold(key);
        var input = Frame();

        Assert.Equal(throttle, input.isAccelerating);
        Assert.Equal(brake, input.isBreaking);
        Assert.True(input.hasAnyInput);
    }

    [Fact]
    public void TouchesInTheLowerBandBrakeOnTheLeftAndThrottleOnTheRight()
    {
        var zones = new SceneObject("Zones").AddComponent<TouchZones>();
        int width = Screen.Width, height = Screen.Height;

        rig.Host.Input.SetTouch(1, new Vector2(width * 0.2f, height * 0.3f));
        rig.Host.Input.SetTouch(2, new Vector2(width * 0.8f, height * 0.3f));
        var both = Frame();
        Assert.True(both.isBreaking && both.isAccelerating);

        // The same touch ids slide up to 0.9 of the height without being lifted, and both controls
        // must stay on.
        rig.Host.Input.SetTouch(1, new Vector2(width * 0.2f, height * 0.9f));
        rig.Host.Input.SetTouch(2, new Vector2(width * 0.8f, height * 0.9f));
        var above = Frame();
        Assert.True(above.isBreaking && above.isAccelerating);

        rig.Host.Input.ReleaseAll();
        // One frame passes after the release before the checked read, so the test does not pin
        // down what the release frame itself reports.
        Frame();
        var none = Frame();
        Assert.False(none.isBreaking || none.isAccelerating);
        Assert.False(zones.IsAccelerating);
    }
}
