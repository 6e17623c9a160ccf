using Engine;

namespace Torqel2.Editor;

/// <summary>Where an action is offered on the editor's screen.</summary>
public enum ActionPlace
{
    TopBar,
    Tools,
    Selection,
    View,
    /// <summary>Only by its key; the panel names it among the keys.</summary>
    KeyOnly,
}

/// <summary>
/// One thing the editor does, with the key that does it, the words its button and the panel show, and when it can be
/// done. The keys are read from this table and the panel is drawn from it, so every key is shown where it acts.
/// </summary>
public sealed record EditorAction(string Label, string Keys, Key Key, ActionPlace Place, Func<bool> Available, Action Run)
{
    public bool Control { get; init; }
    public bool Shift { get; init; }
    /// <summary>Held down, it acts again and again (a zoom, a change of thickness).</summary>
    public bool Repeats { get; init; }
    /// <summary>Further keys that do the same (Backspace beside Delete).</summary>
    public Key[] AlsoKeys { get; init; } = [];
    /// <summary>Shown as chosen (the tool in use, a switch that is on).</summary>
    public Func<bool> IsOn { get; init; } = () => false;
    /// <summary>What its button does when that differs from its key; null for the same.</summary>
    public Action? Clicked { get; init; }

    public IEnumerable<Key> AllKeys => AlsoKeys.Prepend(Key);
}
