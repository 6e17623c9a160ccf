namespace Engine.Raylib.Tests;

public class ButtonTimelineTests
{
    /// <summary>
    /// Per frame: the window system's reports in order (d down, u up, - none) and the library's held state (+ or .);
    /// and the state the game sees each frame (1 held, 0 not).
    /// </summary>
    [Theory]
    [InlineData("d.,-+,-+,u+,-.", "11100")]       // a held press: reported a frame before the library shows it
    [InlineData("du.,-.,-.", "100")]              // pressed and released between two polls: still one frame down
    [InlineData("d.,-+,ud+,u.,-.", "11010")]      // a release and a new press in one gap: an up frame between them
    [InlineData("dudu.,-.,-.,-.,-.", "10100")]    // two quick clicks in one gap: two clicks, a frame apart
    [InlineData("-+,-+,-+,-.", "0111")]           // no reports (no raw events): the library's state, two frames late at most
    [InlineData("u.,-.", "00")]                   // a release of a press never seen changes nothing
    public void Each_press_and_release_shows_for_at_least_one_frame(string frames, string seen)
    {
        var timeline = new ButtonTimeline();
        var got = "";
        foreach (var frame in frames.Split(','))
        {
            var reports = frame[..^1].Where(c => c != '-').Select(c => c == 'd');
            got += timeline.Frame(reports, frame[^1] == '+') ? "1" : "0";
        }
        Assert.Equal(seen, got);
    }
}
