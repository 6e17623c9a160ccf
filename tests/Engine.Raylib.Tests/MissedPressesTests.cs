namespace Engine.Raylib.Tests;

public class MissedPressesTests
{
    /// <summary>Per frame: presses the window system reported, whether the window library showed a press; and the frames a press is added.</summary>
    [Theory]
    [InlineData("1-,0+,0-", "")]          // reported a frame early, shown next frame: a held click, nothing to add
    [InlineData("1+,0-", "")]             // reported and shown in the same frame
    [InlineData("1-,0-,0-,0-", "1")]      // never shown: pressed and released between two polls, added a frame late
    [InlineData("0-,1-,1-,0-", "2,3")]    // two quick clicks on following frames
    [InlineData("1-,1+,0+", "")]          // two held clicks, each shown a frame after its report
    [InlineData("2-,0+,0-", "1")]         // two clicks in one frame, one shown: the other is added
    public void Only_presses_the_library_never_showed_are_added(string frames, string added)
    {
        var missed = new MissedPresses();
        var got = new List<int>();
        var steps = frames.Split(',');
        for (var i = 0; i < steps.Length; i++)
        {
            if (missed.Update(steps[i][0] - '0', steps[i][1] == '+'))
            {
                got.Add(i);
            }
        }
        Assert.Equal(added, string.Join(",", got));
    }
}
