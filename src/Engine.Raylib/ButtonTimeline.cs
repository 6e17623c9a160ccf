namespace Engine.Raylib;

/// <summary>
/// One mouse button as the player worked it: the window system's presses and releases in their order, each shown for
/// at least one frame. The window library keeps only whether the button is held at each poll, so a click inside one
/// frame, or a release and a new press inside one frame, would be lost or merged into one long press; here they
/// stay separate, at the cost of a frame's delay when they come faster than the frames. When no event is waiting,
/// the library's held state wins after two frames of disagreement (the reports may lead or trail it by a frame).
/// </summary>
internal sealed class ButtonTimeline
{
    private readonly Queue<bool> waiting = new();
    private bool held;
    private int disagreement;

    /// <summary>Takes this frame's reports (true: went down) and the library's held state; whether the button counts as held this frame.</summary>
    public bool Frame(IEnumerable<bool> reports, bool libraryHeld)
    {
        foreach (var down in reports) waiting.Enqueue(down);
        while (waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            if (next != held)
            {
                held = next;
                disagreement = 0;
                return held;
            }
        }
        disagreement = held == libraryHeld ? 0 : disagreement + 1;
        if (disagreement >= 2)
        {
            held = libraryHeld;
            disagreement = 0;
        }
        return held;
    }
}
