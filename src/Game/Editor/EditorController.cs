/*
 * Turns each frame's input into changes of the session's draft and shows the result. OnUpdate
 * either waits for a test ride to end or reads keys, then the pointer, then schedules the check,
 * writes late medal times and redraws. Mouse clicks and Enter meet in Press, which acts by the
 * current tool; chain, corner and gesture carry a half-drawn item or a drag from one frame to the
 * next. Drafts are compared by reference, so a changed draft must be a new object for the check to
 * notice it. What must outlive this component sits in EditorSession.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.Menus;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>
/// Runs the editor: reads the keys and the mouse into the editor's commands (both reach everything), keeps the track
/// drawn as the game draws it with the overlay over it, checks each new draft in the background, saves, opens the
/// list of tracks, and switches to a test ride and back to editing where it was.
/// </summary>
public sealed class EditorController : Component
{
    /// <summary>A new draft is checked once it has stood this long, so a run of quick edits starts one check.</summary>
    public const float CheckDelay = 0.3f;
    /// <summary>
    /// Reaches are given in pixels and multiplied by UnitsPerPixel where they are used, so an item
    /// is as easy to hit at any zoom.
    /// </summary>
    private const float PickPixels = 9f;
    private const float JoinPixels = 12f;
    /// <summary>
    /// Serves two tests: how far apart the two presses of a double click may be, and how far the
    /// pointer must travel before a press counts as a drag.
    /// </summary>
    private const float ClickPixels = 10f;
    private const float DoubleClickSeconds = 0.35f;
    private const float PanPixels = 90f;

    /// <summary>
    /// These references are set from outside and used without null checks; list and ghost are
    /// needed as early as OnCreate.
    /// </summary>
    public RideWorld world = null!;
    public TrackStageView stageView = null!;
    public EditorScreen screen = null!;
    public EditorOverlay overlay = null!;
    public EditorRide ride = null!;
    public EditorGhost ghost = null!;
    public TrackListPanel list = null!;
    public TextInputPopup textInput = null!;
    public ConfirmationPopup confirmation = null!;
    public DialogPopup dialog = null!;
    public TrackFolder folder = null!;

    private readonly EditorViewport viewport = new();
    private readonly KeyRepeater repeat = new();
    private List<EditorAction>? actions;
    private BackgroundCheck? check;
    /// <summary>
    /// The free-play bike comes first. OnCreate fills the array, and TestBike falls back on its
    /// first entry.
    /// </summary>
    private BikeDesc[] bikes = [];
    /// <summary>
    /// Where the next board begins, in track coordinates; null while no line is being drawn. It
    /// stays set after a board is added, so boards can be drawn end to end.
    /// </summary>
    private Vector2? chain;
    /// <summary>
    /// The first corner of a wind zone waiting for its opposite one; null when none is begun.
    /// </summary>
    private Vector2? corner;
    /// <summary>The next click in the track starts a test ride there.</summary>
    private bool pickingRideStart;
    /// <summary>
    /// What the held mouse button is doing. It says nothing of chain or corner, which live on
    /// between clicks.
    /// </summary>
    private Gesture gesture;
    private Vector2 pressAt;
    /// <summary>
    /// At -1 the first click lies at least a second after it, well over DoubleClickSeconds, so it
    /// cannot pass for the second half of a double click.
    /// </summary>
    private float lastClickTime = -1f;
    private Vector2 lastClickAt;
    /// <summary>
    /// The draft the delay is being counted for; another reference in the editor starts the count
    /// again.
    /// </summary>
    private TrackDraft? waitingToCheck;
    private float waited;
    private Selection hover = Selection.None;
    private bool pointerInWorld;
    /// <summary>
    /// The last frame that ended with a modal open. Starting at -10 lets input through from the
    /// first frame: at frame 0 the test is -10 &lt; -1.
    /// </summary>
    private int layerSeenFrame = -10;
    /// <summary>Where the pointer was last frame; none before the first, so a pointer that never moves never moves the cursor.</summary>
    private Vector2? lastMouse;
    /// <summary>How many frames the pointer moved in; until the player moves it, what it rests on is not lit up.</summary>
    private int pointerMoves;
    /// <summary>The ghost's path, made once for each test ride.</summary>
    private IReadOnlyList<Vector2> ghostPath = [];
    /// <summary>
    /// The record ghostPath was made from, so Scene can tell by reference when the path is out of
    /// date.
    /// </summary>
    private TestRideRecord? ghostPathOf;

    private enum Gesture { None, MoveItem, Pan, DrawBoard, DrawWind }

    public static EditorSession Session => EditorSession.Current;
    public TrackEditor Editor => Session.Editor;
    public EditorViewport Viewport => viewport;
    /// <summary>
    /// The point in the track that keys act on; the mouse and the arrows both move it.
    /// </summary>
    public Vector2 Cursor { get; private set; }
    public CheckReport? Report => check?.Report;
    public IReadOnlyList<EditorAction> Actions => actions ??= EditorActions.For(this);

    protected override void OnCreate()
    {
        BikeDesc freePlay = LevelManager.FirstBike();
        // The free-play bike is left out of the rest so it is not listed twice, which would make B
        // stop on it twice.
        bikes = [freePlay, .. BikeDatabase.Get().bikeDescs.Where(b => b.bikeType != freePlay.bikeType)];
        check = new BackgroundCheck(BikeDatabase.Get(), BikeSkillDatabase.Get(), bikes);
        viewport.OpenArea = OpenArea;
        // Opening and starting new replace the draft, so both go through ConfirmDiscard before
        // anything is touched.
        list.open = entry => ConfirmDiscard($"Open “{entry.Name}”?", () => Open(entry));
        list.ride = RideInFreePlay;
        list.startNew = () => ConfirmDiscard("Start a new track?", StartNew);
        list.currentName = () => Session.Name;
        list.fileChanged = FileChanged;
        ghost.Show(Session.LastRide);
        ghost.Visible = Session.ShowGhost;
    }

    protected override void OnStart()
    {
        // A view kept by OnDestroy puts the editor back where it was; without one the whole track
        // is shown and the cursor goes to the start.
        if (Session.View is { } view)
        {
            viewport.Centre = view.Centre;
            viewport.SetSize(view.Size);
            Cursor = view.Cursor;
        }
        else
        {
            FitTrack();
            Cursor = Editor.SnapPoint(Editor.Draft.Start);
        }
        if (Session.ShowList)
        {
            // The request is cleared as it is taken, or the list would open again at each later
            // return to the editor.
            Session.ShowList = false;
            list.Show(Session.ListFocus);
            Session.ListFocus = null;
        }
        if (Session.Notice is { } notice)
        {
            Session.Notice = null;
            dialog.Show(notice, "OK", DialogPopup.ButtonType.Confirm, dialog.Hide);
        }
    }

    protected override void OnDestroy()
    {
        // Read back by OnStart of the next controller, after a ride in free play for example.
        Session.View = (viewport.Centre, viewport.Size, Cursor);
        check?.Dispose();
        // The scene that follows (free play's pause menu, the hub) moves its focus with the arrows again.
        UiSystem.Current.KeyboardNavigation = true;
    }

    protected override void OnUpdate()
    {
        // The editor's keys act on the track; only an open list or question moves a focus between buttons.
        UiSystem.Current.KeyboardNavigation = Modal.AnyOpen;
        // During a ride only the back key is read; the check, the saving of medal times and the
        // drawing of the editor all rest until it ends.
        if (ride.IsRiding)
        {
            if (MenuInput.TakeBack()) EndRide();
            return;
        }
        // The press that closed a list or a question is its own, not also the track's.
        if (!Modal.AnyOpen && layerSeenFrame < Time.FrameCount - 1)
        {
            // Either reader may start a test ride, which hides the track and the panels. Returning
            // at once keeps the lines below from showing them again over the ride.
            ReadKeys();
            if (ride.IsRiding) return;
            ReadPointer();
            if (ride.IsRiding) return;
        }
        else EndGestures();
        // Runs with a modal open as well, so a draft goes on being checked while the player reads
        // a question or the list.
        ScheduleCheck();
        SaveMedalTimesWhenKnown();
        stageView.Show(Editor.Draft, soon: Editor.IsDragging);
        world.BikeCamera.Show(viewport.Centre, viewport.Size);
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        // Noted late in the frame, after input was handled. If a modal is still open at the end of
        // frame 100, frame 101 fails the test 100 < 100 and is skipped, and frame 102 reads input
        // again.
        if (Modal.AnyOpen) layerSeenFrame = Time.FrameCount;
    }

    // ---- what the actions do ----

    public void UseTool(EditorTool tool)
    {
        Session.Tool = tool;
        // A point set with one tool means nothing to the next, so changing tools, or choosing the
        // same one again, drops what was half drawn.
        chain = null;
        corner = null;
        pickingRideStart = false;
    }

    public bool HasSelection => !Editor.Selection.IsNone;
    public bool Selected(ItemKind kind) => Editor.Selection.Kind == kind;
    public EditorTool Tool => Session.Tool;

    /// <summary>Esc: ends the line or zone being drawn, else clears the selection, else leaves the editor (as BACK does at once).</summary>
    public void Back()
    {
        // Each press takes off one layer, so the editor is left only when nothing is being drawn
        // or picked and nothing is selected.
        if (chain is not null || corner is not null || pickingRideStart)
        {
            chain = null;
            corner = null;
            pickingRideStart = false;
        }
        else if (HasSelection) Editor.Select(Selection.None);
        else Leave();
    }

    /// <summary>Enter or Space: what a click does, at the cursor.</summary>
    public void ActAtCursor() => Press(Cursor, Cursor, fromKeys: true);

    /// <summary>Tab: the next item, with the cursor on it and the view following.</summary>
    public void SelectNext(int step)
    {
        Editor.SelectNext(step);
        // Without an anchor there is nowhere to go, and the cursor and the view stay as they are.
        if (Editor.AnchorOf(Editor.Selection) is not { } anchor) return;
        Cursor = anchor;
        viewport.KeepInView(anchor);
    }

    public void Undo()
    {
        if (Editor.Undo()) screen.Say("Undone");
    }

    public void Redo()
    {
        if (Editor.Redo()) screen.Say("Redone");
    }

    /// <summary>
    /// The split falls at the pointer only when it was last seen over the track and a board is
    /// selected; otherwise null leaves the place to Split.
    /// </summary>
    public void SplitSelected() => Editor.Split(pointerInWorld && Editor.Selection.Kind == ItemKind.Board ? PointerWorld() : null);

    public void DeleteSelected()
    {
        if (Editor.Selection.Kind == ItemKind.Start) screen.Say("The start cannot be deleted: move it instead.");
        else Editor.Delete();
    }

    public void ToggleSnap()
    {
        Editor.Snap = !Editor.Snap;
        screen.Say(Editor.Snap ? $"Snapping to a grid of {EditorTexts.Number(TrackEditor.GridStep)}" : "Snapping off: points go where you put them");
    }

    public void ToggleGhost()
    {
        Session.ShowGhost = !Session.ShowGhost;
        ghost.Visible = Session.ShowGhost;
        if (ghost.Record is null) screen.Say("There is no test ride yet: press T to ride the track.");
    }

    public void NextTestBike()
    {
        // The remainder wraps round: with three bikes, index 2 goes to 0. A bike that is not in
        // the array gives -1, which also leads to index 0.
        int at = Array.FindIndex(bikes, b => b.bikeType == Session.TestBike);
        Session.TestBike = bikes[(at + 1) % bikes.Length].bikeType;
        screen.Say($"Test rides on {TestBike.bikeName}");
    }

    /// <summary>
    /// Keys have no pointer to zoom about, so the middle of the area between the panels takes its
    /// place.
    /// </summary>
    public void Zoom(float factor) => viewport.Zoom(factor, OpenCentre());

    public void FitTrack()
    {
        TrackDraft d = Editor.Draft;
        // The start is always in the list, so Aggregate has a first element even on an empty
        // track. The second point by the finish, 0.6 across and 1.3 up, keeps room for more than
        // its base.
        var points = d.Boards.SelectMany(b => new[] { b.A, b.B }).Append(d.Start).Concat(d.Finish is { } f ? [f, f + new Vector2(0.6f, 1.3f)] : []).ToList();
        viewport.Fit(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    public void ShowList() => list.Show();

    public void Save() => SaveThen(null);

    public bool PickingRideStart => pickingRideStart;

    /// <summary>The mouse's ride from any point: the next click in the track starts it there.</summary>
    public void PickRideStart()
    {
        // An open drag is closed before the mode changes, so that the next click can only mean the
        // start of the ride.
        EndGestures();
        chain = null;
        corner = null;
        pickingRideStart = true;
    }

    /// <summary>A test ride from the start, or from the cursor (then without medals: the times are for the whole track).</summary>
    public void TestRide(bool fromCursor)
    {
        // Cleared before the checks below, so a ride that is refused also ends the picking and the
        // next click acts by the tool again.
        pickingRideStart = false;
        TrackDraft draft = Editor.Draft;
        if (draft.Finish is null || draft.Boards.IsEmpty)
        {
            screen.Say(draft.Boards.IsEmpty ? "There is nothing to ride yet: draw some boards first." : "Place the finish first (6), so the ride can be won.");
            return;
        }
        EndGestures();
        // The test runs on a copy of the draft with its start at the cursor; the draft being
        // edited keeps its own start.
        if (fromCursor && TrackDiagnosis.StartIsInsideABoard(draft with { Start = Cursor }, TestBike))
        {
            screen.Say("The cursor is inside a board: put it just above the ground to ride from there.");
            return;
        }
        // Null as well while the check is unfinished or its report is for another draft, and the
        // ride then goes without medals.
        MedalTimes? medals = fromCursor ? null : ProposalFor(draft);
        Stage.Stage stage = draft.ToStage(medals);
        if (fromCursor) stage.startingPosition = Cursor;
        // All that the editor draws is put away before the ride begins; EndRide brings it back.
        stageView.Hide();
        ghost.Visible = false;
        screen.SceneObject.SetActive(false);
        overlay.Draw(Scene(), viewport, visible: false);
        ride.Begin(stage, TestBike, Session.Name ?? "New track", withMedals: medals is not null);
    }

    public void EndRide()
    {
        // End may give no record, and then the ghost of the ride before it is kept.
        if (ride.End() is { } ridden) Session.LastRide = ridden;
        // Where the pointer rests after the ride (on the button that ended it) is no move of the cursor.
        lastMouse = null;
        ghost.Show(Session.LastRide);
        ghost.Visible = Session.ShowGhost;
        screen.SceneObject.SetActive(true);
        stageView.Show(Editor.Draft);
    }

    public void Leave() => ConfirmDiscard("Leave the editor?", () =>
    {
        // When the editor is set to quit on leaving, the app closes and no scene is loaded.
        if (Session.QuitOnLeave)
        {
            App.Quit();
            return;
        }
        ScreenController.ScreenAfterChangeScene = ScreenNames.Hub;
        Scenes.Load(ScreenNames.MainMenu);
    });

    // ---- saving, opening ----

    private BikeDesc TestBike => bikes.FirstOrDefault(b => b.bikeType == Session.TestBike) ?? bikes[0];

    /// <summary>The medal times the check proposes for <paramref name="draft"/>, once it is done with it.</summary>
    private MedalTimes? ProposalFor(TrackDraft draft) => Report is { Done: true } report && ReferenceEquals(report.Draft, draft) ? report.Proposal : null;

    /// <summary>The file as opened, while the check proposes other medal times for it.</summary>
    private bool HasUnsavedMedalTimes => Session.Saved is { } saved && ReferenceEquals(Editor.Draft, saved) && !Session.TimesFollowSave
        && ProposalFor(saved) is { } times && times != Session.SavedTimes;

    /// <summary>
    /// Saves the draft, then runs the given step. Without a name or a path it asks for them first
    /// and calls itself again; cancelling the question or failing to write means the step does not
    /// run.
    /// </summary>
    private void SaveThen(Action? then)
    {
        if (Session.FilePath is not { } path || Session.Name is not { } name)
        {
            AskName(() => SaveThen(then));
            return;
        }
        MedalTimes? times = ProposalFor(Editor.Draft);
        // The session is marked saved only after the file is written, so after a failure the
        // changes still count as unsaved.
        if (!Write(path, times)) return;
        Session.MarkSaved(name, path, times);
        screen.Say(times is not null ? $"Saved “{name}” with its medal times" : $"Saved “{name}”; its medal times are added once the check has found them");
        then?.Invoke();
    }

    /// <summary>
    /// Gives false after telling the player about a file or access error, so callers can stop
    /// there. Other exceptions are not caught.
    /// </summary>
    private bool Write(string path, MedalTimes? times)
    {
        try
        {
            TrackFolder.Write(path, Editor.Draft, times);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Editor] The track could not be saved to {path}: {e.Message}");
            dialog.Show($"The track could not be saved: {e.Message}\nNothing is lost: it is still open here.", "OK", DialogPopup.ButtonType.Cancel, dialog.Hide);
            return false;
        }
    }

    /// <summary>A save made before the check had medal times: they go into its file as soon as the check has them.</summary>
    private void SaveMedalTimesWhenKnown()
    {
        // Acts only while the draft is the very one that was saved. After an edit the times found
        // would belong to another track than the one in the file.
        if (!Session.TimesFollowSave || Session.Saved is not { } saved || !ReferenceEquals(Editor.Draft, saved) || Session.FilePath is not { } path)
            return;
        // This runs every frame, and the comparison with SavedTimes keeps the same times from
        // being written again and again.
        if (ProposalFor(saved) is not { } times || times == Session.SavedTimes) return;
        if (!Write(path, times)) return;
        Session.MarkSaved(Session.Name!, path, times);
        screen.Say($"Medal times saved with “{Session.Name}”");
    }

    private void AskName(Action then)
    {
        textInput.Show(result =>
        {
            string name = result.InputText.Trim();
            // The form of the name is judged first, and the folder is asked only if that finds no
            // problem. Any problem goes into the title and the popup stays open for another try.
            string? problem = TrackFolder.NameProblem(name) ?? (folder.Exists(name) ? $"There is already a track named “{name}”." : null);
            if (problem is not null)
            {
                textInput.SetTitle($"<color={EditorTexts.Bad}>{problem}</color>");
                return;
            }
            textInput.Hide();
            // The session gets its name and path before the next step runs, since SaveThen would
            // otherwise ask for them again.
            Session.Renamed(name, folder.PathOf(name));
            then();
        }, textInput.Hide);
        textInput.SetTitle("Name your track");
        textInput.SetConfirmButtonText("SAVE");
        textInput.SetCancelButtonText("CANCEL");
        textInput.SetInputText(folder.FreeName("My track"));
    }

    /// <summary>Goes on at once, or after the player agrees to lose the changes not saved.</summary>
    private void ConfirmDiscard(string question, Action then)
    {
        // With nothing to lose the step runs within this call; otherwise it runs later, from the
        // DISCARD button, so callers must put all that follows into the step.
        if (!Session.HasUnsavedChanges)
        {
            then();
            return;
        }
        confirmation.Show($"{question}\nThe changes to “{Session.Name ?? "New track"}” are not saved.", "DISCARD", "CANCEL", () =>
        {
            confirmation.Hide();
            then();
        }, confirmation.Hide, destructive: true);
    }

    private void Open(TrackFolder.Entry entry)
    {
        // The entry must hold a draft; one without it must not get here.
        Session.Open(entry.Name, entry.Path, entry.Draft!, entry.Times);
        AfterLoad();
        screen.Say($"Opened “{entry.Name}”");
    }

    private void StartNew()
    {
        Session.StartNew();
        AfterLoad();
    }

    private void AfterLoad()
    {
        // The half-drawn points and the ghost belong to the track just replaced, so they go before
        // the new one is framed.
        chain = null;
        corner = null;
        ghost.Show(null);
        FitTrack();
        Cursor = Editor.SnapPoint(Editor.Draft.Start);
    }

    private void RideInFreePlay(TrackFolder.Entry entry)
    {
        // Nothing is changed when the track cannot be selected. Otherwise the session is told to
        // open the list at this entry, which OnStart does when free play returns here.
        if (!FreePlayTrack.Select(entry.Path)) return;
        FreePlayTrack.ReturnScene = EditorScene.Name;
        Session.ShowList = true;
        Session.ListFocus = entry.Name;
        Scenes.Load(FreePlayScene.Name);
    }

    private void FileChanged(string from, string? to)
    {
        // Only the file of the open track concerns the session. A null new name stands for a file
        // that is gone, and any other is a rename that the next save must follow.
        if (Session.FilePath != folder.PathOf(from)) return;
        if (to is null) Session.Forget();
        else Session.Renamed(to, folder.PathOf(to));
    }

    // ---- the check ----

    private void ScheduleCheck()
    {
        TrackDraft draft = Editor.Draft;
        // A new draft starts the wait from zero: an edit 0.2 seconds after the last one throws
        // those 0.2 seconds away, and the full CheckDelay runs again.
        if (!ReferenceEquals(draft, waitingToCheck))
        {
            waitingToCheck = draft;
            waited = 0f;
            return;
        }
        waited += Time.UnscaledDeltaTime;
        // A drag holds the check back however long it rests. Once the wait is over, Start is
        // called on each frame with the same draft until the draft changes.
        if (waited >= CheckDelay && !Editor.IsDragging) check!.Start(draft);
    }

    // ---- keys ----

    private void ReadKeys()
    {
        // The back key is taken before the table is searched, and it ends the reading of keys for
        // this frame.
        if (MenuInput.TakeBack())
        {
            Back();
            return;
        }
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        foreach (EditorAction action in Actions)
        {
            // Modifiers must match exactly, so Ctrl+Shift+Z reaches the second REDO entry and not
            // UNDO.
            if (action.Key == Key.Escape || action.Control != control || action.Shift != shift) continue;
            bool pressed = action.AllKeys.Any(Input.GetKeyDown);
            // The repeater is asked before Available is, so it follows a held key even while the
            // action cannot be done.
            bool again = action.Repeats && repeat.Again(action.Key, action.AllKeys.Any(Input.GetKey), pressed);
            if ((pressed || again) && action.Available())
            {
                // One action a frame: the first match wins, and the arrows are not read in that
                // frame.
                action.Run();
                return;
            }
        }
        Vector2 arrows = repeat.Arrows();
        if (arrows == Vector2.Zero) return;
        if (control)
        {
            // Pan otherwise gets the movement of the mouse, which drags the track along; the minus
            // sign makes the view go the way of the arrow instead.
            viewport.Pan(-arrows * PanPixels);
            return;
        }
        // Without snapping a step is 0.1, or 0.4 with Shift; with snapping it is one grid step or
        // four.
        float step = (Editor.Snap ? TrackEditor.GridStep : 0.1f) * (shift ? 4f : 1f);
        if (Tool == EditorTool.Select && HasSelection)
        {
            // The arrows move the selected item only with the select tool. The cursor then jumps
            // to the item's anchor, so the view follows the item.
            Editor.Nudge(arrows * step);
            if (Editor.AnchorOf(Editor.Selection) is { } anchor) Cursor = anchor;
        }
        else Cursor = Editor.SnapPoint(Cursor + arrows * step);
        viewport.KeepInView(Cursor);
    }

    // ---- the mouse ----

    private void ReadPointer()
    {
        Vector2 mouse = Input.MousePosition;
        bool overUi = UiSystem.Current.HitTest(Canvas.ScreenToCanvas(mouse)) is not null;
        Vector2 world = viewport.ToWorld(mouse);
        // Nine pixels turned into track units at the present zoom.
        float pick = PickPixels * viewport.UnitsPerPixel;
        pointerInWorld = !overUi;
        // The window reports where the pointer rests once it opens: only a move after that is the player's.
        bool moved = lastMouse is { } last && last != mouse && pointerMoves++ > 0;
        lastMouse = mouse;
        // It takes two movements to count as moved: the first raises pointerMoves from 0 to 1 and
        // still gives false, the second gives true. While an item is dragged or the view panned,
        // the cursor keeps its place.
        if (!overUi && moved && gesture is not (Gesture.MoveItem or Gesture.Pan)) Cursor = SnapForTool(world);
        hover = overUi || pointerMoves < 2 || Tool != EditorTool.Select ? Selection.None : ItemPicker.Pick(Editor.Draft, world, pick, Editor.Selection);
        // One notch up gives a factor of 0.85, two give about 0.72, and one down about 1.18, so
        // equal turns up and down cancel out. The point under the pointer is handed over as the
        // centre of the zoom.
        if (!overUi && Input.MouseScrollDelta.Y != 0f) viewport.Zoom(MathF.Pow(0.85f, Input.MouseScrollDelta.Y), mouse);

        // Comes before the ordinary press and returns, so the click that picks the start does not
        // also draw or select.
        if (Input.GetMouseButtonDown(MouseButton.Left) && !overUi && pickingRideStart)
        {
            Cursor = Editor.SnapPoint(world);
            TestRide(fromCursor: true);
            return;
        }
        if (Input.GetMouseButtonDown(MouseButton.Left) && !overUi)
        {
            pressAt = mouse;
            Cursor = SnapForTool(world);
            // Both points are passed on: the exact one picks items, the snapped one places new
            // points.
            Press(world, Cursor, fromKeys: false);
        }
        else if (Input.GetMouseButton(MouseButton.Left)) Hold(world, mouse);
        // Read over the panels too, so a drag let go above a button still ends.
        if (Input.GetMouseButtonUp(MouseButton.Left)) Release(mouse);

        bool rightDown = Input.GetMouseButtonDown(MouseButton.Right), middleDown = Input.GetMouseButtonDown(MouseButton.Middle);
        if ((rightDown || middleDown) && !overUi)
        {
            // A right click cancels a line, a zone or the picking of a start if there is one;
            // otherwise the right or middle button pans.
            if (rightDown && (chain is not null || corner is not null || pickingRideStart)) Back();
            else gesture = Gesture.Pan;
        }
        if (gesture == Gesture.Pan && (Input.GetMouseButton(MouseButton.Right) || Input.GetMouseButton(MouseButton.Middle))) viewport.Pan(Input.MouseDelta);
        if (Input.GetMouseButtonUp(MouseButton.Right) || Input.GetMouseButtonUp(MouseButton.Middle)) EndGestures();
    }

    /// <summary>A click (or Enter) at <paramref name="world"/>; <paramref name="snapped"/> is where a new point lands.</summary>
    private void Press(Vector2 world, Vector2 snapped, bool fromKeys)
    {
        // Keys reach twice as far, 18 pixels, since the cursor moves in steps and may not land on
        // an item exactly.
        float pick = (fromKeys ? 2f : 1f) * PickPixels * viewport.UnitsPerPixel;
        switch (Tool)
        {
            case EditorTool.Select:
                Selection picked = ItemPicker.Pick(Editor.Draft, world, pick, Editor.Selection);
                // The second click must come within 0.35 seconds and less than 10 pixels away. It
                // splits only when it hits the body of a board, not one of its ends.
                bool again = !fromKeys && Time.RealTimeSinceStart - lastClickTime < DoubleClickSeconds && Vector2.Distance(Input.MousePosition, lastClickAt) < ClickPixels;
                lastClickTime = Time.RealTimeSinceStart;
                lastClickAt = Input.MousePosition;
                if (again && picked.Kind == ItemKind.Board && picked.Part == ItemPart.Whole)
                {
                    // Returning here leaves no drag open, so the rest of this press cannot move
                    // the board that was just split.
                    Editor.Select(picked);
                    Editor.Split(world);
                    screen.Say("Board split: drag the new joint");
                    return;
                }
                Editor.Select(picked);
                if (picked.IsNone)
                {
                    // Holding the left button on empty ground pans the view; a key has no hold or
                    // release, so it starts no gesture.
                    gesture = fromKeys ? Gesture.None : Gesture.Pan;
                    return;
                }
                // A drag is ended by a mouse release, so one begun from a key would have nothing
                // to close it.
                if (fromKeys) return;
                Editor.BeginDrag(world);
                gesture = Gesture.MoveItem;
                break;
            case EditorTool.Board:
                if (chain is { } from)
                {
                    // A negative result means no board was added; the chain then keeps its old
                    // end, and the next click tries again from there.
                    if (Editor.AddBoard(from, snapped) >= 0) chain = snapped;
                }
                else
                {
                    chain = snapped;
                    // The first press sets the point and opens a gesture, which lets Release
                    // finish the board if this turns out to be a drag. A later click adds its
                    // board in Press and opens none, so its release adds no second one.
                    gesture = fromKeys ? Gesture.None : Gesture.DrawBoard;
                }
                break;
            case EditorTool.Coin:
                Editor.AddCoin(snapped);
                break;
            case EditorTool.Wind:
                if (corner is { } first)
                {
                    // Unlike a chain of boards, a zone ends the drawing once it is added; if it is
                    // refused, the first corner stays.
                    if (Editor.AddWind(first, snapped)) corner = null;
                }
                else
                {
                    corner = snapped;
                    gesture = fromKeys ? Gesture.None : Gesture.DrawWind;
                }
                break;
            case EditorTool.Start:
                Editor.PlaceStart(snapped);
                break;
            case EditorTool.Finish:
                Editor.PlaceFinish(snapped);
                break;
        }
    }

    private void Hold(Vector2 world, Vector2 mouse)
    {
        if (gesture == Gesture.MoveItem) Editor.DragTo(world, JoinPixels * viewport.UnitsPerPixel);
        else if (gesture == Gesture.Pan) viewport.Pan(Input.MouseDelta);
    }

    /// <summary>The end of a press: a drag that drew a board or a zone in one stroke makes it now.</summary>
    private void Release(Vector2 mouse)
    {
        // A press at (100, 100) let go at (106, 108) has gone exactly 10 pixels and is still a
        // click: the point set stays and waits for the next one.
        bool dragged = Vector2.Distance(mouse, pressAt) > ClickPixels;
        if (gesture == Gesture.DrawBoard && dragged && chain is { } from && Editor.AddBoard(from, Cursor) >= 0) chain = Cursor;
        if (gesture == Gesture.DrawWind && dragged && corner is { } first && Editor.AddWind(first, Cursor)) corner = null;
        // Reached after clicks and drags alike, so no gesture outlasts its button.
        EndGestures();
    }

    private void EndGestures()
    {
        // Only a moved item has a drag to close in the editor. With no gesture open the call
        // changes nothing, so it can be made before any change of mode.
        if (gesture == Gesture.MoveItem) Editor.EndDrag();
        gesture = Gesture.None;
    }

    // ---- showing ----

    private void Refresh()
    {
        // Runs every frame and rebuilds each text from the present state, so no command has to
        // update the panels itself.
        var (title, details) = EditorTexts.Selection(Editor.Draft, Editor.Selection, stageView.DrawnAsGround);
        Set(screen.selectionTitle, title);
        Set(screen.selectionDetails, details);
        var (headline, checkDetails, bikeLines) = EditorTexts.Check(Report, Editor.Draft);
        Set(screen.checkHeadline, headline);
        Set(screen.checkDetails, checkDetails);
        // The lines alternate between two columns: of five, numbers 0, 2 and 4 go left, 1 and 3 go
        // right.
        Set(screen.bikesLeft, string.Join("\n", bikeLines.Where((_, i) => i % 2 == 0)));
        Set(screen.bikesRight, string.Join("\n", bikeLines.Where((_, i) => i % 2 == 1)));
        // Unsaved changes are named before new medal times, which matter only for a draft that
        // equals its file.
        string saved = Session.HasUnsavedChanges ? $"<size=24><color={EditorTexts.Bad}>• not saved</color></size>"
            : HasUnsavedMedalTimes ? $"<size=24><color={EditorTexts.Dim}>saved · new medal times: <color={EditorTexts.Key}>Ctrl+S</color> keeps them</color></size>"
            : $"<size=24><color={EditorTexts.Dim}>{(Session.Saved is null ? "not saved yet" : "saved")}</color></size>";
        Set(screen.trackName, $"{Session.Name ?? "New track"}  {saved}");
        Set(screen.rideText, $"Rides on <color={EditorTexts.Key}>{TestBike.bikeName}</color>  ·  <color={EditorTexts.Key}>B</color> another bike\n" +
            EditorTexts.LastRide(ghost.Record, Session.ShowGhost));
        Set(screen.hintText, pickingRideStart ? EditorTexts.PickRideStartHint : EditorTexts.ToolHint(Tool, chain is not null, corner is not null));
        Set(screen.cursorText, $"cursor {EditorTexts.Point(Cursor)}  ·  {(Editor.Snap ? "grid " + EditorTexts.Number(TrackEditor.GridStep) : "no snapping")}");
        Set(screen.keysText, EditorTexts.Keys(Tool == EditorTool.Select && HasSelection, chain is not null || corner is not null, pickingRideStart, HasSelection));
        screen.ShowActions(Actions.Where(a => a.Place == ActionPlace.Selection && a.Available()));
        overlay.Draw(Scene(), viewport, visible: true);
    }

    private EditorOverlay.Scene Scene()
    {
        // The path takes every third pose, so ten poses give the four points 0, 3, 6 and 9. It is
        // made again only when the ghost holds another record, since this runs every frame.
        if (!ReferenceEquals(ghost.Record, ghostPathOf))
        {
            ghostPathOf = ghost.Record;
            ghostPath = ghost.Record is { } record ? record.Poses.Where((_, i) => i % 3 == 0).Select(p => p.Chassis.Position).ToList() : [];
        }
        // A trail found for an earlier draft would point at boards that may have moved, so it is
        // shown only while the report is for the draft on screen.
        IReadOnlyList<Vector2> stuck = Report is { } report && ReferenceEquals(report.Draft, Editor.Draft) ? report.StuckTrail : Array.Empty<Vector2>();
        return new EditorOverlay.Scene(Editor.Draft, Editor.Selection, hover, Cursor, true, chain, corner, Editor.Snap,
            Session.ShowGhost ? ghostPath : Array.Empty<Vector2>(), stuck);
    }

    private static void Set(Label label, string text)
    {
        // Refresh comes through here each frame; equal text is not assigned again.
        if (label.Text != text) label.Text = text;
    }

    /// <summary>Where a point made with the current tool lands: a board's end joins a nearby end.</summary>
    private Vector2 SnapForTool(Vector2 world) =>
        Tool == EditorTool.Board ? Editor.SnapPoint(world, JoinPixels * viewport.UnitsPerPixel) : Editor.SnapPoint(world);

    private Vector2 PointerWorld() => viewport.ToWorld(Input.MousePosition);

    private Vector2 OpenCentre()
    {
        var (left, bottom, right, top) = OpenArea();
        return new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
    }

    /// <summary>The part of the screen the panels leave open, in pixels.</summary>
    private (float Left, float Bottom, float Right, float Top) OpenArea()
    {
        // The panel sizes are in canvas units and the screen in pixels: at a scale of 2 each panel
        // covers twice its size in pixels. The right and top edges are measured back from the far
        // sides of the screen.
        float scale = Canvas.ScaleFactor;
        return (EditorScreenBuilder.ToolsWidth * scale, EditorScreenBuilder.StatusHeight * scale,
            Screen.Width - EditorScreenBuilder.PanelWidth * scale, Screen.Height - EditorScreenBuilder.TopBarHeight * scale);
    }
}
