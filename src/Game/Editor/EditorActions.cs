/*
 * Builds the list that ties each editor command to its key, its button and the test for when it
 * can be done. EditorController asks for the list on first use, keeps it, and searches it for key
 * presses: the first entry whose key and modifiers match and whose Available holds is run. Entries
 * hold delegates, so availability is worked out afresh at each look. Two entries may share a key
 * only if their modifiers or their Available conditions keep them apart; otherwise the earlier one
 * takes the key.
 */
using Engine;

namespace Torqel2.Editor;

/// <summary>The editor's action table: every button and every key, in the order the screen shows them.</summary>
public static class EditorActions
{
    public static List<EditorAction> For(EditorController c)
    {
        // Asks the controller for its editor on each call instead of capturing one, because the
        // list is built once and must act on whichever editor the session holds at that moment.
        TrackEditor e() => c.Editor;
        bool always() => true;
        bool board() => c.Selected(ItemKind.Board);
        bool wind() => c.Selected(ItemKind.Wind);
        // ReadKeys wants Control and Shift to match exactly, so plain S splits a board while
        // Ctrl+S saves. It passes over Escape entries and calls Back itself, which leaves Leave to
        // the BACK button.
        var list = new List<EditorAction>
        {
            new("TRACKS", "O", Key.O, ActionPlace.TopBar, always, c.ShowList),
            new("SAVE", "Ctrl+S", Key.S, ActionPlace.TopBar, always, c.Save) { Control = true },
            new("UNDO", "Ctrl+Z", Key.Z, ActionPlace.TopBar, () => e().CanUndo, c.Undo) { Control = true, Repeats = true },
            new("REDO", "Ctrl+Y", Key.Y, ActionPlace.TopBar, () => e().CanRedo, c.Redo) { Control = true, Repeats = true },
            new("REDO", "Ctrl+Shift+Z", Key.Z, ActionPlace.KeyOnly, () => e().CanRedo, c.Redo) { Control = true, Shift = true, Repeats = true },
            new("RIDE", "T", Key.T, ActionPlace.TopBar, always, () => c.TestRide(fromCursor: false)),
            // The pointer is on the button, not where the ride should start: a click asks for that point.
            new("RIDE FROM CURSOR", "Shift+T", Key.T, ActionPlace.TopBar, always, () => c.TestRide(fromCursor: true)) { Shift = true, Clicked = c.PickRideStart, IsOn = () => c.PickingRideStart },
            new("BACK", "Esc", Key.Escape, ActionPlace.TopBar, always, c.Leave),
        };
        foreach (var (tool, label, key) in new[]
        {
            (EditorTool.Select, "SELECT", Key.Digit1), (EditorTool.Board, "BOARD", Key.Digit2), (EditorTool.Coin, "COIN", Key.Digit3),
            (EditorTool.Wind, "WIND", Key.Digit4), (EditorTool.Start, "START", Key.Digit5), (EditorTool.Finish, "FINISH", Key.Digit6),
        })
        {
            // The key text is the last character of the key's name, so Digit3 shows as 3. Each
            // pass of the loop has its own tool variable, so each delegate keeps its own tool.
            list.Add(new EditorAction(label, key.ToString()[^1..], key, ActionPlace.Tools, always, () => c.UseTool(tool)) { IsOn = () => c.Tool == tool });
        }
        // Boards and wind zones share E, comma and period. A selection has a single Kind, so only
        // one entry of each pair can be available at a time.
        list.AddRange(
        [
            new("SPLIT", "S", Key.S, ActionPlace.Selection, board, c.SplitSelected),
            new("END", "E", Key.E, ActionPlace.Selection, board, () => e().CyclePart()),
            new("THINNER", ",", Key.Comma, ActionPlace.Selection, board, () => e().ChangeThickness(-1)) { Repeats = true },
            new("THICKER", ".", Key.Period, ActionPlace.Selection, board, () => e().ChangeThickness(+1)) { Repeats = true },
            new("CORNER", "E", Key.E, ActionPlace.Selection, wind, () => e().CyclePart()),
            new("WEAKER", ",", Key.Comma, ActionPlace.Selection, wind, () => e().ChangeWindStrength(-1)) { Repeats = true },
            new("STRONGER", ".", Key.Period, ActionPlace.Selection, wind, () => e().ChangeWindStrength(+1)) { Repeats = true },
            new("TURN", "R", Key.R, ActionPlace.Selection, wind, () => e().TurnWind(+1)),
            new("TURN BACK", "Shift+R", Key.R, ActionPlace.Selection, wind, () => e().TurnWind(-1)) { Shift = true },
            new("DELETE", "Del", Key.Delete, ActionPlace.Selection, () => c.HasSelection, c.DeleteSelected) { AlsoKeys = [Key.Backspace] },
            new("NEXT", "Tab", Key.Tab, ActionPlace.KeyOnly, always, () => c.SelectNext(+1)),
            new("PREVIOUS", "Shift+Tab", Key.Tab, ActionPlace.KeyOnly, always, () => c.SelectNext(-1)) { Shift = true },
            new("SNAP", "G", Key.G, ActionPlace.View, always, c.ToggleSnap) { IsOn = () => e().Snap },
            new("GHOST", "H", Key.H, ActionPlace.View, always, c.ToggleGhost) { IsOn = () => EditorController.Session.ShowGhost },
            new("BIKE", "B", Key.B, ActionPlace.View, always, c.NextTestBike),
            new("ZOOM IN", "+", Key.Equals, ActionPlace.View, always, () => c.Zoom(0.8f)) { Repeats = true, AlsoKeys = [Key.PageUp] },
            new("ZOOM OUT", "−", Key.Minus, ActionPlace.View, always, () => c.Zoom(1.25f)) { Repeats = true, AlsoKeys = [Key.PageDown] },
            new("FIT", "F", Key.F, ActionPlace.View, always, c.FitTrack) { AlsoKeys = [Key.Home] },
            new("CLICK", "Enter", Key.Enter, ActionPlace.KeyOnly, always, c.ActAtCursor) { AlsoKeys = [Key.Space] },
        ]);
        return list;
    }
}
