using Torqel2.UI;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// A track's world record as the backend keeps it: the fastest verified run, who rode it, and whether it is the one
/// fetched now or the last one fetched (the backend could not be reached).
/// </summary>
public sealed record WorldRecord(string PlayerName, Replay Run, bool LastFetched)
{
    /// <summary>"World record 0:12.34 · Kim", marked when it is only the last one fetched.</summary>
    public string Line => $"World record {Figures.Time(Run.FinishTime)} · {PlayerName}" + (LastFetched ? "  (last fetched)" : "");
}
