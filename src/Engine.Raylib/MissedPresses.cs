namespace Engine.Raylib;

/// <summary>
/// Finds the mouse presses the window library never showed: it keeps only whether a button is held, so a press and
/// its release that both fall between two of its polls leave no trace. The window system's own reports of presses
/// arrive at most one frame before the library shows them, so a reported press counts as missed only when the
/// library has shown no press by the frame after.
/// </summary>
internal sealed class MissedPresses
{
    private int waiting;

    /// <summary>
    /// Takes this frame's reported presses and whether the library showed a new press; true when an earlier report
    /// went unshown, so the press should count now.
    /// </summary>
    public bool Update(int reported, bool shown)
    {
        var earlier = waiting;
        if (shown)
        {
            if (earlier > 0)
            {
                earlier--;
            }
            else if (reported > 0)
            {
                reported--;
            }
        }
        waiting = reported;
        return earlier > 0;
    }
}
