namespace Engine.Raylib;

/// <summary>
/// The keys as the game sees them, frame by frame, from the window's held states and its queue of presses: every
/// press shows as the key going down in a frame of its own, after a frame up, however quickly it came. A key pressed
/// and released between two frames is held for one frame; a second press in that gap, or a press that follows a
/// one-frame tap while the key is held again, waits for the next frames instead of merging into one long press.
/// </summary>
internal sealed class KeyPresses(int keyCount)
{
    private readonly int[] waiting = new int[keyCount];
    private readonly bool[] shown = new bool[keyCount];

    /// <summary>This frame's state of every key, given the presses the window queued since the last frame and what it holds now.</summary>
    public IReadOnlyList<bool> Frame(IEnumerable<int> pressed, IReadOnlyList<bool> held)
    {
        foreach (var key in pressed) waiting[key]++;
        for (var key = 0; key < shown.Length; key++)
        {
            if (waiting[key] == 0)
            {
                shown[key] = held[key];
            }
            else if (shown[key])
            {
                shown[key] = false;                  // a frame up, so the next press is a press
            }
            else
            {
                shown[key] = true;
                waiting[key]--;
            }
        }
        return shown;
    }
}
