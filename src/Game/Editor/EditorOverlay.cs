/*
 * Turns a Scene snapshot and the current view into ten meshes, each with one colour and a fixed
 * place in the drawing order. OnCreate builds the layers and must run before Draw, which compares
 * the request with the last one drawn and stops there when nothing differs. Otherwise it clears
 * every layer, lets Fill and its helpers Grid, Highlight and Cross add shapes, and commits every
 * layer. The helpers work in world units and multiply by units per pixel wherever a size must hold
 * on screen.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Torqel2.Editor;

/// <summary>
/// What the editor draws over the track, sized in screen pixels whatever the zoom: the grid, every board's line and
/// ends, wind zones with their direction, what the pointer is over and what is selected, the cursor, the board or
/// zone being drawn, the last test ride's path and, on a track no bike can finish, where the checker was stopped.
/// </summary>
public sealed class EditorOverlay : Component
{
    public const int Order = 40;

    public static readonly Color GridColour = Color.White.WithAlpha(0.09f);
    public static readonly Color GridMajorColour = Color.White.WithAlpha(0.2f);
    public static readonly Color WindFill = Color.FromHex("#6FC3FF").WithAlpha(0.16f);
    public static readonly Color WindEdge = Color.FromHex("#6FC3FF").WithAlpha(0.75f);
    public static readonly Color LineColour = Color.FromHex("#FFF7EC").WithAlpha(0.6f);
    public static readonly Color HoverColour = Color.FromHex("#FFC93C").WithAlpha(0.55f);
    public static readonly Color SelectedColour = Color.FromHex("#FFC93C");
    public static readonly Color CursorColour = Color.FromHex("#FF5A3C");
    public static readonly Color GhostColour = Color.FromHex("#B8F0FF").WithAlpha(0.7f);
    public static readonly Color StuckColour = Color.FromHex("#FF5A3C").WithAlpha(0.9f);

    private OverlayMesh grid = null!, gridMajor = null!, windFill = null!, windEdge = null!, lines = null!, hover = null!,
        selected = null!, cursor = null!, ghost = null!, stuck = null!;

    protected override void OnCreate()
    {
        int order = Order;
        // Each call takes the next order number, so the sequence of the assignments below decides
        // the stacking: Grid gets 40 and Cursor, created last, gets 49. Moving a line moves its
        // layer, and a new layer needs a place here and in the array in Draw.
        OverlayMesh Layer(string name, Color colour) => new(Transform, name, colour, order++);
        grid = Layer("Grid", GridColour);
        gridMajor = Layer("Grid Major", GridMajorColour);
        windFill = Layer("Wind Fill", WindFill);
        windEdge = Layer("Wind Edge", WindEdge);
        ghost = Layer("Ghost Path", GhostColour);
        stuck = Layer("Checker Path", StuckColour);
        lines = Layer("Board Lines", LineColour);
        hover = Layer("Hover", HoverColour);
        selected = Layer("Selected", SelectedColour);
        cursor = Layer("Cursor", CursorColour);
    }

    /// <summary>What one frame of the overlay shows.</summary>
    public sealed record Scene(TrackDraft Draft, Selection Selection, Selection Hover, Vector2 Cursor, bool ShowCursor, Vector2? Chain,
        Vector2? Corner, bool Snap, IReadOnlyList<Vector2> GhostPath, IReadOnlyList<Vector2> StuckPath);

    /// <summary>
    /// Null until the first Draw, which therefore never matches and always fills the meshes.
    /// </summary>
    private (Scene Scene, Vector2 Centre, float Size, int Width, int Height, bool Visible)? drawn;

    /// <summary>Draws the scene; one that is drawn already, seen the same way, is left as it is.</summary>
    public void Draw(Scene s, EditorViewport view, bool visible)
    {
        var now = (s, view.Centre, view.Size, Screen.Width, Screen.Height, visible);
        // Scene is a record, so it compares member by member. A path held in a list or array
        // compares by reference, so points added to the same list would not cause a redraw; pass a
        // new one.
        if (drawn == now) return;
        drawn = now;
        var all = new[] { grid, gridMajor, windFill, windEdge, lines, hover, selected, cursor, ghost, stuck };
        foreach (OverlayMesh layer in all) layer.Clear();
        // When hidden, the layers are still cleared and committed, which leaves them empty instead
        // of showing the previous shapes.
        if (visible) Fill(s, view);
        foreach (OverlayMesh layer in all) layer.Commit();
    }

    private void Fill(Scene s, EditorViewport view)
    {
        // World units covered by one screen pixel: 2f * px is a width of two pixels at any zoom.
        float px = view.UnitsPerPixel;
        if (s.Snap) Grid(view, px);
        foreach (DraftWind wind in s.Draft.Winds)
        {
            windFill.Box(wind.Min, wind.Max);
            windEdge.Frame(wind.Min, wind.Max, 2f * px);
            Vector2 centre = (wind.Min + wind.Max) * 0.5f, dir = Vector2.Normalize(wind.Force);
            // Half the arrow's length, in world units: 35% of the zone's shorter side, at most
            // 1.2. A 4 by 2 zone gives 0.7, so an arrow 1.4 long; a 10 by 6 zone would give 2.1
            // and is held at 1.2.
            float reach = MathF.Min(1.2f, MathF.Min(wind.Max.X - wind.Min.X, wind.Max.Y - wind.Min.Y) * 0.35f);
            windEdge.Arrow(centre - dir * reach, centre + dir * reach, 4f * px, 18f * px);
        }
        foreach (DraftBoard board in s.Draft.Boards)
        {
            lines.Line(board.A, board.B, 2f * px);
            lines.Disc(board.A, 4f * px);
            lines.Disc(board.B, 4f * px);
        }
        lines.Ring(s.Draft.Start, 6f * px, 2f * px);
        if (s.Draft.Finish is { } finish) lines.Ring(finish, 6f * px, 2f * px);
        if (s.GhostPath.Count > 1) ghost.DashedPath(s.GhostPath, 2.5f * px, 8f * px);
        // A single point makes no segment; the count also guarantees the last point that the cross
        // marks.
        if (s.StuckPath.Count > 1)
        {
            stuck.DashedPath(s.StuckPath, 3f * px, 10f * px);
            Cross(stuck, s.StuckPath[^1], 10f * px, 4f * px);
        }
        Highlight(hover, s.Draft, s.Hover, px, 5f);
        Highlight(selected, s.Draft, s.Selection, px, 5f);
        if (s.Chain is { } from) selected.Dashed(from, s.Cursor, 3f * px, 10f * px);
        if (s.Corner is { } corner)
        {
            // The cursor may lie on any side of the first corner, so the corners are sorted: (3,
            // 1) and (1, 2) become (1, 1) and (3, 2).
            Vector2 min = Vector2.Min(corner, s.Cursor), max = Vector2.Max(corner, s.Cursor);
            windFill.Box(min, max);
            selected.Frame(min, max, 2f * px);
        }
        if (s.ShowCursor)
        {
            cursor.Line(s.Cursor - new Vector2(14f * px, 0f), s.Cursor + new Vector2(14f * px, 0f), 2f * px);
            cursor.Line(s.Cursor - new Vector2(0f, 14f * px), s.Cursor + new Vector2(0f, 14f * px), 2f * px);
            cursor.Ring(s.Cursor, 5f * px, 2f * px);
        }
    }

    private static void Highlight(OverlayMesh mesh, TrackDraft draft, Selection item, float px, float width)
    {
        // The indexing and Finish!.Value below have no checks of their own and rely on this one,
        // since a selection can outlast the item it names.
        if (!TrackEditor.Valid(item, draft)) return;
        switch (item.Kind)
        {
            case ItemKind.Board:
                DraftBoard board = draft.Boards[item.Index];
                mesh.Line(board.A, board.B, width * px);
                // A whole board gets a disc on both ends; a single selected end gets one larger
                // disc instead.
                if (item.Part == ItemPart.Whole)
                {
                    mesh.Disc(board.A, 6f * px);
                    mesh.Disc(board.B, 6f * px);
                }
                else mesh.Disc(board.End(item.Part), 9f * px);
                break;
            case ItemKind.Coin:
                // The radius is the coin's own in world units plus four pixels, so the ring keeps
                // the same gap around the coin at any zoom.
                mesh.Ring(draft.Coins[item.Index], Stage.CustomTrigger.CoinSize / 2f + 4f * px, 3f * px);
                break;
            case ItemKind.Wind:
                DraftWind wind = draft.Winds[item.Index];
                mesh.Frame(wind.Min, wind.Max, 3f * px);
                if (item.Part != ItemPart.Whole) mesh.Disc(wind.Corner(item.Part), 9f * px);
                break;
            case ItemKind.Start:
                // A box of fixed world size, 0.8 wide and 0.65 high, standing on the start point
                // and centred over it.
                mesh.Frame(draft.Start + new Vector2(-0.4f, 0f), draft.Start + new Vector2(0.4f, 0.65f), 3f * px);
                break;
            case ItemKind.Finish:
                // This box is 0.74 by 1.32 and reaches mostly to the right of the finish point.
                mesh.Frame(draft.Finish!.Value + new Vector2(-0.12f, 0f), draft.Finish.Value + new Vector2(0.62f, 1.32f), 3f * px);
                break;
        }
    }

    /// <summary>Grid lines over the view, each step; every other one stronger; left out when too dense to read.</summary>
    private void Grid(EditorViewport view, float px)
    {
        float step = TrackEditor.GridStep;
        // step / px is the gap between lines in pixels. Below 6 the step is made four times
        // coarser, once only: a gap of 5 becomes 20, while a gap of 1 becomes 4 and is still
        // drawn.
        if (step / px < 6f) step *= 4f;
        Vector2 min = view.ToWorld(Vector2.Zero), max = view.ToWorld(new Vector2(Screen.Width, Screen.Height));
        // Starts at the multiple of step at or below the left edge, so lines stay fixed to the
        // world as the view moves: with step 1 and an edge at 2.3, they fall on 2, 3, 4.
        for (float x = MathF.Floor(min.X / step) * step; x <= max.X; x += step)
        {
            // Measures the distance to the nearest multiple of two steps. With step 1, x = 4 gives
            // 0 and is major, x = 3 gives 1 and is not. The tolerance of a tenth of a step absorbs
            // rounding errors from the repeated addition.
            bool major = MathF.Abs(MathF.Round(x / (step * 2f)) * step * 2f - x) < step * 0.1f;
            (major ? gridMajor : grid).Line(new Vector2(x, min.Y), new Vector2(x, max.Y), px);
        }
        for (float y = MathF.Floor(min.Y / step) * step; y <= max.Y; y += step)
        {
            bool major = MathF.Abs(MathF.Round(y / (step * 2f)) * step * 2f - y) < step * 0.1f;
            (major ? gridMajor : grid).Line(new Vector2(min.X, y), new Vector2(max.X, y), px);
        }
    }

    private static void Cross(OverlayMesh mesh, Vector2 at, float size, float width)
    {
        mesh.Line(at + new Vector2(-size, -size), at + new Vector2(size, size), width);
        mesh.Line(at + new Vector2(-size, size), at + new Vector2(size, -size), width);
    }
}
