using System.Collections.Immutable;
using System.Numerics;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

namespace Torqel2.Editor;

/// <summary>
/// A track as the editor holds it: boards, the start, the finish (none yet is allowed), coins and wind zones. Every
/// edit makes a new draft, so a draft is a value the undo history, the checker and the saved state can keep as it is.
/// </summary>
public sealed record TrackDraft(ImmutableArray<DraftBoard> Boards, Vector2 Start, Vector2? Finish,
    ImmutableArray<Vector2> Coins, ImmutableArray<DraftWind> Winds)
{
    public static readonly TrackDraft Empty = new([], Vector2.Zero, null, [], []);

    /// <summary>What a new track starts from: level ground from the start to the finish and on to a wall, as shipped tracks end.</summary>
    public static readonly TrackDraft Starter = Empty with
    {
        Boards = [new DraftBoard(new Vector2(-3f, 0f), new Vector2(16f, 0f)), new DraftBoard(new Vector2(16f, 0f), new Vector2(16f, 3f))],
        Finish = new Vector2(12f, 0f),
    };

    /// <summary>The layout the game rides, with these medal times (none: no medal can be won yet).</summary>
    public Stage.Stage ToStage(MedalTimes? times = null)
    {
        MedalTimes medals = times ?? default;
        return new Stage.Stage(medals.Bronze, medals.Bronze, medals.Silver, medals.Gold, Start, Finish ?? Vector2.Zero,
            BoardOrder.Arrange(Boards, Start), Winds.Select(Wind).ToArray(), Coins.Select(CustomTrigger.Coin).ToArray());
    }

    /// <summary>The track file's content: the stage's boards in riding order, and no flag while there is no finish.</summary>
    public TrackJSON.Track ToJson(MedalTimes? times)
    {
        TrackJSON.Track track = TrackJSON.Of(ToStage(times));
        track.flagPosition = Finish;
        return track;
    }

    /// <summary>The draft of a read track file; a file without a flag has no finish yet.</summary>
    public static TrackDraft FromJson(TrackJSON.Track track)
    {
        Stage.Stage stage = TrackJSON.ToStage(track);
        return FromStage(stage) with { Finish = track.flagPosition };
    }

    public static TrackDraft FromStage(Stage.Stage stage) => new(
        [.. (stage.boards ?? []).Select(b => new DraftBoard(b.v1, b.v2, b.thickness))],
        stage.startingPosition,
        stage.flagPosition,
        [.. stage.triggers.Where(t => t.isEnabled && t.type == CustomTrigger.Type.Coin).Select(t => t.rect.center)],
        [.. TrackJSON.Of(stage).winds!.Select(w => new DraftWind(w.from, w.to, w.force))]);

    /// <summary>The medal times a saved track carries, or none when they are all zero.</summary>
    public static MedalTimes? TimesOf(TrackJSON.Track track) =>
        track.times is { Length: >= 3 } t && t.Take(3).Any(time => time > 0f) ? new MedalTimes(t[2], t[1], t[0]) : null;

    private static WindForce Wind(DraftWind wind)
    {
        Vector2 min = wind.Min, size = wind.Max - wind.Min;
        return new WindForce { force = wind.Force, affectedArea = new Rect(min.X, min.Y, size.X, size.Y) };
    }
}
