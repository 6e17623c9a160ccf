namespace Engine.Raylib.Tests;

public class KeyTapsTests
{
    /// <summary>Per frame: the queued presses of key 1 and whether it is held; the frames it is tapped in.</summary>
    [Theory]
    [InlineData("1-,0-", "0")]            // one quick press: held for one frame
    [InlineData("1+,0+", "")]             // pressed and still held: the held state shows it
    [InlineData("2-,0-,0-,0-", "0,2")]    // two presses in one gap: the second two frames later, after a frame up
    [InlineData("1-,1-,0-,0-", "0,2")]    // presses on following frames: never merged into one long press
    [InlineData("3-,0-,0-,0-,0-", "0,2,4")]
    public void Every_press_is_a_separate_tap(string frames, string tapped)
    {
        var taps = new KeyTaps(2);
        var got = new List<int>();
        var steps = frames.Split(',');
        for (var i = 0; i < steps.Length; i++)
        {
            var held = new[] { false, steps[i][1] == '+' };
            taps.Frame(Enumerable.Repeat(1, steps[i][0] - '0'), held, key => got.Add(i));
        }
        Assert.Equal(tapped, string.Join(",", got));
    }
}
