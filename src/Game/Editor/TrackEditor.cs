using System.Collections.Immutable;
using System.Numerics;

namespace Torqel2.Editor;

/// <summary>
/// The editor's commands over a track draft: add, move, split and delete boards, place the start and the finish,
/// coins and wind zones, with grid snapping, a selection and undo. The screen and the tests both edit through these.
/// Board ends that meet are a joint: moving one end moves every end there, so a chain of boards stays joined.
/// </summary>
public sealed class TrackEditor
{
    public const float GridStep = 0.5f;
    public const float ThicknessStep = 0.05f;
    public const float MinThickness = 0.05f;
    public const float MaxThickness = 2f;
    /// <summary>The depth a board is drawn at when it has none of its own.</summary>
    public const float StandardThickness = 0.15f;
    public const float WindStep = 0.5f;
    public const float MaxWind = 12f;
    public static readonly Vector2 NewWind = new(-3f, 0f);

    private readonly EditHistory<TrackDraft> history;
    private Drag? drag;

    public TrackEditor(TrackDraft draft) => history = new EditHistory<TrackDraft>(draft);

    public TrackDraft Draft => history.Current;
    public Selection Selection { get; private set; } = Selection.None;
    public bool Snap { get; set; } = true;
    public bool CanUndo => history.CanUndo;
    public bool CanRedo => history.CanRedo;
    public bool IsDragging => drag is not null;

    /// <summary>Starts over on another track, with nothing to undo.</summary>
    public void Load(TrackDraft draft)
    {
        drag = null;
        history.Reset(draft);
        Selection = Selection.None;
    }

    /// <summary>
    /// Where a point lands: on a board end within <paramref name="joinRadius"/> (so boards join exactly), else on the
    /// grid when snapping is on. Ends in <paramref name="moving"/> are not joined to.
    /// </summary>
    public Vector2 SnapPoint(Vector2 point, float joinRadius = 0f, IReadOnlySet<(int Board, ItemPart End)>? moving = null)
    {
        Vector2? best = null;
        float bestDistance = joinRadius;
        ImmutableArray<DraftBoard> boards = Draft.Boards;
        for (int i = 0; i < boards.Length; i++)
        {
            foreach (ItemPart end in Ends)
            {
                if (moving?.Contains((i, end)) == true) continue;
                float distance = Vector2.Distance(boards[i].End(end), point);
                if (distance <= bestDistance)
                {
                    bestDistance = distance;
                    best = boards[i].End(end);
                }
            }
        }
        if (best is { } joint) return joint;
        return Snap ? new Vector2(MathF.Round(point.X / GridStep) * GridStep, MathF.Round(point.Y / GridStep) * GridStep) : point;
    }

    public void Select(Selection selection) => Selection = Valid(selection, Draft) ? selection : Selection.None;

    /// <summary>Steps through every item: boards, coins, wind zones, the start and the finish.</summary>
    public void SelectNext(int step)
    {
        var all = Items(Draft).ToList();
        int at = all.FindIndex(s => s.Kind == Selection.Kind && s.Index == Selection.Index);
        int next = at < 0 ? (step > 0 ? 0 : all.Count - 1) : ((at + step) % all.Count + all.Count) % all.Count;
        Selection = all[next];
    }

    /// <summary>A board's whole, first end, second end; a wind zone's whole and its two corners.</summary>
    public void CyclePart()
    {
        if (Selection.Kind is not (ItemKind.Board or ItemKind.Wind)) return;
        Selection = Selection with { Part = Selection.Part switch { ItemPart.Whole => ItemPart.First, ItemPart.First => ItemPart.Second, _ => ItemPart.Whole } };
    }

    /// <summary>A board from <paramref name="a"/> to <paramref name="b"/>, selected; none (-1) when the two are one point.</summary>
    public int AddBoard(Vector2 a, Vector2 b, float thickness = 0f)
    {
        if (Vector2.Distance(a, b) < BoardOrder.JointDistance) return -1;
        Change(Draft with { Boards = Draft.Boards.Add(new DraftBoard(a, b, thickness)) });
        Selection = new Selection(ItemKind.Board, Draft.Boards.Length - 1);
        return Selection.Index;
    }

    public void AddCoin(Vector2 at)
    {
        Change(Draft with { Coins = Draft.Coins.Add(at) });
        Selection = new Selection(ItemKind.Coin, Draft.Coins.Length - 1);
    }

    /// <summary>A wind zone between two corners, blowing as a head wind until turned; none when it has no area.</summary>
    public bool AddWind(Vector2 from, Vector2 to)
    {
        if (MathF.Abs(from.X - to.X) < GridStep * 0.5f || MathF.Abs(from.Y - to.Y) < GridStep * 0.5f) return false;
        Change(Draft with { Winds = Draft.Winds.Add(new DraftWind(from, to, NewWind)) });
        Selection = new Selection(ItemKind.Wind, Draft.Winds.Length - 1);
        return true;
    }

    public void PlaceStart(Vector2 at)
    {
        Change(Draft with { Start = at });
        Selection = new Selection(ItemKind.Start);
    }

    public void PlaceFinish(Vector2 at)
    {
        Change(Draft with { Finish = at });
        Selection = new Selection(ItemKind.Finish);
    }

    /// <summary>
    /// Splits the selected board in two at the point nearest <paramref name="at"/> (its middle when none is given, never
    /// at an end) and selects the new joint, ready to be moved.
    /// </summary>
    public bool Split(Vector2? at = null)
    {
        if (Selection.Kind != ItemKind.Board) return false;
        DraftBoard board = Draft.Boards[Selection.Index];
        float t = at is { } point ? Math.Clamp(board.Along(point), 0.05f, 0.95f) : 0.5f;
        Vector2 joint = board.A + (board.B - board.A) * t;
        Change(Draft with { Boards = Draft.Boards.SetItem(Selection.Index, board with { B = joint }).Insert(Selection.Index + 1, board with { A = joint }) });
        Selection = new Selection(ItemKind.Board, Selection.Index, ItemPart.Second);
        return true;
    }

    /// <summary>Deletes the selection; the start cannot go (it is moved instead), so false for it and for nothing selected.</summary>
    public bool Delete()
    {
        TrackDraft d = Draft;
        TrackDraft? next = Selection.Kind switch
        {
            ItemKind.Board => d with { Boards = d.Boards.RemoveAt(Selection.Index) },
            ItemKind.Coin => d with { Coins = d.Coins.RemoveAt(Selection.Index) },
            ItemKind.Wind => d with { Winds = d.Winds.RemoveAt(Selection.Index) },
            ItemKind.Finish => d with { Finish = null },
            _ => null,
        };
        if (next is null) return false;
        Change(next);
        Selection = Selection.None;
        return true;
    }

    /// <summary>Thicker or thinner by <paramref name="steps"/> steps; a standard board starts from the standard depth.</summary>
    public bool ChangeThickness(int steps)
    {
        if (Selection.Kind != ItemKind.Board) return false;
        DraftBoard board = Draft.Boards[Selection.Index];
        float from = board.Thickness > 0f ? board.Thickness : StandardThickness;
        float to = MathF.Round(Math.Clamp(from + steps * ThicknessStep, MinThickness, MaxThickness) / ThicknessStep) * ThicknessStep;
        Change(Draft with { Boards = Draft.Boards.SetItem(Selection.Index, board with { Thickness = to }) });
        return true;
    }

    /// <summary>A stronger or weaker wind by <paramref name="steps"/>, never calm.</summary>
    public bool ChangeWindStrength(int steps) => ChangeWind(force =>
    {
        float strength = Math.Clamp(force.Length() + steps * WindStep, WindStep, MaxWind);
        return Vector2.Normalize(force) * strength;
    });

    /// <summary>Turns the wind by <paramref name="steps"/> eighths of a turn, anticlockwise.</summary>
    public bool TurnWind(int steps) => ChangeWind(force =>
    {
        float angle = MathF.Round(MathF.Atan2(force.Y, force.X) / (MathF.PI / 4f) + steps) * (MathF.PI / 4f);
        float strength = force.Length();
        return new Vector2(MathF.Round(MathF.Cos(angle) * strength * 1000f) / 1000f, MathF.Round(MathF.Sin(angle) * strength * 1000f) / 1000f);
    });

    /// <summary>Moves the selection by <paramref name="delta"/> as one step; joined ends go with it.</summary>
    public bool Nudge(Vector2 delta)
    {
        if (Selection.IsNone || delta == Vector2.Zero) return false;
        Change(Moved(Draft, Selection, delta));
        return true;
    }

    /// <summary>Starts dragging the selection, held at <paramref name="pointer"/>; the whole drag is one step.</summary>
    public void BeginDrag(Vector2 pointer)
    {
        if (Selection.IsNone || AnchorOf(Selection) is not { } anchor) return;
        drag = new Drag(Draft, anchor, anchor - pointer, MovingEnds(Draft, Selection));
        history.BeginGesture();
    }

    /// <summary>Moves the dragged selection so its anchor lands on the snapped point under <paramref name="pointer"/>.</summary>
    public void DragTo(Vector2 pointer, float joinRadius = 0f)
    {
        if (drag is not { } d) return;
        Vector2 target = SnapPoint(pointer + d.Offset, joinRadius, d.Moving);
        Vector2 delta = target - d.Anchor;
        Change(delta == Vector2.Zero ? d.From : Moved(d.From, Selection, delta));
    }

    public void EndDrag()
    {
        drag = null;
        history.EndGesture();
    }

    public bool Undo() => AfterHistory(history.Undo());

    public bool Redo() => AfterHistory(history.Redo());

    /// <summary>Where the item sits: a board's first end (or the chosen end), a coin, a zone's corner, the start, the finish.</summary>
    public Vector2? AnchorOf(Selection selection)
    {
        if (!Valid(selection, Draft)) return null;
        TrackDraft d = Draft;
        return selection.Kind switch
        {
            ItemKind.Board => d.Boards[selection.Index].End(selection.Part == ItemPart.Second ? ItemPart.Second : ItemPart.First),
            ItemKind.Coin => d.Coins[selection.Index],
            ItemKind.Wind => d.Winds[selection.Index].Corner(selection.Part == ItemPart.Second ? ItemPart.Second : ItemPart.First),
            ItemKind.Start => d.Start,
            ItemKind.Finish => d.Finish,
            _ => null,
        };
    }

    /// <summary>Every item of a draft, in the order Tab steps through them.</summary>
    public static IEnumerable<Selection> Items(TrackDraft draft)
    {
        for (int i = 0; i < draft.Boards.Length; i++) yield return new Selection(ItemKind.Board, i);
        for (int i = 0; i < draft.Coins.Length; i++) yield return new Selection(ItemKind.Coin, i);
        for (int i = 0; i < draft.Winds.Length; i++) yield return new Selection(ItemKind.Wind, i);
        yield return new Selection(ItemKind.Start);
        if (draft.Finish is not null) yield return new Selection(ItemKind.Finish);
    }

    public static bool Valid(Selection s, TrackDraft d) => s.Kind switch
    {
        ItemKind.Board => s.Index >= 0 && s.Index < d.Boards.Length,
        ItemKind.Coin => s.Index >= 0 && s.Index < d.Coins.Length,
        ItemKind.Wind => s.Index >= 0 && s.Index < d.Winds.Length,
        ItemKind.Finish => d.Finish is not null,
        _ => true,
    };

    private static readonly ItemPart[] Ends = [ItemPart.First, ItemPart.Second];

    private bool ChangeWind(Func<Vector2, Vector2> change)
    {
        if (Selection.Kind != ItemKind.Wind) return false;
        DraftWind wind = Draft.Winds[Selection.Index];
        Change(Draft with { Winds = Draft.Winds.SetItem(Selection.Index, wind with { Force = change(wind.Force) }) });
        return true;
    }

    private void Change(TrackDraft next) => history.Change(next);

    private bool AfterHistory(bool moved)
    {
        drag = null;
        if (!Valid(Selection, Draft)) Selection = Selection.None;
        return moved;
    }

    /// <summary>The board ends a move of <paramref name="selection"/> carries: the chosen ends and every end joined to them.</summary>
    private static HashSet<(int Board, ItemPart End)> MovingEnds(TrackDraft draft, Selection selection)
    {
        var moving = new HashSet<(int, ItemPart)>();
        if (selection.Kind != ItemKind.Board) return moving;
        DraftBoard chosen = draft.Boards[selection.Index];
        var points = selection.Part == ItemPart.Whole ? new[] { chosen.A, chosen.B } : [chosen.End(selection.Part)];
        for (int i = 0; i < draft.Boards.Length; i++)
        {
            foreach (ItemPart end in Ends)
            {
                if (points.Any(p => Vector2.Distance(draft.Boards[i].End(end), p) < BoardOrder.JointDistance)) moving.Add((i, end));
            }
        }
        return moving;
    }

    private static TrackDraft Moved(TrackDraft d, Selection selection, Vector2 delta)
    {
        switch (selection.Kind)
        {
            case ItemKind.Board:
                var boards = d.Boards.ToBuilder();
                foreach (var (index, end) in MovingEnds(d, selection)) boards[index] = boards[index].WithEnd(end, boards[index].End(end) + delta);
                return d with { Boards = boards.ToImmutable() };
            case ItemKind.Coin:
                return d with { Coins = d.Coins.SetItem(selection.Index, d.Coins[selection.Index] + delta) };
            case ItemKind.Wind:
                DraftWind wind = d.Winds[selection.Index];
                DraftWind moved = selection.Part == ItemPart.Whole
                    ? wind with { From = wind.From + delta, To = wind.To + delta }
                    : wind.WithCorner(selection.Part, wind.Corner(selection.Part) + delta);
                return d with { Winds = d.Winds.SetItem(selection.Index, moved) };
            case ItemKind.Start:
                return d with { Start = d.Start + delta };
            case ItemKind.Finish:
                return d with { Finish = d.Finish + delta };
            default:
                return d;
        }
    }

    private sealed record Drag(TrackDraft From, Vector2 Anchor, Vector2 Offset, HashSet<(int Board, ItemPart End)> Moving);
}
