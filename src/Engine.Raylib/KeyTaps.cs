namespace Engine.Raylib;

/// <summary>
/// Turns the window's queue of key presses into taps: a key pressed and released between two frames counts as held
/// for one frame, and each further press of it in that gap counts in a later frame, with a frame up between, so two
/// quick presses (Esc to pause, Esc to resume) are never merged into one.
/// </summary>
internal sealed class KeyTaps(int keyCount)
{
    private readonly int[] waiting = new int[keyCount];
    private bool[] tappedBefore = new bool[keyCount];
    private bool[] tappedNow = new bool[keyCount];

    /// <summary>
    /// Takes this frame's queued presses and the keys held now; calls <paramref name="tap"/> for each key to hold
    /// for this one frame.
    /// </summary>
    public void Frame(IEnumerable<int> pressed, IReadOnlyList<bool> held, Action<int> tap)
    {
        Array.Clear(tappedNow);
        for (var key = 0; key < waiting.Length; key++)
        {
            if (waiting[key] > 0 && !tappedBefore[key] && !held[key])
            {
                waiting[key]--;
                Tap(key, tap);
            }
        }
        foreach (var key in pressed)
        {
            if (held[key]) continue;                     // the held key shows the press itself
            if (tappedNow[key] || tappedBefore[key]) waiting[key]++;
            else Tap(key, tap);
        }
        (tappedBefore, tappedNow) = (tappedNow, tappedBefore);
    }

    private void Tap(int key, Action<int> tap)
    {
        tappedNow[key] = true;
        tap(key);
    }
}
