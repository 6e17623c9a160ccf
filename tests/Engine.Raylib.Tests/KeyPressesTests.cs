namespace Engine.Raylib.Tests;

public class KeyPressesTests
{
    /// <summary>Per frame: the queued presses of the key and whether the window holds it (+ or .); the state the game sees (1 down, 0 up).</summary>
    [Theory]
    [InlineData("1.,0.", "10")]                // a quick press: down for one frame
    [InlineData("1+,0+,0.", "110")]            // a held press: down while held
    [InlineData("2.,0.,0.,0.", "1010")]        // two presses in one gap: two presses, a frame up between
    [InlineData("1.,1+,0+,0+,0.", "10110")]    // a tap, then a press held at once: an up frame keeps them two presses
    [InlineData("1.,1.,0.", "101")]            // presses on following frames
    public void Every_press_shows_as_a_press_of_its_own(string frames, string seen)
    {
        var keys = new KeyPresses(1);
        var got = "";
        foreach (var step in frames.Split(','))
        {
            got += keys.Frame(Enumerable.Repeat(0, step[0] - '0'), [step[1] == '+'])[0] ? "1" : "0";
        }
        Assert.Equal(seen, got);
    }
}
