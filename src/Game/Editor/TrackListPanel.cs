/*
 * Lists the saved tracks in a modal panel and carries out what the player picks there. Build makes
 * the hidden tree and hands its parts to the component; Show then activates it and lets Refresh
 * turn the folder into fresh rows. Row buttons and the keys polled in OnUpdate lead to the same
 * handlers. Open and ride close the list before calling out, while copy, rename and delete change
 * the folder inside Try and end in another Refresh. The shown list pairs each row with its entry,
 * which is how the focused track is found.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>
/// The player's own tracks, latest first: each opens in the editor, rides in free play, is copied, renamed or deleted.
/// A damaged file is listed with its reason and can only be deleted or renamed. The keys act on the focused track.
/// </summary>
public sealed class TrackListPanel : Component
{
    /// <summary>
    /// EditorTexts.Key must stay a constant string, or this interpolated text can no longer be a
    /// constant. This is only the wording: the letters, F2 and Del are polled in OnUpdate, so a
    /// changed binding has to be changed in both places.
    /// </summary>
    public const string Keys =
        $"<color={EditorTexts.Key}>↑ ↓</color> choose   <color={EditorTexts.Key}>Enter</color> open   <color={EditorTexts.Key}>R</color> ride   " +
        $"<color={EditorTexts.Key}>C</color> copy   <color={EditorTexts.Key}>F2</color> rename   <color={EditorTexts.Key}>Del</color> delete   " +
        $"<color={EditorTexts.Key}>N</color> new track   <color={EditorTexts.Key}>Esc</color> close";

    /// <summary>
    /// Build sets this field and the ones down to confirmation while it adds the component.
    /// OnCreate subscribes to the two buttons without a null check, so they must be in place before
    /// it runs.
    /// </summary>
    public TrackFolder folder = null!;
    public RectTransform rows = null!;
    public ScrollView scroll = null!;
    public Label summary = null!;
    public Label empty = null!;
    public Button newButton = null!;
    public Button closeButton = null!;
    /// <summary>
    /// Both popups come from the caller of Build. Their active state tells OnUpdate whether a
    /// question lies over the list.
    /// </summary>
    public TextInputPopup textInput = null!;
    public ConfirmationPopup confirmation = null!;
    /// <summary>What the list asks of the editor: open a track, ride it, start a new one.</summary>
    public Action<TrackFolder.Entry> open = _ => { };
    /// <summary>
    /// Reached through Act, so the list is already inactive when the handler runs.
    /// </summary>
    public Action<TrackFolder.Entry> ride = _ => { };
    public Action startNew = () => { };
    /// <summary>Told when a track's file is renamed (from, to) or deleted (from, null), so the editor follows it.</summary>
    public Action<string, string?> fileChanged = (_, _) => { };
    /// <summary>
    /// Asked by Show when it gets no name. A null result matches no row, and Refresh then picks the
    /// first undamaged track.
    /// </summary>
    public Func<string?> currentName = () => null;
    /// <summary>
    /// Rows in display order, each with the entry it was built from. Refresh clears and refills it
    /// together with the row objects, so it must not be kept across a Refresh.
    /// </summary>
    private readonly List<(Button Row, TrackFolder.Entry Entry)> shown = [];

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        // Closes before starting, in the same order as Act, so the new track does not begin with
        // the list still open.
        newButton.Clicked += () =>
        {
            Close();
            startNew();
        };
        closeButton.Clicked += Close;
        // The modal's back action does the same as the CLOSE button; without a Modal on this
        // object only the button is wired.
        if (GetComponent<Modal>() is { } modal) modal.back = Close;
    }

    /// <summary>Opens the list on the track named <paramref name="focus"/>, or else on the one being edited.</summary>
    public void Show(string? focus = null)
    {
        SceneObject.SetActive(true);
        // An explicit name wins over the track being edited; either may name a track that is no
        // longer listed, which Refresh copes with.
        Refresh(focus ?? currentName());
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        // Only while the list itself is on top: not while its rename or delete question is open.
        if (textInput.SceneObject.ActiveSelf || confirmation.SceneObject.ActiveSelf || Focused() is not { } entry) return;
        // The chain runs one action per frame at most. R and C on a damaged track fail their test
        // and fall through, so they do nothing, while F2 and Delete still work.
        if (Input.GetKeyDown(Key.R) && !entry.Damaged) Act(ride, entry);
        else if (Input.GetKeyDown(Key.C) && !entry.Damaged) Copy(entry);
        else if (Input.GetKeyDown(Key.F2)) Rename(entry);
        else if (Input.GetKeyDown(Key.Delete)) Delete(entry);
        else if (Input.GetKeyDown(Key.N)) newButton.Click();
    }

    /// <summary>
    /// Gives null when no row is selected, for example while CLOSE has the focus, and OnUpdate then
    /// ignores its keys.
    /// </summary>
    private TrackFolder.Entry? Focused()
    {
        foreach (var (row, entry) in shown)
        {
            if (row.IsSelected) return entry;
        }
        return null;
    }

    /// <summary>Lists the folder again, with the focus on <paramref name="focus"/> (a name) or else on the first track.</summary>
    private void Refresh(string? focus)
    {
        // The children are copied to a list first, so destroying them cannot disturb the
        // collection being walked.
        foreach (var child in rows.Transform.Children.ToList()) SceneObject.Destroy(child.SceneObject);
        shown.Clear();
        var entries = folder.List().OrderByDescending(e => e.Modified).ToList();
        foreach (TrackFolder.Entry entry in entries) shown.Add((Row(entry), entry));
        // Called once the last row is in, so the rows have their places before the focus moves to
        // one of them.
        rows.SceneObject.GetComponent<StackLayout>()?.Arrange();
        int damaged = entries.Count(e => e.Damaged);
        empty.SceneObject.SetActive(entries.Count == 0);
        // With three tracks, one of them damaged, this reads “3 tracks, 1 damaged, kept in …”;
        // with a single good one, “1 track, kept in …”.
        summary.Text = entries.Count == 0
            ? $"No tracks yet. They are kept in {folder.Folder}"
            : $"{entries.Count} track{(entries.Count == 1 ? "" : "s")}{(damaged > 0 ? $", {damaged} damaged" : "")}, kept in {folder.Folder}";
        // Tries the named track, then the newest undamaged one, then the newest of all.
        // FirstOrDefault on these tuples gives a default tuple when nothing matches, so its Row is
        // null and the next choice is tried.
        var target = shown.FirstOrDefault(s => s.Entry.Name == focus).Row ?? shown.FirstOrDefault(s => !s.Entry.Damaged).Row ?? shown.FirstOrDefault().Row;
        if (target is not null)
        {
            target.Focus();
            scroll.VerticalNormalizedPosition = 1f;
        }
        else newButton.Focus();
    }

    /// <summary>
    /// Builds one row and wires its actions, but does not add it to shown; Refresh does that with
    /// the returned button.
    /// </summary>
    private Button Row(TrackFolder.Entry entry)
    {
        var rect = new SceneObject(entry.Name, rows.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(1160f, 104f));
        var face = UiKit.Panel(rect, 22f, entry.Damaged ? Color.FromHex("#3A2226") : Color.FromHex("#263449"));
        var row = rect.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        // Clicking a damaged row cannot open it, so it asks about deletion instead and puts the
        // reason in front of the question.
        row.Clicked += () =>
        {
            if (entry.Damaged) Delete(entry, $"“{entry.Name}” cannot be opened: {entry.Problem}\n");
            else Act(open, entry);
        };
        var name = UiKit.Label(rect.Transform, "Name", entry.Name, 32f, new Vector2(0f, 1f), new Vector2(550f, 50f), new Vector2(305f, -30f), bold: true, alignment: TextAlignment.MiddleLeft);
        // A long name stays on one line and gets smaller, so it does not wrap into the details
        // below.
        name.WordWrap = false;
        name.ShrinkToFit = true;
        // Medals is called only in the undamaged branch, as it relies on the draft being there.
        // The date is shown in local time, with month names that do not vary with the system
        // language.
        string details = entry.Damaged
            ? $"<color={EditorTexts.Bad}>Damaged: {entry.Problem}</color>"
            : $"{Medals(entry)}   <color={EditorTexts.Dim}>saved {entry.Modified.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture)}</color>";
        var detail = UiKit.Label(rect.Transform, "Details", details, 22f, new Vector2(0f, 0f), new Vector2(550f, 40f), new Vector2(305f, 26f), alignment: TextAlignment.MiddleLeft);
        detail.WordWrap = false;
        detail.ShrinkToFit = true;
        // Offset of the next button's right edge from the row's right edge. Each button is 108
        // wide with a gap of 8, so the centres fall at -70, -186, -302, -418 and -534.
        float x = -16f;
        // Ordered from right to left. The flag marks what a damaged track still allows; those two
        // come first, so they keep their places when the rest are skipped.
        foreach (var (label, act, onDamaged) in new (string, Action, bool)[]
        {
            ("DELETE", () => Delete(entry), true), ("RENAME", () => Rename(entry), true), ("COPY", () => Copy(entry), false), ("RIDE", () => Act(ride, entry), false),
            ("OPEN", () => Act(open, entry), false),
        })
        {
            if (entry.Damaged && !onDamaged) continue;
            var colour = label switch { "DELETE" => UiKit.Danger, "OPEN" => UiKit.Go, _ => UiKit.Neutral };
            var button = UiKit.TextButton(rect.Transform, label, label, colour, new Vector2(1f, 0.5f), new Vector2(108f, 64f), new Vector2(x - 54f, 0f), fontSize: 23f);
            // Keeps keyboard navigation on the rows: Focused looks at row buttons only, so a
            // focused inner button would leave the keys without a track.
            button.Navigable = false;
            button.Clicked += act;
            x -= 108f + 8f;
        }
        return row;
    }

    /// <summary>
    /// For undamaged entries only: when there are no times, Draft is read without a null check to
    /// tell a missing finish from missing medal times.
    /// </summary>
    private static string Medals(TrackFolder.Entry entry) => entry.Times is { } t
        ? $"<color=#FFC93C>gold {Figures.Time(t.Gold)}</color>  ·  silver {Figures.Time(t.Silver)}  ·  bronze {Figures.Time(t.Bronze)}"
        : entry.Draft!.Finish is null ? "no finish yet" : "no medal times yet";

    /// <summary>
    /// Closes first, so an action that shows something else does not have it hidden or covered by
    /// this list.
    /// </summary>
    private void Act(Action<TrackFolder.Entry> action, TrackFolder.Entry entry)
    {
        Close();
        action(entry);
    }

    /// <summary>
    /// The name that Duplicate returns goes straight to Refresh, which puts the focus on the copy.
    /// </summary>
    private void Copy(TrackFolder.Entry entry) => Try(() => Refresh(folder.Duplicate(entry.Name)), "copied");

    /// <summary>
    /// Asks first and changes nothing until confirmed; KEEP goes to Dismiss, which returns the
    /// focus to the row.
    /// </summary>
    private void Delete(TrackFolder.Entry entry, string why = "") =>
        confirmation.Show($"{why}Delete “{entry.Name}”? This cannot be undone.", "DELETE", "KEEP", () =>
        {
            // Hidden before the attempt, because Try reports a failure in this same popup and a
            // later Hide would close that report.
            confirmation.Hide();
            Try(() =>
            {
                folder.Delete(entry.Name);
                // Runs only if the deletion did not throw, so the editor does not drop a file that
                // is still there.
                fileChanged(entry.Name, null);
                Refresh(null);
            }, "deleted");
        }, () => Dismiss(entry), destructive: true);

    private void Rename(TrackFolder.Entry entry)
    {
        textInput.Show(result =>
        {
            // Surrounding spaces are dropped before any comparison, so “ Loop ” counts as “Loop”.
            string wanted = result.InputText.Trim();
            // An unchanged name is treated as a cancel, without touching the file.
            if (wanted == entry.Name)
            {
                Dismiss(entry);
                return;
            }
            // The name's form is checked before the folder is asked. A change of case only, such
            // as “loop” to “Loop”, skips the Exists test, which could otherwise find the track
            // itself and refuse the rename.
            string? problem = TrackFolder.NameProblem(wanted)
                ?? (!string.Equals(wanted, entry.Name, StringComparison.OrdinalIgnoreCase) && folder.Exists(wanted) ? $"There is already a track named “{wanted}”." : null);
            if (problem is not null)
            {
                // Returning without Hide leaves the question open with the problem as its title,
                // so the player can correct the name and confirm again.
                textInput.SetTitle($"<color={EditorTexts.Bad}>{problem}</color>");
                return;
            }
            textInput.Hide();
            Try(() =>
            {
                folder.Rename(entry.Name, wanted);
                // Told after the file has its new name and before the list is read again; a failed
                // rename skips both.
                fileChanged(entry.Name, wanted);
                Refresh(wanted);
            }, "renamed");
        }, () => Dismiss(entry));
        textInput.SetTitle($"Rename “{entry.Name}”");
        textInput.SetConfirmButtonText("RENAME");
        textInput.SetCancelButtonText("CANCEL");
        textInput.SetInputText(entry.Name);
    }

    /// <summary>Closes a question about <paramref name="entry"/> left unanswered and gives its row the focus back.</summary>
    private void Dismiss(TrackFolder.Entry entry)
    {
        // Both popups are hidden because rename and delete share this method and it does not know
        // which one was open.
        confirmation.Hide();
        textInput.Hide();
        // Finds the row by name and does nothing if there is none.
        shown.FirstOrDefault(s => s.Entry.Name == entry.Name).Row?.Select();
    }

    /// <summary>
    /// Runs a folder change and turns file, access and argument errors into a log line and a
    /// message; other exceptions pass through. The word in what must fit “could not be …”, such as
    /// “copied”.
    /// </summary>
    private void Try(Action change, string what)
    {
        try
        {
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"[Tracks] A track could not be {what}: {e.Message}");
            // Both buttons only close the message, since there is nothing left to decide.
            confirmation.Show($"The track could not be {what}: {e.Message}", "OK", "CLOSE", confirmation.Hide, confirmation.Hide);
        }
    }

    /// <summary>Builds the list, hidden, over everything on <paramref name="layer"/>.</summary>
    public static TrackListPanel Build(Transform layer, TrackFolder folder, TextInputPopup textInput, ConfirmationPopup confirmation)
    {
        var root = PopupLayout.Root("Track List", layer);
        var card = PopupLayout.CardOf(root, new Vector2(1240f, 900f));
        UiKit.Label(card.Transform, "Title", "MY TRACKS", 52f, new Vector2(0.5f, 1f), new Vector2(1100f, 80f), new Vector2(0f, -56f), Palette.Gold, bold: true);
        var summary = UiKit.Label(card.Transform, "Summary", "", 22f, new Vector2(0.5f, 1f), new Vector2(1160f, 36f), new Vector2(0f, -110f), UiKit.TextDim);
        summary.WordWrap = false;
        summary.ShrinkToFit = true;
        // Hangs from its top edge: it spans 140 to 700 below the top of the 900 high card, leaving
        // the last 200 for the key line and the buttons.
        var area = UiKit.Rect(card.Transform, "List", new Vector2(0.5f, 1f), new Vector2(1180f, 560f), new Vector2(0f, -140f), new Vector2(0.5f, 1f));
        area.SceneObject.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1622"));
        // The inset of 10 on each side leaves 1160 of the 1180 width, which is the width of a row.
        var viewport = new SceneObject("Viewport", area.Transform).AddComponent<RectTransform>().Stretch(new Vector2(10f), new Vector2(10f));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Rows", viewport.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), new Vector2(1160f, 0f), default, new Vector2(0.5f, 1f));
        // Refresh looks this layout up on the rows object and calls it after filling the list.
        content.SceneObject.AddComponent<StackLayout>(s => { s.Spacing = 10f; s.StretchAcross = true; });
        var scroll = area.SceneObject.AddComponent<ScrollView>(s => { s.Viewport = viewport; s.Content = content; });
        // A child of the area and not of the rows, since Refresh destroys every child of the rows.
        var empty = UiKit.Label(area.Transform, "Empty", "Your tracks are listed here once saved.\nNEW TRACK starts one; in the editor, SAVE (Ctrl+S) names and keeps it.",
            30f, new Vector2(0.5f), new Vector2(1000f, 200f), colour: UiKit.TextDim);
        var keys = UiKit.Label(card.Transform, "Keys", Keys, 22f, new Vector2(0.5f, 0f), new Vector2(1180f, 40f), new Vector2(0f, 150f));
        keys.WordWrap = false;
        keys.ShrinkToFit = true;
        var close = UiKit.TextButton(card.Transform, "Close", "CLOSE", UiKit.Neutral, new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(-170f, 70f));
        var create = UiKit.TextButton(card.Transform, "New Track", "NEW TRACK", UiKit.Go, new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(170f, 70f));
        create.IsDefault = true;
        // The component sits on the popup's root, so Show and Close switch the card and everything
        // on it together.
        return root.AddComponent<TrackListPanel>(p =>
        {
            p.folder = folder;
            p.rows = content;
            p.scroll = scroll;
            p.summary = summary;
            p.empty = empty;
            p.newButton = create;
            p.closeButton = close;
            p.textInput = textInput;
            p.confirmation = confirmation;
        });
    }
}
