/*
 * Plays the editor scene in a headless host through simulated keys, pointer moves and clicks, then
 * checks the session's draft, the files in the tracks folder and what the screen shows. The
 * constructor loads the scene anew for each test, and the helpers turn a key, a button label or a
 * point in the track into input followed by a few frames. Tests that need medal times wait for the
 * track check to catch up with the draft before they save or ride. Several tests count the saved
 * tracks, so the data folder has to be empty when a test begins.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Torqel2;
using Torqel2.Editor;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Tools;

namespace Game.Tests.Editor;

/// <summary>The editor scene played headless with the keys and the mouse, as a player would.</summary>
public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// A limit in real time, not in frames, for waiting on the track check.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly HeadlessHost host = new();

    public EditorSceneTests()
    {
        // The assembly's resources and both scenes are registered before the load, because the
        // editor is found by name and the list can go on to free play.
        Resources.AddAssembly(typeof(EditorScene).Assembly);
        Scenes.Register(EditorScene.Name, EditorScene.Build);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.SetScreenSize(1280, 720);
        EditorLaunch.Select("");
        host.LoadScene(EditorScene.Name);
        host.Step(3);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again at each use, so a test that leaves the scene and comes back does not hold on
    /// to an old controller.
    /// </summary>
    private static EditorController Controller => Scenes.FindComponent<EditorController>()!;
    private static TrackEditor Editor => EditorSession.Current.Editor;

    /// <summary>
    /// The modifiers are set before the key is pulsed so that both are seen in the same frame, and
    /// are let go at the end so they do not leak into the next press. Two frames follow each pulse,
    /// so repeated presses count separately.
    /// </summary>
    private void Press(Key key, bool control = false, bool shift = false, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            host.Input.SetKey(Key.LeftControl, control);
            host.Input.SetKey(Key.LeftShift, shift);
            host.Input.PulseKey(key);
            host.Step(2);
        }
        host.Input.SetKey(Key.LeftControl, false);
        host.Input.SetKey(Key.LeftShift, false);
    }

    /// <summary>
    /// A finished report is not enough: it must also belong to the very draft now in the editor, or
    /// a report left from before the last edit would end the wait too early.
    /// </summary>
    private void WaitForTheCheck() =>
        Assert.True(host.StepUntilReal(() => Controller.Report is { Done: true } r && ReferenceEquals(r.Draft, Editor.Draft), Patience));

    /// <summary>Clicks for one frame at a screen pixel, as a quick tap does.</summary>
    private void Click(Vector2 screen)
    {
        // The pointer first rests one pixel to the right for a frame, so the tap arrives together
        // with a small move onto its target.
        host.Input.SetPointer(screen + new Vector2(1f, 0f));
        host.Step();
        host.Input.Tap(screen);
        host.Step(2);
    }

    /// <summary>
    /// Finds the button by its visible label and throws if no button has it, so changing a label
    /// breaks these tests. The centre is converted from canvas units because Click takes screen
    /// pixels.
    /// </summary>
    private Vector2 ButtonAt(string label)
    {
        var button = Scenes.FindComponent<EditorScreen>()!.fixedButtons.First(b => b.Action?.Label == label).Button;
        return Canvas.CanvasToScreen(button.RectTransform.WorldRect.Center);
    }

    private static Vector2 ScreenOf(Vector2 world) => Controller.Viewport.ToScreen(world);

    [Fact]
    public void A_track_built_with_the_keys_is_saved_listed_opened_and_ridden_to_a_medal_with_its_ghost_shown_after()
    {
        // The new track: ground from -3 to 16, the start at 0 and the finish at 12. A kicker goes on the ground.
        Press(Key.Digit2);
        // Each arrow press moves the cursor by 0.5, so eight presses go from x = 0 to x = 4.
        Press(Key.Right, times: 8);
        Press(Key.Enter);
        Press(Key.Right, times: 4);
        Press(Key.Up);
        Press(Key.Enter);
        Press(Key.Right, times: 2);
        Press(Key.Down);
        Press(Key.Enter);
        // The first Enter set the start of a board and each later one ended a board and began the
        // next there, so three made two boards. Escape ends the drawing before the coin tool is
        // picked.
        Press(Key.Escape);
        Press(Key.Digit3);
        Press(Key.Up, times: 2);
        Press(Key.Enter);
        // Skips the starter's own two boards. The coin is at (7, 1) because two presses of Up
        // raised the cursor by 1 from the last board end at (7, 0).
        Assert.Equal([new DraftBoard(new(4f, 0f), new(6f, 0.5f)), new DraftBoard(new(6f, 0.5f), new(7f, 0f))], Editor.Draft.Boards.Skip(2).ToArray());
        Assert.Equal([new Vector2(7f, 1f)], Editor.Draft.Coins.ToArray());

        WaitForTheCheck();
        Assert.True(Controller.Report!.CanBeFinished);
        Press(Key.S, control: true);
        var popup = Scenes.FindComponent<Torqel2.UI.TextInputPopup>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        host.Input.AddText("Kicker");   // replaces the proposed name, shown selected
        host.Step(2);
        Press(Key.Enter);
        Assert.False(popup.SceneObject.ActiveSelf);
        var folder = TrackFolder.InDataFolder();
        TrackFolder.Entry saved = Assert.Single(folder.List());
        Assert.Equal("Kicker", saved.Name);
        // The save came after the check had finished, so the file holds the proposed medal times.
        Assert.Equal(Controller.Report.Proposal, saved.Times);

        // Opened again from the list, and ridden from its start holding the throttle.
        EditorSession.Current.StartNew();
        Press(Key.O);
        Assert.True(Scenes.FindComponent<TrackListPanel>()!.IsOpen);
        Press(Key.Enter);
        Assert.Equal("Kicker", EditorSession.Current.Name);
        Assert.Equal(TrackJSON.ToJSON(saved.Draft!.ToJson(null)), TrackJSON.ToJSON(Editor.Draft.ToJson(null)));
        WaitForTheCheck();
        Press(Key.T);
        var hud = Scenes.FindComponent<FreePlayHud>()!;
        host.Input.SetKey(Key.D, true);
        // Allows at most 1200 steps for the result banner, so a bike that gets stuck fails here
        // instead of hanging the test.
        Assert.True(host.StepUntil(() => hud.banner.ActiveSelf, 60 * 20));
        host.Input.SetKey(Key.D, false);
        Assert.Matches("GOLD|SILVER|BRONZE", hud.bannerDetail.Text);

        Press(Key.Escape);
        Assert.False(Scenes.FindComponent<EditorRide>()!.IsRiding);
        TestRideRecord ride = EditorSession.Current.LastRide!;
        Assert.True(ride.Finished);
        // The finish stands at x = 12, so the last recorded pose has to lie beyond it.
        Assert.True(ride.Poses[^1].Chassis.Position.X > 12f);
        // The ghost shows the recorded ride itself, not a second recording of it.
        Assert.Same(ride, Scenes.FindComponent<EditorGhost>()!.Record);

        // Free play reads the saved file with the medal times the check proposed.
        Assert.True(FreePlayTrack.Select(saved.Path));
        var medals = saved.Times!.Value;
        // The stage keeps its times slowest first: starTime0 is bronze and starTime2 is gold.
        Assert.Equal((medals.Bronze, medals.Silver, medals.Gold),
            (GameplayStaticData.Stage!.starTime0, GameplayStaticData.Stage.starTime1, GameplayStaticData.Stage.starTime2));
    }

    [Fact]
    public void With_the_mouse_alone_boards_are_drawn_dragged_undone_and_redone_in_one_frame_clicks()
    {
        string before = TrackJSON.ToJSON(Editor.Draft.ToJson(null));
        Click(ButtonAt("BOARD"));
        Click(ScreenOf(new Vector2(16f, 3f)));
        Click(ScreenOf(new Vector2(12f, 5f)));
        Click(ScreenOf(new Vector2(12f, 6f)));
        // Three clicks made two boards, the middle point being shared. The right button ends the
        // chain, so later clicks do not draw a third.
        host.Input.PulseMouseButton(MouseButton.Right);
        host.Step(2);
        Assert.Equal(new DraftBoard(new(16f, 3f), new(12f, 5f)), Editor.Draft.Boards[2]);
        Assert.Equal(new DraftBoard(new(12f, 5f), new(12f, 6f)), Editor.Draft.Boards[3]);
        string drawn = TrackJSON.ToJSON(Editor.Draft.ToJson(null));

        // Drag the joint between the new boards: both ends go with it.
        Click(ButtonAt("SELECT"));
        host.Input.SetPointer(ScreenOf(new Vector2(12f, 5f)));
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, true);
        // The press gets a frame of its own before the pointer moves, so the drag takes hold of
        // the joint at (12, 5) and not of whatever lies at (11, 4).
        host.Step();
        host.Input.SetPointer(ScreenOf(new Vector2(11f, 4f)));
        host.Step(2);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step(2);
        Assert.Equal(new Vector2(11f, 4f), Editor.Draft.Boards[2].B);
        Assert.Equal(new Vector2(11f, 4f), Editor.Draft.Boards[3].A);

        Click(ButtonAt("UNDO"));
        Assert.Equal(drawn, TrackJSON.ToJSON(Editor.Draft.ToJson(null)));
        // The first undo took back the whole drag as one step; these two take back one board each,
        // which leads to the untouched starter.
        Click(ButtonAt("UNDO"));
        Click(ButtonAt("UNDO"));
        Assert.Equal(before, TrackJSON.ToJSON(Editor.Draft.ToJson(null)));
        Click(ButtonAt("REDO"));
        Click(ButtonAt("REDO"));
        Click(ButtonAt("REDO"));
        Assert.Equal(new Vector2(11f, 4f), Editor.Draft.Boards[3].A);
    }

    [Fact]
    public void With_the_mouse_a_test_ride_starts_where_the_player_clicks_and_its_button_goes_back_to_editing()
    {
        var ride = Scenes.FindComponent<EditorRide>()!;
        Click(ButtonAt("RIDE FROM CURSOR"));
        Assert.False(ride.IsRiding);   // the pointer is on the button: the ride waits for a point in the track
        Click(ScreenOf(new Vector2(8f, 1f)));
        Assert.True(ride.IsRiding);
        // The stage being ridden starts at the clicked point, not at the starter's own start.
        Assert.Equal(new Vector2(8f, 1f), ride.manager.Stage!.startingPosition);

        var hud = Scenes.FindComponent<FreePlayHud>()!;
        var back = hud.Transform.Children.Single(c => c.SceneObject.Name == "Back To Editor").SceneObject.GetComponent<Button>()!;
        Assert.False(hud.pauseButton.SceneObject.ActiveSelf);
        Click(Canvas.CanvasToScreen(back.RectTransform.WorldRect.Center));
        Assert.False(ride.IsRiding);
        Assert.True(Scenes.FindComponent<EditorScreen>()!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(8f, 1f), Controller.Cursor);   // not moved to where the button was
    }

    [Fact]
    public void Every_key_that_is_not_on_a_button_is_named_in_the_panels_keys_line()
    {
        // Key names as the panel spells them. An action with an extra key that is not in this
        // table makes the lookup below throw, so a new extra key needs an entry here.
        var names = new Dictionary<Key, string> { [Key.PageUp] = "PgUp", [Key.PageDown] = "PgDn", [Key.Home] = "Home", [Key.Backspace] = "Backspace", [Key.Space] = "Space" };
        string keysLine = Scenes.FindComponent<EditorScreen>()!.keysText.PlainText;
        foreach (EditorAction action in Controller.Actions)
        {
            if (action.Place == ActionPlace.KeyOnly) Assert.Contains(action.Keys, keysLine);
            foreach (Key also in action.AlsoKeys) Assert.Contains(names[also], keysLine);
        }
    }

    [Fact]
    public void A_save_the_disk_refuses_is_explained_and_the_track_stays_open_and_unsaved()
    {
        // A plain file under the folder's own name keeps the folder from being created, so the
        // save fails without any change to disk permissions.
        File.WriteAllText(TrackFolder.InDataFolder().Folder, "a file where the tracks folder should be");
        Press(Key.Digit3);
        Press(Key.Enter);
        Press(Key.S, control: true);
        // Accepts the name the popup proposes, so the failure comes from the disk and not from the
        // name.
        Press(Key.Enter);

        var dialog = Scenes.FindComponent<Torqel2.UI.DialogPopup>()!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.StartsWith("The track could not be saved", dialog.uiMessageText.Text);
        Assert.True(EditorSession.Current.HasUnsavedChanges);
        Assert.Single(Editor.Draft.Coins);
    }

    [Fact]
    public void A_track_ridden_in_free_play_from_the_list_comes_back_to_the_list_on_it_with_the_pause_menus_keys()
    {
        var folder = TrackFolder.InDataFolder();
        folder.Save("Flat", TrackDraft.Starter, null);
        folder.Save("Newer", TrackDraft.Starter, null);
        // Put back by an hour so the order of the rows does not hang on two saves made almost
        // together. Newer then comes first, and one press of Down reaches Flat.
        File.SetLastWriteTimeUtc(folder.PathOf("Flat"), DateTime.UtcNow.AddHours(-1));
        Press(Key.O);
        Press(Key.Down);
        Assert.Equal("Flat", UiSystem.Current.Selected?.SceneObject.Name);
        Press(Key.R);
        // Escape is pressed only once the ride is active, as it is meant to open the pause menu.
        Assert.True(host.StepUntil(() => Scenes.FindComponent<CoreGameplayLoop>() is { IsActive: true }, 120));
        Press(Key.Escape);
        var pause = Scenes.FindComponent<Torqel2.UI.PauseMenuView>()!;
        Assert.True(pause.IsPaused);
        Press(Key.Down, times: 2);   // from RESUME past RESTART
        Assert.Same(pause.mapButton, UiSystem.Current.Selected);
        Press(Key.Enter);
        Assert.True(host.StepUntil(() => Scenes.FindComponent<TrackListPanel>() is { IsOpen: true }, 60));
        // The second row being selected shows that the list remembers the track that was ridden; a
        // freshly opened list would start on Newer.
        Assert.Equal("Flat", UiSystem.Current.Selected?.SceneObject.Name);
    }

    [Fact]
    public void A_damaged_file_in_the_tracks_folder_is_listed_as_damaged_and_cannot_be_opened()
    {
        var folder = TrackFolder.InDataFolder();
        folder.Save("Fine", TrackDraft.Starter, null);
        File.WriteAllText(folder.PathOf("Broken"), "{\"boards\": [");
        Press(Key.O);

        var list = Scenes.FindComponent<TrackListPanel>()!;
        var rows = list.rows.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Contains("Broken", rows);
        // Reads the texts actually drawn in the frame, so a damage notice that exists but is
        // hidden would not pass.
        var text = Engine.Rendering.DrawList.Capture().Texts.Select(t => t.Text).ToList();
        Assert.Contains(text, t => t.StartsWith("Damaged: "));
        Assert.Contains(text, t => t.Contains("1 damaged"));
    }

    [Fact]
    public void Opening_a_saved_track_leaves_its_file_as_it_was_until_the_player_saves_the_checks_medal_times()
    {
        var folder = TrackFolder.InDataFolder();
        // Times the check will not propose for this track, so an unasked rewrite of the file would
        // change its bytes.
        var written = new MedalTimes(Gold: 1f, Silver: 2f, Bronze: 3f);
        folder.Save("Flat", TrackDraft.Starter, written);
        string path = folder.PathOf("Flat");
        byte[] before = File.ReadAllBytes(path);
        Press(Key.O);
        Press(Key.Enter);
        Assert.Equal("Flat", EditorSession.Current.Name);
        WaitForTheCheck();
        MedalTimes proposed = Controller.Report!.Proposal!.Value;
        Assert.NotEqual(written, proposed);
        // Gives the editor ten more frames in which a save nobody asked for would happen.
        host.Step(10);
        Assert.Contains("new medal times", Scenes.FindComponent<EditorScreen>()!.trackName.Text);

        // Left without saving: the file is byte for byte what it was.
        EditorSession.Current.StartNew();
        host.Step(2);
        Assert.Equal(before, File.ReadAllBytes(path));

        Press(Key.O);
        Press(Key.Enter);
        // Opening the file again makes a new draft, so the report has to be waited for again
        // before saving.
        WaitForTheCheck();
        Press(Key.S, control: true);
        Assert.Equal(proposed, Assert.Single(folder.List()).Times);
    }

    [Fact]
    public void Deleting_a_track_asks_with_a_red_delete_and_enter_keeps_the_track()
    {
        var folder = TrackFolder.InDataFolder();
        folder.Save("Flat", TrackDraft.Starter, null);
        Press(Key.O);
        Press(Key.Delete);
        var question = Scenes.FindComponent<Torqel2.UI.ConfirmationPopup>()!;
        Assert.True(question.SceneObject.ActiveSelf);
        Assert.Equal(Torqel2.UI.UiKit.Danger, question.uiConfirmButton.GetComponent<Engine.UI.Image>()!.Color);
        // The focus starts on the cancel button, which is why the Enter below keeps the track.
        Assert.Same(question.uiCancelButton, UiSystem.Current.Selected);

        Press(Key.Enter);
        Assert.False(question.SceneObject.ActiveSelf);
        Assert.True(File.Exists(folder.PathOf("Flat")));

        Press(Key.Delete);
        Assert.True(question.SceneObject.ActiveSelf, $"focus after KEEP: {UiSystem.Current.Selected?.SceneObject.Name}");
        Click(Canvas.CanvasToScreen(question.uiConfirmButton.RectTransform.WorldRect.Center));
        Assert.Empty(folder.List());
    }
}
