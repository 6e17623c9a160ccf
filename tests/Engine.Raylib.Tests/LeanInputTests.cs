/*
 * Checks that LeanInput turns arrow keys and a stick into a tilt whose total stays 1 g, and that a
 * held key reaches its full tilt gradually.
 */
namespace Engine.Raylib.Tests;

public class LeanInputTests
{
    [Theory]
    [InlineData(false, true, 0f, 0.8f)]      // right arrow: tilted right
    [InlineData(true, false, 0f, -0.8f)]
    [InlineData(true, true, 0f, 0f)]         // both cancel
    [InlineData(false, false, 0.1f, 0f)]     // inside the stick's dead zone
    [InlineData(false, false, -0.6f, -0.6f)]
    [InlineData(false, true, 1f, 1f)]        // never beyond 1 g
    public void Keys_and_the_stick_tilt_the_device_along_x(bool left, bool right, float stick, float expected)
    {
        var lean = new LeanInput();
        // A step of a whole second lets the easing finish in one call.
        var a = lean.Update(left, right, stick, 1f);
        Assert.Equal(expected, a.X, 3);
        // The tilt turns gravity and does not add to it: with X at 0.8 the rest carries 0.6.
        Assert.Equal(1f, a.Length(), 3);
    }

    [Fact]
    public void A_held_key_eases_in_over_a_few_frames()
    {
        var lean = new LeanInput();
        var first = lean.Update(false, true, 0f, 1f / 60f).X;
        Assert.InRange(first, 0.1f, 0.2f);
        for (var i = 0; i < 10; i++)
        {
            lean.Update(false, true, 0f, 1f / 60f);
        }
        // The twelfth frame, 0.2 seconds in, has reached the full tilt.
        Assert.Equal(LeanInput.KeyTilt, lean.Update(false, true, 0f, 1f / 60f).X, 3);
    }
}
