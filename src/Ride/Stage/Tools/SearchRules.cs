namespace Torqel2.Stage.Tools;

/// <summary>
/// What the track checker's search may do: the inputs it chooses from, how many frames it holds each one and how
/// many attempts it keeps after each choice.
/// </summary>
public sealed record SearchRules(RideAction[] Actions, int FramesPerChoice, int BeamWidth)
{
    private static readonly RideAction[] Every =
    [
        new(true, false, 0f, false),
        new(true, false, 1f, false),
        new(true, false, -1f, false),
        new(false, false, 0f, false),
        new(false, false, 1f, false),
        new(false, false, -1f, false),
        new(false, true, 0f, false),
        new(true, false, 0f, true),
    ];

    /// <summary>Every input, a choice each tenth of a second, a wide beam: the best ride the checker can find.</summary>
    public static SearchRules Full { get; } = new(Every, TrackChecker.FramesPerChoice, TrackChecker.BeamWidth);

    /// <summary>
    /// A plain rider: no skill, each input held for half a second and few lines kept, as a player who gets round
    /// the track without working out its fastest line or timing the bike's skill.
    /// </summary>
    public static SearchRules Plain { get; } = new(Every.Where(a => !a.Skill).ToArray(), 30, 6);

    /// <summary>
    /// The searches whose fastest finish is a track's best ride: the full rules, and coarser ones that commit to
    /// an input for longer and so find lines the full search's short steps prune away; the plain rider among them,
    /// so the best ride is never slower than the plain one.
    /// </summary>
    public static IReadOnlyList<SearchRules> ForBest { get; } = [Full, new(Every, 15, 12), new(Every, 30, 8), Plain];

    /// <summary>How much riding a search of these rules does, next to another's: branches a choice over frames a choice.</summary>
    public float Cost => Actions.Length * BeamWidth / (float)FramesPerChoice;

    /// <summary>The same rules without the inputs <paramref name="leftOut"/> picks.</summary>
    public SearchRules Without(Func<RideAction, bool> leftOut) => this with { Actions = Actions.Where(a => !leftOut(a)).ToArray() };
}
