using System.Numerics;

namespace Torqel2.Editor;

/// <summary>
/// What is under a point of the track, within a tolerance in world units: handles first (board ends, zone corners),
/// then the start, the finish and coins, then boards, then the inside of wind zones, so what is small stays reachable.
/// </summary>
public static class ItemPicker
{
    /// <summary>The start is held anywhere on the bike standing there; the finish anywhere on its flag.</summary>
    private static readonly Vector2 BikeHalfSize = new(0.35f, 0.3f);
    private static readonly Vector2 BikeCentre = new(0f, 0.3f);
    private static readonly Vector2 FlagMin = new(-0.1f, 0f), FlagMax = new(0.6f, 1.3f);

    public static Selection Pick(TrackDraft draft, Vector2 point, float tolerance, Selection preferred = default)
    {
        Selection best = Selection.None;
        float bestDistance = tolerance;
        for (int i = 0; i < draft.Boards.Length; i++)
        {
            foreach (ItemPart end in new[] { ItemPart.First, ItemPart.Second })
            {
                float d = Vector2.Distance(draft.Boards[i].End(end), point);
                // Of the ends at one joint, the board already selected keeps it.
                bool keep = preferred.Kind == ItemKind.Board && preferred.Index == i;
                if (d < bestDistance || (keep && d <= bestDistance && best.Kind == ItemKind.Board))
                {
                    bestDistance = d;
                    best = new Selection(ItemKind.Board, i, end);
                }
            }
        }
        for (int i = 0; i < draft.Winds.Length; i++)
        {
            foreach (ItemPart corner in new[] { ItemPart.First, ItemPart.Second })
            {
                float d = Vector2.Distance(draft.Winds[i].Corner(corner), point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = new Selection(ItemKind.Wind, i, corner);
                }
            }
        }
        if (!best.IsNone) return best;

        if (Within(point - draft.Start - BikeCentre, -BikeHalfSize, BikeHalfSize, tolerance)) return new Selection(ItemKind.Start);
        if (draft.Finish is { } finish && Within(point - finish, FlagMin, FlagMax, tolerance)) return new Selection(ItemKind.Finish);
        for (int i = draft.Coins.Length - 1; i >= 0; i--)
        {
            if (Vector2.Distance(draft.Coins[i], point) <= Stage.CustomTrigger.CoinSize / 2f + tolerance) return new Selection(ItemKind.Coin, i);
        }

        bestDistance = float.MaxValue;
        for (int i = 0; i < draft.Boards.Length; i++)
        {
            DraftBoard board = draft.Boards[i];
            // A plank hangs below its line, so it is held over its whole drawn depth.
            float depth = board.Thickness > 0f ? board.Thickness : TrackEditor.StandardThickness;
            Vector2 nearest = board.Nearest(point);
            float d = Vector2.Distance(nearest, point);
            bool onPlank = point.Y < nearest.Y && d <= depth;
            if ((d <= tolerance || onPlank) && d < bestDistance)
            {
                bestDistance = d;
                best = new Selection(ItemKind.Board, i);
            }
        }
        if (!best.IsNone) return best;

        for (int i = draft.Winds.Length - 1; i >= 0; i--)
        {
            if (draft.Winds[i].Contains(point)) return new Selection(ItemKind.Wind, i);
        }
        return Selection.None;
    }

    private static bool Within(Vector2 offset, Vector2 min, Vector2 max, float tolerance) =>
        offset.X >= min.X - tolerance && offset.X <= max.X + tolerance && offset.Y >= min.Y - tolerance && offset.Y <= max.Y + tolerance;
}
