/*
 * Turns the editor's state into the strings its labels show, holding no state itself: each method
 * works from its arguments alone. Selection and Check write figures through Number and Point, so
 * they read alike everywhere, and take draft items by index or from a finished report. Colours are
 * put in as rich text tags, so the labels showing them must have rich text on.
 */
using System.Globalization;
using System.Numerics;
using Torqel2.Stage.Tools;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>What the editor's panel says: the selected item, the check of the track, what a click does with each tool.</summary>
public static class EditorTexts
{
    /// <summary>
    /// These colours go straight into color tags, so they must stay in a form the tag accepts. Key
    /// marks keyboard keys, on buttons too, and also the gold time in Check.
    /// </summary>
    public const string Key = "#FFC93C";
    public const string Good = "#7FE08F";
    public const string Bad = "#FF9A6B";
    public const string Dim = "#B5A9A0";

    public static string Point(Vector2 p) => $"({Number(p.X)}, {Number(p.Y)})";

    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros: 3 gives "3", 2.5 gives "2.5", 1.257
    /// gives "1.26". The invariant culture keeps the point as decimal sign, so the comma in Point
    /// can only separate the coordinates.
    /// </summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The selection's name (first line) and its figures.</summary>
    /// <param name="drawnAsGround">Whether a board is drawn as ground, where its thickness does not show.</param>
    public static (string Title, string Details) Selection(TrackDraft draft, Selection selection, Func<DraftBoard, bool> drawnAsGround)
    {
        // The selection must belong to this draft: an index left over from a draft with more items
        // would be out of range. Indexes count from 0, the titles from 1.
        switch (selection.Kind)
        {
            case ItemKind.Board:
                DraftBoard board = draft.Boards[selection.Index];
                string part = selection.Part switch { ItemPart.First => "  ·  first end", ItemPart.Second => "  ·  second end", _ => "" };
                // Being drawn as ground comes first, whatever the thickness. Otherwise a thickness
                // of 0 or less means the board has none of its own and gets the standard one.
                string thickness = drawnAsGround(board) ? "drawn as ground" : "plank " + (board.Thickness > 0f ? Number(board.Thickness) + " thick" : "of standard thickness");
                return ($"Board {selection.Index + 1} of {draft.Boards.Length}{part}",
                    $"{Point(board.A)} to {Point(board.B)}\nlength {Number(board.Length)}  ·  {thickness}");
            case ItemKind.Coin:
                return ($"Coin {selection.Index + 1} of {draft.Coins.Length}", $"at {Point(draft.Coins[selection.Index])}");
            case ItemKind.Wind:
                DraftWind wind = draft.Winds[selection.Index];
                string corner = selection.Part switch { ItemPart.First => "  ·  first corner", ItemPart.Second => "  ·  second corner", _ => "" };
                // Width and height come from the corners, so a zone from (1, 2) to (4, 4) reads "3
                // × 2 from (1, 2)". The strength is the length of the force vector.
                Vector2 size = wind.Max - wind.Min;
                return ($"Wind zone {selection.Index + 1} of {draft.Winds.Length}{corner}",
                    $"{Number(size.X)} × {Number(size.Y)} from {Point(wind.Min)}\n{WindName(wind.Force)}, strength {Number(wind.Force.Length())}");
            case ItemKind.Start:
                return ("Start", $"the bike stands at {Point(draft.Start)}");
            case ItemKind.Finish:
                // Selecting the finish requires a draft that has one; with none, Value throws.
                return ("Finish", $"the flag is at {Point(draft.Finish!.Value)}; the ride is won right of it and above it");
            default:
                return ("Nothing selected", "Click an item, or press Tab to step through them.");
        }
    }

    /// <summary>"head wind", "tail wind", "updraft", … for a wind blowing that way.</summary>
    public static string WindName(Vector2 force)
    {
        // Atan2 gives -180 to 180 degrees, counted from the right and turning upward. A force of
        // zero comes out as 0 degrees, hence as a tail wind.
        float degrees = MathF.Atan2(force.Y, force.X) * 180f / MathF.PI;
        // Each name covers 45 degrees around its direction. The double remainder brings negative
        // steps into 0 to 7: a force of (0, -2) is -90 degrees, step -2, then 6, a downdraft.
        // Straight left is 4 whether it came as 180 or -180.
        int eighth = ((int)MathF.Round(degrees / 45f) % 8 + 8) % 8;
        return eighth switch
        {
            0 => "tail wind →",
            1 => "tail wind rising ↗",
            2 => "updraft ↑",
            3 => "head wind rising ↖",
            4 => "head wind ←",
            5 => "head wind falling ↙",
            6 => "downdraft ↓",
            _ => "tail wind falling ↘",
        };
    }

    /// <summary>
    /// Kept apart from ToolHint because picking the ride's start is not one of the EditorTool
    /// values.
    /// </summary>
    public const string PickRideStartHint = "Click where the test ride starts. Esc or right-click: not now.";

    /// <summary>What a click (or Enter) does now.</summary>
    public static string ToolHint(EditorTool tool, bool chainOpen, bool cornerSet) => tool switch
    {
        EditorTool.Board when chainOpen => "Click where this board ends; the next one starts there. Right-click or Esc ends the line.",
        EditorTool.Board => "Click where a board starts, then where it ends. Boards that meet are joined.",
        EditorTool.Coin => "Click to place a coin.",
        EditorTool.Wind when cornerSet => "Click the opposite corner of the wind zone.",
        EditorTool.Wind => "Click one corner of a wind zone, then the opposite one (or drag).",
        EditorTool.Start => "Click where the bike starts.",
        EditorTool.Finish => "Click where the finish flag stands.",
        _ => "Click to select, drag to move. Drag empty ground to look around.",
    };

    /// <summary>How the last test ride went and whether its ghost is shown.</summary>
    public static string LastRide(TestRideRecord? ride, bool ghostShown) => ride is null ? "No test ride yet."
        : $"Last ride: {Figures.Time(ride.Duration)} {(ride.Finished ? $"<color={Good}>to the finish</color>" : "without finishing")}  ·  " +
          (ghostShown ? "ghost shown" : "ghost hidden");

    /// <summary>The keys that are not buttons: the arrows, Enter, Tab, Esc and the ways to look around.</summary>
    public static string Keys(bool arrowsMoveSelection, bool drawing, bool pickingRideStart, bool selected)
    {
        string k(string key) => $"<color={Key}>{key}</color>";
        string arrows = arrowsMoveSelection ? "move the selection" : "move the cursor";
        // The first flag that is true decides: drawing, then picking the ride's start, then a
        // selection. With none of them, Esc is said to leave the editor, so this order must match
        // what the key does.
        string esc = drawing ? "stops drawing" : pickingRideStart ? "keeps editing" : selected ? "clears the selection" : "leaves the editor";
        return $"{k("Arrows")} {arrows} ({k("Shift")} 4 steps)  ·  {k("Enter")}/{k("Space")} click at the cursor  ·  " +
            $"{k("Tab")}/{k("Shift+Tab")} next/previous item  ·  {k("Esc")} {esc}  ·  {k("Ctrl+arrows")}, right or middle drag: look around  ·  " +
            $"{k("wheel")}, {k("PgUp")}/{k("PgDn")} zoom  ·  {k("Home")} fits  ·  {k("Backspace")} deletes  ·  {k("Ctrl+Shift+Z")} redoes";
    }

    /// <summary>The check of the track: a headline, the lines under it, and each bike tried with its time (or a cross).</summary>
    public static (string Headline, string Details, IReadOnlyList<string> Bikes) Check(CheckReport? report, TrackDraft draft)
    {
        // A report counts only for the very draft object it was made from. After an edit brings a
        // new draft, the old report is passed over and the text returns to checking, even if both
        // drafts hold the same values.
        if (report is null || !ReferenceEquals(report.Draft, draft)) return ("Checking the track…", "", []);
        // Problems end the matter before any bike is listed, one line for each.
        if (report.Problems.Count > 0)
            return ($"<color={Bad}>Cannot be ridden</color>", string.Join("\n", report.Problems.Select(p => "• " + p)), []);
        // Built before the branches below, as an unfinished check also lists the bikes tried so
        // far.
        var bikes = report.Bikes.Select(b => b.Result.Finished
            ? $"{b.Name}  <color={Good}>{Figures.Time(b.Result.Time)}</color>"
            : $"{b.Name}  <color={Bad}>✕</color>").ToList();
        if (!report.Done)
        {
            // One finisher is enough to say the track can be finished, though later bikes are
            // still to be tried; until then the headline stays open.
            string sofar = report.Finishers.Any() ? $"<color={Good}>Can be finished</color>" : "Checking…";
            return ($"{sofar}  <color={Dim}>({report.Bikes.Count} of {report.BikesToCheck} bikes tried)</color>", "", bikes);
        }
        if (report.CanBeFinished)
        {
            // Proposal and Pace are read without a null test, so a report that is done and can be
            // finished must carry both.
            MedalTimes medals = report.Proposal!.Value;
            // The medal times follow the Pace bike. If that is not the free-play bike, the text
            // says why another one sets them.
            string pace = report.Pace!.Type == report.FreePlayBike ? $"for {report.Pace.Name}, the free-play bike" : $"for {report.Pace.Name}: free play's bike cannot finish it";
            return ($"<color={Good}>Can be finished by {report.Finishers.Count()} of {report.BikesToCheck} bikes</color>",
                $"Medal times {pace}:\n<color={Key}>gold {Figures.Time(medals.Gold)}</color>  ·  silver {Figures.Time(medals.Silver)}  ·  bronze {Figures.Time(medals.Bronze)}", bikes);
        }
        // Reached when the check is done, without problems and without a finisher; Furthest must
        // then be set, since its name and progress are read directly.
        BikeCheck furthest = report.Furthest!;
        return ($"<color={Bad}>No bike reaches the finish</color>",
            $"The furthest, {furthest.Name}, got {Number(furthest.Result.Progress)} of {Number(furthest.Result.RouteLength)} along the track: " +
            "its path is drawn in red to where it stopped.", bikes);
    }
}
