/*
 * Exercises TrackEditor without a scene: its commands for adding, moving, splitting and deleting
 * items, the selection most of them act on, and the undo history they feed. Each test builds an
 * editor from the starter or the empty draft, issues commands, and inspects the draft that
 * results. Many commands work on whatever the one before left selected, so lines cannot be
 * reordered freely. The last test covers the draft's conversion to a ridden stage instead.
 */
using System.Numerics;
using Torqel2.Editor;
using Torqel2.Stage;

namespace Game.Tests.Editor;

public class TrackEditorTests
{
    /// <summary>
    /// Drafts are compared as JSON text, which compares their content and not their references. No
    /// medal times are passed, so only the track itself counts.
    /// </summary>
    private static string Json(TrackDraft draft) => TrackJSON.ToJSON(draft.ToJson(null));

    [Fact]
    public void Undo_and_redo_restore_the_exact_track_through_every_kind_of_edit()
    {
        var editor = new TrackEditor(TrackDraft.Starter);
        var states = new List<string> { Json(editor.Draft) };
        // Runs one edit and records the draft after it, so states[0] is the starter and states[i]
        // is the draft after edit i. An edit given here must make exactly one undo step.
        void Step(Action edit)
        {
            edit();
            states.Add(Json(editor.Draft));
        }

        Step(() => editor.AddBoard(new Vector2(16f, 0f), new Vector2(20f, 1.5f)));
        // The board runs from (16, 0) to (20, 1.5), so splitting near x = 18 puts a joint at about
        // (18, 0.75), where the drag below takes hold.
        Step(() => editor.Split(new Vector2(18f, 0.7f)));
        Step(() =>
        {
            // A drag is one step however many times it moves.
            editor.BeginDrag(new Vector2(18f, 0.75f));
            editor.DragTo(new Vector2(18.2f, 2f));
            editor.DragTo(new Vector2(18.4f, 2.6f));
            editor.EndDrag();
        });
        // Acts on the board that the split and the drag left selected.
        Step(() => editor.ChangeThickness(+3));
        Step(() => editor.AddCoin(new Vector2(5f, 0.6f)));
        Step(() => editor.AddWind(new Vector2(2f, -1f), new Vector2(8f, 3f)));
        Step(() => editor.TurnWind(+2));
        Step(() => editor.ChangeWindStrength(+2));
        Step(() => editor.PlaceFinish(new Vector2(19f, 2.5f)));
        Step(() => editor.PlaceStart(new Vector2(1f, 0f)));
        // Selecting is not an undo step, so the select and the nudge together still count as one.
        Step(() => { editor.Select(new Selection(ItemKind.Coin, 0)); editor.Nudge(new Vector2(0.5f, 0f)); });
        Step(() => { editor.Select(new Selection(ItemKind.Board, 0)); editor.Delete(); });
        Step(() => { editor.Select(new Selection(ItemKind.Finish)); editor.Delete(); });
        // Two equal states would let an edit that did nothing slip through the undo loop
        // unnoticed.
        Assert.Equal(states.Count, states.Distinct().Count());

        // Thirteen edits give fourteen states, so this undoes from index 12 down to 0 and the next
        // undo has nothing left.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Undo());
            Assert.Equal(states[i], Json(editor.Draft));
        }
        Assert.False(editor.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(states[i], Json(editor.Draft));
        }
        Assert.False(editor.Redo());
    }

    [Fact]
    public void A_new_edit_after_undo_drops_the_redo_and_a_drag_back_to_its_start_leaves_no_step()
    {
        var editor = new TrackEditor(TrackDraft.Starter);
        editor.AddCoin(new Vector2(1f, 1f));
        editor.Undo();
        editor.AddCoin(new Vector2(2f, 1f));
        Assert.False(editor.CanRedo);

        editor.BeginDrag(new Vector2(2f, 1f));
        editor.DragTo(new Vector2(4f, 1f));
        editor.DragTo(new Vector2(2f, 1f));
        editor.EndDrag();
        // If the drag had left a step, this undo would take back only the drag and the coin would
        // still be there.
        Assert.True(editor.Undo());
        Assert.Empty(editor.Draft.Coins);
    }

    [Fact]
    public void Moving_a_board_end_moves_every_end_joined_there_and_snaps_to_the_grid()
    {
        var editor = new TrackEditor(TrackDraft.Empty);
        editor.AddBoard(new Vector2(0f, 0f), new Vector2(4f, 0f));
        editor.AddBoard(new Vector2(4f, 0f), new Vector2(8f, 0f));
        editor.AddBoard(new Vector2(10f, 0f), new Vector2(12f, 0f));

        // Selects the right end of the first board, which shares the point (4, 0) with the left
        // end of the second.
        editor.Select(new Selection(ItemKind.Board, 0, ItemPart.Second));
        editor.BeginDrag(new Vector2(4f, 0f));
        editor.DragTo(new Vector2(4.1f, 1.2f));
        editor.EndDrag();

        // The pointer's (4.1, 1.2) snaps to (4, 1). Both joined ends move there, while the third
        // board touches neither and stays.
        Assert.Equal(new Vector2(4f, 1f), editor.Draft.Boards[0].B);
        Assert.Equal(new Vector2(4f, 1f), editor.Draft.Boards[1].A);
        Assert.Equal(new Vector2(10f, 0f), editor.Draft.Boards[2].A);

        // Dragged close to another end, an end joins it exactly, grid or not.
        editor.Snap = false;
        editor.Select(new Selection(ItemKind.Board, 1, ItemPart.Second));
        editor.BeginDrag(new Vector2(8f, 0f));
        // The pointer is about 0.08 from the end at (10, 0), well inside the radius of 0.2, so the
        // dragged end takes that exact position.
        editor.DragTo(new Vector2(9.93f, 0.04f), joinRadius: 0.2f);
        editor.EndDrag();
        Assert.Equal(new Vector2(10f, 0f), editor.Draft.Boards[1].B);
    }

    [Fact]
    public void Splitting_a_board_makes_a_joint_that_moves_both_halves()
    {
        var editor = new TrackEditor(TrackDraft.Empty);
        editor.AddBoard(new Vector2(0f, 0f), new Vector2(10f, 0f), thickness: 0.4f);

        // The point is 3 above the board; the cut falls at the nearest place on it, (5, 0), and
        // both halves keep the thickness of 0.4.
        Assert.True(editor.Split(new Vector2(5f, 3f)));
        Assert.Equal([new DraftBoard(new(0f, 0f), new(5f, 0f), 0.4f), new DraftBoard(new(5f, 0f), new(10f, 0f), 0.4f)], editor.Draft.Boards.ToArray());
        // The split leaves the new joint selected, which is what lets the nudge below move it
        // without another select.
        Assert.Equal(new Selection(ItemKind.Board, 0, ItemPart.Second), editor.Selection);

        editor.Nudge(new Vector2(0f, 1f));
        Assert.Equal(new Vector2(5f, 1f), editor.Draft.Boards[0].B);
        Assert.Equal(new Vector2(5f, 1f), editor.Draft.Boards[1].A);
    }

    [Fact]
    public void What_cannot_be_made_is_refused_without_a_step()
    {
        var editor = new TrackEditor(TrackDraft.Starter);
        // A board whose ends coincide has no length, so it is refused with -1 in place of an
        // index.
        Assert.Equal(-1, editor.AddBoard(new Vector2(1f, 1f), new Vector2(1f, 1f)));
        // The area would be 8 wide but only 0.1 high, which is too thin to accept.
        Assert.False(editor.AddWind(new Vector2(1f, 1f), new Vector2(9f, 1.1f)));
        editor.Select(new Selection(ItemKind.Start));
        Assert.False(editor.Delete());
        Assert.False(editor.Split());
        // Covers all four refusals at once: a single recorded step would make undo available.
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void Thickness_and_wind_change_in_steps_within_their_limits()
    {
        var editor = new TrackEditor(TrackDraft.Empty);
        editor.AddBoard(Vector2.Zero, new Vector2(5f, 0f));
        // A change far past the limit stops at it and is not refused. Lengths are compared to four
        // decimals because they are floats.
        editor.ChangeThickness(-10);
        Assert.Equal(TrackEditor.MinThickness, editor.Draft.Boards[0].Thickness, 4);
        editor.ChangeThickness(+100);
        Assert.Equal(TrackEditor.MaxThickness, editor.Draft.Boards[0].Thickness, 4);

        editor.AddWind(Vector2.Zero, new Vector2(4f, 4f));
        Assert.Equal(TrackEditor.NewWind, editor.Draft.Winds[0].Force);
        editor.TurnWind(+2);
        Assert.Equal(new Vector2(0f, -3f), editor.Draft.Winds[0].Force);
        // Weakening far below zero stops at one WindStep, so the force does not turn round.
        editor.ChangeWindStrength(-100);
        Assert.Equal(TrackEditor.WindStep, editor.Draft.Winds[0].Force.Length(), 4);
    }

    [Fact]
    public void Tab_steps_through_every_item_and_wraps()
    {
        var editor = new TrackEditor(TrackDraft.Starter);
        editor.AddCoin(new Vector2(3f, 1f));
        editor.Select(Selection.None);
        // The track has five items, so the sixth step wraps back to the first board. With nothing
        // selected, the first step lands on the first item.
        var seen = Enumerable.Range(0, 6).Select(_ =>
        {
            editor.SelectNext(+1);
            return editor.Selection.Kind;
        }).ToList();
        Assert.Equal([ItemKind.Board, ItemKind.Board, ItemKind.Coin, ItemKind.Start, ItemKind.Finish, ItemKind.Board], seen);
        editor.SelectNext(-1);
        Assert.Equal(ItemKind.Finish, editor.Selection.Kind);
    }

    [Fact]
    public void The_ridden_stage_has_its_boards_in_riding_order_each_running_left_to_right()
    {
        // Drawn backwards and out of order: a wall, the far ground right to left, a tunnel roof, the near ground.
        var draft = TrackDraft.Empty with
        {
            Start = new Vector2(1f, 0f),
            Finish = new Vector2(14f, 0f),
            Boards =
            [
                new DraftBoard(new(16f, 3f), new(16f, 0f)),
                new DraftBoard(new(16f, 0f), new(10f, 0f)),
                new DraftBoard(new(4f, 1.5f), new(9f, 1.5f)),
                new DraftBoard(new(6f, 0f), new(0f, 0f), 0.3f),
                new DraftBoard(new(6f, 0f), new(9f, -1f)),
            ],
        };

        Board[] boards = draft.ToStage().boards!;

        // The ground comes first from left to right, then the roof, then the wall. Boards drawn
        // right to left have their ends swapped, and the upright wall runs from its lower end to
        // its upper one.
        Assert.Equal(
            [(new Vector2(0f, 0f), new Vector2(6f, 0f)), (new(6f, 0f), new(9f, -1f)), (new(10f, 0f), new(16f, 0f)), (new(4f, 1.5f), new(9f, 1.5f)), (new(16f, 0f), new(16f, 3f))],
            boards.Select(b => (b.v1, b.v2)));
        // This was the fourth board drawn; its thickness has to travel with it through both the
        // swap of its ends and the sorting.
        Assert.Equal(0.3f, boards[0].thickness);
    }
}
