namespace Torqel2.Editor;

/// <summary>
/// Undo and redo over whole values: each change keeps the value before it, so going back restores it exactly. A
/// gesture (a drag) may change the value many times and still counts as one step.
/// </summary>
public sealed class EditHistory<T>(T initial) where T : class
{
    public const int Depth = 500;

    private readonly LinkedList<T> undo = new();
    private readonly Stack<T> redo = new();
    private bool gestureOpen;
    private bool gestureChanged;
    private T? beforeGesture;

    public T Current { get; private set; } = initial;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Makes <paramref name="next"/> current; inside a gesture only its first change is a step of its own.</summary>
    public void Change(T next)
    {
        if (ReferenceEquals(next, Current)) return;
        if (!gestureOpen || !gestureChanged)
        {
            undo.AddLast(Current);
            if (undo.Count > Depth) undo.RemoveFirst();
            redo.Clear();
            gestureChanged = gestureOpen;
        }
        Current = next;
    }

    public void BeginGesture()
    {
        gestureOpen = true;
        gestureChanged = false;
        beforeGesture = Current;
    }

    /// <summary>Closes the gesture; one that ended where it began leaves no step behind.</summary>
    public void EndGesture()
    {
        if (gestureOpen && gestureChanged && ReferenceEquals(Current, beforeGesture)) undo.RemoveLast();
        gestureOpen = false;
        beforeGesture = null;
    }

    public bool Undo()
    {
        if (undo.Last is not { } last) return false;
        EndGesture();
        redo.Push(Current);
        Current = last.Value;
        undo.RemoveLast();
        return true;
    }

    public bool Redo()
    {
        if (!redo.TryPop(out T? next)) return false;
        EndGesture();
        undo.AddLast(Current);
        Current = next;
        return true;
    }

    /// <summary>Starts over from <paramref name="value"/> with nothing to undo (a track opened or made new).</summary>
    public void Reset(T value)
    {
        undo.Clear();
        redo.Clear();
        gestureOpen = false;
        Current = value;
    }
}
